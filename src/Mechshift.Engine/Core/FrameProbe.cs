using System.Diagnostics;

namespace Mechshift.Engine.Core;

/// <summary>The parts of a frame a <see cref="IFrameProbe"/> is told about.</summary>
public enum FramePart
{
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    /// <summary>A scheduled call by name (its owner's type).</summary>
    Invoke,
    /// <summary>One resumption of a routine (its owner's type).</summary>
    Routine,
    /// <summary>A system's hooks (the system's type).</summary>
    System,
    /// <summary>Removals and scene loads at the end of the frame.</summary>
    EndOfFrame,
}

/// <summary>
/// Told how long each part of a frame took and what it allocated on the main thread, when set as
/// <see cref="World.Probe"/>: behaviour hooks by behaviour type, systems by system type, scheduled calls and routines
/// by their owner's type. For benchmarks and diagnostics; with no probe set a frame pays one null check per call.
/// </summary>
public interface IFrameProbe
{
    void Record(FramePart part, Type who, long elapsedTicks, long allocatedBytes);
}

/// <summary>A started measurement for a probe: timestamp and allocated-bytes counter at the start.</summary>
internal readonly struct ProbeMark
{
    private readonly long _start;
    private readonly long _bytes;

    private ProbeMark(long start, long bytes) { _start = start; _bytes = bytes; }

    public static ProbeMark Now() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    public void Report(IFrameProbe probe, FramePart part, Type who)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        probe.Record(part, who, Stopwatch.GetTimestamp() - _start, bytes);
    }
}
