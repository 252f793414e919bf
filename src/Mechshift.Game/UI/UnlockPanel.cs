using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>
/// Unlocks: the robot powers earned by reaching Story and Challenge levels and their one-time announcements, the next
/// level after a Story win, and the news that the arena modes are open.
/// </summary>
public sealed class UnlockPanel : Behaviour
{
    public List<GameObject> powerButtons = [];
    public List<GameObject> fakePowerBtns = [];
    public GameObject? powerPopupPanel;
    public Image? powerImg;
    public List<Sprite> powerSptires = [];
    public GameObject? powerPopup;
    public GameObject? modeUnlockedPanel;

    /// <summary>The announcement's line under the picture: which power it is and its key.</summary>
    public Text? powerPopupCaption;

    /// <summary>Level index at which power i is earned (the same in Story and Challenge).</summary>
    internal static readonly int[] PowerLevels = [1, 3, 5, 7, 9, 11];

    internal readonly record struct Announcement(string Flag, int Button, int Picture);

    // Story: power i announced at level 1 + 2i; the fifth power has no panel and level 11 only sets the flag again.
    internal static readonly Dictionary<int, Announcement> StoryAnnouncements = new()
    {
        [1] = new("UnlockAnim0", 0, 0),
        [3] = new("UnlockAnim1", 1, 1),
        [5] = new("UnlockAnim2", 2, 2),
        [7] = new("UnlockAnim3", 3, 3),
        [9] = new("UnlockAnim4", 4, -1),
        [11] = new("UnlockAnim4", -1, -1),
    };

    internal static readonly Dictionary<int, Announcement> ChallengeAnnouncements = new()
    {
        [1] = new("UnlockAnim0.1", 0, -1),
        [3] = new("UnlockAnim1.1", 1, -1),
        [5] = new("UnlockAnim2.1", 2, -1),
        [7] = new("UnlockAnim3.1", 4, -1),
        [9] = new("UnlockAnim4.1", 5, -1),
        [11] = new("UnlockAnim4", 6, -1),
    };

    /// <summary>Records the power earned at this level and shows the buttons of every earned power.</summary>
    public void CheckPowers()
    {
        switch (GameConstants.ModeSelection)
        {
            case GameMode.Story:
                if (Prefs.GetInt(PrefKeys.CurrentLevel) == 0 && Prefs.GetInt(PrefKeys.FirstTimess) == 0)
                {
                    Log.Line("Here");
                    Prefs.SetInt(PrefKeys.FirstTimess, 1);
                    ShowPowerPanel(4);
                }
                UnlockPowers();
                ShowEarnedButtons(challenge: false);
                break;
            case GameMode.Challenge:
                UnlockPowers1();
                ShowEarnedButtons(challenge: true);
                break;
        }
    }

    public void UnlockPowers() => EarnPower(Prefs.GetInt(PrefKeys.CurrentLevel), challenge: false);

    public void UnlockPowers1() => EarnPower(Prefs.GetInt(PrefKeys.CurrentLevel1), challenge: true);

    internal static void EarnPower(int level, bool challenge)
    {
        int power = Array.IndexOf(PowerLevels, level);
        if (power < 0) return;
        string key = PrefKeys.RobPowerOf(power, challenge);
        if (Prefs.GetInt(key) != 0) return;
        Prefs.SetInt(key, 1);
        Prefs.AddInt(PrefKeys.RoboStrength, 1);
    }

    private void ShowEarnedButtons(bool challenge)
    {
        for (int i = 0; i < powerButtons.Count; i++)
        {
            GameObject button = powerButtons[i];
            if (Prefs.GetInt(PrefKeys.RobPowerOf(i, challenge)) != 0)
            {
                if (button.GetComponent<Image>() is { } image) image.raycastTarget = true;
                button.SetActive(true);
            }
            else
            {
                button.SetActive(false);
                Log.Line("ButtonLockes" + button.name);
            }
        }
    }

