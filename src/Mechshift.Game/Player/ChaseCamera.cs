using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Player;

/// <summary>
/// The orbiting third-person camera: sits behind and above its target, turns with the mouse (hold the right button and
/// move) or Q/E, zooms with the wheel, swings back behind the target while it moves, and pulls in rather than go through
/// buildings.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;

    /// <summary>Follows the body of whatever the player controls now (the level manager's active player).</summary>
    public bool followActivePlayer;

    /// <summary>Point looked at, above the target's feet.</summary>
    public float lookHeight = 2.6f;
    public float distance = 9f, minDistance = 4f, maxDistance = 16f;

    /// <summary>Degrees: yaw about the target, and pitch (positive looks down).</summary>
    public float yaw, pitch = 16f;

    /// <summary>Degrees per pixel of mouse movement, and per second with the keys.</summary>
    public float mouseSensitivity = 0.25f, keyTurnSpeed = 120f;

    /// <summary>How quickly the camera swings back behind a moving target (per second).</summary>
    public float recenterRate = 1.5f;

    /// <summary>The player's look settings: a factor on the mouse sensitivity, vertical look inverted, swinging back on or off.</summary>
    public float lookScale = 1f;
    public bool invertY, recentre = true;

    /// <summary>The named buttons that turn the view (Q and E unless the player bound others).</summary>
    public const string TurnLeftButton = "Turn Left", TurnRightButton = "Turn Right";

    /// <summary>Keeps easing behind the target's facing, moving or not (forms that steer by turning: the dragon, the beasts).</summary>
    public bool followFacing;

    private Vector3 _smoothedFocus;
    private bool _placed;

    protected override void Awake()
    {
        Input.Of(World).BindButton(TurnLeftButton, KeyCode.Q);
        Input.Of(World).BindButton(TurnRightButton, KeyCode.E);
    }

    protected override void LateUpdate()
    {
        if (followActivePlayer && Level.GameManager.instance is { activePlayer: { } active })
            target = active.transform.childCount > 0 ? active.transform.GetChild(0) : active.transform;
        if (target == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (Time.TimeScale <= 0f) return;   // paused: the view holds still
        Input input = Input.Of(World);

        if (input.GetMouseButton(1))
        {
            float sensitivity = mouseSensitivity * lookScale;
            yaw += input.PointerDelta.X * sensitivity;
            pitch = Math.Clamp(pitch + input.PointerDelta.Y * sensitivity * (invertY ? -1f : 1f), -10f, 60f);
        }
        if (input.GetButton(TurnLeftButton)) yaw -= keyTurnSpeed * dt;
        if (input.GetButton(TurnRightButton)) yaw += keyTurnSpeed * dt;
        distance = Math.Clamp(distance - input.MouseWheel * 1.2f, minDistance, maxDistance);

        // While the target moves and the player is not turning the view, ease back behind it.
        if (recentre && !input.GetMouseButton(1) && (followFacing || target.gameObject.GetComponent<RobotMovement>() is { Pace: > 0.3f }))
        {
            Vector3 f = target.forward;
            float targetYaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
            yaw = MathUtil.LerpAngle(yaw, targetYaw, recenterRate * dt);
        }

        Vector3 focus = target.position + Vector3.UnitY * lookHeight;
        _smoothedFocus = _placed ? Vector3.Lerp(_smoothedFocus, focus, MathUtil.Clamp01(12f * dt)) : focus;
        _placed = true;

        Quaternion orbit = MathUtil.Euler(pitch, yaw, 0);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, orbit);
        float reach = distance;
        if (Physics.Of(World).Raycast(_smoothedFocus, back, out RaycastHit hit, distance, ~(1 << 2), QueryTriggerInteraction.Ignore))
            reach = MathF.Max(0.8f, hit.distance - 0.4f);
        transform.position = _smoothedFocus + back * reach;
        transform.rotation = MathUtil.LookRotation(_smoothedFocus - transform.position, Vector3.UnitY);
    }
}
