using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Navigation;

/// <summary>
/// Walks its object over the world's <see cref="NavGrid"/> to a destination: plans with A*, accelerates up to
/// <see cref="speed"/>, turns at <see cref="angularSpeed"/>, brakes to stop <see cref="stoppingDistance"/> short of the goal.
/// A destination off the grid goes to the nearest walkable cell. Units: metres, seconds, degrees.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private readonly List<Vector3> _corners = [];
    private int _corner;
    private Vector3 _destination;
    private Vector3 _requested;
    private bool _repathRequested;
    private float _nextRepathTime;
    private int _gridVersion = -1;
    private bool _warnedOffGrid;

    /// <summary>Top speed, metres per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>Metres per second squared, for speeding up and braking.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns to face where it goes.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>Stop this far (metres) from the destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Slow down before the goal rather than overshoot it.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>When set, the agent halts (braking) and keeps its path; clear it to go on.</summary>
    public bool isStopped { get; set; }

    /// <summary>Turn the object to face its motion.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float baseOffset { get; set; }

    public Vector3 velocity { get; private set; }

    public bool hasPath => _corner < _corners.Count;

    /// <summary>Always false: paths are planned at once.</summary>
    public bool pathPending => false;

    public IReadOnlyList<Vector3> pathCorners => _corners;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path (metres); the straight distance to the destination when there is no path.</summary>
    public float remainingDistance
    {
        get
        {
            Vector3 p = transform.position;
            if (!hasPath) return Flat(p, _destination);
            float d = Flat(p, _corners[_corner]);
            for (int i = _corner + 1; i < _corners.Count; i++) d += Flat(_corners[i - 1], _corners[i]);
            return d;
        }
    }

    /// <summary>True when a grid exists and the agent stands on (or right next to) a walkable cell.</summary>
    public bool isOnNavMesh
    {
        get
        {
            NavGrid? g = Navigation.Of(World).Grid;
            if (g is null) return false;
            var (x, z) = g.CellOf(transform.position);
            return g.InBounds(x, z) && g.NearestWalkable(transform.position, out _, out _, 1);
        }
    }

    /// <summary>Plans a path to <paramref name="target"/>; false when there is no grid or no way there.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Core.Log.Warning($"NavMeshAgent on '{name}': destination {target} is not finite; ignored.");
            return false;
        }
        NavGrid? grid = Navigation.Of(World).Grid;
        if (grid is null || !isOnNavMesh)
        {
            if (!_warnedOffGrid)
            {
                _warnedOffGrid = true;
                Core.Log.Warning($"NavMeshAgent on '{name}': not on a walkable grid at {transform.position}; destination ignored.");
            }
            return false;
        }
        _destination = target;
        // A moving target: re-plan at most ten times a second per agent, and only when it changes cell.
        if (hasPath && grid.Version == _gridVersion && grid.CellOf(target) == grid.CellOf(_requested))
        {
            if (grid.IsWalkable(target)) _corners[^1] = new Vector3(target.X, grid.HeightAt(target), target.Z);
            _requested = target;
            return true;
        }
        _requested = target;
        if (hasPath && Time.Time < _nextRepathTime) { _repathRequested = true; return true; }
        return Plan(grid);
    }

    private bool Plan(NavGrid grid)
    {
        _repathRequested = false;
        _nextRepathTime = Time.Time + 0.1f;
        _gridVersion = grid.Version;
        _corner = 0;
        bool ok = grid.FindPath(transform.position, _requested, _corners);
        if (!ok) _corners.Clear();
        return ok;
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        _repathRequested = false;
    }

    /// <summary>Jumps to the walkable cell nearest <paramref name="position"/>, dropping the path; false without a grid.</summary>
    public bool Warp(Vector3 position)
    {
        NavGrid? grid = Navigation.Of(World).Grid;
        if (grid is null || !grid.NearestWalkable(position, out int x, out int z))
        {
            Core.Log.Warning($"NavMeshAgent on '{name}': no walkable grid to warp to {position}.");
            return false;
        }
        Vector3 p = grid.IsWalkable(position) ? position : grid.CenterOf(x, z);
        transform.position = new Vector3(p.X, grid.HeightAt(x, z) + baseOffset, p.Z);
        velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    internal void OnGridChanged() { if (hasPath) _repathRequested = true; }

    protected override void OnEnable() => Navigation.Of(World).Add(this);

    protected override void OnDisable()
    {
        Navigation.Of(World).Remove(this);
        velocity = Vector3.Zero;
    }

    internal void Tick(NavGrid grid, float dt)
    {
        if (!isActiveAndEnabled) return;
        if ((_repathRequested && Time.Time >= _nextRepathTime) || (hasPath && grid.Version != _gridVersion)) Plan(grid);

        Vector3 pos = transform.position;
        Vector3 desired = Vector3.Zero;
        if (hasPath && !isStopped)
        {
            float remaining = remainingDistance;
            if (remaining <= MathF.Max(stoppingDistance, 0.02f))
            {
                if (stoppingDistance <= 0.02f) pos = new Vector3(_corners[^1].X, pos.Y, _corners[^1].Z);
                ResetPath();
            }
            else
            {
                Vector3 to = _corners[_corner] - pos;
                to.Y = 0f;
                float top = speed;
                if (autoBraking && acceleration > 0f)
                    top = MathF.Min(top, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance)));
                desired = to.LengthSquared() > 1e-10f ? Vector3.Normalize(to) * top : Vector3.Zero;
            }
        }
        velocity = MathUtil.MoveTowards(velocity, desired, MathF.Max(acceleration, 0f) * dt);
        Vector3 step = velocity * dt;
        if (hasPath)
        {
            // Never overshoot a corner: arrive on it and carry on from there next frame.
            Vector3 to = _corners[_corner] - pos;
            to.Y = 0f;
            if (step.LengthSquared() >= to.LengthSquared())
            {
                step = to;
                _corner++;
            }
        }
        Vector3 next = pos + step;
        if (!grid.IsWalkable(next) && grid.IsWalkable(pos)) next = pos;    // braking never slides off the grid
        next.Y = grid.HeightAt(next) + baseOffset;
        transform.position = next;

        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        if (updateRotation && flat.LengthSquared() > 1e-4f)
            transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(flat), angularSpeed * dt);
    }

    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
