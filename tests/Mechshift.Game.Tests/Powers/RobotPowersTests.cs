/*
 * Checks the numbered powers of the robot's character controller: when they hit and end, how the
 * view, hands, gun and camera change and return, and what happens on bad numbers, missing records
 * and interruption. Tests start a power with AttackPower and step the clock with Run, whose times
 * add up. The fixture's activation time of 2 s is the base for the expected moments, so changing
 * it shifts them. Hit effects carry a HitMark id, 1 to 3 for the powers and 20 for the second hit
 * of power two, which lets a test tell which record an effect came from.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Tests.Powers;

public class RobotPowersTests
{
    private static bool On(GameObject o) => o.activeSelf;

    [Fact]
    public void PowerOne_ChargesHitsAtTwoSecondsAndEndsAtFour_WithTheViewWidenedMeanwhile()
    {
        var p = new PowersFixture();
        // The gun and panel are set to the state they have during a power, so the checks at the
        // end prove that the power puts both back.
        p.Gun.SetActive(false);
        p.Panel.SetActive(true);   // what the power button shows
        p.Ccc.AttackPower(1);

        Assert.True(p.Ccc.inPower);
        Assert.Equal(70f, p.PlayerCamera.FieldOfView, 3);
        Assert.Equal(1, p.Anim.GetInteger("Power"));
        Assert.All(p.Hands[0], h => Assert.True(On(h)));
        Assert.Same(p.Sounds[0], p.Body.GetComponent<Engine.Audio.AudioSource>()!.clip);

        p.Run(1.95f);
        Assert.Empty(p.HitsNow);
        p.Run(0.1f);   // 2.05 s: the hit, in front of the robot, facing up
        HitMark hit = Assert.Single(p.HitsNow);
        Assert.Equal(1, hit.id);
        Assert.Equal(new Vector3(0, 0, 5), hit.transform.position);
        // The direction is rounded because turning the effect upward leaves small float errors
        // that would break an exact comparison.
        Assert.Equal(Vector3.UnitY, Vector3.Round(hit.transform.forward));

        p.Run(1.6f);   // 3.65 s: the effect has gone 1.6 s after the hit, the hands still glow
        Assert.Empty(p.HitsNow);
        Assert.True(p.Ccc.inPower);
        Assert.All(p.Hands[0], h => Assert.True(On(h)));

        p.Run(0.4f);   // 4.05 s: hands off 2 s after the hit; end of the power
        Assert.All(p.Hands[0], h => Assert.False(On(h)));
        Assert.False(p.Ccc.inPower);
        Assert.Equal(60f, p.PlayerCamera.FieldOfView, 3);
        Assert.Equal(0, p.Anim.GetInteger("Power"));
        Assert.True(On(p.Gun));
        Assert.False(On(p.Panel));
    }

    [Fact]
    public void PowerTwo_HitsAtTwoAndFour_EndsAtFive_AndHidesThePowerCamera()
    {
        var p = new PowersFixture();
        // The test switches the camera on itself, since AttackPower is called without the button
        // relay; the end must still hide it.
        p.Cam.SetActive(true);
        p.Ccc.AttackPower(2);
        p.Run(2.05f);
        Assert.Equal(1, p.Live(2));
        p.Run(2f);   // 4.05 s
        // Id 20 comes from the second template, which the fixture gives to power two alone.
        Assert.Equal(1, p.Live(20));
        Assert.True(p.Ccc.inPower);
        p.Run(0.9f);   // 4.95 s
        Assert.True(p.Ccc.inPower);
        p.Run(0.1f);   // 5.05 s
        Assert.False(p.Ccc.inPower);
        Assert.False(On(p.Cam));
        Assert.Equal(60f, p.PlayerCamera.FieldOfView, 3);
        p.Run(0.85f);   // 5.9 s: the first hit's effect lasts 4 s, the second's 2 s: both go at 6 s
        Assert.Equal(1, p.Live(20));
        Assert.Equal(1, p.Live(2));
        p.Run(0.2f);
        Assert.Empty(p.HitsNow);
    }

    [Fact]
    public void PowerThree_RisesEightMetresHeavyThenFlipsHitsAndEnds()
    {
        var p = new PowersFixture();
        // The fixture's robot has already run its first frame without a rigid body, so adding one
        // is not enough and the field has to be set by hand.
        Rigidbody rb = p.Body.AddComponent<Rigidbody>();
        rb.useGravity = false;
        p.Ccc.rb = rb;   // it came after the robot started
        p.Cam.SetActive(true);
        p.Ccc.AttackPower(3);
        // During the rise the body is kinematic and its mass is 1000; both must be undone later,
        // the first at the flip and the mass by the end.
        Assert.True(rb.isKinematic);
        Assert.Equal(1000f, rb.mass);
        Assert.True(p.Ccc.canTranslateUpward);

        p.Run(0.99f);
        // Eight metres in one second gives about 7.9 m at 0.99 s, and the range allows for a frame
        // either way.
        Assert.InRange(p.Body.transform.position.Y, 7.7f, 8.1f);
        p.Run(0.05f);   // 1.04 s: the flip
        Assert.False(p.Ccc.canTranslateUpward);
        Assert.False(rb.isKinematic);
        Assert.True(p.Anim.GetBool("Flip"));
        Assert.True(On(p.Ccc.windParticle!));
        Assert.Empty(p.HitsNow);

        // 2 / 1.4 is about 1.43, so the hit falls at about 2.43 s, shortly before this check.
        p.Run(1.43f);   // 2.47 s: the hit at 1 + 2 / 1.4
        Assert.Equal(1, p.Live(3));
        Assert.False(On(p.Ccc.windParticle!));
        Assert.True(p.Ccc.inPower);
        p.Run(0.7f);    // 3.17 s
        Assert.False(p.Ccc.inPower);
        Assert.False(p.Anim.GetBool("Flip"));
        Assert.Equal(1f, rb.mass);
        Assert.False(On(p.Cam));
        Assert.Equal(60f, p.PlayerCamera.FieldOfView, 3);
    }

    [Fact]
    public void PressDuringAPower_StartsNothing_ButTheRoutineReadsTheNewNumber()
    {
        var p = new PowersFixture();
        p.Ccc.AttackPower(1);
        p.Run(0.5f);
        p.Ccc.AttackPower(2);
        Assert.Equal(2, p.Ccc.currentPowerNum);
        Assert.Equal(70f, p.PlayerCamera.FieldOfView, 3);   // widened once only
        p.Run(1.6f);
        // One routine: one hit, at 2 s, taken from the record of the number now stored.
        Assert.Single(p.HitsNow);
        Assert.Equal(1, p.Live(2));
        // At 4.1 s the power is over, which is the length of power one; power two would have run
        // until 5 s. The new number changes the record used but not the running timetable.
        p.Run(2f);
        Assert.False(p.Ccc.inPower);
        Assert.Equal(60f, p.PlayerCamera.FieldOfView, 3);
    }

    [Fact]
    public void KnockBack_PushesEnemiesWithABodyInRangeStraightUp_AndSkipsTheRest()
    {
        var p = new PowersFixture();
        // At (3, 0, 0) the enemy is within the radius of 6 of the robot and, at about 5.83, of the
        // power point too. Moving it further out could change the result.
        Rigidbody near = p.Thing("Enemy", new Vector3(3, 0, 0))!;
        Rigidbody far = p.Thing("Enemy", new Vector3(20, 0, 0))!;
        Rigidbody friend = p.Thing("Civilian", new Vector3(0, 0, 3))!;
        // An enemy in range without a rigid body: the push must pass over it without failing.
        p.Thing("Enemy", new Vector3(-3, 0, 0), withBody: false);
        p.Ccc.ApplyDamage();
        // An impulse of 10 gives a speed of 10 divided by the mass, straight up. It is read with
        // no frame in between, so gravity plays no part.
        Assert.Equal(new Vector3(0, 10f / near.mass, 0), near.velocity);
        Assert.Equal(Vector3.Zero, far.velocity);
        Assert.Equal(Vector3.Zero, friend.velocity);
    }

    /// <summary>
    /// The valid numbers are 1 to 3; 0 and 4 are the nearest wrong ones on either side, and -1
    /// covers negatives.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void UnknownPowerNumber_IsLogged_AndLeavesTheRobotFreeForTheNextPower(int number)
    {
        var p = new PowersFixture();
        using var log = Log.Capture();
        p.Ccc.AttackPower(number);
        Assert.True(log.Contains($"there is no power {number}"), string.Join("\n", log.Lines));
        // A refused number must leave neither the lock nor the wider view behind, or the next
        // power could not start properly.
        Assert.False(p.Ccc.inPower);
        Assert.Equal(60f, p.PlayerCamera.FieldOfView, 3);
        p.Ccc.AttackPower(1);
        Assert.True(p.Ccc.inPower);
    }

    [Fact]
    public void PowerWithoutARecord_IsLoggedOnce_RunsItsTimeAndEnds()
    {
        var p = new PowersFixture();
        p.Ccc.powers = [];
        using var log = Log.Capture();
        p.Ccc.AttackPower(1);
        // Power one lasts 4 s, so 4.1 s is just past its end. The missing record costs the hit but
        // must not leave the robot locked in the power.
        p.Run(4.1f);
        Assert.Single(log.Lines, l => l.Contains("no record for power 1"));
        Assert.Empty(p.HitsNow);
        Assert.False(p.Ccc.inPower);
        Assert.Equal(60f, p.PlayerCamera.FieldOfView, 3);
    }

    [Fact]
    public void RobotLeavingPlayMidPower_PutsBackTheViewAndTheLock()
    {
        var p = new PowersFixture();
        p.Panel.SetActive(true);
        // Power three is stopped halfway through its one-second rise, when the most state is
        // changed. This robot has no rigid body, so the power must also run without one.
        p.Ccc.AttackPower(3);
        p.Run(0.5f);
        p.Body.SetActive(false);
        // Read straight after SetActive with no frame in between, so the state must be put back as
        // the robot is switched off.
        Assert.False(p.Ccc.inPower);
        Assert.False(p.Ccc.canTranslateUpward);
        Assert.Equal(60f, p.PlayerCamera.FieldOfView, 3);
        Assert.False(On(p.Panel));
        Assert.All(p.Hands[2], h => Assert.False(On(h)));
        p.Body.SetActive(true);
        p.Ccc.AttackPower(1);
        Assert.True(p.Ccc.inPower);
        // A field of view of 70 again shows that the new power widens from the restored 60 and not
        // from a leftover value.
        Assert.Equal(70f, p.PlayerCamera.FieldOfView, 3);
    }
}
