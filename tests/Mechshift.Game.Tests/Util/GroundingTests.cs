/*
 * Checks two behaviours that depend on colliders: a blob shadow that lies on the ground below its
 * actor, and start points that move out of obstacles. Both tests share a yard whose ground surface
 * is at y = 0 and run one frame so that the behaviours can query the physics of that world.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Level;
using Mechshift.Game.Util;

namespace Mechshift.Game.Tests.Util;

public class GroundingTests
{
    private static (World, HeadlessHost) Yard()
    {
        var world = new World(seed: 3);
        GameObject ground = world.CreateObject("Ground");
        // The ground box is 1 high, so a centre at -0.5 puts its top at exactly y = 0; the heights
        // expected below rely on that.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        return (world, new HeadlessHost(world));
    }

    private static void Box(World world, Vector3 centre, Vector3 size)
    {
        GameObject b = world.CreateObject("Parked Car");
        b.transform.position = centre;
        b.AddComponent<BoxCollider>().size = size;
    }

    [Theory]
    [InlineData(0f, true)]     // standing: dark, on the ground
    [InlineData(6f, true)]     // jumping: fainter, still on the ground
    [InlineData(30f, false)]   // high in the air: gone
    public void BlobShadow_LiesFlatOnTheGroundUnderItsActor_FadingWithHeight(float height, bool shown)
    {
        var (world, host) = Yard();
        GameObject actor = world.CreateObject("Robot");
        actor.AddComponent<CharacterController>();   // its own collider is not the ground
        actor.transform.SetPositionAndRotation(new Vector3(3, height, 4), MathUtil.Euler(10, 40, 0));
        BlobShadow shadow = actor.AddComponent<BlobShadow>();
        host.RunFrames(1);
        Assert.Equal(shown, shadow.Disc.gameObject.activeSelf);
        // At 30 the disc is switched off, so its place and darkness no longer matter.
        if (!shown) return;
        // The disc keeps the actor's x and z but sits 0.05 above the ground, however high the
        // actor is.
        Assert.True(Vector3.Distance(new Vector3(3, 0.05f, 4), shadow.Disc.position) < 1e-3f, $"disc at {shadow.Disc.position}");
        Assert.True(MathUtil.Angle(Quaternion.Identity, shadow.Disc.rotation) < 0.1f, "the disc lies flat whatever the actor's tilt");
        Assert.InRange(shadow.Shown, 0.05f, shadow.darkness);
        // At height 6 the shadow must have lost over a fifth of its full darkness, yet stay at
        // 0.05 or more.
        if (height > 0f) Assert.True(shadow.Shown < shadow.darkness * 0.8f);
    }

    [Fact]
    public void StartClearance_MovesABlockedStartPointToAClearSpot_AndLeavesClearOnesAlone()
    {
        var (world, host) = Yard();
        // The car covers x 9.05 to 10.95, y 0 to 1.6 and z -2.25 to 2.25, so the point at (10,
        // 0.2, 0) lies inside it.
        Box(world, new Vector3(10, 0.8f, 0), new Vector3(1.9f, 1.6f, 4.5f));   // a parked car on the first point
        GameObject starts = world.CreateObject("PlayerPosition");
        // Both points are children of the object that carries StartClearance, which is how it
        // finds them.
        Transform blocked = world.CreateObject("Start", starts.transform).transform;
        blocked.position = new Vector3(10, 0.2f, 0);
        Transform clear = world.CreateObject("Start", starts.transform).transform;
        clear.position = new Vector3(-10, 0.2f, 0);
        StartClearance c = starts.AddComponent<StartClearance>();
        host.RunFrames(1);

        Assert.Equal(new Vector3(-10, 0.2f, 0), clear.position);
        Assert.NotEqual(new Vector3(10, 0.2f, 0), blocked.position);
        // The new spot has to pass the behaviour's own clearance test and lie within its reach of
        // the old one; the exact spot is left open.
        Assert.True(c.IsClear(Physics.Of(world), blocked.position));
        Assert.True(Vector3.Distance(blocked.position, new Vector3(10, 0.2f, 0)) <= c.reach);
    }
}
