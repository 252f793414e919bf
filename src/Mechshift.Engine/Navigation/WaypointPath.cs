using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Navigation;

/// <summary>
/// An ordered list of waypoints for flying and driving things: the transforms in <see cref="waypoints"/>, or, when that
/// is empty, this object's children in order.
/// </summary>
public sealed class WaypointPath : Behaviour
{
    public List<Transform> waypoints { get; set; } = [];

    public int Count => waypoints.Count > 0 ? waypoints.Count : transform.childCount;

    /// <summary>World position of waypoint <paramref name="index"/> (wrapped into range).</summary>
    public Vector3 GetPoint(int index)
    {
        int n = Count;
        if (n == 0) return transform.position;
        index = ((index % n) + n) % n;
        Transform t = waypoints.Count > 0 ? waypoints[index] : transform.GetChild(index);
        return t.position;
    }
}
