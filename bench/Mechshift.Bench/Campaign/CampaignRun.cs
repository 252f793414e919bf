using System.Diagnostics;
using System.Globalization;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Game.Bot;

namespace Mechshift.Bench;

/// <summary>One level played by the bot: the level's outcome and what the run cost.</summary>
internal sealed record CampaignRun(int Mode, int Level, int Seed, LevelOutcome? Outcome, double SlowestFrameMs, int Errors, double WallSeconds, string? Fault)
{
    public bool Won => Outcome?.Won ?? false;
    public string Why => Fault ?? Outcome?.Why ?? "no outcome";

    private const char Tab = '\t';

    /// <summary>The line a worker answers with: tab-separated, the reason last (it may hold spaces).</summary>
    public string ToLine() => string.Join(Tab, [
        Mode.ToString(CultureInfo.InvariantCulture), Level.ToString(CultureInfo.InvariantCulture), Seed.ToString(CultureInfo.InvariantCulture),
        Won ? "1" : "0", F(Outcome?.GameSeconds ?? 0), F(Outcome?.Health ?? 0), F(Outcome?.MaxHealth ?? 0),
        (Outcome?.Kills ?? 0).ToString(CultureInfo.InvariantCulture), (Outcome?.Coins ?? 0).ToString(CultureInfo.InvariantCulture),
        (Outcome?.Revives ?? 0).ToString(CultureInfo.InvariantCulture), F(SlowestFrameMs), Errors.ToString(CultureInfo.InvariantCulture),
        F(WallSeconds), Outcome is null ? "0" : "1", Why.Replace(Tab, ' ')]);

    public static CampaignRun? Parse(string line)
    {
        string[] f = line.Split(Tab);
        if (f.Length != 15) return null;
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        float S(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        LevelOutcome? outcome = f[13] == "1" ? new LevelOutcome(I(0), I(1), f[3] == "1", f[14], S(4), S(5), S(6), I(7), I(8), I(9)) : null;
        return new CampaignRun(I(0), I(1), I(2), outcome, S(10), I(11), S(12), outcome is null ? f[14] : null);
    }

    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Plays the level headless on a fixed 1/60 s step, as fast as the machine goes, with the bot stopping on the end dialog;
    /// a level still running after <paramref name="maxGameSeconds"/> counts as stuck.
    /// </summary>
    public static CampaignRun Play(int mode, int level, int seed, float maxGameSeconds, LogTally log)
    {
        var clock = Stopwatch.StartNew();
        int errorsBefore = log.Errors;
        World? world = null;
        try
        {
            world = GamePlayFrameBenchmark.Load(new GamePlayFrameBenchmark.Scenario($"mode {mode} level {level}", mode, level), seed, asReached: true);
            var bot = new AutoPlayer(world, new AutoPlayOptions { StopAtEnd = true, MaxLevelSeconds = maxGameSeconds, LogEvery = 30f });
            Input.Of(world).Source = bot;
            const float step = 1f / 60f;
            double slowest = 0;
            long frame = 0, limit = (long)((maxGameSeconds + 60f) / step);   // a level frozen outside game time still ends
            while (!bot.Stopped && frame < limit)
            {
                long t = Stopwatch.GetTimestamp();
                world.Tick(step);
                double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                if (frame++ > 0) slowest = Math.Max(slowest, ms);   // the first frame starts the scene
            }
            LevelOutcome? outcome = bot.Outcomes.Count > 0 ? bot.Outcomes[^1] : null;
            return new CampaignRun(mode, level, seed, outcome, slowest, log.Errors - errorsBefore, clock.Elapsed.TotalSeconds,
                outcome is null ? "did not end" : null);
        }
        catch (Exception e)
        {
            return new CampaignRun(mode, level, seed, null, 0, log.Errors - errorsBefore + 1, clock.Elapsed.TotalSeconds,
                $"crashed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            world?.Shutdown();
        }
    }
}

/// <summary>Counts a worker's log lines that report errors (a level that logs errors is a fault to look at).</summary>
internal sealed class LogTally : ILogSink
{
    public int Errors;
    public string? FirstError;

    public void Write(string line)
    {
        if (!line.StartsWith("ERROR", StringComparison.Ordinal)) return;
        Errors++;
        FirstError ??= line.Length > 300 ? line[..300] : line;
    }
}
