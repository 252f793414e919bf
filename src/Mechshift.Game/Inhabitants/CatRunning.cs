using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;

namespace Mechshift.Game.Inhabitants;

/// <summary>
/// A small animal that dashes off to one of the level's hiding spots and is gone after <see cref="duration"/> seconds: back
/// on the shared pool's shelf when it came from there (it dashes again when shown again), removed otherwise.
/// </summary>
public sealed class CatRunning : Behaviour
{
    public NavMeshAgent? agent;
    public float duration = 5f;

    private bool _dashDue;
    private float _goneAt;

    protected override void Awake() => agent = GetComponent<NavMeshAgent>();

    protected override void OnEnable() => _dashDue = true;

    protected override void Start() => Dash();

    protected override void Update()
    {
        if (_dashDue) Dash();
        if (Time.Time < _goneAt) return;
        if (GetComponent<PoolHandle>() is { Source: not null } && ObjectPool.Existing(World) is { } pool) pool.Return(gameObject);
        else Destroy(gameObject);
    }

    private void Dash()
    {
        _dashDue = false;
        _goneAt = Time.Time + duration;
        IReadOnlyList<Transform>? spots = IPlayerForms.Of(World)?.HidingSpots;
        if (spots is null || spots.Count == 0) Log.Warning($"cat '{name}': the level has no spots to run to; it stays put");
        else if (spots[World.Random.Range(0, spots.Count)] is { } spot && spot != null) agent?.SetDestination(spot.position);
    }
}
