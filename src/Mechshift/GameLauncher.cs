using Mechshift.Content;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Services;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;

namespace Mechshift;

/// <summary>Starts a game run: data folder, log, settings store, world and scenes, then the window or headless host.</summary>
internal static class GameLauncher
{
    public const string LogFileName = "mechshift.log";
    public const string AnalyticsFileName = "analytics.jsonl";

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var console = new WriterLogSink(stdout);
        Log.AddSink(console);
        FileLogSink? file = null;
        ISettingsStore? store = null;
        try
        {
            string dataDir = DataFolder.Resolve(options.DataDir);
            store = SettingsStoreOpener.Open(dataDir);
            if (store.IsPersistent)
            {
                file = FileLogSink.TryOpen(Path.Combine(dataDir, LogFileName), out string? error);
                if (file is null) Log.Error($"log: cannot write '{Path.Combine(dataDir, LogFileName)}': {error}; logging to the console only");
                else Log.AddSink(file);
            }
            Log.Line($"mechshift: data folder '{dataDir}', settings in {store.Location}");

            ScriptedInput? playback = null;
            if (options.PlayInput is { } playPath)
            {
                try { playback = InputRecording.Load(playPath); }
                catch (InputFileException e)
                {
                    Log.Error($"input: '{playPath}' {e.Message}");
                    stderr.WriteLine($"mechshift: --play-input '{playPath}': {e.Message}");
                    return Cli.UsageError;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine($"mechshift: --play-input '{playPath}': {e.Message}");
                    return Cli.UsageError;
                }
                Log.Line($"input: playing '{playPath}' (last event at frame {playback.LastFrame})");
            }
            TextWriter? record = null;
            if (options.RecordInput is { } recordPath)
            {
                try { record = new StreamWriter(recordPath, append: false) { AutoFlush = true }; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    stderr.WriteLine($"mechshift: --record-input '{recordPath}': {e.Message}");
                    return Cli.UsageError;
                }
                Log.Line($"input: recording to '{recordPath}'");
            }

            Game.Frontend.FrontendSettings.Load(Path.Combine(AppContext.BaseDirectory, Game.Frontend.FrontendSettings.FileName));
            var world = new World(store, options.Seed);
            Prefs.Store = store;
            Game.Settings.SettingsSystem.Install(world);
            if (store.IsPersistent) Analytics.Of(world).WriteTo(Path.Combine(dataDir, AnalyticsFileName));
            GameScenes.RegisterAll(world);

            bool loaded = options.Scene is { } name ? world.Scenes.LoadNow(name) : world.Scenes.LoadNow(0);
            if (!loaded)
            {
                stderr.WriteLine($"mechshift: unknown scene '{options.Scene}'; scenes: {string.Join(", ", world.Scenes.Definitions.Select(d => d.Name))}");
                return Cli.UsageError;
            }

            if (options.Headless)
            {
                IInputSource? source = playback;
                using InputRecorder? recorder = record is null ? null : new InputRecorder(source ?? new ScriptedInput(), record);
                Input.Of(world).Source = recorder ?? source;
                return RunHeadless(world, options.Frames);
            }

            if (!RaylibHost.CanOpenWindow())
            {
                Log.Error("window: no display found; run under a desktop session or X server, or pass --headless");
                return 1;
            }
            var (width, height) = OpeningSize(world, options);
            return new RaylibHost(new WindowOptions
            {
                Width = width,
                Height = height,
                Fullscreen = options.Fullscreen,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                InputPlayback = playback,
                RecordInput = record,
            }).Run(world);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
            if (file is not null) { Log.RemoveSink(file); file.Dispose(); }
            Log.RemoveSink(console);
        }
    }

    /// <summary>
    /// The window opens at the player's stored size unless the command line gave one; a size or fullscreen from the command
    /// line holds for this run only (the stored settings stay as they are).
    /// </summary>
    private static (int Width, int Height) OpeningSize(World world, LaunchOptions options)
    {
        var display = Engine.Rendering.Display.Of(world);
        if (options.Fullscreen) display.Mode = Engine.Rendering.WindowMode.Fullscreen;
        if (options.SizeGiven)
        {
            display.Size = (options.Width, options.Height);
            return (options.Width, options.Height);
        }
        return display.Size ?? (options.Width, options.Height);
    }

    /// <summary>Runs at a fixed 60 frames a second of game clock: as fast as possible for a frame count, else paced in real time until the game quits.</summary>
    private static int RunHeadless(World world, int? frames)
    {
        const float frameTime = 1f / 60f;
        var host = new HeadlessHost(world, frameTime);
        if (frames is { } n)
        {
            host.RunFrames(n);
        }
        else
        {
            using var stop = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long frame = 0;
            while (!world.QuitRequested && !stop.IsCancellationRequested)
            {
                host.RunFrames(1);
                frame++;
                double ahead = frame * frameTime - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        world.Shutdown();
        Log.Line($"headless: ran {world.Time.FrameCount} frames");
        return 0;
    }

}
