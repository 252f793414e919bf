using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tweening;

/// <summary>
/// A value moving from where it was to an end value over a duration. Created by <see cref="Tweens"/>; advanced after
/// each frame's updates, in game time unless <see cref="Unscaled"/> (menus that must move at time scale 0).
/// A tween whose target object is removed stops quietly.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private readonly Func<bool> _targetAlive;
    private Action? _onComplete;

    internal Tween(float duration, Action<float> apply, Func<bool> targetAlive, object? target)
    {
        Duration = duration;
        _apply = apply;
        _targetAlive = targetAlive;
        Target = target;
    }

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; }

    /// <summary>Seconds run so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds to wait before moving.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;
    public bool Unscaled { get; private set; }
    public object? Target { get; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Runs on real time: keeps moving while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops where it is; with <paramref name="complete"/>, jumps to the end first (and runs the completion).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsActive = false;
    }

    /// <summary>Jumps to the end value and finishes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        Elapsed = Duration;
        Finish();
    }

    /// <summary>Advances by the frame's time; false once finished.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return false;
        if (!_targetAlive()) { IsActive = false; return false; }
        float dt = Unscaled ? unscaledDelta : scaledDelta;
        if (Delay > 0f)
        {
            float used = MathF.Min(Delay, dt);
            Delay -= used;
            dt -= used;
            if (Delay > 0f) return true;
        }
        Elapsed = MathF.Min(Duration, Elapsed + dt);
        if (Elapsed >= Duration) { Finish(); return false; }
        Apply(Elapsed / Duration);
        return true;
    }

    private void Finish()
    {
        Apply(1f);
        IsActive = false;
        IsComplete = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Log.Error($"tween: completion failed: {e}"); }
    }

    private void Apply(float progress)
    {
        try { _apply(Easing.Evaluate(Ease, progress)); }
        catch (Exception e)
        {
            Log.Error($"tween: applying failed, tween stopped: {e.Message}");
            IsActive = false;
        }
    }
}
