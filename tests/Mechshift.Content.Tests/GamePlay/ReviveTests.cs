/*
 * Runs whole levels without a window, makes the player fall, and drives the end screens with keys.
 * The usual path is to start a PlayedLevel, let the fight begin, take more health than is left,
 * pass the rank screen with Return in modes 4 and 5, and then press V to revive or Return to retry
 * on the lose dialog. GameManager and UIManager are reached through static instances, so they are
 * read after the level has been created, and read again after a reload. The static Fall, BodyOf
 * and BodyPosition serve the tests about forms, while the first test has its own stricter fall.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>Falling in a level, confirming the end screens with keys, and reviving from the lose dialog.</summary>
public class ReviveTests
{
    /// <summary>
    /// Mode 0 goes straight from the fall to the lose dialog; modes 4 and 5 show the rank screen
    /// first.
    /// </summary>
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
        // Without an opponent in play here, the later check that the arena is not empty after the
        // revive would say nothing about the revive.
        int opponents = world.FindGameObjectsWithTag("Enemy").Count(e => e.activeInHierarchy);
        Assert.True(opponents > 0, "opponents are out before the fall");

        // Hides the static Fall of the class inside this test. It also reads the rank, which must
        // be 11 in modes 4 and 5, and it leaves the lose dialog open for the key that follows.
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
        // At 1 game time runs at its normal speed; a scale left at 0 would show the arena but keep
        // it frozen.
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(gm.gameOver, "the enemies hold their fire for good after a revive");
        Assert.True(gm.activePlayer!.activeInHierarchy, "the player's form is in play");
        Assert.True(world.FindGameObjectsWithTag("Enemy").Count(e => e.activeInHierarchy) > 0, "the arena stays empty after the revive");
        if (mode == 5)
        {
            // In the water mode the form in play is the third child of the first shark object, not
            // the shark object itself, and no robot may be active beside it.
            Assert.Same(gm.shark[0].transform.GetChild(2).gameObject, gm.activePlayer);
            Assert.DoesNotContain(gm.robotPlayer, r => r.activeInHierarchy);
            Assert.False(ui.Controls[0].activeInHierarchy, "the robot's controls come up on the water");
        }
        else Assert.True(ui.Controls[0].activeInHierarchy, "the robot's controls are back");

        // In modes 4 and 5 the helper expects rank 11 again, so the revive must leave the ranking
        // as it was at the first fall.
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
        // The announcement has to be open before the blow, or the test would not cover two panels
        // competing for the screen and the keys.
        Assert.True(host.RunUntil(() => ui.powerPopupPanel!.activeInHierarchy, 40f), "the new power is announced");

        gm.ReducePlayerHealth(gm.playerHealth + 1f);   // the player left the announcement open and fell
        Assert.True(host.RunUntil(() => ui.LoseDialouge!.activeInHierarchy, 15f), "the lose dialog shows");
        Assert.False(ui.powerPopupPanel!.activeInHierarchy, "the announcement still sits over the lose dialog");

        // Press and release are sent apart, with frames run after each, so the game gets to see
        // the key go down and come up.
        script.Next(InputEvent.Down(KeyCode.V));
        host.RunFrames(2);
        script.Next(InputEvent.Up(KeyCode.V));
        host.RunFrames(2);
        Assert.False(ui.LoseDialouge!.activeInHierarchy, "the lose dialog's revive key does not answer");
        Assert.InRange(gm.playerHealth, 1f, 100f);   // revived, and already back under fire
        world.Shutdown();
    }

    /// <summary>
    /// Each mode keeps its progress under its own key, so the case names the key that is both set
    /// before the level and read after the retry.
    /// </summary>
    [Theory]
    [InlineData(0, PrefKeys.CurrentLevel)]
    [InlineData(1, PrefKeys.CurrentLevel1)]
    [InlineData(5, PrefKeys.CurrentLastRobotStanding)]
    public void FallingThenRetry_StartsTheSameLevelAfresh(int mode, string levelKey)
    {
        // The stored level counts from zero: 2 is the third level, which is why the label is later
        // expected to read "LEVEL : 3".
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
        // A retry builds new managers. The reload counts as done once UIManager.instance is no
        // longer the one held in ui and the new GameManager has its levelStats; the null check
        // covers the moment when there is no manager. From here on gm and ui belong to the old
        // level and must not be used for checks.
        Assert.True(host.RunUntil(() => UIManager.instance != ui && GameManager.instance?.levelStats != null, 30f), "the level reloads");
        host.Advance(2f);

        GameManager again = GameManager.instance;
        // A loss followed by a retry must neither advance nor reset the stored progress.
        Assert.Equal(2, store.GetInt(levelKey));
        Assert.Equal(2, again.levelNo);
        Assert.Equal("LEVEL : 3", UIManager.instance.levelNo!.text);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(again.gameOver);
        Assert.True(again.activePlayer!.activeInHierarchy);
        // The slider standing at its own maximum shows full health without tying the test to a
        // number.
        Assert.Equal(again.HealthSlider!.maxValue, again.HealthSlider.value);
        Assert.False(UIManager.instance.LoseDialouge!.activeInHierarchy);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    /// <summary>
    /// Falling in any form and reviving puts the player back in that form where it fell, with its camera and its own
    /// controls (never the robot's buttons over another form), and a second fall ends the level again.
    /// </summary>
    [Theory]
    [InlineData(0, "robot", KeyCode.None, "Dragon Button")]
    [InlineData(0, "dragon", KeyCode.T, "Dragon Back Button")]
    [InlineData(0, "car", KeyCode.G, "Car Back Button")]
    [InlineData(0, "hoverboard", KeyCode.H, "Board Back Button")]
    [InlineData(1, "flying car", KeyCode.Y, "Flying Car Back Button")]
    [InlineData(0, "tiger", KeyCode.I, "Tiger Fire")]
    [InlineData(1, "creature", KeyCode.O, "Creature Guns")]
    [InlineData(4, "traffic car", KeyCode.None, "Leave Car")]
    [InlineData(2, "drone hunt", KeyCode.None, null)]
    [InlineData(5, "shark", KeyCode.None, "Jet Ski Button")]
    [InlineData(5, "jet ski", KeyCode.J, "Shark Button")]
    [InlineData(5, "motorboat", KeyCode.K, "Shark Button")]
    [InlineData(5, "water board", KeyCode.H, "Shark Button")]
    [InlineData(5, "helicopter", KeyCode.Y, "Shark Button")]
    public void Revive_BringsBackTheFormThePlayerFellIn_WhereItFell(int mode, string form, KeyCode change, string? ownButton)
    {
        using var level = new PlayedLevel(mode, seed: 3, (PrefKeys.FirstTimess, 1), (PrefKeys.CurrentLastRobotStanding, 1));
        World world = level.World;
        HeadlessHost host = level.Host;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        host.Advance(mode is 4 or 5 ? 8.5f : 2f);   // the arenas open with a statement
        GameObject robot = gm.robotPlayer[gm.SelectedRobot];
        if (change != KeyCode.None)
        {
            GameObject before = gm.activePlayer!;
            level.Press(change);
            // Three conditions together mark a finished change: the flag is down, another object
            // is the active player, and that object is really active in the scene.
            Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer != before && gm.activePlayer!.activeInHierarchy, 6f), $"never became the {form}");
        }
        // This form has no key in the table; the player gets into the first traffic car by a
        // direct call, and the test waits until that car is the active player.
        if (form == "traffic car")
        {
            gm.EnterCar(0);
            Assert.True(host.RunUntil(() => gm.activePlayer == gm.aiCars[0], 2f));
        }
        host.Advance(0.5f);
        // The object, its kind, the camera and the position are noted just before the fall, and
        // each is compared after the revive. They must be taken here, once the change has ended,
        // or the old form would be the one remembered.
        GameObject fellIn = gm.activePlayer!;
        PlayerForm kind = gm.FormInPlay();
        GameObject camera = Camera.Main(world)!.gameObject;
        Vector3 at = BodyPosition(gm);

        Fall(level, mode);
        level.Press(KeyCode.V);
        host.Advance(1f);

        Assert.False(ui.LoseDialouge!.activeInHierarchy);
        // The very same object has to return, not another one of the same kind.
        Assert.Same(fellIn, gm.activePlayer);
        Assert.Equal(kind, gm.FormInPlay());
        Assert.True(fellIn.activeInHierarchy && BodyOf(fellIn).gameObject.activeInHierarchy, $"the {form} is not back in play");
        // The limit of 6 units leaves room for movement between the note and the check, which
        // include the fall and a second of play after the revive. Height counts too, as the
        // distance is taken in all three axes.
        Assert.True(Vector3.Distance(at, BodyPosition(gm)) < 6f, $"the {form} came back at {BodyPosition(gm)}, not where it fell ({at})");
        Assert.Same(camera, Camera.Main(world)!.gameObject);
        // Works in both directions: the robot must have its controls back, and every other form
        // must not have them.
        Assert.Equal(form == "robot", ui.Controls[0].activeInHierarchy);
        // The drone hunt passes null and skips this check. For the others the button must be
        // usable, not merely present.
        if (ownButton != null)
            Assert.True(world.FindObjectsOfType<Selectable>().Any(b => b.name == ownButton && b.IsInteractable()), $"the {form}'s {ownButton} is not there");

        Fall(level, mode);   // a second fall ends the level again
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    /// <summary>
    /// Takes the player from any state of play to an open lose dialog, so a caller can press V
    /// straight afterwards. The mode must be that of the running level, because it decides whether
    /// the rank screen is awaited and closed with Return.
    /// </summary>
    private static void Fall(PlayedLevel level, int mode)
    {
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        gm.ReducePlayerHealth(gm.playerHealth + 1f);
        if (mode is 4 or 5)
        {
            Assert.True(level.Host.RunUntil(() => ui.RankScreen!.activeInHierarchy, 10f), "the rank screen shows");
            level.Press(KeyCode.Return);
        }
        Assert.True(level.Host.RunUntil(() => ui.LoseDialouge!.activeInHierarchy, 15f), "the lose dialog shows");
    }

    /// <summary>
    /// Finds the part of a form that stands for its body. For the names listed it is the first
    /// child, for all others the object itself: "robotPlayer1" gives its child 0, while a jet ski
    /// gives its own transform.
    /// </summary>
    private static Transform BodyOf(GameObject form) =>
        form.name.StartsWith("robotPlayer", StringComparison.Ordinal) || form.name.StartsWith("dragonPlayer", StringComparison.Ordinal) ||
        form.name.StartsWith("truckPlayer", StringComparison.Ordinal) || form.name is "Flying Car" || form.name is "Tiger" or "Creature"
            ? form.transform.GetChild(0) : form.transform;

    /// <summary>
    /// The truck is the exception to BodyOf: its place is read from gm.truck, although its first
    /// child still serves for the check that it is active.
    /// </summary>
    private static Vector3 BodyPosition(GameManager gm) =>
        gm.activePlayer!.name.StartsWith("truckPlayer", StringComparison.Ordinal) ? gm.truck!.transform.position : BodyOf(gm.activePlayer).position;

    [Fact]
    public void FallingInTheMiddleOfAChange_TheChangeIsDropped_AndTheReviveBringsBackTheFormBeingLeft()
    {
        using var level = new PlayedLevel(0, seed: 3, (PrefKeys.FirstTimess, 1));
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        level.Host.Advance(2f);
        GameObject robot = gm.activePlayer!;
        level.Press(KeyCode.T);
        level.Host.Advance(1f);
        // Guards the premise: if the change had already ended after one second, the fall would not
        // interrupt anything.
        Assert.True(gm.isTransforming);
        Fall(level, 0);   // the dragon would have come 3.7 s after the change began: long before the dialog
        // Looks at the dragon's own flag, so it would also be caught if switched on under an
        // inactive parent.
        Assert.False(gm.dragonPlayer[gm.SelectedRobot].activeSelf, "the change went on for a fallen player");
        level.Press(KeyCode.V);
        level.Host.Advance(1f);
        Assert.Same(robot, gm.activePlayer);
        Assert.True(robot.activeInHierarchy);
        Assert.False(gm.isTransforming);
        Assert.False(gm.transformAnim!.activeSelf, "the transformation is left on screen");
        // The view must be back on the main camera, or the player would be revived behind the
        // wrong one.
        Assert.Same(gm.mainCamera, Camera.Main(level.World)!.gameObject);
        Assert.True(ui.Controls[0].activeInHierarchy);
        level.World.Shutdown();
    }

    [Fact]
    public void AfterARevive_TheLevelIsStillWonByItsKills()
    {
        using var level = new PlayedLevel(0, seed: 3, (PrefKeys.FirstTimess, 1));
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        level.Host.Advance(2f);
        Fall(level, 0);
        level.Press(KeyCode.V);
        level.Host.Advance(1f);
        while (ui.currentPoints < gm.levelStats!.pointsToWin) ui.AddToReward(100);
        // The points were raised to pointsToWin with rewards of 100 in place of real kills. That
        // loop ends only if AddToReward still counts after a revive, and the win must then follow
        // by itself.
        Assert.True(level.Host.RunUntil(() => ui.WinDialouge!.activeInHierarchy, 15f), "the win dialog shows");
        level.World.Shutdown();
    }
}
