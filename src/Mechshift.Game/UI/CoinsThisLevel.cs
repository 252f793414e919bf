using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.UI;

/// <summary>
/// The end dialog's line of coins the level paid: the balance when the level began is kept, and while the label shows
/// it reads what the balance grew by (kills pay as they happen, so this is the level's pay). Sits on an object that is
/// active from the start, since the dialog itself opens only at the end.
/// </summary>
public sealed class CoinsThisLevel : Behaviour
{
    public Text? label;

    private int _atStart;
    private bool _started;
    private int _shown = -1;

    /// <summary>The coins paid since the level began (never below zero: nothing in a level spends coins).</summary>
    public int Earned => _started ? Math.Max(0, GameConstants.TotalCoins - _atStart) : 0;

    protected override void Start()
    {
        _atStart = GameConstants.TotalCoins;
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (label == null || !label.gameObject.activeInHierarchy) return;
        int earned = Earned;
        if (earned == _shown) return;   // the text is built only when the amount changes
        _shown = earned;
        label.text = $"+{earned} COINS";
    }
}
