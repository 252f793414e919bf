namespace Mechshift.Engine.Core;

/// <summary>
/// A world-wide service that takes part in the frame (physics, animation, input, audio). Hooks run on the main thread
/// in ascending <see cref="Order"/>; each is optional.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each hook.</summary>
    public virtual int Order => 0;

    /// <summary>Once, when added to the world.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>At the start of each frame, before any behaviour hook (input is sampled here).</summary>
    protected internal virtual void BeforeFrame() { }

    /// <summary>After the behaviours' fixed updates, once per fixed step (physics steps here).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the frame's updates, scheduled calls and routines, before the late updates (animation, tweens).</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After the late updates, before removals and scene loads (audio, cameras).</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>When a scene is about to be unloaded, before its objects are removed.</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }

    /// <summary>When the world shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
