/*
 * Checks sphere overlaps and raycasts against small scenes whose surface distances can be worked
 * out by hand. Each test builds its own fixture and queries it straight after adding the
 * colliders, without running a frame, so the queries must see new colliders at once. The tests
 * cover distance limits, layer and trigger filters, hit order, bad input and heap use. Radii and
 * ray lengths are picked just short of or just past a surface, so moving a collider means working
 * them out again.
 */
using System.Numerics;
using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    // A unit box at x = 5 (faces at 4.5 and 5.5), a sphere of radius 1 at z = 5, a capsule (r 0.5, height 2) at x = -5.
    private static PhysicsFixture Yard()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Box", new Vector3(5, 0, 0), Vector3.One);
        var ball = f.World.CreateObject("Ball");
        ball.transform.position = new Vector3(0, 0, 5);
        ball.AddComponent<SphereCollider>().radius = 1f;
        var pill = f.World.CreateObject("Pill");
        pill.transform.position = new Vector3(-5, 0, 0);
        // Radius and height are left at the component's defaults; the 4.5 distances in the tests
        // rest on a radius of 0.5 (5 - 0.5).
        pill.AddComponent<CapsuleCollider>();
        return f;
    }

    [Theory]
    // surfaces from the origin: sphere at 4.0, box face and capsule side at 4.5; just short of each and just past
    [InlineData(3.95f, "")]
    [InlineData(4.05f, "Ball")]
    [InlineData(4.45f, "Ball")]
    [InlineData(4.55f, "Ball,Box,Pill")]
    public void OverlapSphere_ReturnsExactlyTheCollidersWhoseSurfaceIsWithinRadius(float radius, string expected)
    {
        var f = Yard();
        // Names are sorted so that the test does not depend on the order of the results. No hits
        // join to "", which is what the first row expects.
        string found = string.Join(",", f.Physics.OverlapSphere(Vector3.Zero, radius).Select(c => c.name).OrderBy(n => n));
        Assert.Equal(expected, found);
    }

    [Theory]
    [InlineData(4.45f, 0)]
    [InlineData(4.55f, 2)]   // box and capsule faces both at 4.5 along ±X (sphere only on Z)
    public void OverlapSphere_FromCentreBetweenBoxAndCapsule_CountsBoth(float radius, int expected)
    {
        var f = new PhysicsFixture();
        f.StaticBox("Box", new Vector3(5, 0, 0), Vector3.One);
        var pill = f.World.CreateObject("Pill");
        pill.transform.position = new Vector3(-5, 0, 0);
        pill.AddComponent<CapsuleCollider>();
        var list = new List<Collider>();
        // This overload fills the caller's list and returns the number of colliders found.
        Assert.Equal(expected, f.Physics.OverlapSphere(Vector3.Zero, radius, list));
    }

    [Fact]
    public void OverlapSphere_TriggersByChoice_AndLayerMask()
    {
        var f = new PhysicsFixture();
        f.Trigger<EventLog>("Zone", new Vector3(1, 0, 0), Vector3.One);
        // Zone spans x from 0.5 to 1.5 and Hidden from -1.5 to -0.5, so both lie 0.5 from the
        // origin, well inside radius 1. Only the filters can tell them apart.
        BoxCollider hidden = f.StaticBox("Hidden", new Vector3(-1, 0, 0), Vector3.One);
        hidden.gameObject.layer = 2;
        // With no filter given, both the trigger and the box on layer 2 are found. Ignore then
        // leaves only Hidden, and DefaultRaycastLayers leaves only Zone.
        Assert.Equal(2, f.Physics.OverlapSphere(Vector3.Zero, 1f).Length);
        Assert.Single(f.Physics.OverlapSphere(Vector3.Zero, 1f, triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal(["Zone"], f.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.DefaultRaycastLayers).Select(c => c.name));
    }

    [Fact]
    public void RaycastAll_ReturnsEveryHitNearestFirst_AndRaycastTheFirst()
    {
        var f = new PhysicsFixture();
        for (int i = 1; i <= 4; i++) f.StaticBox("Wall" + i, new Vector3(i * 3, 0, 0), new Vector3(1, 3, 3));
        // Spans y from 4.5 to 5.5, so a ray along y = 0 passes below it.
        f.StaticBox("Aside", new Vector3(6, 5, 0), Vector3.One);
        RaycastHit[] hits = f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f);
        Assert.Equal(["Wall1", "Wall2", "Wall3", "Wall4"], hits.Select(h => h.collider.name));
        // Walls 1 thick stand at x = 3, 6, 9 and 12, so each near face is half a unit before the
        // centre: 3 - 0.5 = 2.5.
        Assert.Equal([2.5f, 5.5f, 8.5f, 11.5f], hits.Select(h => MathF.Round(h.distance, 3)));
        Assert.All(hits, h => Assert.True(h.normal.X < -0.99f));
        // A length of 6 reaches the faces at 2.5 and 5.5 but not the one at 8.5.
        Assert.Equal(2, f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 6f).Length);

        // The direction has length 2 on purpose: the hit point must still be at 2.5, so the length
        // of the direction must not scale the result.
        Assert.True(f.Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out RaycastHit first, 100f));
        Assert.Equal("Wall1", first.collider.name);
        Assert.Equal(new Vector3(2.5f, 0, 0), first.point);
    }

    [Fact]
    public void Raycast_SkipsLayerTwoByDefault_TheColliderItStartsIn_AndTriggersWhenAsked()
    {
        var f = new PhysicsFixture();
        BoxCollider ghost = f.StaticBox("Ghost", new Vector3(2, 0, 0), Vector3.One);
        ghost.gameObject.layer = LayerMask.IgnoreRaycastLayer;
        f.Trigger<EventLog>("Zone", new Vector3(4, 0, 0), Vector3.One);
        f.StaticBox("Wall", new Vector3(6, 0, 0), Vector3.One);
        f.StaticBox("Shell", Vector3.Zero, Vector3.One);   // the ray starts inside this one

        // Near faces along the ray: Ghost at 1.5, Zone at 3.5, Wall at 5.5. Each call changes the
        // filters, and the nearest collider that passes them must win.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
        Assert.Equal("Zone", hit.collider.name);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.collider.name);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, LayerMask.AllLayers));
        Assert.Equal("Ghost", hit.collider.name);
        // Within 1.4 the ray meets only Shell, whose far side is at 0.5. False shows that leaving
        // a collider from inside is no hit.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1.4f));
    }

    [Fact]
    public void Queries_WithBadInput_LogAndFindNothing()
    {
        var f = Yard();
        using var cap = Mechshift.Engine.Core.Log.Capture();
        // A zero direction gives no ray to follow, so the answer is false rather than an
        // exception.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Empty(f.Physics.OverlapSphere(new Vector3(float.NaN, 0, 0), 3f));
        Assert.True(cap.Contains("OverlapSphere"));
    }

    [Fact]
    public void Queries_OnTheHotPath_AllocateNothing()
    {
        var f = Yard();
        var hits = new List<RaycastHit>(8);
        var found = new List<Collider>(8);
        var array = new Collider[8];
        void Run()
        {
            f.Physics.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out _, 50f);
            f.Physics.RaycastAll(new Vector3(-10, 0, 0), Vector3.UnitX, hits, 50f);
            f.Physics.OverlapSphere(Vector3.Zero, 6f, found);
            f.Physics.OverlapSphereNonAlloc(Vector3.Zero, 6f, array);
        }
        // One run before measuring lets one-time costs, such as JIT work and buffers that grow on
        // first use, fall outside the count. The lists hold 8 and Yard has three colliders, so
        // they need not grow either.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Run();
        // The counter covers the current thread only, so other tests running in parallel do not
        // disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
