/*
 * Checks that a follower visits the points of a path in order, turns as told and copes with a bad
 * start index. Path builds a world with a row of waypoints as children of one object. Each test
 * then adds a follower to another object, gives it the path with SetPath and, where movement
 * matters, advances the host.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;

namespace Mechshift.Engine.Tests.Navigation;

public class WaypointFollowerTests
{
    private static (World, HeadlessHost, WaypointPath) Path(int points)
    {
        var world = new World(seed: 1);
        GameObject root = world.CreateObject("Path");
        // Added before its children exist, so the path has to pick up points created later. Point
        // i stands at (10i, 5 + i, 0), so point 3 is at (30, 8, 0).
        WaypointPath path = root.AddComponent<WaypointPath>();
        for (int i = 0; i < points; i++)
            world.CreateObject("P" + i, root.transform).transform.position = new Vector3(i * 10, 5 + i, 0);
        return (world, new HeadlessHost(world), path);
    }

    [Theory]
    [InlineData(0, true, new[] { 0, 1, 2, 3, 4, 0, 1 })]
    [InlineData(3, true, new[] { 3, 4, 0, 1, 2, 3, 4 })]
    [InlineData(2, false, new[] { 2, 3, 4 })]
    public void Follower_VisitsWaypointsInOrderFromItsStartIndex(int start, bool loop, int[] expected)
    {
        var (world, host, path) = Path(5);
        GameObject dragon = world.CreateObject("Dragon");
        dragon.transform.position = new Vector3(-5, 0, 0);
        var follower = dragon.AddComponent<WaypointFollower>();
        follower.speed = 40f;
        follower.turnRate = 360f;
        follower.loop = loop;
        var visited = new List<int>();
        // Subscribed before SetPath, so that not even the first arrival can be missed.
        follower.WaypointReached += visited.Add;
        follower.SetPath(path, start);
        host.RunUntil(() => visited.Count >= expected.Length || follower.IsFinished, 30f);
        host.Advance(0.5f);
        // A looping follower may reach further points in the extra half second, so only the
        // expected number is compared.
        Assert.Equal(expected, visited.Take(expected.Length));
        if (!loop)
        {
            Assert.True(follower.IsFinished);
            Assert.Equal(path.GetPoint(4), dragon.transform.position);
        }
    }

    [Fact]
    public void Follower_KeepUpright_OnlyYaws()
    {
        var (world, host, path) = Path(3);
        GameObject truck = world.CreateObject("Truck");
        var follower = truck.AddComponent<WaypointFollower>();
        // Point 1 is at (10, 6, 0), well above the truck at the origin. Facing it fully would tip
        // the truck's nose up.
        follower.keepUpright = true;
        follower.SetPath(path, 1);
        host.Advance(0.5f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, truck.transform.rotation);
        Assert.True(up.Y > 0.999f, $"up {up}");
        Assert.True(truck.transform.forward.X > 0.5f, "turns towards its waypoint");
    }

    [Fact]
    public void SetPath_WithStartOutsideThePath_LogsAndStartsAtZero()
    {
        var (world, _, path) = Path(3);
        var follower = world.CreateObject("Drone").AddComponent<WaypointFollower>();
        using var cap = Log.Capture();
        // Three points make 0 to 2 the valid range, so 7 falls back to 0 with a log line and no
        // exception.
        follower.SetPath(path, 7);
        Assert.Equal(0, follower.CurrentIndex);
        Assert.True(cap.Contains("start waypoint 7"));
    }
}
