using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Beasts;

/// <summary>
/// The hit volume of a beast's attack (claw, tail, fire breath, flame, charge, explosion): each time it is switched on,
/// and every <see cref="interval"/> seconds while it stays on, it hurts every target within <see cref="radius"/> once,
/// through the target's own receiver. With a <see cref="coneAngle"/> it reaches only what lies in front of it.
/// </summary>
public sealed class StrikeZone : Behaviour
{
    /// <summary>Health points taken from each target per strike.</summary>
    public float damage = 50f;

    /// <summary>Reach in metres from the zone's position.</summary>
    public float radius = 4f;

    /// <summary>Degrees either side of the zone's forward direction that it reaches; 0 reaches all round.</summary>
    public float coneAngle;

    /// <summary>Seconds between strikes while the zone stays on; 0 strikes once per switching on.</summary>
    public float interval;

    /// <summary>Whether pedestrians are hurt too.</summary>
    public bool civilians;

    /// <summary>Spawned at each target that was hurt, removed after 1.5 s.</summary>
    public Template? HitParticle;

    /// <summary>Targets hurt by the last strike.</summary>
    public int lastHits;

    private readonly List<Collider> _found = [];
    private readonly HashSet<Behaviour> _struck = [];

    protected override void OnEnable()
    {
        Strike();
        if (interval > 0f) InvokeRepeating(nameof(Strike), interval, interval);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Strike));

    /// <summary>Hurts everything in reach once; returns how many targets took damage.</summary>
    public int Strike()
    {
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            Log.Warning($"strike zone '{name}': radius {radius} reaches nothing");
            return lastHits = 0;
        }
        Vector3 centre = transform.position, forward = transform.forward;
        float minCos = coneAngle > 0f ? MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathUtil.Deg2Rad) : -2f;
        _found.Clear();
        _struck.Clear();
        Physics.Of(World).OverlapSphere(centre, radius, _found, LayerMask.AllLayers, QueryTriggerInteraction.Collide);
        int hits = 0;
        foreach (Collider c in _found)
        {
            if (c == null || c.IsDestroyed || c.gameObject.IsDestroyed) continue;
            if (minCos > -2f)
            {
                Vector3 to = c.bounds.center - centre;
                float length = to.Length();
                // Something the zone sits in is hit whatever its facing.
                if (length > 1f && Vector3.Dot(to / length, forward) < minCos) continue;
            }
            if (BeastDamage.Hit(c.gameObject, damage, civilians, _struck) is not { } receiver) continue;
            hits++;
            if (HitParticle is not null) Kills.SpawnEffect(World, HitParticle, receiver.transform.position + Vector3.UnitY * 1.5f, Quaternion.Identity, 1.5f);
        }
        return lastHits = hits;
    }
}
