/*
 * Counts kills towards the level's target and runs what follows when the level ends. Both
 * AddToReward overloads feed CountKill, which updates the totals and the HUD, then starts the rank
 * screen in an arena or schedules WinDelay elsewhere. WinDelay and LoseDelay fill in the score and
 * start EndSequence, which plays the dance, opens a dialog and stops time. An arena passes through
 * ShowRankScreen first, and OnRankOK then leads into the same end sequence. The steps share the
 * counters and Rank, so these must be up to date before a screen opens.
 */
using System.Collections;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

// Scoring and the end of a level: kill reports, the win and lose sequences, the arena ranks.
public sealed partial class UIManager
{
    public GameObject? WinDialouge, LoseDialouge;
    public GameObject? Next;
    /// <summary>
    /// Holds the number of kills, not the score: it rises by one per kill and is compared with
    /// PointsToWin, while points adds up what the kills were worth.
    /// </summary>
    public int currentPoints;
    public int count;
    public int totalAlive;
    public int Rank;
    public Slider? levelPoints;
    public GameObject? inGameRewardTxt;
    public AudioClip? winAud, loseAud;
    public int points;
    public Text? pointInGamePlay;
    public GameObject? adPopup;
    public Text? timeText;
    public GameObject? RankScreen;
    public GameObject? winOK, lostOK;
    public GameObject? lostText, lostText2;
    public Text? totalPointsInWin, totalPointsInGameOver, gainedPTS, totalPTS, winPts, gameOverpts;

    /// <summary>The Challenge HUD's target: the kills that win the level, in words ("6 KILLS").</summary>
    public Text? killTargetText;
    public GameObject? player, danceObj, badge;
    public List<GameObject> objToDisable = [];

    /// <summary>Seconds of the victory dance before the end dialog.</summary>
    public float danceDuration = 5f;

    /// <summary>Hides the wave spawner's enemies at the end screens of the arena (the spawner hooks in here).</summary>
    public Action? HideArenaEnemies;

    /// <summary>
    /// The target is 0 when the level has no stats.
    /// </summary>
    private int PointsToWin => Level.levelStats?.pointsToWin ?? 0;

    /// <summary>One kill worth <paramref name="enemyPoints"/>, reported by grounded shooters, tanks, zombies and robot stomps.</summary>
    public void AddToReward(int enemyPoints, int spawnvalue) => CountKill(enemyPoints, twoArguments: true);

    /// <summary>One kill worth <paramref name="enemyPoints"/>, reported by the other targets.</summary>
    public void AddToReward(int enemyPoints) => CountKill(enemyPoints, twoArguments: false);

