namespace Mechshift.Engine.Core;

/// <summary>Something a routine can yield to wait on. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Called once when the routine yields this wait; <paramref name="time"/> is the world's clock.</summary>
    internal abstract void Begin(GameTime time, out float deadline);

    /// <summary>True when the routine may go on.</summary>
    internal abstract bool IsOver(GameTime time, float deadline);
}

/// <summary>Waits for seconds of game time; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override void Begin(GameTime time, out float deadline) => deadline = time.FrameTime + Seconds;
    internal override bool IsOver(GameTime time, float deadline) => time.FrameTime >= deadline;
}

/// <summary>Waits for seconds of real time; goes on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override void Begin(GameTime time, out float deadline) => deadline = time.UnscaledTime + Seconds;
    internal override bool IsOver(GameTime time, float deadline) => time.UnscaledTime >= deadline;
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override void Begin(GameTime time, out float deadline) => deadline = 0f;
    internal override bool IsOver(GameTime time, float deadline) => condition();
}

/// <summary>Waits while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override void Begin(GameTime time, out float deadline) => deadline = 0f;
    internal override bool IsOver(GameTime time, float deadline) => !condition();
}
