using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Player;

namespace Mechshift.Game.Powers;

/// <summary>
/// Points the robot's laser emitter where its guns would aim (along the view, drawn to an enemy near the crosshair) and
/// turns the robot to face it, while a beam is live. Runs before the beam casts its ray.
/// </summary>
[ExecutionOrder(-20)]
public sealed class LaserAim : Behaviour
{
    public EGA_DemoLasers? emitter;

    /// <summary>The robot's trigger, whose aim the beam shares.</summary>
    public PlayerFireInput? aim;

    /// <summary>Degrees per second the robot turns towards the aim while the beam burns.</summary>
    public float turnSpeed = 540f;

    protected override void Start()
    {
        emitter ??= GetComponent<EGA_DemoLasers>();
        aim ??= GetComponentInParent<PlayerFireInput>();
    }

    protected override void Update()
    {
        if (emitter == null || aim == null || emitter.Instance == null || emitter.LaserScript is not { UpdateSaver: false }) return;
        Vector3 point = aim.AimPoint();
        Transform body = aim.transform;
        Vector3 flat = point - body.position;
        flat.Y = 0;
        if (flat.LengthSquared() > 1e-4f)
            body.rotation = MathUtil.RotateTowards(body.rotation, MathUtil.LookRotation(flat, Vector3.UnitY), turnSpeed * Time.DeltaTime);
        Vector3 to = point - transform.position;
        if (to.LengthSquared() > 1e-4f) transform.rotation = MathUtil.LookRotation(to, Vector3.UnitY);
    }
}
