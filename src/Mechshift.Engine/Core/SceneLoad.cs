namespace Mechshift.Engine.Core;

/// <summary>An asynchronous scene load. <see cref="Progress"/> goes from 0 to 0.9 while building and to 1 on activation.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, Scene scene)
    {
        Definition = definition;
        Scene = scene;
    }

    public SceneDefinition Definition { get; }
    public Scene Scene { get; }
    internal IEnumerator<float>? Steps;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false, the built scene waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal bool Built;

    /// <summary>Raised once the new scene is live.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
