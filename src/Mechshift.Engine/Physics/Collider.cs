using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mechshift.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Mechshift.Engine.Physics;

/// <summary>
/// The shape of an object for collisions, triggers and queries. A collider joins the <see cref="Rigidbody"/> on its
/// object or the nearest parent; without one it is static (ground, buildings). The shape takes the object's world scale
/// when it is enabled (and again when that scale changes). A disabled collider takes no part in anything.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _bounciness;

    // Set by the physics system.
    internal RigidBodyShape? Shape;
    internal JBody? Body;
    internal Rigidbody? AttachedTo;
    internal bool OwnsBody;
    internal bool Pending;
    internal int Id;
    internal int StaticVersion = -1;
    internal Vector3 ShapeScale;

    /// <summary>A trigger volume reports other colliders entering and leaving it and never pushes them.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Refresh(); }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; Refresh(); }
    }

    /// <summary>Bounciness of a static collider's contacts (0..1); a body's colliders use the body's value.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); if (OwnsBody && Body is not null) Body.Restitution = _bounciness; }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => AttachedTo;

    /// <summary>World-space bounding box of the shape; empty at the object's position while the collider is not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (Shape is null) return new Bounds(transform.position, Vector3.Zero);
            JBoundingBox b = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(b.Min.ToV(), b.Max.ToV());
        }
    }

    internal bool IsStaticCollider => AttachedTo is null && this is not CharacterController;

    /// <summary>The shape centred on its own origin, sized by <paramref name="scale"/> (absolute world scale).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Re-creates the shape after a size change.</summary>
    protected void Refresh()
    {
        if (Shape is not null || Pending) Physics.Of(World).MarkPending(this);
    }

    protected override void OnEnable() => Physics.Of(World).MarkPending(this);
    protected override void OnDisable() => Physics.Of(World).Unregister(this);

    internal static float SafeSize(float v, string what, Collider c)
    {
        if (float.IsFinite(v) && v > 1e-4f) return v;
        Core.Log.Warning($"{c.GetType().Name} on '{c.name}': {what} {v} is not a positive size; using 0.001.");
        return 1e-3f;
    }
}
