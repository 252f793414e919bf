using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Player;

/// <summary>
/// The robot's trigger: while the left mouse button, the "Fire" keys or the HUD fire button are held, it fires a volley
/// every <see cref="fireInterval"/> seconds at the point under the crosshair (the middle of the window): what a ray from
/// the camera through it meets first, or the chest of an enemy locked within <see cref="lockDegrees"/> beside that ray. The
/// robot turns to face where it shoots.
/// </summary>
public sealed class PlayerFireInput : Behaviour
{
    public const string FireButton = "Fire";

    public PlayerShootingControls? controls;
    public float fireInterval = 0.3f;
    public float lockDegrees = 9f, aimRange = 160f;

    /// <summary>How far above or below the crosshair's line (degrees) an enemy still locks.</summary>
    public float lockPitchDegrees = 20f;

    /// <summary>Set by the HUD fire button while it is pressed.</summary>
    public bool held;

    private float _nextShot;
    private bool _tapped;

    /// <summary>What the crosshair showed at this frame's update.</summary>
    public AimPick Aim { get; private set; }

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
        Aim = PickAim();
        Input input = Input.Of(World);
        bool firing = held || tapped || input.GetButton(FireButton) || input.GetMouseButton(0);
        if (!firing || Time.Time < _nextShot) return;
        _nextShot = Time.Time + fireInterval;
        PointGunsAt(Aim);
        controls.FireBullet(true);
    }

    /// <summary>The point the guns aim at now.</summary>
    public Vector3 AimPoint() => PickAim().Point;

    private AimPick PickAim()
    {
        Input input = Input.Of(World);
        if (Camera.Main(World) is { } cam)
            return AimRay.Pick(World, cam, input.ScreenSize * 0.5f, input.ScreenSize, transform, aimRange, lockDegrees, lockPitchDegrees);
        Vector3 chest = transform.position + new Vector3(0, 2f, 0);
        return new AimPick(chest, transform.forward, chest + transform.forward * aimRange, null, false);
    }

    private void PointGunsAt(AimPick aim)
    {
        Vector3 point = aim.Point;
        Vector3 flat = point - transform.position;
        flat.Y = 0;
        // A point almost underfoot (the view looking steeply down past a wall) says little about where to face: face along the view.
        if (flat.LengthSquared() < 8f * 8f) flat = aim.Direction with { Y = 0 };
        if (flat.LengthSquared() > 1e-4f) transform.rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        foreach (Transform m in controls!.bullets_spawnPoints)
            if (m is not null) m.LookAt(point);
    }
}
