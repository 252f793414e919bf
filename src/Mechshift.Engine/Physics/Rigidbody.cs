using System.Numerics;
using Jitter2.Dynamics;
using Mechshift.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Mechshift.Engine.Physics;

/// <summary>
/// Puts an object under physics: gravity, forces, collisions. The colliders on the object and its children move with it.
/// The object's transform follows the body after each fixed step; moving the transform from code moves the body.
/// Forces and torques act over the next fixed step; impulses and velocity changes act at once.
/// Units: kilograms, metres, seconds; angular values in radians per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _bounciness;
    private float _friction = 0.2f;

    internal JBody? Body;
    internal readonly List<Collider> Colliders = [];
    internal int SyncedVersion = -1;
    internal int Index = -1;
    internal Vector3 PendingForce;      // newtons, applied in the next step
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;

    /// <summary>Kilograms; above zero.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Core.Log.Warning($"Rigidbody on '{name}': mass {value} must be above 0; keeping {_mass}."); return; }
            _mass = value;
            Physics.ApplyMass(this);
        }
    }

    /// <summary>Linear drag (per second, 0 = none): each step the velocity is divided by 1 + drag × step.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = ValidDrag(value, _drag, "drag"); Physics.ApplyDamping(this); }
    }

    /// <summary>Angular drag (per second), applied like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = ValidDrag(value, _angularDrag, "angular drag"); Physics.ApplyDamping(this); }
    }

    /// <summary>A kinematic body is moved only by code (transform or <see cref="MovePosition"/>) and pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; Physics.ApplyMotionType(this); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; Physics.ApplyConstraints(this); }
    }

    /// <summary>Bounciness of the body's contacts, 0 (none) to 1 (fully elastic).</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); if (Body is not null) Body.Restitution = _bounciness; }
    }

    /// <summary>Friction of the body's contacts, 0 (ice) and up; 0.2 by default.</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, float.IsFinite(value) ? value : 0.2f); if (Body is not null) Body.Friction = _friction; }
    }

    /// <summary>True when every rotation is frozen (the common "keep upright" switch).</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World-space velocity, metres per second.</summary>
    public Vector3 velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToV();
        set
        {
            if (!JitterConvert.IsFinite(value)) { Core.Log.Warning($"Rigidbody on '{name}': velocity {value} is not finite; ignored."); return; }
            _velocity = value;
            if (Body is not null && !_isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToV();
        set
        {
            if (!JitterConvert.IsFinite(value)) { Core.Log.Warning($"Rigidbody on '{name}': angular velocity {value} is not finite; ignored."); return; }
            _angularVelocity = value;
            if (Body is not null && !_isKinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position as the physics sees it (the transform's after each step).</summary>
    public Vector3 position
    {
        get => Body?.Position.ToV() ?? transform.position;
        set { transform.position = value; }
    }

    public Quaternion rotation
    {
        get => Body?.Orientation.ToQ() ?? transform.rotation;
        set { transform.rotation = value; }
    }

    /// <summary>False while the body rests and the physics skips it; any push wakes it.</summary>
    public bool IsAwake => Body is { IsActive: true };

    public void WakeUp() => Body?.SetActivationState(true);
    public void Sleep() => Body?.SetActivationState(false);

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(force)) { Core.Log.Warning($"Rigidbody on '{name}': force {force} is not finite; ignored."); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: AddVelocity(force / _mass); break;
            case ForceMode.VelocityChange: AddVelocity(force); break;
        }
        Body?.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes (for example <c>Vector3.UnitZ</c> is its forward).</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, rotation), mode);

    /// <summary>A force at a world point: pushes and, off the centre, also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        Vector3 torque = Vector3.Cross(worldPoint - position, force);
        AddTorque(torque, mode);
    }

    /// <summary>Torque in newton-metres about world axes (the mode reads as for forces).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.IsFinite(torque)) { Core.Log.Warning($"Rigidbody on '{name}': torque {torque} is not finite; ignored."); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += torque * _mass; break;
            case ForceMode.Impulse: AddAngularVelocity(Physics.InverseInertiaTimes(this, torque)); break;
            case ForceMode.VelocityChange: AddAngularVelocity(torque); break;
        }
        Body?.SetActivationState(true);
    }

    /// <summary>Torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, rotation), mode);

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, full at the centre and falling linearly to nothing at
    /// <paramref name="explosionRadius"/> (radius 0: full at any distance). <paramref name="upwardsModifier"/> moves the
    /// apparent centre down by that many metres, which lifts what it pushes.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !JitterConvert.IsFinite(explosionPosition))
        {
            Core.Log.Warning($"Rigidbody on '{name}': explosion ({explosionForce}, {explosionPosition}, {explosionRadius}) is not finite; ignored.");
            return;
        }
        Vector3 centre = position;
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        float distance = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        Vector3 dir = centre - from;
        dir = dir.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!JitterConvert.IsFinite(target)) { Core.Log.Warning($"Rigidbody on '{name}': MovePosition {target} is not finite; ignored."); return; }
        if (_isKinematic) MoveTarget = target;
        else { transform.position = target; }
    }

    public void MoveRotation(Quaternion target)
    {
        if (_isKinematic) RotateTarget = Quaternion.Normalize(target);
        else transform.rotation = target;
    }

    // ---- lifecycle ----

    protected override void OnEnable() => Physics.Of(World).Register(this);
    protected override void OnDisable() => Physics.Of(World).Unregister(this);

    private void AddVelocity(Vector3 dv)
    {
        if (Body is null) _velocity += dv;
        else Body.Velocity = (Body.Velocity.ToV() + dv).ToJ();
    }

    private void AddAngularVelocity(Vector3 dw)
    {
        if (Body is null) _angularVelocity += dw;
        else Body.AngularVelocity = (Body.AngularVelocity.ToV() + dw).ToJ();
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private float ValidDrag(float value, float old, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Core.Log.Warning($"Rigidbody on '{name}': {what} {value} must be 0 or more; keeping {old}.");
        return old;
    }

    internal MotionAxes AllowedMotion()
    {
        MotionAxes axes = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
