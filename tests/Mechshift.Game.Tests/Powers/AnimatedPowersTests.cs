/*
 * Checks the powers that run on animation calls and timers: tornado spin, flight, jump, butterfly
 * flip, stomp, laser switch and area blast. A test builds a PowersFixture, directly or through
 * Kit, calls a power's methods on the robot, and moves the game clock with Run. Runs add up, so
 * the time of a check is the sum of the runs before it, and timed checks stand just before and
 * just after a boundary to pin the moment of change. Objects made with Hidden start inactive, so
 * an active one was switched on during the test.
 */
using System.Numerics;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;
using Mechshift.Game.Powers;

namespace Mechshift.Game.Tests.Powers;

public class AnimatedPowersTests
{
    private sealed class Kit
    {
        public readonly PowersFixture P = new();
        public readonly objOff Off;
        public readonly GameObject Cam2, Jets, Dust, Wings, Ring, Tornado, HitVolume;
        public readonly AudioSource Source;

        public Kit()
        {
            // The component joins the robot that already carries the audio source, so OneShotCount
            // on Source counts the sounds this component plays.
            Off = P.Body.AddComponent<objOff>();
            Source = P.Body.GetComponent<AudioSource>()!;
            Cam2 = P.Hidden("Jump Camera");
            (Jets, Dust, Wings, Ring, Tornado, HitVolume) = (P.Hidden("Jets"), P.Hidden("Dust"), P.Hidden("Wings"), P.Hidden("Ring"), P.Hidden("Tornado"),
                P.Hidden("Tornado Hit"));
            (Off.anim, Off.panel, Off.cam, Off.cam2, Off.flyingParticle, Off.particle, Off.source) = (P.Anim, P.Panel, P.Cam, Cam2, Jets, Dust, Source);
            Off.clips = [new AudioClip("fly", new float[44100]), new AudioClip("flip", new float[44100]), new AudioClip("spin", new float[44100])];
            (Off.butterFlyParticle, Off.flipParticle, Off.tornadoParticle, Off.damageObj) = (Wings, Ring, Tornado, HitVolume);
        }
    }

    [Fact]
    public void Tornado_ItsHitVolumeIsLiveFromAFifthOfASecondForOnePointSixSeconds()
    {
        var k = new Kit();
        k.Off.SpinPower();
        Assert.True(k.Tornado.activeSelf);
        Assert.True(k.P.Panel.activeSelf);
        Assert.True(k.P.Anim.IsTriggerSet("SpinPower"));
        Assert.Equal(1, k.Source.OneShotCount);
        // The checks at 0.15 s and 0.25 s bracket the switch-on at 0.2 s.
        k.P.Run(0.15f);
        Assert.False(k.HitVolume.activeSelf);
        k.P.Run(0.1f);
        Assert.True(k.HitVolume.activeSelf);
        // The volume is due off at 0.2 + 1.6 = 1.8 s, so it must still be live here.
        k.P.Run(1.45f);   // 1.7 s
        Assert.True(k.HitVolume.activeSelf);
        Assert.Equal(0, k.P.Anim.GetInteger("ID"));
        k.P.Run(0.05f);   // 1.75 s
        // ID is a short pulse: 0 at 1.7 s, 2 at 1.75 s and 0 again at 1.85 s. A coarser step here
        // would jump over it.
        Assert.Equal(2, k.P.Anim.GetInteger("ID"));
        k.P.Run(0.1f);    // 1.85 s
        Assert.False(k.HitVolume.activeSelf);
        Assert.False(k.Tornado.activeSelf);
        Assert.Equal(0, k.P.Anim.GetInteger("ID"));
        Assert.False(k.P.Panel.activeSelf);
    }

    [Fact]
    public void TornadoHitVolume_HurtsAnEnemyRobotItCatches()
    {
        var k = new Kit();
        // The volume gets its trigger and damage while still inactive, and the spin switches it
        // on. Its radius of 6 reaches the robot standing 3 away.
        k.HitVolume.AddComponent<Engine.Physics.SphereCollider>().isTrigger = true;
        k.HitVolume.GetComponent<Engine.Physics.SphereCollider>()!.radius = 6f;
        k.HitVolume.AddComponent<CombatDamage>().damage = 400f;
        EnemyFireGroundedRobot enemy = k.P.F.Robot(new Vector3(3, 0, 0), health: 1000f);
        enemy.gameObject.AddComponent<Engine.Physics.Rigidbody>().isKinematic = true;   // as the city's robots
        k.Off.SpinPower();
        k.P.Run(0.5f);
        // By 0.5 s the volume has been live for about 0.3 s, yet 1000 - 400 = 600 shows one hit,
        // not one per frame.
        Assert.Equal(600f, enemy.enemyHealth, 3);
    }

