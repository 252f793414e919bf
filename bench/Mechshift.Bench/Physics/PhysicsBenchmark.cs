/*
 * Measures how much the engine's physics layer costs over Jitter2 used directly. Statics and
 * Bodies give one layout, which BuildOurs and BuildRaw each turn into a world, so a change to one
 * builder needs its match in the other. SideBySide times the two in turn for the steps, and
 * Queries does the same for rays and sphere overlaps on the last worlds built. Each ratio is ours
 * divided by raw, so above 1 means the engine layer is slower.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using JWorld = Jitter2.World;
using PhysicsSystem = Mechshift.Engine.Physics.Physics;

namespace Mechshift.Bench;

/// <summary>
/// The same scene (ground, 500 static boxes, N bodies) stepped through our components and through the raw library,
/// side by side in one run; then ray casts and sphere overlaps against both. Sleeping is off in both, so every body works.
/// </summary>
public static class PhysicsBenchmark
{
    /// <summary>
    /// Shared by both steps and by the raw bodies' damping, which is worked out per step and so
    /// depends on it.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Kind is -1 for a static box, 0 for a box, 1 for a sphere and 2 for a capsule; the builders
    /// ignore it for statics.
    /// </summary>
    private readonly record struct BodyPlan(int Kind, Vector3 Position);

    private const int Rounds = 3;

    public static int Run()
    {
        Console.WriteLine("physics step, single-threaded, sleeping off; median per step over 300 steps after 150 warm-up steps of both;");
        Console.WriteLine($"queries: median of 25 runs after 25 warm-up runs of both; the two sides alternate which goes first; {Rounds} rounds");
        World? lastOurs = null;
        JWorld? lastRaw = null;
        var ratios = new Dictionary<string, List<double>>();
        // Starts a list the first time a label is seen, so the final table can show the lowest and
        // highest ratio over the rounds.
        void Note(string what, double ratio) { if (!ratios.TryGetValue(what, out var l)) ratios[what] = l = []; l.Add(ratio); }
        for (int round = 0; round < Rounds; round++)
        {
            Console.WriteLine($"round {round + 1}:");
            // The sizes ascend so that lastOurs and lastRaw end up holding the 1,000-body worlds,
            // which the query output names.
            foreach (int n in new[] { 50, 200, 1000 })
            {
                var (ours, physics) = BuildOurs(n);
                JWorld raw = BuildRaw(n);
                // Passing false keeps the raw step on one thread. The worlds are built outside the
                // timed actions, and each is stepped 450 times in all, so the queries later see
                // bodies that have moved from their starting places.
                var (ma, mb) = SideBySide(() => physics.FixedStep(Dt), () => raw.Step(Dt, false), 150, 300);
                Console.WriteLine($"  {n,5} bodies: ours {ma,9:F1} µs   raw {mb,9:F1} µs   ratio {ma / mb:F2}x");
                Note($"step, {n} bodies", ma / mb);
                lastOurs = ours;
                lastRaw = raw;
            }
            var (rays, overlaps) = Queries(PhysicsSystem.Of(lastOurs!), lastRaw!);
            Note("10,000 ray casts", rays);
            Note("1,000 sphere overlaps", overlaps);
        }
        Console.WriteLine("ratios over the rounds (ours / raw):");
        foreach (var (what, list) in ratios) Console.WriteLine($"  {what,-22} {list.Min():F2}x – {list.Max():F2}x");
        return 0;
    }

    /// <summary>
    /// Medians of two actions timed in turn: both warmed up first, then each run times one and the other, the first of
    /// the pair alternating, so neither side gains from going second (warm caches) or loses from going first.
    /// </summary>
    private static (double Ours, double Raw) SideBySide(Action ours, Action raw, int warmup, int runs)
    {
        for (int i = 0; i < warmup; i++) { ours(); raw(); }
        var a = new double[runs];
        var b = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            if (i % 2 == 0) { a[i] = Time(ours); b[i] = Time(raw); }
            else { b[i] = Time(raw); a[i] = Time(ours); }
        }
        return (Median(a), Median(b));
    }

    /// <summary>
    /// Returns microseconds, which is why Queries divides by 1000 to print milliseconds.
    /// </summary>
    private static double Time(Action action)
    {
        long t = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds;
    }

    private static (double Rays, double Overlaps) Queries(PhysicsSystem physics, JWorld raw)
    {
        // The fixed seed gives the same rays in each round. Origins lie within 90 units of the
        // centre in x and z and 1 to 21 high, and directions never point upwards.
        var rng = new Random(7);
        var origins = new Vector3[10_000];
        var dirs = new Vector3[10_000];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(rng.NextSingle() * 180 - 90, 1 + rng.NextSingle() * 20, rng.NextSingle() * 180 - 90);
            dirs[i] = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, -rng.NextSingle(), rng.NextSingle() - 0.5f));
        }
        int hitsOurs = 0, hitsRaw = 0;
        // Jitter2 reports a ray that starts inside a shape with a lambda of 0 and a zero normal;
        // this filter drops such hits so that the ray can go on to others.
        DynamicTree.RayCastFilterPost notInside = r => r.Lambda > 0f || r.Normal != JVector.Zero;
        var (rOurs, rRaw) = SideBySide(() =>
        {
            // Reset on each run, so the printed count belongs to one run and not to the sum of all
            // 50.
            hitsOurs = 0;
            for (int i = 0; i < origins.Length; i++) if (physics.Raycast(origins[i], dirs[i], out _, 200f)) hitsOurs++;
        }, () =>
        {
            hitsRaw = 0;
            for (int i = 0; i < origins.Length; i++)
                if (raw.DynamicTree.RayCast(ToJ(origins[i]), ToJ(dirs[i]), 200f, null, notInside, out _, out _, out _)) hitsRaw++;
        }, 25, 25);
        Console.WriteLine($"  10,000 ray casts (1,000-body world): ours {rOurs / 1000:F2} ms   raw {rRaw / 1000:F2} ms   " +
                          $"ratio {rOurs / rRaw:F2}x   (hits {hitsOurs} / {hitsRaw})");

        // Both lists are made once and reused, which keeps their growth out of most timed runs.
        var found = new List<Collider>(64);
        var proxies = new List<IDynamicTreeProxy>(64);
        int foundOurs = 0, foundRaw = 0;
        var (oOurs, oRaw) = SideBySide(() =>
        {
            // Uses the first 1,000 ray origins, moved to y = 1, the height of the static boxes'
            // centres.
            foundOurs = 0;
            for (int i = 0; i < 1000; i++) foundOurs += physics.OverlapSphere(origins[i] with { Y = 1f }, 5f, found);
        }, () =>
        {
            foundRaw = 0;
            for (int i = 0; i < 1000; i++)
            {
                JVector c = ToJ(origins[i] with { Y = 1f });
                var sphere = new SupportPrimitives.Sphere(5f);
                proxies.Clear();
                // The tree query only finds proxies whose boxes touch the cube around the sphere,
                // so the exact narrow-phase test below decides what counts.
                raw.DynamicTree.Query(proxies, new JBoundingBox(c - new JVector(5f), c + new JVector(5f)));
                foreach (IDynamicTreeProxy p in proxies)
                    if (p is RigidBodyShape s && NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, s.RigidBody.Orientation, c, s.RigidBody.Position)) foundRaw++;
            }
        }, 25, 25);
        Console.WriteLine($"   1,000 sphere overlaps r=5:         ours {oOurs / 1000:F2} ms   raw {oRaw / 1000:F2} ms   " +
                          $"ratio {oOurs / oRaw:F2}x   (found {foundOurs} / {foundRaw})");
        return (rOurs / rRaw, oOurs / oRaw);
    }

    private static List<BodyPlan> Statics()
    {
        var list = new List<BodyPlan>();
        // Rows of 25, 8 apart: i = 0 stands at (-95, 1, -91) and i = 499 at (97, 1, 61). With a
        // side of 2 and the centre at y = 1, each box rests on the ground's top at y = 0.
        for (int i = 0; i < 500; i++) list.Add(new BodyPlan(-1, new Vector3(-95 + (i % 25) * 8f, 1f, -95 + (i / 25) * 8f + 4f)));
        return list;
    }

    private static List<BodyPlan> Bodies(int n)
    {
        var list = new List<BodyPlan>();
        // The side is rounded up so that all n fit in a square. For n = 50 it is 8, and i = 35 is
        // a capsule in column 3, row 4, at x = -1.4, y = 1 + 1.6 + 1.6 = 4.2, z = 1.9.
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        for (int i = 0; i < n; i++)
            list.Add(new BodyPlan(i % 3, new Vector3(-side + (i % side) * 2.2f, 1f + (i / side % 3) * 1.6f + (i / (side * 3)) * 1.6f, -side + (i / side) * 2.2f + 1.1f)));
        return list;
    }

    private static (World, PhysicsSystem) BuildOurs(int n)
    {
        var world = new World(seed: 1);
        var physics = PhysicsSystem.Of(world);
        physics.J.AllowDeactivation = false;
        GameObject ground = world.CreateObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(200, 1, 200);
        ground.AddComponent<BoxCollider>();
        foreach (BodyPlan s in Statics())
        {
            GameObject go = world.CreateObject("Building");
            go.transform.position = s.Position;
            go.transform.localScale = new Vector3(2, 2, 2);
            go.AddComponent<BoxCollider>();
        }
        foreach (BodyPlan s in Bodies(n))
        {
            GameObject go = world.CreateObject("Body");
            go.transform.position = s.Position;
            switch (s.Kind)
            {
                case 0: go.AddComponent<BoxCollider>(); break;
                case 1: go.AddComponent<SphereCollider>(); break;
                default: go.AddComponent<CapsuleCollider>().height = 1.4f; break;
            }
            go.AddComponent<Rigidbody>();
        }
        // One frame runs before the world is handed over, so its cost stays out of the step
        // timings.
        new HeadlessHost(world).RunFrames(1);
        return (world, physics);
    }

    private static JWorld BuildRaw(int n)
    {
        var world = new JWorld { AllowDeactivation = false };
        RigidBody ground = world.CreateRigidBody();
        ground.Position = new JVector(0, -0.5f, 0);
        ground.AddShape(new BoxShape(200, 1, 200));
        ground.MotionType = MotionType.Static;
        foreach (BodyPlan s in Statics())
        {
            RigidBody b = world.CreateRigidBody();
            b.Position = ToJ(s.Position);
            b.AddShape(new BoxShape(2));
            b.MotionType = MotionType.Static;
        }
        foreach (BodyPlan s in Bodies(n))
        {
            RigidBody b = world.CreateRigidBody();
            b.Position = ToJ(s.Position);
            // The capsule takes a radius and the length between its caps: 0.4 + 2 × 0.5 = 1.4, the
            // height set in BuildOurs.
            b.AddShape(s.Kind switch { 0 => new BoxShape(1), 1 => new SphereShape(0.5f), _ => new CapsuleShape(0.5f, 0.4f) });
            // Must follow AddShape, which recomputes the mass from the shapes; this then sets the
            // mass to 1 with inertia to suit.
            b.SetMassInertia(1f);
            // No linear damping; the angular part is 1 - 1/1.001, about 0.001, so each step keeps
            // about 99.9% of the spin.
            b.Damping = (0f, 1f - 1f / (1f + 0.05f * Dt));
        }
        return world;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Sorts a copy, leaving the caller's samples in run order. For an even count it takes the
    /// upper middle one: index 150 of 300.
    /// </summary>
    private static double Median(double[] samples)
    {
        var copy = (double[])samples.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
