/*
 * Checks that a single pair of colliders can be told to ignore each other, and that this ends when
 * one of them is disabled.
 */
using System.Numerics;
using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Tests.Physics;

public class IgnoreCollisionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnoredPair_FallsThrough_OthersStillLand(bool ignore)
    {
        var f = new PhysicsFixture();
        BoxCollider floor = f.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        f.StaticBox("Deep", new Vector3(0, -20.5f, 0), new Vector3(20, 1, 20));
        Rigidbody ghost = f.Ball("Ghost", new Vector3(-2, 2, 0));
        Rigidbody solid = f.Ball("Solid", new Vector3(2, 2, 0));
        // The false case makes the same call and expects the ghost to land, so the flag itself is
        // tested and not just the call.
        f.Physics.IgnoreCollision(ghost.GetComponent<SphereCollider>()!, floor, ignore);
        f.Host.Advance(2f);
        // The lower floor's top is at -20, so a ghost that passed the first floor is below -5
        // whether still falling or caught.
        Assert.Equal(ignore, ghost.transform.position.Y < -5f);
        Assert.InRange(solid.transform.position.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void DisablingEitherCollider_ForgetsThePair()
    {
        var f = new PhysicsFixture();
        BoxCollider floor = f.Ground();
        SphereCollider ball = f.Ball("Ball", new Vector3(0, 2, 0)).GetComponent<SphereCollider>()!;
        f.Physics.IgnoreCollision(ball, floor);
        // Asked with the colliders the other way round: the order within a pair does not matter.
        Assert.True(f.Physics.GetIgnoreCollision(floor, ball));
        ball.enabled = false;
        Assert.False(f.Physics.GetIgnoreCollision(floor, ball));
    }
}
