using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it receives into a shared journal, as "name:Hook".</summary>
public class Probe : Behaviour
{
    public List<string> Journal = [];
    public string Label = "?";

    private void Note(string hook) => Journal.Add($"{Label}:{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

[ExecutionOrder(-100)]
public sealed class EarlyProbe : Probe;

[ExecutionOrder(100)]
public sealed class LateProbe : Probe;

public static class Worlds
{
    /// <summary>A world with one scene built by <paramref name="build"/>, loaded and ready to tick.</summary>
    public static (World World, HeadlessHost Host) WithScene(Action<Scene> build, string name = "Test")
    {
        var world = new World(seed: 7);
        world.Scenes.Register(new SceneDefinition(name, 0, build));
        world.Scenes.LoadNow(name);
        return (world, new HeadlessHost(world));
    }
}
