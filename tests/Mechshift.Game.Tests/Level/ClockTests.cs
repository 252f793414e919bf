/*
 * Checks the arena countdown: how its label reads, how it reuses strings and what happens at zero.
 * The Arena helper starts a level, attaches a timer to the running manager and steps one frame so
 * the start label is written. Tests then call StartTimer and advance the host's clock.
 */
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.Level;

public class ClockTests
{
    /// <summary>
    /// Starts mode 4 at level index 1, so the second timeTotal entry is the one that counts. The 10
    /// in front shows up a wrong index: the start label would read 0:10.
    /// </summary>
    private static LevelFixture Arena(float seconds)
    {
        var f = new LevelFixture(4, 1);
        f.Start();
        var timer = f.World.CreateObject("Clock").AddComponent<Game.Level.Timer>();
        timer.timeTotal.AddRange([10f, seconds]);
        timer.timerText = f.World.CreateObject("Clock Label").AddComponent<Engine.UI.Text>();
        f.Gm.timerRef = timer;
        f.Host.RunFrames(1);
        return f;
    }

    [Fact]
    public void StartLabel_HasNoLeadingZeros_RunningLabelHasThem()
    {
        var f = Arena(125f);
        Assert.Equal("Time: 2:5", f.Gm.timerRef!.timerText!.text);
        f.Gm.StartTimer();
        f.Host.RunFrames(1);
        Assert.Equal("Time: 02:04", f.Gm.timerRef.timerText.text);   // one frame in, 124.98 s left
    }

    [Fact]
    public void SecondsNeverShowSixty()
    {
        // One frame leaves about 59.97 s. Rounding to the nearest second would give 60, so the
        // label has to drop the fraction.
        var f = Arena(59.99f);
        f.Gm.StartTimer();
        f.Host.RunFrames(1);
        Assert.Equal("Time: 00:59", f.Gm.timerRef!.timerText!.text);
    }

    /// <summary>
    /// The running clock's label changes every second to one of the labels made at its start: seconds of play build no
    /// text (each label shown is the very string kept for that second, not a new one spelling the same).
    /// </summary>
    [Fact]
    public void RunningClock_ChangesItsLabelEverySecond_WithoutMakingText()
    {
        var f = Arena(130f);
        f.Gm.StartTimer();
        // 130 - 0.5 leaves 129.5 s, shown as 2:09. The 180 frames below take about 3 s more, down
        // to 126.5, which gives four labels.
        f.Host.Advance(0.5f);
        Engine.UI.Text label = f.Gm.timerRef!.timerText!;
        Assert.Equal("Time: 02:09", label.text);
        var shown = new List<string> { label.text };
        for (int frame = 0; frame < 180; frame++)
        {
            f.Host.RunFrames(1);
            // Compares instances, not text: a rebuilt string with equal content would be added as
            // a duplicate and fail the list assert.
            if (!ReferenceEquals(shown[^1], label.text)) shown.Add(label.text);
        }
        Assert.Equal(["Time: 02:09", "Time: 02:08", "Time: 02:07", "Time: 02:06"], shown);
        for (int i = 0; i < shown.Count; i++) Assert.Same(Game.UI.ClockText.Label(129 - i), shown[i]);
    }

    /// <summary>
    /// Negative seconds clamp to zero, and minutes are not capped at two digits: 6000 / 60 gives
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(0, "Time: 00:00")]
    [InlineData(-3, "Time: 00:00")]
    [InlineData(65, "Time: 01:05")]
    [InlineData(5999, "Time: 99:59")]
    [InlineData(6000, "Time: 100:00")]
    public void Labels_ReadMinutesAndSecondsWithTwoDigits(int seconds, string label) =>
        Assert.Equal(label, Game.UI.ClockText.Label(seconds));

    [Fact]
    public void RunningOut_StopsAtZeroAndShowsTheRankScreenAsALoss()
    {
        var f = Arena(1f);
        f.Ui.Rank = 14;
        f.Gm.StartTimer();
        f.Host.Advance(1.1f);
        Assert.True(f.Gm.timerRef!.stop);
        Assert.Equal("Time: 00:00", f.Gm.timerRef.timerText!.text);
        Assert.True(f.Ui.lostOK!.activeSelf);
        Assert.False(f.Ui.winOK!.activeSelf);
        f.Host.Advance(3.6f);
        Assert.True(f.Ui.RankScreen!.activeSelf);
        Assert.False(f.Ui.winOK.activeSelf);               // rank 14 is no top-10 finish
        Assert.Equal(0, f.Store.GetInt(PrefKeys.LastRobotStanding));
    }
}
