/*
 * Checks how FindClosestDrone picks a spawn point, spawns one drone at a time and counts it
 * against a quota, then how DroneAttack trades path following for hovering near the player. Most
 * tests build a Hunt, which wires points, paths and a drone template to the fixture's game
 * manager, and then advance simulated time with Run. Nothing spawns until Run is called, so tests
 * change the counters or the template list between building the Hunt and the first Run. Results
 * are read from the live world, the manager's HadSpawnEnemies count and the owned flag on each
 * point.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Enemies;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Enemies;

public sealed class DroneHuntTests
{
    /// <summary>
    /// Marks objects built by the drone template, so that a world search for it finds spawned
    /// drones and none of the fixture's other objects.
    /// </summary>
    private sealed class DroneMark : Behaviour;

    /// <summary>A drone hunt at the origin over spawn points at the given distances, each with a path of that many waypoints.</summary>
    private sealed class Hunt
    {
        /// <summary>
        /// Mode 2 is the one mode in which EnemiesOn enables a drone hunter, as the mode theory
        /// further down checks.
        /// </summary>
        public readonly CombatFixture F = new(mode: 2);
        public readonly FindClosestDrone D;
        public readonly GameObject[] Points;

        public Hunt(int quota, int waypoints = 10, params float[] distances)
        {
            F.Gm.EnemiesTotalSpawn = quota;
            Points = [.. distances.Select((d, i) =>
            {
                GameObject p = F.Scene.CreateObject("Point " + i);
                p.transform.position = new Vector3(d, 0, 0);
                WaypointPath path = F.Scene.CreateObject("Path " + i).AddComponent<WaypointPath>();
                for (int w = 0; w < waypoints; w++)
                {
                    Transform t = F.World.CreateObject("Waypoint", path.transform).transform;
                    // The waypoints lie one unit apart along X, starting above the spawn point's
                    // own X, so a point at 40 with ten waypoints has a path from X 40 to 49.
                    t.position = new Vector3(d + w, 12f, 5f);
                    path.waypoints.Add(t);
                }
                p.AddComponent<pointStateDrone>().wayPoint = path;
                return p;
            })];
            D = F.Scene.CreateObject("Flying Car").AddComponent<FindClosestDrone>();
            D.pointsTospawn = Points;
            D.spawnDistance = 120f;
            D.EnemiesForSpwan = [new Template("Drone", root =>
            {
                root.AddComponent<DroneMark>();
                WaypointFollower f = root.AddComponent<WaypointFollower>();
                // With zero speed the drone doesn't travel along its path, so its movement can't
                // affect the spawn checks.
                f.speed = 0f;
            })];
        }

        /// <summary>
        /// Searches the world anew on each read, so the result reflects drones destroyed or spawned
        /// since the last one.
        /// </summary>
        public DroneMark[] Drones => F.World.FindObjectsOfType<DroneMark>();
    }

    /// <summary>
    /// Both ends of the band are exclusive: with spawnDistance at 120, points at exactly 15 and 120
    /// stay unused while 15.01 and 119.99 spawn. The count and the point's owned flag must change
    /// together with the drone.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(15.01f, true)]
    [InlineData(119.99f, true)]
    [InlineData(120f, false)]
    public void Spawn_OnlyInsideTheBand(float distance, bool spawns)
    {
        var h = new Hunt(quota: 3, distances: distance);
        h.F.Run(0.1f);
        Assert.Equal(spawns ? 1 : 0, h.Drones.Length);
        Assert.Equal(spawns ? 1 : 0, h.F.Gm.HadSpawnEnemies);
        Assert.Equal(spawns, h.Points[0].GetComponent<pointStateDrone>()!.owned);
    }

    /// <summary>
    /// A zero quota spawns nothing, and neither does a quota of 2 with 2 already counted. With
    /// quota 3 still open, two live robots hold the spawn back and one robot lets it through.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 1, true)]
    public void Spawn_WaitsForTheQuotaAndForFewerThanTwoRobots(int quota, int liveRobots, bool spawns)
    {
        var h = new Hunt(quota, distances: 40f);
        // Only the row with quota 2 starts with its quota used up; the other rows start from zero
        // spawned.
        h.F.Gm.HadSpawnEnemies = quota == 2 ? 2 : 0;
        h.F.Gm.LiveEnemiesRobot = liveRobots;
        h.F.Run(0.5f);
        Assert.Equal(spawns ? 1 : 0, h.Drones.Length);
    }

    [Fact]
    public void OneDroneAtATime_ThePointComesBackFiveSecondsAfterItsDroneIsGone_EvenWhenItIsTheOnlyPoint()
    {
        var h = new Hunt(quota: 5, distances: 40f);
        // Two seconds is many frames with quota to spare, so a single drone here shows that the
        // occupied slot, not the quota, stops a second one.
        h.F.Run(2f);
        DroneMark first = Assert.Single(h.Drones);
        Assert.Same(first.gameObject, h.D.Enemy);
        Assert.Same(h.Points[0], h.D.tempObj);
        Assert.Equal(1, h.F.Gm.HadSpawnEnemies);

        h.F.World.Destroy(first.gameObject);
        // At 4.8 seconds the slot is already free, yet the point is still owned, so the only
        // candidate is barred. The further 0.4 seconds brings the wait to 5.2, past the
        // five-second mark, and the same point is used again.
        h.F.Run(4.8f);
        Assert.Empty(h.Drones);
        Assert.True(h.Points[0].GetComponent<pointStateDrone>()!.owned);
        Assert.False(h.D.one);   // released, waiting
        h.F.Run(0.4f);
        DroneMark second = Assert.Single(h.Drones);
        Assert.NotSame(first, second);
        Assert.Equal(2, h.F.Gm.HadSpawnEnemies);
    }

    [Fact]
    public void QuotaUsedUp_NoMoreDrones_EvenWithTheSlotFree()
    {
        var h = new Hunt(quota: 2, distances: [30f, 50f]);
        // Four rounds exceed the quota of two, and 5.5 seconds per round outlasts the five-second
        // wait. By the end only the quota can be holding spawns back.
        for (int i = 0; i < 4; i++)
        {
            h.F.Run(0.2f);
            foreach (DroneMark d in h.Drones) h.F.World.Destroy(d.gameObject);
            h.F.Run(5.5f);
        }
        Assert.Equal(2, h.F.Gm.HadSpawnEnemies);
        Assert.Empty(h.Drones);
    }

    /// <summary>
    /// With ten waypoints the start index must lie in 0 to 8, since starting on 9 would leave no
    /// waypoint ahead. Sixty spawns are sampled so that both ends of the range turn up, and the
    /// quota of 1000 never limits them.
    /// </summary>
    [Fact]
    public void StartWaypoint_IsAnyButTheLast()
    {
        var h = new Hunt(quota: 1000, waypoints: 10, distances: 40f);
        var starts = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            h.F.Run(0.05f);
            GameObject drone = Assert.Single(h.Drones).gameObject;
            starts.Add(drone.GetComponent<WaypointFollower>()!.startIndex);
            Assert.Equal(h.Points[0].GetComponent<pointStateDrone>()!.wayPoint, drone.GetComponent<WaypointFollower>()!.path);
            h.F.World.Destroy(drone);
            // Just over five seconds, so that the only point is free again for the next round's
            // spawn.
            h.F.Run(5.1f);
        }
        Assert.All(starts, s => Assert.InRange(s, 0, 8));
        Assert.Contains(8, starts);
        Assert.Contains(0, starts);
    }

    [Fact]
    public void Disabled_LetsGoOfItsDrone_AndTheNextComesAtAnotherPoint()
    {
        var h = new Hunt(quota: 5, distances: [30f, 50f]);
        h.F.Run(0.2f);
        GameObject first = h.D.Enemy!;
        // The references must clear as soon as enabled is set, since no Run comes between this and
        // the checks. The drone itself stays alive, which is why two are counted after the next
        // spawn.
        h.D.enabled = false;
        Assert.Null(h.D.Enemy);
        Assert.Null(h.D.tempObj);
        Assert.False(h.D.one);
        h.D.enabled = true;
        h.F.Run(0.2f);
        Assert.Equal(2, h.Drones.Length);
        Assert.NotSame(first, h.D.Enemy);
        Assert.Same(h.Points[1], h.D.tempObj);   // the first point stays owned
    }

    [Fact]
    public void NoTemplates_WarnsAndStops_WithoutCountingASpawn()
    {
        var h = new Hunt(quota: 3, distances: 40f);
        // Emptied before the first Run, so the hunter meets the empty list on its first spawn
        // attempt. It must disable itself, which also keeps the warning to one line over the half
        // second.
        h.D.EnemiesForSpwan = [];
        using var log = Log.Capture();
        h.F.Run(0.5f);
        Assert.Equal(0, h.F.Gm.HadSpawnEnemies);
        Assert.False(h.D.enabled);
        Assert.Single(log.Lines, l => l.Contains("no drone templates"));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(4, false)]
    public void EnemiesOn_SwitchesTheDroneHuntOnInDroneModeOnly(int mode, bool on)
    {
        var f = new CombatFixture(mode);
        FindClosestDrone d = f.Scene.CreateObject("Flying Car").AddComponent<FindClosestDrone>();
        // Starts disabled, so an enabled hunter at the end can only be the work of EnemiesOn.
        d.enabled = false;
        f.Gm.droneHunters.Add(d);
        f.Gm.EnemiesOn();
        Assert.Equal(on, d.enabled);
    }

    [Fact]
    public void DroneAttack_LeavesItsPathToFightNearThePlayer_AndGoesBackWhenThePlayerGetsAway()
    {
        var f = new CombatFixture(mode: 2);
        GameObject player = f.Scene.CreateObject("Player");
        Transform body = f.World.CreateObject("Body", player.transform).transform;
        // The child body is placed, not the player root, which stays where it was created; the
        // distances below are measured to this body. It starts 35 units ahead on the flat, outside
        // the hover distance of 20, so the drone has to close in.
        body.position = new Vector3(0, 10, 35);
        f.Gm.activePlayer = player;
        GameObject drone = f.Scene.CreateObject("Drone");
        drone.transform.position = new Vector3(0, 14, 0);
        WaypointFollower follower = drone.AddComponent<WaypointFollower>();
        DroneAttack a = drone.AddComponent<DroneAttack>();
        a.hoverDistance = 20f;

        f.Run(3f);
        Assert.True(a.engaged);
        Assert.False(follower.enabled);
        // Height is left out because the drone hovers 4 units above the body; only the ground
        // distance should settle near 20, give or take 3.
        float flat = new Vector2(body.position.X - drone.transform.position.X, body.position.Z - drone.transform.position.Z).Length();
        Assert.InRange(flat, 17f, 23f);
        Assert.Equal(14f, drone.transform.position.Y, 3);   // it keeps its height

        // The body jumps 85 units while the drone is within 23 of the old spot, so the gap is at
        // least 62 and the drone must give up and turn its follower back on.
        body.position = new Vector3(0, 10, 120);
        f.Run(0.1f);
        Assert.False(a.engaged);
        Assert.True(follower.enabled);
    }
}
