using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Player;

/// <summary>What the crosshair shows: the ray from the camera through it, the point it picks, and the enemy there or locked.</summary>
public readonly record struct AimPick(Vector3 Origin, Vector3 Direction, Vector3 Point, GameObject? Enemy, bool Locked)
{
    /// <summary>An enemy is under the crosshair (not merely locked near it).</summary>
    public bool OnEnemy => Enemy is not null && !Locked;
}

/// <summary>
/// Picks the point under the crosshair: a ray from the camera through the crosshair's window pixel, past the shooter's own
/// body, to the first thing it meets. When that is no enemy, an enemy in plain sight within a few degrees of the ray is
/// locked instead and the shot goes to its chest.
/// </summary>
public static class AimRay
{
    /// <summary>Tags of what the guns are meant for.</summary>
    public static readonly string[] EnemyTags = ["Enemy", "RobotEnemy", "EnemyTank", "DragonEnemy", "TruckEnemy", "Drone"];

    private static readonly string[] LockTags = ["Enemy", "EnemyTank", "DragonEnemy", "TruckEnemy", "Drone"];
    [ThreadStatic] private static List<RaycastHit>? _hits;   // scratch: one per thread, as worlds may run side by side
    private static List<RaycastHit> Hits => _hits ??= [];
    [ThreadStatic] private static List<GameObject>? _candidates;   // scratch: one per thread, as worlds may run side by side
    private static List<GameObject> Candidates => _candidates ??= [];
    private static readonly Vector3 Chest = new(0, 2f, 0);

    public static AimPick Pick(World world, Camera camera, Vector2 screenPoint, Vector2 screenSize, Transform? shooter, float range,
        float lockDegrees, float lockPitchDegrees)
    {
        var (origin, dir) = camera.ScreenPointToRay(screenPoint, screenSize);
        Physics physics = Physics.Of(world);
        Vector3 point = origin + dir * range;
        GameObject? enemy = null;
        physics.RaycastAll(origin, dir, Hits, range, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        foreach (RaycastHit hit in Hits)
        {
            if (shooter is not null && hit.collider.transform.IsChildOf(shooter)) continue;
            point = hit.point;
            enemy = EnemyOf(hit.collider.gameObject);
            break;
        }
        Hits.Clear();
        if (enemy is not null) return new AimPick(origin, dir, point, enemy, Locked: false);

        // Nothing hostile under it: the enemy in plain sight nearest the line, within the lock's reach of it sideways
        // (and a wider reach up and down: the view is turned sideways far more than it is tilted).
        float best = float.MaxValue;
        GameObject? locked = null;
        Vector3 lockedAt = default;
        float rayYaw = MathF.Atan2(dir.X, dir.Z), rayPitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Candidates.Clear();
        foreach (string tag in LockTags) TargetFinder.AddLive(world, tag, Candidates);
        foreach (GameObject e in Candidates)
        {
            Vector3 at = e.transform.position + Chest;
            Vector3 to = at - origin;
            float d = to.Length();
            if (d < 1f || d > range) continue;
            float side = MathF.Abs(MathUtil.DeltaAngle(rayYaw * MathUtil.Rad2Deg, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg));
            float tilt = MathF.Abs(MathF.Asin(Math.Clamp(to.Y / d, -1f, 1f)) - rayPitch) * MathUtil.Rad2Deg;
            float score = side + tilt * 0.3f;
            if (side > lockDegrees || tilt > lockPitchDegrees || score >= best || !InSight(physics, origin, at, e.transform, shooter)) continue;
            best = score;
            locked = e;
            lockedAt = at;
        }
        Candidates.Clear();
        return locked is not null ? new AimPick(origin, dir, lockedAt, locked, Locked: true) : new AimPick(origin, dir, point, null, false);
    }

    /// <summary>The outermost enemy-tagged object that <paramref name="hit"/> belongs to, or null.</summary>
    public static GameObject? EnemyOf(GameObject hit)
    {
        GameObject? found = null;
        for (Transform? t = hit.transform; t is not null; t = t.parent)
            if (Array.IndexOf(EnemyTags, t.gameObject.tag) >= 0) found = t.gameObject;
        return found;
    }

    /// <summary>Nothing but the enemy itself (or the shooter) stands between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static bool InSight(Physics physics, Vector3 from, Vector3 to, Transform enemy, Transform? shooter)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return true;
        physics.RaycastAll(from, d / length, Hits, length, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        bool clear = true;
        foreach (RaycastHit hit in Hits)
        {
            Transform t = hit.collider.transform;
            if (t.IsChildOf(enemy) || (shooter is not null && t.IsChildOf(shooter))) continue;
            if (EnemyOf(hit.collider.gameObject) is not null) continue;   // another enemy in front: still a target in sight
            clear = false;
            break;
        }
        Hits.Clear();
        return clear;
    }
}