    /// <summary>
    /// The flag chooses which modes end on the rank screen: a two-argument report does so in
    /// LastRobotStanding alone, a one-argument report in any arena mode. Other cases use the
    /// ordinary win test.
    /// </summary>
    private void CountKill(int enemyPoints, bool twoArguments)
    {
        points += enemyPoints;
        currentPoints += 1;
        ShowLevelPoints();
        count += 1;
        int mode = GameConstants.ModeSelection;
        // Must follow the increment of count, since both the number alive and the advert interval
        // are worked out from it.
        if (GameMode.IsArena(mode)) LastRobotStanding();

        if (pointInGamePlay != null) pointInGamePlay.text = points.ToString();
        if (inGameRewardTxt != null)
        {
            if (inGameRewardTxt.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = "+ " + enemyPoints;
            if (!inGameRewardTxt.activeSelf) inGameRewardTxt.SetActive(true);
            // Invoked by name, so the method has to keep a signature without parameters.
            Invoke(nameof(DisableReawrdTxt), 1.5f);
        }

        int w = PointsToWin;
        bool arenaRanked = twoArguments ? mode == GameMode.LastRobotStanding : GameMode.IsArena(mode);
        if (arenaRanked)
        {
            // Arenas end one kill short of the target because the player is counted among the
            // robots: with a target of 10, the ninth kill leaves one alive and gives rank 1.
            if (currentPoints < w - 1) return;
            winOK?.SetActive(true);
            lostOK?.SetActive(false);
            Log.Line("Level Completed");
            StartCoroutine(ShowRankScreen());
        }
        else if (currentPoints >= w)
        {
            Invoke(nameof(WinDelay), 3.5f);
        }
    }

    public void DisableReawrdTxt() => inGameRewardTxt?.SetActive(false);

    public void ShowLevelPoints()
    {
        int w = PointsToWin;
        if (levelPoints != null)
        {
            // Keeps the slider's range from being empty when the target is 0.
            levelPoints.maxValue = Math.Max(1, w);
            levelPoints.value = currentPoints;
        }
        string current = currentPoints.ToString();
        if (gainedPTS != null) gainedPTS.text = current;
        if (winPts != null) winPts.text = current;
        if (gameOverpts != null) gameOverpts.text = current;
        if (totalPTS != null) totalPTS.text = w.ToString();
        if (killTargetText != null) killTargetText.text = w == 1 ? "1 KILL" : $"{w} KILLS";
        // On the last level the target is hidden along with the "Slash" object's text, and the
        // kill count moves to its anchor to stand alone.
        if (GameManager.Live is not { } level || level.levelNo != GameManager.LastLevelIndex) return;
        if (totalPTS != null) totalPTS.enabled = false;
        if (World.Find("Slash")?.GetComponent<Text>() is { } slash) slash.enabled = false;
        if (gainedPTS?.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    private void LastRobotStanding()
    {
        StartCoroutine(AdCountdown());
        totalAlive = PointsToWin - count;
        if (totalAliveText != null)
        {
            totalAliveText.text = totalAlive.ToString();
            if (totalAliveText.GetComponent<Engine.Animation.Animator>() is { } a) a.enabled = true;
        }
        // Rank is the number still alive, never below 1: with a target of 10, four kills leave 6
        // and give rank 6. Zero alive is raised to 1, after the label above was written.
        if (totalAlive == 0)
        {
            totalAlive = 1;
            Rank = 1;
        }
        else Rank = totalAlive < 2 ? 1 : totalAlive;
        if (rankText != null) rankText.text = Rank.ToString();
    }

    private IEnumerator AdCountdown()
    {
        if (!Device.IsOnline())
        {
            Log.Line("interet Not avaiable");
            yield break;
        }
        // Goes on at every tenth kill (10, 20, 30); count is at least 1 here because CountKill
        // raises it first.
        if (count % 10 != 0) yield break;
        adPopup?.SetActive(true);
        for (int s = 3; s >= 1; s--)
        {
            if (timeText != null) timeText.text = $"AD IS SHOWING IN {s} SEC";
            yield return new WaitForSeconds(1f);
        }
        if (timeText != null) timeText.text = "AD IS SHOWING IN 0 SEC";
        adPopup?.SetActive(false);
        AdController.Current?.ShowInterstitial();
    }

    public void WinDelay()
    {
        if (totalPointsInWin != null) totalPointsInWin.text = points.ToString();
        StartCoroutine(EndSequence(won: true));
    }

    public void LoseDelay()
    {
        if (totalPointsInGameOver != null) totalPointsInGameOver.text = points.ToString();
        StartCoroutine(EndSequence(won: false));
        // A fall says what fell; a time-out (no fall) keeps the words the clock put there.
        if (GameManager.Live?.FallenForm is { } fell && lostText?.GetComponent<Text>() is { } line)
            line.text = LoseWords.For(fell);
        // Picks which of the two loss texts shows; modes not listed keep whatever visibility the
        // objects already have.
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

    /// <summary>
    /// Clears the field and shows the dance, waits, then opens the dialog and stops time. Time
    /// stays at 0 until something sets it again, as the interface's Awake does when a level starts.
    /// </summary>
    private IEnumerator EndSequence(bool won)
    {
        AdController.Current?.ShowInterstitial();
        CloseAnnouncements();
        StopAllAudios();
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

        // Entries are not checked for null here, so the list must hold real objects.
        foreach (GameObject o in objToDisable) o.SetActive(false);
        Time.TimeScale = 0f;
        if (GameConstants.ModeSelection == GameMode.LastRobotStanding) HideArenaEnemies?.Invoke();
        AdController.Current?.ShowInterstitial();
    }

    private void ShowWin()
    {
        // Reads the unlocked-level counters before UnlockLevel below can raise one. A win that
        // takes a counter from 1 to 2 shows no panel; a later win that still finds 2 does.
        LastRobotModeUnlocked();
        if (winAud is not null) Level.myAudio?.PlayOneShot(winAud);
        WinDialouge?.SetActive(true);
        int level = Level.levelNo;
        switch (GameConstants.ModeSelection)
        {
            case GameMode.Story:
                // Adds this level's kills to a running total; Story, Challenge and DroneHunt each
                // have their own key.
                Prefs.AddInt(PrefKeys.LevelPoints, currentPoints);
                Report($"StoryModeLevel {level} Won");
                break;
            case GameMode.Challenge:
                Prefs.AddInt(PrefKeys.LevelPoints1, currentPoints);
                Report($"ChallengingModeLevel {level} Won");
                break;
            case GameMode.DroneHunt:
                Prefs.AddInt(PrefKeys.LevelPoints2, currentPoints);
                break;
            case GameMode.LastRobotStanding:
                Report($"Last Robot Standing Mode Level {level} Won");
                break;
        }
        // Looks at all three campaigns, not just the one being played: a current level of 29 or 30
        // in any of them hides Next and skips the unlock.
        bool atTheEnd = new[] { PrefKeys.CurrentLevel, PrefKeys.CurrentLevel1, PrefKeys.CurrentLevel2 }
            .Any(k => Prefs.GetInt(k) is 29 or 30);
        if (atTheEnd) Next?.SetActive(false);
        else if (GameConstants.ModeSelection == GameMode.Story) UnlockLevel();
    }

    private void Report(string text) => Analytics.Of(World).Progression(ProgressionStatus.Start, text);

    /// <summary>The rank screen of the arenas, 3.5 s after the end; a top-10 rank is stored and opens the next arena level.</summary>
    public IEnumerator ShowRankScreen()
    {
        StopAllAudios();
        yield return new WaitForSeconds(3.5f);
        CloseAnnouncements();
        RankScreen?.SetActive(true);
        HideArenaEnemies?.Invoke();
        foreach (GameObject o in objToDisable) o.SetActive(false);
        // Past rank 10 nothing is stored or opened and the buttons stay as the caller set them.
        // Rank 10 or better switches to the win button, even after ShowRank chose the loss one.
        if (Rank > 10) yield break;
        winOK?.SetActive(true);
        lostOK?.SetActive(false);
        SaveRank();
        int current = Prefs.GetInt(PrefKeys.CurrentLastRobotStanding);
        // Opens a level only when the one played is the newest open: playing 3 with 3 open stores
        // 4, while replaying 2 changes nothing.
        if (current == Prefs.GetInt(PrefKeys.LastRobotStanding))
        {
            Prefs.SetInt(PrefKeys.LastRobotStanding, current + 1);
            Log.Line("Level UNlocked" + (current + 1));
        }
    }

    /// <summary>The player died in an arena: the rank screen as a loss.</summary>
    public void ShowRank()
    {
        winOK?.SetActive(false);
        lostOK?.SetActive(true);
        Rank = totalAlive < 2 ? 1 : totalAlive;
        if (rankText != null) rankText.text = Rank.ToString();
        StartCoroutine(ShowRankScreen());
    }

    /// <summary>Keeps the best (lowest) rank of arena levels 0 to 9.</summary>
    public void SaveRank()
    {
        int n = Prefs.GetInt(PrefKeys.CurrentLastRobotStanding);
        if (n is < 0 or > 9) return;
        string best = PrefKeys.LevelRankOf(n), flag = PrefKeys.LevelRankFlagOf(n);
        // The flag marks that a rank exists, so a first result is stored whatever it is. After
        // that a stored 4 gives way to 2 but not to 6.
        if (Prefs.GetInt(flag) == 0)
        {
            Prefs.SetInt(flag, 1);
            Prefs.SetInt(best, Rank);
        }
        else if (Rank < Prefs.GetInt(best)) Prefs.SetInt(best, Rank);
        else Log.Line("rank is greater");
    }

    public void OnRankOK(int temp)
    {
        RankScreen?.SetActive(false);   // left for the end dialog; a revive must not find it still taking the input
        // Set before the end sequence starts, which reads it for its wait; the dialog then follows
        // without a second dance.
        danceDuration = 0f;
        danceObj?.SetActive(false);
        badge?.SetActive(false);
        if (temp != 0) WinDelay();
        else LoseDelay();
    }

    public void NextLevel()
    {
        // A mode without a level key just reloads the scene; otherwise the level number is raised
        // before loading begins.
        string? key = GameMode.LevelKey(GameConstants.ModeSelection);
        if (key is not null) Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        StartCoroutine(LoadScene(GamePlayScene));
    }

    /// <summary>Interstitial request (served on phones only; the desktop has no adverts between screens).</summary>
    public void ShowAdd() { }
}
