using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>An enemy shot: 0.1 health off the player on entering its body or head, and put away on its first contact of any kind.</summary>
/// <remarks>
/// Detection spheres are volumes, not surfaces: a shot passes through them, and through the body of the robot that fired
/// it. Without a rigid body the shot flies by itself and sweeps each step so that it cannot skip past the player.
/// </remarks>
public sealed class EnemyBullet : Behaviour
{
    public const float Damage = 0.1f;

    private Vector3 _velocity, _last;
    private GameObject? _owner;
    private bool _flying;

    /// <summary>Sends the shot off at <paramref name="velocity"/>, ignoring the parts of <paramref name="owner"/>.</summary>
    public void Fire(Vector3 velocity, GameObject? owner)
    {
        _velocity = velocity;
        _owner = owner;
        _last = transform.position;
        _flying = GetComponent<Rigidbody>() is null;
        PlayerHits.Of(World).Fired(transform.position, owner);
    }

    [ThreadStatic] private static List<RaycastHit>? _hits;   // scratch: one per thread, as worlds may run side by side
    private static List<RaycastHit> Hits => _hits ??= [];
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.distance.CompareTo(b.distance);

    protected override void FixedUpdate()
    {
        if (!_flying) return;
        transform.position += _velocity * Time.DeltaTime;
        Vector3 step = transform.position - _last;
        float len = step.Length();
        if (len > 1e-4f)
        {
            // Into a shared list: every shot in flight casts each fixed step, and an array per cast adds up.
            Physics.Of(World).RaycastAll(_last, step / len, Hits, len, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            Hits.Sort(ByDistance);
            foreach (RaycastHit h in Hits)
                if (!IsOwner(h.collider)) { Touch(h.collider.gameObject); break; }
        }
        _last = transform.position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.isTrigger || IsOwner(other)) return;
        Touch(other.gameObject);
    }

    /// <summary>Where the shot came from: its shooter, or back along its flight.</summary>
    private Vector3 Source() => _owner != null ? _owner.transform.position
        : transform.position - MathUtil.NormalizeSafe(_velocity) * 20f;

    private bool IsOwner(Collider c) => _owner != null && (c.transform == _owner.transform || c.transform.IsChildOf(_owner.transform));

    /// <summary>The shot meets <paramref name="other"/>: the player loses 0.1; the shot is put away whatever it met.</summary>
    public void Touch(GameObject other)
    {
        if (!gameObject.activeSelf) return;
        if (DamageTargets.Find(other) is { Kind: DamageKind.Player } player)
        {
            PlayerHits.Of(World).Took(Source(), Damage);
            player.TakeDamage(Damage);
        }
        gameObject.SetActive(false);
        Destroy(gameObject, 1f);
    }
}
