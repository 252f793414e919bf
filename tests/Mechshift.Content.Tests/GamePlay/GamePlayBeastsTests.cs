/*
 * Plays the beast forms in the loaded GamePlay scene through a headless host: becoming a tiger,
 * creature or dragon, fighting, dying, reviving and flying. Each test calls Level first, which
 * puts a new settings store in Prefs.Store, loads the scene and returns the world, its host and
 * the GameManager singleton. The test then works buttons found by name, lets the host run frames
 * or seconds, and reads the scene objects. Time only passes through the host, so a check with no
 * run before it tests what the call did at once.
 */
using System.Numerics;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Beasts;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Level;

namespace Mechshift.Content.Tests.GamePlay;

public class GamePlayBeastsTests
{
    /// <summary>
    /// The settings go into the store before the scene loads, so that it starts with robot 2
    /// chosen; the tests rely on this when they read robotPlayer[2]. The two frames let the scene's
    /// objects start before a test touches them.
    /// </summary>
    private static (World World, HeadlessHost Host, GameManager Gm) Level()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        store.SetInt(PrefKeys.SelectedCar, 2);
        store.SetInt(PrefKeys.FirstTimess, 1);
        var world = new World(store, seed: 5);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow("GamePlay");
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        return (world, host, GameManager.instance);
    }

    /// <summary>
    /// Hidden buttons are searched too, so a button can be found while its controls are off. Single
    /// throws on no match or on two, so the name must be unique in the whole scene, hidden objects
    /// included.
    /// </summary>
    private static Button ButtonNamed(World world, string name) => world.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == name);

    [Theory]
    [InlineData("Tiger Button", "Tiger", "Tiger Controls")]
    [InlineData("Creature Button", "Creature", "Creature Controls")]
    public void BeastButtons_ChangeTheRobotIntoTheBeastWhereItStands_AndBack(string button, string beast, string controls)
    {
        var (world, host, gm) = Level();
        // Child 0 of a form's root is the body that stands in the level, so places are compared
        // between bodies and not between roots.
        Vector3 at = gm.robotPlayer[2].transform.GetChild(0).position;
        ButtonNamed(world, button).Click();
        host.RunFrames(1);
        Assert.Equal(beast, gm.activePlayer!.name);
        Assert.False(gm.robotPlayer[2].activeSelf);
        Assert.True(Vector3.Distance(at, gm.activePlayer.transform.GetChild(0).position) < 1f);
        Assert.Equal("Beast Camera", Camera.Main(world)!.name);
        Assert.True(world.FindObjectsOfType<CanvasGroup>(includeInactive: true).Single(g => g.name == controls).gameObject.activeInHierarchy);

        host.Advance(1f);
        // Only a usable button counts here, so a hidden button of the same name does not make
        // Single throw.
        world.FindObjectsOfType<Button>().Single(b => b.name == "Beast Back Button" && b.isActiveAndEnabled).Click();
        host.RunFrames(1);
        Assert.Equal(gm.robotPlayer[2], gm.activePlayer);
        Assert.True(gm.robotPlayer[2].activeInHierarchy);
        Assert.Equal("Main Camera", Camera.Main(world)!.name);
    }

    /// <summary>
    /// The target is set by hand to the robot's body, so the test does not depend on the enemy
    /// noticing it. After the change the shooter must aim at a named part: Spine for the tiger,
    /// Trunk for the creature.
    /// </summary>
    [Theory]
    [InlineData("Tiger Button", "Spine")]
    [InlineData("Creature Button", "Trunk")]
    public void EnemyRobots_ReaimAtTheMiddleOfTheBeast(string button, string aim)
    {
        var (world, host, gm) = Level();
        GameObject enemy = world.Instantiate(gm.levelStats!.enemyToSpwan[0], new Vector3(0, 0, 300), Quaternion.Identity);
        EnemyRobotShooter shooter = enemy.GetComponentInChildren<EnemyRobotShooter>()!;
        host.RunFrames(2);
        shooter.playerTarget = gm.robotPlayer[2].transform.GetChild(0);   // it has seen the robot
        ButtonNamed(world, button).Click();
        host.RunFrames(2);
        Assert.Equal(aim, shooter.playerTarget!.name);
        // The name alone could match a part of some other figure, so the target must also belong
        // to the form now in play.
        Assert.True(shooter.playerTarget.IsChildOf(gm.activePlayer!.transform));
    }

    /// <summary>The tiger's gun, held in the level: its shots (reused from the pool after the first) fly into a robot standing in front and wear it down.</summary>
    [Fact]
    public void TigerGun_HeldAtARobotInFront_HurtsIt()
    {
        var (world, host, gm) = Level();
        ButtonNamed(world, "Tiger Button").Click();
        host.RunFrames(2);
        Transform tiger = gm.activePlayer!.transform.GetChild(0);
        Vector3 ahead = tiger.position + tiger.forward * 25f;
        // The enemy stands 25 units ahead at the tiger's own height and is turned to face it,
        // which puts it in the line of fire.
        GameObject enemy = world.Instantiate(gm.levelStats!.enemyToSpwan[0], ahead with { Y = tiger.position.Y }, MathUtil.LookRotation(-tiger.forward, Vector3.UnitY));
        Game.Combat.EnemyFireGroundedRobot health = enemy.GetComponentInChildren<Game.Combat.EnemyFireGroundedRobot>()!;
        host.RunFrames(2);
        // Health is read after two frames, so a value the enemy sets while starting is not taken
        // for damage.
        float before = health.enemyHealth;

        // Press and release are invoked apart, with 1.5 s of play between them, to hold the
        // trigger down.
        ButtonNamed(world, "Tiger Fire").onPress.Invoke();
        host.Advance(1.5f);
        ButtonNamed(world, "Tiger Fire").onRelease.Invoke();
        Assert.True(health.enemyHealth < before, $"health {before} -> {health.enemyHealth}");
        // Inactive handles are included because a shot that has gone back to the pool may be
        // switched off by now.
        Assert.Contains(world.FindObjectsOfType<Game.Combat.PoolHandle>(includeInactive: true), h => h.Source == Effects.PlayerBullet);
    }

    [Fact]
    public void ATigerThatDies_DropsItsGuns_AndARevive_BringsBackTheTigerWhole()
    {
        var (world, host, gm) = Level();
        ButtonNamed(world, "Tiger Button").Click();
        host.RunFrames(1);
        GameObject tiger = gm.activePlayer!;
        // One point more than the health left kills the tiger whatever it had. No frame runs
        // before the next two checks, so the guns and the controls must go within this call.
        gm.ReducePlayerHealth(gm.playerHealth + 1f);
        Assert.False(tiger.transform.GetChild(0).Find("Spine/Gun R")!.gameObject.activeSelf);
        Assert.False(world.FindObjectsOfType<CanvasGroup>(includeInactive: true).Single(g => g.name == "Tiger Controls").gameObject.activeSelf);

        gm.RewardedRevive();
        host.RunFrames(2);
        Assert.Same(tiger, gm.activePlayer);
        Assert.True(tiger.activeInHierarchy);
        Assert.False(tiger.GetComponentInChildren<TigerController>()!.isDead);
        Assert.True(tiger.transform.GetChild(0).Find("Spine/Gun R")!.gameObject.activeSelf);
        Assert.True(world.FindObjectsOfType<CanvasGroup>(includeInactive: true).Single(g => g.name == "Tiger Controls").gameObject.activeSelf);
        Assert.Same(world.FindObjectOfType<BeastForms>()!.beastCamera, Camera.Main(world)!.gameObject);
        Assert.False(gm.robotPlayer[2].activeSelf);
    }

    [Fact]
    public void TheDragon_ClimbsOnItsFlightController_LandsAndTakesOffAgain()
    {
        var (world, host, gm) = Level();
        ButtonNamed(world, "Dragon Button").Click();
        // Not transforming is also true before the change begins, so the name is checked as well.
        // The 2 in it goes with robot 2, chosen in Level.
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer!.name == "dragonPlayer 2", 5f), "never became the dragon");
        Transform body = gm.activePlayer!.transform.GetChild(0);
        DragonFlyController fly = body.gameObject.GetComponent<DragonFlyController>()!;
        Assert.True(fly.IsFlying);
        Assert.True(ButtonNamed(world, "Land").isActiveAndEnabled);
        Assert.False(ButtonNamed(world, "Take Off").isActiveAndEnabled);

        float start = body.position.Y;
        host.Advance(1f);
        Assert.InRange(body.position.Y, start - 0.5f, start + 0.5f);   // it hangs in the air until told to climb
        Button climb = ButtonNamed(world, "Climb");
        climb.onPress.Invoke();
        host.Advance(1.5f);
        climb.onRelease.Invoke();
        Assert.True(body.position.Y > start + 5f, $"the dragon did not climb ({start} to {body.position.Y})");

        // The stick steers in flight: forward thrust along its facing, sideways turns it.
        Engine.Input.Input input = Engine.Input.Input.Of(world);
        // Place and heading are taken before the stick moves, so the climb just made does not
        // count as flight. The stick keeps its value until it is set again, hence the zero after
        // 1.5 s.
        Vector3 before = body.position;
        float yaw = body.eulerAngles.Y;
        input.SetStick("test stick", new Vector2(0.6f, 1f));
        host.Advance(1.5f);
        input.SetStick("test stick", Vector2.Zero);
        Vector3 moved = body.position - before;
        // Only X and Z are measured, so rising or sinking cannot pass for forward flight.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 10f, $"the dragon did not fly forward ({moved})");
        Assert.True(MathUtil.DeltaAngle(yaw, body.eulerAngles.Y) > 15f, $"the dragon did not turn ({yaw} to {body.eulerAngles.Y})");

        ButtonNamed(world, "Land").Click();
        Assert.False(fly.IsFlying);
        host.Advance(4f);
        // The climb went past start + 5, so a height under start + 2 shows a real descent.
        // IsFlying went false on the click itself, long before the body was down.
        Assert.True(body.position.Y < start + 2f, $"the dragon did not come down ({body.position.Y})");
        Assert.True(ButtonNamed(world, "Claw").isActiveAndEnabled);
        ButtonNamed(world, "Take Off").Click();
        Assert.True(fly.IsFlying);
    }
}
