
/*
 * Checks damage, death and revival of the player. ReducePlayerHealth lowers the value and, on the
 * hit that kills, swaps the body for a wreck and starts a timed ending: a dance and then the lose
 * dialog in story mode, the rank screen in the arena modes. Tests advance the host's clock through
 * those delays, so the order of the Advance calls matters.
 */
namespace Mechshift.Game.Tests.Level;

public class PlayerHealthTests
{
    [Fact]
    public void HitBelowZero_KillsOnce_AndTheLoseSequenceFollows()
    {
        var f = new LevelFixture(0, 0).Start();
        // Set after Start, which would overwrite it with the story mode's 500. The hit then gives
        // 20 - 30 = -10, a value that isn't clamped.
        f.Gm.playerHealth = 20f;

        f.Gm.ReducePlayerHealth(30f);
        Assert.Equal(-10f, f.Gm.playerHealth);
        Assert.Equal(f.Gm.HealthSlider!.minValue, f.Gm.HealthSlider.value);   // the bar cannot show below its minimum
        Assert.True(f.Gm.gameOver);
        Assert.Equal(1, f.Wrecks);
        Assert.False(f.Gm.robotPlayer[0].activeSelf);
        Assert.False(f.Ui.Controls[0].activeSelf);
        Assert.True(f.Gm.warning!.gameObject.activeSelf);

        f.Gm.ReducePlayerHealth(5f);   // a second hit only lowers the value and shows the warning
        Assert.Equal(-15f, f.Gm.playerHealth);
        Assert.Equal(1, f.Wrecks);

        f.Host.Advance(2.1f);
        Assert.False(f.Gm.warning.gameObject.activeSelf);
        f.Host.Advance(1.3f);          // 3.4 s: the lose sequence has not begun
        Assert.False(f.Ui.danceObj!.activeSelf);
        f.Host.Advance(0.2f);          // 3.6 s: the dance...
        Assert.True(f.Ui.danceObj.activeSelf);
        f.Host.Advance(5f);            // ...and 5 s later the lose dialog, with time frozen
        Assert.True(f.Ui.LoseDialouge!.activeSelf);
        Assert.True(f.Ui.lostText!.activeSelf);
        Assert.False(f.Ui.lostText2!.activeSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    /// <summary>
    /// 1000 exceeds the 750 these modes start with, so one hit kills. The OK buttons are swapped at
    /// once, while the screen itself appears about 3.5 s later.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void DeathInTheArena_OpensTheRankScreenAsALoss(int mode)
    {
        var f = new LevelFixture(mode, 0).Start();
        f.Gm.ReducePlayerHealth(1000f);
        Assert.True(f.Ui.lostOK!.activeSelf);
        Assert.False(f.Ui.winOK!.activeSelf);
        f.Host.Advance(3.6f);
        Assert.True(f.Ui.RankScreen!.activeSelf);
        Assert.False(f.Ui.LoseDialouge!.activeSelf);
    }

    [Fact]
    public void Revive_BringsThePlayerBackWithAHundred()
    {
        var f = new LevelFixture(0, 0).Start();
        f.Gm.ReducePlayerHealth(1000f);
        // The dialog opens about 8.6 s after death and freezes time, so at 9 s the revive also has
        // to restore the time scale and close the dialog.
        f.Host.Advance(9f);
        f.Gm.RewardedRevive();
        Assert.Equal(100f, f.Gm.playerHealth);
        Assert.True(f.Gm.robotPlayer[0].activeSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Ui.LoseDialouge!.activeSelf);
    }
}
