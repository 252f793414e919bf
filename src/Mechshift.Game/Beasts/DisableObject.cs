using Mechshift.Engine.Core;

namespace Mechshift.Game.Beasts;

/// <summary>Switches one attack object off when the dragon's animation says the attack is over.</summary>
public sealed class DisableObject : Behaviour
{
    public GameObject? DisablePower;

    public void DisablePowerOfDragon() => DisablePower?.SetActive(false);
}
