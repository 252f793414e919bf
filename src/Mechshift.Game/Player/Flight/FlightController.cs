using System.Numerics;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Player.Flight;

/// <summary>
/// What both flight controllers share: the tuning, the key input (<see cref="hMove"/>, pulled back to rest one fixed step
/// per step), the engine force that drives the rotors, the engine sound and the label, and the ground contact.
/// </summary>
public abstract class FlightController : Behaviour
{
    public AudioSource? HelicopterSound;
    public ControlPanel? ControlPanel;
    public Rigidbody? HelicopterModel;
    public HeliRotorController? MainRotorController, SubRotorController;

    public float TurnForce = 3f;
    public float ForwardForce = 10f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    public float EffectiveHeight = 100f;
    public float turnTiltForcePercent = 1.5f;
    public float turnForcePercent = 1.3f;

    protected float _engineForce;

    /// <summary>Key input: x side (−1 to 1), y forward (−1 to 1).</summary>
    public Vector2 hMove;

    /// <summary>Current tilt: x roll, y pitch, in degrees.</summary>
    public Vector2 hTilt;

    public float hTurn;

    /// <summary>While true, the movement and turn keys are ignored.</summary>
    public bool IsOnGround = true;

    /// <summary>Lift per unit of mass; setting it spins the rotors, pitches the engine sound and updates the label.</summary>
    public virtual float EngineForce
    {
        get => _engineForce;
        set
        {
            MainRotorController?.SetSpeedDirect(Math.Clamp(value * 80f, 0f, 3000f));
            SubRotorController?.SetSpeedDirect(Math.Clamp(value * 40f, 0f, 3000f));
            if (HelicopterSound != null) HelicopterSound.pitch = Math.Clamp(value / 40f, 0f, 1.2f);
            if (UIGameController.runtime?.EngineForceView is { } label) label.text = $"Engine value [ {(int)value} ] ";
            _engineForce = value;
        }
    }

    protected float Mass => HelicopterModel?.mass ?? 1f;

    protected override void Start()
    {
        if (ControlPanel != null) ControlPanel.KeyPressed += OnKeyPressed;
    }

    protected override void FixedUpdate()
    {
        if (HelicopterModel == null) return;
        LiftProcess();
        MoveProcess();
        TiltProcess();
    }

    protected abstract void LiftProcess();
    protected abstract void MoveProcess();
    protected abstract void TiltProcess();

    /// <summary>Fraction of the way to the height where lift ends: 0 on the ground, 1 at <see cref="EffectiveHeight"/>.</summary>
    protected float HeightFactor => MathUtil.Clamp01(HelicopterModel!.transform.position.Y / EffectiveHeight);

    /// <summary>Applies the held keys to the engine force and <see cref="hMove"/>.</summary>
    public void OnKeyPressed(PressedKeyCode[] obj)
    {
        float step = Time.FixedDeltaTime;
        float side = -MathF.Sign(hMove.X) * step, forward = -MathF.Sign(hMove.Y) * step;
        foreach (PressedKeyCode key in obj)
        {
            switch (key)
            {
                case PressedKeyCode.SpeedUpPressed: SpeedUp(); continue;
                case PressedKeyCode.SpeedDownPressed: SpeedDown(); continue;
            }
            if (IsOnGround) continue;
            switch (key)
            {
                case PressedKeyCode.ForwardPressed: forward = step; break;
                case PressedKeyCode.BackPressed: forward = -step; break;
                case PressedKeyCode.LeftPressed: side = -step; break;
                case PressedKeyCode.RightPressed: side = step; break;
                case PressedKeyCode.TurnLeftPressed: Torque(-(turnForcePercent - MathF.Abs(hMove.Y)) * Mass); break;
                case PressedKeyCode.TurnRightPressed: Torque((turnForcePercent - MathF.Abs(hMove.Y)) * Mass); break;
            }
        }
        hMove = new Vector2(Math.Clamp(hMove.X + side, -1f, 1f), Math.Clamp(hMove.Y + forward, -1f, 1f));
    }

    protected abstract void SpeedUp();
    protected abstract void SpeedDown();

    protected void Torque(float aboutUp) => HelicopterModel?.AddRelativeTorque(new Vector3(0, aboutUp, 0));

    protected void SetTilt(float pitch, float roll)
    {
        if (HelicopterModel == null) return;
        Transform t = HelicopterModel.transform;
        t.localEulerAngles = new Vector3(pitch, t.localEulerAngles.Y, roll);
    }
}
