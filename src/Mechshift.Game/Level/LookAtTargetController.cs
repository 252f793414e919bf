using Mechshift.Engine.Core;

namespace Mechshift.Game.Level;

/// <summary>The pointer that shows the way to the current checkpoint: turns (smoothly, by default) to look at its target.</summary>
public sealed class LookAtTargetController : Behaviour
{
    public Transform? Target;
    public bool smooth = true;
    public float damping = 6f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        System.Numerics.Vector3 towards = Target.position - transform.position;
        if (towards.LengthSquared() < 1e-10f) return;
        System.Numerics.Quaternion look = MathUtil.LookRotation(towards, System.Numerics.Vector3.UnitY);
        transform.rotation = smooth
            ? System.Numerics.Quaternion.Slerp(transform.rotation, look, MathUtil.Clamp01(Time.DeltaTime * damping))
            : look;
    }
}
