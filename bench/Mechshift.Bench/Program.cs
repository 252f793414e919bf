/*
 * Picks one benchmark suite by the first command-line argument and hands it the rest. The table of
 * suites drives both the dispatch and the usage text, so adding an entry is enough to make a suite
 * runnable and listed.
 */
using BenchmarkDotNet.Running;

namespace Mechshift.Bench;

/// <summary>
/// Benchmarks, run on purpose (never in CI): <c>dotnet run -c Release --project bench/Mechshift.Bench -- SUITE</c>.
/// Frame-loop suites are plain harnesses that print medians; micro benchmarks go through BenchmarkDotNet.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names match whatever their case. Entries that discard their argument ignore extra options.
    /// The indexer form means a repeated name silently replaces the earlier entry instead of
    /// throwing. Some names are also used by code that starts this program again: HostBenchmark
    /// launches its child processes with "host", so renaming that key means changing it there too.
    /// </summary>
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["engine"] = ("frame cost and allocations of 5,000 trivial behaviours", _ => EngineFrameBenchmark.Run()),
        ["store"] = ("committed write: settings store vs raw SQLite upsert", _ => StoreWriteBenchmark.Run()),
        ["physics"] = ("physics step (ours vs raw library, 50/200/1,000 bodies), 10,000 rays, 1,000 overlaps", _ => PhysicsBenchmark.Run()),
        ["navigation"] = ("100 agents planning and walking on a 400×400 grid", _ => NavigationBenchmark.Run()),
        ["gameplay"] = ("the real gameplay scene per mode: game update cost and bytes per frame (--profile, --window; see --help)", GamePlayFrameBenchmark.Run),
        ["soak"] = ("every mode for a number of minutes: heap after full collections and objects every 30 s, the slope (see --help)", SoakBenchmark.Run),
        ["load"] = ("the gameplay scene made ready in a fresh process, per mode, over several rounds", SceneLoadBenchmark.Run),
        ["host"] = ("the game's own window host playing each mode (xvfb-run): frame rate, collections, bytes a frame", HostBenchmark.Run),
        ["window"] = ("frame rate under Xvfb: 2,000 meshes + 500 particles through the engine vs raw raylib (run with xvfb-run)", _ => WindowFrameBenchmark.Run()),
        ["campaign"] = ("the bot plays every level of every mode with a few seeds in parallel processes: campaign.csv, .md, .png (see --help)", CampaignBenchmark.Run),
        [CampaignBenchmark.WorkerArgument] = ("(a campaign worker process: plays the levels it is sent)", CampaignBenchmark.RunWorker),
        ["replay"] = ("the game's drawing of a gameplay frame vs a raw raylib replay of its baseline draw list (xvfb-run; see --help)", ReplayBenchmark.Run),
        ["micro"] = ("BenchmarkDotNet micro benchmarks (pass BenchmarkDotNet options after it)",
            rest => { BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(rest); return 0; }),
    };

    public static int Main(string[] args)
    {
        // Both a missing and an unknown name print the usage, but the exit code differs: 0 for no
        // arguments, 2 for an unknown suite, so a script can notice a mistyped name.
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var suite))
        {
            Console.WriteLine("usage: Mechshift.Bench SUITE [options]");
            foreach (var (name, (about, _)) in Suites) Console.WriteLine($"  {name,-10} {about}");
            return args.Length == 0 ? 0 : 2;
        }
        // The suite's own name is cut off, so "host --frames 600" passes on only "--frames" and
        // "600", and the suite's result becomes the exit code.
        return suite.Run(args[1..]);
    }
}
