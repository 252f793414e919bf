using System.Collections;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>
/// The end of a level: the victory dance, the win and lose dialogs with what a win stores (points, next level, ranks),
/// and the arenas' rank screen.
/// </summary>
public sealed class RewardsPanel : Behaviour
{
    public GameObject? WinDialouge, LoseDialouge;
    public GameObject? Next;
    public AudioClip? winAud, loseAud;
    public GameObject? RankScreen;
    public GameObject? winOK, lostOK;
    public GameObject? lostText, lostText2;
    public Text? totalPointsInWin, totalPointsInGameOver;
    public GameObject? player, danceObj, badge;
    public List<GameObject> objToDisable = [];

    /// <summary>Live enemies and traffic vehicles, hidden at the end screens.</summary>
    public List<GameObject> enemyList = [], AIList = [];

    /// <summary>Seconds of the victory dance before the end dialog.</summary>
    public float danceDuration = 5f;

    /// <summary>Hides the wave spawner's enemies at the end screens of the arena (the spawner hooks in here).</summary>
    public Action? HideArenaEnemies;

    private PointsCounter? _score;
    private HudSounds? _sounds;
    private UnlockPanel? _unlocks;
    private StoryPanel? _story;
    private SceneLoader? _loader;
    private FormsPanel? _forms;
    private PointsCounter Score => _score ??= HudParts.On<PointsCounter>(gameObject);
    private HudSounds Sounds => _sounds ??= HudParts.On<HudSounds>(gameObject);
    private UnlockPanel Unlocks => _unlocks ??= HudParts.On<UnlockPanel>(gameObject);
    private StoryPanel Story => _story ??= HudParts.On<StoryPanel>(gameObject);
    private SceneLoader Loader => _loader ??= HudParts.On<SceneLoader>(gameObject);
    private FormsPanel Forms => _forms ??= HudParts.On<FormsPanel>(gameObject);

    private static GameManager Level => GameManager.instance;

    public void WinDelay()
    {
        if (totalPointsInWin != null) totalPointsInWin.text = Score.points.ToString();
        StartCoroutine(EndSequence(won: true));
    }

    public void LoseDelay()
    {
        if (totalPointsInGameOver != null) totalPointsInGameOver.text = Score.points.ToString();
        StartCoroutine(EndSequence(won: false));
        // A fall says what fell; a time-out (no fall) keeps the words the clock put there.
        if (GameManager.Live?.FallenForm is { } fell && lostText?.GetComponent<Text>() is { } line)
            line.text = LoseWords.For(fell);
        switch (GameConstants.ModeSelection)
        {
            case GameMode.Story:
                lostText?.SetActive(true);
                lostText2?.SetActive(false);
                break;
            case GameMode.LastRobotStanding or GameMode.Water:
                lostText?.SetActive(false);
                lostText2?.SetActive(true);
                break;
        }
    }

    private IEnumerator EndSequence(bool won)
    {
        AdController.Current?.ShowInterstitial();
        CloseAnnouncements();
        Sounds.StopAllAudios();
        player?.SetActive(false);
        danceObj?.SetActive(true);
        badge?.SetActive(true);
        foreach (GameObject e in enemyList) if (e != null) e.SetActive(false);
        foreach (GameObject v in AIList) if (v != null) v.SetActive(false);

        yield return new WaitForSeconds(danceDuration);

        if (won) ShowWin();
        else
        {
            if (loseAud is not null) Level.myAudio?.PlayOneShot(loseAud);
            AdController.Current?.ShowInterstitial();
            LoseDialouge?.SetActive(true);
            AdController.Current?.ShowBanner();
        }

        foreach (GameObject o in objToDisable) o.SetActive(false);
        Time.TimeScale = 0f;
        if (GameConstants.ModeSelection == GameMode.LastRobotStanding) HideArenaEnemies?.Invoke();
        AdController.Current?.ShowInterstitial();
    }

    private void ShowWin()
    {
        Unlocks.LastRobotModeUnlocked();
        if (winAud is not null) Level.myAudio?.PlayOneShot(winAud);
        WinDialouge?.SetActive(true);
        int level = Level.levelNo;
        int kills = Score.currentPoints;
        switch (GameConstants.ModeSelection)
        {
            case GameMode.Story:
                Prefs.AddInt(PrefKeys.LevelPoints, kills);
                Report($"StoryModeLevel {level} Won");
                break;
            case GameMode.Challenge:
                Prefs.AddInt(PrefKeys.LevelPoints1, kills);
                Report($"ChallengingModeLevel {level} Won");
                break;
            case GameMode.DroneHunt:
                Prefs.AddInt(PrefKeys.LevelPoints2, kills);
                break;
            case GameMode.LastRobotStanding:
                Report($"Last Robot Standing Mode Level {level} Won");
                break;
        }
        bool atTheEnd = new[] { PrefKeys.CurrentLevel, PrefKeys.CurrentLevel1, PrefKeys.CurrentLevel2 }
            .Any(k => Prefs.GetInt(k) is 29 or 30);
        if (atTheEnd) Next?.SetActive(false);
        else if (GameConstants.ModeSelection == GameMode.Story) Unlocks.UnlockLevel();
    }

