using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Player;

/// <summary>
/// An arcade car: "Vertical" is throttle and brake, "Horizontal" steers (more at low speed), it falls with gravity and
/// slides along walls. Drives the car, hoverboard and traffic-car forms.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>Top speed forwards and backwards, metres per second.</summary>
    public float maxSpeed = 32f, maxReverse = 10f;
    public float acceleration = 18f, braking = 30f, drag = 4f;

    /// <summary>Degrees per second at full lock.</summary>
    public float steering = 110f;
    public float gravity = 25f;

    /// <summary>Hovers at its height instead of falling (the hoverboard on water).</summary>
    public bool keepHeight;

    /// <summary>Signed speed along the car's forward, metres per second.</summary>
    public float speed;

    private CharacterController? _controller;
    private float _fall;

    protected override void Awake() => _controller = GetComponent<CharacterController>();

    /// <summary>A form put away and taken out again starts from rest, not at the speed it was left with.</summary>
    protected override void OnEnable()
    {
        speed = 0f;
        _fall = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Input input = Input.Of(World);
        float throttle = input.GetAxis(Engine.Input.Input.Vertical), steer = input.GetAxis(Engine.Input.Input.Horizontal);

        if (throttle > 0f) speed += (speed < 0f ? braking : acceleration) * throttle * dt;
        else if (throttle < 0f) speed += (speed > 0f ? braking : acceleration) * throttle * dt;
        else speed = MathUtil.MoveTowards(speed, 0f, drag * dt);
        speed = Math.Clamp(speed, -maxReverse, maxSpeed);

        float grip = MathUtil.Clamp01(MathF.Abs(speed) / 6f) * (1f - 0.4f * MathUtil.Clamp01(MathF.Abs(speed) / maxSpeed));
        transform.Rotate(Vector3.UnitY, steer * steering * grip * MathF.Sign(speed) * dt, Space.World);

        _fall = keepHeight || (_controller?.isGrounded ?? true) ? -1f : _fall - gravity * dt;
        if (keepHeight) _fall = 0f;
        Vector3 motion = (transform.forward * speed + Vector3.UnitY * _fall) * dt;
        if (_controller != null) _controller.Move(motion);
        else transform.position += motion;
    }
}
