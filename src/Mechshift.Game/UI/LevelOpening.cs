using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>
/// The interface's part of the level start: it finishes the level manager's set-up (which starts after it), labels the
/// level, shows the skip button when allowed, and runs the power check and announcement.
/// </summary>
public sealed class LevelOpening : Behaviour
{
    public GameObject? skipButton;
    public GameObject? temp;
    public Text? levelNo;

    private PointsCounter? _score;
    private UnlockPanel? _unlocks;
    private PointsCounter Score => _score ??= HudParts.On<PointsCounter>(gameObject);
    private UnlockPanel Unlocks => _unlocks ??= HudParts.On<UnlockPanel>(gameObject);

    private static GameManager Level => GameManager.instance;

    internal void Begin()
    {
        DisableInitialStory();
        ShowLevelLabel();
        if (Prefs.GetInt(PrefKeys.Skip) == 1) skipButton?.SetActive(true);
        Log.Line($"rank: best of arena level 1 is {Prefs.GetInt(PrefKeys.LevelRank)}");
        Level.activePlayer = GameManager.At(Level.robotPlayer, Level.SelectedRobot, "robotPlayer");
        Level.SP_Player();
        Unlocks.CheckPowers();
        Unlocks.UnlockPowerAnimations();
    }

    private void DisableInitialStory()
    {
        Time.TimeScale = 1f;
        Level.StartLevel();
        if (temp != null) Destroy(temp);
    }

    private void ShowLevelLabel()
    {
        int mode = GameConstants.ModeSelection;
        int shown = GameMode.LevelKey(mode) is { } key ? Prefs.GetInt(key) : -1;
        if (shown >= 0 && levelNo != null) levelNo.text = "LEVEL : " + (shown + 1);
        if (GameMode.IsArena(mode)) Score.ShowArenaCounters();
    }
}
