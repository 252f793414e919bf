namespace Mechshift.Engine.Core;

/// <summary>
/// Calls of operations by name after a delay of game time, once or repeating. A call survives the behaviour being
/// disabled or its object deactivated; it is dropped when the behaviour is removed or the call is cancelled.
/// </summary>
internal sealed class Scheduler(GameTime time)
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Operation? Op;
        public float Due;
        public float Rate;          // <= 0: once
        public bool Cancelled;
    }

    private const int MaxCatchUpCalls = 100;
    private const int MaxSpareEntries = 256;
    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _spare = new();   // finished calls, reused: a call scheduled in play builds nothing
    private readonly List<Entry> _added = [];
    private bool _running;

    public int Count => _entries.Count + _added.Count;

    public IFrameProbe? Probe;

    public void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        Operation? op = OperationResolver.Resolve(owner.GetType(), name, null);
        if (op is null || op.ParameterType is not null)
        {
            Log.Error($"scheduled call '{name}' not found on {owner.GetType().Name} ('{owner.gameObject.name}'); it will not run");
            return;
        }
        Entry entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Op = op;
        entry.Due = time.FrameTime + MathF.Max(0f, delay);
        entry.Rate = rate;
        entry.Cancelled = false;
        (_running ? _added : _entries).Add(entry);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (Entry e in _entries) if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
        foreach (Entry e in _added) if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsScheduled(Behaviour owner, string? name)
    {
        foreach (Entry e in _entries) if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        foreach (Entry e in _added) if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every call that is due by the current game time.</summary>
    public void Run()
    {
        if (_entries.Count == 0 && _added.Count == 0) return;
        _running = true;
        float now = time.FrameTime;
        bool anyDone = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed) { e.Cancelled = true; anyDone = true; continue; }
            int calls = 0;
            while (!e.Cancelled && e.Due <= now && calls++ < MaxCatchUpCalls)
            {
                if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
                ProbeMark mark = Probe is null ? default : ProbeMark.Now();
                try { e.Op!.Call(e.Owner, null); }
                catch (Exception ex) { Lifecycle.ReportFailure(e.Owner, e.Name, ex); }
                if (Probe is not null) mark.Report(Probe, FramePart.Invoke, e.Owner.GetType());
                if (e.Owner.IsDestroyed) e.Cancelled = true;
            }
            if (e.Cancelled) anyDone = true;
        }
        _running = false;
        if (anyDone) RemoveFinished();
        if (_added.Count > 0)
        {
            _entries.AddRange(_added);
            _added.Clear();
        }
    }

    public void CancelAllOf(Behaviour owner) => Cancel(owner, null);

    /// <summary>Drops the finished and cancelled calls, in order, keeping their entries for reuse.</summary>
    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (!e.Cancelled) { _entries[kept++] = e; continue; }
            if (_spare.Count >= MaxSpareEntries) continue;
            e.Owner = null!;   // let the owner go
            e.Op = null;
            _spare.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
