using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Beasts;

/// <summary>
/// The dragon on its feet: while its flight controller is off it walks with the stick ("Vertical" forward and back,
/// "Horizontal" turns) and falls under gravity; in flight it hangs in the air (no gravity) and the flight controller moves
/// it. It stands still while the movement stick is hidden (a fire breath on the ground).
/// </summary>
public sealed class DragonGroundMovement : Behaviour
{
    public DragonFlyController? flight;
    public Rigidbody? body;
    public Animator? anim;

    /// <summary>The movement stick; while it is hidden the dragon does not walk.</summary>
    public GameObject? joyStick;

    /// <summary>Metres per second at full stick, and degrees per second of turning.</summary>
    public float walkSpeed = 9f, turnSpeed = 90f;

    protected override void FixedUpdate()
    {
        if (body == null || flight == null) return;
        bool flying = flight.IsFlying;
        body.useGravity = !flying;
        if (flying)
        {
            anim?.SetFloat("Walk", 0f);
            return;
        }
        Input input = Input.Of(World);
        bool held = joyStick != null && !joyStick.activeSelf;
        float h = held ? 0f : input.GetAxis(Input.Horizontal), v = held ? 0f : input.GetAxis(Input.Vertical);
        float dt = Time.DeltaTime;
        if (h != 0f) transform.rotation = MathUtil.Euler(0f, h * turnSpeed * dt, 0f) * transform.rotation;
        Vector3 along = transform.forward with { Y = 0f };
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) * v * walkSpeed : Vector3.Zero;
        body.velocity = new Vector3(along.X, body.velocity.Y, along.Z);
        anim?.SetFloat("Walk", MathF.Abs(v) > 0.05f ? v : 0f);
    }
}
