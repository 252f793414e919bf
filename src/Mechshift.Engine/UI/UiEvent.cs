using Mechshift.Engine.Core;

namespace Mechshift.Engine.UI;

/// <summary>
/// What a widget calls when something happens to it: operations by name on target behaviours (each with an optional
/// fixed bool, int, string or float argument), and code listeners. A missing operation is logged once and skipped.
/// </summary>
public class UiEvent
{
    private readonly List<Binding> _bindings = [];
    private readonly List<Action> _listeners = [];

    /// <summary>One bound call: <see cref="Operation"/> on <see cref="Target"/>, with <see cref="Argument"/> (null: none, or the widget's value).</summary>
    public sealed record Binding(Behaviour Target, string Operation, object? Argument)
    {
        internal bool Reported;
    }

    public IReadOnlyList<Binding> Bindings => _bindings;
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds an operation by name; <paramref name="argument"/> may be null, a bool, an int, a float or a string.</summary>
    public Binding Bind(Behaviour target, string operation, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (argument is not (null or bool or int or float or string))
            throw new ArgumentException($"A bound argument is a bool, int, float or string, not {argument.GetType().Name}.", nameof(argument));
        var b = new Binding(target, operation, argument);
        _bindings.Add(b);
        return b;
    }

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() { _listeners.Clear(); _bindings.Clear(); }

    public void Invoke() => InvokeWith(null);

    /// <summary>Calls everything; bindings without a fixed argument receive <paramref name="value"/> when their operation takes one.</summary>
    protected void InvokeWith(object? value)
    {
        foreach (Binding b in _bindings.ToArray())
        {
            if (b.Target == null) continue;   // its object was removed
            object? arg = b.Argument ?? value;
            Operation? op = OperationResolver.Resolve(b.Target.GetType(), b.Operation, arg);
            if (op is null)
            {
                if (!b.Reported) Log.Warning($"ui: '{b.Target.GetType().Name}' on '{b.Target.name}' has no operation '{b.Operation}' taking {Describe(arg)}");
                b.Reported = true;
                continue;
            }
            try { op.Call(b.Target, op.ParameterType is null ? null : arg); }
            catch (Exception e) { Log.Error($"ui: '{b.Operation}' on '{b.Target.name}' failed: {e}"); }
        }
        foreach (Action a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"ui: a listener failed: {e}"); }
        }
    }

    private static string Describe(object? arg) => arg is null ? "no argument" : $"a {arg.GetType().Name}";
}

/// <summary>An event that carries a value (a slider's value, a text field's text) to its listeners and to bindings without a fixed argument.</summary>
public sealed class UiEvent<T> : UiEvent
{
    private readonly List<Action<T>> _valueListeners = [];

    public void AddListener(Action<T> listener) => _valueListeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _valueListeners.Remove(listener);

    public void Invoke(T value)
    {
        // Handing the value on boxes it: a slider moved every frame with nobody listening made garbage each time.
        if (Bindings.Count > 0 || ListenerCount > 0) InvokeWith(value);
        foreach (Action<T> a in _valueListeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"ui: a listener failed: {e}"); }
        }
    }
}
