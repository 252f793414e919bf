using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Level;
using Mechshift.Game.Player;

namespace Mechshift.Content.Tests.Combat;

/// <summary>
/// Plays the robot with keys only, like a player would: turns the view towards the nearest enemy (Q / E), walks to it
/// along the walking grid (W) until it is close, then turns the view to bring it under the crosshair and holds the
/// trigger (F) while the crosshair shows an enemy (or the enemy is in reach straight ahead).
/// </summary>
internal sealed class Pilot(World world, ScriptedInput script)
{
    private static readonly string[] Tags = ["Enemy", "EnemyTank", "DragonEnemy", "TruckEnemy"];
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<Vector3> _path = [];
    private float _nextPlan;

    public float FireRange { get; init; } = 45f;
    public float HoldDistance { get; init; } = 22f;

    public int FramesFiring { get; private set; }

    public void Step()
    {
        var want = new HashSet<KeyCode>();
        GameManager gm = GameManager.instance;
        Transform? body = gm?.activePlayer is { } p && p != null && p.transform.childCount > 0 ? p.transform.GetChild(0) : null;
        ChaseCamera? cam = world.FindObjectOfType<ChaseCamera>();
        if (body is not null && body.gameObject.activeInHierarchy && cam is not null && Nearest(body.position) is { } enemy)
        {
            Vector3 to = enemy.transform.position - body.position;
            float dist = new Vector2(to.X, to.Z).Length();
            Vector3 goal = enemy.transform.position;
            NavGrid? grid = Navigation.Of(world).Grid;
            // Keep closing in while a building stands between the guns and the enemy.
            bool clear = grid is null || grid.LineOfSight(body.position, enemy.transform.position);
            if (!clear) dist = MathF.Max(dist, HoldDistance + 1f);
            if (dist > HoldDistance && grid is not null)
            {
                if (world.Time.Time >= _nextPlan) { grid.FindPath(body.position, goal, _path); _nextPlan = world.Time.Time + 0.5f; }
                while (_path.Count > 1 && Flat(_path[0] - body.position) < 3f) _path.RemoveAt(0);
                if (_path.Count > 0) goal = _path[0];
            }
            Vector3 steer = goal - body.position;
            // In reach: aim from where the camera stands, so the crosshair (over the shoulder) comes onto the enemy.
            Vector3 sight = enemy.transform.position - cam.transform.position;
            float aimYaw = MathF.Atan2(sight.X, sight.Z) * MathUtil.Rad2Deg;
            bool inReach = clear && dist <= HoldDistance;
            float wantYaw = inReach ? aimYaw : MathF.Atan2(steer.X, steer.Z) * MathUtil.Rad2Deg;
            float delta = MathUtil.DeltaAngle(cam.yaw, wantYaw);
            if (delta > 4f) want.Add(KeyCode.E);
            else if (delta < -4f) want.Add(KeyCode.Q);
            if (dist > HoldDistance && MathF.Abs(delta) < 35f) want.Add(KeyCode.W);
            bool crosshairOnEnemy = body.gameObject.GetComponent<PlayerFireInput>() is { Aim.Enemy: not null };
            if (clear && dist < FireRange && (crosshairOnEnemy || MathF.Abs(MathUtil.DeltaAngle(cam.yaw, aimYaw)) < 10f))
            {
                want.Add(KeyCode.F);
                FramesFiring++;
            }
        }
        foreach (KeyCode k in _held.Except(want).ToList()) { script.Next(InputEvent.Up(k)); _held.Remove(k); }
        foreach (KeyCode k in want.Except(_held).ToList()) { script.Next(InputEvent.Down(k)); _held.Add(k); }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private GameObject? Nearest(Vector3 from)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (string tag in Tags)
            foreach (GameObject o in world.FindGameObjectsWithTag(tag))
            {
                if (!o.activeInHierarchy) continue;
                float d = Vector3.Distance(o.transform.position, from);
                if (d < bestD) { bestD = d; best = o; }
            }
        return best;
    }
}
