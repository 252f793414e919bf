using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>Falling in a level, confirming the end screens with keys, and reviving from the lose dialog.</summary>
public class ReviveTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    public void Revive_PutsThePlayerBackIntoARunningFight_ThatASecondDeathEndsAgain(int mode)
    {
        using var level = new PlayedLevel(mode, seed: 3, (PrefKeys.FirstTimess, 1), (PrefKeys.CurrentLastRobotStanding, 1));   // 11 opponents: falling at once is a rank above 10, a loss
        World world = level.World;
        HeadlessHost host = level.Host;
        var log = level.Log;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        host.Advance(12f);
        int opponents = world.FindGameObjectsWithTag("Enemy").Count(e => e.activeInHierarchy);
        Assert.True(opponents > 0, "opponents are out before the fall");

        void Fall()
        {
            gm.ReducePlayerHealth(gm.playerHealth + 1f);
            if (mode is 4 or 5)
            {
                Assert.True(host.RunUntil(() => ui.RankScreen!.activeInHierarchy, 10f), "the rank screen shows");
                Assert.Equal("11", ui.RankScreen!.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.name == "Rank Value").text);
                level.Press(KeyCode.Return);
            }
            Assert.True(host.RunUntil(() => ui.LoseDialouge!.activeInHierarchy, 15f), "the lose dialog shows");
        }

        Fall();
        level.Press(KeyCode.V);
        host.Advance(1f);

        Assert.False(ui.LoseDialouge!.activeInHierarchy);
        Assert.False(ui.RankScreen!.activeInHierarchy, "the rank screen is left over the revived fight");
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(gm.gameOver, "the enemies hold their fire for good after a revive");
        Assert.True(gm.activePlayer!.activeInHierarchy, "the player's form is in play");
        Assert.True(world.FindGameObjectsWithTag("Enemy").Count(e => e.activeInHierarchy) > 0, "the arena stays empty after the revive");
        if (mode == 5)
        {
            Assert.Same(gm.shark[0].transform.GetChild(2).gameObject, gm.activePlayer);
            Assert.DoesNotContain(gm.robotPlayer, r => r.activeInHierarchy);
            Assert.False(ui.Controls[0].activeInHierarchy, "the robot's controls come up on the water");
        }
        else Assert.True(ui.Controls[0].activeInHierarchy, "the robot's controls are back");

        Fall();   // a second fall ends the level again
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    [Fact]
    public void FallingWhileANewPowerIsAnnounced_TheLoseDialogTakesOver_AndItsKeysAnswer()
    {
        using var level = new PlayedLevel(0, seed: 3, (PrefKeys.FirstTimess, 1), (PrefKeys.CurrentLevel, 1));   // level 2 announces its power as the fight begins
        World world = level.World;
        ScriptedInput script = level.Keys;
        HeadlessHost host = level.Host;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        Assert.True(host.RunUntil(() => ui.powerPopupPanel!.activeInHierarchy, 40f), "the new power is announced");

        gm.ReducePlayerHealth(gm.playerHealth + 1f);   // the player left the announcement open and fell
        Assert.True(host.RunUntil(() => ui.LoseDialouge!.activeInHierarchy, 15f), "the lose dialog shows");
        Assert.False(ui.powerPopupPanel!.activeInHierarchy, "the announcement still sits over the lose dialog");

        script.Next(InputEvent.Down(KeyCode.V));
        host.RunFrames(2);
        script.Next(InputEvent.Up(KeyCode.V));
        host.RunFrames(2);
        Assert.False(ui.LoseDialouge!.activeInHierarchy, "the lose dialog's revive key does not answer");
        Assert.InRange(gm.playerHealth, 1f, 100f);   // revived, and already back under fire
        world.Shutdown();
    }

    [Theory]
    [InlineData(0, PrefKeys.CurrentLevel)]
    [InlineData(1, PrefKeys.CurrentLevel1)]
    [InlineData(5, PrefKeys.CurrentLastRobotStanding)]
    public void FallingThenRetry_StartsTheSameLevelAfresh(int mode, string levelKey)
    {
        using var level = new PlayedLevel(mode, seed: 3, (PrefKeys.FirstTimess, 1), (levelKey, 2));
        MemorySettingsStore store = level.Store;
        World world = level.World;
        HeadlessHost host = level.Host;
        var log = level.Log;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        host.Advance(10f);

        gm.ReducePlayerHealth(gm.playerHealth + 1f);
        if (mode == 5)
        {
            Assert.True(host.RunUntil(() => ui.RankScreen!.activeInHierarchy, 10f), "the rank screen shows");
            Assert.True(ui.lostOK!.activeInHierarchy, "12 opponents left: a loss");
            level.Press(KeyCode.Return);
        }
        Assert.True(host.RunUntil(() => ui.LoseDialouge!.activeInHierarchy, 15f), "the lose dialog shows");
        level.Press(KeyCode.Return);   // RETRY
        Assert.True(host.RunUntil(() => UIManager.instance != ui && GameManager.instance?.levelStats != null, 30f), "the level reloads");
        host.Advance(2f);

        GameManager again = GameManager.instance;
        Assert.Equal(2, store.GetInt(levelKey));
        Assert.Equal(2, again.levelNo);
        Assert.Equal("LEVEL : 3", UIManager.instance.levelNo!.text);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(again.gameOver);
        Assert.True(again.activePlayer!.activeInHierarchy);
        Assert.Equal(again.HealthSlider!.maxValue, again.HealthSlider.value);
        Assert.False(UIManager.instance.LoseDialouge!.activeInHierarchy);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    [Fact]
    public void OnTheWater_ACraftWreckedThenRevived_GivesWayToTheShark_AndCannotBeTakenAgain()
    {
        using var level = new PlayedLevel(5, seed: 3, (PrefKeys.FirstTimess, 1), (PrefKeys.CurrentLastRobotStanding, 1));
        World world = level.World;
        HeadlessHost host = level.Host;
        var log = level.Log;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;        host.Advance(9f);
        level.Press(KeyCode.J);
        host.Advance(1f);
        GameObject jetSki = gm.jetski[0];

        gm.ReducePlayerHealth(gm.playerHealth + 1f);   // the jet ski goes down as a wreck
        Assert.True(host.RunUntil(() => ui.RankScreen!.activeInHierarchy, 10f));
        level.Press(KeyCode.Return);
        Assert.True(host.RunUntil(() => ui.LoseDialouge!.activeInHierarchy, 10f));
        Assert.True(jetSki.IsDestroyed);
        level.Press(KeyCode.V);
        host.Advance(1f);
        GameObject sharkBody = gm.shark[0].transform.GetChild(2).gameObject;
        Assert.Same(sharkBody, gm.activePlayer);
        Assert.True(sharkBody.activeInHierarchy, "the revived player has no form to play");

        level.Press(KeyCode.K);
        host.Advance(0.5f);
        Assert.Same(gm.motorBoat[0], gm.activePlayer);
        level.Press(KeyCode.J);   // the jet ski is gone: the boat stays
        host.Advance(0.5f);
        Assert.Same(gm.motorBoat[0], gm.activePlayer);
        Assert.True(gm.motorBoat[0].activeInHierarchy);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }
}
