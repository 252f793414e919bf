/*
 * Builds a world of identical tiny behaviours, lets it run a few frames so start-up work is over,
 * then times single ticks through Harness and counts allocations in a loop of its own.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Bench;

/// <summary>One frame of a world with 5,000 behaviours that each do a trivial update: time and bytes allocated per frame.</summary>
public static class EngineFrameBenchmark
{
    private sealed class Counter : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    public static int Run()
    {
        const int behaviours = 5000;
        var world = new World(seed: 1);
        for (int i = 0; i < behaviours; i++) world.CreateObject("b" + i).AddComponent<Counter>();
        var host = new HeadlessHost(world);
        host.RunFrames(10);

        Harness.Result frame = Harness.Measure(() => world.Tick(1f / 60f), warmup: 200, runs: 2000);

        const int frames = 1000;
        // Counted apart from the timing, so that nothing the harness allocates is included; the
        // counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Tick(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"engine frame, {behaviours} trivial behaviours: {Harness.Format(frame)}");
        // Microseconds times 1000 over the behaviours: a 250 µs frame is 50 ns each.
        Console.WriteLine($"  per behaviour: {frame.MedianMicros * 1000 / behaviours:F1} ns   allocated per frame: {bytes / (double)frames:F1} bytes");
        return 0;
    }
}
