/*
 * Checks what starting or winning a level unlocks and what the UI announces about it. Each test
 * seeds the preference store through LevelFixture, starts a level given by mode and zero-based
 * index, then reads both the store and the UI objects. The stored flags are what make an
 * announcement happen once, so several tests start a second fixture with the flags already set and
 * expect silence.
 */
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.UI;

public class UnlockTests
{
    [Fact]
    public void FirstStoryLevel_ShowsTheFirstLevelPanelOnceAndNoPowerButton()
    {
        var f = new LevelFixture(0, 0).Start();
        Assert.True(f.Ui.powerPopupPanel!.activeSelf);
        Assert.Same(f.Ui.powerSptires[4], f.Ui.powerImg!.sprite);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.FirstTimess));
        Assert.All(f.Ui.powerButtons, b => Assert.False(b.activeSelf));

        // A fresh fixture with the flag already stored stands for a second visit: the same level
        // now starts without the panel.
        var again = new LevelFixture(0, 0, s => s.SetInt(PrefKeys.FirstTimess, 1)).Start();
        Assert.False(again.Ui.powerPopupPanel!.activeSelf);
    }

    [Fact]
    public void StoryLevelTwo_EarnsPowerZeroAndAnnouncesItOnce()
    {
        var f = new LevelFixture(0, 1, s => s.SetInt(PrefKeys.FirstTimess, 1)).Start();
        Assert.Equal(1, f.Store.GetInt("RobPower0"));
        Assert.Equal(1, f.Store.GetInt("UnlockAnim0"));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.RoboStrength));
        Assert.True(f.Ui.powerButtons[0].activeSelf);
        Assert.True(f.Ui.powerButtons[0].GetComponent<Engine.UI.Image>()!.raycastTarget);
        Assert.False(f.Ui.fakePowerBtns[0].activeSelf);
        Assert.Same(f.Ui.powerSptires[0], f.Ui.powerImg!.sprite);

        // The flags the first run left behind are seeded here. The button must still show, but the
        // panel stays shut and the strength stays at 1, where earning the power again would make
        // it 2.
        var replay = new LevelFixture(0, 1, s =>
        {
            s.SetInt(PrefKeys.FirstTimess, 1);
            s.SetInt("RobPower0", 1);
            s.SetInt("UnlockAnim0", 1);
            s.SetInt(PrefKeys.RoboStrength, 1);
        }).Start();
        Assert.True(replay.Ui.powerButtons[0].activeSelf);
        Assert.False(replay.Ui.powerPopupPanel!.activeSelf);
        Assert.Equal(1, replay.Store.GetInt(PrefKeys.RoboStrength));
    }

    [Fact]
    public void ChallengeLevelEight_EarnsPowerThreeButAnnouncesButtonFour()
    {
        // Level index 7 is the eighth level, so the target list needs eight entries.
        var f = new LevelFixture(1, 7) { ChallengeTargets = [.. Enumerable.Repeat(400000, 8)] };
        f.Start();
        Assert.Equal(1, f.Store.GetInt("RobPower3.1"));
        Assert.Equal(1, f.Store.GetInt("UnlockAnim3.1"));
        Assert.True(f.Ui.powerButtons[3].activeSelf);    // the button pass shows the earned power
        Assert.True(f.Ui.powerButtons[4].activeSelf);    // the announcement shows button 4
        Assert.False(f.Ui.fakePowerBtns[4].activeSelf);
        Assert.False(f.Ui.powerPopupPanel!.activeSelf);  // Challenge announcements have no panel
    }

    /// <summary>
    /// The campaigns are tried in order, and only the first whose current level equals its unlocked
    /// count is raised. In the second row 0 differs from 2, so the story is passed over; 1 equals
    /// 1, so UnlockedLevels1 becomes 2.
    /// </summary>
    [Theory]
    // (CurrentLevel, UnlockedLevels, CurrentLevel1, UnlockedLevels1) → raised key
    [InlineData(2, 2, 0, 0, PrefKeys.UnlockedLevels, 3)]
    [InlineData(0, 2, 1, 1, PrefKeys.UnlockedLevels1, 2)]
    [InlineData(0, 2, 0, 3, PrefKeys.UnlockedLevels2, 1)]   // CurrentLevel2 = UnlockedLevels2 = 0
    public void UnlockLevel_AdvancesTheFirstCampaignAtItsNewestLevel(int cur, int unl, int cur1, int unl1, string raised, int value)
    {
        var f = new LevelFixture(0, 0, s =>
        {
            s.SetInt(PrefKeys.UnlockedLevels, unl);
            s.SetInt(PrefKeys.CurrentLevel1, cur1);
            s.SetInt(PrefKeys.UnlockedLevels1, unl1);
        }).Start();
        // Written after Start, so the fixture still starts level 0 while UnlockLevel sees the
        // row's value.
        f.Store.SetInt(PrefKeys.CurrentLevel, cur);
        f.Ui.UnlockLevel();
        Assert.Equal(value, f.Store.GetInt(raised));
    }

    [Fact]
    public void WinWithACampaignAtTwo_ShowsTheModesPanelBeforeRaisingIt()
    {
        // Current and unlocked level are both 2, so this win raises the story campaign to 3. The
        // modes panel depends on the value 2 from before the raise.
        var f = new LevelFixture(0, 2, s => s.SetInt(PrefKeys.UnlockedLevels, 2)).Start();
        f.Ui.WinDelay();
        // The win sequence takes game time; both the panel and the raised level are due within 5.1
        // s.
        f.Host.Advance(5.1f);
        Assert.True(f.Ui.modeUnlockedPanel!.activeSelf);
        Assert.Equal(3, f.Store.GetInt(PrefKeys.UnlockedLevels));
        f.Ui.LastRobotOK();
        Assert.Equal(1, f.Store.GetInt(PrefKeys.LastRobotOK));
    }

    [Fact]
    public void PowerUnlockAtLevel_NamesTheLevel()
    {
        var f = new LevelFixture(0, 0).Start();
        f.Ui.PowerUnlockAtLevel(5);
        Assert.True(f.Ui.powerPopup!.activeSelf);
        Assert.Equal("UNLOCK AT LEVEL 5", f.Ui.powerPopup.transform.GetChild(0).gameObject.GetComponent<Engine.UI.Text>()!.text);
    }
}
