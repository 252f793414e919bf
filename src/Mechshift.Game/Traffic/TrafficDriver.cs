using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Traffic;

/// <summary>
/// A traffic car on the city's road grid: keeps to the right-hand lane, turns at crossings (never back the way it came
/// unless the road ends), and brakes for whatever stands in front of it.
/// </summary>
public sealed class TrafficDriver : Behaviour
{
    /// <summary>Distance between parallel roads, and half the width of the road square, in metres.</summary>
    public float blockPitch = 64f, extent = 192f;

    /// <summary>How far right of the road's centre line the car drives.</summary>
    public float laneOffset = 3f;
    public float cruiseSpeed = 11f;

    /// <summary>Unit direction of travel along X or Z.</summary>
    public Vector3 heading = Vector3.UnitZ;

    public float speed;

    private Vector3 _nextCrossing;
    private bool _started;

    protected override void OnEnable()
    {
        TrafficSystem.instance?.Let(t => t.currentVehicles++);
    }

    protected override void OnDisable()
    {
        TrafficSystem.instance?.Let(t => t.currentVehicles--);
    }

    protected override void Start()
    {
        SnapToLane();
        _nextCrossing = CrossingAhead(transform.position);
        _started = true;
    }

    protected override void Update()
    {
        if (!_started) return;
        float dt = Time.DeltaTime;
        float wanted = ClearAhead() ? cruiseSpeed : 0f;
        speed = MathUtil.MoveTowards(speed, wanted, (wanted > speed ? 4f : 14f) * dt);

        Vector3 p = transform.position;
        Vector3 toCrossing = Vector3.Dot(_nextCrossing - p, heading) * heading;
        float step = speed * dt;
        if (toCrossing.Length() <= step || Vector3.Dot(_nextCrossing - p, heading) < 0f)
        {
            Turn();
            return;
        }
        // Ease into the lane across the road (after a turn the car cuts the corner instead of jumping).
        Vector3 lane = LanePoint(p);
        Vector3 across = lane - p - Vector3.Dot(lane - p, heading) * heading;
        Vector3 slide = MathUtil.ClampMagnitude(across with { Y = 0 }, 6f * dt);
        transform.position = p + heading * step + slide;
    }

    /// <summary>A direction along the road through <paramref name="p"/> (<paramref name="flip"/>: the other way).</summary>
    public Vector3 RoadHeading(Vector3 p, bool flip)
    {
        Vector3 along = MathF.Abs(p.X - Grid(p.X)) < MathF.Abs(p.Z - Grid(p.Z)) ? Vector3.UnitZ : Vector3.UnitX;
        return flip ? -along : along;
    }

    /// <summary>The point of the right-hand lane level with <paramref name="p"/>.</summary>
    private Vector3 LanePoint(Vector3 p)
    {
        Vector3 right = new(heading.Z, 0, -heading.X);
        Vector3 centre = heading.X != 0f ? new Vector3(p.X, p.Y, Grid(p.Z)) : new Vector3(Grid(p.X), p.Y, p.Z);
        return centre + right * laneOffset;
    }

    private bool ClearAhead()
    {
        Vector3 eye = transform.position + new Vector3(0, 1f, 0) + heading * 2.6f;
        return !Physics.Of(World).Raycast(eye, heading, out _, 7f, ~(1 << 2), QueryTriggerInteraction.Ignore);
    }

    /// <summary>At a crossing: picks a new direction, then moves into its lane.</summary>
    private void Turn()
    {
        Vector3 crossing = LaneCentre(_nextCrossing);
        Vector3 right = new(heading.Z, 0, -heading.X);   // left-handed: +Z turned right is +X
        // Straight on, right, left: the ways that stay inside the district (back only at a dead end).
        Span<Vector3> ways = [heading, right, -right];
        Span<Vector3> choices = stackalloc Vector3[3];
        int count = 0;
        foreach (Vector3 d in ways)
            if (Inside(crossing + d * blockPitch)) choices[count++] = d;
        if (count == 0) choices[count++] = -heading;
        heading = choices[World.Random.Range(0, count)];
        transform.rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        _nextCrossing = CrossingAhead(crossing + heading * 0.5f);
        transform.position += heading * 0.01f;
    }

    private bool Inside(Vector3 p) => MathF.Abs(p.X) <= extent + 0.5f && MathF.Abs(p.Z) <= extent + 0.5f;

    /// <summary>The crossing's centre nearest a point on its roads.</summary>
    private Vector3 LaneCentre(Vector3 p) => new(Grid(p.X), 0, Grid(p.Z));

    private float Grid(float v) => MathF.Round((v + extent) / blockPitch) * blockPitch - extent;

    private Vector3 CrossingAhead(Vector3 from)
    {
        // Along the heading, the next grid line; across it, the road the car is on.
        float along = Vector3.Dot(from, heading);
        float next = (MathF.Floor((along + extent) / blockPitch) + 1f) * blockPitch - extent;
        Vector3 c = LaneCentre(from);
        return heading.X != 0f ? new Vector3(next * MathF.Sign(heading.X), 0, c.Z) : new Vector3(c.X, 0, next * MathF.Sign(heading.Z));
    }

    private void SnapToLane()
    {
        transform.position = LanePoint(transform.position);
        transform.rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
    }
}

internal static class Scope
{
    public static void Let<T>(this T value, Action<T> action) => action(value);
}
