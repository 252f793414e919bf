using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mechshift.Engine.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides it along walls and floors, climbs ledges up to
/// <see cref="stepOffset"/> and reports whether it ended on the ground. It is not pushed by physics; triggers see it.
/// Sizes in local units of the object (metres at scale 1); the capsule never tilts with the object.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float radius { get => _radius; set { _radius = value; Refresh(); } }

    /// <summary>Total height including both caps.</summary>
    public float height { get => _height; set { _height = value; Refresh(); } }

    /// <summary>Highest ledge (metres) that a sideways move climbs.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Steepest floor, in degrees, that still counts as ground.</summary>
    public float slopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float skinWidth { get; set; } = 0.02f;

    /// <summary>True when the last move ended touching ground below.</summary>
    public bool isGrounded { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Velocity of the last move (metres per second of the frame it ran in).</summary>
    public Vector3 velocity { get; private set; }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, half) = Dimensions(scale);
        return new CapsuleShape(r, half * 2f);
    }

    private (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        float r = SafeSize(_radius * MathF.Max(scale.X, scale.Z), "radius", this);
        float half = MathF.Max(0f, _height * scale.Y * 0.5f - r);
        return (r, half);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world space) with sliding collision and returns where it touched.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JitterConvert.IsFinite(motion))
        {
            Core.Log.Warning($"CharacterController on '{name}': motion {motion} is not finite; not moved.");
            return collisionFlags = CollisionFlags.None;
        }
        var physics = Physics.Of(World);
        physics.Flush();
        if (Shape is null)   // disabled or inactive: move without collision
        {
            transform.position += motion;
            return collisionFlags = CollisionFlags.None;
        }
        Vector3 scale = ShapeScale;
        var (r, half) = Dimensions(scale);
        Vector3 offset = center * scale;
        Vector3 start = transform.position;
        Vector3 pos = start + offset;
        float groundCos = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathF.PI / 180f);
        CollisionFlags flags = CollisionFlags.None;

        // Horizontal and vertical parts slide separately so that gravity on a floor never eats sideways speed.
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        Vector3 vertical = new(0f, motion.Y, 0f);
        pos = Slide(physics, pos, horizontal, r, half, groundCos, ref flags, allowStep: true);
        pos = Slide(physics, pos, vertical, r, half, groundCos, ref flags, allowStep: false);

        transform.position = pos - offset;
        if (Body is { } b) b.Position = transform.position.ToJ();
        StaticVersion = transform.Version;
        float dt = World.Time.DeltaTime;
        velocity = dt > 0f ? (transform.position - start) / dt : Vector3.Zero;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return collisionFlags = flags;
    }

    /// <summary>Moves at <paramref name="speed"/> metres per second with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = World.Time.DeltaTime;
        Vector3 g = Physics.Of(World).gravity;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + g * dt * dt + new Vector3(0f, -skinWidth * 2f, 0f));
        return isGrounded;
    }

    private Vector3 Slide(Physics physics, Vector3 pos, Vector3 motion, float r, float half, float groundCos, ref CollisionFlags flags, bool allowStep)
    {
        Vector3 remaining = motion;
        for (int i = 0; i < 4; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            Vector3 dir = remaining / dist;
            // Sweep from a skin's width behind, so that a capsule resting on (touching) a surface still finds it.
            if (!Sweep(physics, r, half, pos, dir, dist, out RaycastHit hit))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.distance - skinWidth);
            Vector3 n = hit.normal;
            if (n.Y >= groundCos) flags |= CollisionFlags.Below;
            else if (n.Y <= -0.7f) flags |= CollisionFlags.Above;
            else
            {
                flags |= CollisionFlags.Sides;
                if (allowStep && i == 0 && stepOffset > 0f && TryStep(physics, pos, remaining, r, half, out Vector3 stepped))
                {
                    pos = stepped;
                    break;
                }
            }
            pos += dir * travel;
            remaining = dir * (dist - travel);
            remaining -= n * Vector3.Dot(remaining, n);
            if (!allowStep) remaining = new Vector3(0f, remaining.Y, 0f);   // a vertical move never slides sideways
        }
        return pos;
    }

    private bool Sweep(Physics physics, float r, float half, Vector3 pos, Vector3 dir, float dist, out RaycastHit hit)
    {
        float back = skinWidth;
        if (!physics.SweepCapsule(r, half, pos - dir * back, dir, dist + back + skinWidth, this, out hit)) return false;
        hit.distance -= back;
        return true;
    }

    // Up by the step height, across, then back down onto the ledge; refused if the ledge is not ground.
    private bool TryStep(Physics physics, Vector3 pos, Vector3 move, float r, float half, out Vector3 result)
    {
        result = pos;
        float up = stepOffset;
        if (Sweep(physics, r, half, pos, Vector3.UnitY, up, out RaycastHit above))
            up = MathF.Max(0f, above.distance - skinWidth);
        if (up < 1e-3f) return false;
        Vector3 raised = pos + Vector3.UnitY * up;
        float dist = move.Length();
        Vector3 dir = move / dist;
        if (Sweep(physics, r, half, raised, dir, dist, out RaycastHit ahead) && ahead.distance - skinWidth < dist * 0.5f)
            return false;
        Vector3 across = raised + dir * (dist);
        if (!Sweep(physics, r, half, across, -Vector3.UnitY, up, out RaycastHit down)) return false;
        if (down.normal.Y < MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathF.PI / 180f)) return false;
        result = across - Vector3.UnitY * MathF.Max(0f, down.distance - skinWidth);
        return true;
    }
}
