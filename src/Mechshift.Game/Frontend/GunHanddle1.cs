using Mechshift.Engine.Core;

namespace Mechshift.Game.Frontend;

/// <summary>Fires a displayed gun while the on-screen "FireMissile" button is held.</summary>
public sealed class GunHanddle1 : Behaviour
{
    public const string FireButton = "FireMissile";

    public ShowcaseGun? weapon;

    protected override void Start()
    {
        weapon = GetComponentInChildren<ShowcaseGun>();
    }

    protected override void Update()
    {
        if (weapon != null && Engine.Input.Input.Of(World).GetButton(FireButton)) weapon.Launch();
    }
}
