/*
 * Turns finished runs into text. WriteCsv writes them one by one, and Table builds the Markdown
 * that the campaign both saves and prints. The helpers at the end take the median, the mean health
 * share and plain means, and return null or a dash where there is nothing to measure; the picture
 * uses the first two as well. Both outputs follow the order of the runs they are given and show
 * levels counted from 1.
 */
using System.Globalization;
using System.Text;
using Mechshift.Game.Bot;

namespace Mechshift.Bench;

/// <summary>The campaign's figures as text: every run in a CSV file, and per mode and per level in Markdown tables.</summary>
internal static class CampaignReport
{
    /// <summary>
    /// Fixes the decimal point whatever the machine's locale; a decimal comma would split a CSV
    /// field in two.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void WriteCsv(IReadOnlyList<CampaignRun> runs, string path)
    {
        // The names must stay in step with the fifteen values appended below, in the same order.
        var sb = new StringBuilder("mode,mode_name,level,seed,won,why,game_seconds,health,max_health,kills,coins,revives,slowest_frame_ms,errors,wall_seconds\n");
        foreach (CampaignRun r in runs)
        {
            LevelOutcome? o = r.Outcome;
            // The reason is free text that may contain commas, so it is quoted, and double quotes
            // inside it become single ones to keep the field closed.
            sb.Append(Inv, $"{r.Mode},{LevelStart.ModeName(r.Mode)},{r.Level + 1},{r.Seed},{(r.Won ? 1 : 0)},\"{r.Why.Replace("\"", "'")}\",");
            // A run without an outcome gets zeros here; its reason column tells it apart from a
            // level that really ended with nothing.
            sb.Append(Inv, $"{o?.GameSeconds ?? 0:0.0},{o?.Health ?? 0:0},{o?.MaxHealth ?? 0:0},{o?.Kills ?? 0},{o?.Coins ?? 0},{o?.Revives ?? 0},");
            sb.Append(Inv, $"{r.SlowestFrameMs:0.00},{r.Errors},{r.WallSeconds:0.0}\n");
        }
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>A summary per mode, then one row a level: wins, median time to win, health left, and why the losses were lost.</summary>
    public static string Table(IReadOnlyList<CampaignRun> runs)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| mode | runs | won | median time to win | health left (won) | revives | slowest frame | errors | levels not always won |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var mode in runs.GroupBy(r => r.Mode))
        {
            var won = mode.Where(r => r.Won).ToList();
            // Lists a level as soon as one of its seeds lost, so a level won with seed 1 and lost
            // with seed 2 appears here.
            string notWon = string.Join(", ", mode.GroupBy(r => r.Level).Where(g => g.Any(r => !r.Won)).Select(g => (g.Key + 1).ToString(Inv)));
            sb.AppendLine(Inv, $"| {LevelStart.ModeName(mode.Key)} | {mode.Count()} | {won.Count} | {Seconds(won)} | {HealthLeft(won)} | " +
                               $"{mode.Sum(r => r.Outcome?.Revives ?? 0)} | {mode.Max(r => r.SlowestFrameMs):0.0} ms | {mode.Sum(r => r.Errors)} | {(notWon.Length == 0 ? "none" : notWon)} |");
        }
        sb.AppendLine();
        sb.AppendLine("| mode | level | won | time to win | health left | kills | coins | revives | slowest frame | how the others ended |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var level in runs.GroupBy(r => (r.Mode, r.Level)))
        {
            var all = level.ToList();
            var won = all.Where(r => r.Won).ToList();
            // Time and kills are added only when the level reached an outcome; a crash shows its
            // reason alone.
            string lost = string.Join("; ", all.Where(r => !r.Won).Select(r => $"seed {r.Seed}: {r.Why}{(r.Outcome is { } o ? string.Create(Inv, $" after {o.GameSeconds:0} s, {o.Kills} kills") : "")}"));
            // Time and health cover the won runs, while kills, coins, revives and the slowest
            // frame cover lost runs too.
            sb.AppendLine(Inv, $"| {LevelStart.ModeName(level.Key.Mode)} | {level.Key.Level + 1} | {won.Count}/{all.Count} | {Seconds(won)} | {HealthLeft(won)} | " +
                               $"{Mean(all, r => r.Outcome?.Kills ?? 0):0.#} | {Mean(all, r => r.Outcome?.Coins ?? 0):0} | {all.Sum(r => r.Outcome?.Revives ?? 0)} | " +
                               $"{all.Max(r => r.SlowestFrameMs):0.0} ms | {lost} |");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Expects won runs only, since it reads the outcome without checking for null.
    /// </summary>
    public static double? MedianSeconds(IEnumerable<CampaignRun> won)
    {
        double[] t = [.. won.Select(r => (double)r.Outcome!.GameSeconds).Order()];
        // The middle value, or the mean of the middle two: 40, 50, 90 gives 50, and 40, 50 gives
        // 45. No wins give null.
        return t.Length == 0 ? null : t.Length % 2 == 1 ? t[t.Length / 2] : (t[t.Length / 2 - 1] + t[t.Length / 2]) / 2;
    }

    /// <summary>Mean health left as a share of the level's full health, in percent.</summary>
    public static double? HealthPercent(IEnumerable<CampaignRun> won)
    {
        // Runs with no full health recorded are skipped, because dividing by zero would spoil the
        // mean. Ends at 50 of 200 and 150 of 200 give 25 and 75, so 50 %.
        double[] h = [.. won.Where(r => r.Outcome!.MaxHealth > 0).Select(r => 100.0 * r.Outcome!.Health / r.Outcome.MaxHealth)];
        return h.Length == 0 ? null : h.Average();
    }

    private static string Seconds(IEnumerable<CampaignRun> won) => MedianSeconds(won) is { } s ? s.ToString("0", Inv) + " s" : "—";

    private static string HealthLeft(IEnumerable<CampaignRun> won) => HealthPercent(won) is { } h ? h.ToString("0", Inv) + " %" : "—";

    /// <summary>
    /// Average throws on an empty list, hence the check.
    /// </summary>
    private static double Mean(List<CampaignRun> runs, Func<CampaignRun, double> f) => runs.Count == 0 ? 0 : runs.Average(f);
}
