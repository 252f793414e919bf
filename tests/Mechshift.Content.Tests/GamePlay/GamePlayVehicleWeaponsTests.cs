/*
 * Checks the vehicle forms' guns and the bullet pickups in the loaded GamePlay scene. Level builds
 * a fresh store and world and hands back the GameManager, through which the tests reach the forms,
 * their controls and the effects around the player. One test inspects the scene's wiring without
 * playing; the others change form, fire or take a pickup and advance the HeadlessHost until the
 * result can be seen.
 */
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Destruction;
using Mechshift.Game.Level;
using Mechshift.Game.Vehicles;

namespace Mechshift.Content.Tests.GamePlay;

public class GamePlayVehicleWeaponsTests
{
    private static (World World, HeadlessHost Host, GameManager Gm) Level()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        store.SetInt(PrefKeys.FirstTimess, 1);
        var world = new World(store, seed: 4);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow("GamePlay");
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        return (world, host, GameManager.instance);
    }

    [Fact]
    public void Scene_EveryVehicleFormIsArmedAndEveryPickupKindHasItsEffect()
    {
        var (world, _, gm) = Level();
        // Inactive objects are included because the vehicle forms are switched off while the robot
        // is in play.
        PlayerCarController[] guns = world.FindObjectsOfType<PlayerCarController>(includeInactive: true);
        Assert.Contains(guns, g => g.gameObject == gm.truck);
        Assert.Contains(guns, g => g.gameObject == gm.hoverbard);
        Assert.Contains(guns, g => g.gameObject == gm.jetski[0]);
        Assert.Contains(guns, g => g.gameObject == gm.motorBoat[0]);
        Assert.All(gm.aiCars, car => Assert.Contains(guns, g => g.gameObject == car));
        Assert.All(guns, g =>
        {
            Assert.Equal(2, g.bullets_spawnPoints.Length);
            Assert.NotNull(g.player_Bullet);
            Assert.NotNull(g.deadPlayer);
            Assert.NotNull(g.GetComponent<PlayerOwnControls>()?.playerControls);
        });
        Assert.Equal(gm.aiCars.Count, gm.shootingBtns.Count);

        PlayerParticleID effects = gm.particleUpdated!.GetComponent<PlayerParticleID>()!;
        // Pickup ids count from 0 and index the effects, so the highest id plus one is the number
        // needed: with a highest id of 2, at least three effects.
        int kinds = world.FindObjectsOfType<BulletPickup>(includeInactive: true).Max(p => p.id) + 1;
        Assert.True(effects.particles.Length >= kinds, $"{kinds} pickup kinds, {effects.particles.Length} effects");
        Assert.NotNull(world.FindObjectOfType<MeshExploder>());
        Assert.NotEmpty(world.FindObjectsOfType<MoveWater>());
    }

    [Fact]
    public void Car_FiresWhileItsFireButtonIsHeld_AndItsButtonGoesWithIt()
    {
        var (world, host, gm) = Level();
        world.FindObjectsOfType<Button>().Single(b => b.name == "Car Button").Click();
        // The click only begins the change. The car is usable once isTransforming is false again
        // and the truck is active, so both are waited for.
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.truck!.activeInHierarchy, 4f), "never became the car");
        host.RunFrames(2);
        GameObject controls = gm.truck!.GetComponent<PlayerOwnControls>()!.playerControls!;
        Assert.True(controls.activeInHierarchy);
        // This search skips inactive objects, so it has to come after the car's controls are on
        // screen. Single also fails if two Fire buttons show at once.
        Button fire = controls.GetComponentsInChildren<Button>().Single(b => b.name == "Fire");

        // Press and release are raised separately, with a second between them, because the gun
        // fires for as long as the button is held; a Click would not express that.
        fire.onPress.Invoke();
        host.Advance(1f);
        fire.onRelease.Invoke();
        int fired = world.FindObjectsOfType<PlayerBulletMover>().Length;
        Assert.InRange(fired, 6, 8);   // 4 salvos of 2 (a bullet may already have hit something)

        world.FindObjectsOfType<Button>().Single(b => b.name == "Car Back Button").Click();
        // Any of the robots in robotPlayer will do, and the pattern also covers a moment when no
        // form is active.
        Assert.True(host.RunUntil(() => !gm.isTransforming && gm.activePlayer is { } a && gm.robotPlayer.Contains(a), 4f), "never came back to the robot");
        Assert.False(controls.activeInHierarchy);
    }

    [Fact]
    public void Pickup_ShowsItsKindAroundThePlayer()
    {
        var (world, host, gm) = Level();
        BulletPickup pickup = world.FindObjectsOfType<BulletPickup>().First(p => p.id == 2);
        // Take is given the form's first child, the body, and not the form that holds it.
        pickup.Take(gm.activePlayer!.transform.GetChild(0).gameObject);
        host.RunFrames(2);
        // Only the effects switched on are kept, so the comparison below fails both when kind 2 is
        // missing and when another kind still shows beside it.
        GameObject[] shown = [.. gm.particleUpdated!.GetComponent<PlayerParticleID>()!.particles.Where(p => p!.activeSelf)!];
        Assert.Equal(["Bullet Kind 2"], shown.Select(s => s.name));
        Assert.Equal(GamePlayVehicleWeapons.BulletColours[2], GamePlayVehicleWeapons.BulletColour(Prefs.GetInt(PrefKeys.BulletID)));
    }
}
