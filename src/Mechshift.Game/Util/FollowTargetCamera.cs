using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>A chase camera that glides onto its target and turns to the target's heading, ignoring its pitch and roll.</summary>
public sealed class FollowTargetCamera : Behaviour
{
    public Transform? Target;

    /// <summary>Position catch-up rate per second.</summary>
    public float PositionFolowForce = 5f;

    /// <summary>Rotation catch-up rate per second.</summary>
    public float RotationFolowForce = 5f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        float t = Time.DeltaTime;
        Vector3 heading = Target.forward with { Y = 0f };
        heading = heading.LengthSquared() > 0f ? Vector3.Normalize(heading) : Vector3.UnitZ;

        float follow = MathUtil.Clamp01(PositionFolowForce * t);
        Vector3 p = transform.position;
        transform.position = p + (Target.position - p) * follow;
        transform.rotation = Quaternion.Slerp(transform.rotation, MathUtil.LookRotation(heading, Vector3.UnitY), MathUtil.Clamp01(RotationFolowForce * t));
    }
}
