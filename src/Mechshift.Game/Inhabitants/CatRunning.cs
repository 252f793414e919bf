using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Core;

namespace Mechshift.Game.Inhabitants;

/// <summary>A small animal that dashes off to one of the level's hiding spots and is gone after <see cref="duration"/> seconds.</summary>
public sealed class CatRunning : Behaviour
{
    public NavMeshAgent? agent;
    public float duration = 5f;

    protected override void Awake() => agent = GetComponent<NavMeshAgent>();

    protected override void Start()
    {
        IReadOnlyList<Transform>? spots = IPlayerForms.Of(World)?.HidingSpots;
        if (spots is null || spots.Count == 0) Log.Warning($"cat '{name}': the level has no spots to run to; it stays put");
        else if (spots[World.Random.Range(0, spots.Count)] is { } spot && spot != null) agent?.SetDestination(spot.position);
        Destroy(gameObject, duration);
    }
}
