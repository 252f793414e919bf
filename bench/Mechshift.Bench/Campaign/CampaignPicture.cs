/*
 * Draws the campaign's runs into one PNG, with a panel for each mode that occurs in them. Write
 * splits the runs by mode and hands each share to Draw, which adds its series in turn: wins,
 * median line, losses and health. A series with no points is left out, so it gets no legend entry
 * either. The medians and health shares come from CampaignReport, so the picture and the tables
 * agree.
 */
using Mechshift.Game.Bot;
using ScottPlot;

namespace Mechshift.Bench;

/// <summary>
/// The difficulty curve: one panel a mode, levels across; the time each win took (dots, and the median as a line) on the
/// left axis, the health left after a win (as a share of full health) on the right, and each lost run as a red cross at
/// the time it ended.
/// </summary>
internal static class CampaignPicture
{
    public static void Write(IReadOnlyList<CampaignRun> runs, string path, int width = 1400, int panelHeight = 300)
    {
        var modes = runs.Select(r => r.Mode).Distinct().Order().ToList();
        var multiplot = new Multiplot();
        for (int i = 0; i < modes.Count; i++)
        {
            Plot plot = i == 0 ? multiplot.GetPlot(0) : multiplot.AddPlot();   // a multiplot starts with one plot
            Draw(plot, modes[i], runs.Where(r => r.Mode == modes[i]).ToList());
        }
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Rows();
        // The height grows with the panels, so five modes at 300 give 1500 pixels; the minimum of
        // one keeps the image from having no height when there are no runs.
        multiplot.SavePng(path, width, panelHeight * Math.Max(1, modes.Count));
    }

    private static void Draw(Plot plot, int mode, List<CampaignRun> runs)
    {
        int won = runs.Count(r => r.Won);
        plot.Title($"{LevelStart.ModeName(mode)}: {won} of {runs.Count} runs won");
        plot.XLabel("level");
        plot.YLabel("seconds to the end");

        var wins = runs.Where(r => r.Won).ToList();
        if (wins.Count > 0)
        {
            // A won run has an outcome by definition of Won, so it can be read here without a
            // check.
            var dots = plot.Add.ScatterPoints(wins.Select(r => r.Level + 1.0).ToArray(), wins.Select(r => (double)r.Outcome!.GameSeconds).ToArray());
            dots.Color = Colors.SteelBlue.WithAlpha(0.55);
            dots.MarkerSize = 5;
            dots.LegendText = "time to win (a run)";
        }
        // Sorted by level because the lines below join their points in the order given.
        var levels = runs.GroupBy(r => r.Level).OrderBy(g => g.Key).ToList();
        // A level with no win has no median and is dropped, so the line runs straight from the
        // level before it to the one after.
        var medianAt = levels.Select(g => (Level: g.Key + 1.0, Seconds: CampaignReport.MedianSeconds(g.Where(r => r.Won)))).Where(p => p.Seconds is not null).ToList();
        if (medianAt.Count > 0)
        {
            var line = plot.Add.Scatter(medianAt.Select(p => p.Level).ToArray(), medianAt.Select(p => p.Seconds!.Value).ToArray());
            line.Color = Colors.SteelBlue;
            line.LineWidth = 2;
            line.MarkerSize = 0;
            line.LegendText = "median time to win";
        }
        var losses = runs.Where(r => !r.Won).ToList();
        if (losses.Count > 0)
        {
            // A run without an outcome, such as a crash, has no end time and is marked at 0
            // seconds.
            var crosses = plot.Add.Markers(losses.Select(r => r.Level + 1.0).ToArray(), losses.Select(r => (double)(r.Outcome?.GameSeconds ?? 0f)).ToArray(),
                MarkerShape.Cross, 9, Colors.Crimson);
            crosses.LegendText = "lost (when it ended)";
        }
        var healthAt = levels.Select(g => (Level: g.Key + 1.0, Percent: CampaignReport.HealthPercent(g.Where(r => r.Won)))).Where(p => p.Percent is not null).ToList();
        if (healthAt.Count > 0)
        {
            var health = plot.Add.Scatter(healthAt.Select(p => p.Level).ToArray(), healthAt.Select(p => p.Percent!.Value).ToArray());
            health.Color = Colors.SeaGreen;
            health.LineWidth = 2;
            health.LinePattern = LinePattern.Dashed;
            health.MarkerSize = 4;
            health.LegendText = "health left after a win (%)";
            // Percent and seconds need separate scales, so this series is tied to the right axis;
            // its limit of 105 leaves room above full health.
            health.Axes.YAxis = plot.Axes.Right;
            plot.Axes.Right.Label.Text = "health left (%)";
            plot.Axes.SetLimitsY(0, 105, plot.Axes.Right);
        }
        // The same range in each panel, so levels line up from panel to panel even when only some
        // were played.
        plot.Axes.SetLimitsX(0.5, LevelStart.LevelsPerMode + 0.5);
        double top = runs.Count == 0 ? 60 : runs.Max(r => (double)(r.Outcome?.GameSeconds ?? 0f));
        // Leaves 8 % above the longest run but shows at least a minute: 200 s gives 216, while 40
        // s gives 60.
        plot.Axes.SetLimitsY(0, Math.Max(60, top * 1.08), plot.Axes.Left);
        plot.ShowLegend(Edge.Right);
    }
}
