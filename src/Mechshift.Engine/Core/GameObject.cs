namespace Mechshift.Engine.Core;

/// <summary>
/// A node of the scene tree: a name, a tag, a layer, an active flag and a transform, with behaviours attached.
/// Create objects through <see cref="World.CreateObject(string, Transform?)"/> or by spawning a <see cref="Template"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Behaviour> _behaviours = [];
    private string _tag = Untagged;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal GameObject(World world, string name, Scene? scene)
    {
        World = world;
        this.name = name;
        Scene = scene;
        transform = new Transform(this);
        Id = world.NextObjectId();
    }

    public World World { get; }

    /// <summary>The scene the object belongs to; null while it survives scene loads.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Creation sequence number; unique within a world.</summary>
    public long Id { get; }

    public string name { get; set; }
    public Transform transform { get; }
    public int layer { get; set; }

    public string tag
    {
        get => _tag;
        set
        {
            string v = string.IsNullOrEmpty(value) ? Untagged : value;
            if (v == _tag) return;
            World.Objects.Retag(this, _tag, v);
            _tag = v;
        }
    }

    public bool CompareTag(string t) => _tag == t;

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every parent are active and the object is part of a live scene.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    internal bool MarkedForRemoval { get; set; }

    /// <summary>Asked to survive scene loads while its scene was still being built.</summary>
    internal bool PersistWhenLive { get; set; }

    internal IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActivation();
    }

    // ---- behaviours ----

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var b = new T();
        Attach(b);
        return b;
    }

    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete behaviour type.", nameof(type));
        var b = (Behaviour)Activator.CreateInstance(type)!;
        Attach(b);
        return b;
    }

    private void Attach(Behaviour b)
    {
        if (IsDestroyed) throw new ObjectDisposedException(name, "Cannot add a behaviour to a removed object.");
        b.Bind(this);
        _behaviours.Add(b);
        World.Lifecycle.OnBehaviourAdded(b);
    }

    internal void DetachBehaviour(Behaviour b) => _behaviours.Remove(b);

    public T? GetComponent<T>() where T : class
    {
        foreach (Behaviour b in _behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Behaviour? GetComponent(Type type)
    {
        foreach (Behaviour b in _behaviours)
            if (type.IsInstanceOfType(b) && !b.IsDestroyed) return b;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>This object's components of type T, walked in place without allocating (for per-frame loops).</summary>
    public ComponentWalk<T> EachComponent<T>() where T : class => new(_behaviours);

    /// <summary>Adds this object's components of type T to <paramref name="results"/> (no allocation beyond the list's growth).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Behaviour b in _behaviours)
            if (b is T t && !b.IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component of type T, or the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            T? own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (Transform c in transform.ChildList)
        {
            T? found = c.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>Adds this object's behaviours of type T and its children's, depth-first, to <paramref name="results"/>; for per-frame use.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        foreach (Transform c in transform.ChildList) c.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object's component of type T, or the nearest parent's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject._activeInHierarchy) continue;
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (Transform? t = transform; t is not null; t = t.parent)
            if (includeInactive || t.gameObject._activeInHierarchy) t.gameObject.GetComponents(list);
        return [.. list];
    }

    // ---- messages ----

    /// <summary>
    /// Calls the operation named <paramref name="operation"/> on every behaviour of this object that has it.
    /// With <paramref name="requireReceiver"/>, a missing receiver is logged.
    /// </summary>
    public void SendMessage(string operation, object? argument = null, bool requireReceiver = false) =>
        World.Messages.Send(this, operation, argument, requireReceiver, broadcast: false);

    /// <summary>Like <see cref="SendMessage"/>, for this object and every descendant.</summary>
    public void BroadcastMessage(string operation, object? argument = null, bool requireReceiver = false) =>
        World.Messages.Send(this, operation, argument, requireReceiver, broadcast: true);

    /// <summary>Like <see cref="SendMessage"/>, for this object and every parent.</summary>
    public void SendMessageUpwards(string operation, object? argument = null, bool requireReceiver = false)
    {
        bool any = false;
        for (Transform? t = transform; t is not null; t = t.parent)
            any |= World.Messages.Deliver(t.gameObject, operation, argument);
        if (requireReceiver && !any) World.Messages.ReportMissing(this, operation);
    }

    // ---- activation plumbing ----

    internal void OnParentChanged()
    {
        Scene? old = Scene;
        Scene? now = transform.parent is { } p ? p.gameObject.Scene : old;
        if (transform.parent is null) old?.AddRoot(this);
        else if (old is not null && old.Roots.Contains(this)) old.RemoveRoot(this);
        if (!ReferenceEquals(now, old)) SetSceneRecursive(now);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (Transform c in transform.ChildList) c.gameObject.SetSceneRecursive(scene);
    }

    /// <summary>Recomputes the hierarchy flag of this subtree and runs enable/disable hooks where it changed.</summary>
    internal void RefreshActivation() => SetHierarchyActive(ComputeActiveInHierarchy());

    private bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && !MarkedForRemoval && (Scene is null || Scene.IsLive) &&
        (transform.parent is null || transform.parent.gameObject._activeInHierarchy);

    private void SetHierarchyActive(bool value)
    {
        if (_activeInHierarchy != value)
        {
            _activeInHierarchy = value;
            if (value) World.Lifecycle.OnObjectActivated(this);
            else World.Lifecycle.OnObjectDeactivated(this);
        }
        foreach (Transform c in transform.ChildList)
        {
            GameObject child = c.gameObject;
            bool childNow = child.ComputeActiveInHierarchy();
            if (childNow != child._activeInHierarchy) child.SetHierarchyActive(childNow);
        }
    }

    internal int SceneRootIndex() => Scene?.IndexOfRoot(this) ?? 0;

    public override string ToString() => $"GameObject({name})";
}