    private void Report(string text) => Analytics.Of(World).Progression(ProgressionStatus.Start, text);

    /// <summary>
    /// The end screens take over from a pop-up still open when the level ends (a power announced as the fight began):
    /// left open, it would sit over the lose dialog with an OK that no longer answers.
    /// </summary>
    private void CloseAnnouncements()
    {
        Unlocks.CloseAnnouncements();
        Story.Close();
    }

    /// <summary>The arena kill that leaves one opponent: a top-10 finish on the rank screen.</summary>
    internal void FinishArena()
    {
        winOK?.SetActive(true);
        lostOK?.SetActive(false);
        Log.Line("Level Completed");
        StartCoroutine(ShowRankScreen());
    }

    /// <summary>The rank screen of the arenas, 3.5 s after the end; a top-10 rank is stored and opens the next arena level.</summary>
    public IEnumerator ShowRankScreen()
    {
        Sounds.StopAllAudios();
        yield return new WaitForSeconds(3.5f);
        CloseAnnouncements();
        RankScreen?.SetActive(true);
        HideArenaEnemies?.Invoke();
        foreach (GameObject o in objToDisable) o.SetActive(false);
        if (Score.Rank > 10) yield break;
        winOK?.SetActive(true);
        lostOK?.SetActive(false);
        SaveRank();
        int current = Prefs.GetInt(PrefKeys.CurrentLastRobotStanding);
        if (current == Prefs.GetInt(PrefKeys.LastRobotStanding))
        {
            Prefs.SetInt(PrefKeys.LastRobotStanding, current + 1);
            Log.Line("Level UNlocked" + (current + 1));
        }
    }

    /// <summary>True once the end screens show the level won, false once lost, null while it goes on.</summary>
    internal bool? Ended
    {
        get
        {
            if (WinDialouge is { activeInHierarchy: true }) return true;
            if (LoseDialouge is { activeInHierarchy: true }) return false;
            if (RankScreen is { activeInHierarchy: true })
                return winOK is { activeSelf: true } ? true : lostOK is { activeSelf: true } ? false : null;
            return null;
        }
    }

    /// <summary>The player fell: the controls go, then the arena's rank screen as a loss, or the lose dialog 3.5 s later.</summary>
    internal void PlayerDown(bool arena)
    {
        Forms.HideFormControls();
        if (arena) ShowRank();
        else Invoke(nameof(LoseDelay), 3.5f);
    }

    /// <summary>The arena's clock ran out: the rank screen, lost, as a routine for the clock to run.</summary>
    internal IEnumerator TimeUp()
    {
        winOK?.SetActive(false);
        lostOK?.SetActive(true);
        return ShowRankScreen();
    }

    /// <summary>The player died in an arena: the rank screen as a loss.</summary>
    public void ShowRank()
    {
        winOK?.SetActive(false);
        lostOK?.SetActive(true);
        Score.SettleRank();
        StartCoroutine(ShowRankScreen());
    }

    /// <summary>Keeps the best (lowest) rank of arena levels 0 to 9.</summary>
    public void SaveRank()
    {
        int n = Prefs.GetInt(PrefKeys.CurrentLastRobotStanding);
        if (n is < 0 or > 9) return;
        int rank = Score.Rank;
        string best = PrefKeys.LevelRankOf(n), flag = PrefKeys.LevelRankFlagOf(n);
        if (Prefs.GetInt(flag) == 0)
        {
            Prefs.SetInt(flag, 1);
            Prefs.SetInt(best, rank);
        }
        else if (rank < Prefs.GetInt(best)) Prefs.SetInt(best, rank);
        else Log.Line("rank is greater");
    }

    public void OnRankOK(int temp)
    {
        RankScreen?.SetActive(false);   // left for the end dialog; a revive must not find it still taking the input
        danceDuration = 0f;
        danceObj?.SetActive(false);
        badge?.SetActive(false);
        if (temp != 0) WinDelay();
        else LoseDelay();
    }

    public void NextLevel()
    {
        string? key = GameMode.LevelKey(GameConstants.ModeSelection);
        if (key is not null) Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        Loader.Load(PausePanel.GamePlayScene);
    }

    /// <summary>Interstitial request (served on phones only; the desktop has no adverts between screens).</summary>
    public void ShowAdd() { }
}
