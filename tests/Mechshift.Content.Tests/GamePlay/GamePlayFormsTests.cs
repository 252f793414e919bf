using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Tests.GamePlay;

public class GamePlayFormsTests
{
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
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer!.name == form, wait + 1f), $"never became {form}");
        Assert.Equal(camera, Camera.Main(world)!.name);
        Assert.False(gm.robotPlayer[1].activeSelf);

        world.FindObjectsOfType<Button>().Single(b => b.name == back).Click();
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer == gm.robotPlayer[1], 5f), "never came back to the robot");
        Assert.True(gm.robotPlayer[1].activeInHierarchy);
        host.RunFrames(2);
        AssertBackOnFoot(world, gm);
    }

    /// <summary>The robot is in play again as the player sees it: its camera, its controls, and no vehicle buttons left over.</summary>
    private static void AssertBackOnFoot(World world, GameManager gm)
    {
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

        gm.EnterCar(1);
        host.Advance(1f);
        Assert.Same(gm.aiCars[1], gm.activePlayer);
        Assert.Equal("Driving Camera", Camera.Main(world)?.name);
        world.FindObjectsOfType<Button>().Single(b => b.name == "Leave Car" && b.gameObject.activeInHierarchy).Click();
        host.Advance(1f);
        Assert.Same(gm.robotPlayer[gm.robotPlayer.FindIndex(r => r.activeSelf)], gm.activePlayer);
        AssertBackOnFoot(world, gm);
    }

    [Fact]
    public void DyingInTheCar_ThenReviving_PutsTheRobotBackInPlayWithItsCamera()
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
        world.FindObjectsOfType<Button>().Single(b => b.name == "Car Button").Click();
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer!.name == "truckPlayer 1", 4f));

        gm.ReducePlayerHealth(gm.playerHealth + 1f);
        Assert.True(host.RunUntil(() => Game.UI.UIManager.instance.LoseDialouge!.activeSelf, 15f), "the lose dialog shows");
        gm.RewardedRevive();
        host.RunFrames(2);
        Assert.Same(gm.robotPlayer[1], gm.activePlayer);
        Assert.True(gm.robotPlayer[1].activeInHierarchy);
        Assert.False(gm.truckPlayer[1].activeSelf);
        Assert.All(gm.truckUI, ui => Assert.False(ui.activeSelf));
        Assert.Equal("Main Camera", Camera.Main(world)!.name);
    }
}
