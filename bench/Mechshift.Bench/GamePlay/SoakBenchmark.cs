using System.Diagnostics;
using System.Globalization;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Bench;

/// <summary>
/// A long run of the real gameplay scene per mode, headless, seed fixed, no input: the level plays out (the robot stands
/// still, so most levels end on their lose screen) and then sits there, as a player who walked away would leave it.
/// Every sample interval of game clock the heap is measured after a full, compacting collection, with the number of
/// objects in the world; at the end the slope of the heap (MB a minute, least squares) is reported, over the whole run
/// and over its second half (after the level has ended and settled). Frames run as fast as the machine allows, at a fixed
/// 1/60 s of game clock each, so "minutes" are minutes of play, not of waiting.
/// </summary>
public static class SoakBenchmark
{
    private const float FrameTime = 1f / 60f;

    private sealed record Sample(double Minute, double HeapMb, int Objects, int Routines, string State);

    public static int Run(string[] args)
    {
        double minutes = 10, sampleSeconds = 30;
        int? mode = null;
        int level = 0, seed = 1;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            bool ok = args[i] switch
            {
                "--minutes" => double.TryParse(v, CultureInfo.InvariantCulture, out minutes) && minutes > 0,
                "--sample" => double.TryParse(v, CultureInfo.InvariantCulture, out sampleSeconds) && sampleSeconds >= 1,
                "--mode" => int.TryParse(v, CultureInfo.InvariantCulture, out int m) && (mode = m) >= 0,
                "--level" => int.TryParse(v, CultureInfo.InvariantCulture, out level) && level >= 0,
                "--seed" => int.TryParse(v, CultureInfo.InvariantCulture, out seed),
                _ => false,
            };
            if (!ok) return Usage();
        }
        if (args.Length % 2 != 0) return Usage();

        GamePlayFrameBenchmark.Scenario[] scenarios = mode is { } mo
            ? [new($"mode {mo} level index {level}", mo, level)]
            : GamePlayFrameBenchmark.Standard;
        Console.WriteLine($"soak: {minutes:0.#} minutes of game clock per scenario (frames of 1/60 s, run as fast as possible), " +
                          $"heap after a full collection every {sampleSeconds:0} s, seed {seed}");
        try
        {
            foreach (var s in scenarios) Soak(s, minutes, sampleSeconds, seed);
        }
        finally
        {
            GamePlayFrameBenchmark.CleanUp();
        }
        return 0;
    }

    private static int Usage()
    {
        Console.WriteLine("usage: Mechshift.Bench soak [--minutes M (10)] [--sample SECONDS (30)] [--mode N --level N] [--seed N]");
        Console.WriteLine("  without --mode: Story level 5, Challenge 1, Drone hunt, Last Robot Standing 1 and the water arena, one after another");
        Console.WriteLine("  (run one process per mode to soak them side by side)");
        return 2;
    }

    private static void Soak(GamePlayFrameBenchmark.Scenario s, double minutes, double sampleSeconds, int seed)
    {
        World world = GamePlayFrameBenchmark.Load(s, seed);
        var host = new HeadlessHost(world, FrameTime);
        host.Advance(1f);
        // A Challenge level is cut to 20 s of clock, so it ends by time-out (the robot standing still outlives that) and
        // then sits on its lose screen, the state players leave it in.
        foreach (var challenge in world.FindObjectsOfType<Mechshift.Content.Scenes.GamePlay.ChallengeClock>())
            if (challenge.timeLeft > 20f) challenge.timeLeft = 20f;
        int perSample = (int)Math.Round(sampleSeconds / FrameTime);
        int total = (int)Math.Round(minutes * 60 / FrameTime);
        var samples = new List<Sample>();
        var clock = Stopwatch.StartNew();
        Console.WriteLine();
        Console.WriteLine($"{s.Label} (mode {s.Mode}, level index {s.Level})");
        Console.WriteLine("  minute   heap MB   objects  routines   state");
        for (int frame = 60; ; frame += perSample)
        {
            Sample sample = Measure(world, frame * FrameTime / 60);
            samples.Add(sample);
            Console.WriteLine($"  {sample.Minute,6:F1}  {sample.HeapMb,8:F2}  {sample.Objects,8}  {sample.Routines,8}   {sample.State}");
            if (frame >= total) break;
            host.RunFrames(Math.Min(perSample, total - frame));
        }
        double all = Slope(samples);
        double late = Slope(samples.Skip(samples.Count / 2).ToList());
        Console.WriteLine($"  heap slope: {all:+0.000;-0.000} MB/min over the run, {late:+0.000;-0.000} MB/min over its second half; " +
                          $"heap {samples[0].HeapMb:F2} -> {samples[^1].HeapMb:F2} MB, objects {samples[0].Objects} -> {samples[^1].Objects}; " +
                          $"{total} frames in {clock.Elapsed.TotalSeconds:F0} s");
        world.Shutdown();
    }

    private static Sample Measure(World world, double minute)
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        double heap = GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0);
        return new Sample(minute, heap, world.ObjectCount, world.RoutineCount, State(world));
    }

    private static string State(World world)
    {
        GameManager? gm = GameManager.instance;
        if (gm is null) return "no level manager";
        return $"{(gm.gameOver ? "level over" : "in play")}, health {gm.playerHealth:F0}, time scale {world.Time.TimeScale:F1}";
    }

    /// <summary>Least-squares slope of the heap against the minute, in MB a minute.</summary>
    private static double Slope(IReadOnlyList<Sample> samples)
    {
        if (samples.Count < 2) return 0;
        double mx = samples.Average(p => p.Minute), my = samples.Average(p => p.HeapMb);
        double sxy = samples.Sum(p => (p.Minute - mx) * (p.HeapMb - my)), sxx = samples.Sum(p => (p.Minute - mx) * (p.Minute - mx));
        return sxx == 0 ? 0 : sxy / sxx;
    }
}
