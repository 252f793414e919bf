using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Navigation;

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> from a start waypoint, at <see cref="speed"/> metres per second,
/// turning to face its way at <see cref="turnRate"/> degrees per second. Flying things move freely in 3D; with
/// <see cref="keepUpright"/> (trucks) the object only yaws. At the last waypoint it loops to the first or stops.
/// </summary>
public sealed class WaypointFollower : Behaviour
{
    private WaypointPath? _path;

    public WaypointPath? path
    {
        get => _path;
        set { _path = value; CurrentIndex = Math.Max(0, startIndex); IsFinished = false; }
    }

    /// <summary>The waypoint it heads for first.</summary>
    public int startIndex { get; set; }

    public float speed { get; set; } = 10f;
    public float turnRate { get; set; } = 90f;
    public bool loop { get; set; } = true;

    /// <summary>Only turn about the vertical axis (driving).</summary>
    public bool keepUpright { get; set; }

    /// <summary>A waypoint counts as reached within this many metres.</summary>
    public float reachDistance { get; set; } = 0.5f;

    public int CurrentIndex { get; private set; }
    public bool IsFinished { get; private set; }

    /// <summary>Raised with the index of each waypoint reached, in order.</summary>
    public event Action<int>? WaypointReached;

    /// <summary>Follows <paramref name="newPath"/> from waypoint <paramref name="start"/>.</summary>
    public void SetPath(WaypointPath? newPath, int start = 0)
    {
        if (newPath is not null && (start < 0 || start >= Math.Max(1, newPath.Count)))
        {
            Core.Log.Warning($"WaypointFollower on '{name}': start waypoint {start} is outside 0..{newPath.Count - 1}; starting at 0.");
            start = 0;
        }
        startIndex = start;
        path = newPath;
    }

    protected override void Update()
    {
        if (_path is null || IsFinished || _path.Count == 0) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (CurrentIndex >= _path.Count) CurrentIndex = 0;
        Vector3 pos = transform.position;
        Vector3 target = _path.GetPoint(CurrentIndex);
        Vector3 to = target - pos;
        float dist = to.Length();
        float step = MathF.Max(0f, speed) * dt;
        if (dist <= MathF.Max(reachDistance, step))
        {
            transform.position = dist <= step ? target : pos + to / dist * step;
            Arrive();
            return;
        }
        Vector3 dir = to / dist;
        transform.position = pos + dir * step;
        Vector3 face = keepUpright ? new Vector3(dir.X, 0f, dir.Z) : dir;
        if (face.LengthSquared() > 1e-6f)
            transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(face), turnRate * dt);
    }

    private void Arrive()
    {
        int reached = CurrentIndex;
        CurrentIndex++;
        if (CurrentIndex >= _path!.Count)
        {
            if (loop) CurrentIndex = 0;
            else IsFinished = true;
        }
        WaypointReached?.Invoke(reached);
    }
}
