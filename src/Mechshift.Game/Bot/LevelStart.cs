using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.UI;

namespace Mechshift.Game.Bot;

/// <summary>
/// Starting a chosen level straight away (QA, the bot, the benches): writes the progress a player who reached that level
/// would have — the mode, the mode's current-level key, the levels open up to it, the powers earned on the way — and
/// dismisses the first-run panels, so the gameplay scene (or the menus) start there.
/// </summary>
public static class LevelStart
{
    /// <summary>The modes that can be played: 0 Story, 1 Challenge, 2 Drone hunt, 4 Last Robot Standing, 5 Water.</summary>
    public static readonly IReadOnlyList<int> Modes = GameMode.All;

    /// <summary>Levels of every mode (indices 0 to 30).</summary>
    public const int LevelsPerMode = 31;

    public static bool IsMode(int mode) => Modes.Contains(mode);

    public static string ModeName(int mode) => mode switch
    {
        GameMode.Story => "Story",
        GameMode.Challenge => "Challenge",
        GameMode.DroneHunt => "Drone hunt",
        GameMode.LastRobotStanding => "Last Robot Standing",
        GameMode.Water => "Water arena",
        _ => $"mode {mode}",
    };

    /// <summary>The key the gameplay scene reads the mode's level index from.</summary>
    public static string LevelKey(int mode) => GameMode.LevelKey(mode) ?? PrefKeys.CurrentLastRobotStanding;

    /// <summary>The stored level index of the mode now stored.</summary>
    public static int StoredLevel(int mode) => Prefs.GetInt(LevelKey(mode));

    /// <summary>Writes the progress of a player at <paramref name="level"/> of <paramref name="mode"/> into the store.</summary>
    public static void Prepare(int mode, int level)
    {
        if (!IsMode(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a playable mode");
        if (level is < 0 or >= LevelsPerMode) throw new ArgumentOutOfRangeException(nameof(level), level, "not a level index");
        Prefs.SetInt(PrefKeys.IsFirstTime, 1);    // consent given
        Prefs.SetInt(PrefKeys.FirstTimess, 1);    // the first-run power panel seen
        GameConstants.ModeSelection = mode;
        Prefs.SetInt(LevelKey(mode), level);
        switch (mode)
        {
            case GameMode.Story:
                RaiseTo(PrefKeys.UnlockedLevels, level);
                EarnPowersBefore(level, challenge: false);
                break;
            case GameMode.Challenge:
                RaiseTo(PrefKeys.UnlockedLevels1, level);
                EarnPowersBefore(level, challenge: true);
                break;
            default:
                // The arena list opens the drone and arena levels; the arena choice itself opens after two Story wins.
                RaiseTo(PrefKeys.LastRobotStanding, level);
                if (mode == GameMode.LastRobotStanding) RaiseTo(PrefKeys.UnlockedLevels, 2);
                break;
        }
        Log.Line($"start: {ModeName(mode)} level {level + 1} (index {level})");
    }

    private static void RaiseTo(string key, int value)
    {
        if (Prefs.GetInt(key) < value) Prefs.SetInt(key, value);
    }

    /// <summary>The powers of the levels before this one, earned and announced as on the way there.</summary>
    private static void EarnPowersBefore(int level, bool challenge)
    {
        foreach (int at in UnlockPanel.PowerLevels)
            if (at < level) UnlockPanel.EarnPower(at, challenge);
        foreach (var (at, announcement) in challenge ? UnlockPanel.ChallengeAnnouncements : UnlockPanel.StoryAnnouncements)
            if (at < level) Prefs.SetInt(announcement.Flag, 1);
    }
}
