using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>
/// A shell that flies on its rigid body. Besides the physics contacts it sweeps a ray over the path it flew each step, so a
/// fast shell cannot pass through a thin target between two steps; either way it reports one hit and is spent.
/// </summary>
public abstract class Projectile : Behaviour
{
    private Vector3 _last;
    private Vector3 _velocity;
    private bool _sweeping;
    private Rigidbody? _body;

    /// <summary>Set once the shell has hit something; later contacts are ignored.</summary>
    public bool Spent { get; protected set; }

    /// <summary>Pushes the shell along its forward direction (its mass sets the resulting speed).</summary>
    protected void Launch(float speed)
    {
        _last = transform.position;
        _sweeping = true;
        _velocity = transform.forward * speed;
        _body = GetComponent<Rigidbody>();
        if (_body != null)
        {
            _body.useGravity = false;
            _body.velocity = Vector3.Zero;   // a shell used again starts from rest, as a new one does
            _body.AddForce(_velocity * _body.mass, ForceMode.Impulse);
        }
    }

    /// <summary>A shell without a rigid body flies straight at its launch speed.</summary>
    protected Vector3 Velocity => _body != null ? _body.velocity : _velocity;

    protected override void FixedUpdate()
    {
        if (!_sweeping || Spent) return;
        if (_body == null) transform.position += _velocity * Time.DeltaTime;
        Vector3 now = transform.position;
        Vector3 step = now - _last;
        float length = step.Length();
        if (length > 1e-4f && Physics.Of(World).Raycast(_last, step / length, out RaycastHit hit, length, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && !IsOwnPart(hit.collider))
        {
            transform.position = hit.point;
            Hit(hit.collider.gameObject, hit.collider);
        }
        _last = transform.position;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Spent || IsOwnPart(collision.collider)) return;
        Hit(collision.collider.gameObject, collision.collider);
    }

    private bool IsOwnPart(Collider c) => c.transform == transform || c.transform.IsChildOf(transform);

    private void Hit(GameObject other, Collider collider)
    {
        if (Spent) return;
        OnHit(other, collider);
    }

    /// <summary>What the shell does to <paramref name="other"/>; set <see cref="Spent"/> when it is used up.</summary>
    protected abstract void OnHit(GameObject other, Collider collider);
}
