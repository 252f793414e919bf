/*
 * Covers how a level ends: kills leading to a win or a rank, the dialogs that follow, and what is
 * stored for the next level. Each test starts a LevelFixture for a mode and a level, with a
 * callback to fill the store where the case needs saved values. Kills are reported through
 * AddToReward, or a step such as WinDelay or OnRankOK is called directly. The host then advances
 * time past the delays, and the checks read the interface objects and the store.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.UI;

public class LevelEndTests
{
    /// <summary>
    /// Each kill is worth 10 either way, but the two overloads end a level differently, as the
    /// water test shows, so the choice matters.
    /// </summary>
    private static void Kills(LevelFixture f, int n, bool twoArguments = false)
    {
        for (int i = 0; i < n; i++)
            if (twoArguments) f.Ui.AddToReward(10, 0); else f.Ui.AddToReward(10);
    }

    [Fact]
    public void StoryWin_FifthKillWinsAfterTheDance_StoresPointsAndFreezesTime()
    {
        var f = new LevelFixture(0, 0, s => s.SetInt(PrefKeys.LevelPoints, 3)).Start();
        Kills(f, 4);
        // Far longer than the whole win sequence, so a win wrongly begun by the fourth kill would
        // show by now.
        f.Host.Advance(10f);
        Assert.False(f.Ui.WinDialouge!.activeSelf);

        Kills(f, 1);
        Assert.Equal("50", f.Ui.pointInGamePlay!.text);
        Assert.True(f.Ui.inGameRewardTxt!.activeSelf);
        // The dance has to start between 3.4 and 3.6 s after the fifth kill.
        f.Host.Advance(3.4f);
        Assert.False(f.Ui.danceObj!.activeSelf);
        f.Host.Advance(0.2f);
        Assert.True(f.Ui.danceObj.activeSelf);
        Assert.False(f.Ui.inGameRewardTxt.activeSelf);   // the pop-up went after 1.5 s
        f.Host.Advance(5f);

        Assert.True(f.Ui.WinDialouge.activeSelf);
        // The 3 points stored at the start plus 5 from this level.
        Assert.Equal(8, f.Store.GetInt(PrefKeys.LevelPoints));
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Contains("StoryModeLevel 0 Won", f.AnalyticsTexts);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.UnlockedLevels));   // the next level opens
        Assert.Equal("50", f.Ui.totalPointsInWin!.text);
    }

    [Theory]
    [InlineData(PrefKeys.CurrentLevel, 29)]
    [InlineData(PrefKeys.CurrentLevel1, 30)]
    public void WinningWhileACampaignIsAtItsEnd_HidesNext(string key, int value)
    {
        // Both cases play mode 0, so either campaign's counter is enough to hide the button,
        // whichever one is being played.
        var f = new LevelFixture(0, 0, s => s.SetInt(key, value)).Start();
        f.Ui.WinDelay();
        f.Host.Advance(5.1f);
        Assert.True(f.Ui.WinDialouge!.activeSelf);
        Assert.False(f.Ui.Next!.activeSelf);
    }

    [Fact]
    public void NextLevel_RaisesTheModesLevelAndReloads()
    {
        var f = new LevelFixture(4, 1).Start();
        f.Ui.NextLevel();
        Assert.Equal(2, f.Store.GetInt(PrefKeys.CurrentLastRobotStanding));
        // The reload finishes in a later frame, so the new level number is waited for, up to 2 s.
        f.Host.RunUntil(() => f.Gm.levelNo == 2, 2f);
        Assert.Equal(2, f.Gm.levelNo);
    }

    [Fact]
    public void LastRobotStanding_TheKillBeforeTheLastOpensTheRankScreenWithRankOne()
    {
        var f = new LevelFixture(4, 0).Start();
        Kills(f, 8);
        // Eight kills leave 2 alive with the player counted, so the ninth leaves the player alone
        // with rank 1.
        Assert.Equal("2", f.Ui.totalAliveText!.text);
        Kills(f, 1);
        Assert.Equal("1", f.Ui.rankText!.text);
        Assert.True(f.Ui.winOK!.activeSelf);
        f.Host.Advance(3.6f);
        Assert.True(f.Ui.RankScreen!.activeSelf);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.LevelRank));
        Assert.Equal(1, f.Store.GetInt("LevelRank00"));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.LastRobotStanding));   // the next arena level opens
    }

    [Fact]
    public void Water_TwoArgumentKillsWinOnlyAtTheTarget_OneArgumentKillsRankAtTheKillBefore()
    {
        var twoArg = new LevelFixture(5, 0).Start();
        // Nine of these kills must not open the rank screen, while nine one-argument kills in the
        // second fixture do.
        Kills(twoArg, 9, twoArguments: true);
        twoArg.Host.Advance(4f);
        Assert.False(twoArg.Ui.RankScreen!.activeSelf);
        Kills(twoArg, 1, twoArguments: true);
        // Long enough for both the wait before the dance and the dance itself.
        twoArg.Host.Advance(9f);
        Assert.True(twoArg.Ui.WinDialouge!.activeSelf);

        var oneArg = new LevelFixture(5, 0).Start();
        Kills(oneArg, 9);
        oneArg.Host.Advance(3.6f);
        Assert.True(oneArg.Ui.RankScreen!.activeSelf);
    }

    [Fact]
    public void RankOk_SkipsTheDanceIntoTheDialog()
    {
        var f = new LevelFixture(4, 0).Start();
        f.Ui.OnRankOK(1);
        // Two frames instead of several seconds: the dialog must not wait for the dance. The
        // argument picks it, 1 for the win and 0 for the loss.
        f.Host.RunFrames(2);
        Assert.True(f.Ui.WinDialouge!.activeSelf);
        Assert.Contains("Last Robot Standing Mode Level 0 Won", f.AnalyticsTexts);

        var lost = new LevelFixture(4, 0).Start();
        lost.Ui.OnRankOK(0);
        lost.Host.RunFrames(2);
        Assert.True(lost.Ui.LoseDialouge!.activeSelf);
        Assert.True(lost.Ui.lostText2!.activeSelf);
    }

    [Theory]
    // (arena level, ranks in play order, best stored, flag key)
    [InlineData(3, new[] { 7, 9, 4 }, 4, "LevelRank3", "LevelRank33")]
    [InlineData(3, new[] { 7, 9 }, 7, "LevelRank3", "LevelRank33")]
    [InlineData(0, new[] { 5 }, 5, "LevelRank", "LevelRank00")]
    public void SaveRank_KeepsTheBestRankPerArenaLevel(int level, int[] ranks, int best, string bestKey, string flagKey)
    {
        var f = new LevelFixture(4, level).Start();
        using var log = Log.Capture();
        foreach (int r in ranks)
        {
            // A lower rank is better. With 7, 9, 4 the 7 is stored, the 9 is turned down with a
            // log line, and the 4 replaces the 7.
            f.Ui.Rank = r;
            f.Ui.SaveRank();
        }
        Assert.Equal(best, f.Store.GetInt(bestKey));
        Assert.Equal(1, f.Store.GetInt(flagKey));
        // The line is expected only if the second rank is worse than the first; the length is
        // tested first because one case has a single rank.
        Assert.Equal(ranks.Length > 1 && ranks[1] > ranks[0], log.Contains("rank is greater"));
    }

    [Fact]
    public void SaveRank_ArenaLevelTenOrMore_StoresNothing()
    {
        var f = new LevelFixture(4, 0, s => s.SetInt(PrefKeys.CurrentLastRobotStanding, 10)).Start();
        // Counting the entries catches a new key of any name, not just the two rank keys.
        int before = f.Store.Entries().Count;
        f.Ui.Rank = 3;
        f.Ui.SaveRank();
        Assert.Equal(before, f.Store.Entries().Count);
    }

    [Fact]
    public void TenthArenaKill_ShowsTheAdvertCountdownWhenOnline()
    {
        var f = new LevelFixture(4, 1).Start();
        Engine.Services.Device.IsOnline = () => true;
        Kills(f, 9);
        // The fixture may have no pop-up yet, which counts as not shown.
        Assert.False(f.Ui.adPopup?.activeSelf ?? false);
        // Created after nine kills and switched off, so only the tenth kill can open it.
        f.Ui.adPopup = f.World.CreateObject("Ad Popup");
        f.Ui.timeText = f.Ui.adPopup.AddComponent<Engine.UI.Text>();
        f.Ui.adPopup.SetActive(false);
        Kills(f, 1);
        Assert.True(f.Ui.adPopup.activeSelf);
        Assert.Equal("AD IS SHOWING IN 3 SEC", f.Ui.timeText.text);
        // The count drops once a second, from 3 to 1 after two; the extra 0.05 s puts the check
        // just past the step.
        f.Host.Advance(2.05f);
        Assert.Equal("AD IS SHOWING IN 1 SEC", f.Ui.timeText.text);
        f.Host.Advance(1f);
        Assert.False(f.Ui.adPopup.activeSelf);
    }
}
