using System.Numerics;
using Mechshift.Engine.Storage;

namespace Mechshift.Engine.Core;

/// <summary>
/// Everything one running game has: the scene and its objects, time, systems, the settings store. Single-threaded:
/// every call comes from the main thread. A host drives it with <see cref="Tick"/>, one call per frame.
/// </summary>
public sealed partial class World
{
    // A fresh array on every add: hooks may add systems (first use of a service) while the frame walks them.
    private EngineSystem[] _systems = [];
    private List<EngineObject> _removeAtEndOfFrame = [];
    private List<EngineObject> _removing = [];
    private readonly List<(EngineObject Target, float Due)> _removeLater = [];
    private float _fixedAccumulator;
    private long _nextObjectId;

    /// <summary>Makes a world; it becomes the <see cref="Current"/> one on this thread of control.</summary>
    public World(ISettingsStore? settings = null, int? seed = null)
    {
        MakeCurrent();
        Settings = settings ?? new MemorySettingsStore();
        Random = seed is { } s ? new GameRandom(s) : new GameRandom();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(Time);
        var initial = new Scene(this, "(empty)", -1) { IsLive = true };
        Scenes = new SceneManager(this, initial);
    }

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public ISettingsStore Settings { get; }

    /// <summary>Asked by the game to quit (the host closes at the end of the frame).</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }
    internal MessageDispatcher Messages { get; } = new();
    internal ObjectRegistry Objects { get; } = new();

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>Animation events already reported as having no receiver, by object and operation (each is told once).</summary>
    internal HashSet<(long, string)> MissingClipEventReceivers { get; } = [];

    /// <summary>Number of live objects, for diagnostics.</summary>
    public int ObjectCount => Objects.Count;

    /// <summary>Timed routines running or waiting: a figure that must not grow while a screen sits still (soaks, leak checks).</summary>
    public int RoutineCount => Routines.Count;

    public void Quit() => QuitRequested = true;

    /// <summary>Measures the frame's parts when set (benchmarks, diagnostics); null in play.</summary>
    public IFrameProbe? Probe
    {
        get => _probe;
        set { _probe = value; Scheduler.Probe = value; Routines.Probe = value; }
    }

    private IFrameProbe? _probe;

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (Array.Exists(_systems, s => s.GetType() == system.GetType()))
            throw new InvalidOperationException($"A {system.GetType().Name} is already part of this world.");
        system.World = this;
        _systems = [.. _systems.Append(system).OrderBy(static s => s.Order)];
        system.OnAttached();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (EngineSystem s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>The system of type T, added on first use.</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---- objects ----

    /// <summary>
    /// Creates an empty active object under <paramref name="parent"/>, or as a root of the scene being built or the live
    /// scene. Behaviours added to it are awoken at once (use a <see cref="Template"/> to set fields before they wake).
    /// </summary>
    public GameObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, null);

    internal GameObject CreateObject(string name, Transform? parent, Scene? scene)
    {
        Scene? target = parent is not null ? parent.gameObject.Scene : scene ?? Scenes.BuildingScene ?? Scenes.ActiveScene;
        var go = new GameObject(this, name, target);
        Objects.Add(go);
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        else target?.AddRoot(go);
        go.RefreshActivation();
        return go;
    }

    public GameObject Instantiate(Template template) => Spawn(template, null, null, null);
    public GameObject Instantiate(Template template, Transform parent) => Spawn(template, null, null, parent);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(template, position, rotation, parent);

    /// <summary>Builds a fresh copy of the template; its behaviours wake together once the whole tree exists.</summary>
    private GameObject Spawn(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        Lifecycle.BeginBatch();
        try
        {
            GameObject root = CreateObject(template.Name, parent);
            try { template.Build(root); }
            catch (Exception e) { Log.Error($"template '{template.Name}' failed to build: {e}"); }
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
            return root;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>Removes an object (with its children) or a behaviour at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delay > 0f) _removeLater.Add((target, Time.FrameTime + delay));
        else _removeAtEndOfFrame.Add(target);
    }

