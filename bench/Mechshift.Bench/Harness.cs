/*
 * Times an action call by call with the stopwatch, then reduces the sorted samples to microsecond
 * figures that can be printed as one aligned line.
 */
using System.Diagnostics;

namespace Mechshift.Bench;

/// <summary>Times repeated runs of an action and reports the median and the 95th percentile.</summary>
public static class Harness
{
    public readonly record struct Result(double MedianMicros, double P95Micros, double MeanMicros);

    public static Result Measure(Action action, int warmup, int runs)
    {
        // Untimed calls first, so one-off costs such as JIT compilation stay out of the samples.
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(samples);
        // Needs at least one run. Ten runs read indexes 5 and 9: the upper middle sample and the
        // slowest.
        return new Result(samples[runs / 2], samples[(int)(runs * 0.95)], samples.Average());
    }

    public static string Format(Result r) => $"median {r.MedianMicros,9:F2} µs   p95 {r.P95Micros,9:F2} µs   mean {r.MeanMicros,9:F2} µs";
}
