namespace Mechshift.Engine.Core;

/// <summary>
/// The world's clocks. Game time is real time scaled by <see cref="TimeScale"/> (0 freezes it and every game-time wait);
/// unscaled time follows the host's clock (the wall clock in the window, a manual clock in tests).
/// All values are seconds.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Game seconds of the current frame, or the fixed step inside a fixed update.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime * (_timeScale > 0f ? 1f : 0f) : FrameDeltaTime;

    /// <summary>Game seconds of the current frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started (the fixed-step clock inside a fixed update).</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    public float FrameTime { get; private set; }
    public float FixedTime { get; internal set; }
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started; the same as <see cref="UnscaledTime"/>.</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame that game time will advance by; longer frames are slowed down rather than skipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Game seconds per fixed step (0.02 by default).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
    }

    /// <summary>Speed of game time: 1 normal, 0 frozen. Negative or non-finite values are treated as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        FrameDeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        FrameTime += FrameDeltaTime;
    }
}
