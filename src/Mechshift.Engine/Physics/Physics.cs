/*
 * Ties the engine's Rigidbody and Collider components to bodies and shapes in the Jitter world.
 * Components are not attached at once: MarkPending queues a collider, and Flush detaches and
 * attaches it before a step or query. A collider joins the nearest registered Rigidbody above it,
 * or else gets a body of its own listed in _owners. FixedStep flushes, copies moved transforms and
 * pending forces in, steps the world, writes poses back and then raises events. Transform version
 * numbers tell outside moves from the system's own writes.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mechshift.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Mechshift.Engine.Physics;

/// <summary>
/// The world's rigid-body physics: steps the bodies every fixed step, keeps bodies and transforms in step, raises
/// collision and trigger events after the step (so handlers may remove objects), and answers ray casts and overlap
/// queries (see the Queries part). Get it with <see cref="Of"/>. Runs on the main thread; the step is single-threaded.
/// </summary>
public sealed partial class Physics : EngineSystem, IBroadPhaseFilter
{
    internal readonly JWorld J = new();
    /// <summary>
    /// Each Rigidbody here stores its own position in the list as Index, which Unregister uses to
    /// remove it without a search.
    /// </summary>
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _owners = [];          // colliders with a body of their own (static, character)
    private readonly List<Collider> _triggers = [];
    /// <summary>
    /// May hold stale or repeated entries; the Pending flag on the collider decides whether Flush
    /// acts on one.
    /// </summary>
    private readonly List<Collider> _pending = [];
    /// <summary>
    /// Maps the id of an attached shape to its collider. Attach adds the entry and Detach removes
    /// it, so pending colliders are not in it.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _byShape = [];
    /// <summary>
    /// One row of 32 bits per layer, kept symmetric: ignoring layers 3 and 5 sets bit 5 (value 32)
    /// in row 3 and bit 3 (value 8) in row 5.
    /// </summary>
    private readonly uint[] _ignoreLayers = new uint[32];
    private int _nextColliderId;
    /// <summary>
    /// True while a shape or body is being taken out of the world. It is reset in a finally block,
    /// so an exception cannot leave contact events switched off.
    /// </summary>
    private bool _suppressContactEvents;

    public Physics()
    {
        J.BroadPhaseFilter = this;
        // Lets resting bodies fall asleep. PostStep relies on this to skip them, and PreStep has
        // to wake a body that it moves.
        J.AllowDeactivation = true;
    }

    public static Physics Of(World world) => world.GetOrAddSystem<Physics>();

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 gravity { get => J.Gravity.ToV(); set => J.Gravity = value.ToJ(); }

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> see trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Counts registered Rigidbodies, not the bodies made for static or character colliders.
    /// </summary>
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _byShape.Count;

    /// <summary>Stops (or restarts) collisions between objects on two layers. Queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Core.Log.Warning($"Physics.IgnoreLayerCollision: layers {layerA}, {layerB} must lie in 0..31; ignored.");
            return;
        }
        if (ignore) { _ignoreLayers[layerA] |= 1u << layerB; _ignoreLayers[layerB] |= 1u << layerA; }
        else { _ignoreLayers[layerA] &= ~(1u << layerB); _ignoreLayers[layerB] &= ~(1u << layerA); }
    }

    /// <summary>
    /// A layer outside 0..31 gives false, meaning not ignored. The order of the two layers does not
    /// matter because the table is symmetric.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (_ignoreLayers[layerA] & (1u << layerB)) != 0;

    /// <summary>
    /// Returning true lets the pair go on to collision. Proxies that do not map to a collider are
    /// let through, and the count check skips the pair lookup while no pairs are ignored.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        if (!_byShape.TryGetValue(sa.ShapeId, out Collider? ca) || !_byShape.TryGetValue(sb.ShapeId, out Collider? cb)) return true;
        if (ca.isTrigger || cb.isTrigger) return false;         // triggers are found by the trigger pass, never pushed
        if (_ignoredPairs.Count > 0 && GetIgnoreCollision(ca, cb)) return false;
        return (_ignoreLayers[ca.gameObject.layer & 31] & (1u << (cb.gameObject.layer & 31))) == 0;
    }

    // ---- registration ----

    internal void Register(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        JBody b = J.CreateRigidBody();
        b.Tag = rb;
        b.Position = rb.transform.position.ToJ();
        b.Orientation = rb.transform.rotation.ToJ();
        // Set before the Apply calls, which return early or do nothing useful while Body is null.
        rb.Body = b;
        ApplyMotionType(rb);
        b.AffectedByGravity = rb.useGravity;
        b.Restitution = rb.bounciness;
        b.Friction = rb.friction;
        ApplyDamping(rb);
        ApplyConstraints(rb);
        // Has to follow ApplyMotionType, which zeroes both velocities; set earlier, the stored
        // values would be lost.
        if (!rb.isKinematic)
        {
            b.Velocity = rb.StoredVelocity.ToJ();
            b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        Subscribe(b);
        // Records the pose just copied, so the next PreStep does not take it for a move made by
        // code.
        rb.SyncedVersion = rb.transform.Version;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        // Colliders already in the world as static ones now belong to this body.
        foreach (Collider c in rb.GetComponentsInChildren<Collider>())
            if (c.isActiveAndEnabled) MarkPending(c);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is null) return;
        // Loops over a copy because Detach removes each collider from rb.Colliders. Those still
        // enabled are queued again, and the next Flush attaches them to a body further up or gives
        // them their own.
        foreach (Collider c in rb.Colliders.ToArray())
        {
            Detach(c);
            if (c.isActiveAndEnabled && !c.gameObject.MarkedForRemoval) MarkPending(c);
        }
        RemoveBody(rb.Body);
        rb.Body = null;
        int at = rb.Index, last = _bodies.Count - 1;
        if (at >= 0 && at <= last && ReferenceEquals(_bodies[at], rb))
        {
            // Fills the gap with the last body: removing index 1 of four moves the body at index 3
            // into slot 1. When rb is itself the last, Index is written back here, so setting it
            // to -1 must come afterwards.
            _bodies[at] = _bodies[last];
            _bodies[at].Index = at;
            _bodies.RemoveAt(last);
        }
        rb.Index = -1;
    }

    internal void MarkPending(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
    }

    /// <summary>
    /// Clearing the flag is enough to cancel a queued attach; the list entry stays and Flush passes
    /// over it. Ignored pairs are forgotten here and not in Detach, so they survive when Flush
    /// re-attaches a changed collider.
    /// </summary>
    internal void Unregister(Collider c)
    {
        c.Pending = false;
        Detach(c);
        ForgetIgnoredPairs(c);
    }

    /// <summary>Puts colliders enabled (or changed) since the last step into the world.</summary>
    internal void Flush()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            Collider c = _pending[i];
            if (!c.Pending) continue;
            c.Pending = false;
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            // A queued collider may already be in the world, with an old scale or another body, so
            // it is taken out first. Detach does nothing if it has no shape.
            Detach(c);
            Attach(c);
        }
        _pending.Clear();
    }

    /// <summary>
    /// Walks from the collider's own object up through its parents, so the nearest body wins. A
    /// Rigidbody without a Body is passed over, which is why colliders can be re-homed while one is
    /// being unregistered.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() is { Body: not null } rb) return rb;
        return null;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private void Attach(Collider c)
    {
        Transform t = c.transform;
        // Mirrored objects have negative scale, and shapes need positive sizes: a scale of -2
        // builds the same shape as 2.
        Vector3 scale = Abs(t.lossyScale);
        RigidBodyShape shape = c.CreateShape(scale);
        Vector3 worldCentre = t.TransformPoint(c.center);
        Rigidbody? rb = c is CharacterController ? null : FindBody(c);
        if (rb is not null)
        {
            Quaternion inv = Quaternion.Inverse(rb.transform.rotation);
            Vector3 local = Vector3.Transform(worldCentre - rb.transform.position, inv);
            Quaternion localRot = Quaternion.Normalize(inv * t.rotation);
            // Wraps the shape only if it is off centre by more than 1e-5 metres or turned by more
            // than about half a degree. The absolute value is needed because a quaternion and its
            // negative are the same rotation.
            if (local.LengthSquared() > 1e-10f || MathF.Abs(localRot.W) < 0.99999f)
                shape = new TransformedShape(shape, local.ToJ(), JMatrix.CreateFromQuaternion(localRot.ToJ()));
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Body = rb.Body;
            c.AttachedTo = rb;
            c.OwnsBody = false;
            rb.Colliders.Add(c);
            ApplyMass(rb);
        }
        else
        {
            JBody b = J.CreateRigidBody();
            b.Tag = c;
            bool character = c is CharacterController;
            b.Position = (character ? t.position : worldCentre).ToJ();
            b.Orientation = (character ? Quaternion.Identity : t.rotation).ToJ();
            b.MotionType = character ? MotionType.Kinematic : MotionType.Static;
            // A character's body stays upright at the transform's position, so its centre offset
            // has to live in the shape. Static bodies sit at the world centre and need no offset.
            if (character && c.center != Vector3.Zero) shape = new TransformedShape(shape, (c.center * scale).ToJ());
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Restitution = c.bounciness;
            Subscribe(b);
            c.Body = b;
            c.AttachedTo = null;
            c.OwnsBody = true;
            c.StaticVersion = t.Version;
            _owners.Add(c);
        }
        c.Shape = shape;
        c.ShapeScale = scale;
        c.Id = ++_nextColliderId;
        // Uses the shape actually added to the body, wrapped or not. Detach needs that same object
        // to remove it and to clear this entry.
        _byShape[shape.ShapeId] = c;
        if (c.isTrigger) _triggers.Add(c);
    }

    private void Detach(Collider c)
    {
        if (c.Shape is null) return;
        _byShape.Remove(c.Shape.ShapeId);
        // The list is checked as well as the flag, because isTrigger may have changed since the
        // collider was attached.
        if (c.isTrigger || _triggers.Contains(c)) _triggers.Remove(c);
        ForgetPairs(c);
        if (c.OwnsBody)
        {
            RemoveBody(c.Body!);
            _owners.Remove(c);
        }
        else if (c.AttachedTo is { } rb)
        {
            if (c.Body is { IsValid: true } b)
            {
                _suppressContactEvents = true;
                try { b.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve); }
                finally { _suppressContactEvents = false; }
            }
            rb.Colliders.Remove(c);
            ApplyMass(rb);
        }
        c.Shape = null;
        c.Body = null;
        c.AttachedTo = null;
        c.OwnsBody = false;
    }

    private void RemoveBody(JBody b)
    {
        if (!b.IsValid) return;
        _suppressContactEvents = true;
        try { J.Remove(b); }
        finally { _suppressContactEvents = false; }
    }

    // ---- body settings (called by Rigidbody when a value changes) ----

    internal static void ApplyMass(Rigidbody rb)
    {
        // Shapes are added and removed with their mass effect preserved, so the mass is set here
        // from rb.mass after each change. Kinematic bodies are skipped and get theirs when
        // ApplyMotionType makes them dynamic. A failure is logged and the old value stays in use.
        if (rb.Body is not { } b || rb.isKinematic) return;
        try { b.SetMassInertia(rb.mass); }
        catch (Exception e) { Core.Log.Warning($"Rigidbody on '{rb.name}': could not set mass {rb.mass} ({e.Message})."); }
    }

    internal static void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        float dt = rb.gameObject.World.Time.FixedDeltaTime;
        // Drag divides the velocity by (1 + drag·dt) each step; the library multiplies by (1 − damping) each step.
        float lin = 1f - 1f / (1f + rb.drag * dt);
        // With a drag of 1 and a step of 0.02 the damping is 1 - 1/1.02, about 0.0196, so one step
        // keeps about 98 percent of the speed. The step length is read at the time of this call.
        float ang = 1f - 1f / (1f + rb.angularDrag * dt);
        b.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    /// <summary>
    /// Also drops velocities and any waiting kinematic targets, so that nothing from the old mode
    /// acts in the new one.
    /// </summary>
    internal static void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        if (!rb.isKinematic) { ApplyMass(rb); b.SetActivationState(true); }
    }

    internal static void ApplyConstraints(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        b.AllowedMotion = rb.AllowedMotion();
    }

    /// <summary>The angular velocity change that a torque impulse gives this body (world axes).</summary>
    internal static Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque)
    {
        if (rb.Body is not { } b) return torque / rb.mass;
        // The inertia is stored in the body's own axes, so the torque is turned into them, scaled,
        // and turned back. Without a body the plain mass stands in for inertia.
        JQuaternion q = b.Orientation;
        JVector local = JVector.Transform(torque.ToJ(), JQuaternion.Conjugate(q));
        JVector scaled = JVector.Transform(local, b.InverseInertia);
        return JVector.Transform(scaled, q).ToV();
    }

    // ---- the step ----

    protected internal override void FixedStep(float dt)
    {
        Flush();
        PreStep(dt);
        _rawContacts.Clear();
        J.Step(dt, multiThread: false);
        // Poses are written back before events are gathered and dispatched, so handlers see
        // transforms from after the step.
        PostStep();
        CollectContactEvents();
        CollectTriggerEvents();
        Dispatch();
    }

    private void PreStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            JBody b = rb.Body!;
            Transform t = rb.transform;
            if (t.Version != rb.SyncedVersion)
            {
                // Code moved the object: the body jumps there.
                b.Position = t.position.ToJ();
                b.Orientation = t.rotation.ToJ();
                b.SetActivationState(true);
                rb.SyncedVersion = t.Version;
                RefreshScaleOf(rb);
            }
            if (rb.isKinematic)
            {
                if (rb.MoveTarget is { } target)
                {
                    // Gives the velocity that covers the distance in one step, so contacts feel
                    // the motion: 0.1 metres in 0.02 seconds is 5 metres per second. The target is
                    // kept, because PostStep needs it.
                    b.Velocity = ((target - b.Position.ToV()) / dt).ToJ();
                    b.SetActivationState(true);
                }
                if (rb.RotateTarget is { } rot) { b.Orientation = rot.ToJ(); rb.RotateTarget = null; }
                continue;
            }
            if (rb.PendingForce != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero)
            {
                // Force is divided by mass and acceleration is not: a force of 10 on a mass of 2
                // over 0.02 seconds adds 0.1 to the speed. Both are then cleared, so a lasting
                // push must be applied again each step.
                Vector3 dv = (rb.PendingForce / rb.mass + rb.PendingAcceleration) * dt;
                b.Velocity = (b.Velocity.ToV() + dv).ToJ();
                rb.PendingForce = Vector3.Zero;
                rb.PendingAcceleration = Vector3.Zero;
            }
            if (rb.PendingTorque != Vector3.Zero)
            {
                Vector3 dw = InverseInertiaTimes(rb, rb.PendingTorque) * dt;
                b.AngularVelocity = (b.AngularVelocity.ToV() + dw).ToJ();
                rb.PendingTorque = Vector3.Zero;
            }
        }
        for (int i = 0; i < _owners.Count; i++)
        {
            Collider c = _owners[i];
            Transform t = c.transform;
            if (t.Version == c.StaticVersion || c.Body is not { } b) continue;
            c.StaticVersion = t.Version;
            // A shape has its scale built in, so a new scale needs a new shape. It is only queued
            // here, because re-attaching would change _owners during the loop; the Flush after the
            // loop does it before the step.
            if (Abs(t.lossyScale) != c.ShapeScale) { MarkPending(c); continue; }
            bool character = c is CharacterController;
            b.Position = (character ? t.position : t.TransformPoint(c.center)).ToJ();
            if (!character) b.Orientation = t.rotation.ToJ();
        }
        Flush();
    }

    private void RefreshScaleOf(Rigidbody rb)
    {
        foreach (Collider c in rb.Colliders)
            if (Abs(c.transform.lossyScale) != c.ShapeScale) MarkPending(c);
    }

    private void PostStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody rb = _bodies[i];
            JBody b = rb.Body!;
            if (rb.isKinematic && rb.MoveTarget is { } target)
            {
                // Places the body exactly on its target, removing any rounding from the step, and
                // stops it so that it does not drift on in the next one.
                b.Position = target.ToJ();
                b.Velocity = JVector.Zero;
                rb.MoveTarget = null;
            }
            else if (!b.IsActive) continue;
            Transform t = rb.transform;
            t.SetPositionAndRotation(b.Position.ToV(), b.Orientation.ToQ());
            // Read after the transform is written, since that write changes the version; otherwise
            // the next PreStep would treat it as a move by code.
            rb.SyncedVersion = t.Version;
        }
    }

    protected internal override void Shutdown()
    {
        // Loops over copies, since each Unregister changes the list it came from.
        foreach (Rigidbody rb in _bodies.ToArray()) Unregister(rb);
        foreach (Collider c in _owners.ToArray()) Unregister(c);
    }
}
