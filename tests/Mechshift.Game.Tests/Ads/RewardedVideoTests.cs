/*
 * Follows a rewarded video from the button that asks for it to the coins added to
 * GameConstants.TotalCoins. CoinButton binds an AdmobRewardedVideo's onRewardEarned to showAdd's
 * grant; AdsManager records that video as RequestingRewardedVideo, shows the advert and, once it
 * has been watched to the end, the bound grant pays and updates the label. Closing early pays
 * nothing, and a failed video is replaced by a rewarded interstitial. The remaining tests cover
 * the grants by themselves, the calls that start a reward, and the repeated check that switches a
 * video button on and off.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>A coin button: an <see cref="AdmobRewardedVideo"/> whose earned reward runs showAdd's grant.</summary>
    private static (AdmobRewardedVideo Video, showAdd Coins, Text Label) CoinButton(AdsFixture f)
    {
        GameObject go = f.World.CreateObject("CoinButton");
        AdmobRewardedVideo video = go.AddComponent<AdmobRewardedVideo>();
        showAdd coins = go.AddComponent<showAdd>();
        Text label = f.World.CreateObject("Coins").AddComponent<Text>();
        coins.totalCoins = label;
        // The grant is bound by method name, so it has to stay callable by that name; nameof turns
        // a rename into a build error.
        video.onRewardEarned.Bind(coins, nameof(showAdd._rewaredCompleted));
        return (video, coins, label);
    }

    [Fact]
    public void ShowRewardedVideo_WatchedWhilePaused_PaysTheBoundGrantAndLoadsTheNextVideo()
    {
        using var f = new AdsFixture();
        AdsManager ads = f.AddManager();
        var (video, _, label) = CoinButton(f);
        // Starting from 50 shows that the 300 coins are added to the balance: the result must be
        // 350.
        GameConstants.TotalCoins = 50;
        f.Host.Advance(5f);
        Assert.True(ads.rewardBasedVideoAvailable1);
        RewardedAd watched = ads.rewardedAd!;

        using var cap = Log.Capture();
        f.World.Time.TimeScale = 0f;                     // the video plays in real time
        video.ShowRewardedVideo();
        Assert.Same(video, ads.RequestingRewardedVideo);
        // Stops half a second before the end, when nothing may be paid yet; the next 0.6 s goes
        // 0.1 s past the end.
        f.Host.Advance(f.Network.RewardedSeconds - 0.5f);
        Assert.Equal(50, GameConstants.TotalCoins);
        f.Host.Advance(0.6f);
        Assert.Equal(350, GameConstants.TotalCoins);
        Assert.Equal("350", label.text);
        Assert.True(cap.Contains("HandleRewardedAdOpening event received"));
        Assert.True(cap.Contains("HandleRewardedAdRewarded event received for 1 Reward"));
        Assert.True(cap.Contains("HandleRewardedAdClosed event received"));

        // The time scale is still 0 here, so the delay before the next request must also run in
        // real time.
        f.Host.Advance(1.1f);
        Assert.NotSame(watched, ads.rewardedAd);         // asked again 1 s after the reward
        Assert.Equal(2, f.MadeCount(AdFormat.Rewarded));
    }

    [Fact]
    public void ShowRewardedVideo_ClosedEarly_PaysNothingAndLoadsTheNextVideo()
    {
        using var f = new AdsFixture();
        AdsManager ads = f.AddManager();
        var (video, _, _) = CoinButton(f);
        f.Host.Advance(5f);
        video.ShowRewardedVideo();
        f.Host.Advance(1f);
        // Closing after 1 s ends the video before the reward is earned. The next video must still
        // be requested, or the button would have nothing to offer afterwards.
        f.Network.Showing!.Close();
        f.Host.Advance(3f);
        Assert.Equal(0, GameConstants.TotalCoins);
        Assert.Equal(2, f.MadeCount(AdFormat.Rewarded));
        Assert.True(ads.IsRewardedVideoReady);
    }

    [Fact]
    public void ShowRewardedVideo_VideoFailedToLoad_ShowsTheRewardedInterstitialInstead()
    {
        using var f = new AdsFixture();
        // Only the rewarded unit fails; the rewarded interstitial still loads and can take its
        // place.
        f.NoFill.Add(AdSettings.Default.RewardedAdId);
        AdsManager ads = f.AddManager();
        var (video, _, _) = CoinButton(f);
        using var cap = Log.Capture();
        f.Host.Advance(6f);
        Assert.False(ads.rewardBasedVideoAvailable1);
        Assert.True(cap.Contains("HandleRewardedAdFailedToLoad event received with message: No fill"));

        video.ShowRewardedVideo();
        f.Host.RunFrames(1);
        Assert.Equal(AdFormat.RewardedInterstitial, f.Network.Showing?.Format);
        f.Host.Advance(f.Network.RewardedSeconds + 0.1f);
        // The substitute pays through the same bound grant, so the amount is the usual 300.
        Assert.Equal(300, GameConstants.TotalCoins);
    }

    [Fact]
    public void ShowRewardedVideo_NothingLoaded_ShowsNothing()
    {
        using var f = new AdsFixture();
        f.NoFill.UnionWith([AdSettings.Default.RewardedAdId, AdSettings.Default.RewardedInterstitialId]);
        AdsManager ads = f.AddManager();
        var (video, _, _) = CoinButton(f);
        f.Host.Advance(6f);
        video.ShowRewardedVideo();
        // The wait shows that a press with nothing loaded is dropped, not kept and served later.
        f.Host.Advance(8f);
        Assert.Null(f.Network.Showing);
        Assert.Equal(0, GameConstants.TotalCoins);
        Assert.False(ads.IsRewardedVideoReady);
    }

    /// <summary>
    /// Calls each grant by name and checks the sum: VideoCompleted run twice gives 2 x 1000 = 2000,
    /// so repeated grants add up. Both components write to the same label, so it must show the
    /// total whichever one handles the message.
    /// </summary>
    [Theory]
    [InlineData("_rewaredCompleted", 1, 300)]
    [InlineData("VideoCompleted", 2, 2000)]
    [InlineData("OnVideoCompleteDemo", 1, 1000)]
    public void CoinGrant_AddsToTheBalanceAndShowsTheTotal(string operation, int times, int expected)
    {
        using var f = new AdsFixture();
        GameObject go = f.World.CreateObject("Reward");
        Text label = f.World.CreateObject("Coins").AddComponent<Text>();
        go.AddComponent<showAdd>().totalCoins = label;
        go.AddComponent<RewardedVideoAdButton>().totalCoins = label;
        for (int i = 0; i < times; i++) go.SendMessage(operation);
        Assert.Equal(expected, GameConstants.TotalCoins);
        Assert.Equal(expected.ToString(), label.text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void RewardAfterAd_OnlyIndex0StartsTheCoinReward(int index, bool asks)
    {
        using var f = new AdsFixture();
        AdsManager ads = f.AddManager();
        var (video, _, _) = CoinButton(f);
        // Index 0 leads to the advert. Index 1 must stop before asking: no log line, nothing
        // showing and no requesting video recorded.
        video.Index = index;
        f.Host.Advance(5f);
        using var cap = Log.Capture();
        video.RewardAfterAd();
        f.Host.RunFrames(1);
        Assert.Equal(asks, cap.Contains("show add"));
        Assert.Equal(asks, f.Network.Showing is not null);
        Assert.Equal(asks ? video : null, ads.RequestingRewardedVideo);
    }

    [Fact]
    public void Reward_WithoutARewardedVideoComponent_OnlyLogs()
    {
        using var f = new AdsFixture();
        f.AddManager();
        showAdd coins = f.World.CreateObject("Coins").AddComponent<showAdd>();
        // By now a video is ready, so the lack of an advert below comes from the missing component
        // and not from an empty slot.
        f.Host.Advance(5f);
        using var cap = Log.Capture();
        coins._reward();
        f.Host.RunFrames(2);
        Assert.True(cap.Contains("show add"));
        Assert.Null(f.Network.Showing);
        Assert.Null(AdsManager.Instance!.RequestingRewardedVideo);
    }

    [Fact]
    public void RewardedVideoAdButton_ReEnabled_OneCheckAndButtonOffUntilItRuns()
    {
        using var f = new AdsFixture();
        f.AddManager();
        f.Host.Advance(5f);
        GameObject go = f.World.CreateObject("VideoButton");
        // Kept inactive until the button is assigned, because enabling the hook starts the check
        // that uses it.
        go.SetActive(false);
        var hook = go.AddComponent<RewardedVideoAdButton>();
        hook.rewardedVideoBtn = f.World.CreateObject("Button").AddComponent<Button>();
        go.SetActive(true);
        f.Host.Advance(0.2f);
        Assert.True(hook.rewardedVideoBtn.interactable);

        // Disabling has to cancel the repeating check, or each re-enable would add another one
        // beside it.
        go.SetActive(false);
        Assert.False(hook.IsInvoking(nameof(RewardedVideoAdButton.checkVideoAvailable)));
        go.SetActive(true);
        Assert.False(hook.rewardedVideoBtn.interactable);
        Assert.True(hook.IsInvoking(nameof(RewardedVideoAdButton.checkVideoAvailable)));
        // The first check falls between 0.05 s and 0.15 s after enabling, and until then the
        // button stays off even though a video is ready.
        f.Host.Advance(0.05f);
        Assert.False(hook.rewardedVideoBtn.interactable);
        f.Host.Advance(0.1f);
        Assert.True(hook.rewardedVideoBtn.interactable);

        hook.rewardedVideoBtn.interactable = false;      // the repeat keeps it in step
        // Long enough for at least one repeat, which sets the button from the video's availability
        // and so undoes the change made by hand.
        f.Host.Advance(0.35f);
        Assert.True(hook.rewardedVideoBtn.interactable);
        AdsManager.Instance!.ShowRewardedVideo(f.World.CreateObject("b").AddComponent<AdmobRewardedVideo>());
        f.Host.Advance(0.35f);
        Assert.False(hook.rewardedVideoBtn.interactable); // the video is used up while it plays
    }

    [Fact]
    public void BannerAd_HideBanner_HidesTheControllersBanner()
    {
        using var f = new AdsFixture();
        AdsManager ads = f.AddManager();
        BannerAd hider = f.World.CreateObject("Hider").AddComponent<BannerAd>();
        // The component registers itself as soon as it is added, without waiting for a frame.
        Assert.Same(hider, BannerAd.instance);
        ads.ShowBanner();
        f.Host.Advance(2.1f);
        // The hider was given no reference to the manager, so it has to find the registered one
        // itself.
        hider.HideBanner();
        Assert.Empty(f.Network.BannersOnScreen);
    }
}
