/*
 * Checks how a character controller falls, slides, climbs and sets off triggers. Walker puts one
 * above or on flat ground, and each test moves it in small steps with Move, which resolves
 * collisions within the call. Frames are run only where triggers have to notice it.
 */
using System.Numerics;
using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private static (PhysicsFixture, CharacterController) Walker(Vector3 at)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var go = f.World.CreateObject("Tiger");
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        // Raising the centre puts the object's position at the feet, so standing on the ground
        // reads as y near 0.
        cc.center = new Vector3(0, 1, 0);
        f.Host.RunFrames(1);
        return (f, cc);
    }

    [Fact]
    public void Move_WithGravity_LandsAndReportsGrounded()
    {
        var (_, cc) = Walker(new Vector3(0, 3, 0));
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -0.5f, 0)));
        Assert.False(cc.isGrounded);
        // Twenty steps ask for 10 m, far more than the 2.5 m left, so the last ones press against
        // the floor.
        for (int i = 0; i < 20; i++) cc.Move(new Vector3(0, -0.5f, 0));
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Move_IntoAWallAtAnAngle_SlidesAlongIt()
    {
        var (f, cc) = Walker(Vector3.Zero);
        f.StaticBox("Wall", new Vector3(2, 2, 0), new Vector3(1, 4, 20));
        // Unhindered, this would be 4 m along both x and z. The wall stops x near 1, while z must
        // keep nearly all of its share.
        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0.1f, -0.05f, 0.1f));
        Vector3 p = cc.transform.position;
        Assert.InRange(p.X, 0.9f, 1.01f);          // stopped by the wall face at x = 1.5 minus radius 0.5
        Assert.True(p.Z > 3.5f, $"should slide along the wall, z = {p.Z}");
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.25f, true)]    // a kerb below the step offset is climbed
    [InlineData(0.8f, false)]    // a ledge above it blocks
    public void Move_AgainstALedge_ClimbsOnlyUpToStepOffset(float ledge, bool climbs)
    {
        var (f, cc) = Walker(Vector3.Zero);
        cc.stepOffset = 0.4f;
        f.StaticBox("Kerb", new Vector3(0, ledge / 2, 5), new Vector3(10, ledge, 6));
        // The kerb starts at z = 2 and the walk is 6 m long. A blocked controller of radius 0.5
        // stops near z = 1.5, hence the bound of 1.6.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0, -0.05f, 0.1f));
        Vector3 p = cc.transform.position;
        if (climbs) { Assert.True(p.Z > 3f, $"z {p.Z}"); Assert.InRange(p.Y, ledge - 0.05f, ledge + 0.05f); }
        else Assert.True(p.Z < 1.6f, $"z {p.Z}");
    }

    [Fact]
    public void Controller_IsSeenByTriggers()
    {
        var (f, cc) = Walker(Vector3.Zero);
        EventLog zone = f.Trigger<EventLog>("Pickup", new Vector3(0, 1, 3), new Vector3(2, 2, 1));
        // A frame follows each move so that physics sees every position. Steps of 0.25 cannot jump
        // over a zone 1 m deep.
        for (int i = 0; i < 30; i++) { cc.Move(new Vector3(0, 0, 0.25f)); f.Host.RunFrames(1); }
        Assert.Equal(["trigger enter Tiger", "trigger exit Tiger"], zone.Lines);
    }
}
