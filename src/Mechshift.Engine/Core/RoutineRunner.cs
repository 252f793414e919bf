using System.Collections;

namespace Mechshift.Engine.Core;

/// <summary>Steps timed routines once per frame, after the frame hooks.</summary>
internal sealed class RoutineRunner(GameTime time)
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public IFrameProbe? Probe;

    public Routine? Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"routine not started: '{owner.gameObject.name}' is inactive ({owner.GetType().Name})");
            return null;
        }
        var r = new Routine(owner, body);
        _routines.Add(r);
        Step(r);   // runs up to the first wait, as the caller expects
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (Routine r in _routines) if (ReferenceEquals(r.Owner, owner)) r.IsDone = true;
    }

    /// <summary>Stops every routine run by a behaviour of <paramref name="go"/> (deactivated or removed).</summary>
    public void StopAllOn(GameObject go)
    {
        foreach (Routine r in _routines) if (ReferenceEquals(r.Owner.gameObject, go)) r.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public void Run()
    {
        int count = _routines.Count;   // routines started during this pass wait for the next
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsDone || !IsReady(r)) continue;
            if (Probe is null) { Step(r); continue; }
            var mark = ProbeMark.Now();
            Step(r);
            mark.Report(Probe, FramePart.Routine, r.Owner.GetType());
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r)
    {
        // Whatever was yielded, a routine never resumes in the frame it yielded in.
        if (time.FrameCount < r.ResumeFrame) return false;
        if (r.Awaited is not null) return r.Awaited.IsDone;
        if (r.CurrentWait is not null) return r.CurrentWait.IsOver(time, r.Deadline);
        return true;
    }

    private void Step(Routine r)
    {
        r.CurrentWait = null;
        r.Awaited = null;
        r.ResumeFrame = time.FrameCount + 1;
        while (!r.IsDone)
        {
            if (r.Owner.IsDestroyed || !r.Owner.gameObject.activeInHierarchy) { r.IsDone = true; return; }
            IEnumerator top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Lifecycle.ReportFailure(r.Owner, "routine", e);
                r.IsDone = true;
                return;
            }
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.IsDone = true; return; }
                continue;   // the outer routine goes on at once
            }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait w:
                    r.CurrentWait = w;
                    w.Begin(time, out r.Deadline);
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Awaited = other;
                    return;
                default:
                    // Anything else (a number, say) waits for the next frame.
                    return;
            }
        }
    }
}
