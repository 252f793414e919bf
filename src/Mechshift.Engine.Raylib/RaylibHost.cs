using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using EngineInput = Mechshift.Engine.Input.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// The window host: opens a resizable window, runs the world's frames at the display's pace (or the world's target
/// frame rate), draws each camera's view and the UI on top. F11 toggles fullscreen; closing the window quits.
/// </summary>
public sealed class RaylibHost
{
    private readonly WindowOptions _options;

    public RaylibHost(WindowOptions options) => _options = options;

    /// <summary>True when a window could be opened (there is a display).</summary>
    public static bool CanOpenWindow() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached. Returns the process exit code.</summary>
    public int Run(World world)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWindow(Rendering.Display.Of(world))) return 1;
        RL.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game's menus
        RL.SetWindowMinSize(640, 360);
        if (_options.Fullscreen) RL.ToggleFullscreen();

        bool audio = AudioDevice.TryOpen();
        if (audio) AudioSystem.Of(world).Backend = new RaylibAudio();
        IInputSource source = _options.InputPlayback ?? new RaylibInput();
        InputRecorder? recorder = _options.RecordInput is { } writer ? new InputRecorder(source, writer) : null;
        EngineInput.Of(world).Source = recorder ?? source;
        bool fixedStep = _options.InputPlayback is not null;
        var renderer = new WindowRenderer();
        var display = new DisplayApplier();
        int appliedFps = int.MinValue;
        int frame = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double slowest = 0;

        try
        {
            while (!RL.WindowShouldClose() && !world.QuitRequested)
            {
                if (world.Time.TargetFrameRate != appliedFps)
                {
                    appliedFps = world.Time.TargetFrameRate;
                    RL.SetTargetFPS(Math.Max(0, appliedFps));
                }
                Services.ApplicationFocus.Report(RL.IsWindowFocused());
                display.Update(world);

                double frameStart = clock.Elapsed.TotalMilliseconds;
                world.Tick(fixedStep ? 1f / 60f : frame == 0 ? 0f : RL.GetFrameTime());
                // Read from the frame's input so a quick tap of F11 counts too.
                if (EngineInput.Of(world).GetKeyDown(KeyCode.F11)) RL.ToggleFullscreen();
                frame++;
                bool last = _options.Frames is { } limit && frame >= limit;

                var (w, h) = WindowSize.Current;
                RL.BeginDrawing();
                renderer.Draw(world, w, h);
                if (last && _options.ScreenshotPath is { } shot) SaveScreenshot(shot);
                RL.EndDrawing();
                // After the first frame's events, so a fullscreen start reports the size it took.
                if (frame == 1) Log.Line($"window: {WindowSize.Current.Width}x{WindowSize.Current.Height}{(RL.IsWindowFullscreen() ? " fullscreen" : "")}, {Rlgl.GetVersion()}");
                if (frame > 10) slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - frameStart);
                if (last) break;
            }
        }
        finally
        {
            double seconds = clock.Elapsed.TotalSeconds;
            if (frame > 0 && seconds > 0)
                Log.Line($"window: {frame} frames in {seconds:F1} s, {frame / seconds:F0} fps on average, slowest frame {slowest:F1} ms");
            world.Shutdown();
            // GPU resources go before the window (and its GL context) does.
            renderer.Dispose();
            if (recorder is not null) recorder.Dispose();
            else (source as IDisposable)?.Dispose();
            if (audio) RL.CloseAudioDevice();
            RL.CloseWindow();
        }
        return 0;
    }

    /// <summary>Opens the window with the display's wishes and tells the display what draws it.</summary>
    private bool OpenWindow(Rendering.Display display)
    {
        RL.SetConfigFlags(DisplayApplier.OpeningFlags(display));
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("window: could not open a window (is there a display?)");
            return false;
        }
        string renderer = GlDriver.Renderer();
        bool software = GlDriver.IsSoftware(renderer);
        display.ReportRenderer(software);
        if (software) Log.Line($"window: drawn by a software renderer ({renderer})");
        return true;
    }

    /// <summary>Writes the whole drawing surface (the library's own screenshot takes the windowed size, a corner of a fullscreen frame).</summary>
    private static unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var (w, h) = WindowSize.Current;
        Image img = new() { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (RL.ExportImage(img, full)) Log.Line($"screenshot: {full}");
            else Log.Error($"screenshot: could not write '{full}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: could not write '{path}': {e.Message}");
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }
}
