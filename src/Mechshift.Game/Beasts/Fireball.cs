using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Beasts;

/// <summary>
/// The dragon's fireball: harmless for its first 0.2 s, then on the first contact with something solid that is not its
/// owner it pushes every body within <see cref="radius"/> away, bursts into <see cref="explotion"/> and is gone. The push is
/// all it does itself; the explosion effect carries any damage.
/// </summary>
public sealed class Fireball : Behaviour
{
    /// <summary>Kept with the fireball's data; its flight is the template's own.</summary>
    public float velocity = 500f;

    /// <summary>Strength of the explosion push.</summary>
    public float force = 500f;

    /// <summary>Reach of the push, in metres.</summary>
    public float radius = 2f;
    public Template? explotion;
    public GameObject? owner;
    public Collider? c;

    /// <summary>The object that threw it; contacts with anything under the same top-level object are ignored.</summary>
    public GameObject? Owner { get => owner; set => owner = value; }

    private bool _burst;
    private readonly List<Collider> _near = [];

    // Each throw (a copy from the shared pool is thrown again) starts harmless, whole, with its own 0.2 s.
    protected override void OnEnable()
    {
        _burst = false;
        c = GetComponent<Collider>();
        if (c != null) c.enabled = false;
        Invoke(nameof(EnableCollider), 0.2f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(EnableCollider));

    public void EnableCollider()
    {
        c = GetComponent<Collider>();
        if (c != null) c.enabled = true;
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    /// <summary>A collider entered the fireball's volume; true when it burst.</summary>
    public bool Touch(Collider other)
    {
        if (_burst || other == null || other.IsDestroyed) return false;
        if (other.gameObject.layer == LayerMask.IgnoreRaycastLayer || other.isTrigger) return false;
        // Without an owner nothing can be told apart from the thrower, so nothing sets it off.
        if (owner == null || other.transform.root.gameObject == owner) return false;
        Burst();
        return true;
    }

    private void Burst()
    {
        _burst = true;
        Vector3 at = transform.position;
        _near.Clear();
        Physics.Of(World).OverlapSphere(at, radius, _near, LayerMask.AllLayers, QueryTriggerInteraction.Collide);
        foreach (Collider near in _near)
        {
            if (near == null || near.gameObject.GetComponent<Fireball>() is not null) continue;
            near.attachedRigidbody?.AddExplosionForce(force, at, radius);
        }
        ObjectPool.Of(World).Return(gameObject);   // back on the shelf when it came from there, removed otherwise
        Kills.SpawnEffect(World, explotion, at, Quaternion.Identity, 2f);
    }
}
