using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Ads;

/// <summary>
/// A button that pays 1000 coins for a rewarded video. While enabled it checks every 0.3 s whether a video can be
/// shown and makes the button interactable only then.
/// </summary>
public sealed class RewardedVideoAdButton : Behaviour
{
    private const int Reward = 1000;

    public Button? rewardedVideoBtn;
    public Text? totalCoins;

    protected override void OnEnable()
    {
        if (rewardedVideoBtn != null) rewardedVideoBtn.interactable = false;
        CancelInvoke(nameof(checkVideoAvailable));
        InvokeRepeating(nameof(checkVideoAvailable), 0.1f, 0.3f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(checkVideoAvailable));

    public void checkVideoAvailable()
    {
        if (rewardedVideoBtn == null) return;
        rewardedVideoBtn.interactable = AdsManager.Instance is { } ads && ads.IsRewardedVideoReady;
    }

    public void VideoCompleted() => CoinGrant.Grant(Reward, totalCoins);

    public void OnVideoCompleteDemo() => CoinGrant.Grant(Reward, totalCoins);
}
