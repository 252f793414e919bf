namespace Mechshift.Engine.Core;

/// <summary>
/// Scenes by name and build index. Loading replaces the live scene; objects that survive loads stay. A load asked for
/// during a frame happens at the end of that frame, never in the middle of the hooks.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> _byIndex = [];
    private SceneDefinition? _requested;
    private SceneLoad? _async;

    internal SceneManager(World world, Scene initial)
    {
        _world = world;
        ActiveScene = initial;
    }

    /// <summary>The live scene that new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene being built by a load, while its builder runs.</summary>
    internal Scene? BuildingScene { get; private set; }

    public IEnumerable<SceneDefinition> Definitions => _byName.Values;

    /// <summary>Raised after a loaded scene became live and its objects were awoken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition)
    {
        if (_byName.ContainsKey(definition.Name))
            throw new ArgumentException($"A scene named '{definition.Name}' is already registered.", nameof(definition));
        if (definition.BuildIndex >= 0 && _byIndex.ContainsKey(definition.BuildIndex))
            throw new ArgumentException($"Build index {definition.BuildIndex} is already taken by '{_byIndex[definition.BuildIndex].Name}'.", nameof(definition));
        _byName[definition.Name] = definition;
        if (definition.BuildIndex >= 0) _byIndex[definition.BuildIndex] = definition;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public SceneDefinition? Get(string name) => _byName.GetValueOrDefault(name);
    public SceneDefinition? Get(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Loads the scene at the end of this frame. False (and a log line) when no such scene exists.</summary>
    public bool LoadScene(string name) => Request(Get(name), $"'{name}'");

    public bool LoadScene(int buildIndex) => Request(Get(buildIndex), $"at build index {buildIndex}");

    /// <summary>Starts building the scene over the next frames; null (and a log line) when no such scene exists.</summary>
    public SceneLoad? LoadSceneAsync(string name) => StartAsync(Get(name), $"'{name}'");

    public SceneLoad? LoadSceneAsync(int buildIndex) => StartAsync(Get(buildIndex), $"at build index {buildIndex}");

    /// <summary>Builds and activates a scene right now (used by the host to show the first scene).</summary>
    public bool LoadNow(string name)
    {
        SceneDefinition? def = Get(name);
        if (def is null) { Log.Error($"no scene '{name}' is registered"); return false; }
        Load(def);
        return true;
    }

    public bool LoadNow(int buildIndex)
    {
        SceneDefinition? def = Get(buildIndex);
        if (def is null) { Log.Error($"no scene at build index {buildIndex} is registered"); return false; }
        Load(def);
        return true;
    }

    private bool Request(SceneDefinition? def, string what)
    {
        if (def is null) { Log.Error($"no scene {what} is registered; staying in '{ActiveScene.Name}'"); return false; }
        _requested = def;
        return true;
    }

    private SceneLoad? StartAsync(SceneDefinition? def, string what)
    {
        if (def is null) { Log.Error($"no scene {what} is registered; staying in '{ActiveScene.Name}'"); return null; }
        AbandonAsync();
        var scene = new Scene(_world, def.Name, def.BuildIndex);
        _async = new SceneLoad(def, scene);
        return _async;
    }

    /// <summary>End of frame: carries out a requested load, or moves the asynchronous one a step.</summary>
    internal void EndOfFrame()
    {
        if (_requested is { } def)
        {
            _requested = null;
            AbandonAsync();
            Load(def);
            return;
        }
        if (_async is not { } op) return;
        if (!op.Built)
        {
            op.Steps ??= op.Definition.BuildSteps(op.Scene).GetEnumerator();
            if (BuildStep(op.Scene, op.Steps, out float progress)) op.Progress = 0.9f * Math.Clamp(progress, 0f, 1f);
            else { op.Built = true; op.Progress = 0.9f; op.Steps.Dispose(); }
            return;
        }
        if (!op.AllowSceneActivation) return;
        _async = null;
        Activate(op.Scene);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void Load(SceneDefinition def)
    {
        using World.CurrentScope entered = _world.Enter();
        var scene = new Scene(_world, def.Name, def.BuildIndex);
        using (IEnumerator<float> steps = def.BuildSteps(scene).GetEnumerator())
            while (BuildStep(scene, steps, out _)) { }
        Activate(scene);
    }

    /// <summary>Runs one step of a builder with new objects going into <paramref name="scene"/>; false when it has finished.</summary>
    private bool BuildStep(Scene scene, IEnumerator<float> steps, out float progress)
    {
        BuildingScene = scene;
        try
        {
            bool more = steps.MoveNext();
            progress = more ? steps.Current : 1f;
            return more;
        }
        catch (Exception e)
        {
            Log.Error($"building scene '{scene.Name}' failed: {e}");
            progress = 1f;
            return false;
        }
        finally
        {
            BuildingScene = null;
        }
    }

    private void AbandonAsync()
    {
        if (_async is null) return;
        _world.RemoveSceneObjects(_async.Scene);
        _async.Steps?.Dispose();
        _async = null;
    }

    private void Activate(Scene scene)
    {
        Scene old = ActiveScene;
        _world.UnloadScene(old);
        ActiveScene = scene;
        scene.IsLive = true;
        _world.ActivateScene(scene);
        Log.Line($"scene '{scene.Name}' loaded");
        SceneLoaded?.Invoke(scene);
    }
}
