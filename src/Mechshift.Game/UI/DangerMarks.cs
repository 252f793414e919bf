using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Level;
using Mechshift.Game.Player;

namespace Mechshift.Game.UI;

/// <summary>
/// Shows where the danger is, over the fight: a red arc around the crosshair for each hit taken, on the side it came
/// from and as big as it hurt; an arrow at the screen's edge (or a mark through the wall) for each enemy shooting at the
/// player that is off the screen or out of sight; and, once only a few kills are left in the level, a mark on every
/// enemy still standing, through walls and at the edge, with its distance, so the last one can be found.
/// </summary>
public sealed class DangerMarks : Behaviour
{
    public static readonly Color HitColour = Color.Hex("#ff3b3b"), ShooterColour = Color.Hex("#ff5a3a"), LastColour = Color.Hex("#ffb52e");

    /// <summary>Seconds a hit arc shows, and a shooter stays marked after its last shot.</summary>
    public float hitSeconds = 1.6f, shooterSeconds = 3f;

    /// <summary>Kills left in the level at or below which every enemy standing is marked.</summary>
    public int fewLeft = 3;

    /// <summary>Reference pixels: the ring of hit arcs around the crosshair, and the edge marks' inset from the aiming area's edge.</summary>
    public float hitRing = 150f, edgeInset = 24f;

    /// <summary>The aiming area, as fractions of the window (left, top, right, bottom): the HUD stays out of it, and the edge marks inside it.</summary>
    public static readonly (float Left, float Top, float Right, float Bottom) AimArea = (0.22f, 0.14f, 0.73f, 0.8f);

    /// <summary>What was drawn last frame (hit arcs, shooters marked, last enemies marked).</summary>
    public int HitsShown { get; private set; }
    public int ShootersShown { get; private set; }
    public int LastShown { get; private set; }

    private readonly HashSet<GameObject> _marked = [];

    protected override void Start() => _ = MarkSprites.PrepareAll();

    protected override void LateUpdate()
    {
        HitsShown = ShootersShown = LastShown = 0;
        _marked.Clear();
        if (Time.TimeScale <= 0f || Camera.Main(World) is not { } cam || GameManager.instance is not { } gm || gm == null) return;
        if (gm.activePlayer is not { } player || player == null || !player.activeInHierarchy) return;
        Transform body = player.transform.childCount > 0 ? player.transform.GetChild(0) : player.transform;
        PlayerHits hits = PlayerHits.Of(World);
        hits.Forget(MathF.Max(hitSeconds, shooterSeconds));
        ScreenMarks marks = ScreenMarks.Of(World);
        Vector2 screen = Input.Of(World).ScreenSize;
        float scale = MathF.Min(screen.X / 1280f, screen.Y / 720f);
        Vector2 centre = screen * 0.5f;
        float now = Time.Time;

        // Hits: an arc on the side the shot came from, relative to where the camera looks.
        // By index: a foreach over the read-only lists would box their enumerators every frame.
        IReadOnlyList<PlayerHits.Hit> hitList = hits.Hits;
        for (int i = 0; i < hitList.Count; i++)
        {
            PlayerHits.Hit h = hitList[i];
            float age = now - h.Time;
            if (age > hitSeconds) continue;
            float side = SideAngle(cam.transform, h.From - body.position);
            Vector2 at = centre + new Vector2(MathF.Sin(side * MathUtil.Deg2Rad), -MathF.Cos(side * MathUtil.Deg2Rad)) * hitRing * scale;
            float hurt = Math.Clamp(h.Amount / 10f, 0f, 1f);
            Color c = HitColour with { A = (1f - age / hitSeconds) * (0.55f + 0.45f * hurt) };
            marks.DrawImage(MarkSprites.Arc(side), at, c, 0.8f + 0.7f * hurt);
            HitsShown++;
        }

        // Who is shooting: marked where the player cannot see them.
        Physics physics = Physics.Of(World);
        IReadOnlyList<PlayerHits.Shooter> shooters = hits.Shooters;
        for (int i = 0; i < shooters.Count; i++)
        {
            PlayerHits.Shooter s = shooters[i];
            if (now - s.Time > shooterSeconds || s.Enemy == null || !s.Enemy.activeInHierarchy) continue;
            if (Mark(marks, cam, physics, s.Enemy, body, screen, scale, ShooterColour, withDistance: false, onlyIfUnseen: true)) ShootersShown++;
        }

        // The last few: every enemy still standing, seen or not.
        int left = gm.EnemiesTotalSpawn - (UIManager.instance?.currentPoints ?? 0);
        if (left > 0 && left <= fewLeft && UIManager.instance is { } ui)
            foreach (GameObject e in ui.enemyList)
                if (e != null && e.activeInHierarchy && Mark(marks, cam, physics, e, body, screen, scale, LastColour, withDistance: true, onlyIfUnseen: false))
                    LastShown++;
    }

