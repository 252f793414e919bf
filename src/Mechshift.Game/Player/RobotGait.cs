using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Player;

/// <summary>
/// Swings the robot's limbs from their joint pivots in step with its movement: legs stride, arms swing against them, the
/// body bobs; standing still, it breathes.
/// </summary>
public sealed class RobotGait : Behaviour
{
    public RobotMovement? movement;
    public Transform? shoulderL, shoulderR, hipL, hipR, torso;

    /// <summary>Strides per metre travelled.</summary>
    public float strideRate = 0.55f;

    private float _phase;
    private float _swing;
    private Vector3 _torsoRest;

    protected override void Start()
    {
        movement ??= GetComponent<RobotMovement>();
        Transform t = transform;
        shoulderL ??= t.Find("Shoulder L");
        shoulderR ??= t.Find("Shoulder R");
        hipL ??= t.Find("Hip L");
        hipR ??= t.Find("Hip R");
        torso ??= t.Find("Torso");
        if (torso is not null) _torsoRest = torso.localPosition;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        float pace = movement?.Pace ?? 0f;
        float speed = movement?.planarVelocity.Length() ?? 0f;
        float before = MathF.Sin(_phase);
        _phase += speed * strideRate * dt * MathF.Tau;
        Footfalls(before, MathF.Sin(_phase));
        _swing = MathUtil.MoveTowards(_swing, MathF.Min(pace, 1.6f), 4f * dt);

        float s = MathF.Sin(_phase);
        float legAngle = 32f * _swing * s;
        float armAngle = 26f * _swing * s;
        Swing(hipL, legAngle);
        Swing(hipR, -legAngle);
        Swing(shoulderL, -armAngle);
        Swing(shoulderR, armAngle);
        if (torso is not null)
        {
            float bob = _swing > 0.05f ? MathF.Abs(MathF.Cos(_phase)) * 0.08f * _swing : MathF.Sin(Time.Time * 2f) * 0.02f;
            torso.localPosition = _torsoRest + new Vector3(0, bob, 0);
        }
    }

    /// <summary>A foot lands each time the stride swings through the middle: "RightFoot", then "LeftFoot" (for footstep sounds).</summary>
    private void Footfalls(float before, float after)
    {
        if (before < 0f && after >= 0f) gameObject.SendMessage("RightFoot");
        else if (before > 0f && after <= 0f) gameObject.SendMessage("LeftFoot");
    }

    private static void Swing(Transform? pivot, float degrees)
    {
        if (pivot is not null) pivot.localRotation = MathUtil.Euler(degrees, 0, 0);
    }
}
