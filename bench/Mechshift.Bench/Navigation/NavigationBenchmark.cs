/*
 * Times path planning and then walking for 100 agents on a seeded random grid. Agents start near
 * the low-x edge and goals lie near the high-x edge. The planning rounds leave each agent with its
 * last path, and the walking frames measured afterwards use those paths, so planning has to run
 * first.
 */
using System.Diagnostics;
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Nav = Mechshift.Engine.Navigation.Navigation;

namespace Mechshift.Bench;

/// <summary>100 agents planning and walking across a 400×400 grid of 1 m cells with scattered blocks.</summary>
public static class NavigationBenchmark
{
    public static int Run()
    {
        var rng = new Random(3);
        var grid = new NavGrid(Vector3.Zero, 400, 400, 1f);
        // Blocks are 2 to 13 cells a side, may overlap, and are clipped at the far edges: x0 = 395
        // with w = 10 fills only 395 to 399.
        for (int b = 0; b < 600; b++)
        {
            int x0 = rng.Next(400), z0 = rng.Next(400), w = 2 + rng.Next(12), d = 2 + rng.Next(12);
            for (int z = z0; z < Math.Min(400, z0 + d); z++)
            for (int x = x0; x < Math.Min(400, x0 + w); x++) grid.SetWalkable(x, z, false);
        }
        var world = new World(seed: 1);
        Nav.Of(world).Grid = grid;
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 100; i++)
        {
            GameObject go = world.CreateObject("Agent" + i);
            grid.NearestWalkable(new Vector3(5 + rng.Next(60), 0, 5 + rng.Next(390)), out int x, out int z);
            go.transform.position = grid.CenterOf(x, z);
            var a = go.AddComponent<NavMeshAgent>();
            a.speed = 6f;
            agents.Add(a);
        }
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        // Goals come from the same generator as blocks and starts, so an added or removed rng call
        // above changes them all.
        var goals = Enumerable.Range(0, 100).Select(_ => new Vector3(330 + rng.Next(65), 0, 5 + rng.Next(390))).ToArray();

        int planned = 0;
        var plans = new double[20];
        for (int round = 0; round < plans.Length; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            planned = 0;
            for (int i = 0; i < agents.Count; i++)
            {
                // Dropping the old path and shifting the goals by one each round makes every round
                // plan anew.
                agents[i].ResetPath();
                if (agents[i].SetDestination(goals[(i + round) % goals.Length])) planned++;
            }
            plans[round] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(plans);
        Console.WriteLine($"100 agents, 400×400 grid: plan all 100 paths (≈330 m each) median {plans[plans.Length / 2]:F2} ms ({planned} found)");

        Harness.Result frame = Harness.Measure(() => world.Tick(1f / 60f), warmup: 30, runs: 600);
        // Counts this thread's allocations only, averaged over 100 further ticks.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.Tick(1f / 60f);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
        Console.WriteLine($"  walking frame (100 agents moving): {Harness.Format(frame)}   allocated per frame {bytes:F0} bytes");
        return 0;
    }
}
