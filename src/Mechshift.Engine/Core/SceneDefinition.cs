namespace Mechshift.Engine.Core;

/// <summary>
/// How a scene is made: a builder that fills the empty scene with objects. An incremental builder yields its progress
/// (0 to 1) between steps, so that an asynchronous load spreads the work over frames and a loading bar can move.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, int buildIndex, Func<Scene, IEnumerable<float>> buildSteps)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(buildIndex, -1);
        Name = name;
        BuildIndex = buildIndex;
        BuildSteps = buildSteps;
    }

    public SceneDefinition(string name, int buildIndex, Action<Scene> build)
        : this(name, buildIndex, scene => Once(build, scene)) { }

    public string Name { get; }

    /// <summary>Position in the build order; -1 for a scene that is loaded by name only.</summary>
    public int BuildIndex { get; }

    public Func<Scene, IEnumerable<float>> BuildSteps { get; }

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
