/*
 * Checks the changes between the robot and its other forms, and the way back: dragon, car,
 * hoverboard, flying car and a car taken from traffic. Some tests build the world and host
 * themselves, others use PlayedLevel, which also supplies key presses and a log. A change is
 * usually started by a button or key and waited for with RunUntil, which looks at both
 * isTransforming and the active player. The round trips end in AssertBackOnFoot, so a new leftover
 * of a form is best checked there.
 */
using System.Numerics;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Tests.GamePlay;

public class GamePlayFormsTests
{
    /// <summary>The changes' sounds are made once and every level plays the same clips, in the order the switcher picks them.</summary>
    [Fact]
    public void ChangeSounds_AreMadeOnce_AndSharedByEveryLevel()
    {
        var heard = new List<IReadOnlyList<Engine.Audio.AudioClip>>();
        for (int load = 0; load < 2; load++)
        {
            var store = new MemorySettingsStore();
            Prefs.Store = store;
            store.SetInt(PrefKeys.FirstTimess, 1);
            var world = new World(store, seed: 4);
            GameScenes.RegisterAll(world);
            Assert.True(world.Scenes.LoadNow("GamePlay"));
            // The clips are copied into a list of their own, because the next load puts another
            // GameManager in the singleton.
            heard.Add([.. GameManager.instance.transformAudio]);
            world.Shutdown();
        }
        Assert.Equal(["to dragon", "to robot", "to car", "car to robot"], heard[0].Select(c => c.Name));
        Assert.All(heard[0], c => Assert.True(c.length > 0.5f));
        Assert.Equal(heard[0], heard[1]);   // the very same clips, not made again
    }

    /// <summary>
    /// The last value is how long the change may take, and the test adds a second: the dragon has
    /// 3.8 + 1 = 4.8 s. The 1 at the end of two of the names goes with robot 1, chosen below; the
    /// hoverboard's name has no number.
    /// </summary>
    [Theory]
    [InlineData("Dragon Button", "Dragon Back Button", "dragonPlayer 1", "Dragon Camera", 3.8f)]
    [InlineData("Car Button", "Car Back Button", "truckPlayer 1", "Driving Camera", 3.1f)]
    [InlineData("Board Button", "Board Back Button", "Hoverboard", "Driving Camera", 0.1f)]
    public void FormButtons_ChangeIntoTheFormAndBack(string button, string back, string form, string camera, float wait)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        store.SetInt(PrefKeys.SelectedCar, 1);
        store.SetInt(PrefKeys.FirstTimess, 1);
        var world = new World(store, seed: 4);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow("GamePlay");
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        GameManager gm = GameManager.instance;

