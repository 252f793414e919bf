/*
 * Runs a parent and its worker processes over plain text pipes. The parent expands the options
 * into (mode, level, seed) jobs and puts them in one shared queue; a task per worker slot takes
 * jobs from it, sends each to the process it owns and waits for the answer before taking the next.
 * The worker side loops over its standard input, plays a level per request and writes back a
 * prefixed result line. The reports are written after all tasks have finished, so they work on a
 * complete, sorted list.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Mechshift.Engine.Core;
using Mechshift.Game.Bot;

namespace Mechshift.Bench;

/// <summary>
/// The bot plays the whole campaign: every level of every mode with a few seeds, levels shared out over parallel worker
/// processes (each a copy of this bench playing one level at a time, headless and as fast as it can). Writes
/// <c>campaign.csv</c> (one row a run), <c>campaign.md</c> (one row a level) and <c>campaign.png</c> (the difficulty curve of
/// each mode) into the output folder.
/// </summary>
public static class CampaignBenchmark
{
    /// <summary>The worker's argument: it reads "mode level seed" lines and answers each with a result line.</summary>
    public const string WorkerArgument = "campaign-worker";

    /// <summary>
    /// Marks the answers among whatever else the game prints to standard output; the parent skips
    /// lines that do not begin with it.
    /// </summary>
    private const string ResultPrefix = "RESULT\t";

    private sealed class Options
    {
        public int Seeds = 2;
        /// <summary>
        /// Half the processors, kept within 1 to 6: 1 processor gives 0 and is raised to 1, 8 give
        /// 4, 32 give 16 and are cut to 6.
        /// </summary>
        public int Jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        public string Out = "campaign";
        /// <summary>
        /// A list of its own, because ParseModes clears and refills it in place.
        /// </summary>
        public List<int> Modes = [.. LevelStart.Modes];
        /// <summary>
        /// Zero-based and inclusive at both ends, while the command line and the reports count
        /// levels from 1.
        /// </summary>
        public int FirstLevel, LastLevel = LevelStart.LevelsPerMode - 1;
        public float MaxGameSeconds = 900f;
    }

    /// <summary>
    /// Returns 2 for bad arguments and 0 once the reports are written, also when levels were lost
    /// or crashed: the outcome of the runs is in the reports, not in the exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        Options? o = Parse(args);
        if (o is null)
        {
            Console.WriteLine("usage: Mechshift.Bench campaign [--seeds N] [--jobs N] [--out DIR] [--modes 0,1,2,4,5] [--levels FIRST-LAST] [--max-seconds S]");
            Console.WriteLine("  every level of the chosen modes, each with seeds 1..N, played by the bot in N parallel worker processes");
            return 2;
        }
        var jobs = new List<(int Mode, int Level, int Seed)>();
        foreach (int mode in o.Modes)
            for (int level = o.FirstLevel; level <= o.LastLevel; level++)
                for (int seed = 1; seed <= o.Seeds; seed++) jobs.Add((mode, level, seed));
        // The long levels first, so the last minutes are not one late Story level on its own.
        jobs.Sort((a, b) => Weight(b).CompareTo(Weight(a)));

        Console.WriteLine($"campaign: {jobs.Count} runs ({o.Modes.Count} modes, levels {o.FirstLevel + 1}-{o.LastLevel + 1}, {o.Seeds} seeds) " +
                          $"in {o.Jobs} worker processes, at most {o.MaxGameSeconds:0} s of game time a level");
        var clock = Stopwatch.StartNew();
        // First in, first out, so the order sorted above is the order of play: level index 10
        // weighs 60 + 20 * 10 = 260 in mode 0 but 90 + 5 * 10 = 140 in mode 1, and so starts
        // earlier.
        var queue = new ConcurrentQueue<(int Mode, int Level, int Seed)>(jobs);
        // Filled by several tasks at once in the order runs finish, which is why the list is
        // sorted again before reporting.
        var results = new ConcurrentBag<CampaignRun>();
        int done = 0;
        var workers = Enumerable.Range(0, o.Jobs).Select(_ => Task.Run(() =>
        {
            Worker? worker = null;
            try
            {
                while (queue.TryDequeue(out var job))
                {
                    // Started on the first job and again after a worker was dropped, so a task
                    // that finds the queue empty starts no process.
                    worker ??= Worker.Start(o.MaxGameSeconds);
                    CampaignRun run = worker.Play(job.Mode, job.Level, job.Seed);
                    // Faults beginning with "worker" come from the parent's side of the pipe and
                    // mean the process is gone. A level that crashed inside the worker reports
                    // "crashed: ..." and the process goes on to the next job. The failed job is
                    // not queued again; it stays in the results as a lost run.
                    if (run.Fault is { } fault && fault.StartsWith("worker", StringComparison.Ordinal)) { worker.Dispose(); worker = null; }
                    results.Add(run);
                    // The tasks share the counter; keeping the returned value means each count is
                    // seen by one task and a progress line is not printed twice.
                    int n = Interlocked.Increment(ref done);
                    if (n % 20 == 0 || n == jobs.Count)
                        Console.WriteLine($"  {n}/{jobs.Count} runs after {clock.Elapsed.TotalSeconds:0} s");
                }
            }
            finally { worker?.Dispose(); }
        })).ToArray();
        // Rethrows if a task failed, in which case no report is written.
        Task.WaitAll(workers);

        // The report tables group runs in the order they first appear, so this sort also decides
        // the order of their rows.
        var runs = results.OrderBy(r => r.Mode).ThenBy(r => r.Level).ThenBy(r => r.Seed).ToList();
        Directory.CreateDirectory(o.Out);
        string csv = Path.Combine(o.Out, "campaign.csv"), md = Path.Combine(o.Out, "campaign.md"), png = Path.Combine(o.Out, "campaign.png");
        CampaignReport.WriteCsv(runs, csv);
        string table = CampaignReport.Table(runs);
        File.WriteAllText(md, $"# Campaign played by the bot\n\n{runs.Count} runs, seeds 1-{o.Seeds}, {clock.Elapsed.TotalSeconds:0} s on {o.Jobs} workers.\n\n" + table);
        CampaignPicture.Write(runs, png);
        Console.WriteLine();
        Console.WriteLine(table);
        Console.WriteLine($"campaign: {runs.Count(r => r.Won)} of {runs.Count} runs won, {clock.Elapsed.TotalSeconds:0} s; wrote {csv}, {md}, {png}");
        return 0;
    }

    /// <summary>Rough length of a run, for ordering: Story levels grow long, the arenas run their clock.</summary>
    private static float Weight((int Mode, int Level, int Seed) j) => j.Mode switch
    {
        0 => 60 + 20 * j.Level,
        1 => 90 + 5 * j.Level,
        4 or 5 => 150 + 6 * j.Level,
        _ => 40 + 5 * j.Level,
    };

    /// <summary>The worker side: plays each level it is sent, one at a time, and answers with its result line.</summary>
    public static int RunWorker(string[] args)
    {
        // Falls back to 900 s when the argument is missing or is not a number.
        float maxSeconds = args.Length > 0 && float.TryParse(args[0], CultureInfo.InvariantCulture, out float s) ? s : 900f;
        var tally = new LogTally();
        Log.AddSink(tally);
        try
        {
            // ReadLine gives null when the parent closes the pipe; that is the normal way for a
            // worker to end.
            for (string? line = Console.ReadLine(); line is not null; line = Console.ReadLine())
            {
                string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // A line without exactly three fields gets no answer, and the parent blocks until
                // one comes, so the request format must match what Worker.Play writes.
                if (f.Length != 3) continue;
                int mode = int.Parse(f[0], CultureInfo.InvariantCulture), level = int.Parse(f[1], CultureInfo.InvariantCulture), seed = int.Parse(f[2], CultureInfo.InvariantCulture);
                // Play turns an exception in the level into a run with a fault, so a crashing
                // level is still answered.
                CampaignRun run = CampaignRun.Play(mode, level, seed, maxSeconds, tally);
                Console.WriteLine(ResultPrefix + run.ToLine());
                // Goes to standard error, which the parent does not redirect, so it shows on the
                // console and stays out of the result pipe.
                if (run.Errors > 0 && tally.FirstError is { } first) Console.Error.WriteLine($"mode {mode} level {level} seed {seed}: {first}");
                // LogTally keeps the first error until this is cleared. The error count needs no
                // reset, since Play reports the difference over its own run.
                tally.FirstError = null;
            }
        }
        finally
        {
            Log.RemoveSink(tally);
            GamePlayFrameBenchmark.CleanUp();
        }
        return 0;
    }

    /// <summary>A worker process and its pipes.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly Process _process;

        private Worker(Process p) => _process = p;

        public static Worker Start(float maxSeconds)
        {
            // The worker is started from the same executable as the parent, with "dotnet" as the
            // fallback when the path is unknown.
            string self = Environment.ProcessPath ?? "dotnet";
            var info = new ProcessStartInfo(self)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = false,
                UseShellExecute = false,
            };
            // Run as "dotnet Mechshift.Bench.dll" the process is the host: name the assembly.
            if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                info.ArgumentList.Add(typeof(CampaignBenchmark).Assembly.Location);
            // The arguments must stay in this order: the assembly first when dotnet is the host,
            // then the worker's name, then the time limit that RunWorker reads as its first
            // argument.
            info.ArgumentList.Add(WorkerArgument);
            info.ArgumentList.Add(maxSeconds.ToString(CultureInfo.InvariantCulture));
            return new Worker(Process.Start(info) ?? throw new InvalidOperationException("could not start a campaign worker"));
        }

        /// <summary>
        /// Sends one request and blocks until its answer arrives. Answers are matched to requests
        /// by order alone, so a worker must serve one caller at a time; here each task has its own.
        /// </summary>
        public CampaignRun Play(int mode, int level, int seed)
        {
            _process.StandardInput.WriteLine($"{mode} {level} {seed}");
            _process.StandardInput.Flush();
            // Passes over log output and lines that do not parse as a run; null means the worker
            // closed its output.
            for (string? line = _process.StandardOutput.ReadLine(); line is not null; line = _process.StandardOutput.ReadLine())
                if (line.StartsWith(ResultPrefix, StringComparison.Ordinal) && CampaignRun.Parse(line[ResultPrefix.Length..]) is { } run) return run;
            // Stands in for the missing answer as a run with no outcome and one error. Run
            // recognises the first word of the fault and replaces the process.
            return new CampaignRun(mode, level, seed, null, 0, 1, 0, "worker died");
        }

        /// <summary>
        /// Closing the input lets the worker leave its loop and remove its temporary folder; it
        /// gets 10 seconds for that before it is killed. A process that has already gone can make
        /// these calls throw, which is ignored so that the handle is still released.
        /// </summary>
        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
                if (!_process.WaitForExit(10_000)) _process.Kill();
            }
            catch (Exception e) when (e is InvalidOperationException or IOException) { }
            _process.Dispose();
        }
    }

    private static Options? Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            // Each option takes a value, so a last argument standing alone is an error.
            if (i + 1 >= args.Length) return null;
            string a = args[i], v = args[++i];
            // The values are parsed straight into the options and checked afterwards; a rejected
            // value does no harm because the whole object is then dropped for null.
            bool ok = a switch
            {
                "--seeds" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Seeds) && o.Seeds is >= 1 and <= 20,
                "--jobs" => int.TryParse(v, CultureInfo.InvariantCulture, out o.Jobs) && o.Jobs is >= 1 and <= 64,
                "--out" => (o.Out = v).Length > 0,
                "--max-seconds" => float.TryParse(v, CultureInfo.InvariantCulture, out o.MaxGameSeconds) && o.MaxGameSeconds >= 10f,
                "--modes" => ParseModes(v, o.Modes),
                "--levels" => ParseLevels(v, o),
                _ => false,
            };
            if (!ok) return null;
        }
        return o;
    }

    /// <summary>
    /// Replaces the default modes. Order is kept and repeats are dropped, so "2,0,2" gives 2 and 0;
    /// an empty part, as in "0,", fails the whole option.
    /// </summary>
    private static bool ParseModes(string text, List<int> modes)
    {
        modes.Clear();
        foreach (string part in text.Split(','))
        {
            if (!int.TryParse(part, CultureInfo.InvariantCulture, out int m) || !LevelStart.IsMode(m)) return false;
            if (!modes.Contains(m)) modes.Add(m);
        }
        return modes.Count > 0;
    }

    /// <summary>"5" or "1-31": level numbers as shown (1-based).</summary>
    private static bool ParseLevels(string text, Options o)
    {
        string[] parts = text.Split('-');
        if (parts.Length is not (1 or 2) || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int first)) return false;
        // A single number is a range of one: "5" becomes index 4 to 4, and "1-3" becomes 0 to 2.
        int last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], CultureInfo.InvariantCulture, out last)) return false;
        // Rejects level 0, reversed ranges such as "7-3" and levels past the end of a mode.
        if (first < 1 || last < first || last > LevelStart.LevelsPerMode) return false;
        (o.FirstLevel, o.LastLevel) = (first - 1, last - 1);
        return true;
    }
}
