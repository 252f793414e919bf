using Mechshift.Engine.Core;

namespace Mechshift.Content;

/// <summary>
/// Runs the content check of each scene the first time it loads, at the start of the frame after its first one, or as the
/// scene unloads if it goes sooner, so every scene is checked once and never while the player waits for it.
/// </summary>
internal sealed class SceneCheckAfterFirstFrame : EngineSystem
{
    private readonly HashSet<string> _checked = [];
    private Scene? _pending;
    private int _loadedAtFrame;

    public void Loaded(Scene scene)
    {
        if (!_checked.Add(scene.Name)) return;
        _pending = scene;
        _loadedAtFrame = World.Time.FrameCount;
    }

    protected override void BeforeFrame()
    {
        // The frame count moves as a frame begins: the scene's first frame is the next one after its load.
        if (_pending is { } scene && World.Time.FrameCount >= _loadedAtFrame + 2) Check(scene);
    }

    protected override void SceneUnloading(Scene scene)
    {
        if (ReferenceEquals(_pending, scene)) Check(scene);
    }

    private void Check(Scene scene)
    {
        _pending = null;
        ContentCheck.LogScene(World, scene);
    }
}
