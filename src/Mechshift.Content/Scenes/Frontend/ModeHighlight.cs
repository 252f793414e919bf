using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// Highlights a mode that has no marker of its own among the selection screen's (the drone hunt) while it is the
/// chosen mode and its level list shows, so the player can see what PLAY will start.
/// </summary>
public sealed class ModeHighlight : Behaviour
{
    public GameObject? marker, panel;
    public int mode;

    protected override void LateUpdate()
    {
        if (marker == null) return;
        bool on = panel != null && panel.activeInHierarchy && GameConstants.ModeSelection == mode;
        if (marker.activeSelf != on) marker.SetActive(on);
    }
}