    /// <summary>Marks <paramref name="enemy"/>: a diamond where it stands on the screen, or an arrow at the edge towards it.</summary>
    private bool Mark(ScreenMarks marks, Camera cam, Physics physics, GameObject enemy, Transform body, Vector2 screen, float scale, Color colour,
        bool withDistance, bool onlyIfUnseen)
    {
        if (!_marked.Add(enemy)) return false;
        Vector3 chest = enemy.transform.position + new Vector3(0, 2f, 0);
        Vector3 p = cam.WorldToScreenPoint(chest, screen);
        float inset = edgeInset * scale;
        Vector2 lo = new Vector2(AimArea.Left, AimArea.Top) * screen + new Vector2(inset), hi = new Vector2(AimArea.Right, AimArea.Bottom) * screen - new Vector2(inset);
        bool onScreen = p.Z > cam.NearClip && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y;
        if (onScreen && onlyIfUnseen && AimRay.InSight(physics, cam.transform.position, chest, enemy.transform, body)) return false;

        Vector2 at;
        if (onScreen)
        {
            // Where it stands, kept inside the aiming area so no HUD button hides the mark.
            at = Vector2.Clamp(new Vector2(p.X, p.Y), lo, hi);
            marks.DrawImage(MarkSprites.Diamond, at, colour, 1.2f);
        }
        else
        {
            // Towards it from the middle of the screen, in the camera's own right and up (behind the camera: downwards).
            Vector3 local = Vector3.Transform(chest - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
            var dir = new Vector2(local.X, -local.Y);
            if (local.Z < 0f) dir.Y = MathF.Max(dir.Y, MathF.Abs(dir.X) * 0.5f + 0.1f);
            if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
            dir = Vector2.Normalize(dir);
            // Out to the edge of the aiming area (the HUD lies beyond it), from its middle.
            Vector2 mid = (lo + hi) * 0.5f, half = (hi - lo) * 0.5f;
            float t = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
            at = mid + dir * t;
            marks.DrawImage(MarkSprites.Arrow(MathF.Atan2(dir.X, -dir.Y) * MathUtil.Rad2Deg), at, colour, 1.1f);
        }
        if (withDistance)
        {
            int metres = (int)MathF.Round(Vector3.Distance(body.position, enemy.transform.position));
            marks.DrawLabel(DistanceLabel(metres), at + new Vector2(16f, -10f) * scale, new Vector2(80, 24), 18f, colour);
        }
        return true;
    }

    private static readonly string?[] DistanceLabels = new string?[1000];

    /// <summary>"<paramref name="metres"/> m", each kept once made: the label is drawn every frame.</summary>
    public static string DistanceLabel(int metres) =>
        metres >= 0 && metres < DistanceLabels.Length ? DistanceLabels[metres] ??= Format(metres) : Format(metres);

    private static string Format(int metres) => metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";

    /// <summary>Degrees clockwise from straight ahead (the camera's facing, flat) to <paramref name="direction"/>.</summary>
    public static float SideAngle(Transform camera, Vector3 direction)
    {
        Vector3 f = camera.forward;
        float ahead = MathF.Atan2(f.X, f.Z), to = MathF.Atan2(direction.X, direction.Z);
        return MathUtil.DeltaAngle(ahead * MathUtil.Rad2Deg, to * MathUtil.Rad2Deg);
    }
}
