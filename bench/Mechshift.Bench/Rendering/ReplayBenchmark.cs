using System.Diagnostics;
using System.Globalization;
using Mechshift.Engine.Core;
using Mechshift.Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Bench;

/// <summary>
/// The game's drawing of a gameplay frame against a raw replay of the baseline draw list of the same frame, in one window,
/// alternating: each round warms both sides up, then times one and the other, the order swapped every round. The game
/// side draws the scene with its interface (no update, so both sides draw the very same state); the replay draws the 3D
/// frame only. The replayed frames are the anchors kept beside the bench (Anchors/, taken from the renderer before it drew
/// less); <c>--capture</c> builds the baseline draw list of the live frame instead, <c>--anchor DIR</c> reads frames from
/// another folder and <c>--dump DIR</c> writes the frames replayed.
/// </summary>
public static class ReplayBenchmark
{
    private sealed class Options
    {
        public int? Mode;
        public int Level;
        public int Width = 1280, Height = 720;
        public float SettleSeconds = 5f, Seconds = 3f;
        public int Rounds = 4, Seed = 1, Slices = 1;
        public string? DumpDir, AnchorDir, ShotsDir;
        public bool NoInterface, Capture, Describe;
    }

    private const int WarmUpFrames = 30;

    public static int Run(string[] args)
    {
        Options? o = Parse(args);
        if (o is null)
        {
            Console.WriteLine("usage: Mechshift.Bench replay [--mode N --level N] [--size WxH] [--settle S] [--seconds S] [--rounds N] " +
                              "[--slices N] [--capture | --anchor DIR] [--dump DIR] [--shots DIR] [--no-interface] [--describe]");
            return 2;
        }
        GamePlayFrameBenchmark.Scenario[] scenarios = o.Mode is { } m
            ? [new($"mode {m} level index {o.Level}", m, o.Level)]
            : GamePlayFrameBenchmark.Standard[..4];
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(o.Width, o.Height, "Mechshift bench");
        if (!RL.IsWindowReady()) { Console.WriteLine("no window (run under xvfb-run)"); return 1; }
        RL.SetTargetFPS(0);
        Console.WriteLine($"replay: {o.Width}x{o.Height}, {o.Rounds} rounds of {o.Seconds:F0} s a side" +
                          (o.Slices > 1 ? $" in {o.Slices} alternating slices" : "") + $" after {WarmUpFrames} warm-up frames, " +
                          $"{Environment.ProcessorCount} cores, load average {LoadAverage()}");
        // The floor under every frame here: clearing the window and showing it (the copy to the X server included).
        var (emptyFps, _, emptyCpu, _) = Measure(() => RL.ClearBackground(Raylib_cs.Color.Black), 2f);
        Console.WriteLine($"an empty frame (clear and show): {emptyFps:F0} fps, processor time {emptyCpu:F1} ms");
        var summary = new List<string>();
        try
        {
            using var capture = new BaselineCapture();
            foreach (var s in scenarios) summary.Add(RunScenario(s, o, capture));
        }
        finally
        {
            GamePlayFrameBenchmark.CleanUp();
            RL.CloseWindow();
        }
        Console.WriteLine();
        foreach (string line in summary) Console.WriteLine(line);
        Console.WriteLine($"load average after the run: {LoadAverage()}");
        return 0;
    }

    private static string RunScenario(GamePlayFrameBenchmark.Scenario s, Options o, BaselineCapture capture)
    {
        var renderer = new WindowRenderer { DrawInterface = !o.NoInterface };
        World world = GamePlayFrameBenchmark.Load(s, o.Seed);
        try
        {
            int settle = (int)MathF.Ceiling(o.SettleSeconds * 60);
            for (int i = 0; i < settle; i++)
            {
                world.Tick(1f / 60f);
                RL.BeginDrawing();
                renderer.Draw(world, o.Width, o.Height);
                RL.EndDrawing();
            }
            string file = $"frame-mode{s.Mode}-level{s.Level}.bin.gz";
            string anchor = Path.Combine(o.AnchorDir ?? Path.Combine(AppContext.BaseDirectory, "Anchors"), file);
            bool live = o.Capture || !File.Exists(anchor);
            FrameDump dump = live ? capture.Capture(world, o.Width, o.Height, s.Label) : FrameDump.Load(anchor);
            if (o.DumpDir is { } outDir)
            {
                Directory.CreateDirectory(outDir);
                dump.Save(Path.Combine(outDir, file));
            }
            using var replay = new RawReplay(dump);
            Console.WriteLine();
            Console.WriteLine($"{s.Label}: {world.ObjectCount} objects");
            Console.WriteLine($"  raw replay ({(live ? "baseline draw list captured now" : "anchor " + file)}): {dump.Summary()}");
            if (o.Describe) foreach (string part in dump.Breakdown()) Console.WriteLine("    " + part);
            void GameDraw() => renderer.Draw(world, o.Width, o.Height);
            void Game() { RL.BeginDrawing(); GameDraw(); RL.EndDrawing(); }
            void Raw() { RL.BeginDrawing(); replay.Draw(); RL.EndDrawing(); }
            Game();
            Console.WriteLine($"  game: {renderer.DrawnLastFrame} renderers in {renderer.MeshDrawCalls} mesh draw calls");
            if (o.ShotsDir is { } shots)
            {
                Directory.CreateDirectory(shots);
                Shot(() => renderer.Draw(world, o.Width, o.Height), Path.Combine(shots, $"game-mode{s.Mode}-level{s.Level}.png"));
                Shot(replay.Draw, Path.Combine(shots, $"raw-mode{s.Mode}-level{s.Level}.png"));
            }

            var ratios = new List<double>();
            var cpuRatios = new List<double>();
            var gameFps = new List<double>();
            var rawFps = new List<double>();
            long gameBytes = 0, gameFrames = 0;
            for (int round = 0; round < o.Rounds; round++)
            {
                for (int i = 0; i < WarmUpFrames; i++) { Game(); Raw(); }
                var game = new Sample();
                var raw = new Sample();
                // Each side's seconds in short slices taken in turn, so a burst of other work on the machine falls on
                // both sides alike; the first side alternates from slice to slice and from round to round.
                for (int slice = 0; slice < o.Slices; slice++)
                    for (int side = 0; side < 2; side++)
                    {
                        bool gameNow = (round + slice + side) % 2 == 0;
                        if (gameNow) Measure(GameDraw, o.Seconds / o.Slices, game);
                        else Measure(replay.Draw, o.Seconds / o.Slices, raw);
                    }
                gameBytes += game.Bytes;
                gameFrames += game.Frames.Count;
                var (g, gc, gs) = game.Result();
                var (r, rc, rs) = raw.Result();
                gameFps.Add(g); rawFps.Add(r); ratios.Add(g / r); cpuRatios.Add(rc / gc);
                Console.WriteLine($"  round {round + 1} ({(round % 2 == 0 ? "game first" : "raw first")}): game {g:F1} fps, raw {r:F1} fps, ratio {g / r:F2}; " +
                                  $"processor time a frame: game {gc:F1} ms, raw {rc:F1} ms, raw / game {rc / gc:F2}; " +
                                  $"before the swap (median): game {gs:F1} ms, raw {rs:F1} ms");
            }
            string line = $"{s.Label,-22} {o.Width}x{o.Height}: game {gameFps.Min():F1}–{gameFps.Max():F1} fps, raw replay {rawFps.Min():F1}–{rawFps.Max():F1} fps, " +
                          $"ratio {ratios.Min():F2}–{ratios.Max():F2} over {o.Rounds} rounds (processor time raw / game {cpuRatios.Min():F2}–{cpuRatios.Max():F2}); game drawing allocated {gameBytes / (double)Math.Max(1, gameFrames):F0} B a frame";
            Console.WriteLine("  " + line);
            return line;
        }
        finally
        {
            world.Shutdown();
            renderer.Dispose();
        }
    }

