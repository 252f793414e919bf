using System.Collections;
using System.Numerics;

namespace Mechshift.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The world calls the hooks on the main thread, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (after its template or scene finished building);</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes enabled and its object active;</item>
/// <item><see cref="Start"/> once, before the first frame hook, after every behaviour created with it was awoken;</item>
/// <item><see cref="FixedUpdate"/> every fixed step (0.02 s of game time), <see cref="Update"/> and <see cref="LateUpdate"/> every frame;</item>
/// <item><see cref="OnDisable"/> when it stops being enabled and active, <see cref="OnDestroy"/> once when it is removed.</item>
/// </list>
/// A hook that throws is logged with the behaviour's name and the frame goes on.
/// </summary>
public abstract partial class Behaviour : EngineObject
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledHooksRan;
    internal long Sequence;
    internal int Order;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public World World => gameObject.World;
    public GameTime Time => gameObject.World.Time;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Enabled behaviours on active objects receive frame hooks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null && !IsDestroyed) World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is { activeInHierarchy: true } && !IsDestroyed;

    internal void Bind(GameObject owner)
    {
        if (_gameObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_gameObject.name}'.");
        _gameObject = owner;
    }

    // ---- hooks ----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The world calls the hooks through these, so that overrides stay plain "protected override" in every assembly.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    // ---- components ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // ---- scheduled calls ----

    /// <summary>Calls the operation named <paramref name="operation"/> on this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => World.Scheduler.Schedule(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string operation, float delay, float rate) => World.Scheduler.Schedule(this, operation, delay, rate);

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public void CancelInvoke(string operation) => World.Scheduler.Cancel(this, operation);
    public bool IsInvoking() => World.Scheduler.IsScheduled(this, null);
    public bool IsInvoking(string operation) => World.Scheduler.IsScheduled(this, operation);

    // ---- routines ----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then resumes it after each wait.
    /// Yield null for the next frame, a <see cref="Wait"/> for time or a condition, or another routine to wait for it.
    /// Routines stop when this object is deactivated or removed. Returns null when the object is not active.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) { if (routine is not null) World.Routines.Stop(routine); }
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // ---- world shortcuts ----

    public GameObject Instantiate(Template template) => World.Instantiate(template);
    public GameObject Instantiate(Template template, Transform parent) => World.Instantiate(template, parent);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(EngineObject? target, float delay = 0f) => World.Destroy(target, delay);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{GetType().Name}({_gameObject.name})";
}
