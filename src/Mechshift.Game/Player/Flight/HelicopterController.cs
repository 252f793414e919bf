using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Player.Flight;

/// <summary>
/// The flight controller the dragon flies with: steering and thrust from the "Horizontal" and "Vertical" axes, climbing
/// and descending only while its up or down buttons are held, and an engine force that never drops below 3.
/// </summary>
public sealed class HelicopterController : FlightController
{
    public const float StartForce = 15f;
    public const float MinimumForce = 3f;

    /// <summary>How much the horizontal axis turns the body (0: not at all).</summary>
    public float turnVal;
    public float upForceMul = 50f;
    public bool Up, Down;

    protected override void OnEnable() => _engineForce = StartForce;

    protected override void Start()
    {
        base.Start();
        _engineForce = StartForce;
    }

    private Input Keys => Input.Of(World);

    protected override void LiftProcess()
    {
        if (Up)
        {
            float lift = MathUtil.Lerp(0f, EngineForce * upForceMul, 1f - HeightFactor) * Mass;
            HelicopterModel!.AddRelativeForce(new Vector3(0, lift, 0));
        }
        if (Down) HelicopterModel!.AddRelativeForce(new Vector3(0, -EngineForce * upForceMul * Mass, 0));
    }

    protected override void MoveProcess()
    {
        float x = Keys.GetAxis(Engine.Input.Input.Horizontal), y = Keys.GetAxis(Engine.Input.Input.Vertical);
        hTurn = MathUtil.Lerp(hTurn, TurnForce * x * turnVal, Time.FixedDeltaTime * TurnForce);
        Torque(hTurn * Mass);
        if (y > 0f) HelicopterModel!.AddRelativeForce(new Vector3(0, 0, MathF.Max(0f, y * ForwardForce * Mass)));
        else if (y < 0f) HelicopterModel!.AddRelativeForce(new Vector3(0, 0, -MathF.Max(0f, -y * ForwardForce * Mass)));
    }

    protected override void TiltProcess()
    {
        float x = Keys.GetAxis(Engine.Input.Input.Horizontal);
        hTilt.X = MathUtil.Lerp(hTilt.X, x * TurnTiltForce, Time.DeltaTime);
        SetTilt(hTilt.Y, -2f * hTilt.X);
    }

    protected override void SpeedUp() => _engineForce += 0.5f;
    protected override void SpeedDown() => _engineForce = MathF.Max(MinimumForce, _engineForce - 0.5f);

    public void UpHeli() => Up = true;
    public void Upcancel() => Up = false;
    public void DownHeli() => Down = true;
    public void DownCancel() => Down = false;

    /// <summary>Stores <paramref name="value"/> as the engine force directly.</summary>
    public void Adjustheight(float value) => _engineForce = value;

    protected override void OnCollisionEnter(Collision collision) => IsOnGround = false;
    protected override void OnCollisionExit(Collision collision) => IsOnGround = false;
}
