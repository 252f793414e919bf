/*
 * Derives speed and turn rate from the change in position and yaw since the last frame, so the
 * drone's mover needs no link to it. The rotors spin even without a frame to tilt.
 */
using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Spins a drone's rotors and lets its frame bob and lean into its turns.</summary>
public sealed class DroneMotion : Behaviour
{
    public Transform? frame;
    public Transform[] rotors = [];
    public float rotorSpeed = 1440f;

    private float _phase;
    private Vector3 _last;
    private float _lastYaw;

    protected override void Start()
    {
        // Offsets the bob by object id, so drones with different ids need not rise and sink
        // together.
        _phase = gameObject.Id % 100 * 0.37f;
        _last = transform.position;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < rotors.Length; i++)
            rotors[i].Rotate(new Vector3(0, (i % 2 == 0 ? 1 : -1) * rotorSpeed * dt, 0));
        if (frame is null) return;
        float yaw = MathUtil.ToEuler(transform.rotation).Y;
        float turn = Math.Clamp(MathUtil.DeltaAngle(_lastYaw, yaw) / dt, -90f, 90f);
        float speed = (transform.position - _last).Length() / dt;
        _last = transform.position;
        _lastYaw = yaw;
        float t = Time.Time + _phase;
        // The position is overwritten each frame, so the resting Lift must be added again.
        frame.localPosition = GamePlayDrones.Lift + new Vector3(0, 0.2f * MathF.Sin(t * 2.2f), 0);
        // Pitch reaches its 12 degree cap at speed 15; the clamped turn limits roll to 13.5.
        frame.localRotation = MathUtil.Euler(Math.Min(12f, speed * 0.8f), 0, -turn * 0.15f);
    }
}