    [Fact]
    public void RobotLeavingPlayMidSpin_TakesTheTornadoAndItsHitVolumeAway()
    {
        var k = new Kit();
        k.Off.SpinPower();
        k.P.Run(0.5f);
        k.P.Body.SetActive(false);
        // The volume would otherwise stay live until 1.8 s. No frame runs after the robot is
        // switched off, so the clean-up has to happen within SetActive itself.
        Assert.False(k.HitVolume.activeSelf);
        Assert.False(k.Tornado.activeSelf);
    }

    [Fact]
    public void Flying_ShowsItsCameraAndOverlay_SoundsAfterHalfASecond_AndTheEndPutsAllAway()
    {
        var k = new Kit();
        k.Off.OnFlyingPower();
        Assert.True(k.P.Panel.activeSelf);
        Assert.True(k.P.Cam.activeSelf);
        Assert.True(k.P.Anim.IsTriggerSet("FlyPower"));
        // Checks at 0.45 s and 0.55 s bracket the sound at 0.5 s.
        k.P.Run(0.45f);
        Assert.Equal(0, k.Source.OneShotCount);
        k.P.Run(0.1f);
        Assert.Equal(1, k.Source.OneShotCount);
        k.Off.ActionOnFlyingPower();
        // The test raises the flag itself, so the last check proves that the end clears it;
        // otherwise it could pass on a flag that was never set.
        k.P.Anim.SetBool("FlyingPower", true);
        Assert.True(k.Jets.activeSelf);
        k.Off.OnFlyingPowerEnd();
        Assert.False(k.P.Panel.activeSelf);
        Assert.False(k.P.Cam.activeSelf);
        Assert.False(k.Jets.activeSelf);
        Assert.False(k.P.Anim.GetBool("FlyingPower"));
    }

    [Fact]
    public void Jumping_UsesItsOwnCamera_AndItsEndClearsTheJumpFlag()
    {
        var k = new Kit();
        k.Off.OnJumpingPower();
        Assert.True(k.Cam2.activeSelf);
        // Flight and jump live in the same component but use different cameras, so the jump must
        // leave the flight's camera off.
        Assert.False(k.P.Cam.activeSelf);
        Assert.True(k.P.Anim.IsTriggerSet("JumpPower"));
        k.P.Anim.SetBool("Jumping", true);
        k.Off.ActionOnJumpingPower();
        k.Off.OnJumpingPowerEnd();
        Assert.False(k.Cam2.activeSelf);
        Assert.False(k.Jets.activeSelf);
        Assert.False(k.P.Anim.GetBool("Jumping"));
    }

    [Fact]
    public void ButterflyFlip_EachEffectHidesOneSecondAfterItShows()
    {
        var k = new Kit();
        k.Off.FirstPower();
        Assert.True(k.P.Anim.IsTriggerSet("FlipPower"));
        k.Off.ButterFlyPower();
        // The wings show at 0 s and the ring at 0.5 s, so their one-second spans overlap. At 1.05
        // s only the ring is left and at 1.55 s neither; one timer shared by both effects would
        // fail here.
        k.P.Run(0.5f);
        k.Off.FlipPower();
        Assert.True(k.Wings.activeSelf);
        k.P.Run(0.55f);
        Assert.False(k.Wings.activeSelf);
        Assert.True(k.Ring.activeSelf);
        k.P.Run(0.5f);
        Assert.False(k.Ring.activeSelf);
        k.Off.FirstPowerEnd();
        Assert.False(k.P.Panel.activeSelf);
    }

    [Fact]
    public void ShortEffect_ShowsForTwoSeconds()
    {
        var k = new Kit();
        k.Off.ACtivateParticle();
        k.P.Run(1.95f);
        Assert.True(k.Dust.activeSelf);
        k.P.Run(0.1f);
        Assert.False(k.Dust.activeSelf);
    }

