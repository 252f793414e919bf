namespace Mechshift.Engine.Core;

/// <summary>Every live object of a world, with an index by tag for the frequent tag lookups.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _all = [];
    private readonly Dictionary<GameObject, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    public int Count => _all.Count;
    public IReadOnlyList<GameObject> All => _all;

    public void Add(GameObject go)
    {
        _index[go] = _all.Count;
        _all.Add(go);
        TagList(go.tag).Add(go);
    }

    public void Remove(GameObject go)
    {
        if (!_index.Remove(go, out int at)) return;
        int last = _all.Count - 1;
        if (at != last)
        {
            GameObject moved = _all[last];
            _all[at] = moved;
            _index[moved] = at;
        }
        _all.RemoveAt(last);
        TagList(go.tag).Remove(go);
    }

    public void Retag(GameObject go, string from, string to)
    {
        if (!_index.ContainsKey(go)) return;
        TagList(from).Remove(go);
        TagList(to).Add(go);
    }

    private static readonly List<GameObject> NoObjects = [];

    /// <summary>The objects with that tag (read only: the list itself, so walking it does not allocate).</summary>
    public List<GameObject> WithTag(string tag) => _byTag.TryGetValue(tag, out var list) ? list : NoObjects;

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = [];
        return list;
    }
}
