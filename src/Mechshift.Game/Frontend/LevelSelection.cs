using System.Collections;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The selection screen: pick a mode (written at once), then a level of it (written, and the gameplay scene loads).
/// Shows the open story and challenge levels, the open arena levels with their best ranks, and the loading dialog.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const string GamePlayScene = "GamePlay";
    public const string SecondDistrictScene = "GamePlay11";
    public const string MainMenuScene = "MainMenu";
    public const string HighwayScene = "HighWayMainMenu";

    /// <summary>
    /// What opens the arena choice, as the cover over it says. Only a Story win advances the unlock counts (a Challenge
    /// win opens nothing), and the choice opens once a count passes 1: two Story wins.
    /// </summary>
    public const string ArenaLockCaption = "WIN 2 STORY LEVELS\nTO OPEN";

    /// <summary>Level panels: [0] story, [1] challenge, [2] arena (Last Robot Standing, Water and Drone).</summary>
    public List<GameObject> levelEnable = [];

    /// <summary>Mode markers: [0] Story, [1] Challenge, [2] Last Robot Standing, [3] Water.</summary>
    public List<GameObject> isSelected = [];

    /// <summary>Level buttons of the story, challenge and arena lists, level 1 first; child 1 of each is its lock.</summary>
    public List<Button> levelBtns = [], levelBtns1 = [], levelBtns2 = [];

    public List<Text> text0 = [], text1 = [];
    public List<Text> levelNo = [], rank = [];

    /// <summary>Per arena level: its best-rank key and its rank-recorded flag key.</summary>
    public List<string> levelPrefs = [], levelPrefs2 = [];

    public Button? nextBtn;
    public Button? nextBtnForScene;
    public GameObject? levels;
    public GameObject? modeLock;
    public GameObject? LoadingDailog;
    public Image? LoadingFiller;
    public Text? loadingCount;
    public AudioSource? myAudio;
    public AudioSource? bgMusic;

    public int unlocklevels, unlocklevels1, unlocklevels2;

    /// <summary>The scene load under way; null until one starts.</summary>
    public SceneLoad? asyncLevelLoad;
    public float fa;

    /// <summary>Fills the arena key lists with the rank keys of arena levels 0 to <paramref name="count"/> − 1.</summary>
    public void UseRankKeys(int count)
    {
        levelPrefs = [.. Enumerable.Range(0, count).Select(PrefKeys.LevelRankOf)];
        levelPrefs2 = [.. Enumerable.Range(0, count).Select(PrefKeys.LevelRankFlagOf)];
    }

    protected override void OnEnable()
    {
        LastRobotModeUnlocked();
        foreach (Button b in levelBtns.Concat(levelBtns1)) Lock(b, true);
    }

    protected override void Start()
    {
        Analytics.Of(World).Progression(ProgressionStatus.Start, "Level Selection Started");
        if (nextBtn != null) nextBtn.interactable = false;
        unlocklevels = Prefs.GetInt(PrefKeys.UnlockedLevels);
        unlocklevels1 = Prefs.GetInt(PrefKeys.UnlockedLevels1);
        unlocklevels2 = Prefs.GetInt(PrefKeys.UnlockedLevels2);
        Open(levelBtns, text0, unlocklevels);
        Open(levelBtns1, text1, unlocklevels1);
    }

    private static void Open(List<Button> buttons, List<Text> labels, int upTo)
    {
        for (int i = 0; i <= upTo && i < buttons.Count; i++)
        {
            Lock(buttons[i], false);
            if (i < labels.Count) labels[i].text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void Lock(Button b, bool locked)
    {
        b.interactable = !locked;
        if (b.transform.childCount > 1) b.transform.GetChild(1).gameObject.SetActive(locked);
    }

    public void LastRobotModeUnlocked()
    {
        if (Prefs.GetInt(PrefKeys.UnlockedLevels) > 1 || Prefs.GetInt(PrefKeys.UnlockedLevels1) > 1 || Prefs.GetInt(PrefKeys.UnlockedLevels2) > 1)
        {
            Log.Line("Last Robot Standing mode unlocked");
            modeLock?.SetActive(false);
        }
    }

    // ---- mode choices ----

    public void StoryMode() => ChooseListMode(GameMode.Story);

    public void ChallengeMode() => ChooseListMode(GameMode.Challenge);

    private void ChooseListMode(int mode)
    {
        PlayClickSound();
        Markers(mode);
        Panels(mode == GameMode.Story, mode == GameMode.Challenge, false);
        GameConstants.ModeSelection = mode;
        if (nextBtn != null) nextBtn.interactable = true;
        Log.Line("SelectedMode" + GameConstants.ModeSelection);
    }

    public void LastRobotStandingMode()
    {
        GameConstants.ModeSelection = GameMode.LastRobotStanding;
        PlayClickSound();
        Markers(2);
        Panels(false, false, true);
        ArenaRefresh();
    }

    /// <summary>0: Last Robot Standing; 1: Water; anything else shows no panel but still refreshes the arena list.</summary>
    public void LastRobotStandingModeNew(int id)
    {
        PlayClickSound();
        switch (id)
        {
            case 0:
                Markers(2);
                Panels(false, false, true);
                GameConstants.ModeSelection = GameMode.LastRobotStanding;
                break;
            case 1:
                Markers(3);
                Panels(false, false, true);
                GameConstants.ModeSelection = GameMode.Water;
                break;
            default:
                Markers(-1);
                Panels(false, false, false);
                break;
        }
        ArenaRefresh();
    }

    /// <summary>Highlights marker <paramref name="id"/> and shows the arena panel; the stored mode stays.</summary>
    public void WaterMode(int id)
    {
        PlayClickSound();
        Markers(id);
        if (levelEnable.Count > 2) levelEnable[2].SetActive(true);
    }

    public void Drone()
    {
        PlayClickSound();
        // Only the arena list shows, opened to the player's arena progress: left as it was, a story grid chosen before
        // stayed drawn under it and the arena levels stayed locked, so the hunt could not be started at all.
        Markers(-1);
        Panels(false, false, true);
        GameConstants.ModeSelection = GameMode.DroneHunt;
        ArenaRefresh();
        Log.Line("SelectedMode" + GameConstants.ModeSelection);
    }

    public void HighWayMode() => StartCoroutine(Loading(HighwayScene));

    private void Markers(int on)
    {
        foreach (GameObject m in isSelected) m.SetActive(false);
        if (on >= 0 && on < isSelected.Count) isSelected[on].SetActive(true);
    }

    private void Panels(bool story, bool challenge, bool arena)
    {
        bool[] show = [story, challenge, arena];
        for (int i = 0; i < levelEnable.Count && i < 3; i++) levelEnable[i].SetActive(show[i]);
    }

    private void ArenaRefresh()
    {
        for (int i = 0; i < levelBtns2.Count; i++)
        {
            levelBtns2[i].interactable = false;
            if (i < levelNo.Count) levelNo[i].text = "LEVEL " + (i + 1);
        }
        int open = Prefs.GetInt(PrefKeys.LastRobotStanding);
        for (int i = 0; i <= open && i < levelBtns2.Count; i++)
        {
            Lock(levelBtns2[i], false);
            if (i >= rank.Count) continue;
            rank[i].text = "PLAY ";
            if (i < levelPrefs2.Count && i < levelPrefs.Count && Prefs.GetInt(levelPrefs2[i]) == 1)
                rank[i].text = "RANK " + Prefs.GetInt(levelPrefs[i]);
        }
        if (nextBtn != null) nextBtn.interactable = true;
    }

    public void CheckLevel()
    {
        switch (GameConstants.ModeSelection)
        {
            case GameMode.Story: Panels(true, false, false); break;
            case GameMode.Challenge: Panels(false, true, false); break;
        }
    }

    // ---- level choice and loads ----

    public void SelectLevel(int levelNo)
    {
        AdController.Current?.ShowInterstitial();
        bgMusic?.Stop();
        PlayClickSound();
        LoadingDailog?.SetActive(true);
        switch (GameConstants.ModeSelection)
        {
            case GameMode.Story:
                Prefs.SetInt(PrefKeys.CurrentLevel, levelNo - 1);
                if (nextBtnForScene != null) nextBtnForScene.interactable = true;
                Log.Line("CurrentLevel:" + Prefs.GetInt(PrefKeys.CurrentLevel));
                levels?.SetActive(false);
                break;
            case GameMode.Challenge:
                levels?.SetActive(false);
                Prefs.SetInt(PrefKeys.CurrentLevel1, levelNo - 1);
                if (nextBtnForScene != null) nextBtnForScene.interactable = true;
                break;
            default:
                Prefs.SetInt(PrefKeys.CurrentLastRobotStanding, levelNo - 1);
                Log.Line("4th Mode");
                break;
        }
        StartCoroutine(Loading(GamePlayScene));
    }

    public void NextBtnScene() { PlayClickSound(); StartCoroutine(Loading(GamePlayScene)); }

    public void Next() { PlayClickSound(); StartCoroutine(Loading(SecondDistrictScene)); }

    public void BackToMenu() { PlayClickSound(); StartCoroutine(Loading(MainMenuScene)); }

    public void PlayClickSound() => myAudio?.Play();

    public IEnumerator Loading(string LevelName)
    {
        if (asyncLevelLoad is { IsDone: false }) yield break;   // one load at a time
        LoadingDailog?.SetActive(true);
        asyncLevelLoad = World.Scenes.LoadSceneAsync(LevelName);
        if (asyncLevelLoad is null) yield break;
        SceneLoad load = asyncLevelLoad;
        yield return new WaitUntil(() => load.IsDone);
    }

    protected override void FixedUpdate()
    {
        if (asyncLevelLoad is null) return;
        float progress = asyncLevelLoad.Progress;
        if (LoadingFiller != null) LoadingFiller.fillAmount = progress;
        fa = progress * 100f;
        if (loadingCount != null) loadingCount.text = (int)fa + " %";
    }
}
