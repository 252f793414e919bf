using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// Steers a rocket towards the target its launcher had locked: the flight direction turns towards the target by at most
/// <see cref="turnRate"/> degrees per second, keeping its speed. Without a target it flies straight.
/// </summary>
public sealed class HomingRound : WeaponBase
{
    public float turnRate = 120f;

    protected override void FixedUpdate()
    {
        if (Target == null || !Target.activeInHierarchy || GetComponent<Rigidbody>() is not { } body) return;
        Vector3 v = body.velocity;
        float speed = v.Length();
        if (speed < 1e-3f) return;
        Vector3 want = MathUtil.NormalizeSafe(Target.transform.position - transform.position);
        Quaternion now = MathUtil.LookRotation(v / speed);
        Quaternion turned = MathUtil.RotateTowards(now, MathUtil.LookRotation(want), turnRate * Time.DeltaTime);
        Vector3 dir = Vector3.Transform(Vector3.UnitZ, turned);
        body.velocity = dir * speed;
        transform.rotation = turned;
    }
}
