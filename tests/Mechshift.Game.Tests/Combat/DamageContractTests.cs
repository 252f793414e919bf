/*
 * Checks what each kind of damageable target does when it is hit: how health falls, when death
 * happens, and what is counted, paid and spawned. Each test builds its own CombatFixture, sets
 * fields on one or more targets and applies hits through their damage methods or a touching bullet
 * or fist. Calls to f.Run advance the world by a number of seconds, which lets start-up, timers
 * and end-of-frame removal take place between hits and asserts. Results are read from the target
 * and from the fixture's counters: Gm for the level, Ui for kills and score, Blasts for spawned
 * effects. Some state is static, such as AIHealth.CurrentVehicles and the DamageManager.EnemyDeath
 * event, so tests set it or unsubscribe from it themselves.
 */
using Mechshift.Game.Inhabitants;
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.Combat;

public class DamageContractTests
{
    /// <summary>
    /// The hit is ten times the robot's health, so a reading of exactly 100 shows that the whole
    /// hit was dropped and not merely reduced.
    /// </summary>
    [Fact]
    public void Robot_NotYetLockedOn_TakesNoDamage()
    {
        var f = new CombatFixture();
        EnemyFireGroundedRobot r = f.Robot(Vector3.Zero, health: 100f, lockedOn: false);
        f.Run(0.1f);
        r.ReduceEnemyHealth(1000f);
        f.Run(0.1f);
        Assert.Equal(100f, r.enemyHealth);
        Assert.True(r != null);
        Assert.Equal(0, f.Ui.currentPoints);
    }

    [Fact]
    public void Robot_TwoKillingHitsInOneFrame_PayOneRewardButThrowTwoBlasts()
    {
        var f = new CombatFixture();
        EnemyFireGroundedRobot r = f.Robot(Vector3.Zero, health: 5f, points: 100);
        f.Run(0.1f);
        // The baselines are taken after the first Run, when the robot has already counted itself.
        // LiveEnemiesRobot is set by hand, so live is 2 whatever the level held before.
        int num = f.Gm.num, live = f.Gm.LiveEnemiesRobot = 2;
        r.ReduceEnemyHealth(1000f);
        r.ReduceEnemyHealth(1000f);
        // Health is not clamped for a robot: 5 - 1000 - 1000 = -1995, so the second hit is
        // subtracted even though the first one already killed it. Both blasts exist before the
        // next Run, while the reward below is paid only once.
        Assert.Equal(-1995f, r.enemyHealth);
        Assert.Equal(2, f.Blasts);
        f.Run(0.05f);
        // currentPoints rises by one for the kill, and the robot's 100 points arrive as coins.
        Assert.Equal(1, f.Ui.currentPoints);
        Assert.Equal(100, GameConstants.TotalCoins);
        Assert.Equal(num - 1, f.Gm.num);
        Assert.Equal(live - 1, f.Gm.LiveEnemiesRobot);
        // The local still holds its reference, so this passes only because the engine's == treats
        // a destroyed component as null. Assert.Null would test the bare reference and fail.
        Assert.True(r == null, "the robot is removed at the end of the frame");
    }

    /// <summary>
    /// There is no Run before the asserts: the robot must register as soon as its component is
    /// added, not on a later frame.
    /// </summary>
    [Fact]
    public void Robot_WhenEnabled_CountsItselfAndJoinsTheEnemyList()
    {
        var f = new CombatFixture();
        EnemyFireGroundedRobot r = f.Robot(Vector3.Zero);
        Assert.Equal(1, f.Gm.num);
        Assert.Contains(r.gameObject, f.Ui.enemyList);
    }

