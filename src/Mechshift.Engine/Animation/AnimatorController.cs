namespace Mechshift.Engine.Animation;

public enum AnimatorParameterType { Bool, Trigger, Int, Float }

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test on a parameter: If/IfNot for bools and triggers, comparisons with <see cref="Threshold"/> for numbers.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A state of a layer: plays its clip (or holds the rest pose when it has none) at <see cref="Speed"/>.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string Name { get; } = name;
    public AnimationClip? Clip { get; } = clip;
    public float Speed { get; set; } = 1f;
    internal readonly List<AnimatorTransition> Transitions = [];

    /// <summary>Leaves for <paramref name="to"/> when every condition holds (and, with an exit time, once that fraction of the clip has played).</summary>
    public AnimatorTransition To(AnimatorState to, float duration = 0.1f, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(to, duration, exitTime, conditions);
        Transitions.Add(t);
        return t;
    }
}

public sealed record AnimatorTransition(AnimatorState Target, float Duration, float? ExitTime, AnimatorCondition[] Conditions);

/// <summary>A layer: its states, the state it starts in, transitions from any state, and its starting weight.</summary>
public sealed class AnimatorLayer(string name, float weight)
{
    internal readonly List<AnimatorState> States = [];
    internal readonly List<AnimatorTransition> AnyState = [];

    public string Name { get; } = name;
    public float DefaultWeight { get; } = Math.Clamp(weight, 0f, 1f);
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip) { Speed = speed };
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name) => States.Find(s => s.Name == name);

    /// <summary>From whatever state the layer is in (not from the target itself).</summary>
    public AnimatorTransition FromAny(AnimatorState to, float duration = 0.1f, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(to, duration, null, conditions);
        AnyState.Add(t);
        return t;
    }
}

/// <summary>
/// The shared definition of how an animated object behaves: its parameters and layers. One controller serves many
/// animators; each animator keeps its own parameter values and state times.
/// </summary>
public sealed class AnimatorController(string name = "controller")
{
    internal readonly List<AnimatorParameter> Parameters = [];
    internal readonly List<AnimatorLayer> Layers = [];

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorLayer> LayerList => Layers;

    public AnimatorController AddBool(string name, bool value = false) => Add(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0);
    public AnimatorController AddInt(string name, int value = 0) => Add(name, AnimatorParameterType.Int, value);
    public AnimatorController AddFloat(string name, float value = 0f) => Add(name, AnimatorParameterType.Float, value);

    private AnimatorController Add(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Parameters.Exists(p => p.Name == name)) throw new ArgumentException($"Parameter '{name}' is already defined.", nameof(name));
        Parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    /// <summary>Adds a layer; the first one is the base layer (always at full weight).</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name, Layers.Count == 0 ? 1f : weight);
        Layers.Add(layer);
        return layer;
    }

    public static AnimatorCondition If(string p) => new(p, ConditionMode.If);
    public static AnimatorCondition IfNot(string p) => new(p, ConditionMode.IfNot);
    public static AnimatorCondition Greater(string p, float v) => new(p, ConditionMode.Greater, v);
    public static AnimatorCondition Less(string p, float v) => new(p, ConditionMode.Less, v);
    public static AnimatorCondition Equal(string p, int v) => new(p, ConditionMode.Equals, v);
    public static AnimatorCondition NotEqual(string p, int v) => new(p, ConditionMode.NotEqual, v);
}
