using Mechshift.Engine.Core;

namespace Mechshift.Game.Vehicles;

/// <summary>
/// The primary-shot input of an on-foot shooter: holds the shot state it is fed and passes each change on to the gun it
/// works (<see cref="gun"/>, a vehicle-style gun with a press/release fire control).
/// </summary>
public sealed class ShooterInput : Behaviour
{
    public PlayerCarController? gun;

    /// <summary>True while the primary shot is held.</summary>
    public bool primaryShot { get; private set; }

    protected override void Awake() => gun ??= GetComponent<PlayerCarController>();

    /// <summary>Fed every frame; only a change of state presses or releases the gun.</summary>
    public void PrimaryShot(bool held)
    {
        if (held == primaryShot) return;
        primaryShot = held;
        if (gun != null) gun.FireBullet(held);
    }

    protected override void OnDisable()
    {
        if (primaryShot) PrimaryShot(false);
    }
}
