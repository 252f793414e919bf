using System.Collections.Concurrent;
using System.Reflection;

namespace Mechshift.Engine.Core;

/// <summary>
/// Runs the behaviour hooks in their documented order and keeps the per-hook lists that the frame walks.
/// Objects built together (a scene, a template) are awoken together once the whole tree exists, in execution order.
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, (Hooks Hooks, int Order)> TypeInfo = new();
    private readonly HashSet<(Type, string)> _reported = [];   // the first failure of each hook is told in full, per world

    private readonly World _world;
    private readonly BehaviourList _update = new();
    private readonly BehaviourList _fixedUpdate = new();
    private readonly BehaviourList _lateUpdate = new();
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<Behaviour> _awakeBatch = [];
    private readonly Stack<List<Behaviour>> _snapshots = new();
    private int _batchDepth;
    private long _sequence;

    public Lifecycle(World world) => _world = world;

    public int UpdateCount => _update.Count;

    // ---- batches ----

    /// <summary>Collects activations until the matching <see cref="EndBatch"/>, then awakes them in execution order.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        if (_awakeBatch.Count == 0) return;
        Behaviour[] batch = [.. _awakeBatch];
        _awakeBatch.Clear();
        Array.Sort(batch, BehaviourList.CompareOrder);
        foreach (Behaviour b in batch) Activate(b);
    }

    // ---- events from objects ----

    public void OnBehaviourAdded(Behaviour b)
    {
        (Hooks hooks, int order) = Describe(b.GetType());
        b.Sequence = ++_sequence;
        b.Order = order;
        if ((hooks & Hooks.Update) != 0) _update.Add(b);
        if ((hooks & Hooks.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if ((hooks & Hooks.LateUpdate) != 0) _lateUpdate.Add(b);
        if (b.gameObject.activeInHierarchy) Activate(b);
    }

    public void OnObjectActivated(GameObject go)
    {
        List<Behaviour> snapshot = Snapshot(go);
        try
        {
            foreach (Behaviour b in snapshot)
                if (!b.IsDestroyed && ReferenceEquals(b.gameObject, go)) Activate(b);
        }
        finally { Release(snapshot); }
    }

    public void OnObjectDeactivated(GameObject go)
    {
        List<Behaviour> snapshot = Snapshot(go);
        try
        {
            foreach (Behaviour b in snapshot)
            {
                if (b.EnabledHooksRan)
                {
                    b.EnabledHooksRan = false;
                    Call(b, "OnDisable", static x => x.RunOnDisable());
                }
            }
        }
        finally { Release(snapshot); }
        _world.Routines.StopAllOn(go);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy || !b.Awoken) return;
        if (b.enabled && !b.EnabledHooksRan)
        {
            b.EnabledHooksRan = true;
            Call(b, "OnEnable", static x => x.RunOnEnable());
            if (!b.Started) _pendingStart.Add(b);
        }
        else if (!b.enabled && b.EnabledHooksRan)
        {
            b.EnabledHooksRan = false;
            Call(b, "OnDisable", static x => x.RunOnDisable());
        }
    }

    private void Activate(Behaviour b)
    {
        if (_batchDepth > 0) { _awakeBatch.Add(b); return; }
        if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, "Awake", static x => x.RunAwake());
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.EnabledHooksRan)
        {
            b.EnabledHooksRan = true;
            Call(b, "OnEnable", static x => x.RunOnEnable());
            if (!b.Started) _pendingStart.Add(b);
        }
    }

    /// <summary>Removes a behaviour for good: disable hook, removal hook, scheduled calls and routines.</summary>
    public void Remove(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.EnabledHooksRan)
        {
            b.EnabledHooksRan = false;
            Call(b, "OnDisable", static x => x.RunOnDisable());
        }
        if (b.Awoken) Call(b, "OnDestroy", static x => x.RunOnDestroy());
        b.IsDestroyed = true;
        _world.Scheduler.CancelAllOf(b);
        _world.Routines.StopAll(b);
        (Hooks hooks, _) = Describe(b.GetType());
        if ((hooks & Hooks.Update) != 0) _update.NoteRemoved();
        if ((hooks & Hooks.FixedUpdate) != 0) _fixedUpdate.NoteRemoved();
        if ((hooks & Hooks.LateUpdate) != 0) _lateUpdate.NoteRemoved();
    }

    // ---- the frame ----

    /// <summary>Starts every behaviour that became active and enabled since the last call, in execution order.</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            _startBatch.Sort(BehaviourList.CompareOrder);
            foreach (Behaviour b in _startBatch)
            {
                if (b.Started || !b.isActiveAndEnabled) continue;
                b.Started = true;
                if (_world.Probe is { } probe)
                {
                    var m = ProbeMark.Now();
                    Call(b, "Start", static x => x.RunStart());
                    m.Report(probe, FramePart.Start, b.GetType());
                }
                else
                {
                    Call(b, "Start", static x => x.RunStart());
                }
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdate() => Walk(_update, 0);
    public void RunFixedUpdate() => Walk(_fixedUpdate, 1);
    public void RunLateUpdate() => Walk(_lateUpdate, 2);

    private void Walk(BehaviourList list, int hook)
    {
        list.Prepare();
        IFrameProbe? probe = _world.Probe;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (!b.Started || !b.isActiveAndEnabled) continue;
            ProbeMark mark = probe is null ? default : ProbeMark.Now();
            try
            {
                switch (hook)
                {
                    case 0: b.RunUpdate(); break;
                    case 1: b.RunFixedUpdate(); break;
                    default: b.RunLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportFailure(b, hook == 0 ? "Update" : hook == 1 ? "FixedUpdate" : "LateUpdate", e);
            }
            if (probe is not null) mark.Report(probe, hook == 0 ? FramePart.Update : hook == 1 ? FramePart.FixedUpdate : FramePart.LateUpdate, b.GetType());
        }
        list.Sweep();
    }

    // ---- helpers ----

    private static void Call(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportFailure(b, hook, e); }
    }

    /// <summary>Logs a failing hook or operation; the full trace only the first time for that type and hook in its world.</summary>
    public static void ReportFailure(Behaviour b, string hook, Exception e)
    {
        string where = $"{b.GetType().Name}.{hook} on '{(b.IsDestroyed ? "(removed)" : SafeName(b))}'";
        if (b.World.Lifecycle._reported.Add((b.GetType(), hook))) Log.Error($"{where} failed: {e}");
        else Log.Error($"{where} failed: {e.GetType().Name}: {e.Message}");
    }

    private static string SafeName(Behaviour b)
    {
        try { return b.gameObject.name; } catch (InvalidOperationException) { return "?"; }
    }

    /// <summary>
    /// A copy of <paramref name="go"/>'s behaviours to walk while hooks add or remove some. The copies are kept for reuse
    /// (a hook may switch other objects on or off, so several can be out at once): marks and pooled objects switch on and
    /// off every frame, and a fresh array each time was steady garbage.
    /// </summary>
    private List<Behaviour> Snapshot(GameObject go)
    {
        List<Behaviour> copy = _snapshots.Count > 0 ? _snapshots.Pop() : [];
        IReadOnlyList<Behaviour> behaviours = go.Behaviours;
        for (int i = 0; i < behaviours.Count; i++) copy.Add(behaviours[i]);
        return copy;
    }

    private void Release(List<Behaviour> copy)
    {
        copy.Clear();
        _snapshots.Push(copy);
    }

    private static (Hooks, int) Describe(Type type) => TypeInfo.GetOrAdd(type, static t =>
    {
        Hooks hooks = Hooks.None;
        if (Overrides(t, "Update")) hooks |= Hooks.Update;
        if (Overrides(t, "FixedUpdate")) hooks |= Hooks.FixedUpdate;
        if (Overrides(t, "LateUpdate")) hooks |= Hooks.LateUpdate;
        int order = t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return (hooks, order);
    });

    private static bool Overrides(Type t, string hook) =>
        t.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
