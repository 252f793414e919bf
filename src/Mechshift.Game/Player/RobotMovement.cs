using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Player;

/// <summary>
/// The robot on foot: walks and runs with the "Horizontal"/"Vertical" axes relative to the camera, turns to face where it
/// goes, falls with gravity and jumps. Sits on the robot's body next to its <see cref="CharacterController"/>.
/// </summary>
public sealed class RobotMovement : Behaviour
{
    /// <summary>Metres per second walking and running (run: hold Left Shift or the "Run" button).</summary>
    public float walkSpeed = 7f, runSpeed = 12f;

    /// <summary>How fast the speed follows the stick, metres per second squared.</summary>
    public float acceleration = 40f;

    /// <summary>Degrees per second the body turns towards the direction of travel.</summary>
    public float turnSpeed = 720f;

    public float gravity = 28f;
    public float jumpSpeed = 10f;

    /// <summary>Moves on its own level (swimming, hovering): no gravity and no jump.</summary>
    public bool keepHeight;

    /// <summary>The camera the axes are relative to; the main camera when not set.</summary>
    public Transform? cameraTransform;

    /// <summary>Metres per second the body moves now, on the ground plane.</summary>
    public Vector3 planarVelocity;

    /// <summary>0 standing, 1 walking, up to 2 running: drives the gait.</summary>
    public float Pace => planarVelocity.Length() / walkSpeed;

    public bool IsGrounded => _controller?.isGrounded ?? true;

    private CharacterController? _controller;
    private float _verticalSpeed;

    protected override void Awake()
    {
        _controller = GetComponent<CharacterController>();
        Input.Of(World).BindButton("Jump", KeyCode.Space);
        Input.Of(World).BindButton("Run", KeyCode.LeftShift, KeyCode.RightShift);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Input input = Input.Of(World);
        var stick = new Vector2(input.GetAxis(Engine.Input.Input.Horizontal), input.GetAxis(Engine.Input.Input.Vertical));
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);

        Transform? cam = cameraTransform ?? Camera.Main(World)?.transform;
        Vector3 forward = cam is null ? Vector3.UnitZ : MathUtil.NormalizeSafe(cam.forward with { Y = 0 });
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        Vector3 wish = forward * stick.Y + right * stick.X;

        float speed = Settings.RunControl.IsRunning(input, Time.FrameCount) ? runSpeed : walkSpeed;
        planarVelocity = MathUtil.MoveTowards(planarVelocity, wish * speed, acceleration * dt);
        if (wish.LengthSquared() > 0.01f)
            transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(wish, Vector3.UnitY), turnSpeed * dt);

        if (keepHeight) _verticalSpeed = 0f;
        else if (IsGrounded)
        {
            _verticalSpeed = -2f;   // keeps the body pressed to the ground over small steps
            if (input.GetButtonDown("Jump")) _verticalSpeed = jumpSpeed;
        }
        else _verticalSpeed -= gravity * dt;

        Vector3 motion = (planarVelocity + Vector3.UnitY * _verticalSpeed) * dt;
        if (_controller != null) _controller.Move(motion);
        else transform.position += motion;
    }
}
