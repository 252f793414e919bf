using System.Collections;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>
/// The level's counters and their labels: kill reports add points and kills, the kill bar and point labels follow, the
/// arenas count the opponents left and the rank, and the kill that meets the target ends the level.
/// </summary>
public sealed class PointsCounter : Behaviour
{
    public int currentPoints;
    public int count;
    public int totalAlive;
    public int Rank;
    public int points;
    public Slider? levelPoints;
    public GameObject? inGameRewardTxt;
    public Text? pointInGamePlay;
    public GameObject? adPopup;
    public Text? timeText;
    public Text? gainedPTS, totalPTS, winPts, gameOverpts;
    public Text? totalAliveText, rankText;
    public GameObject? totalAliveObj, totalKillObj;

    /// <summary>The Challenge HUD's target: the kills that win the level, in words ("6 KILLS").</summary>
    public Text? killTargetText;

    private RewardsPanel? _ends;
    private RewardsPanel Ends => _ends ??= HudParts.On<RewardsPanel>(gameObject);

    private static int PointsToWin => GameManager.instance.levelStats?.pointsToWin ?? 0;

    /// <summary>One kill worth <paramref name="enemyPoints"/>, reported by grounded shooters, tanks, zombies and robot stomps.</summary>
    public void AddToReward(int enemyPoints, int spawnvalue) => CountKill(enemyPoints, twoArguments: true);

    /// <summary>One kill worth <paramref name="enemyPoints"/>, reported by the other targets.</summary>
    public void AddToReward(int enemyPoints) => CountKill(enemyPoints, twoArguments: false);

    private void CountKill(int enemyPoints, bool twoArguments)
    {
        points += enemyPoints;
        currentPoints += 1;
        ShowLevelPoints();
        count += 1;
        int mode = GameConstants.ModeSelection;
        if (GameMode.IsArena(mode)) LastRobotStanding();

        if (pointInGamePlay != null) pointInGamePlay.text = points.ToString();
        if (inGameRewardTxt != null)
        {
            if (inGameRewardTxt.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = "+ " + enemyPoints;
            if (!inGameRewardTxt.activeSelf) inGameRewardTxt.SetActive(true);
            Invoke(nameof(DisableReawrdTxt), 1.5f);
        }

        int w = PointsToWin;
        bool arenaRanked = twoArguments ? mode == GameMode.LastRobotStanding : GameMode.IsArena(mode);
        if (arenaRanked)
        {
            if (currentPoints >= w - 1) Ends.FinishArena();
        }
        else if (currentPoints >= w)
        {
            Ends.Invoke(nameof(RewardsPanel.WinDelay), 3.5f);
        }
    }

    public void DisableReawrdTxt() => inGameRewardTxt?.SetActive(false);

    public void ShowLevelPoints()
    {
        int w = PointsToWin;
        if (levelPoints != null)
        {
            levelPoints.maxValue = Math.Max(1, w);
            levelPoints.value = currentPoints;
        }
        string current = currentPoints.ToString();
        if (gainedPTS != null) gainedPTS.text = current;
        if (winPts != null) winPts.text = current;
        if (gameOverpts != null) gameOverpts.text = current;
        if (totalPTS != null) totalPTS.text = w.ToString();
        if (killTargetText != null) killTargetText.text = w == 1 ? "1 KILL" : $"{w} KILLS";
        if (GameManager.Live is not { } level || level.levelNo != GameManager.LastLevelIndex) return;
        if (totalPTS != null) totalPTS.enabled = false;
        if (World.Find("Slash")?.GetComponent<Text>() is { } slash) slash.enabled = false;
        if (gainedPTS?.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>The arenas open with the opponents-left group in place of the kill counter, and the rank it makes.</summary>
    internal void ShowArenaCounters()
    {
        totalAliveObj?.SetActive(true);
        SetKillGroupAlpha(0f);
        totalAlive = PointsToWin - count;
        if (totalAliveText != null) totalAliveText.text = totalAlive.ToString();
        SettleRank();
    }

    /// <summary>The rank the opponents left make: one opponent left (or none) is rank 1.</summary>
    internal void SettleRank()
    {
        Rank = totalAlive < 2 ? 1 : totalAlive;
        if (rankText != null) rankText.text = Rank.ToString();
    }

    private void LastRobotStanding()
    {
        StartCoroutine(AdCountdown());
        totalAlive = PointsToWin - count;
        if (totalAliveText != null)
        {
            totalAliveText.text = totalAlive.ToString();
            if (totalAliveText.GetComponent<Animator>() is { } a) a.enabled = true;
        }
        if (totalAlive == 0)
        {
            totalAlive = 1;
            Rank = 1;
            if (rankText != null) rankText.text = Rank.ToString();
        }
        else SettleRank();
    }

    private IEnumerator AdCountdown()
    {
        if (!Device.IsOnline())
        {
            Log.Line("interet Not avaiable");
            yield break;
        }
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

    // ---- the opponents-left and kill groups (the level tells which moment it is in) ----

    /// <summary>The arenas' opening statement is up: the alive count waits behind it.</summary>
    internal void ArenaOpening() => SetAliveGroupAlpha(0f);

    /// <summary>The statement is gone: the alive count shows and starts.</summary>
    internal void ArenaFightBegins()
    {
        SetAliveGroupAlpha(1f);
        EnableAliveAnimation();
    }

    /// <summary>Story levels count kills, not the living.</summary>
    internal void StoryKillCount()
    {
        SetAliveGroupActive(false);
        SetKillGroupVisible(true);
    }

    private void SetAliveGroupActive(bool on) => totalAliveObj?.SetActive(on);

    private void SetAliveGroupAlpha(float alpha) => SetAlpha(totalAliveObj, alpha);
    private void SetKillGroupAlpha(float alpha) => SetAlpha(totalKillObj, alpha);

    private void SetKillGroupVisible(bool on)
    {
        totalKillObj?.SetActive(on);
        SetKillGroupAlpha(on ? 1f : 0f);
    }

    private static void SetAlpha(GameObject? group, float alpha)
    {
        if (group?.GetComponent<CanvasGroup>() is { } g) g.alpha = alpha;
    }

    private void EnableAliveAnimation()
    {
        if (totalAliveObj?.GetComponentInChildren<Animator>(includeInactive: true) is { } a) a.enabled = true;
    }

    public void DeactivateAnimator()
    {
        if (totalAliveText?.GetComponent<Animator>() is { } a) a.enabled = false;
    }
}
