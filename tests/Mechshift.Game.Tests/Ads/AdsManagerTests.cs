/*
 * Checks AdsManager's staggered start-up, its three interstitial slots, the fallback from the
 * first banner unit to the second, and which of two managers stays registered. Tests create the
 * manager through AdsFixture.AddManager, whose callback sets unit ids or test mode, and list in
 * NoFill the units that must fail. They then advance the clock and count requests in Network.Made.
 * Since the manager works with delays, many checks come in pairs, one just before a step is due
 * and one just after it.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Game.Ads;

namespace Mechshift.Game.Tests.Ads;

public class AdsManagerTests
{
    // Start-up: 2 s, then slot 1 at 3.5 s, slot 2 at 4.5 s, slot 3 at 5.5 s (game time), each answered 1 s later;
    // the rewarded video is asked for at 3 s of real time.
    private const float AllLoaded = 7f;

    /// <summary>
    /// 1024 is the edge and still counts as too little; 1025 is allowed. Below the limit the
    /// full-screen kinds are not even requested, so both counts stay at 0.
    /// </summary>
    [Theory]
    [InlineData(512f, false)]
    [InlineData(1024f, false)]
    [InlineData(1025f, true)]
    public void Start_ByMemory_AllowsFullScreenAdvertsOnlyAbove1024MB(float memory, bool allowed)
    {
        using var f = new AdsFixture(memory);
        AdsManager ads = f.AddManager();
        f.Host.Advance(AllLoaded);
        Assert.Equal(allowed, ads.canCAllAds);
        Assert.Equal(allowed ? 3 : 0, f.MadeCount(AdFormat.Interstitial));
        Assert.Equal(allowed ? 1 : 0, f.MadeCount(AdFormat.Rewarded));

        ads.ShowInterstitial();
        ads.ShowRewardedVideo(f.World.CreateObject("button").AddComponent<AdmobRewardedVideo>());
        ads.ShowBanner();
        // Covers the banner's 1 s delay and its 1 s load.
        f.Host.Advance(2.5f);
        Assert.Equal(allowed, f.Network.Showing is not null);
        Assert.Single(f.Network.BannersOnScreen);   // banners whatever the memory
    }

    [Fact]
    public void ShowInterstitial_Slots1And3Loaded_ShowsSlot1AndRequestsIt1sLater()
    {
        using var f = new AdsFixture();
        // Slot 2 gets a unit of its own so that it alone fails, leaving a gap between two loaded
        // slots.
        AdsManager ads = f.AddManager(a => a.InterstitialId2 = "unit/slot-two-no-fill");
        f.NoFill.Add("unit/slot-two-no-fill");
        f.Host.Advance(AllLoaded);
        Assert.True(ads.InterstitialAvailable1);
        Assert.False(ads.InterstitialAvailable2);
        Assert.True(ads.InterstitialAvailable3);
        // Kept before showing, because a new request replaces the object in the slot and the
        // checks below compare by identity.
        InterstitialAd first = ads.interstitial!, third = ads.interstitial3!;

        using var cap = Log.Capture();
        ads.ShowInterstitial();
        f.Host.RunFrames(2);
        Assert.Same(first, f.Network.Showing);
        Assert.True(cap.Contains("HandleAdOpened event received"));

        // Brackets the 1 s delay: at about 0.9 s after showing the slot is untouched, at about 1.1
        // s it holds a new, unloaded advert.
        f.Host.Advance(0.9f);
        Assert.Same(first, ads.interstitial);
        Assert.True(ads.InterstitialAvailable1);       // still set until the re-request
        f.Host.Advance(0.2f);
        Assert.NotSame(first, ads.interstitial);
        Assert.False(ads.InterstitialAvailable1);
        Assert.Same(third, ads.interstitial3);         // only the shown slot is asked again
        // The new request went out about 1 s after showing and needs 1 s to load, so it is ready
        // by this point, 2.1 s after showing.
        f.Host.Advance(1f);
        Assert.True(ads.InterstitialAvailable1);
    }

    [Fact]
    public void ShowInterstitial_NoSlotLoaded_ShowsNothingAndRequestsAllThreeAgain()
    {
        using var f = new AdsFixture();
        // All three slots share one failing unit, so a single NoFill entry empties them all.
        AdsManager ads = f.AddManager(a => a.InterstitialId = a.InterstitialId2 = a.InterstitialId3 = "unit/none");
        f.NoFill.Add("unit/none");
        f.Host.Advance(AllLoaded);
        Assert.Equal(3, f.MadeCount(AdFormat.Interstitial));

        ads.ShowInterstitial();
        // No retry has gone out 1.4 s after the call; by 3.6 s each slot has been asked once more,
        // taking the count from 3 to 6.
        f.Host.Advance(1.4f);
        Assert.Null(f.Network.Showing);
        Assert.Equal(3, f.MadeCount(AdFormat.Interstitial));
        f.Host.Advance(2.2f);
        Assert.Equal(6, f.MadeCount(AdFormat.Interstitial));
        Assert.Null(f.Network.Showing);
    }

    [Fact]
    public void ShowInterstitial_WhilePausedWithNoSlot_RequestsNothingUntilPlayResumes()
    {
        using var f = new AdsFixture();
        f.NoFill.Add(AdSettings.Default.InterstitialId);
        f.NoFill.Add(AdSettings.Default.InterstitialId3);
        AdsManager ads = f.AddManager();
        f.Host.Advance(AllLoaded);

        // A time scale of 0 stops game time, on which the retry delay runs, so ten seconds on the
        // host's clock bring no request. After play resumes, 1.6 s is enough for the first retry
        // only, hence 4 and not 6.
        f.World.Time.TimeScale = 0f;
        ads.ShowInterstitial();
        f.Host.Advance(10f);
        Assert.Equal(3, f.MadeCount(AdFormat.Interstitial));
        f.World.Time.TimeScale = 1f;
        f.Host.Advance(1.6f);
        Assert.Equal(4, f.MadeCount(AdFormat.Interstitial));
    }

    [Fact]
    public void TestMode_EveryRequestUsesTheTestUnitOfItsKind()
    {
        using var f = new AdsFixture();
        f.NoFill.Add(AdSettings.Default.TestBannerId);   // so that the fallback banner is asked for too
        AdsManager ads = f.AddManager(a => a.TestMode = true);
        ads.ShowBanner();
        f.Host.Advance(AllLoaded);
        // Adds the custom banner to the first banner and its fallback, which makes the minimum of
        // three banner requests checked below.
        ads.PreoloadCustomBanner(AdSize.MediumRectangle, AdPosition.Bottom, true);
        f.Host.RunFrames(1);

        AdSettings s = AdSettings.Default;
        var expected = new Dictionary<AdFormat, string>
        {
            [AdFormat.Banner] = s.TestBannerId, [AdFormat.Interstitial] = s.TestInterstitialId,
            [AdFormat.Rewarded] = s.TestRewardedId, [AdFormat.RewardedInterstitial] = s.TestRewardedInterstitialId,
        };
        // Comparing the sorted kinds first makes the test fail if one was never requested; the
        // unit check at the end would pass over a missing kind unnoticed.
        Assert.Equal(expected.Keys.Order(), f.Network.Made.Select(m => m.Format).Distinct().Order());
        Assert.True(f.MadeCount(AdFormat.Banner) >= 3);
        Assert.All(f.Network.Made, m => Assert.Equal(expected[m.Format], m.UnitId));
    }

    [Fact]
    public void ShowBanner_FirstUnitFails_AsksTheSecondUnitOnce1sLater()
    {
        using var f = new AdsFixture();
        AdsManager ads = f.AddManager(a => { a.bannerId = "unit/banner-a"; a.bannerId2 = "unit/banner-b"; });
        f.NoFill.UnionWith(["unit/banner-a", "unit/banner-b"]);
        ads.ShowBanner();
        f.Host.Advance(2.05f);                          // shown at 1 s, failed at 2 s
        Assert.DoesNotContain(f.Network.Made, m => m.UnitId == "unit/banner-b");
        // 3.05 s in total, just past the fallback's due time of 3 s.
        f.Host.Advance(1f);
        Assert.Single(f.Network.Made, m => m.UnitId == "unit/banner-b");
        f.Host.Advance(5f);                             // the second unit failing is not retried
        Assert.Single(f.Network.Made, m => m.UnitId == "unit/banner-b");
        Assert.Single(f.Network.Made, m => m.UnitId == "unit/banner-a");
        Assert.False(ads.bannerAdAvailable2);
    }

    [Fact]
    public void ShowBanner_FirstUnitLoadsBeforeTheFallback_NeverAsksTheSecondUnit()
    {
        using var f = new AdsFixture();
        AdsManager ads = f.AddManager(a => { a.bannerId = "unit/banner-a"; a.bannerId2 = "unit/banner-b"; });
        int asked = 0;
        // The counter moves only for banner-a, since && stops early for other units. The first
        // banner-a request gets "No fill" and later ones are filled.
        f.Network.FillPolicy = (ad, _) => ad.UnitId == "unit/banner-a" && asked++ == 0 ? "No fill" : null;
        ads.ShowBanner1();
        f.Host.Advance(1.05f);                          // the first answer fails: fallback due 1 s later
        // The second request goes out at 1.05 s and loads by about 1.55 s, ahead of the fallback
        // due at about 2 s. The default 1 s load would finish too late to cancel it.
        f.Network.LoadSeconds = 0.5f;
        ads.ShowBanner1();                              // asked again, loads within 0.5 s
        f.Host.Advance(2f);
        Assert.True(ads.bannerAdAvailable);
        Assert.DoesNotContain(f.Network.Made, m => m.UnitId == "unit/banner-b");
        Assert.Single(f.Network.BannersOnScreen);
    }

    [Fact]
    public void HideBanner_NoBannerMade_DoesNothing()
    {
        using var f = new AdsFixture();
        AdsManager ads = f.AddManager();
        // None of these calls may create a banner as a side effect, which the null view and the
        // count of 0 confirm.
        ads.HideBanner();
        ads.DestroyBannerAd();
        ads.ShowCustomBannerAfterLoaded();
        f.Host.RunFrames(2);
        Assert.Null(ads.bannerView);
        Assert.Equal(0, f.MadeCount(AdFormat.Banner));
    }

    [Fact]
    public void HideBanner_AfterShow_TakesItOffScreenButKeepsIt()
    {
        using var f = new AdsFixture();
        AdsManager ads = f.AddManager();
        ads.ShowBanner();
        f.Host.Advance(2.1f);
        Assert.Single(f.Network.BannersOnScreen);
        ads.HideBanner();
        Assert.Empty(f.Network.BannersOnScreen);
        // Still loaded after hiding, so the banner was taken off screen and not destroyed.
        Assert.True(ads.bannerView!.IsLoaded());
    }

    [Fact]
    public void Awake_SecondController_StaysUnregisteredButSurvivesSceneLoads()
    {
        using var f = new AdsFixture();
        AdsManager first = f.AddManager();
        AdsManager second = f.AddManager();
        f.World.Scenes.Register(new SceneDefinition("Next", 1, s => s.CreateObject("next")));
        f.World.Scenes.LoadScene("Next");
        // Lets the scene change finish before checking that both objects outlived it and that the
        // first manager is still the registered one.
        f.Host.RunFrames(2);
        Assert.Same(first, AdsManager.Instance);
        Assert.Same(first, AdController.Current);
        Assert.True(first.gameObject.IsAlive && second.gameObject.IsAlive);
    }
}
