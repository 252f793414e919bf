/*
 * Stores a robot, a skin and a gun as the garage would, loads the level and compares what appears
 * with the tables the models are built from. Colours of named parts identify the skin and the gun,
 * and the robot is matched by its index in GameManager.robotPlayer.
 */
using Mechshift.Content.Building;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>What the player picked in the garage is what walks into the level: that robot, in that skin, with that gun.</summary>
public class GarageChoiceTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 1, 1)]
    public void TheLevel_StartsWithTheChosenRobotSkinAndGun(int robot, int skin, int gun)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        store.SetInt(PrefKeys.FirstTimess, 1);
        store.SetInt(PrefKeys.SelectedCar, robot);
        store.SetInt(PrefKeys.SelectedSkin, skin);
        store.SetInt(PrefKeys.SelectedGun, gun);
        var world = new World(store, seed: 3);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        new HeadlessHost(world).Advance(2f);

        GameObject player = GameManager.instance.activePlayer!;
        Assert.Same(GameManager.instance.robotPlayer[robot], player);
        // Finds a part by name among all the renderers below root, inactive ones included, so it
        // also works on a model that is not showing at the time. It throws when no part has that
        // name.
        Color Of(Transform root, string part) =>
            root.gameObject.GetComponentsInChildren<MeshRenderer>(true).First(m => m.gameObject.name == part).material.Color;
        Transform body = player.transform;
        Assert.Equal(GamePlayForms.Skins[robot][skin].Main, Of(body, "Torso"));
        Assert.Equal(GamePlayForms.Skins[robot][skin].Accent, Of(body, "Head"));

        Assert.Equal(GamePlayForms.Skins[robot][skin].Main, Of(Mechshift.Game.UI.UIManager.instance.danceObj!.transform, "Torso"));   // the victory dance too

        Transform held = Descendants(body).Single(t => t.gameObject.name == GamePlayHeldGun.Name);
        Assert.True(held.gameObject.activeInHierarchy);
        Assert.Equal(GunModels.Looks[gun].Body, Of(held, "Receiver"));
        // Guns 2 and up carry a scope: the row with gun 3 expects one, the rows with guns 0 and 1
        // expect none.
        Assert.Equal(gun >= 2, held.Find("Scope") is not null);
        // The robot model's own gun must not be drawn, or it would show together with the chosen
        // one.
        Assert.False(body.gameObject.GetComponentsInChildren<MeshRenderer>(true).Single(m => m.gameObject.name == "Gun").enabled);
        world.Shutdown();
    }

    /// <summary>
    /// Walks the tree depth first, each child before its own children, and leaves out t itself. It
    /// goes by transforms, so inactive objects are returned too.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            yield return t.GetChild(i);
            foreach (Transform d in Descendants(t.GetChild(i))) yield return d;
        }
    }
}
