/*
 * Copies the stored play statistics into the menu's labels whenever its object is enabled. Open
 * only activates the object; that activation runs OnEnable, which calls Fill, so figures that
 * change while the screen is showing stay old until Fill runs again.
 */
using System.Globalization;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Statistics;

/// <summary>The statistics screen of the main menu: filled from the store each time it opens.</summary>
public sealed class StatisticsScreen : Behaviour
{
    /// <summary>Per listed mode: its kills, wins and losses labels.</summary>
    public readonly List<(Text Kills, Text Wins, Text Losses)> modeRows = [];
    public Text? played, earned, spent, favourite, ranks;

    protected override void OnEnable() => Fill();

    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    public void Fill()
    {
        // Row i shows entry i of PlayStatistics.Modes, so the rows must be added in that order;
        // the shorter list ends the loop.
        for (int i = 0; i < modeRows.Count && i < PlayStatistics.Modes.Count; i++)
        {
            int mode = PlayStatistics.Modes[i].Mode;
            modeRows[i].Kills.text = Number(PlayStatistics.Kills(mode));
            modeRows[i].Wins.text = Number(PlayStatistics.Wins(mode));
            modeRows[i].Losses.text = Number(PlayStatistics.Losses(mode));
        }
        if (played != null) played.text = Duration(PlayStatistics.Seconds);
        if (earned != null) earned.text = Number(PlayStatistics.CoinsEarned);
        if (spent != null) spent.text = Number(PlayStatistics.CoinsSpent);
        if (favourite != null)
            favourite.text = PlayStatistics.FavouriteForm() is { } f ? $"{f.Form} ({Duration(f.Seconds)})" : "none yet";
        if (ranks != null)
        {
            // Levels show one higher than stored, so level 0 reads "Arena 1"; no ranks join to an
            // empty string, which picks the fallback below.
            string list = string.Join("   ", PlayStatistics.BestArenaRanks().Select(r => $"Arena {r.Level + 1}: #{r.Rank}"));
            ranks.text = list.Length > 0 ? list : "no arena finished yet";
        }
    }

    private static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>"1 h 05 min", "12 min 03 s", "45 s".</summary>
    public static string Duration(int seconds)
    {
        seconds = Math.Max(0, seconds);
        // 3900 gives h = 1 and m = 65 % 60 = 5, so "1 h 05 min"; seconds are dropped once there
        // are hours.
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0 ? $"{h} h {m:00} min" : m > 0 ? $"{m} min {s:00} s" : $"{s} s";
    }
}
