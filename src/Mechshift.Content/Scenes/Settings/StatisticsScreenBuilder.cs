/*
 * Lays out the statistics table and its totals once and hands the changing texts to a
 * StatisticsScreen component. Build makes the dialog, adds the component to its root, then stores
 * each value label in that component's fields; the captions, headings and plates are not kept. Y
 * grows downwards from the centre, so headings, mode rows, totals and the close button follow in
 * rising y.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Statistics;

namespace Mechshift.Content.Scenes.Settings;

/// <summary>The statistics screen at 1280×720: a table of kills, wins and losses per mode, then the totals.</summary>
public static class StatisticsScreenBuilder
{
    public const string Name = "Statistics Screen";
    private static readonly Color Muted = new(1, 1, 1, 0.7f);

    public static StatisticsScreen Build(GameObject canvas)
    {
        GameObject root = HudKit.Dialog(canvas, Name, "STATISTICS", new Vector2(900, 620), HudKit.Gold);
        // Forces the panel fully opaque and keeps its red, green and blue; a dialog without a
        // Panel child or an Image on it is left as it is.
        if (root.transform.Find("Panel")?.gameObject.GetComponent<Image>() is { } panel) panel.color = panel.color with { A = 1f };
        StatisticsScreen screen = root.AddComponent<StatisticsScreen>();

        string[] heads = ["MODE", "KILLS", "WINS", "LOSSES"];
        float[] xs = [-250, 60, 200, 340];
        for (int c = 0; c < heads.Length; c++)
            Ui.Label(root, heads[c] + " Heading", heads[c], Ui.Centre, new Vector2(xs[c], -200), new Vector2(c == 0 ? 300 : 130, 28), 17, bold: true,
                color: Muted, align: c == 0 ? TextAlign.Left : TextAlign.Right);
        for (int r = 0; r < PlayStatistics.Modes.Count; r++)
        {
            // Rows are 40 apart: five modes sit at -160 to 0. A sixth would sit at 40, only 20
            // above the first total at 60, so the totals must move if the list grows.
            float y = -160 + r * 40;
            Image plate = Ui.Panel(root, "Mode Row " + r, Ui.Centre, new Vector2(0, y), new Vector2(860, 36), new Color(0.12f, 0.15f, 0.21f, 1f));
            plate.Outline = 0;
            plate.raycastTarget = false;
            Ui.Label(root, "Mode " + r, PlayStatistics.Modes[r].Name, Ui.Centre, new Vector2(xs[0], y), new Vector2(300, 32), 20, align: TextAlign.Left);
            // Captures this pass's r and y, so it has to be called inside the loop; c indexes xs,
            // where 0 is the mode name's column.
            Text Cell(int c, string what) => Ui.Label(root, PlayStatistics.Modes[r].Name + " " + what, "0", Ui.Centre, new Vector2(xs[c], y),
                new Vector2(130, 32), 20, bold: true, align: TextAlign.Right);
            // Rows are added in the order of PlayStatistics.Modes, so index r means the same mode
            // in both lists.
            screen.modeRows.Add((Cell(1, "Kills"), Cell(2, "Wins"), Cell(3, "Losses")));
        }

        Text Line(int i, string caption)
        {
            float y = 60 + i * 38;
            Ui.Label(root, caption, caption, Ui.Centre, new Vector2(-250, y), new Vector2(300, 32), 20, color: Muted, align: TextAlign.Left);
            // The value starts empty and its box spans x -90 to 430, clear of the caption, which
            // ends at -100.
            return Ui.Label(root, caption + " Value", "", Ui.Centre, new Vector2(170, y), new Vector2(520, 32), 20, bold: true, align: TextAlign.Left);
        }
        screen.played = Line(0, "Time played");
        screen.earned = Line(1, "Coins earned");
        screen.spent = Line(2, "Coins spent");
        screen.favourite = Line(3, "Form used most");
        screen.ranks = Line(4, "Best arena ranks");
        screen.ranks.FontSize = 17;
        HudKit.Button(root, "Close Statistics", "CLOSE", Ui.Centre, new Vector2(0, 262), new Vector2(280, 54), screen,
            nameof(StatisticsScreen.Close), shortcut: KeyCode.Escape, color: HudKit.GoodColor, fontSize: 22);
        return screen;
    }
}
