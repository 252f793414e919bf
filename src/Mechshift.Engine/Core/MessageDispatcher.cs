namespace Mechshift.Engine.Core;

/// <summary>Delivers named messages to the behaviours of active objects.</summary>
internal sealed class MessageDispatcher
{
    private readonly List<Behaviour> _scratch = [];

    public void Send(GameObject target, string operation, object? argument, bool requireReceiver, bool broadcast)
    {
        bool any = broadcast ? DeliverTree(target, operation, argument) : Deliver(target, operation, argument);
        if (requireReceiver && !any) ReportMissing(target, operation);
    }

    public void ReportMissing(GameObject target, string operation) =>
        Log.Error($"message '{operation}' has no receiver on '{target.name}'");

    private bool DeliverTree(GameObject go, string operation, object? argument)
    {
        bool any = Deliver(go, operation, argument);
        for (int i = 0; i < go.transform.childCount; i++)
            any |= DeliverTree(go.transform.GetChild(i).gameObject, operation, argument);
        return any;
    }

    /// <summary>Calls the operation on each behaviour of <paramref name="go"/> that has it; true when at least one did.</summary>
    public bool Deliver(GameObject go, string operation, object? argument)
    {
        if (!go.activeInHierarchy) return false;
        // Handlers may add or remove behaviours: work on a copy.
        int start = _scratch.Count;
        IReadOnlyList<Behaviour> own = go.Behaviours;
        for (int i = 0; i < own.Count; i++) _scratch.Add(own[i]);   // by index: animation events deliver every frame
        bool any = false;
        try
        {
            for (int i = start; i < _scratch.Count; i++)
            {
                Behaviour b = _scratch[i];
                if (b.IsDestroyed) continue;
                Operation? op = OperationResolver.Resolve(b.GetType(), operation, argument);
                if (op is null) continue;
                any = true;
                try { op.Call(b, argument); }
                catch (Exception e) { Lifecycle.ReportFailure(b, operation, e); }
            }
        }
        finally
        {
            _scratch.RemoveRange(start, _scratch.Count - start);
        }
        return any;
    }
}