    /// <summary>Removes at once; prefer <see cref="Destroy"/> inside frame hooks.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go: RemoveNow(go); break;
            case Behaviour b when !b.IsDestroyed:
                Lifecycle.Remove(b);
                b.gameObject.DetachBehaviour(b);
                break;
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        GameObject root = go.transform.root.gameObject;
        if (root.Scene is { IsLive: false })
        {
            // Still being built: it wakes with its scene, then leaves it.
            root.PersistWhenLive = true;
            return;
        }
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(null);
    }

    // ---- lookups ----

    /// <summary>The first active object with that name, or a path below it ("Canvas/Panel").</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        string path = nameOrPath.TrimStart('/');
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (GameObject go in Objects.All)
        {
            if (!go.activeInHierarchy || go.name != first) continue;
            if (slash < 0) return go;
            Transform? t = go.transform.Find(path[(slash + 1)..]);
            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in Objects.WithTag(tag)) if (go.activeInHierarchy) return go;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return [.. list];
    }

    /// <summary>Adds the behaviours of that type on active objects (or all, with <paramref name="includeInactive"/>) to <paramref name="results"/>; for per-frame use.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        IReadOnlyList<GameObject> all = Objects.All;
        for (int i = 0; i < all.Count; i++)
            if (includeInactive || all[i].activeInHierarchy) all[i].GetComponents(results);
    }

    /// <summary>Adds the active objects with that tag to <paramref name="results"/>; for per-frame use.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (GameObject go in Objects.WithTag(tag)) if (go.activeInHierarchy) results.Add(go);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        IReadOnlyList<GameObject> all = Objects.All;
        for (int i = 0; i < all.Count; i++)   // by index: a foreach over the interface would box its enumerator on every call
        {
            GameObject go = all[i];
            if (!includeInactive && !go.activeInHierarchy) continue;
            T? found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (GameObject go in Objects.All)
            if (includeInactive || go.activeInHierarchy) go.GetComponents(list);
        return [.. list];
    }

    /// <summary>Every live object, active or not, for systems and tools.</summary>
    public IReadOnlyList<GameObject> AllObjects => Objects.All;

    // ---- the frame ----

    /// <summary>Runs one frame: starts, fixed steps, updates, scheduled calls, routines, late updates, removals, scene loads.</summary>
    public void Tick(float unscaledDelta)
    {
        using CurrentScope _ = Enter();
        Time.BeginFrame(unscaledDelta);
        IFrameProbe? probe = Probe;
        if (probe is not null)
        {
            TickProbed(probe);
            return;
        }
        foreach (EngineSystem s in _systems) s.BeforeFrame();
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.RunUpdate();
        Scheduler.Run();
        Routines.Run();
        foreach (EngineSystem s in _systems) s.AfterUpdate();
        Lifecycle.RunLateUpdate();
        foreach (EngineSystem s in _systems) s.AfterLateUpdate();
        EndOfFrame();
    }

    /// <summary>The same frame as <see cref="Tick"/>, each part measured for the probe.</summary>
    private void TickProbed(IFrameProbe probe)
    {
        foreach (EngineSystem s in _systems) { var m = ProbeMark.Now(); s.BeforeFrame(); m.Report(probe, FramePart.System, s.GetType()); }
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.RunUpdate();
        Scheduler.Run();
        Routines.Run();
        foreach (EngineSystem s in _systems) { var m = ProbeMark.Now(); s.AfterUpdate(); m.Report(probe, FramePart.System, s.GetType()); }
        Lifecycle.RunLateUpdate();
        foreach (EngineSystem s in _systems) { var m = ProbeMark.Now(); s.AfterLateUpdate(); m.Report(probe, FramePart.System, s.GetType()); }
        var end = ProbeMark.Now();
        EndOfFrame();
        end.Report(probe, FramePart.EndOfFrame, typeof(World));
    }

    private const int MaxFixedStepsPerFrame = 8;

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.FrameDeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step - 1e-6f)
        {
            if (++steps > MaxFixedStepsPerFrame)
            {
                // The machine cannot keep up: drop the backlog rather than spiral.
                _fixedAccumulator = 0f;
                break;
            }
            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                if (Probe is { } probe)
                {
                    foreach (EngineSystem s in _systems) { var m = ProbeMark.Now(); s.FixedStep(step); m.Report(probe, FramePart.System, s.GetType()); }
                }
                else
                {
                    foreach (EngineSystem s in _systems) s.FixedStep(step);
                }
            }
            finally
            {
                Time.InFixedStep = false;
                Time.FixedTime += step;
            }
            Lifecycle.RunStarts();
        }
    }

    private void EndOfFrame()
    {
        float now = Time.FrameTime;
        for (int i = _removeLater.Count - 1; i >= 0; i--)
        {
            if (_removeLater[i].Due > now) continue;
            _removeAtEndOfFrame.Add(_removeLater[i].Target);
            _removeLater.RemoveAt(i);
        }
        // Removal hooks may remove more: loop until quiet.
        while (_removeAtEndOfFrame.Count > 0)
        {
            // Swapped, not copied: a frame that removes something allocates nothing for the batch.
            (_removing, _removeAtEndOfFrame) = (_removeAtEndOfFrame, _removing);
            for (int i = 0; i < _removing.Count; i++) DestroyImmediate(_removing[i]);
            _removing.Clear();
        }
        Scenes.EndOfFrame();
    }

    // ---- removal and scenes (used by the scene manager) ----

    private void RemoveNow(GameObject go)
    {
        if (go.IsDestroyed || go.MarkedForRemoval) return;
        go.MarkedForRemoval = true;
        go.RefreshActivation();    // disable hooks across the subtree
        RemoveTree(go);
        if (go.transform.parent is { } p) p.DetachChild(go.transform);
        else go.Scene?.RemoveRoot(go);
    }

    private void RemoveTree(GameObject go)
    {
        go.MarkedForRemoval = true;
        foreach (Behaviour b in go.Behaviours.ToArray()) Lifecycle.Remove(b);
        foreach (Transform c in go.transform.Children.ToArray()) RemoveTree(c.gameObject);
        Objects.Remove(go);
        go.IsDestroyed = true;
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (EngineSystem s in _systems) s.SceneUnloading(scene);
        RemoveSceneObjects(scene);
        scene.IsLive = false;
        scene.IsUnloaded = true;
        _removeLater.RemoveAll(e => e.Target is GameObject { IsDestroyed: true } || e.Target is Behaviour { IsDestroyed: true });
    }

    internal void RemoveSceneObjects(Scene scene)
    {
        foreach (GameObject root in scene.Roots.ToArray()) RemoveNow(root);
    }

    internal void ActivateScene(Scene scene)
    {
        Lifecycle.BeginBatch();
        try
        {
            foreach (GameObject root in scene.Roots.ToArray()) root.RefreshActivation();
        }
        finally
        {
            Lifecycle.EndBatch();
        }
        foreach (GameObject root in scene.Roots.ToArray())
        {
            if (!root.PersistWhenLive) continue;
            root.PersistWhenLive = false;
            DontDestroyOnLoad(root);
        }
    }

    /// <summary>Unloads the scene and tells every system to let go (the host calls this when closing).</summary>
    public void Shutdown()
    {
        using CurrentScope _ = Enter();
        UnloadScene(Scenes.ActiveScene);
        foreach (GameObject go in Objects.All.ToArray()) RemoveNow(go);
        foreach (EngineSystem s in _systems) s.Shutdown();
    }
}
