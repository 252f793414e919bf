using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Keeps its object only in the listed game modes (the water forms' buttons, the robot forms' buttons).</summary>
public sealed class ShowInModes : Behaviour
{
    public int[] modes = [];

    protected override void Awake()
    {
        if (!modes.Contains(GameConstants.ModeSelection)) gameObject.SetActive(false);
    }
}
