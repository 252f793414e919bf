/*
 * Holds one advert of each kind in a field and drives it by null checks: a show method uses the
 * advert that is there and otherwise requests one. Start swaps in the test ids, starts the network
 * and makes the first requests, in that order, because each request reads the id fields as they
 * stand. The request methods destroy the old advert, create and subscribe the new one, then load
 * it; the handlers write log lines and change no state. ShowSimpleOrMedRecBanner also records what
 * it showed, and OnApplicationFocus uses that record, with the collected sound sources, to suspend
 * and restore.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;

namespace Mechshift.Game.Ads;

/// <summary>
/// A second, self-contained advert controller a scene may carry: one banner of each kind (standard, medium rectangle,
/// full-width adaptive), one interstitial and one rewarded video. It hides the last shown banner and pauses the
/// collected sounds when the application loses the focus, and brings both back when it returns. Nothing else in the
/// game calls it; its operations are bound to scene events.
/// </summary>
public sealed class AdsManager_new : Behaviour
{
    public static AdsManager_new? ins { get => PerWorldIns.Value; set => PerWorldIns.Value = value; }
    private static readonly PerWorld<AdsManager_new?> PerWorldIns = new((AdsManager_new?)null);

    /// <summary>The type of the last rewarded request.</summary>
    public static RewardType rewardType { get => PerWorldRewardType.Value; set => PerWorldRewardType.Value = value; }
    private static readonly PerWorld<RewardType> PerWorldRewardType = new(default(RewardType));

    public bool UseAdmob = true;
    public bool testAdmob;
    /// <summary>
    /// The ids are copied from the settings at construction. CheckIF_TestAds later overwrites the
    /// unit ids in these same fields.
    /// </summary>
    public string appID = AdSettings.Current.AppId;
    public string bannerID_simple_android = AdSettings.Current.BannerId;
    public string bannerID_adoptive_android = AdSettings.Current.AdaptiveBannerId;
    public string bannerID_MedRec_android = AdSettings.Current.MedRecBannerId;
    public string interstitialID_android = AdSettings.Current.InterstitialId;
    public string rewardedID_android = AdSettings.Current.RewardedAdId;

    // The second network's settings: held only.
    public bool UseOtherNetwork = AdSettings.Current.UseOtherNetwork;
    public string OtherGameId = AdSettings.Current.OtherNetworkGameId;
    public string OtherGameIdIos = AdSettings.Current.OtherNetworkGameIdIos;
    public string OtherPlacement = AdSettings.Current.OtherNetworkPlacement;

    /// <summary>
    /// Null means not requested yet or destroyed, and that is what makes the show methods request a
    /// new banner.
    /// </summary>
    public BannerView? bannerView_simple, bannerView_MidRec, bannerView_adoptive;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;

    /// <summary>The last standard or medium-rectangle banner asked to show; none until one is.</summary>
    public AdSize? lastBannerShown;
    /// <summary>
    /// Has meaning only while lastBannerShown is set; the two are written together.
    /// </summary>
    public AdPosition lastBannerShownPosition;

    /// <summary>
    /// Null until GetAllAudio runs, and a snapshot from then on: sources created later are missed
    /// until it runs again.
    /// </summary>
    public List<AudioSource>? allAudioSources;

    /// <summary>Screen width used for the adaptive banner, in density-independent pixels.</summary>
    public int ScreenWidth = 1280;

    private AdNetwork Network => AdNetwork.Of(World);

    protected override void Start()
    {
        // The first controller to reach this line registers; a later one leaves the entry alone
        // but still requests its own adverts and outlives scene loads.
        if (ins == null) ins = this;
        // Must come before the requests below, which pass the id fields to the network as they are
        // at that moment.
        CheckIF_TestAds();
        if (UseAdmob) Network.Initialize(() => { });
        RequestSimpleBanner(AdPosition.Top);
        RequestInterstitial();
        RequestRewardBasedVideo();
        World.DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// Paired with the removal in OnDisable, so a disabled controller neither touches banners nor
    /// pauses sounds when the focus changes.
    /// </summary>
    protected override void OnEnable() => ApplicationFocus.Changed += OnApplicationFocus;

    protected override void OnDisable() => ApplicationFocus.Changed -= OnApplicationFocus;

    protected override void OnDestroy()
    {
        // Leaves the entry alone when another controller is the registered one.
        if (ins == this) ins = null;
    }

    public void CheckIF_TestAds()
    {
        if (!testAdmob) return;
        AdSettings s = AdSettings.Current;
        // The three banner kinds share one test unit. The shipped ids are overwritten, so
        // switching testAdmob off afterwards does not bring them back.
        bannerID_simple_android = bannerID_adoptive_android = bannerID_MedRec_android = s.TestBannerId;
        interstitialID_android = s.TestInterstitialId;
        rewardedID_android = s.TestRewardedId;
    }

    // ---- requests ----

    public void RequestSimpleBanner(AdPosition adPosition)
    {
        // Destroys the previous banner, so this kind never has two at once. The handlers are
        // attached before Load so that no result is missed.
        bannerView_simple?.Destroy();
        bannerView_simple = Network.CreateBanner(bannerID_simple_android, AdSize.Banner, adPosition);
        Subscribe(bannerView_simple, "HandleAdLoadedSimple event received", "HandleFailedToReceiveAdSimple event received with message: ",
            "HandleAdOpenedSimple event received", "HandleAdClosedSimple event received");
        bannerView_simple.Load(new AdRequest());
    }

    public void RequestMedRecBanner(AdPosition adPosition)
    {
        bannerView_MidRec?.Destroy();
        bannerView_MidRec = Network.CreateBanner(bannerID_MedRec_android, AdSize.MediumRectangle, adPosition);
        Subscribe(bannerView_MidRec, "HandleAdLoadedMedRec event received", "HandleFailedToReceiveAdSimple event received with message: ",
            "HandleAdOpenedMedRec event received", "HandleAdClosedMedRec event received");
        bannerView_MidRec.Load(new AdRequest());
    }

    public void RequestAdoptiveBanner(AdPosition adPosition)
    {
        bannerView_adoptive?.Destroy();
        // The size is worked out from ScreenWidth at this moment; a width set later takes effect
        // at the next request.
        bannerView_adoptive = Network.CreateBanner(bannerID_adoptive_android, AdSize.AnchoredAdaptive(ScreenWidth), adPosition);
        Subscribe(bannerView_adoptive, "HandleOnAdLoadedAdoptive event received", "HandleOnAdFailedToLoadAdoptive event received with message: ",
            "HandleOnAdOpenedAdoptive event received", "HandleOnAdClosedAdoptive event received");
        bannerView_adoptive.Load(new AdRequest());
    }

    public void RequestInterstitial()
    {
        // The one it replaces is never shown again (one still on screen finishes first).
        interstitial?.Destroy();
        interstitial = Network.CreateInterstitial(interstitialID_android);
        Subscribe(interstitial, "HandleAdLoaded event received", "HandleOnAdFailedToLoad_int event received with message: ",
            "HandleOnAdOpened_int event received", "HandleOnAdClosed_int event received");
        interstitial.Load(new AdRequest());
    }

    public void RequestRewardBasedVideo()
    {
        rewardedAd?.Destroy();
        rewardedAd = Network.CreateRewarded(rewardedID_android);
        Subscribe(rewardedAd, "HandleRewardedAdLoaded event received", "HandleRewardedAdFailedToLoad event received with message: ",
            "HandleRewardedAdOpening event received", "HandleRewardedAdClosed event received");
        rewardedAd.FailedToShow += error => Log.Line("HandleRewardedAdFailedToShow event received with message: " + error);
        // The reward is written to the log with its amount and type; this handler grants nothing
        // itself.
        rewardedAd.Rewarded += reward => Log.Line($"HandleRewardedAdRewarded event received for {reward.Amount} {reward.Type}");
        rewardedAd.Load(new AdRequest());
    }

    private static void Subscribe(Ad ad, string loaded, string failed, string opening, string closed)
    {
        // Works for banners, interstitials and rewarded videos through their common Ad type. The
        // failed text is a prefix to which the error is appended, which is why the callers end it
        // with a colon and a space.
        ad.Loaded += () => Log.Line(loaded);
        ad.FailedToLoad += error => Log.Line(failed + error);
        ad.Opening += () => Log.Line(opening);
        ad.Closed += () => Log.Line(closed);
    }

    // ---- shows ----

    public void ShowSimpleOrMedRecBanner(AdSize adSize, AdPosition adPosition)
    {
        // Recorded before anything is shown, so a banner that still has to be requested is also
        // restored after a loss of focus. A size other than the two below is recorded but shows
        // nothing. The adaptive banner has its own methods and is not recorded, so focus changes
        // leave it alone.
        lastBannerShown = adSize;
        lastBannerShownPosition = adPosition;
        if (adSize == AdSize.Banner)
        {
            if (bannerView_simple != null) bannerView_simple.Show();
            else RequestSimpleBanner(adPosition);
        }
        else if (adSize == AdSize.MediumRectangle)
        {
            if (bannerView_MidRec != null) bannerView_MidRec.Show();
            else RequestMedRecBanner(adPosition);
        }
    }

    public void HideSimpleOrMedRecBanner(AdSize adSize)
    {
        // Leaves lastBannerShown as it is; OnApplicationFocus depends on that to find the banner
        // again when the focus returns.
        if (adSize == AdSize.Banner) bannerView_simple?.Hide();
        else if (adSize == AdSize.MediumRectangle) bannerView_MidRec?.Hide();
    }

    public void ShowAdoptiveBanner(AdPosition adPosition)
    {
        if (bannerView_adoptive != null) bannerView_adoptive.Show();
        else RequestAdoptiveBanner(adPosition);
    }

    public void HideAdoptiveBanner() => bannerView_adoptive?.Hide();

    public void ShowBanner()
    {
        // Acts on an existing standard banner and never requests one, unlike
        // ShowSimpleOrMedRecBanner. It does not touch the record used for focus changes either.
        if (bannerView_simple is null) return;
        bannerView_simple.Show();
        bannerView_simple.SetPosition(AdPosition.Top);
    }

    public void HideBanner()
    {
        if (bannerView_simple is null) return;
        bannerView_simple.Hide();
        bannerView_simple.SetPosition(AdPosition.Top);
    }

    public void ShowInterstitial()
    {
        // If nothing is loaded, this call shows nothing and starts a new load; a later call can
        // show the result.
        if (interstitial is { } ad && ad.IsLoaded()) ad.Show();
        else RequestInterstitial();
    }

    public void ShowRewarded(RewardType type)
    {
        // Stored first, so it names the latest request even when the video has yet to load. It is
        // static, so it can be read without a reference to the controller.
        rewardType = type;
        if (rewardedAd is { } ad && ad.IsLoaded()) ad.Show();
        else RequestRewardBasedVideo();
    }

    public void ShowRewarded_Admob_or_Other(RewardType type)
    {
        rewardType = type;
        // ShowRewarded tests for a loaded video again and stores the same type once more, so both
        // calls end alike.
        if (rewardedAd is { } ad && ad.IsLoaded()) ShowRewarded(type);
        else RequestRewardBasedVideo();
    }

    public void ShowRewarded_Other_or_Admob(RewardType type) => ShowRewarded(type);

    public void DestroyBanner()
    {
        bannerView_simple?.Destroy();
        bannerView_MidRec?.Destroy();
        bannerView_adoptive?.Destroy();
        // Clearing the fields makes the next show method request a fresh banner instead of calling
        // a destroyed one.
        bannerView_simple = bannerView_MidRec = bannerView_adoptive = null;
    }

    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
    }

    // ---- focus and sounds ----

    /// <summary>Collects every sound source of the scene, to pause and resume with the application's focus.</summary>
    public void GetAllAudio() => allAudioSources = [.. World.FindObjectsOfType<AudioSource>(includeInactive: true)];

    public void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            // Example: a standard banner shown at the top is hidden on losing the focus and shown
            // again on return. If DestroyBanner ran in between, the field is null and the same
            // call requests a new one at the remembered position. With no banner recorded, only
            // the sounds are handled.
            if (lastBannerShown is { } size) ShowSimpleOrMedRecBanner(size, lastBannerShownPosition);
            ForEachSource(s => s.UnPause());
        }
        else
        {
            if (lastBannerShown is { } size) HideSimpleOrMedRecBanner(size);
            ForEachSource(s => s.Pause());
        }
    }

    /// <summary>
    /// Pausing counts as losing the focus, hence the negation: paused true hides and pauses, false
    /// restores.
    /// </summary>
    public void OnApplicationPause(bool paused) => OnApplicationFocus(!paused);

    private void ForEachSource(Action<AudioSource> act)
    {
        // Without an earlier GetAllAudio there is no list, and focus changes affect banners alone.
        if (allAudioSources is null) return;
        foreach (AudioSource s in allAudioSources)
            if (s != null) act(s);
    }
}
