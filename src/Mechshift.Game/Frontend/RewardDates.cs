using System.Globalization;
using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The daily rewards' dates: written as ISO 8601 round-trip text in the invariant culture, so that changing the
/// machine's language or date format never makes a stored date unreadable. A missing or unreadable date reads as
/// none (with a log line), never as an error. The clock is replaceable so tests can move time.
/// </summary>
public static class RewardDates
{
    /// <summary>The current local time; tests replace it (for their own run).</summary>
    public static Func<DateTime> Now { get => Clock.Value; set => Clock.Value = value; }

#pragma warning disable RS0030 // the one place the calendar enters the game: daily rewards run on real days
    private static readonly Ambient<Func<DateTime>> Clock = new(static () => DateTime.Now);
#pragma warning restore RS0030

    public static string Format(DateTime when) => when.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads the date stored under <paramref name="key"/>; null when absent or unreadable.</summary>
    public static DateTime? Read(string key)
    {
        if (!Prefs.HasKey(key)) return null;
        string text = Prefs.GetString(key);
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime when))
            return when.Kind == DateTimeKind.Utc ? when.ToLocalTime() : when;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out when))
            return when;
        Log.Warning($"daily rewards: the date under '{key}' ('{text}') cannot be read; it is treated as not set");
        return null;
    }

    public static void Write(string key, DateTime when) => Prefs.SetString(key, Format(when));
}