    [Theory]
    [InlineData(100, 100, false, true)]    // exactly to zero: dies
    [InlineData(0, 10, false, true)]       // zero still takes the next hit
    [InlineData(-1, 50, false, false)]     // below zero: ignored
    [InlineData(100, 150, true, false)]    // a parcel never dies
    [InlineData(100, 99, false, false)]
    public void DamageManager_HealthTable(int hp, int damage, bool parcel, bool dies)
    {
        var f = new CombatFixture();
        DamageManager d = f.Target("DragonEnemy", hp);
        d.Parcel = parcel;
        d.blast = CombatFixture.Blast;
        f.Run(0.05f);
        d.ApplyDamage(new DamagePack(damage, null));
        f.Run(0.05f);
        Assert.Equal(dies, d == null);
        Assert.Equal(dies ? 1 : 0, f.Ui.currentPoints);
        // The 150 is not set in this test; it comes with the target that f.Target returns.
        Assert.Equal(dies ? 150 : 0, GameConstants.TotalCoins);
        // A survivor that started below zero keeps its value (-1 stays -1). Otherwise the full hit
        // is subtracted: the parcel goes to 100 - 150 = -50 and lives on, and a hit of 99 leaves
        // 1.
        if (!dies) Assert.Equal(hp < 0 ? hp : hp - damage, d!.HP);
    }

    /// <summary>
    /// Hits that land together on a target already at zero health (two shells, a whole volley) still reach it before it is
    /// removed at the end of the frame: the death runs once, one kill is counted and one reward paid.
    /// </summary>
    [Theory]
    [InlineData("DamageManager", 100, 100, 2)]
    [InlineData("DamageManager", 30, 30, 2)]
    [InlineData("DamageManager", 100, 10, 12)]   // a volley: the tenth bullet takes it to zero, the eleventh to −10
    [InlineData("Tank", 30, 30, 2)]
    [InlineData("Tank", 100, 100, 2)]
    public void HitsLandingTogether_OnATargetAtZero_CountOneDeathAndPayOnce(string receiver, int health, int damage, int hits)
    {
        // The EnemyDeath assert below depends on mode 4, which the arena notification test uses
        // too.
        var f = new CombatFixture(mode: 4);
        var deaths = new List<int>();
        // The event is static and would keep calling this list after the test, hence the finally
        // block. Unsubscribing with a second deaths.Add works because delegates with the same
        // target and method compare equal.
        DamageManager.EnemyDeath += deaths.Add;
        try
        {
            // Hides the receiver type so that one loop can drive both. Assigning d.ApplyDamage to
            // an Action<int> selects the int overload, not the one that takes a DamagePack.
            Action<int> hit;
            if (receiver == "Tank")
            {
                EnemyTank t = f.Scene.CreateObject("Tank").AddComponent<EnemyTank>();
                t.tankHealth = health;
                // Matches the 150 that f.Target's object pays, so the score and coin asserts below
                // serve both receivers.
                t.destroyPoints = 150;
                t.blast = CombatFixture.Blast;
                hit = d => t.ReduceEnemyHealth(d);
            }
            else
            {
                DamageManager d = f.Target("DragonEnemy", health);
                d.blast = CombatFixture.Blast;
                hit = d.ApplyDamage;
            }
            f.Run(0.05f);
            int num = f.Gm.num;

            // No Run separates the hits, so a dead target is still there to receive the rest. In
            // the volley row the eleventh hit meets 0 and lowers it to -10; the twelfth meets a
            // negative value, which a DamageManager ignores.
            for (int i = 0; i < hits; i++) hit(damage);
            f.Run(0.05f);

            Assert.Equal(1, f.Ui.currentPoints);
            Assert.Equal(150, f.Ui.points);
            Assert.Equal(150, GameConstants.TotalCoins);
            Assert.Equal(1, f.Blasts);
            if (receiver == "DamageManager")   // the blast is the shared pool's: a later death reuses it
                Assert.NotNull(f.World.FindObjectsOfType<BlastMark>()[0].GetComponent<PoolHandle>());
            // A tank must take itself off the level's count exactly once. For a DamageManager the
            // event must fire once and carry 0, the id this test leaves unset.
            if (receiver == "Tank") Assert.Equal(num - 1, f.Gm.num);
            else Assert.Equal([0], deaths);   // the arena replaces it once
        }
        finally { DamageManager.EnemyDeath -= deaths.Add; }
    }

