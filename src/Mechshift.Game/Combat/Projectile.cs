using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>
/// A shell that flies on its rigid body. Besides the physics contacts it sweeps a ray over the path it flew each step, so a
/// fast shell cannot pass through a thin target between two steps; either way it reports one hit and is spent. A shell
/// from the shared pool sets off again each time it is shown (at its next step, once its shooter has aimed it) and goes
/// back on the shelf when it is put away; any other shell is removed.
/// </summary>
public abstract class Projectile : Behaviour
{
    private Vector3 _last;
    private Vector3 _velocity;
    private bool _sweeping;
    private Rigidbody? _body;
    private bool _setOffDue;
    private float _putAwayAt = float.PositiveInfinity;

    /// <summary>Set once the shell has hit something; later contacts are ignored.</summary>
    public bool Spent { get; protected set; }

    /// <summary>The shell leaves: at its start, and again each time a pooled copy is shown and aimed.</summary>
    protected abstract void SetOff();

    protected override void OnEnable()
    {
        Spent = false;
        _setOffDue = true;
    }

    protected override void Start() => BeginFlight();

    private void BeginFlight()
    {
        _setOffDue = false;
        _putAwayAt = float.PositiveInfinity;
        SetOff();
    }

    /// <summary>The shell is put away <paramref name="seconds"/> of game time from now, if nothing stops it first.</summary>
    protected void PutAwayAfter(float seconds) => _putAwayAt = Time.Time + seconds;

    /// <summary>Back on the shared pool's shelf when it came from there; removed otherwise.</summary>
    protected void PutAway()
    {
        _putAwayAt = float.PositiveInfinity;
        if (GetComponent<PoolHandle>() is { Source: not null } && ObjectPool.Existing(World) is { } pool) pool.Return(gameObject);
        else Destroy(gameObject);
    }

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
        if (_setOffDue) BeginFlight();
        if (Time.Time >= _putAwayAt)
        {
            PutAway();
            return;
        }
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