    [Fact]
    public void LayeredFlight_SilencesEveryLayerButThree_HidesTheHand_AndTheEndRestoresThemAll()
    {
        var p = new PowersFixture();
        PlayerNewPowers layered = p.Body.AddComponent<PlayerNewPowers>();
        (layered.anim, layered.panel, layered.cam, layered.playerHand) = (p.Anim, p.Panel, p.Cam, p.Gun);
        layered.OnFlyingPower();
        Assert.False(p.Gun.activeSelf);
        Assert.True(p.Cam.activeSelf);
        Assert.Equal(1f, p.Anim.GetLayerWeight(3));
        // Layer 3 keeps its full weight while these five drop to 0. Layer 0 is not checked during
        // the flight.
        foreach (int l in (int[])[1, 2, 4, 5, 6]) Assert.Equal(0f, p.Anim.GetLayerWeight(l));
        layered.OnFlyingPowerEnd();
        Assert.True(p.Gun.activeSelf);
        Assert.False(p.Cam.activeSelf);
        // The expected weight is 1 on all seven layers, not the 0.5 that the fixture's Controller
        // passes to AddLayer.
        for (int l = 0; l < 7; l++) Assert.Equal(1f, p.Anim.GetLayerWeight(l));
    }

    [Fact]
    public void Stomp_SetsItsFlag_AndSwitchesItsPowerObjectOnAfterTheDelay_TheLaserAtOnce()
    {
        var p = new PowersFixture();
        PowersScript s = p.Body.AddComponent<PowersScript>();
        // The order in the powers array matters: StompPower switches on entry 0 and Laser entry 1.
        // Only the stomp waits for the 0.6 s delay, bracketed below at 0.55 s and 0.65 s.
        GameObject stomp = p.Hidden("Stomp Power"), laser = p.Hidden("Laser Power");
        (s.anim, s.powers, s.dealyInPower) = (p.Anim, [stomp, laser], 0.6f);
        s.StompPower();
        Assert.True(p.Anim.GetBool("Stomp"));
        p.Run(0.55f);
        Assert.False(stomp.activeSelf);
        p.Run(0.1f);
        Assert.True(stomp.activeSelf);
        s.Laser();
        Assert.True(laser.activeSelf);
        s.FlyingPowerPower();
        Assert.True(p.Anim.GetBool("FlyingPower"));
    }

    [Fact]
    public void PowerObjectMissing_IsLoggedOnce()
    {
        var p = new PowersFixture();
        PowersScript s = p.Body.AddComponent<PowersScript>();
        s.powers = [];
        using var log = Log.Capture();
        // Laser needs entry 1 and the array is empty, so the call must log instead of throwing,
        // and the second call must add no line.
        s.Laser();
        s.Laser();
        Assert.Single(log.Lines, l => l.Contains("no power object 1"));
    }

    [Fact]
    public void PowerBlast_HitsEveryTargetInRangeOnce_AndAgainEachTimeItIsShownWhenAskedTo()
    {
        var p = new PowersFixture();
        EnemyFireGroundedRobot near = p.F.Robot(new Vector3(5, 0, 0), health: 1000f);
        EnemyFireGroundedRobot far = p.F.Robot(new Vector3(30, 0, 0), health: 1000f);
        // With a radius of 10, the robot at 5 and the dragon at 6 are in range and the robot at 30
        // is not. The dragon covers the other kind of health, a whole number held by
        // DamageManager.
        DamageManager dragon = p.F.Target("DragonEnemy", 500, new Vector3(0, 0, 6));
        GameObject ring = p.Hidden("Stomp Ring");
        PowerBlast blast = ring.AddComponent<PowerBlast>();
        (blast.radius, blast.damage, blast.onEveryEnable) = (10f, 300.5f, true);
        ring.SetActive(true);
        p.Run(0.2f);
        // 1000 - 300.5 = 699.5: several frames pass in 0.2 s, but the blast counts once per
        // showing.
        Assert.Equal(700f - 0.5f, near.enemyHealth, 3);
        Assert.Equal(1000f, far.enemyHealth, 3);
        Assert.Equal(200, dragon.HP);   // whole points, halves to even
        ring.SetActive(false);
        ring.SetActive(true);
        p.Run(0.1f);
        // 699.5 - 300.5 = 399. Hiding and showing the ring arms the blast again because
        // onEveryEnable is set.
        Assert.Equal(399f, near.enemyHealth, 3);
    }
}