        world.FindObjectsOfType<Button>().Single(b => b.name == button).Click();
        // Both conditions are needed: before the change starts isTransforming is false too, so on
        // its own it would pass when the click did nothing.
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer!.name == form, wait + 1f), $"never became {form}");
        Assert.Equal(camera, Camera.Main(world)!.name);
        Assert.False(gm.robotPlayer[1].activeSelf);

        world.FindObjectsOfType<Button>().Single(b => b.name == back).Click();
        // The wait ends when the active player is the very root object the change started from,
        // not merely a robot.
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer == gm.robotPlayer[1], 5f), "never came back to the robot");
        Assert.True(gm.robotPlayer[1].activeInHierarchy);
        host.RunFrames(2);
        AssertBackOnFoot(world, gm);
    }

    /// <summary>In the city modes the flying car is a form of its own: Y takes off, F fires, Y lands the robot where it hovers.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void TheFlyingCar_IsAFormOfTheCity_WithItsCameraControlsAndWayBack(int mode)
    {
        using var level = new PlayedLevel(mode, seed: 3, (PrefKeys.FirstTimess, 1));
        World world = level.World;
        HeadlessHost host = level.Host;
        GameManager gm = GameManager.instance;
        // Mode 4 is the arena and gets 8.5 s before the first key, where the other modes get 2 s.
        // The arena test below also waits 8 s before it acts.
        host.Advance(mode == 4 ? 8.5f : 2f);
        GameObject robot = gm.robotPlayer[gm.SelectedRobot];

        level.Press(KeyCode.Y);
        FlyingCarChangeEnd show = gm.transformAnim!.GetComponent<FlyingCarChangeEnd>()!;
        // The animation object holds both a car and a dragon shape, so the test checks that the
        // one is shown and the other is off.
        Assert.True(show.carShape!.gameObject.activeInHierarchy && !show.dragonShape!.gameObject.activeSelf, "the change grows a dragon, not the flying car");
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer == gm.flyCarModel, 5f), "never became the flying car");
        host.RunFrames(2);
        Assert.Equal(PlayerForm.FlyingCar, gm.FormInPlay());
        Assert.Same(gm.flyCarCamera, Camera.Main(world)!.gameObject);
        Assert.False(robot.activeSelf);
        Assert.False(Game.UI.UIManager.instance.Controls[0].activeInHierarchy, "the robot's buttons stay over the flying car");
        Assert.False(Game.UI.UIManager.instance.Controls[1].activeInHierarchy, "the dragon's flying controls show over the flying car");
        // The search takes hidden buttons as well, so a FIRE button that is present but unusable
        // fails with the message below instead of an exception from Single.
        Button flyFire = world.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == "Flying Car Fire");
        Assert.True(flyFire.IsInteractable(), "the flying car has no FIRE button");
        // F is held for 0.7 s by sending the press and the release apart, which leaves time for
        // shots to be in the air when they are looked for.
        level.Keys.Next(Engine.Input.InputEvent.Down(Engine.Input.KeyCode.F));
        host.Advance(0.7f);
        level.Keys.Next(Engine.Input.InputEvent.Up(Engine.Input.KeyCode.F));
        host.RunFrames(1);
        Assert.NotEmpty(world.FindObjectsOfType<Game.Combat.PlayerBulletMover>());
        // The hover point is read before the change back, since the car is hidden afterwards. Only
        // X and Z are compared later, because the robot lands below the point where the car hung.
        Vector3 hover = gm.flyCarModel!.transform.GetChild(0).position;

        level.Press(KeyCode.Y);
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer == robot, 5f), "never came back to the robot");
        host.RunFrames(2);
        Assert.False(gm.flyCarModel.activeSelf);
        Assert.True(Vector2.Distance(new Vector2(hover.X, hover.Z), new Vector2(robot.transform.GetChild(0).position.X, robot.transform.GetChild(0).position.Z)) < 4f);
        AssertBackOnFoot(world, gm);
        // The button that starts the change belongs to the robot's own controls and may stay;
        // other active buttons with the prefix are leftovers.
        Assert.DoesNotContain(world.FindObjectsOfType<Button>(), b => b.name.StartsWith("Flying Car", StringComparison.Ordinal) && b.name != "Flying Car Button");
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    /// <summary>
    /// The robot's body must be visible in the animation on the frame T is pressed, be folded away
    /// 2 s later, and the whole change must end within 3 s more. Showing the body too late or
    /// hiding it too late both fail.
    /// </summary>
    [Fact]
    public void TheTransformation_ShowsTheRobotAsItBegins_AndHidesItOnceItHasFolded()
    {
        using var level = new PlayedLevel(0, seed: 3, (PrefKeys.FirstTimess, 1));
        GameManager gm = GameManager.instance;
        level.Host.Advance(1f);
        RobotToCarTransformationHandler bodies = level.World.FindObjectOfType<RobotToCarTransformationHandler>(includeInactive: true)!;
        // Makes sure that the handler found is the parent of the animation GameManager plays, so
        // the bodies checked below are the ones on show.
        Assert.Same(gm.transformAnim!.transform.parent, bodies.transform);

        level.Press(KeyCode.T);
        Assert.True(bodies.robotBody2!.activeInHierarchy, "the robot is not in the animation as it begins");
        level.Host.Advance(2f);
        Assert.False(bodies.robotBody2.activeSelf, "the folded robot is still shown");
        Assert.False(bodies.robotBody1!.activeSelf);
        Assert.True(level.Host.RunUntil(() => !gm.isTransforming, 3f));
        level.World.Shutdown();
    }

    /// <summary>The robot is in play again as the player sees it: its camera, its controls, and no vehicle buttons left over.</summary>
    private static void AssertBackOnFoot(World world, GameManager gm)
    {
        // A missing camera gives a null name and fails the comparison instead of throwing. A
        // missing exit button, further down, counts as hidden.
        Assert.Equal("Main Camera", Camera.Main(world)?.name);
        Assert.True(Game.UI.UIManager.instance.Controls[0].activeInHierarchy, "the robot's controls are gone");
        Assert.All(gm.truckUI.Concat(gm.hoverbardUI), ui => Assert.False(ui.activeInHierarchy, $"{ui.name} is left on screen"));
        Assert.False(gm.exitButton?.activeInHierarchy ?? false, "the leave-car button is left on screen");
    }

    [Fact]
    public void TakingATrafficCarInTheArena_ThenLeavingIt_PutsTheRobotBackWithItsCameraAndControls()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        GameConstants.ModeSelection = 4;
        store.SetInt(PrefKeys.FirstTimess, 1);
        var world = new World(store, seed: 4);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow("GamePlay");
        var host = new HeadlessHost(world);
        host.Advance(8f);
        GameManager gm = GameManager.instance;

        // The car is entered by a direct call with its index in aiCars, so the robot need not walk
        // up to it. That same traffic car then becomes the active player.
        gm.EnterCar(1);
        host.Advance(1f);
        Assert.Same(gm.aiCars[1], gm.activePlayer);
        Assert.Equal("Driving Camera", Camera.Main(world)?.name);
        world.FindObjectsOfType<Button>().Single(b => b.name == "Leave Car" && b.gameObject.activeInHierarchy).Click();
        host.Advance(1f);
        // The robot is found as the one whose root is active. If none is, FindIndex gives -1 and
        // the list access throws, so the test fails in that case too.
        Assert.Same(gm.robotPlayer[gm.robotPlayer.FindIndex(r => r.activeSelf)], gm.activePlayer);
        AssertBackOnFoot(world, gm);
    }
}
