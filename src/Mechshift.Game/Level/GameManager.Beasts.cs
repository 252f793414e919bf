using Mechshift.Game.Beasts;

namespace Mechshift.Game.Level;

// The beasts' side of the player's death: a dying tiger drops its guns, plays its death and takes the controls with it.
public sealed partial class GameManager
{
    partial void OnPlayerFormDied()
    {
        if (activePlayer?.GetComponentInChildren<TigerController>(includeInactive: true) is not { } tiger) return;
        tiger.Die();
        Hud?.DisableAllControls();
    }
}
