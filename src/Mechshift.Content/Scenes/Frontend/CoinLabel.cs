using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>A coin counter: a space and the balance, rewritten whenever the balance changes, whoever paid or spent it.</summary>
public sealed class CoinLabel : Behaviour
{
    public Text? label;

    private int? _shown;

    // Late in the frame, so a payment made by any behaviour this frame shows in the frame drawn next.
    protected override void LateUpdate()
    {
        if (label == null) return;
        int coins = GameConstants.TotalCoins;
        if (_shown == coins && label.text.Length > 0) return;
        _shown = coins;
        label.text = " " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
