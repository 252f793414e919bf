using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Level;

/// <summary>
/// Keeps the level's start points clear of props: when the scene is made, every start point that a parked car, a lamp or
/// a wall stands on is moved to the nearest clear spot close by (or, with none, left out), so no level starts with the
/// player inside something. Runs before any behaviour starts, so before the player is placed.
/// </summary>
public sealed class StartClearance : Behaviour
{
    /// <summary>The start points (children of this object are used when empty).</summary>
    public List<Transform> points = [];

    /// <summary>The room a standing robot needs: radius and height (metres).</summary>
    public float radius = 1.3f, height = 3.4f;

    /// <summary>How far (metres) a blocked point may move, in steps of <see cref="step"/>.</summary>
    public float reach = 12f, step = 1.5f;

    [ThreadStatic] private static List<Collider>? _found;   // scratch: one per thread, as worlds may run side by side
    private static List<Collider> Found => _found ??= [];

    protected override void Awake()
    {
        if (points.Count == 0) foreach (Transform c in transform.Children) points.Add(c);
        Physics physics = Physics.Of(World);
        foreach (Transform p in points.ToList())
        {
            if (IsClear(physics, p.position)) continue;
            if (NearestClear(physics, p.position) is { } spot)
            {
                Log.Line($"start point {p.position} is blocked; moved to {spot}");
                p.position = spot;
            }
            else if (points.Count > 1)
            {
                Log.Warning($"start point {p.position} is blocked and has no clear spot near; left out");
                points.Remove(p);
                p.gameObject.SetActive(false);
                p.SetParent(null);
            }
        }
    }

    /// <summary>Nothing solid (but the ground) in a robot's room standing at <paramref name="feet"/>.</summary>
    public bool IsClear(Physics physics, Vector3 feet)
    {
        for (float y = radius + 0.25f; y <= height - radius + 0.01f; y += radius)
        {
            physics.OverlapSphere(feet + new Vector3(0, y, 0), radius, Found, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            bool blocked = Found.Any(c => !c.CompareTag("Player") && !c.transform.IsChildOf(transform));
            Found.Clear();
            if (blocked) return false;
        }
        return true;
    }

    private Vector3? NearestClear(Physics physics, Vector3 from)
    {
        for (float r = step; r <= reach; r += step)
            for (int a = 0; a < 16; a++)
            {
                float angle = a * MathF.PI / 8f;
                Vector3 spot = from + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * r;
                if (IsClear(physics, spot)) return spot;
            }
        return null;
    }
}
