using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Player;

/// <summary>
/// The robot's trigger: while the left mouse button, the "Fire" keys or the HUD fire button are held, it fires a volley
/// every <see cref="fireInterval"/> seconds. The guns aim along the view; an enemy close to the crosshair's line (within
/// <see cref="assistDegrees"/>) draws the aim to its chest, and the robot turns to face where it shoots.
/// </summary>
public sealed class PlayerFireInput : Behaviour
{
    public const string FireButton = "Fire";

    public PlayerShootingControls? controls;
    public float fireInterval = 0.3f;
    public float assistDegrees = 12f, assistRange = 140f;

    /// <summary>Set by the HUD fire button while it is pressed.</summary>
    public bool held;

    private float _nextShot;
    private bool _tapped;

    protected override void Awake()
    {
        controls ??= GetComponent<PlayerShootingControls>();
        Input.Of(World).BindButton(FireButton, KeyCode.LeftControl, KeyCode.F);
    }

    /// <summary>The HUD button went down; a press let go before the next frame still fires once.</summary>
    public void Press() => held = _tapped = true;
    public void Release() => held = false;

    protected override void Update()
    {
        bool tapped = _tapped;
        _tapped = false;
        if (controls == null || Time.TimeScale <= 0f) return;
        Input input = Input.Of(World);
        bool firing = held || tapped || input.GetButton(FireButton) || input.GetMouseButton(0);
        if (!firing || Time.Time < _nextShot) return;
        _nextShot = Time.Time + fireInterval;
        Aim();
        controls.FireBullet(true);
    }

    /// <summary>The point the guns aim at: an enemy near the view's line, or 120 m straight along the view.</summary>
    public Vector3 AimPoint()
    {
        Transform? cam = Camera.Main(World)?.transform;
        Vector3 look = cam is null ? transform.forward : cam.forward;
        look.Y = 0;
        look = look.LengthSquared() > 1e-6f ? Vector3.Normalize(look) : transform.forward;
        Vector3 chest = transform.position + new Vector3(0, 2f, 0);
        float best = MathF.Cos(assistDegrees * MathUtil.Deg2Rad);
        Vector3? target = null;
        foreach (string tag in AimTags)
            foreach (GameObject e in TargetFinder.Live(World, tag))
            {
                Vector3 at = e.transform.position + new Vector3(0, 2f, 0);
                Vector3 to = at - chest;
                float d = to.Length();
                if (d < 1f || d > assistRange) continue;
                Vector3 flat = Vector3.Normalize(to with { Y = 0 });
                float c = Vector3.Dot(flat, look);
                if (c > best) { best = c; target = at; }
            }
        return target ?? chest + look * 120f;
    }

    private static readonly string[] AimTags = ["Enemy", "EnemyTank", "DragonEnemy", "TruckEnemy"];

    private void Aim()
    {
        Vector3 point = AimPoint();
        Vector3 flat = point - transform.position;
        flat.Y = 0;
        if (flat.LengthSquared() > 1e-4f) transform.rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        foreach (Transform m in controls!.bullets_spawnPoints)
            if (m is not null) m.LookAt(point);
    }
}