    /// <summary>Announces the power earned at this level, once per announcement flag.</summary>
    public void UnlockPowerAnimations()
    {
        int mode = GameConstants.ModeSelection;
        Dictionary<int, Announcement>? table = mode switch { GameMode.Story => StoryAnnouncements, GameMode.Challenge => ChallengeAnnouncements, _ => null };
        if (table is null) return;
        int level = Prefs.GetInt(mode == GameMode.Story ? PrefKeys.CurrentLevel : PrefKeys.CurrentLevel1);
        if (!table.TryGetValue(level, out Announcement a) || Prefs.GetInt(a.Flag) != 0) return;
        Prefs.SetInt(a.Flag, 1);
        if (a.Button >= 0)
        {
            GameManager.At(powerButtons, a.Button, "powerButtons")?.SetActive(true);
            GameManager.At(fakePowerBtns, a.Button, "fakePowerBtns")?.SetActive(false);
        }
        if (a.Picture >= 0) ShowPowerPanel(a.Picture, a.Button);
    }

    private void ShowPowerPanel(int picture, int button = -1)
    {
        NameAnnouncedPower(button);
        powerPopupPanel?.SetActive(true);
        if (powerImg != null && (uint)picture < (uint)powerSptires.Count) powerImg.sprite = powerSptires[picture];
    }

    /// <summary>Names the power of button <paramref name="button"/> on the announcement (none: the first-level note).</summary>
    private void NameAnnouncedPower(int button)
    {
        if (powerPopupCaption == null) return;
        string? name = button >= 0 && GameManager.At(powerButtons, button, "powerButtons")?.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } label
            ? label.text : null;
        powerPopupCaption.text = name is null ? "Win levels to earn the robot's powers" : $"{name}  -  press {Settings.KeyNames.Of(Settings.KeyNames.Shown("Power " + (button + 1), Engine.Input.Input.Of(World).LastDevice))}";
        // the first level's note announces no power: its title must not say one is new
        if (powerPopupPanel?.transform.Find("Title")?.gameObject.GetComponent<Text>() is { } title)
            title.text = name is null ? "ROBOT POWERS" : "NEW POWER!";
    }

    public void PowerUnlockAtLevel(int id)
    {
        if (powerPopup == null) return;
        powerPopup.SetActive(true);
        if (powerPopup.transform.childCount > 0 && powerPopup.transform.GetChild(0).gameObject.GetComponent<Text>() is { } label)
            label.text = "UNLOCK AT LEVEL " + id;
    }

    /// <summary>The end screens take over from an announcement still open when the level ends.</summary>
    internal void CloseAnnouncements()
    {
        powerPopupPanel?.SetActive(false);
        powerPopup?.SetActive(false);
    }

    /// <summary>After a Story win: opens the next level of the first campaign whose current level is its newest open one.</summary>
    public void UnlockLevel()
    {
        foreach (var (current, unlocked) in new[]
                 {
                     (PrefKeys.CurrentLevel, PrefKeys.UnlockedLevels),
                     (PrefKeys.CurrentLevel1, PrefKeys.UnlockedLevels1),
                     (PrefKeys.CurrentLevel2, PrefKeys.UnlockedLevels2),
                 })
        {
            if (Prefs.GetInt(current) != Prefs.GetInt(unlocked)) continue;
            Prefs.AddInt(unlocked, 1);
            return;
        }
    }

    /// <summary>Shows the modes-unlocked panel when a campaign has exactly two levels open beyond the first.</summary>
    public void LastRobotModeUnlocked()
    {
        if (Prefs.GetInt(PrefKeys.UnlockedLevels) == 2 || Prefs.GetInt(PrefKeys.UnlockedLevels1) == 2 || Prefs.GetInt(PrefKeys.UnlockedLevels2) == 2)
            modeUnlockedPanel?.SetActive(true);
    }

    public void LastRobotOK() => Prefs.SetInt(PrefKeys.LastRobotOK, 1);
}
