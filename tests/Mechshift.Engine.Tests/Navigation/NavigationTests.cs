/*
 * Checks the baking of walkable grids from colliders, path search on such a grid, and agents that
 * walk it. Most tests start from WalledYard, which builds the physics scene, bakes it and sets the
 * result as the Grid of the world's Navigation, where agents find it. An agent test then creates a
 * walker, runs one frame before asking anything of it, and lets the host advance simulated time.
 * The baker is also compared with a slower reference, cell by cell, and the ring test fills in a
 * grid by hand with no world at all.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Tests.Physics;
using Nav = Mechshift.Engine.Navigation.Navigation;

namespace Mechshift.Engine.Tests.Navigation;

public class NavigationTests
{
    // Ground 40×40, a wall across z = 0 from x = −15 to x = 12: the way from (0, 0, −8) to (0, 0, 8) goes round its east end.
    private static (PhysicsFixture, NavGrid) WalledYard()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.StaticBox("Wall", new Vector3(-1.5f, 1.5f, 0), new Vector3(27, 3, 1));
        // The bake reads the colliders present at the time of the call, so the ground and the wall
        // have to be created first.
        NavGrid grid = NavGridBaker.Bake(f.World, new Vector3(-20, -1, -20), new Vector3(20, 5, 20), 0.5f, 0.5f);
        Nav.Of(f.World).Grid = grid;
        return (f, grid);
    }

    private static NavMeshAgent Agent(PhysicsFixture f, Vector3 at)
    {
        GameObject go = f.World.CreateObject("Walker");
        // Placed before the agent is added, so that the component starts out from this position
        // and not from the origin.
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void Bake_MarksWallAndItsRadiusUnwalkable_AndFloorWalkable()
    {
        var (_, grid) = WalledYard();
        Assert.Equal(3f, grid.HeightAt(new Vector3(0, 0, 0.2f)), 3);  // the wall's top is a floor of its own, cut off by the climb limit
        // The wall's face is at z = 0.5. This point is 0.3 from it, less than the radius of 0.5,
        // while the next one is 1.1 away and free.
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0.8f)));      // within the agent radius of its face
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 1.6f)));
        Assert.True(grid.IsWalkable(new Vector3(14, 0, 0)));         // past its end
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 30)));        // off the grid
        Assert.Equal(0f, grid.HeightAt(new Vector3(5, 0, 5)), 3);
    }

    /// <summary>
    /// Upright boxes (one on a quarter turn, one with its face on a cell's edge), a turned wall, a ball, a low step, a
    /// trigger and a moving body: the grid laid from footprints is the grid of a ray and an overlap per cell, and a moved
    /// wall is baked anew rather than taken from memory.
    /// </summary>
    [Fact]
    public void Bake_IsTheGridOfARayAndAnOverlapPerCell_AndAMovedWallBakesAnew()
    {
        var f = new PhysicsFixture();
        f.Ground();
        BoxCollider wall = f.StaticBox("Wall", new Vector3(-1.5f, 1.5f, 0), new Vector3(27, 3, 1));
        f.StaticBox("Quarter Turned", new Vector3(6, 1, 8), new Vector3(6, 2, 1)).transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        // Its sides fall at x = -10.25 ± 1.25, that is -11.5 and -9. Both are whole steps of 0.5
        // from the grid's corner at -20, where rounding could put a cell on the wrong side.
        f.StaticBox("Edge", new Vector3(-10.25f, 0.5f, -10), new Vector3(2.5f, 1, 2));
        f.StaticBox("Step", new Vector3(-8, 0.15f, 8), new Vector3(4, 0.3f, 4));
        f.StaticBox("Turned", new Vector3(10, 1, -10), new Vector3(6, 2, 1)).transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0, 0);
        // The ball shares the stand's object and reaches beyond the one-metre box, so it shapes
        // the grid itself.
        f.StaticBox("Ball Stand", new Vector3(-12, 0.5f, 12), new Vector3(1, 1, 1)).gameObject.AddComponent<SphereCollider>().radius = 1.5f;
        f.Trigger<EventLog>("Zone", new Vector3(0, 1, -12), new Vector3(6, 2, 6));
        f.BoxBody("Crate", new Vector3(12, 0.5f, 12), Vector3.One);
        Vector3 min = new(-20, -1, -20), max = new(20, 5, 20);
        using Log.LogCapture log = Log.Capture();

        NavGrid laid = NavGridBaker.Bake(f.World, min, max, 0.5f, 0.5f);
        // The per-cell queries serve as the expected result. A difference means that the footprint
        // method has strayed from what the colliders really cover.
        AssertSameCells(NavGridBaker.BakeByQueries(f.World, min, max, 0.5f, 0.5f), laid);

        wall.transform.position = new Vector3(-1.5f, 1.5f, 4);
        f.Host.RunFrames(5);   // static colliders follow their transforms on the next physics step
        NavGrid moved = NavGridBaker.Bake(f.World, min, max, 0.5f, 0.5f);
        AssertSameCells(NavGridBaker.BakeByQueries(f.World, min, max, 0.5f, 0.5f), moved);
        // The wall's face is now at z = 4.5, so 4.9 is within the 0.5 radius of it. In the first
        // grid the same point was far from the wall.
        Assert.True(laid.IsWalkable(new Vector3(0, 0, 4.9f)) && !moved.IsWalkable(new Vector3(0, 0, 4.9f)), "the moved wall stands in the new grid");
        Assert.Equal((0f, 3f), (laid.HeightAt(new Vector3(0, 0, 4)), moved.HeightAt(new Vector3(0, 0, 4))));
        Assert.DoesNotContain(log.Lines, l => l.Contains("from memory", StringComparison.Ordinal));   // this yard was never baked before
    }

    /// <summary>
    /// Heights are compared for blocked cells too, to three decimals, so a wrong floor under an
    /// unwalkable cell also fails. The message names the cell, since a bare mismatch would be hard
    /// to find.
    /// </summary>
    private static void AssertSameCells(NavGrid expected, NavGrid actual)
    {
        for (int z = 0; z < expected.Depth; z++)
        for (int x = 0; x < expected.Width; x++)
        {
            Assert.True(expected.IsWalkable(x, z) == actual.IsWalkable(x, z), $"cell ({x}, {z}): walkable {expected.IsWalkable(x, z)} by queries, {actual.IsWalkable(x, z)} laid");
            Assert.Equal(expected.HeightAt(x, z), actual.HeightAt(x, z), 3);
        }
    }

    [Fact]
    public void Agent_WalksAroundTheWall_ToItsDestination()
    {
        var (f, _) = WalledYard();
        NavMeshAgent agent = Agent(f, new Vector3(0, 0, -8));
        f.Host.RunFrames(1);
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 8)));
        Assert.True(agent.pathCorners.Count >= 2, "the path must bend round the wall");
        // The straight line is 16 m. Going by the wall's end at (12, 0, 0) takes about 2 × 14.4 =
        // 28.8 m, so 24 tells the two apart with room to spare.
        Assert.True(agent.remainingDistance > 24f, $"round the wall is longer than 16 m, got {agent.remainingDistance}");
        float maxX = 0f;
        bool arrived = f.Host.RunUntil(() =>
        {
            maxX = MathF.Max(maxX, agent.transform.position.X);
            // Tested throughout the walk and not just at the end: |z| below 0.5 with x below 12 is
            // inside the wall.
            Assert.False(MathF.Abs(agent.transform.position.Z) < 0.5f && agent.transform.position.X < 12f, "walked through the wall");
            // The path is dropped on arrival, which ends the run. The 30 seconds are only a limit
            // for an agent that never gets there.
            return !agent.hasPath;
        }, 30f);
        Assert.True(arrived);
        Assert.True(maxX > 12f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(0, 0, 8)) < 0.1f, $"ended at {agent.transform.position}");
    }

    [Fact]
    public void Agent_StopsAtStoppingDistance_AndHonoursIsStopped()
    {
        var (f, _) = WalledYard();
        NavMeshAgent agent = Agent(f, new Vector3(-10, 0, -10));
        agent.stoppingDistance = 3f;
        agent.speed = 5f;
        f.Host.RunFrames(1);
        agent.SetDestination(new Vector3(10, 0, -10));
        // At 5 m/s the agent covers at most about 5 of the 20 m in this second, so it is still
        // under way when it is stopped.
        f.Host.Advance(1f);
        agent.isStopped = true;
        // Leaves time to come to rest before the position is noted. The second after that must not
        // move it.
        f.Host.Advance(2f);
        float held = agent.transform.position.X;
        f.Host.Advance(1f);
        Assert.Equal(held, agent.transform.position.X, 3);
        // Stopping only pauses: the path is kept, and clearing the flag is enough to go on without
        // a new destination.
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        f.Host.Advance(10f);
        // The agent halts 3 m short of the goal, near x = 7, and has no velocity left there.
        Assert.InRange(Vector3.Distance(agent.transform.position, new Vector3(10, 0, -10)), 2.9f, 3.1f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Destination_OffTheGrid_GoesToTheNearestWalkableCell()
    {
        var (f, _) = WalledYard();
        NavMeshAgent agent = Agent(f, new Vector3(0, 0, -8));
        f.Host.RunFrames(1);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 60)));
        f.Host.Advance(20f);
        // The grid ends at z = 20 and its cells are 0.5 wide, so the last row spans 19.5 to 20.
        Assert.InRange(agent.transform.position.Z, 19.5f, 20f);
    }

    [Fact]
    public void Warp_JumpsToTheGrid_AndAgentOffGridRefusesDestination()
    {
        var (f, _) = WalledYard();
        NavMeshAgent agent = Agent(f, new Vector3(100, 0, 100));
        f.Host.RunFrames(1);
        Assert.False(agent.isOnNavMesh);
        using (var cap = Log.Capture())
        {
            // The refusal shows in two ways, a false result and a log line. The capture is limited
            // to this block.
            Assert.False(agent.SetDestination(Vector3.Zero));
            Assert.True(cap.Contains("not on a walkable grid"));
        }
        // Unlike SetDestination, Warp works from off the grid, and its effect can be read at once,
        // with no frame run.
        Assert.True(agent.Warp(new Vector3(5, 0, 5)));
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(5, 0, 5), agent.transform.position);
    }

    [Fact]
    public void FindPath_ThroughAClosedRing_Fails()
    {
        var grid = new NavGrid(Vector3.Zero, 10, 10, 1f);
        // Blocks rows 2 and 6 and columns 2 and 6 between cells 2 and 6. The corners are blocked
        // as well, so cells 3 to 5 are shut in with no diagonal way out.
        for (int i = 2; i <= 6; i++) { grid.SetWalkable(i, 2, false); grid.SetWalkable(i, 6, false); grid.SetWalkable(2, i, false); grid.SetWalkable(6, i, false); }
        var corners = new List<Vector3>();
        Assert.False(grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 4.5f), corners) && !grid.IsWalkable(4, 4));
        Assert.False(grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 4.5f), corners));
        // The same start does reach a goal beyond the ring, so the failure above is due to the
        // ring and not to the start cell.
        Assert.True(grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(9.5f, 0, 9.5f), corners));
        Assert.Equal(new Vector3(9.5f, 0, 9.5f), corners[^1]);
    }
}