    [Fact]
    public void TrafficVehicle_TwoBlowsInOneFrame_LeaveOneWreck_AndTakeOneCarOffTheRoad()
    {
        var f = new CombatFixture();
        AIHealth v = f.Scene.CreateObject("Traffic Car").AddComponent<AIHealth>();
        v.destroyedPrefab = CombatFixture.Blast;
        // The counter is static and may hold a value from another test, so it is set to a known 5
        // before the blows.
        int onRoad = AIHealth.CurrentVehicles = 5;
        v.DecreseHealth(100f);
        v.DecreseHealth(100f);
        f.Run(0.05f);
        Assert.Equal(onRoad - 1, AIHealth.CurrentVehicles);
        Assert.Equal(1, f.Blasts);
    }

    [Fact]
    public void AVolleyOfTwelveBullets_OnADragon_KillsItOnce()
    {
        var f = new CombatFixture();
        GameObject dragon = f.Scene.CreateObject("Enemy Dragon");
        dragon.tag = "DragonEnemy";
        dragon.transform.position = new Vector3(0, 0, 3);
        dragon.AddComponent<SphereCollider>().radius = 1.5f;
        DamageManager d = dragon.AddComponent<DamageManager>();
        d.destroyPoints = 150;
        d.blast = CombatFixture.Blast;
        // The offsets run from -0.33 to -0.33 + 11 * 0.06 = 0.33, well within the dragon's radius
        // of 1.5.
        for (int i = 0; i < 12; i++)
        {
            GameObject b = f.Scene.CreateObject("Bullet");
            b.transform.position = new Vector3(-0.33f + i * 0.06f, 0, 0);   // side by side: every one reaches the dragon in the same step
            b.AddComponent<PlayerBulletMover>();
        }

        f.Run(0.1f);
        Assert.True(d == null, "the dragon is shot down");
        // Bullets beyond the killing one must be used up as well, not left flying.
        Assert.Empty(f.World.FindObjectsOfType<PlayerBulletMover>());
        Assert.Equal(1, f.Ui.currentPoints);
        Assert.Equal(150, GameConstants.TotalCoins);
    }

    [Fact]
    public void DamageManager_InTheArena_RaisesTheDeathNotificationWithItsKind()
    {
        var f = new CombatFixture(mode: 4);
        DamageManager d = f.Target("TruckEnemy", 10);
        d.id = 3;
        var heard = new List<int>();
        DamageManager.EnemyDeath += heard.Add;
        try
        {
            f.Run(0.05f);
            // Exactly the remaining 10 points. The list is checked with no Run in between, so the
            // event has to be raised inside ApplyDamage itself.
            d.ApplyDamage(10);
            Assert.Equal([3], heard);
        }
        finally { DamageManager.EnemyDeath -= heard.Add; }
    }

    /// <summary>
    /// 3 - 2.5 leaves 0.5, which is under one point but still above zero. The four-second Run gives
    /// a delayed reaction time to show before the asserts rule it out.
    /// </summary>
    [Fact]
    public void Zombie_LeftBetweenZeroAndOne_NeitherFlinchesNorDies()
    {
        var f = new CombatFixture();
        ZombieAI z = f.Scene.CreateObject("Zombie").AddComponent<ZombieAI>();
        z.enemyHealth = 3f;
        z.bloodeffect = CombatFixture.Blast;
        z.ReduceEnemyHealth(2.5f);
        f.Run(4f);
        Assert.Equal(0.5f, z.enemyHealth);
        Assert.False(z.dead);
        Assert.Equal(0, f.Blasts);
        Assert.Equal(0, f.Ui.currentPoints);
    }

    [Fact]
    public void WreckedCar_PaysOnce_ThenComesBackWhole()
    {
        var f = new CombatFixture();
        GameObject car = f.Scene.CreateObject("Car");
        MeshRenderer renderer = car.AddComponent<MeshRenderer>();
        Material paint = new(Color.Red), glass = new(Color.Blue), tyre = new(Color.Black), burnt = new(Color.Hex("#222222"));
        renderer.materials = [paint, glass, tyre];
        CarDamage d = car.AddComponent<CarDamage>();
        // One burnt material against three original ones; only slot 0 is checked for the swap and
        // for its return.
        d.damageMat = [burnt];
        f.Run(0.05f);

        d.ReduceEnemyHealth(40f);
        Assert.True(d.dead);
        Assert.Same(burnt, renderer.materials[0]);
        // The reward must stay at one kill although the car is still present and can be hit during
        // its wrecked time.
        d.ReduceEnemyHealth(40f);   // shot again while wrecked
        Assert.Equal(1, f.Ui.currentPoints);

        f.Run(3.1f);
        Assert.False(d.dead);
        Assert.Equal(40f, d.health);
        // Assert.Same demands the original paint instance back, not just a material of the same
        // colour.
        Assert.Same(paint, renderer.materials[0]);
    }

