/*
 * Loads the real gameplay scene from a fresh settings file and measures it in one of two ways.
 * Headless runs settle the world, time each tick, and can then attach a probe for spikes or a
 * profile; window runs time update and drawing apart. Run picks the scenarios and the way, and
 * cleans up at the end. Load is shared with the campaign, whose workers call CleanUp themselves.
 * The store, its folder and the log counter are static, so a process handles one scenario at a
 * time.
 */
using System.Diagnostics;
using System.Globalization;
using Mechshift.Content;
using Mechshift.Engine.Core;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Services;
using Mechshift.Engine.Storage;
using Mechshift.Game.Bot;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Bench;

/// <summary>
/// The real gameplay scene, loaded headless for a mode and level with a fixed seed and no input: after it settles, the
/// cost of each frame's game update (behaviours, physics, navigation, animation, UI; no drawing) and the bytes it
/// allocates, over a few thousand frames at 60 frames a second of game clock. <c>--profile</c> adds a breakdown by
/// behaviour and system type; <c>--window</c> runs the same scene in a window (under xvfb-run) and reports its frame rate.
/// </summary>
public static class GamePlayFrameBenchmark
{
    internal sealed record Scenario(string Label, int Mode, int Level);

    // The modes a player reaches from the menu; the level is the stored index (level 5 is index 4).
    internal static readonly Scenario[] Standard =
    [
        new("Story level 5", 0, 4),
        new("Challenge level 1", 1, 0),
        new("Drone hunt", 2, 0),
        new("Last Robot Standing 1", 4, 0),
        new("Water arena", 5, 0),
    ];

    private sealed class Options
    {
        /// <summary>
        /// Null runs the standard scenarios, and then Level is not used.
        /// </summary>
        public int? Mode;
        public int Level;
        public int Frames = 3000;
        public float SettleSeconds = 5f;
        public int Seed = 1;
        public bool Profile;
        public bool Spikes;
        public long SpikeBytes = SpikeProbe.Threshold;
        public string? Hold;
        public bool Window;
        public int Top = 25;
        public int Width = 1280, Height = 720;
    }

    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// The store of the scenario loaded last; Load closes it before opening the next, so an earlier
    /// world must not be used after that.
    /// </summary>
    private static SqliteSettingsStore? _store;

