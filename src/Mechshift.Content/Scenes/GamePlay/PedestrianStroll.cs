/*
 * Sends a pedestrian round the four corners of a square ring centred on its block. Start picks a
 * random corner and asks for the first path, then Update requests the next corner whenever the
 * path is missing or nearly done.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Traffic;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Keeps a city pedestrian ambling between the corners of its block, and counts it among the city's people.</summary>
public sealed class PedestrianStroll : Behaviour
{
    public Vector3 block;
    private NavMeshAgent? _agent;
    private int _corner;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        if (TrafficSystem.instance is { } t && t != null) t.currentPedestrians++;
        _corner = World.Random.Range(0, 4);
        Next();
    }

    protected override void Update()
    {
        if (_agent is null || _agent.speed <= 0f) return;
        if (!_agent.hasPath || _agent.remainingDistance < 0.6f) Next();
    }

    private void Next()
    {
        if (_agent is null) return;
        // The corner advances before use, so a starting 3 heads for corner 0; neighbouring numbers
        // share a side.
        _corner = (_corner + 1) % 4;
        float r = GamePlayInhabitants.SidewalkRing;
        Vector3 c = _corner switch { 0 => new(-r, 0, -r), 1 => new(r, 0, -r), 2 => new(r, 0, r), _ => new(-r, 0, r) };
        _agent.SetDestination(block + c);
    }
}
