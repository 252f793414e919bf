using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// Names the shared third level list after the mode it is open for: the drone hunt, the last-robot-standing arena and
/// the water arena all use it, and a drone hunt is no arena.
/// </summary>
public sealed class ArenaListHeading : Behaviour
{
    public Text? label;

    public static string For(int mode) => mode switch
    {
        GameMode.DroneHunt => "DRONE HUNT LEVELS",
        GameMode.Water => "WATER ARENA LEVELS",
        _ => "ARENA LEVELS",
    };

    protected override void LateUpdate()
    {
        if (label == null) return;
        string text = For(GameConstants.ModeSelection);
        if (label.text != text) label.text = text;
    }
}
