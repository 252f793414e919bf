/*
 * Checks how rigid bodies move: falling and resting, drag, force modes, explosions, frozen axes,
 * kinematic moves, teleports and rejected values. The usual path is to build bodies in a fixture,
 * run a frame, apply a force or set a velocity, advance the host and compare the transform or
 * velocity with a value worked out by hand. Most tests switch gravity or drag off so that one
 * effect shows alone. Expected numbers rest on a fixed step of 0.02 s, so a change of step length
 * shifts them.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Body_DroppedOnGround_ComesToRestOnItsTopFaceAndTransformFollows()
    {
        var f = new PhysicsFixture();
        f.Ground();
        Rigidbody box = f.BoxBody("Crate", new Vector3(0, 5, 0), Vector3.One);
        f.Host.Advance(3f);
        // A unit box on a floor whose top is y = 0 rests with its centre at 0.5; the range leaves
        // 0.05 for contact softness.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(box.position, box.transform.position);
    }

    [Theory]
    // v0 = 10 m/s, drag d: each step divides velocity by (1 + d·dt), so the whole glide is v0 / d (to within one step).
    [InlineData(1f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(0.5f, 20f)]
    public void Impulse_AgainstLinearDrag_TravelsVelocityOverDrag(float drag, float expected)
    {
        var f = new PhysicsFixture();
        Rigidbody rb = f.Ball("Shot", Vector3.Zero);
        rb.useGravity = false;
        rb.mass = 2f;
        rb.drag = drag;
        f.Host.RunFrames(1);
        // Distance is measured from here, after the first frame, so anything that frame does to
        // the position stays out of the result.
        float x0 = rb.transform.position.X;
        rb.AddForce(new Vector3(20f, 0, 0), ForceMode.Impulse);      // 20 N·s on 2 kg: 10 m/s
        // Read before another frame runs, so an impulse must change the velocity at once and not
        // at the next step.
        Assert.Equal(10f, rb.velocity.X, 3);
        f.Host.Advance(30f);
        // The 0.3 m margin covers one step at full speed, 10 m/s × 0.02 s = 0.2 m. After 30 s even
        // the weakest drag, 0.5, has left almost no speed.
        Assert.InRange(rb.transform.position.X - x0, expected - 0.3f, expected + 0.3f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f)]            // 100 N on 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f)]     // 100 m/s² over one step
    [InlineData(ForceMode.Impulse, 50f)]         // 100 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 100f)]
    public void AddForce_EachMode_ChangesVelocityByTheUsualRule(ForceMode mode, float expectedVx)
    {
        var f = new PhysicsFixture();
        Rigidbody rb = f.Ball("Body", Vector3.Zero);
        rb.useGravity = false;
        rb.drag = 0f;
        rb.mass = 2f;
        f.Host.RunFrames(1);
        rb.AddForce(new Vector3(100f, 0, 0), mode);
        // A force must act for one step and then be spent. With drag at 0 the velocity stays put
        // afterwards, so extra steps in these frames do not change the result.
        f.Host.RunFrames(2);   // at least one fixed step
        Assert.Equal(expectedVx, rb.velocity.X, 2);
    }

    [Fact]
    public void ExplosionForce_PushesAwayWithLinearFalloffAndNothingBeyondRadius()
    {
        var f = new PhysicsFixture();
        Rigidbody near = f.Ball("Near", new Vector3(1, 0, 0));
        Rigidbody far = f.Ball("Far", new Vector3(-3, 0, 0));
        Rigidbody outside = f.Ball("Outside", new Vector3(0, 0, 10));
        foreach (var rb in new[] { near, far, outside }) { rb.useGravity = false; rb.drag = 0f; }
        f.Host.RunFrames(1);
        // VelocityChange leaves mass out of the sum, so only distance matters: 1 and 3 lie inside
        // the radius of 4, and 10 lies outside.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(40f, Vector3.Zero, 4f, 0f, ForceMode.VelocityChange);
        Assert.Equal(30f, near.velocity.X, 3);      // 40 × (1 − 1/4)
        Assert.Equal(-10f, far.velocity.X, 3);      // 40 × (1 − 3/4), away from the centre
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void ExplosionForce_UpwardsModifier_LiftsWhatItPushes()
    {
        var f = new PhysicsFixture();
        Rigidbody rb = f.Ball("Crate", new Vector3(2, 0, 0));
        rb.useGravity = false;
        f.Host.RunFrames(1);
        rb.AddExplosionForce(10f, Vector3.Zero, 5f, 2f, ForceMode.VelocityChange);
        // Body and centre are both at y = 0, so a plain push would run along X alone; any upward
        // speed comes from the modifier of 2.
        Assert.True(rb.velocity.Y > 0f && rb.velocity.X > 0f, $"velocity {rb.velocity}");
    }

    [Fact]
    public void FrozenRotation_UnderAnOffCentreHit_StaysUpright()
    {
        var f = new PhysicsFixture();
        f.Ground();
        Rigidbody free = f.BoxBody("Free", new Vector3(-3, 1.01f, 0), new Vector3(1, 2, 1));
        Rigidbody frozen = f.BoxBody("Frozen", new Vector3(3, 1.01f, 0), new Vector3(1, 2, 1));
        // Turning about Y stays free; only the two axes that would let the box tip are frozen.
        frozen.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // Each shot starts 3 units left of its box and flies at y = 1.8, about 0.8 above the box's
        // centre, so the hit has a long lever to tip it with.
        Rigidbody shotA = f.Ball("ShotA", new Vector3(-6, 1.8f, 0), 0.3f);
        Rigidbody shotB = f.Ball("ShotB", new Vector3(0, 1.8f, 0), 0.3f);
        f.Host.RunFrames(1);
        shotA.useGravity = shotB.useGravity = false;
        shotA.mass = shotB.mass = 5f;
        shotA.velocity = shotB.velocity = new Vector3(25, 0, 0);
        f.Host.Advance(2f);
        // Angle between the body's own up axis and the world's; spinning about Y does not count as
        // tilt.
        static float Tilt(Rigidbody rb) => MathUtil.Angle(Vector3.Transform(Vector3.UnitY, rb.rotation), Vector3.UnitY);
        // Without this check the test would also pass if the shots were too weak to tip any box.
        Assert.True(Tilt(free) > 5f, $"the control box should tip, tilt {Tilt(free)}");
        Assert.True(Tilt(frozen) < 0.5f, $"frozen box tilted {Tilt(frozen)} degrees");
    }

    [Fact]
    public void Kinematic_IgnoresGravityAndForces_AndMovePositionArrivesInOneStep()
    {
        var f = new PhysicsFixture();
        Rigidbody rb = f.BoxBody("Lift", new Vector3(0, 3, 0), Vector3.One);
        rb.isKinematic = true;
        f.Host.Advance(1f);
        rb.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse);
        f.Host.RunFrames(2);
        // Still at 3 after a second of gravity and an upward impulse of 1000, so neither moved the
        // kinematic body.
        Assert.Equal(3f, rb.transform.position.Y, 3);
        rb.MovePosition(new Vector3(2, 3, 0));
        // MovePosition is carried out by the simulation, so frames must run before the transform
        // is read.
        f.Host.RunFrames(2);
        Assert.Equal(new Vector3(2, 3, 0), rb.transform.position);
    }

    [Fact]
    public void TransformMovedByCode_BodyJumpsThere()
    {
        var f = new PhysicsFixture();
        f.Ground();
        Rigidbody rb = f.BoxBody("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        f.Host.Advance(2f);   // asleep by now
        rb.transform.position = new Vector3(10, 5, 0);
        f.Host.Advance(2f);
        Assert.InRange(rb.transform.position.X, 9.9f, 10.1f);
        // The move puts the crate at y = 5, so ending at 0.5 shows that it woke, fell and landed
        // at the new place instead of hanging asleep in the air.
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void BadValues_AreLoggedAndIgnored()
    {
        var f = new PhysicsFixture();
        Rigidbody rb = f.Ball("Body", Vector3.Zero);
        using var cap = Log.Capture();
        rb.mass = -1f;
        rb.drag = float.NaN;
        rb.AddForce(new Vector3(float.NaN, 0, 0));
        // The rejected writes must leave the earlier values, here the defaults of 1 and 0.
        Assert.Equal(1f, rb.mass);
        Assert.Equal(0f, rb.drag);
        Assert.True(cap.Contains("mass -1"));
        // Stepping gives a NaN that got into the body the chance to reach the position.
        f.Host.RunFrames(3);
        Assert.True(JitterFinite(rb.transform.position));
    }

    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