    /// <summary>Closes the last scenario's store and removes the throwaway folder.</summary>
    internal static void CleanUp()
    {
        // The order matters: the database is closed and its pooled connections dropped before the
        // folder is deleted. Clearing both fields makes a second call do nothing and lets a later
        // Load start with a new folder.
        _store?.Dispose();
        _store = null;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_storeDir is not null) Directory.Delete(_storeDir, recursive: true);
        _storeDir = null;
    }
    /// <summary>
    /// Made by the first Load and reused by later ones; null while there is nothing to delete.
    /// </summary>
    private static string? _storeDir;
    /// <summary>
    /// Counts on through all scenarios, so a run takes the difference between two readings.
    /// </summary>
    private static readonly LogCounter LogLines = new();

    /// <summary>
    /// Returns 2 for bad arguments, 1 when no window can be opened and 0 otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        Options? o = Parse(args);
        if (o is null)
        {
            Console.WriteLine("usage: Mechshift.Bench gameplay [--mode N --level N] [--frames N] [--settle SECONDS] [--seed N] [--profile [--top N]] [--spikes | --spikes-above BYTES] [--hold car|tiger|tiger-blaster|tiger-missile] [--window [--size WxH]]");
            Console.WriteLine("  --profile: time and bytes by behaviour and system type (headless), allocation samples by type (window)");
            Console.WriteLine("  --spikes: every measured frame above 1 kB (--spikes-above: above BYTES), with the parts that allocated it (headless)");
            Console.WriteLine("  --hold: the player changes into the car or the tiger and holds that gun's fire control from the start (headless)");
            Console.WriteLine("  without --mode: Story level 5, Challenge 1, Drone hunt, Last Robot Standing 1 and the water arena");
            return 2;
        }
        Scenario[] scenarios = o.Mode is { } m ? [new Scenario($"mode {m} level index {o.Level}", m, o.Level)] : Standard;
        // Added before anything loads, so errors during loading are shown and counted too.
        Log.AddSink(LogLines);
        Console.WriteLine($"gameplay frame: {o.Frames} frames after {o.SettleSeconds:F0} s of settling, seed {o.Seed}, {Environment.ProcessorCount} cores, " +
                          $"{(GCSettings() ? "server" : "workstation")} GC");
        try { return o.Window ? RunWindows(scenarios, o) : RunHeadless(scenarios, o); }
        finally { CleanUp(); }
    }

    private static int RunHeadless(Scenario[] scenarios, Options o)
    {
        foreach (Scenario s in scenarios) RunHeadless(s, o);
        return 0;
    }

    private static int RunWindows(Scenario[] scenarios, Options o)
    {
        // One window for every scenario: opening and closing windows in a row is not reliable under a virtual display.
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.InitWindow(o.Width, o.Height, "Mechshift bench");
        if (!RL.IsWindowReady()) { Console.WriteLine("no window (run under xvfb-run)"); return 1; }
        // Zero means no frame cap; with one, the frame rate would show the cap and not the cost.
        RL.SetTargetFPS(0);
        try
        {
            foreach (Scenario s in scenarios) RunWindow(s, o);
        }
        finally
        {
            RL.CloseWindow();
        }
        return 0;
    }

    private static bool GCSettings() => System.Runtime.GCSettings.IsServerGC;

    /// <summary>
    /// Plain flags are taken first and the rest need a value; null means the usage text should be
    /// shown.
    /// </summary>
    private static Options? Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--profile") { o.Profile = true; continue; }
            if (a == "--spikes") { o.Spikes = true; continue; }
            // With a missing or bad number this test fails, and the option falls through to the
            // checks below, which do not know it and reject the arguments.
            if (a == "--spikes-above" && i + 1 < args.Length && long.TryParse(args[i + 1], CultureInfo.InvariantCulture, out o.SpikeBytes) && o.SpikeBytes >= 0)
            {
                o.Spikes = true;
                i++;
                continue;
            }
            if (a == "--window") { o.Window = true; continue; }
            if (i + 1 >= args.Length) return null;
            string v = args[++i];
            // Mode is nullable and cannot be parsed into directly, so it is assigned inside its
            // check. A size must have exactly two parts of at least 64, as in "1280x720".
            bool ok = a switch
            {
                "--mode" => int.TryParse(v, CultureInfo.InvariantCulture, out int mode) && (o.Mode = mode) >= 0,
                "--level" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Level) && o.Level >= 0,
                "--frames" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Frames) && o.Frames >= 20,
                "--settle" => float.TryParse(v, CultureInfo.InvariantCulture, out o.SettleSeconds) && o.SettleSeconds >= 0,
                "--seed" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Seed),
                "--hold" => (o.Hold = v) is "car" or "tiger" or "tiger-blaster" or "tiger-missile",
                "--top" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Top) && o.Top > 0,
                "--size" => v.Split('x') is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out o.Width)
                            && int.TryParse(h, CultureInfo.InvariantCulture, out o.Height) && o.Width >= 64 && o.Height >= 64,
                _ => false,
            };
            if (!ok) return null;
        }
        return o;
    }

    /// <summary>
    /// A world with the gameplay scene loaded for the scenario, the first-run panels already dismissed. Progress goes to a
    /// real settings file, as in play, so a write made every frame would show in the figures.
    /// </summary>
    /// <remarks>With <paramref name="asReached"/> the store also holds what a player who got to the level has (the levels
    /// before it open, their powers earned), as the campaign plays it.</remarks>
    internal static World Load(Scenario s, int seed, bool asReached = false)
    {
        // Closed first, since the file under it is deleted two lines down.
        _store?.Dispose();
        _storeDir ??= Directory.CreateTempSubdirectory("mechshift-bench-").FullName;
        // Each scenario starts with no saved progress, so the order of scenarios does not change
        // the figures.
        File.Delete(Path.Combine(_storeDir, "settings.db"));
        var store = _store = SqliteSettingsStore.Open(Path.Combine(_storeDir, "settings.db"));
        // Prefs.Store and Device.IsOnline belong to the whole process, which is one more reason to
        // load one scenario at a time.
        Prefs.Store = store;
        Device.IsOnline = () => false;
        // Done before the keys below are written, so the mode and level of the scenario have the
        // last word.
        if (asReached) LevelStart.Prepare(s.Mode, s.Level);
        store.SetInt(PrefKeys.IsFirstTime, 1);
        store.SetInt(PrefKeys.FirstTimess, 1);
        store.SetInt(PrefKeys.Mode, s.Mode);
        // Modes 0, 1 and 2 each have a level key of their own; the others, such as 4 and 5, share
        // the last one.
        store.SetInt(s.Mode switch
        {
            0 => PrefKeys.CurrentLevel,
            1 => PrefKeys.CurrentLevel1,
            2 => PrefKeys.CurrentLevel2,
            _ => PrefKeys.CurrentLastRobotStanding,
        }, s.Level);
        // The world gets the same store that Prefs uses, and the seed that makes a run repeatable.
        var world = new World(store, seed);
        GameScenes.RegisterAll(world);
        if (!world.Scenes.LoadNow("GamePlay")) throw new InvalidOperationException("no GamePlay scene");
        return world;
    }

    private static void RunHeadless(Scenario s, Options o)
    {
        // The load time covers building the world, loading the scene and its first frame.
        long loadStart = Stopwatch.GetTimestamp();
        World world = Load(s, o.Seed);
        var host = new HeadlessHost(world, FrameTime);
        host.RunFrames(1);
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        // If the gun cannot be fired, the message from HoldFire takes the place of this scenario's
        // figures.
        if (o.Hold is { } gun && !HoldFire(world, host, gun)) return;
        host.Advance(o.SettleSeconds);

        // Allocated before the counters are read, so the arrays do not count as the game's
        // allocations.
        var times = new double[o.Frames];
        var bytes = new long[o.Frames];
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        int lines = LogLines.Lines, errors = LogLines.Errors;
        var spikes = o.Spikes ? new SpikeProbe() : null;
        // Null without the spikes option, so the ordinary figures carry no cost of recording.
        world.Probe = spikes;
        for (int i = 0; i < o.Frames; i++)
        {
            spikes?.Parts.Clear();
            // Bytes are read outside the timed stretch: first before the clock starts, and again
            // after it has been read.
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            world.Tick(FrameTime);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            // Keeping a frame allocates, but only after its own bytes have been read. The time
            // shown is the end of the frame: frame 0 after 5 s of settling is at 5.02 s.
            if (spikes is not null && bytes[i] > o.SpikeBytes) spikes.Keep(i, o.SettleSeconds + (i + 1) * FrameTime, bytes[i]);
        }
        world.Probe = null;
        gen0 = GC.CollectionCount(0) - gen0; gen1 = GC.CollectionCount(1) - gen1; gen2 = GC.CollectionCount(2) - gen2;

        Console.WriteLine();
        Console.WriteLine($"{s.Label} (mode {s.Mode}, level index {s.Level}): loaded in {loadMs:F0} ms, {world.ObjectCount} objects, {State(world)}");
        Console.WriteLine($"  game update per frame : {Stats(times, "ms", "F3")}");
        Console.WriteLine($"  allocated per frame   : {Stats(bytes.Select(x => (double)x).ToArray(), "bytes", "F0")}");
        // Splits at the fixed threshold, not at the size chosen for spikes, so this line can be
        // compared between runs with different options.
        long[] quiet = [.. bytes.Where(x => x <= SpikeProbe.Threshold)];
        Console.WriteLine($"  frames above {SpikeProbe.Threshold} bytes: {bytes.Length - quiet.Length} ({bytes.Where(x => x > SpikeProbe.Threshold).Sum() / 1024.0:F0} kB in all);" +
                          $" the other frames: mean {(quiet.Length > 0 ? quiet.Average() : 0):F1} bytes, {quiet.Count(x => x > 0)} frames above 0");
        Console.WriteLine($"  collections over the run: gen0 {gen0}, gen1 {gen1}, gen2 {gen2};   log lines {LogLines.Lines - lines} ({LogLines.Errors - errors} errors)");

        if (o.Hold is not null)
            Console.WriteLine($"  shots in flight at the end: {world.FindObjectsOfType<Game.Combat.Projectile>().Length}, objects in the world: {world.ObjectCount}");
        spikes?.Report();
        // Comes last because it ticks the same world for as many frames again, which would shift
        // the figures above.
        if (o.Profile) Profile(world, o);
        world.Shutdown();
    }

    /// <summary>Changes into the form of <paramref name="gun"/> through its HUD button and presses that gun's fire control (held).</summary>
    private static bool HoldFire(World world, HeadlessHost host, string gun)
    {
        // Includes inactive buttons, so a found button may still be hidden; the check before
        // firing deals with that.
        Engine.UI.Button? Named(string name) =>
            world.FindObjectsOfType<Engine.UI.Button>(includeInactive: true).FirstOrDefault(b => b.name == name);
        bool car = gun == "car";
        Named(car ? "Car Button" : "Tiger Button")?.Click();
        // Waits at most 300 frames, 5 seconds of game time, until the change is over and either
        // the active player has one of these names or the truck is active.
        for (int i = 0; i < 300 && (GameManager.instance.isTransforming || GameManager.instance.activePlayer?.name is not ("Tiger" or "Car" or "PlayerTruck")
                                    && !(GameManager.instance.truck?.activeInHierarchy ?? false)); i++)
            host.RunFrames(1);
        host.RunFrames(2);
        // The car's button sits among the controls of the truck itself, while the tiger's guns
        // have buttons found by name across the world; plain "tiger" takes "Tiger Fire".
        Engine.UI.Button? fire = car
            ? GameManager.instance.truck?.GetComponent<Game.Vehicles.PlayerOwnControls>()?.playerControls?.GetComponentsInChildren<Engine.UI.Button>()
                .FirstOrDefault(b => b.name == "Fire")
            : Named(gun switch { "tiger-blaster" => "Tiger Blaster", "tiger-missile" => "Tiger Missiles", _ => "Tiger Fire" });
        if (fire is null || !fire.isActiveAndEnabled)
        {
            Console.WriteLine($"  --hold {gun}: the fire control is not in play (active form '{GameManager.instance.activePlayer?.name}')");
            return false;
        }
        // Only the press is sent and no release follows, so the control stays held while the
        // frames are measured.
        fire.onPress.Invoke();
        Console.WriteLine($"  holding the fire control of '{fire.name}' as '{GameManager.instance.activePlayer?.name}'");
        return true;
    }

    private static string State(World world)
    {
        GameManager? gm = GameManager.instance;
        if (gm is null) return "no level manager";
        return $"health {gm.playerHealth:F0}, {(gm.gameOver ? "game over" : "in play")}, time scale {world.Time.TimeScale:F1}";
    }

    private static string Stats(double[] values, string unit, string format)
    {
        // Sorts a copy, so the caller's values stay in frame order.
        double[] sorted = [.. values];
        Array.Sort(sorted);
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        // Needs at least one value. Of 3000 sorted frames the median is index 1500 and p95 is
        // index 2850.
        return $"median {F(sorted[sorted.Length / 2]),8} {unit}   p95 {F(sorted[(int)(sorted.Length * 0.95)]),8}   mean {F(sorted.Average()),8}   max {F(sorted[^1]),8}";
    }

    // ---- spikes ----

    /// <summary>
    /// Notes what each part of a frame allocated; a frame above the chosen size (<see cref="Threshold"/> unless told) keeps its list for the report.
    /// The list is sized up front so that recording allocates nothing of its own in an ordinary frame.
    /// </summary>
    private sealed class SpikeProbe : IFrameProbe
    {
        public const long Threshold = 1024;
        /// <summary>
        /// Holds the parts of the current frame; the measuring loop clears it before each tick.
        /// </summary>
        public readonly List<(FramePart Part, Type Who, long Bytes)> Parts = new(4096);
        private readonly List<(int Frame, float Seconds, long Bytes, (FramePart Part, Type Who, long Bytes)[] Parts)> _kept = [];

        public void Record(FramePart part, Type who, long elapsedTicks, long allocatedBytes)
        {
            // Once the list is full, further parts are dropped, since growing it would add the
            // probe's own allocation to the frame being measured. Parts that allocated nothing are
            // left out.
            if (allocatedBytes > 0 && Parts.Count < Parts.Capacity) Parts.Add((part, who, allocatedBytes));
        }

        /// <summary>
        /// Copies the parts, because the list is cleared for the next frame.
        /// </summary>
        public void Keep(int frame, float seconds, long bytes) => _kept.Add((frame, seconds, bytes, [.. Parts]));

        /// <summary>Each kept frame with its biggest parts (a part's figure includes what ran inside it, such as a
        /// spawned object's wake-up inside the spawner's call).</summary>
        public void Report()
        {
            Console.WriteLine($"  the frames kept, with the parts that allocated in them ({_kept.Count}):");
            foreach (var (frame, seconds, bytes, parts) in _kept)
            {
                // Adds up calls of the same part and type and shows the six largest. Since a part
                // includes what ran inside it, the rows can add up to more than the frame.
                var top = parts.GroupBy(p => (p.Part, p.Who)).Select(g => (g.Key.Part, g.Key.Who, Bytes: g.Sum(p => p.Bytes), Calls: g.Count()))
                    .OrderByDescending(p => p.Bytes).Take(6);
                Console.WriteLine($"    frame {frame} ({seconds:F2} s): {bytes} bytes");
                foreach (var (part, who, b, calls) in top) Console.WriteLine($"      {part,-12} {who.Name,-34} {b,9} bytes in {calls} call(s)");
            }
        }
    }

    // ---- profile ----

    /// <summary>Sums each part's time and bytes by (part, type) over the frames it watches.</summary>
    private sealed class Tally : IFrameProbe
    {
        public readonly Dictionary<(FramePart, Type), (long Ticks, long Bytes, long Calls, long Slowest)> Parts = [];

        public void Record(FramePart part, Type who, long elapsedTicks, long allocatedBytes)
        {
            var key = (part, who);
            // A pair not seen before leaves the sum at zeros, so the first call needs no special
            // case.
            Parts.TryGetValue(key, out var sum);
            Parts[key] = (sum.Ticks + elapsedTicks, sum.Bytes + allocatedBytes, sum.Calls + 1, Math.Max(sum.Slowest, elapsedTicks));
        }
    }

    /// <summary>
    /// Runs the world for another o.Frames ticks with a tally attached, then prints the same data
    /// ranked by time, by bytes and by slowest call.
    /// </summary>
    private static void Profile(World world, Options o)
    {
        var tally = new Tally();
        world.Probe = tally;
        int frames = o.Frames;
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            world.Tick(FrameTime);
            total += Stopwatch.GetTimestamp() - t;
        }
        world.Probe = null;
        // Turns stopwatch ticks into microseconds a frame: at 10,000,000 ticks a second, 300,000
        // ticks over 3000 frames are 30,000 µs in all, so 10 µs each.
        double perFrameUs(long ticks) => ticks * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine($"  profile over {frames} more frames (timings include the probe's own cost): {perFrameUs(total):F1} µs a frame");
        Console.WriteLine($"    {"part",-12} {"type",-34} {"µs/frame",9} {"bytes/frame",12} {"calls/frame",12}");
        foreach (var ((part, type), (ticks, bytes, calls, _)) in tally.Parts.OrderByDescending(p => p.Value.Ticks).Take(o.Top))
            Console.WriteLine($"    {part,-12} {type.Name,-34} {perFrameUs(ticks),9:F1} {bytes / (double)frames,12:F0} {calls / (double)frames,12:F1}");
        Console.WriteLine("    most allocating:");
        foreach (var ((part, type), (ticks, bytes, calls, _)) in tally.Parts.Where(p => p.Value.Bytes > 0).OrderByDescending(p => p.Value.Bytes).Take(o.Top))
            Console.WriteLine($"    {part,-12} {type.Name,-34} {perFrameUs(ticks),9:F1} {bytes / (double)frames,12:F0} {calls / (double)frames,12:F1}");
        Console.WriteLine("    slowest single calls (hitches):");
        // Single calls, so not divided by the frames: this finds a rare hitch that the averages
        // above would hide. At most eight rows.
        foreach (var ((part, type), (_, _, _, slowest)) in tally.Parts.OrderByDescending(p => p.Value.Slowest).Take(Math.Min(o.Top, 8)))
            Console.WriteLine($"    {part,-12} {type.Name,-34} {slowest * 1000.0 / Stopwatch.Frequency,9:F2} ms");
    }

    // ---- window ----

    /// <summary>The same scene in a 1280×720 window with no frame cap: update and drawing timed apart, frame rate from the median frame.</summary>
    private static void RunWindow(Scenario s, Options o)
    {
        var renderer = new WindowRenderer();
        World world = Load(s, o.Seed);
        try
        {
            // Runs one frame and times its halves apart. EndDrawing is inside the drawing time, so
            // handing the frame to the window counts as drawing.
            void Frame(out double tickMs, out double drawMs)
            {
                long t = Stopwatch.GetTimestamp();
                world.Tick(FrameTime);
                tickMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                t = Stopwatch.GetTimestamp();
                RL.BeginDrawing();
                renderer.Draw(world, RL.GetScreenWidth(), RL.GetScreenHeight());
                RL.EndDrawing();
                drawMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            int settle = (int)MathF.Ceiling(o.SettleSeconds / FrameTime);
            // The settling frames are drawn as well, so what is set up on first drawing falls
            // outside the figures.
            for (int i = 0; i < settle; i++) Frame(out _, out _);
            var ticks = new double[o.Frames];
            var draws = new double[o.Frames];
            var frames = new double[o.Frames];
            using var sampler = o.Profile ? new AllocationSampler() : null;
            // Switched on only after settling, so loading does not fill the tally.
            if (sampler is not null) sampler.Recording = true;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            // Runs over the whole loop, so the average frame rate also includes the small cost of
            // measuring.
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < o.Frames; i++)
            {
                Frame(out ticks[i], out draws[i]);
                frames[i] = ticks[i] + draws[i];
            }
            double seconds = clock.Elapsed.TotalSeconds;
            // Covers this thread only, for update and drawing together.
            double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)o.Frames;
            // Sorted in place for the median below; ticks and draws keep their order.
            Array.Sort(frames);
            Console.WriteLine();
            Console.WriteLine($"{s.Label} in a {o.Width}x{o.Height} window (mode {s.Mode}, level index {s.Level}): {world.ObjectCount} objects, {State(world)}");
            // Milliseconds to frames a second: a median frame of 4 ms is 1000 / 4 = 250 fps.
            Console.WriteLine($"  frame rate            : {o.Frames / seconds:F1} fps on average, {1000 / frames[frames.Length / 2]:F1} fps at the median frame");
            Console.WriteLine($"  game update per frame : {Stats(ticks, "ms", "F3")}");
            Console.WriteLine($"  drawing per frame     : {Stats(draws, "ms", "F3")}");
            Console.WriteLine($"  allocated per frame   : {bytesPerFrame:F0} bytes on average (update and drawing)");
            Console.WriteLine($"  drew {renderer.DrawnLastFrame} renderers in {renderer.MeshDrawCalls} mesh draw calls in the last frame");
            // Recording stops first, so printing the report does not add samples to it.
            if (sampler is not null) { sampler.Recording = false; sampler.Report(o.Top); }
        }
        finally
        {
            world.Shutdown();
            renderer.Dispose();
        }
    }

    /// <summary>Counts log lines and shows the first errors, so a scene that breaks under the bench does not pass unnoticed.</summary>
    private sealed class LogCounter : ILogSink
    {
        public int Lines, Errors;

        public void Write(string line)
        {
            Lines++;
            if (!line.StartsWith("ERROR", StringComparison.Ordinal)) return;
            // Prints the first five errors of the whole process, each cut to 300 characters; later
            // ones are only counted.
            if (++Errors <= 5) Console.WriteLine("  " + (line.Length > 300 ? line[..300] + "…" : line));
        }
    }
}
