using Mechshift.Engine.Core;

namespace Mechshift.Engine.Navigation;

/// <summary>
/// The world's walkable grid and its agents. Agents move after the frame's updates (so a destination set in an update
/// applies the same frame), by the scaled frame time. Get it with <see cref="Of"/>.
/// </summary>
public sealed class Navigation : EngineSystem
{
    private readonly List<NavMeshAgent> _agents = [];
    private NavGrid? _grid;

    public static Navigation Of(World world) => world.GetOrAddSystem<Navigation>();

    /// <summary>The grid agents walk on; null until a scene bakes or sets one.</summary>
    public NavGrid? Grid
    {
        get => _grid;
        set { _grid = value; foreach (NavMeshAgent a in _agents) a.OnGridChanged(); }
    }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal void Add(NavMeshAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void Remove(NavMeshAgent a) => _agents.Remove(a);

    protected internal override void AfterUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f || _grid is null) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Tick(_grid, dt);
    }

    protected internal override void SceneUnloading(Scene scene) => Grid = null;
}
