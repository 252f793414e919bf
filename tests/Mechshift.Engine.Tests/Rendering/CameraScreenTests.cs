/*
 * Checks that the camera's two conversions, world point to pixel and pixel to ray, agree with the
 * view and with each other. Cam builds a camera in a world of its own, and the window size is
 * passed with each call. Screen X and Y are pixels counted from the top left, and Z is the
 * distance ahead of the camera.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Engine.Tests.Rendering;

public class CameraScreenTests
{
    private static readonly Vector2 Window = new(1280, 720);

    private static Camera Cam(Vector3 at, Quaternion rotation, float fov = 60f)
    {
        var world = new World(seed: 1);
        GameObject go = world.CreateObject("Camera");
        go.transform.SetPositionAndRotation(at, rotation);
        Camera c = go.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    [Fact]
    public void WorldToScreenPoint_PointsAheadLandWhereTheViewShowsThem()
    {
        Camera cam = Cam(Vector3.Zero, Quaternion.Identity, fov: 90f);   // tan(45°) = 1: the top edge is as high as the point is far
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10), Window);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        Vector3 top = cam.WorldToScreenPoint(new Vector3(0, 10, 10), Window);
        Assert.Equal(0f, top.Y, 2);                                         // Y grows downwards
        // At 90° the view is 10 high each way at distance 10, and wider by 1280/720, so x ≈ 17.78
        // falls on the right edge.
        Vector3 right = cam.WorldToScreenPoint(new Vector3(10 * 1280f / 720f, 0, 10), Window);
        Assert.Equal(1280f, right.X, 1);                                    // +X is right on screen
        // A negative Z marks a point behind the camera.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5), Window).Z < 0f);
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(640f, 360f)]
    [InlineData(1200f, 700f)]
    public void ScreenPointToRay_GoesBackThroughTheSamePixel(float x, float y)
    {
        Camera cam = Cam(new Vector3(3, 5, -2), MathUtil.Euler(20, 35, 0));
        var (origin, direction) = cam.ScreenPointToRay(new Vector2(x, y), Window);
        Assert.Equal(1f, direction.Length(), 4);
        // Every point along the ray falls on the same pixel, so 40 is an arbitrary distance; one
        // decimal of a pixel allows for float rounding.
        Vector3 again = cam.WorldToScreenPoint(origin + direction * 40f, Window);
        Assert.Equal(x, again.X, 1);
        Assert.Equal(y, again.Y, 1);
    }
}
