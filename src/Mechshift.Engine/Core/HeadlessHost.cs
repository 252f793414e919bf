namespace Mechshift.Engine.Core;

/// <summary>
/// Runs a world without a window at a fixed frame time. The unscaled clock advances only by the frames run, so tests
/// are exact and repeatable.
/// </summary>
public sealed class HeadlessHost(World world, float frameTime = 1f / 60f)
{
    public World World { get; } = world;

    /// <summary>Seconds of unscaled time per frame.</summary>
    public float FrameTime { get; set; } = frameTime > 0f ? frameTime : throw new ArgumentOutOfRangeException(nameof(frameTime));

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++) World.Tick(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Advance(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            World.Tick(FrameTime);
        }
        return condition();
    }
}
