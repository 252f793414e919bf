using Mechshift.Engine.Core;
using Mechshift.Engine.Input;

namespace Mechshift.Game.Vehicles;

/// <summary>Feeds the touch-control key "B" to the shooter's primary shot, every frame.</summary>
public sealed class playerFireWorking : Behaviour
{
    /// <summary>The touch-control key that fires.</summary>
    public const string FireKey = "B";

    public ShooterInput? Object_Fire;

    /// <summary>Set by <see cref="Shoote_Down"/>, cleared by <see cref="Shoot_Up"/>; nothing reads it.</summary>
    public bool isFire;

    // The touch-control rig that holds "B" is the scene's (an on-screen button, or keys bound to it).
    protected override void Awake() => Object_Fire ??= GetComponent<ShooterInput>();

    protected override void Update()
    {
        if (Object_Fire == null) return;
        Object_Fire.PrimaryShot(Input.Of(World).GetButton(FireKey));
    }

    public void Shoote_Down() => isFire = true;
    public void Shoot_Up() => isFire = false;
}
