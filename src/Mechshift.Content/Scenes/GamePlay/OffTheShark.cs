using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Shows the way back to the shark while the player is in another water form, and the hint that the craft
/// carry the guns while the player is the shark.</summary>
public sealed class OffTheShark : Behaviour
{
    public GameObject? button;
    public GameObject? onShark;

    protected override void LateUpdate()
    {
        if (button == null || GameManager.Live is not { } gm) return;
        GameObject? sharkBody = gm.shark.Count > 0 && gm.shark[0].transform.childCount > 2 ? gm.shark[0].transform.GetChild(2).gameObject : null;
        bool show = gm.activePlayer != null && gm.activePlayer != sharkBody;
        if (button.activeSelf != show) button.SetActive(show);
        bool hint = gm.activePlayer != null && gm.activePlayer == sharkBody;
        if (onShark != null && onShark.activeSelf != hint) onShark.SetActive(hint);
    }
}