    /// <summary>
    /// A half goes to the even neighbour: 12.5 becomes 12 and leaves 88, while 13.5 becomes 14 and
    /// leaves 86. Rounding halves up would leave 87 in the first row, and truncating would leave 87
    /// in the second.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 88)]
    [InlineData(13.5f, 86)]
    [InlineData(12.4f, 88)]
    public void CombatDamage_RoundsHalvesToEvenForDragons(float damage, int hpLeft)
    {
        var f = new CombatFixture();
        DamageManager dragon = f.Target("DragonEnemy", 100);
        CombatDamage fist = f.Scene.CreateObject("Fist").AddComponent<CombatDamage>();
        fist.damage = damage;
        fist.Touch(dragon.gameObject);
        Assert.Equal(hpLeft, dragon.HP);
    }

    [Fact]
    public void CombatDamage_AnEnemyHitLocksTheVolumeForOneSecond()
    {
        var f = new CombatFixture();
        EnemyFireGroundedRobot r = f.Robot(Vector3.Zero, health: 500f);
        CombatDamage fist = f.Scene.CreateObject("Fist").AddComponent<CombatDamage>();
        fist.damage = 60f;
        f.Run(0.05f);
        fist.Touch(r.gameObject);
        // Falls within the lock, so only one 60 is taken: 500 - 60 = 440. After 1.05 s the lock
        // has run out and the next touch gives 380.
        fist.Touch(r.gameObject);
        Assert.Equal(440f, r.enemyHealth);
        f.Run(1.05f);
        fist.Touch(r.gameObject);
        Assert.Equal(380f, r.enemyHealth);
    }

    [Fact]
    public void Tank_AtDeath_RepaintsHullTurretAndTwentyEightRunningGearParts()
    {
        var f = new CombatFixture();
        GameObject tank = f.Scene.CreateObject("Tank");
        tank.tag = "EnemyTank";
        Renderer(f, tank.transform, "Hull");
        Transform turret = f.World.CreateObject("Turret", tank.transform).transform;
        Renderer(f, turret, "Dome");
        Renderer(f, turret, "Barrel");
        // Four gear groups of eight wheels each, of which seven per group are to be repainted: 4 *
        // 7 = 28.
        for (int g = 0; g < 4; g++)
        {
            Transform gear = f.World.CreateObject("Gear", tank.transform).transform;
            for (int i = 0; i < 8; i++) Renderer(f, gear, "Wheel");   // an eighth wheel is not part of the running gear
        }
        EnemyTank t = tank.AddComponent<EnemyTank>();
        t.tankHealth = 100f;
        t.damageMat = [new Material(Color.Black)];
        f.Run(0.05f);
        int num = f.Gm.num;

        t.ReduceEnemyHealth(60f);
        Assert.Equal(0, t.Repainted);
        // 100 - 60 leaves 40, so the first hit repaints nothing. The second would reach -20, but a
        // tank's health stops at 0, unlike a robot's.
        t.ReduceEnemyHealth(60f);
        Assert.Equal(1 + 2 + 28, t.Repainted);
        Assert.Equal(0f, t.tankHealth);
        Assert.Equal(num - 1, f.Gm.num);
        Assert.Equal(1, f.Ui.currentPoints);
    }

    /// <summary>
    /// Gives each part a white material of its own, not one shared instance.
    /// </summary>
    private static void Renderer(CombatFixture f, Transform parent, string name) =>
        f.World.CreateObject(name, parent).AddComponent<MeshRenderer>().material = new Material(Color.White);

