using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Core;

namespace Mechshift.Game.Enemies;

/// <summary>
/// How a drone fights: it flies its path until the player comes within <see cref="engageRange"/>, then leaves the path,
/// closes to <see cref="hoverDistance"/> and hangs there sidestepping while its gun works; it goes back to its path once
/// the player is further than <see cref="leaveRange"/>. Distances in metres, speeds in metres per second.
/// </summary>
public sealed class DroneAttack : Behaviour
{
    public float engageRange = 40f, leaveRange = 60f, hoverDistance = 20f;
    public float approachSpeed = 8f, strafeSpeed = 2.5f, turnRate = 180f;

    /// <summary>True while the drone has left its path to fight.</summary>
    public bool engaged;

    private WaypointFollower? _follower;
    private float _phase;

    protected override void Start()
    {
        _follower = GetComponent<WaypointFollower>();
        _phase = World.Random.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Target() is not { } player) return;
        Vector3 to = player - transform.position;
        Vector3 flat = to with { Y = 0 };
        float d = flat.Length();
        if (!engaged && d < engageRange) SetEngaged(true);
        else if (engaged && d > leaveRange) SetEngaged(false);
        if (!engaged || d < 1e-3f) return;

        Vector3 dir = flat / d;
        Vector3 side = Vector3.Cross(Vector3.UnitY, dir);
        float close = Math.Clamp(d - hoverDistance, -approachSpeed, approachSpeed);
        Vector3 move = dir * close + side * (strafeSpeed * MathF.Sin(Time.Time * 0.9f + _phase));
        if (move.LengthSquared() > approachSpeed * approachSpeed) move = Vector3.Normalize(move) * approachSpeed;
        transform.position += move * dt;
        transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(dir), turnRate * dt);
    }

    private void SetEngaged(bool on)
    {
        engaged = on;
        if (_follower != null) _follower.enabled = !on;
    }

    private Vector3? Target()
    {
        if (PlayerInPlay.Of(World) is not { } inPlay || inPlay.GameOver || inPlay.Active is not { } p || p == null || !p.activeInHierarchy)
            return null;
        return (p.transform.childCount > 0 ? p.transform.GetChild(0) : p.transform).position;
    }
}
