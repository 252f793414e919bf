using System.Diagnostics;
using System.Globalization;
using Mechshift.Content;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;

namespace Mechshift.Bench;

/// <summary>
/// How long the gameplay scene takes to be ready in a fresh process, as when the player starts a level right after
/// launching: each sample is a new process that loads the scene for a mode (headless) and runs its first frame. The
/// modes take turns, over several rounds; the figures are the range over the rounds, with the time of each build step.
/// With <c>--first-start</c> every sample is a very first start: its process finds no start-up profile to replay.
/// </summary>
public static class SceneLoadBenchmark
{
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        if (args is ["--child", var mode, var level, var profile]) return Child(int.Parse(mode, CultureInfo.InvariantCulture), int.Parse(level, CultureInfo.InvariantCulture), profile == "first-start");
        bool firstStart = args.Contains("--first-start");
        string self = typeof(SceneLoadBenchmark).Assembly.Location;
        var results = new Dictionary<string, List<(double Ready, string Steps)>>();
        Console.WriteLine($"gameplay scene load in a fresh process{(firstStart ? " on its first start (no start-up profile)" : "")}, {Rounds} rounds, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        for (int round = 0; round < Rounds; round++)
            foreach (var s in GamePlayFrameBenchmark.Standard)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (string a in new[] { self, "load", "--child", s.Mode.ToString(CultureInfo.InvariantCulture), s.Level.ToString(CultureInfo.InvariantCulture), firstStart ? "first-start" : "kept-profile" })
                    start.ArgumentList.Add(a);
                using Process p = Process.Start(start)!;
                string output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith("ready ", StringComparison.Ordinal));
                if (line is null) { Console.WriteLine($"  {s.Label}: no result (exit {p.ExitCode})"); continue; }
                string[] parts = line.Split(' ', 3);
                if (!results.TryGetValue(s.Label, out var list)) results[s.Label] = list = [];
                list.Add((double.Parse(parts[1], CultureInfo.InvariantCulture), parts.Length > 2 ? parts[2] : ""));
                Console.WriteLine($"  round {round + 1} {s.Label,-22} {line}");
            }
        Console.WriteLine();
        foreach (var (label, list) in results)
            Console.WriteLine($"{label,-22} scene ready in {list.Min(x => x.Ready):F0}–{list.Max(x => x.Ready):F0} ms over {list.Count} fresh processes");
        Console.WriteLine($"load average after the run: {LoadAverage()}");
        return 0;
    }

    /// <summary>One fresh process: the store as a player who reached the level has it, the scene built step by step, one frame.</summary>
    private static int Child(int mode, int level, bool firstStart)
    {
        string dir = Directory.CreateTempSubdirectory("mechshift-load-").FullName;
        try
        {
            // As the game keeps it in its data folder: one profile for every sample of the run, recorded by the first;
            // a first start records one into its own empty data folder.
            JitStartupProfile.Start(firstStart ? dir : Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mechshift-load-profile")).FullName);
            using var store = SqliteSettingsStore.Open(Path.Combine(dir, "settings.db"));
            Prefs.Store = store;
            Engine.Services.Device.IsOnline = () => false;
            store.SetInt(PrefKeys.IsFirstTime, 1);
            store.SetInt(PrefKeys.FirstTimess, 1);
            store.SetInt(PrefKeys.Mode, mode);
            store.SetInt(mode switch { 0 => PrefKeys.CurrentLevel, 1 => PrefKeys.CurrentLevel1, 2 => PrefKeys.CurrentLevel2, _ => PrefKeys.CurrentLastRobotStanding }, level);
            var steps = new List<double>();
            long start = Stopwatch.GetTimestamp();
            var world = new World(store, 1);
            foreach (SceneDefinition def in GameScenes.All)
                world.Scenes.Register(def.Name == GamePlayScene.Name ? new SceneDefinition(def.Name, def.BuildIndex, scene => Timed(GamePlayScene.Build(scene, 7, 6), steps)) : def);
            ContentCheck.LogAtLoad(world);   // as the game does at start
            if (!world.Scenes.LoadNow(GamePlayScene.Name)) return 1;
            double loaded = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            new HeadlessHost(world, 1f / 60f).RunFrames(1);
            double ready = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // What the runtime still compiled as it ran (methods without native code from the build), over the whole process.
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            double compiling = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
            Console.WriteLine(FormattableString.Invariant($"ready {ready:F0} ms (built {loaded:F0} ms, first frame {ready - loaded:F0} ms; steps {string.Join(" ", steps.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))} ms; compiled {compiled} methods in {compiling:F0} ms; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms)"));
            world.Shutdown();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            return 0;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static IEnumerable<float> Timed(IEnumerable<float> steps, List<double> into)
    {
        long t = Stopwatch.GetTimestamp();
        foreach (float progress in steps)
        {
            into.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            t = Stopwatch.GetTimestamp();
            yield return progress;
        }
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }
}
