/*
 * Checks AdsManager_new from its start-up requests through showing, hiding and reloading adverts,
 * using the simulated ad network that AdsFixture holds. Each test builds its own fixture, adds the
 * manager through Add, moves time on with Host.RunFrames or Host.Advance, and then reads what the
 * network was asked for, has on screen or is showing. A request is answered only as that time
 * passes, so a 1.1 s step separates "asked for" from "loaded". The last banner kind shown is
 * remembered by the manager, and the focus tests depend on whether one was remembered.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Game.Ads;

namespace Mechshift.Game.Tests.Ads;

public class AdsManagerNewTests
{
    /// <summary>
    /// The object is inactive while the component is added, so testAdmob is already set when
    /// activation starts the manager. The single frame afterwards lets the start-up requests go
    /// out.
    /// </summary>
    private static AdsManager_new Add(AdsFixture f, bool test = false)
    {
        GameObject go = f.World.CreateObject("AdsManager_new");
        go.SetActive(false);
        AdsManager_new ads = go.AddComponent<AdsManager_new>();
        ads.testAdmob = test;
        go.SetActive(true);
        f.Host.RunFrames(1);
        return ads;
    }

    [Fact]
    public void TestAdmob_AllFiveKindsOfRequestUseTheTestUnits()
    {
        using var f = new AdsFixture();
        AdsManager_new ads = Add(f, test: true);
        // Start-up has already asked for a simple banner, an interstitial and a rewarded video;
        // these two calls bring the total to the five counted below.
        ads.RequestMedRecBanner(AdPosition.Bottom);
        ads.RequestAdoptiveBanner(AdPosition.Top);
        AdSettings s = AdSettings.Default;
        Assert.Equal(5, f.Network.Made.Count);
        // The last arm stands for Rewarded here: a request of some further kind would also be
        // compared with TestRewardedId.
        Assert.All(f.Network.Made, m => Assert.Equal(m.Format switch
        {
            AdFormat.Banner => s.TestBannerId, AdFormat.Interstitial => s.TestInterstitialId, _ => s.TestRewardedId,
        }, m.UnitId));
        Assert.True(f.Network.IsInitialized);
    }

    [Fact]
    public void ShowInterstitial_TwiceAfterOneLoad_ShowsThenRequestsANewOne()
    {
        using var f = new AdsFixture();
        AdsManager_new ads = Add(f);
        f.Host.Advance(1.1f);
        InterstitialAd loaded = ads.interstitial!;
        using var cap = Log.Capture();
        // Both calls run before the next frame. The first uses up the loaded advert, so the second
        // finds none ready and requests another, giving two interstitial requests with the
        // start-up one.
        ads.ShowInterstitial();
        ads.ShowInterstitial();
        f.Host.RunFrames(1);
        Assert.Same(loaded, f.Network.Showing);
        Assert.True(cap.Contains("HandleOnAdOpened_int event received"));
        Assert.NotSame(loaded, ads.interstitial);
        Assert.Equal(2, f.MadeCount(AdFormat.Interstitial));
    }

    [Fact]
    public void ShowRewarded_StoresTheTypeAndRequestsWhenNotLoaded()
    {
        using var f = new AdsFixture();
        AdsManager_new ads = Add(f);
        ads.ShowRewarded_Admob_or_Other(RewardType.Fuel);   // not loaded yet
        // The type is stored even though nothing could be shown, and the failed attempt adds one
        // request to the start-up one.
        Assert.Equal(RewardType.Fuel, AdsManager_new.rewardType);
        Assert.Equal(2, f.MadeCount(AdFormat.Rewarded));
        f.Host.Advance(1.1f);
        ads.ShowRewarded_Other_or_Admob(RewardType.CarPurchase);
        f.Host.RunFrames(1);
        Assert.Equal(RewardType.CarPurchase, AdsManager_new.rewardType);
        Assert.Equal(AdFormat.Rewarded, f.Network.Showing?.Format);
    }

    [Fact]
    public void FocusLost_NoBannerRemembered_HidesNothingButPausesTheSounds()
    {
        using var f = new AdsFixture();
        AdsManager_new ads = Add(f);
        AudioSource music = f.World.CreateObject("Music").AddComponent<AudioSource>();
        // Ten seconds of silence outlast the test's 1.1 s, so the clip cannot end by itself and
        // blur the isPaused checks.
        music.clip = new AudioClip("hum", new float[AudioSynth.SampleRate * 10]);
        music.Play();
        // Called once the music source exists, so that the manager can collect it for pausing.
        ads.GetAllAudio();
        f.Host.Advance(1.1f);
        Assert.Single(f.Network.BannersOnScreen);         // the start-up banner is shown when it loads

        using var cap = Log.Capture();
        ApplicationFocus.Report(false);
        // The start-up banner did not go through ShowSimpleOrMedRecBanner, so no kind is
        // remembered and losing focus leaves it up.
        Assert.Single(f.Network.BannersOnScreen);
        Assert.True(music.isPaused);
        Assert.DoesNotContain(cap.Lines, l => l.Contains("ERROR") || l.Contains("WARNING"));
        ApplicationFocus.Report(true);
        Assert.False(music.isPaused);
    }

    [Fact]
    public void FocusLostAndRegained_HidesAndReshowsTheLastBanner()
    {
        using var f = new AdsFixture();
        AdsManager_new ads = Add(f);
        ads.ShowSimpleOrMedRecBanner(AdSize.MediumRectangle, AdPosition.Center);
        f.Host.Advance(1.1f);
        Assert.True(ads.bannerView_MidRec!.IsOnScreen);
        // True hides the remembered banner and false shows it again; the view itself is kept, so
        // no new load is waited for.
        ads.OnApplicationPause(true);
        Assert.False(ads.bannerView_MidRec.IsOnScreen);
        Assert.True(ads.bannerView_simple!.IsOnScreen);   // only the remembered kind is hidden
        ads.OnApplicationPause(false);
        Assert.True(ads.bannerView_MidRec.IsOnScreen);
    }

    [Fact]
    public void ShowSimpleOrMedRecBanner_MedRecBeforeAnyRequest_LoadsItWhereAsked()
    {
        using var f = new AdsFixture();
        AdsManager_new ads = Add(f);
        Assert.Null(ads.bannerView_MidRec);
        using var cap = Log.Capture();
        // With no MedRec view yet, this call has to make the request itself, and the banner
        // appears once the load is answered.
        ads.ShowSimpleOrMedRecBanner(AdSize.MediumRectangle, AdPosition.BottomLeft);
        f.Host.Advance(1.1f);
        BannerView medRec = ads.bannerView_MidRec!;
        Assert.Equal(AdSize.MediumRectangle, medRec.Size);
        Assert.Equal(AdPosition.BottomLeft, medRec.Position);
        Assert.True(medRec.IsOnScreen);
        Assert.True(cap.Contains("HandleAdLoadedMedRec event received"));
        Assert.Equal(AdSize.MediumRectangle, ads.lastBannerShown);
    }

    [Fact]
    public void Start_Offline_LogsEachFailureAndShowsNothing()
    {
        using var f = new AdsFixture();
        // The policy returns null to fill a request, or the failure text that ends up in the log.
        // It reads Device.IsOnline at each request, so the replacement below must be in place
        // before the manager starts.
        f.Network.FillPolicy = (ad, r) => Device.IsOnline() ? null : "No network connection";
        Device.IsOnline = () => false;
        using var cap = Log.Capture();
        AdsManager_new ads = Add(f);
        f.Host.Advance(1.1f);
        Assert.True(cap.Contains("HandleFailedToReceiveAdSimple event received with message: No network connection"));
        Assert.True(cap.Contains("HandleOnAdFailedToLoad_int event received with message: No network connection"));
        // Show, hide and destroy must cope with adverts that failed to load, and with an adaptive
        // banner that was never requested.
        ads.ShowInterstitial();
        ads.HideAdoptiveBanner();
        ads.DestroyBanner();
        ads.DestroyInterstitial();
        f.Host.RunFrames(1);
        Assert.Null(f.Network.Showing);
        Assert.Empty(f.Network.BannersOnScreen);
    }
}
