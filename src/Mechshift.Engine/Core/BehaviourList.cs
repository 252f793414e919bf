namespace Mechshift.Engine.Core;

/// <summary>
/// Behaviours that take one frame hook, kept in execution order. Adds made while the list is being walked wait for
/// the next walk; removals are flagged and swept after it, so walking never allocates.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> _items = [];
    private readonly List<Behaviour> _pending = [];
    private int _removed;

    public int Count => _items.Count;
    public Behaviour this[int index] => _items[index];

    public void Add(Behaviour b) => _pending.Add(b);

    public void NoteRemoved() => _removed++;

    /// <summary>Merges pending adds (in order) before a walk.</summary>
    public void Prepare()
    {
        if (_pending.Count == 0) return;
        foreach (Behaviour b in _pending)
        {
            if (b.IsDestroyed) continue;
            int at = _items.Count;
            // Most adds have the highest order and sequence so far: scan from the end.
            while (at > 0 && Compare(_items[at - 1], b) > 0) at--;
            _items.Insert(at, b);
        }
        _pending.Clear();
    }

    /// <summary>Drops removed behaviours after a walk.</summary>
    public void Sweep()
    {
        if (_removed == 0) return;
        _items.RemoveAll(static b => b.IsDestroyed);
        _removed = 0;
    }

    private static int Compare(Behaviour a, Behaviour b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    public static int CompareOrder(Behaviour a, Behaviour b) => Compare(a, b);
}
