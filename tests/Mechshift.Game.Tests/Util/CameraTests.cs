/*
 * Checks the camera and prop motions: the chase camera's turning and following, a steady rotator,
 * and the camera shake. Each test builds a bare world, places its objects, and lets a headless
 * host run frames before comparing transforms. Results hang on the number and length of the
 * frames, so one test makes its own host with a long frame.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Util;

namespace Mechshift.Game.Tests.Util;

public class CameraTests
{
    private static (World, HeadlessHost) Empty()
    {
        var world = new World(seed: 2);
        return (world, new HeadlessHost(world));
    }

    [Fact]
    public void ChaseCamera_TargetWithNoHeading_FacesWorldForward()
    {
        var (world, host) = Empty();
        GameObject target = world.CreateObject("Target");
        // Straight up has no horizontal part to take a heading from, so the camera must fall back
        // to world +Z.
        target.transform.rotation = MathUtil.Euler(-90, 0, 0);   // pointing straight up
        var cam = world.CreateObject("Camera").AddComponent<FollowTargetCamera>();
        // The camera starts facing +X, so ending at +Z shows that it really turned.
        cam.transform.rotation = MathUtil.Euler(0, 90, 0);
        cam.Target = target.transform;
        cam.RotationFolowForce = 1000f;
        host.RunFrames(2);
        Assert.True(Vector3.Distance(Vector3.UnitZ, cam.transform.forward) < 1e-3f);
    }

    [Fact]
    public void ChaseCamera_LongFrame_LandsOnTheTarget()
    {
        var (world, _) = Empty();
        GameObject target = world.CreateObject("Target");
        target.transform.position = new Vector3(5, 2, 9);
        var cam = world.CreateObject("Camera").AddComponent<FollowTargetCamera>();
        cam.Target = target.transform;
        // With a 0.3 s frame, a follow step that grows with frame time could carry the camera past
        // the target. The exact comparison below demands that it stops there.
        var host = new HeadlessHost(world, frameTime: 0.3f);
        host.RunFrames(2);
        Assert.Equal(target.transform.position, cam.transform.position);
    }

    [Fact]
    public void Rotator_WithSpeedZero_KeepsStill()
    {
        var (world, host) = Empty();
        var spin = world.CreateObject("Prop").AddComponent<cameRotate>();
        host.RunFrames(30);
        Assert.Equal(Quaternion.Identity, spin.transform.rotation);
        spin.speed = 90f;
        host.Advance(1f);
        // Zero decimals compares whole degrees, which absorbs the rounding of one second to whole
        // frames.
        Assert.Equal(90f, spin.transform.eulerAngles.Y, 0);
    }

    [Fact]
    public void Shake_JittersForItsDurationOnXAndY_AndAZeroShakeStillJittersOneFrame()
    {
        var (world, host) = Empty();
        var shake = world.CreateObject("Main Camera").AddComponent<ShakeObject>();
        host.RunFrames(1);
        shake.ShakeCamera(2f, 0.5f);
        Vector3 start = shake.transform.position;
        host.RunFrames(1);
        Vector3 moved = shake.transform.position;
        Assert.NotEqual(start, moved);
        Assert.Equal(start.Z, moved.Z);
        // The shake amount, 2, limits the offset in the XY plane as a whole, not on each axis.
        Assert.True(Vector2.Distance(new(start.X, start.Y), new(moved.X, moved.Y)) <= 2f);
        host.Advance(0.6f);
        // The resting place is compared with itself five frames later, not with the start, so the
        // test does not demand a return to the first position.
        Vector3 settled = shake.transform.position;
        host.RunFrames(5);
        Assert.Equal(settled, shake.transform.position);

        shake.ShakeCamera(1f, 0f);
        host.RunFrames(1);
        Assert.NotEqual(settled, shake.transform.position);
        Vector3 after = shake.transform.position;
        host.RunFrames(3);
        Assert.Equal(after, shake.transform.position);
    }
}
