namespace Mechshift.Engine.Physics;

// Pairs of colliders that pass through each other (a shell and the gun that fired it). Queries still see both.
public sealed partial class Physics
{
    private readonly Dictionary<Collider, HashSet<Collider>> _ignoredPairs = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Stops (or restarts) collisions between two colliders. It holds while both stay enabled: disabling or removing
    /// either one forgets the pair. Queries are not affected.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        if (ignore)
        {
            Ignored(a).Add(b);
            Ignored(b).Add(a);
            return;
        }
        if (_ignoredPairs.TryGetValue(a, out HashSet<Collider>? sa)) sa.Remove(b);
        if (_ignoredPairs.TryGetValue(b, out HashSet<Collider>? sb)) sb.Remove(a);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        _ignoredPairs.TryGetValue(a, out HashSet<Collider>? s) && s.Contains(b);

    private HashSet<Collider> Ignored(Collider c)
    {
        if (!_ignoredPairs.TryGetValue(c, out HashSet<Collider>? s)) _ignoredPairs[c] = s = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        return s;
    }

    private void ForgetIgnoredPairs(Collider c)
    {
        if (!_ignoredPairs.Remove(c, out HashSet<Collider>? others)) return;
        foreach (Collider o in others)
            if (_ignoredPairs.TryGetValue(o, out HashSet<Collider>? s) && s.Remove(c) && s.Count == 0) _ignoredPairs.Remove(o);
    }
}
