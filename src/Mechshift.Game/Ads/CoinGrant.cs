/*
 * Turns negative amounts away before the balance is touched, then reports the total returned by
 * AddCoins in the log and on the label, if given.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Ads;

/// <summary>Pays a rewarded video's coins into the balance and shows the new total.</summary>
internal static class CoinGrant
{
    public static void Grant(int amount, Text? totalLabel)
    {
        // Zero passes this check, so it still refreshes the label and logs.
        if (amount < 0)
        {
            Log.Warning($"ads: not granting a negative reward of {amount} coins");
            return;
        }
        int total = GameConstants.AddCoins(amount);
        if (totalLabel != null) totalLabel.text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Line($"ads: {amount} coins granted, balance {total} (racing balance {Prefs.GetInt(PrefKeys.Currency)})");
    }
}
