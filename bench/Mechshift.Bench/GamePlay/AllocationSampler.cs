/*
 * Listens to the runtime's own event source and keeps a running tally by type name. Enabling the
 * events happens as soon as the source is announced, but they are counted only while Recording is
 * set, so the caller can leave out loading and settling. Report prints the tally and empties it.
 */
using System.Diagnostics.Tracing;

namespace Mechshift.Bench;

/// <summary>
/// The runtime's allocation sampling (an event about every 100 KB allocated, naming the type that crossed the mark), tallied
/// by type: a cheap picture of what a run allocates, without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int Samples, long Bytes)> _byType = [];
    /// <summary>
    /// Events can arrive on whichever thread allocates, so the tally is guarded.
    /// </summary>
    private readonly object _gate = new();
    public bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Allocation ticks are sent at the verbose level under the GC keyword; a lower level would
        // bring none.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        // Fields are looked up by name, not position; a missing type name is counted under "?".
        string type = e.PayloadNames?.IndexOf("TypeName") is int t and >= 0 ? e.Payload[t]?.ToString() ?? "?" : "?";
        long amount = e.PayloadNames?.IndexOf("AllocationAmount64") is int a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 0;
        lock (_gate)
        {
            _byType.TryGetValue(type, out var sum);
            _byType[type] = (sum.Samples + 1, sum.Bytes + amount);
        }
    }

    public void Report(int top)
    {
        lock (_gate)
        {
            int total = _byType.Values.Sum(v => v.Samples);
            Console.WriteLine($"  allocation samples by type ({total} samples, about 100 KB each):");
            foreach (var (type, (samples, _)) in _byType.OrderByDescending(p => p.Value.Samples).Take(top))
                Console.WriteLine($"    {samples,5}  {type}");
            _byType.Clear();
        }
    }
}
