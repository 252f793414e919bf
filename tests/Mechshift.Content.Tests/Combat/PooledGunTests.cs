using System.Numerics;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Game.Beasts;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Vehicles;

namespace Mechshift.Content.Tests.Combat;

/// <summary>The vehicles' and beasts' guns with the game's own shots and flashes, fired in an empty yard.</summary>
public class PooledGunTests
{
    private static (World World, HeadlessHost Host) Yard()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        var world = new World(store, seed: 3);
        world.Scenes.Register(new SceneDefinition("Yard", 0, _ => { }));
        Assert.True(world.Scenes.LoadNow(0));
        return (world, new HeadlessHost(world));
    }

    private static Transform[] Muzzles(World world, GameObject body)
    {
        var points = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            points[i] = world.CreateObject("Muzzle " + i, body.transform).transform;
            points[i].localPosition = new Vector3(i == 0 ? 0.6f : -0.6f, 1.2f, 2f);
        }
        return points;
    }

    private static PlayerCarController Car(World world)
    {
        GameObject car = world.CreateObject("Car");
        PlayerCarController gun = car.AddComponent<PlayerCarController>();
        gun.player_Bullet = GamePlayVehicleWeapons.VehicleBullet;
        gun.bulletEffect = GamePlayVehicleWeapons.MuzzleFlash;
        gun.bullets_spawnPoints = Muzzles(world, car);
        return gun;
    }

    /// <summary>Starts one gun held down; the returned call is made every frame (a gun fired by frame, not by routine).</summary>
    private static Action Hold(string gun, World world)
    {
        switch (gun)
        {
            case "car":
                Car(world).FireBullet(true);
                return () => { };
            case "tiger":
                GameObject body = world.CreateObject("Tiger");
                TigerController tiger = body.AddComponent<TigerController>();
                tiger.player_Bullet = Effects.PlayerBullet;
                tiger.bulletEffect = Effects.MuzzleFlash;
                tiger.bullets_spawnPoints = Muzzles(world, body);
                tiger.FireBullet(true);
                return () => { };
            default:
                WeaponLauncher launcher = world.CreateObject("Dragon Mouth").AddComponent<WeaponLauncher>();
                launcher.Missile = Effects.PlayerBullet;
                launcher.Muzzle = Effects.MuzzleFlash;
                launcher.MuzzleLifeTime = 0.4f;
                launcher.FireRate = 0.25f;
                launcher.MissileOuter = Muzzles(world, launcher.gameObject);
                return () => launcher.Shoot();
        }
    }

    /// <summary>
    /// A gun held down: once its first shots and flashes have come back to the pool, a further burst builds no object and
    /// allocates nothing, while it still fires.
    /// </summary>
    [Theory]
    [InlineData("car")]
    [InlineData("tiger")]
    [InlineData("dragon")]
    public void HeldGun_InTheSteadyState_BuildsNothingAndAllocatesNothing(string gun)
    {
        var (world, host) = Yard();
        host.RunFrames(1);
        Action eachFrame = Hold(gun, world);
        for (int i = 0; i < 360; i++) { eachFrame(); host.RunFrames(1); }   // 6 s: the shelves hold what a burst needs

        int objects = world.ObjectCount;
        int shotsBefore = FlyingShots(world);
        // Three windows of a second, each with several shots: a gun that allocates per shot allocates in every one. The
        // quietest window counts, as tests running beside this one have been seen to add a few kB to a window now and then.
        long quietest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) { eachFrame(); host.RunFrames(1); }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(shotsBefore > 0 && FlyingShots(world) > 0, "the gun kept firing");
        Assert.Equal(objects, world.ObjectCount);
        Assert.Equal(0, quietest);
    }

    private static int FlyingShots(World world) => world.FindObjectsOfType<PlayerBulletMover>().Length;

    /// <summary>
    /// A vehicle bullet that burst on a wall is taken again for a later salvo: the same object, leaving its muzzle afresh at
    /// full speed, whole (not spent) and in the colour of the bullet kind picked up since; its flash flares in that colour too.
    /// </summary>
    [Fact]
    public void VehicleBullet_ReusedAfterAPickup_FliesAsANewOneInTheNewColour()
    {
        var (world, host) = Yard();
        GameObject wall = world.CreateObject("Wall");
        wall.transform.position = new Vector3(0, 1, 12);
        wall.AddComponent<BoxCollider>().size = new Vector3(20, 6, 1);
        PlayerCarController gun = Car(world);
        host.RunFrames(1);

        gun.FireBullet(true);
        PlayerBulletMover[] first = world.FindObjectsOfType<PlayerBulletMover>();
        Assert.Equal(2, first.Length);
        gun.FireBullet(false);
        host.Advance(1.2f);   // they burst on the wall; the flashes are over
        Assert.All(first, b => Assert.False(b.gameObject.activeSelf));

        Prefs.SetInt(PrefKeys.BulletID, 2);
        Color colour = GamePlayVehicleWeapons.BulletColour(2);
        gun.FireBullet(true);
        gun.FireBullet(false);
        PlayerBulletMover[] again = world.FindObjectsOfType<PlayerBulletMover>();
        Assert.Equal(2, again.Length);
        Assert.All(again, b => Assert.Contains(b, first));
        Assert.All(again, b =>
        {
            Assert.False(b.Spent);
            Assert.Equal(colour, b.GetComponentInChildren<MeshRenderer>()!.material.Emission);
        });
        Vector3[] start = [.. again.Select(b => b.transform.position)];
        Assert.All(start, p => Assert.Contains(gun.bullets_spawnPoints, m => Vector3.Distance(m!.position, p) < 1e-4f));
        host.RunFrames(3);
        for (int i = 0; i < again.Length; i++) Assert.InRange(again[i].transform.position.Z - start[i].Z, 3f, 8f);   // 110 m/s for 3 steps, not the wall

        ShrinkAway[] flashes = world.FindObjectsOfType<ShrinkAway>();
        Assert.Equal(2, flashes.Length);
        Assert.All(flashes, f =>
        {
            Assert.Equal(colour, f.GetComponentInChildren<MeshRenderer>()!.material.Emission);
            ParticleSystem sparks = f.GetComponentInChildren<ParticleSystem>()!;
            Assert.Equal(colour, sparks.startColor);
            Assert.True(sparks.particleCount > 0, "a reused flash bursts afresh");
            Assert.Contains(f.transform.parent, gun.bullets_spawnPoints);
        });
    }
}
