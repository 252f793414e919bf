/*
 * Checks the car's gun, its fire input, the bullet-kind selector, each form's own controls and the
 * scrolling water. Bullets, flashes and wrecks are templates that carry only a marker component,
 * so the tests count shots and wrecks by searching the world for markers. Car builds a gun ready
 * to fire, and Selector builds a hidden set of effects. Tests run the fixture briefly before
 * acting, so that start-up code has finished, and then step through game time to count salvos or
 * see a state change.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Tests.Combat;
using Mechshift.Game.Vehicles;

namespace Mechshift.Game.Tests.Vehicles;

public class VehicleWeaponTests
{
    private static readonly Template Bullet = new("Bullet", root => root.AddComponent<ShotMark>());
    private static readonly Template Flash = new("Flash", root => root.AddComponent<FlashMark>());
    private static readonly Template Wreck = new("Wreck", root => root.AddComponent<WreckMark>());

    /// <summary>A car with its gun: muzzles left and right of the bonnet, turned a little outwards.</summary>
    private static PlayerCarController Car(CombatFixture f, int muzzles = 2)
    {
        // The car is neither at the origin nor unrotated, so a bullet or wreck placed without
        // regard to its transform would be noticed.
        GameObject car = f.Scene.CreateObject("Car");
        car.transform.SetPositionAndRotation(new Vector3(10, 0, 5), MathUtil.Euler(0, 30, 0));
        PlayerCarController gun = car.AddComponent<PlayerCarController>();
        gun.player_Bullet = Bullet;
        gun.bulletEffect = Flash;
        gun.deadPlayer = Wreck;
        var points = new Transform[muzzles];
        for (int i = 0; i < muzzles; i++)
        {
            // The muzzles are children of the car and set in local space, so their world pose
            // includes the car's position and its 30 degree yaw. The first then points to 35
            // degrees and the second to 25.
            points[i] = f.World.CreateObject("Muzzle " + i, car.transform).transform;
            points[i].localPosition = new Vector3(i == 0 ? 0.8f : -0.8f, 1f, 2.4f);
            points[i].localRotation = MathUtil.Euler(0, i == 0 ? 5 : -5, 0);
        }
        gun.bullets_spawnPoints = points;
        return gun;
    }

    /// <summary>
    /// Searches the whole world, so the count covers every gun in a test. The markers neither move
    /// nor expire, so old shots keep counting.
    /// </summary>
    private static ShotMark[] Shots(CombatFixture f) => f.World.FindObjectsOfType<ShotMark>();

    [Fact]
    public void Gun_HeldForOneSecond_FiresFourSalvosFromBothMuzzles()
    {
        var f = new CombatFixture();
        PlayerCarController gun = Car(f);
        f.Run(0.05f);

        gun.FireBullet(true);
        Assert.Equal(2, Shots(f).Length);   // the first salvo leaves at the press
        // Salvos come 0.3 s apart: 0, 0.3, 0.6 and 0.9 s fall within the held second, and four
        // salvos from two muzzles make 8 shots.
        f.Run(1f);
        gun.FireBullet(false);
        // This second shows that nothing fires after release, and it also outlasts the flashes of
        // the last salvo, which end at about 1.9 s.
        f.Run(1f);

        ShotMark[] shots = Shots(f);
        Assert.Equal(8, shots.Length);
        foreach (Transform muzzle in gun.bullets_spawnPoints!)
        {
            // Shots stay where they appeared, so their distance to a muzzle tells which one fired
            // them.
            ShotMark[] fromHere = [.. shots.Where(s => Vector3.Distance(s.transform.position, muzzle.position) < 1e-3f)];
            Assert.Equal(4, fromHere.Length);
            Assert.All(fromHere, s => Assert.True(Quaternion.Dot(s.transform.rotation, muzzle.rotation) > 0.9999f, "bullets leave along the muzzle"));
        }
        Assert.Empty(f.World.FindObjectsOfType<FlashMark>());   // flashes last 1 s
    }

    [Fact]
    public void Gun_PressedTwice_KeepsOneRateAndStopsOnRelease()
    {
        var f = new CombatFixture();
        PlayerCarController gun = Car(f);
        f.Run(0.05f);
        gun.FireBullet(true);
        f.Run(0.1f);
        gun.FireBullet(true);   // a second press restarts the salvos rather than adding a second stream
        // Time is now 0.6 s. The second press moved the rhythm to 0.1, 0.4 and 0.7 s, so three
        // salvos have left; the first stream's salvo at 0.3 s must not appear, or there would be 8
        // shots.
        f.Run(0.5f);
        Assert.Equal(6, Shots(f).Length);   // salvos at 0, 0.1 (press), 0.4
        gun.FireBullet(false);
        f.Run(1f);
        Assert.Equal(6, Shots(f).Length);
    }

    [Fact]
    public void Gun_WithOneMuzzleHiddenOrPaused_FiresNothing()
    {
        var f = new CombatFixture();
        // Three guns, each with one reason not to fire: a single muzzle, an inactive object and a
        // stopped clock. All share one world, so a single empty search covers them.
        PlayerCarController oneMuzzle = Car(f, muzzles: 1);
        PlayerCarController parked = Car(f);
        PlayerCarController paused = Car(f);
        parked.gameObject.SetActive(false);
        f.Run(0.05f);
        using Log.LogCapture log = Log.Capture();
        oneMuzzle.FireBullet(true);
        parked.FireBullet(true);
        f.World.Time.TimeScale = 0f;
        paused.FireBullet(true);
        // Time runs again before the check, so a press refused during the pause must not start
        // firing later.
        f.World.Time.TimeScale = 1f;
        f.Run(0.5f);
        Assert.Empty(Shots(f));
        Assert.Contains(log.Lines, l => l.StartsWith("WARNING") && l.Contains("two muzzles"));
    }

    /// <summary>
    /// Health at or below zero wrecks the vehicle; 0.1 is still alive. The overshoot to -20 has to
    /// count the same as exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-20f, true)]
    [InlineData(0.1f, false)]
    public void Gun_WhenThePlayersHealthIsGone_LeavesAWreckInTheVehiclesPlace(float health, bool wrecked)
    {
        var f = new CombatFixture();
        PlayerCarController gun = Car(f);
        f.Gm.activePlayer = gun.gameObject;
        // The gun has to see the health above zero before it drops, since a vehicle whose level
        // starts at zero is never wrecked.
        f.Run(0.05f);
        f.Gm.playerHealth = health;
        f.Run(0.1f);
        WreckMark[] wrecks = f.World.FindObjectsOfType<WreckMark>();
        Assert.Equal(wrecked ? 1 : 0, wrecks.Length);
        // The vehicle is only switched off, not destroyed, so a revive can show the same object
        // again.
        Assert.True(gun != null, "the vehicle is kept for a revive");
        Assert.Equal(!wrecked, gun.gameObject.activeSelf);
        if (!wrecked) return;
        Assert.Equal(new Vector3(10, 0, 5), wrecks[0].transform.position);
        Assert.True(Quaternion.Dot(wrecks[0].transform.rotation, MathUtil.Euler(0, 30, 0)) > 0.9999f);
        Assert.Same(gun.gameObject, f.Gm.activePlayer);   // the cameras stay where the vehicle fell
        f.Run(0.5f);
        Assert.Single(f.World.FindObjectsOfType<WreckMark>());   // one wreck, not one a frame

        f.Gm.playerHealth = 100f;   // revived: shown again, it watches the new life and wrecks again at the next death
        gun.gameObject.SetActive(true);
        f.Run(0.1f);
        Assert.True(gun.gameObject.activeSelf);
        f.Gm.playerHealth = 0f;
        f.Run(0.1f);
        Assert.False(gun.gameObject.activeSelf);
        Assert.Equal(2, f.World.FindObjectsOfType<WreckMark>().Length);
    }

    [Fact]
    public void Gun_InALevelWithNoHealthToLose_KeepsItsVehicle()
    {
        var f = new CombatFixture();
        // Set before the car exists, so the gun never sees a positive health that could be lost.
        f.Gm.playerHealth = 0f;   // the drone hunt never sets the player's health
        PlayerCarController gun = Car(f);
        f.Run(0.5f);
        Assert.True(gun != null);
        Assert.Empty(f.World.FindObjectsOfType<WreckMark>());
    }

    [Fact]
    public void ShooterInput_FollowsTheTouchKeyB()
    {
        var f = new CombatFixture();
        PlayerCarController gun = Car(f);
        ShooterInput shooter = gun.gameObject.AddComponent<ShooterInput>();
        playerFireWorking feed = gun.gameObject.AddComponent<playerFireWorking>();
        f.Run(0.05f);
        // The feed was given no shooter; it finds the one on its own object at start-up.
        Assert.Same(shooter, feed.Object_Fire);

        // Identifies who holds the key. Press and release must pass the same object, or the key
        // would stay held.
        var touch = new object();
        Input.Of(f.World).SetButtonHeld(playerFireWorking.FireKey, touch, true);
        // The path under test runs from the held key through playerFireWorking to ShooterInput and
        // on to the gun. The third salvo would come at 0.6 s, after the release.
        f.Run(0.5f);
        Assert.True(shooter.primaryShot);
        Input.Of(f.World).SetButtonHeld(playerFireWorking.FireKey, touch, false);
        f.Run(0.05f);
        Assert.False(shooter.primaryShot);
        int fired = Shots(f).Length;
        f.Run(1f);
        Assert.Equal(fired, Shots(f).Length);
        Assert.Equal(4, fired);   // salvos at 0 and 0.3 s while held

        // The two handlers can also be called directly, without the key, and set the fire flag
        // within the call.
        feed.Shoote_Down();
        Assert.True(feed.isFire);
        feed.Shoot_Up();
        Assert.False(feed.isFire);
    }

    private static (PlayerParticleID Selector, GameObject[] Effects) Selector(CombatFixture f, int kinds)
    {
        // The holder stays inactive until a test enables it, because the selector reads the stored
        // kind when it is enabled. The effects are children and start switched on themselves, so
        // showing one kind means hiding the others.
        GameObject holder = f.Scene.CreateObject("Bullet Effects");
        holder.SetActive(false);
        var effects = Enumerable.Range(0, kinds).Select(i => f.World.CreateObject("Kind " + i, holder.transform)).ToArray();
        PlayerParticleID selector = holder.AddComponent<PlayerParticleID>();
        selector.particles = effects;
        return (selector, effects);
    }

    [Fact]
    public void ParticleId_WhenEnabled_ShowsOnlyTheStoredKind()
    {
        var f = new CombatFixture();
        var (selector, effects) = Selector(f, 4);
        // Stored before enabling, as the selector would otherwise read the old kind.
        Prefs.SetInt(PrefKeys.BulletID, 2);
        selector.gameObject.SetActive(true);
        Assert.Equal([false, false, true, false], effects.Select(e => e.activeSelf));
    }

    [Fact]
    public void BulletPickup_ChangesTheKindShown()
    {
        var f = new CombatFixture();
        var (selector, effects) = Selector(f, 4);
        // Nothing has been stored yet, so kind 0 is the one shown at first.
        selector.gameObject.SetActive(true);
        Assert.True(effects[0].activeSelf);
        // The pickup itself has no reference to the selector; the game manager's particleUpdated
        // names the one to refresh.
        f.Gm.particleUpdated = selector.gameObject;
        GameObject pickupObject = f.Scene.CreateObject("Pickup");
        BulletPickup pickup = pickupObject.AddComponent<BulletPickup>();
        pickup.id = 3;
        GameObject player = f.Scene.CreateObject("Player Car");
        player.tag = "Player";

        // Taking the pickup both stores its id and changes the display at once: no frame runs and
        // the selector is not enabled again.
        pickup.Take(player);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.BulletID));
        Assert.Equal([false, false, false, true], effects.Select(e => e.activeSelf));
    }

    [Fact]
    public void ParticleId_StoredKindOutOfRange_ShowsNoneAndSaysSo()
    {
        var f = new CombatFixture();
        var (selector, effects) = Selector(f, 2);
        effects[0].SetActive(true);
        // With two effects only kinds 0 and 1 exist. Kind 5 must hide both and log a warning
        // rather than throw.
        Prefs.SetInt(PrefKeys.BulletID, 5);
        using Log.LogCapture log = Log.Capture();
        selector.gameObject.SetActive(true);
        Assert.All(effects, e => Assert.False(e.activeSelf));
        Assert.Contains(log.Lines, l => l.StartsWith("WARNING") && l.Contains("bullet kind 5"));
    }

    [Fact]
    public void OwnControls_ShowTheirSetWhileTheFormIsShown()
    {
        var f = new CombatFixture();
        GameObject hud = f.Scene.CreateObject("HUD");
        GameObject mine = f.World.CreateObject("Car Gun", hud.transform), other = f.World.CreateObject("Board Gun", hud.transform);
        mine.SetActive(false);
        GameObject form = f.Scene.CreateObject("Car");
        PlayerOwnControls own = form.AddComponent<PlayerOwnControls>();
        own.playerControls = mine;
        // The null entry has to be skipped, and the control set after it must still be hidden.
        own.othercontrols = [null, other];
        f.Run(0.05f);
        Assert.True(mine.activeSelf);
        Assert.False(other.activeSelf);

        // Hiding the form hides only its own set. The other set is switched on by hand next, so
        // that showing the form again has something to hide.
        form.SetActive(false);
        Assert.False(mine.activeSelf);
        other.SetActive(true);
        form.SetActive(true);
        Assert.True(mine.activeSelf);
        Assert.False(other.activeSelf);
    }

    [Fact]
    public void MoveWater_DefaultSpeeds_ScrollATenthOfTheTexturePerSecond()
    {
        var f = new CombatFixture();
        GameObject water = f.Scene.CreateObject("Water");
        Material m = water.AddComponent<MeshRenderer>().material;
        // The offset is set before MoveWater is added, so the scroll has a starting point other
        // than zero to pick up.
        m.SetTextureOffset(MoveWater.MainTexture, new Vector2(0.25f, 0.5f));
        MoveWater scroll = water.AddComponent<MoveWater>();
        // Lets the scroll start; the speed is then measured as the difference over the following
        // second, free of start-up effects.
        f.Run(0.02f);
        Vector2 start = m.GetTextureOffset(MoveWater.MainTexture);
        f.Run(1f);
        Vector2 moved = m.GetTextureOffset(MoveWater.MainTexture) - start;
        // 0.004 is the distance covered in 0.04 s at a tenth per second, which leaves room for a
        // frame or two of rounding.
        Assert.Equal(0.1f, moved.X, 0.004f);
        Assert.Equal(0.1f, moved.Y, 0.004f);
        Assert.Equal(m.GetTextureOffset(MoveWater.MainTexture), new Vector2(scroll.curX, scroll.curY));
        Assert.InRange(start.X, 0.25f, 0.26f);   // it carried on from the material's own offset
    }
}

/// <summary>
/// Empty marker components: they do nothing themselves and exist so that FindObjectsOfType can
/// count what each template produced.
/// </summary>
internal sealed class ShotMark : Behaviour;
internal sealed class FlashMark : Behaviour;
internal sealed class WreckMark : Behaviour;
