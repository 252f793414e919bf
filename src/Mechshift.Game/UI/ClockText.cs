using System.Globalization;

namespace Mechshift.Game.UI;

/// <summary>
/// The level clocks' "Time: mm:ss" labels. A clock's label changes once a second; each label is made once and kept, and a
/// clock makes the labels it will need when it starts, so a running clock builds no text in play.
/// </summary>
public static class ClockText
{
    /// <summary>Labels up to 99:59 are kept; a longer time is written afresh each time.</summary>
    public const int MaxKept = 100 * 60;

    private static readonly string[] TwoDigits = [.. Enumerable.Range(0, 100).Select(i => i.ToString("00", CultureInfo.InvariantCulture))];

    // Kept per thread, as worlds may run side by side.
    [ThreadStatic] private static string?[]? _labels;

    /// <summary>A number of minutes or seconds with at least two digits ("05", "59", "120").</summary>
    public static string Pad(int n) => n is >= 0 and < 100 ? TwoDigits[n] : n.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>"Time: mm:ss" for <paramref name="totalSeconds"/> whole seconds (below zero reads as zero).</summary>
    public static string Label(int totalSeconds)
    {
        int s = Math.Max(0, totalSeconds);
        if (s >= MaxKept) return Make(s);
        string?[] labels = _labels ?? [];
        if (s >= labels.Length) labels = Grow(labels, s);
        return labels[s] ??= Make(s);
    }

    /// <summary>Makes every label from 0 to <paramref name="totalSeconds"/> now (at a clock's start), not one a second in play.</summary>
    public static void Prepare(int totalSeconds)
    {
        int top = Math.Min(Math.Max(0, totalSeconds), MaxKept - 1);
        for (int s = top; s >= 0; s--) Label(s);
    }

    private static string?[] Grow(string?[] old, int needed)
    {
        var grown = new string?[Math.Min(MaxKept, Math.Max(needed + 1, old.Length * 2))];
        Array.Copy(old, grown, old.Length);
        _labels = grown;
        return grown;
    }

    private static string Make(int s) => "Time: " + Pad(s / 60) + ":" + Pad(s % 60);
}
