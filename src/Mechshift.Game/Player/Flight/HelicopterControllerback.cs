using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Player.Flight;

/// <summary>
/// The basic flight controller: the engine force (Space / C) lifts the body with a lift that fades to nothing at
/// <see cref="FlightController.EffectiveHeight"/>; W/S/A/D move and tilt it, Q/E yaw it. Thrust is forward only.
/// </summary>
public sealed class HelicopterControllerback : FlightController
{
    protected override void LiftProcess()
    {
        float lift = EngineForce * (1f - HeightFactor) * Mass;
        HelicopterModel!.AddRelativeForce(new Vector3(0, lift, 0));
    }

    protected override void MoveProcess()
    {
        float turn = MathUtil.Lerp(hMove.X, hMove.X * (turnTiltForcePercent - MathF.Abs(hMove.Y)), MathF.Max(0f, hMove.Y));
        hTurn = MathUtil.Lerp(hTurn, TurnForce * turn, Time.DeltaTime * TurnForce);
        Torque(hTurn * Mass);
        HelicopterModel!.AddRelativeForce(new Vector3(0, 0, MathF.Max(0f, ForwardForce * hMove.Y * Mass)));
    }

    protected override void TiltProcess()
    {
        float dt = Time.DeltaTime;
        hTilt = new Vector2(MathUtil.Lerp(hTilt.X, hMove.X * TurnTiltForce, dt), MathUtil.Lerp(hTilt.Y, hMove.Y * ForwardTiltForce, dt));
        SetTilt(hTilt.Y, -hTilt.X);
    }

    protected override void SpeedUp() => EngineForce += 0.1f;

    protected override void SpeedDown()
    {
        EngineForce -= 0.12f;
        if (EngineForce < 0f) EngineForce = 0f;
    }

    protected override void OnCollisionEnter(Collision collision) => IsOnGround = true;
    protected override void OnCollisionExit(Collision collision) => IsOnGround = false;
}
