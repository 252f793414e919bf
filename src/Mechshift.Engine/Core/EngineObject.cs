namespace Mechshift.Engine.Core;

/// <summary>
/// Base of everything that lives in a <see cref="World"/> and can be removed: objects and behaviours.
/// A removed object compares equal to null, so "is it still there?" reads <c>if (target != null)</c>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object was removed at the end of a frame (or immediately by the world).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object has not been removed.</summary>
    public bool IsAlive => !IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>An object is "true" while it is alive.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