    [Fact]
    public void EnemyBullet_TenHitsTakeOneHealth_AndAWallOnlyStopsTheShot()
    {
        var f = new CombatFixture();
        GameObject player = f.Scene.CreateObject("Player Body");
        player.tag = "Player";
        GameObject wall = f.Scene.CreateObject("Wall");
        for (int i = 0; i < 10; i++)
        {
            EnemyBullet b = f.Scene.CreateObject("Shot").AddComponent<EnemyBullet>();
            b.Touch(player);
            Assert.False(b.gameObject.activeSelf);
        }
        // Each shot takes 0.1 from 500. Repeated float subtraction is not exact, so the comparison
        // is made to three decimals.
        Assert.Equal(499f, f.Gm.playerHealth, 3);
        EnemyBullet missed = f.Scene.CreateObject("Shot").AddComponent<EnemyBullet>();
        missed.Touch(wall);
        Assert.False(missed.gameObject.activeSelf);
        Assert.Equal(499f, f.Gm.playerHealth, 3);
    }

    /// <summary>
    /// Marker placed on the wreck by its template, so that wrecks can be found and counted by type.
    /// </summary>
    private sealed class WreckMark : Behaviour;

    /// <summary>
    /// Health starts at 50, and the flash appears only when a hit on a vehicle brings it to zero or
    /// below. That gives 50 - 60 = -10 with a flash, and 50 - 49 = 1 without one.
    /// </summary>
    [Theory]
    [InlineData(false, true, 60, 50, false, false)]   // not a vehicle: the hit is ignored
    [InlineData(true, false, 60, -10, true, false)]   // a vehicle outside the highway traffic only flashes
    [InlineData(true, true, 49, 1, false, false)]
    [InlineData(true, true, 50, 0, true, true)]       // exactly to zero: wrecked
    public void HighwayCar_HealthTable(bool vehicle, bool highway, int damage, int health, bool flashed, bool wrecked)
    {
        var f = new CombatFixture();
        DestroyCarObject car = f.Scene.CreateObject("Highway Car").AddComponent<DestroyCarObject>();
        car.vehicle = vehicle;
        car.IsHighwayTraffic = highway;
        car.flash = CombatFixture.Blast;
        car.destroyedCar = new Template("Wreck", root => root.AddComponent<WreckMark>());
        car.ReduceHealthHighway(damage);
        Assert.Equal(health, car.carHealth);
        Assert.Equal(flashed ? 1 : 0, f.Blasts);
        Assert.Equal(wrecked ? 1 : 0, f.World.FindObjectsOfType<WreckMark>().Length);
        // A wrecked car is switched off, not destroyed, which is why it can still be read here.
        Assert.Equal(!wrecked, car.gameObject.activeSelf);
        f.Run(2.1f);
        Assert.Empty(f.World.FindObjectsOfType<WreckMark>());   // the wreck goes after 2 s
    }

    /// <summary>
    /// Neither object is moved, so they overlap from the first step. Health staying at 50 shows
    /// that this path wrecks the car without subtracting damage, and the wreck is still there
    /// because only 0.1 s of its 2 s has passed.
    /// </summary>
    [Fact]
    public void HighwayCar_ABulletInItsTrigger_WrecksItWhateverItsHealth()
    {
        var f = new CombatFixture();
        GameObject carObject = f.Scene.CreateObject("Highway Car");
        carObject.AddComponent<BoxCollider>().isTrigger = true;
        DestroyCarObject car = carObject.AddComponent<DestroyCarObject>();
        car.IsHighwayTraffic = true;
        car.destroyedCar = new Template("Wreck", root => root.AddComponent<WreckMark>());
        GameObject bullet = f.Scene.CreateObject("Bullet");
        bullet.tag = DestroyCarObject.BulletTag;
        bullet.AddComponent<SphereCollider>().radius = 0.2f;
        bullet.AddComponent<Rigidbody>().isKinematic = true;
        f.Run(0.1f);
        Assert.False(carObject.activeSelf);
        Assert.False(bullet.activeSelf);
        Assert.Equal(50, car.carHealth);
        Assert.Single(f.World.FindObjectsOfType<WreckMark>());
    }
}