    /// <summary>One side's frames over a round: each frame's time and time up to the swap, the processor time and bytes.</summary>
    private sealed class Sample
    {
        public readonly List<double> Frames = new(4096), Submits = new(4096);
        public double CpuMs;
        public long Bytes;

        /// <summary>
        /// Frames per second at the median frame; the process's processor time per frame (all threads, the software
        /// rasteriser's included: steadier than the clock when the machine is busy); the median time up to the swap
        /// (building the frame and handing it to GL; the rest is rasterising).
        /// </summary>
        public (double Fps, double CpuMs, double SubmitMs) Result()
        {
            Frames.Sort();
            Submits.Sort();
            return (1.0 / Frames[Frames.Count / 2], CpuMs / Frames.Count, Submits[Submits.Count / 2]);
        }
    }

    /// <summary>Frames for a while; frames per second at the median frame, the frame count and the processor time per frame.</summary>
    private static (double Fps, int Frames, double CpuMs, double SubmitMs) Measure(Action draw, float seconds)
    {
        var sample = new Sample();
        Measure(draw, seconds, sample);
        int n = sample.Frames.Count;
        var (fps, cpu, submit) = sample.Result();
        return (fps, n, cpu, submit);
    }

    /// <summary>Adds a while of frames to <paramref name="sample"/> (the bytes are what the frames allocated, the lists' growth left out).</summary>
    private static void Measure(Action draw, float seconds, Sample sample)
    {
        var total = Stopwatch.StartNew();
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        while (total.Elapsed.TotalSeconds < seconds)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            draw();
            Rlgl.DrawRenderBatchActive();
            double submit = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            RL.EndDrawing();
            double elapsed = Stopwatch.GetElapsedTime(t).TotalSeconds;
            sample.Bytes += GC.GetAllocatedBytesForCurrentThread() - b;
            sample.Submits.Add(submit);
            sample.Frames.Add(elapsed);
        }
        sample.CpuMs += (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
    }

    private static void Shot(Action draw, string path)
    {
        RL.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        Image img = RL.LoadImageFromScreen();
        RL.ExportImage(img, path);
        RL.UnloadImage(img);
        RL.EndDrawing();
        Console.WriteLine($"  screenshot {path}");
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }

    private static Options? Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--no-interface") { o.NoInterface = true; continue; }
            if (a == "--capture") { o.Capture = true; continue; }
            if (a == "--describe") { o.Describe = true; continue; }
            if (i + 1 >= args.Length) return null;
            string v = args[++i];
            bool ok = a switch
            {
                "--mode" => int.TryParse(v, CultureInfo.InvariantCulture, out int mode) && (o.Mode = mode) >= 0,
                "--level" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Level) && o.Level >= 0,
                "--settle" => float.TryParse(v, CultureInfo.InvariantCulture, out o.SettleSeconds) && o.SettleSeconds >= 0,
                "--seconds" => float.TryParse(v, CultureInfo.InvariantCulture, out o.Seconds) && o.Seconds > 0,
                "--rounds" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Rounds) && o.Rounds > 0,
                "--slices" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Slices) && o.Slices > 0,
                "--seed" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Seed),
                "--dump" => (o.DumpDir = v) is not null,
                "--anchor" => (o.AnchorDir = v) is not null,
                "--shots" => (o.ShotsDir = v) is not null,
                "--size" => v.Split('x') is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out o.Width)
                            && int.TryParse(h, CultureInfo.InvariantCulture, out o.Height) && o.Width >= 64 && o.Height >= 64,
                _ => false,
            };
            if (!ok) return null;
        }
        return o;
    }
}
