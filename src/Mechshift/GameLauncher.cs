using Mechshift.Content;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Services;
using Mechshift.Engine.Storage;
using Mechshift.Game.Bot;
using Mechshift.Game.UI;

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
            if (options.CompileProfile) JitStartupProfile.Start(dataDir);   // after the store: that makes the folder on a first run
            // A read-only settings file can sit in a folder that still takes the log.
            if (store.IsPersistent || Directory.Exists(dataDir))
            {
                file = FileLogSink.TryOpen(Path.Combine(dataDir, LogFileName), out string? error);
                if (file is null) Log.Error($"log: cannot write '{Path.Combine(dataDir, LogFileName)}': {error}; logging to the console only");
                else Log.AddSink(file);
            }
            Log.Line(store.IsPersistent
                ? $"mechshift: data folder '{dataDir}', settings in {store.Location}"
                : $"mechshift: data folder '{dataDir}', settings in memory only: progress will not be saved this session ({store.NotKeptReason ?? "no store file"})");

            ScriptedInput? playback = null;
            if (options.PlayInput is { } playPath)
            {
                try { playback = InputRecording.Load(playPath); }
                catch (InputFileException e)
                {
                    Log.Error($"input: '{playPath}' {e.Message}");
                    stderr.WriteLine($"mechshift: --play-input '{Log.Escape(playPath)}': {e.Message}");
                    return Cli.UsageError;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine($"mechshift: --play-input '{Log.Escape(playPath)}': {e.Message}");
                    return Cli.UsageError;
                }
                Log.Line($"input: playing '{playPath}' (last event at frame {playback.LastFrame})");
            }
            TextWriter? record = null;
            if (options.RecordInput is { } recordPath)
            {
                if (FileKind.Of(recordPath) is FileKindResult.Directory or FileKindResult.Special)
                {
                    // A FIFO would hold the game's start until something reads it.
                    stderr.WriteLine($"mechshift: --record-input '{Log.Escape(recordPath)}': not a regular file or device; give a file name");
                    return Cli.UsageError;
                }
                try { record = new StreamWriter(recordPath, append: false) { AutoFlush = true }; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    stderr.WriteLine($"mechshift: --record-input '{Log.Escape(recordPath)}': {e.Message}");
                    return Cli.UsageError;
                }
                Log.Line($"input: recording to '{recordPath}'");
            }

            Game.Frontend.FrontendSettings.Load(Path.Combine(AppContext.BaseDirectory, Game.Frontend.FrontendSettings.FileName));
            var world = new World(store, options.Seed);
            Game.Settings.SettingsSystem.Install(world);
            if (store.IsPersistent) Analytics.Of(world).WriteTo(Path.Combine(dataDir, AnalyticsFileName));
            GameScenes.RegisterAll(world);
            ContentCheck.LogAtLoad(world);   // every broken table entry, reference or binding named once, at start
            if (options.Mode is { } mode) LevelStart.Prepare(mode, options.Level ?? 0);
            AutoPlayer? bot = options.Autoplay
                ? new AutoPlayer(world, new AutoPlayOptions { Mode = options.Mode, Level = options.Level, StopAtEnd = options.AutoplayStopAtEnd })
                : null;
            if (bot is not null) Log.Line($"autoplay: the bot plays{(options.AutoplayStopAtEnd ? " and stops at the end of the level" : "")}");

            // A chosen level starts in the level itself unless a scene is named too (the bot then plays through the menus).
            string? first = options.Scene ?? (options.Mode is null ? null : UIManager.GamePlayScene);
            bool loaded = first is { } name ? world.Scenes.LoadNow(name) : world.Scenes.LoadNow(0);
            if (!loaded)
            {
                stderr.WriteLine($"mechshift: unknown scene '{Log.Escape(options.Scene ?? "")}'; scenes: {string.Join(", ", world.Scenes.Definitions.Select(d => d.Name))}");
                return Cli.UsageError;
            }

            if (options.Headless)
            {
                IInputSource? source = (IInputSource?)bot ?? playback;
                using InputRecorder? recorder = record is null ? null : new InputRecorder(source ?? new ScriptedInput(), record, options.RecordInput);
                Input.Of(world).Source = recorder ?? source;
                return bot is null ? RunHeadless(world, options.Frames) : RunAutoplayHeadless(world, bot, options.Frames);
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
                InputPlayback = (IInputSource?)bot ?? playback,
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

    /// <summary>The bot's run without a window: fixed 1/60 s frames as fast as possible, until the bot stops, the frame limit or a quit.</summary>
    private static int RunAutoplayHeadless(World world, AutoPlayer bot, int? frames)
    {
        var host = new HeadlessHost(world, 1f / 60f);
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
        long limit = frames ?? long.MaxValue;
        for (long frame = 0; frame < limit && !bot.Stopped && !world.QuitRequested && !stop.IsCancellationRequested; frame++) host.RunFrames(1);
        world.Shutdown();
        Log.Line($"headless: ran {world.Time.FrameCount} frames");
        foreach (LevelOutcome outcome in bot.Outcomes) Log.Line($"autoplay: {outcome}");
        Log.Line($"autoplay: held the trigger for {bot.FramesFiring / 60f:0} s of {world.Time.FrameCount / 60f:0} s");
        return 0;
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
