namespace Mechshift.Engine.Core;

/// <summary>
/// A setting of the thread of control, seen by everything it runs and by the threads it starts: what the host or a test
/// puts in place for a whole run (the machine's answers, a clock, a link opener), whichever worlds it makes. A test
/// replacing it changes it for itself only; other tests running beside it keep theirs.
/// </summary>
public sealed class Ambient<T>
{
    private readonly AsyncLocal<Holder?> _value = new();
    private readonly T _initial;

    public Ambient(T initial) => _initial = initial;

    public T Value
    {
        get => _value.Value is { } h ? h.Value : _initial;
        set => _value.Value = new Holder(value);
    }

    // Wrapped so that a value set to the initial one (or to null) still counts as set.
    private sealed record Holder(T Value);
}
