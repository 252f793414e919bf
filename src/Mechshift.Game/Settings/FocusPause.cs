using Mechshift.Engine.Core;
using Mechshift.Game.UI;

namespace Mechshift.Game.Settings;

/// <summary>A level in play pauses when the window loses the focus, so the player comes back to its pause menu.</summary>
public static class FocusPause
{
    /// <summary>Pauses the level of the active scene if one is being played (not already paused or ended).</summary>
    public static bool PauseLevel(World world)
    {
        UIManager? ui = UIManager.instance;
        if (ui == null || ui.IsDestroyed || !ui.isActiveAndEnabled || ui.gameObject.Scene != world.Scenes.ActiveScene) return false;
        if (ui.PauseDialouge == null || ui.PauseDialouge.activeSelf || world.Time.TimeScale <= 0f) return false;
        Log.Line("focus: the window lost the focus; the level pauses");
        ui.Pause();
        return true;
    }
}
