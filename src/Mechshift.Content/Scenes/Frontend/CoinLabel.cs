using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>A second coin label (the store keeps one of its own): a space and the coin total.</summary>
public sealed class CoinLabel : Behaviour
{
    public Text? label;

    protected override void Update()
    {
        if (label != null) label.text = " " + GameConstants.TotalCoins;
    }
}
