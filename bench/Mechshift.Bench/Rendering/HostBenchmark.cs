/*
 * Runs in two roles. Called normally, Run starts this same program once per standard scenario,
 * waits for each child in turn and prints its result. Called with --child, it loads the scene,
 * plays it in a real window and writes one line starting with "host ", which the parent looks for.
 * Inside the child, a Mark behaviour separates the settled frames from the start-up.
 */
using System.Diagnostics;
using System.Globalization;
using Mechshift.Engine.Core;
using Mechshift.Engine.Raylib;

namespace Mechshift.Bench;

/// <summary>
/// The game's own window host (the loop the player runs: input, update, drawing, frame pacing off) playing the gameplay
/// scene for a mode, one fresh process per mode (the host opens and closes its window): frames per second and, the point
/// of it, the garbage collections and bytes allocated while it plays. Run under xvfb-run.
/// </summary>
public static class HostBenchmark
{
    public static int Run(string[] args)
    {
        // Matches only the exact five arguments the parent builds below, so the two must change
        // together.
        if (args is ["--child", var m, var l, var f, var sz])
            return Child(int.Parse(m, CultureInfo.InvariantCulture), int.Parse(l, CultureInfo.InvariantCulture), int.Parse(f, CultureInfo.InvariantCulture), sz);
        // Read only when --frames comes first; a missing, non-numeric or non-positive value gives
        // 1200. --size is found anywhere.
        int frames = args is ["--frames", var n, ..] && int.TryParse(n, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : 1200;
        string size = args.SkipWhile(a => a != "--size").Skip(1).FirstOrDefault() ?? "1280x720";
        string self = typeof(HostBenchmark).Assembly.Location;
        Console.WriteLine($"window host: {frames} frames per mode at {size}, one process each; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        foreach (var s in GamePlayFrameBenchmark.Standard)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string a in new[] { self, "host", "--child", s.Mode.ToString(CultureInfo.InvariantCulture), s.Level.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), size })
                start.ArgumentList.Add(a);
            using Process p = Process.Start(start)!;
            // Read to the end before waiting: a child that filled the pipe while the parent only
            // waited would never exit.
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            string line = output.Split('\n').FirstOrDefault(x => x.StartsWith("host ", StringComparison.Ordinal)) ?? $"no result (exit {p.ExitCode})";
            Console.WriteLine($"  {s.Label,-22} {line}");
        }
        return 0;
    }

    /// <summary>Notes the allocation counters once the scene has settled, and how they moved since, frame by frame.</summary>
    private sealed class Mark : Behaviour
    {
        public int SettleFrames, SteadyFrames, SteadyGen0;
        public long SteadyBytes;
        private int _frame, _gen0;
        private long _bytes;

        protected override void Update()
        {
            // With 1200 frames SettleFrames is 300, so the baseline is taken in update 300 and
            // later updates overwrite the totals. Bytes cover only the thread running Update.
            if (++_frame == SettleFrames)
            {
                _bytes = GC.GetAllocatedBytesForCurrentThread();
                _gen0 = GC.CollectionCount(0);
            }
            else if (_frame > SettleFrames)
            {
                SteadyFrames = _frame - SettleFrames;
                SteadyBytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
                SteadyGen0 = GC.CollectionCount(0) - _gen0;
            }
        }
    }

    private static int Child(int mode, int level, int frames, string size)
    {
        string[] wh = size.Split('x');
        World world = GamePlayFrameBenchmark.Load(new GamePlayFrameBenchmark.Scenario("host", mode, level), 1);
        try
        {
            // Taken after the scene has loaded, so loading is left out, while opening the window
            // is counted. The byte total here covers all threads, unlike Mark's.
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var options = new WindowOptions { Width = int.Parse(wh[0], CultureInfo.InvariantCulture), Height = int.Parse(wh[1], CultureInfo.InvariantCulture), Frames = frames, Title = "Mechshift bench" };
            Mark mark = world.CreateObject("Bench Mark").AddComponent<Mark>();
            mark.SettleFrames = frames / 4;
            int code = new RaylibHost(options).Run(world);
            double seconds = clock.Elapsed.TotalSeconds;
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - bytes;
            // Must stay on one line beginning with "host ", since the parent keeps only that line.
            // Math.Max avoids dividing by zero when no settled frame was recorded.
            Console.WriteLine(FormattableString.Invariant(
                $"host {frames} frames in {seconds:F1} s ({frames / seconds:F1} fps on average, window opening included), collections gen0 {GC.CollectionCount(0) - g0}, gen1 {GC.CollectionCount(1) - g1}, gen2 {GC.CollectionCount(2) - g2}; {allocated / (double)frames:F0} B a frame on average over the run (the window's and renderer's set-up included); after {mark.SettleFrames} frames of settling: {mark.SteadyBytes / (double)Math.Max(1, mark.SteadyFrames):F0} B a frame, collections gen0 {mark.SteadyGen0}, exit {code}"));
            return code;
        }
        finally { GamePlayFrameBenchmark.CleanUp(); }
    }
}
