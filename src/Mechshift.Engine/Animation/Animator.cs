/*
 * Runs one small state machine per layer and turns the result into a single pose each frame.
 * Waking or assigning a controller goes through Rebuild, which creates the parameter values and
 * layer records that everything else reads. Scripts then set parameters or call Play and
 * CrossFade, while AnimationSystem calls Advance once a frame. Advance picks transitions, moves
 * state times, fires clip events, blends the clips into the shared PoseBuffer and writes that to
 * the transforms.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameter values (bools, triggers, ints, floats), one state
/// per layer chosen by the transitions, layer weights by index, clip events calling operations by name on the object's
/// behaviours. Advanced after the frame's updates by game time × <see cref="speed"/>, so time scale 0 holds the pose and
/// fires nothing (set <see cref="UnscaledTime"/> for menu animations).
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    /// <summary>
    /// All four types share one float: bools and triggers are 0 or 1, and ints are exact only up to
    /// 16,777,216.
    /// </summary>
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> _params = new(StringComparer.Ordinal);
    private LayerRuntime[] _layers = [];
    private readonly PoseBuffer _pose = new();
    /// <summary>
    /// Messages already logged, so a bad call repeated every frame warns once; Rebuild does not
    /// clear it.
    /// </summary>
    private readonly HashSet<string> _reported = [];

    /// <summary>
    /// This animator's own progress through a layer definition that other animators may share.
    /// </summary>
    private sealed class LayerRuntime(AnimatorLayer def)
    {
        public readonly AnimatorLayer Def = def;
        public float Weight = def.DefaultWeight;
        public AnimatorState? Current = def.DefaultState;
        /// <summary>
        /// Seconds in the current state; a looping clip's time is not wrapped here, so exit times
        /// can count loops.
        /// </summary>
        public float Time;
        /// <summary>
        /// True until time first moves after entering at the clip's start, so that events at time 0
        /// can fire.
        /// </summary>
        public bool Fresh = true;
        /// <summary>
        /// The state being faded out, or null when no fade runs; when it is set, FadeDuration is
        /// above 0.
        /// </summary>
        public AnimatorState? Previous;
        public float PreviousTime, Fade, FadeDuration;
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set { _controller = value; Rebuild(); }
    }

    /// <summary>Playback speed factor.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool UnscaledTime { get; set; }

    public int layerCount => _layers.Length;

    /// <summary>
    /// Returns parameters to their defaults and layers to their starting states, dropping earlier
    /// values. The clips are bound here because PoseBuffer records a transform's rest pose when it
    /// is first bound, which must precede any movement.
    /// </summary>
    private void Rebuild()
    {
        _params.Clear();
        _layers = [];
        if (_controller is null) return;
        foreach (AnimatorParameter p in _controller.Parameters) _params[p.Name] = (p.Type, p.Default);
        _layers = [.. _controller.Layers.Select(l => new LayerRuntime(l))];
        foreach (AnimatorLayer l in _controller.Layers)
            foreach (AnimatorState s in l.States)
                if (s.Clip is { } c && IsAttached) _pose.Prepare(transform, c);
    }

    private bool IsAttached => !IsDestroyed;

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    /// <summary>
    /// NaN would fail each ordered comparison in Holds, so non-finite input is stored as 0.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, float.IsFinite(value) ? value : 0f);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>True when a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    /// <summary>
    /// An unknown name or a type mismatch is reported and changes nothing; Get answers 0 in the
    /// same cases.
    /// </summary>
    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!_params.TryGetValue(name, out var p)) { Report($"has no parameter '{name}'"); return; }
        if (p.Type != type) { Report($"parameter '{name}' is a {p.Type}, not a {type}"); return; }
        _params[name] = (type, value);
    }

    private float Get(string name, AnimatorParameterType type)
    {
        if (!_params.TryGetValue(name, out var p)) { Report($"has no parameter '{name}'"); return 0f; }
        if (p.Type != type) { Report($"parameter '{name}' is a {p.Type}, not a {type}"); return 0f; }
        return p.Value;
    }

    private void Report(string what)
    {
        if (_reported.Add(what)) Core.Log.Warning($"animator on '{name}' {what}");
    }

    // ---- layers and states ----

    public float GetLayerWeight(int layer) => CheckLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight (0 to 1); the base layer stays at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!CheckLayer(layer) || layer == 0) return;
        _layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Gives -1 for an unknown name, which CheckLayer then rejects.
    /// </summary>
    public int GetLayerIndex(string layerName) => Array.FindIndex(_layers, l => l.Def.Name == layerName);

    public string? GetCurrentStateName(int layer = 0) => CheckLayer(layer) ? _layers[layer].Current?.Name : null;
    public bool IsInState(string state, int layer = 0) => GetCurrentStateName(layer) == state;

    /// <summary>Time in the current state over its clip's length (1 = one play through).</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (!CheckLayer(layer) || _layers[layer].Current?.Clip is not { } c) return 0f;
        // Passes 1 on looping clips: 3 s into a 2 s loop gives 1.5.
        return MathF.Max(0f, _layers[layer].Time) / c.Length;
    }

    /// <summary>Jumps to a state now, at a fraction of its clip.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) => CrossFade(state, 0f, layer, normalizedTime);

    /// <summary>Moves to a state, blending from the current one over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, int layer = 0, float normalizedTime = 0f)
    {
        if (!CheckLayer(layer)) return;
        AnimatorState? s = _layers[layer].Def.FindState(state);
        if (s is null) { Report($"has no state '{state}' on layer {layer}"); return; }
        Enter(_layers[layer], s, duration, normalizedTime);
    }

    private bool CheckLayer(int layer)
    {
        // The cast turns a negative index into a huge number, so one comparison covers both ends.
        if ((uint)layer < (uint)_layers.Length) return true;
        Report($"has no layer {layer} (it has {_layers.Length})");
        return false;
    }

    /// <summary>
    /// Switches the layer at once and keeps the old state only for blending. There is room for one
    /// outgoing state, so a fade begun during another replaces it.
    /// </summary>
    private static void Enter(LayerRuntime l, AnimatorState s, float duration, float normalizedTime = 0f)
    {
        if (duration > 0f && l.Current is not null)
        {
            l.Previous = l.Current;
            l.PreviousTime = l.Time;
            l.Fade = 0f;
            l.FadeDuration = duration;
        }
        else l.Previous = null;
        l.Current = s;
        l.Time = s.Clip is { } c ? normalizedTime * c.Length : 0f;
        l.Fresh = normalizedTime <= 0f;
    }

    // ---- the frame ----

    internal void Advance(float gameDelta, float realDelta)
    {
        if (_controller is null || _layers.Length == 0) return;
        float dt = (UnscaledTime ? realDelta : gameDelta) * speed;
        // Runs for all layers before any time moves, even when dt is 0. A trigger used by a lower
        // layer is already cleared when a higher one is tested.
        foreach (LayerRuntime l in _layers) ChooseState(l);
        _pose.Reset();
        for (int i = 0; i < _layers.Length; i++)
        {
            LayerRuntime l = _layers[i];
            float weight = i == 0 ? 1f : l.Weight;
            if (l.Current is null) continue;
            float stateDt = dt * l.Current.Speed;
            // ClipEvents excludes the start of its range, so a fresh state begins just below 0;
            // from exactly 0, an event at time 0 would be missed.
            float from = l.Fresh ? -1e-6f : l.Time;
            if (stateDt > 0f)
            {
                l.Time = MathF.Max(0f, l.Time) + stateDt;
                l.Fresh = false;
            }
            if (l.Previous is not null)
            {
                l.PreviousTime += dt * l.Previous.Speed;
                // The absolute value lets a fade finish under negative speed.
                l.Fade += MathF.Abs(dt);
                if (l.Fade >= l.FadeDuration) l.Previous = null;
            }
            if (l.Current.Clip is { } clip)
            {
                if (weight > 0f && stateDt > 0f) ClipEvents.Fire(gameObject, clip, from, l.Time);
                // Leaves before Apply, so no layer's pose is written this frame.
                if (IsDestroyed || !isActiveAndEnabled) return;   // an event removed or disabled us
                // Holding the end time keeps an exit time of 1 reachable and stops an event at the
                // very end from firing again.
                if (!clip.Loop && l.Time > clip.Length) l.Time = clip.Length;
            }
            // The outgoing clip goes in first at the layer's weight and the new one is blended
            // over it. With a 0.2 s fade and 0.05 s steps, the new clip's first share is 0.25.
            if (l.Previous?.Clip is { } prevClip)
                _pose.Sample(transform, prevClip, Wrap(prevClip, l.PreviousTime), weight);
            // Current is read again because an event may have changed the state.
            if (l.Current.Clip is { } cur)
                _pose.Sample(transform, cur, Wrap(cur, l.Time), l.Previous is null ? weight : weight * Math.Clamp(l.Fade / l.FadeDuration, 0f, 1f));
        }
        _pose.Apply();
    }

    private static float Wrap(AnimationClip c, float t) => c.Loop ? MathUtil.Repeat(t, c.Length) : Math.Clamp(t, 0f, c.Length);

    private void ChooseState(LayerRuntime l)
    {
        // Any-state transitions come first and skip the current state, which would otherwise
        // restart each frame while the conditions hold. A layer takes at most one transition per
        // call.
        foreach (AnimatorTransition t in l.Def.AnyState)
            if (t.Target != l.Current && Holds(t, l)) { Take(t, l); return; }
        if (l.Current is null) return;
        foreach (AnimatorTransition t in l.Current.Transitions)
            if (Holds(t, l)) { Take(t, l); return; }
    }

    private bool Holds(AnimatorTransition t, LayerRuntime l)
    {
        // Exit time is a fraction of the clip: 1.5 on a 2 s loop holds from 3 s. A state without a
        // clip never meets one.
        if (t.ExitTime is { } exit && (l.Current?.Clip is not { } clip || l.Time / clip.Length < exit)) return false;
        // With neither exit time nor conditions, a transition is never taken automatically.
        if (t.ExitTime is null && t.Conditions.Length == 0) return false;
        foreach (AnimatorCondition c in t.Conditions)
        {
            if (!_params.TryGetValue(c.Parameter, out var p)) { Report($"has no parameter '{c.Parameter}'"); return false; }
            bool ok = c.Mode switch
            {
                ConditionMode.If => p.Value != 0,
                ConditionMode.IfNot => p.Value == 0,
                ConditionMode.Greater => p.Value > c.Threshold,
                ConditionMode.Less => p.Value < c.Threshold,
                ConditionMode.Equals => p.Value == c.Threshold,
                ConditionMode.NotEqual => p.Value != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears only the triggers this transition tested; others stay set until used or reset.
    /// </summary>
    private void Take(AnimatorTransition t, LayerRuntime l)
    {
        foreach (AnimatorCondition c in t.Conditions)
            if (_params.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) _params[c.Parameter] = (p.Type, 0);
        Enter(l, t.Target, t.Duration);
    }

    protected override void Awake() => Rebuild();
    /// <summary>
    /// Does not rebuild, so parameters and state times survive being disabled and enabled again.
    /// </summary>
    protected override void OnEnable() => AnimationSystem.Of(World).Add(this);
    protected override void OnDisable() => AnimationSystem.Of(World).Remove(this);
}
