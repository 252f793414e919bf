using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Frontend;

/// <summary>One day of the reward calendar.</summary>
public sealed class CustomReward
{
    /// <summary>The day has a prize.</summary>
    public bool hasReward;

    /// <summary>Already given.</summary>
    public bool rewardClaimed;

    /// <summary>The day's tile; its child 3 is the claimed tick.</summary>
    public Button? btnComponent;

    /// <summary>Picture and text shown in the reward pop-up.</summary>
    public Sprite? rewardImage;
    public string rewardString = "";

    /// <summary>The claimed tick (child 3 of the tile), when the tile has one.</summary>
    public Engine.Core.GameObject? Tick =>
        btnComponent != null && btnComponent.transform.childCount > 3 ? btnComponent.transform.GetChild(3).gameObject : null;
}
