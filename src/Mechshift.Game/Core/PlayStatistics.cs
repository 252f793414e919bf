namespace Mechshift.Game.Core;

/// <summary>
/// The player's statistics, counted as the game plays and kept in the store beside the progress: kills, wins and losses
/// per mode ("Stats.Kills." + mode ...), seconds played ("Stats.Seconds"), coins earned and spent, and the seconds spent in
/// each form ("Stats.Form." + form). Every count only grows; each change is one step of the store.
/// </summary>
public static class PlayStatistics
{
    public const string SecondsKey = "Stats.Seconds", CoinsEarnedKey = "Stats.CoinsEarned", CoinsSpentKey = "Stats.CoinsSpent";

    /// <summary>The modes the screen lists, with their names.</summary>
    public static readonly IReadOnlyList<(int Mode, string Name)> Modes =
        [(0, "Story"), (1, "Challenge"), (2, "Drone hunt"), (4, "Last Robot Standing"), (5, "Water")];

    /// <summary>The forms counted, by the name the screen shows.</summary>
    public static readonly IReadOnlyList<string> Forms =
        ["Robot", "Dragon", "Car", "Flying car", "Hoverboard", "Taken car", "Tiger", "Creature", "Shark", "Jet ski", "Motorboat", "Helicopter"];

    public static string KillsKey(int mode) => "Stats.Kills." + mode;
    public static string WinsKey(int mode) => "Stats.Wins." + mode;
    public static string LossesKey(int mode) => "Stats.Losses." + mode;
    public static string FormKey(string form) => FormKeys.GetOrAdd(form, static f => "Stats.Form." + f.Replace(" ", "", StringComparison.Ordinal));

    // The level adds its seconds by form every few seconds: each form's key is made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> FormKeys = new(StringComparer.Ordinal);

    public static void AddKills(int mode, int kills) { if (kills > 0) Prefs.AddInt(KillsKey(mode), kills); }
    public static void AddWin(int mode) => Prefs.AddInt(WinsKey(mode), 1);
    public static void AddLoss(int mode) => Prefs.AddInt(LossesKey(mode), 1);
    public static void AddSeconds(int seconds) { if (seconds > 0) Prefs.AddInt(SecondsKey, seconds); }
    public static void AddFormSeconds(string form, int seconds) { if (seconds > 0) Prefs.AddInt(FormKey(form), seconds); }

    /// <summary>A change of the coin balance: gains count as earned, losses as spent.</summary>
    public static void CoinsChanged(long amount)
    {
        if (amount > 0) Prefs.AddInt(CoinsEarnedKey, (int)Math.Min(amount, int.MaxValue));
        else if (amount < 0) Prefs.AddInt(CoinsSpentKey, (int)Math.Min(-amount, int.MaxValue));
    }

    public static int Kills(int mode) => Prefs.GetInt(KillsKey(mode));
    public static int Wins(int mode) => Prefs.GetInt(WinsKey(mode));
    public static int Losses(int mode) => Prefs.GetInt(LossesKey(mode));
    public static int Seconds => Prefs.GetInt(SecondsKey);
    public static int CoinsEarned => Prefs.GetInt(CoinsEarnedKey);
    public static int CoinsSpent => Prefs.GetInt(CoinsSpentKey);

    /// <summary>The form with the most seconds, or null before any.</summary>
    public static (string Form, int Seconds)? FavouriteForm()
    {
        (string, int)? best = null;
        foreach (string form in Forms)
        {
            int s = Prefs.GetInt(FormKey(form));
            if (s > 0 && (best is null || s > best.Value.Item2)) best = (form, s);
        }
        return best;
    }

    /// <summary>The best rank of each arena level reached so far (the rank keys of the level results), lowest first by level.</summary>
    public static IEnumerable<(int Level, int Rank)> BestArenaRanks()
    {
        for (int level = 0; level < 10; level++)
        {
            if (Prefs.GetInt(PrefKeys.LevelRankFlagOf(level)) != 1) continue;
            yield return (level, Prefs.GetInt(PrefKeys.LevelRankOf(level)));
        }
    }
}
