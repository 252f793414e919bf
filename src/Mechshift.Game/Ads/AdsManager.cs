/*
 * Runs the game's adverts on timers and load events: screens ask for an advert, and what is ready
 * is shown while a coroutine fetches the next. Awake registers the controller, Start measures the
 * memory, and LateActive then starts the network and the first requests, so canCAllAds is settled
 * before a timer reads it. Requests follow one pattern: destroy the old advert, store the new one
 * in its field, subscribe, then load. Handlers compare their own advert with that field, so late
 * events from a replaced one change no state. Rewarded adverts also remember the button that
 * asked, and OnRewardEarned passes the reward back to it.
 */
using System.Collections;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;

namespace Mechshift.Game.Ads;

/// <summary>
/// The game's advert controller, alive for the whole run on an object that survives scene loads. A little after start
/// it starts the ad network, keeps three interstitial slots and one rewarded video loaded, and shows a top banner on
/// request (falling back once to a second banner unit). Machines with 1024 MB of memory or less get banners only.
/// Everything else reaches it through <see cref="Instance"/> (or <see cref="AdController.Current"/>).
/// </summary>
public sealed class AdsManager : Behaviour, IAdController
{
    /// <summary>
    /// The limit itself counts differently in its two uses: with exactly 1024 MB, Start leaves
    /// canCAllAds false (it needs more), while IsValidSDK does not count the machine as short of
    /// memory (it needs less).
    /// </summary>
    private const float LowMemoryLimitMB = 1024f;

    public static AdsManager? Instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }

    private static readonly PerWorld<AdsManager?> PerWorldInstance = new((AdsManager?)null);

    /// <summary>
    /// These unit ids are copied from the settings when the component is constructed, so settings
    /// replaced later do not reach them. The test ids are read from AdSettings.Current at the
    /// moment of each request instead.
    /// </summary>
    public string AppId = AdSettings.Current.AppId;
    public string InterstitialId = AdSettings.Current.InterstitialId;
    public string InterstitialId2 = AdSettings.Current.InterstitialId2;
    public string InterstitialId3 = AdSettings.Current.InterstitialId3;
    public string bannerId = AdSettings.Current.BannerId;
    public string bannerId2 = AdSettings.Current.BannerId2;
    public string RewardedAdId = AdSettings.Current.RewardedAdId;
    public string RewardedInterstitialId = AdSettings.Current.RewardedInterstitialId;

    /// <summary>Every request uses the network's test unit of its kind.</summary>
    public bool TestMode;

    /// <summary>Interstitials and rewarded videos allowed on this machine (more than 1024 MB of memory).</summary>
    public bool canCAllAds;

    /// <summary>
    /// Decides which rewarded advert ShowRewardedVideo turns to: true for the video, false for the
    /// rewarded interstitial. The load events of the current rewardedAd set it.
    /// </summary>
    public bool rewardBasedVideoAvailable1;
    public bool bannerAdAvailable, bannerAdAvailable2;

    public RewardedAd? rewardedAd;
    public RewardedAd? rewardedInterstitialAd;
    public BannerView? bannerView, bannerView2;

    /// <summary>
    /// Slots are indexed 0 to 2 here and named 1 to 3 in the public members. Both arrays share the
    /// index, so an advert and its flag have to be changed together.
    /// </summary>
    private readonly InterstitialAd?[] _interstitials = new InterstitialAd?[3];
    private readonly bool[] _interstitialAvailable = new bool[3];
    private AdmobRewardedVideo? _admobRewardedVideo;
    /// <summary>
    /// Cleared when a rewarded video opens and set when a reward is paid; the Closed handler reads
    /// it to tell whether OnRewardEarned has already started the next load.
    /// </summary>
    private bool _rewardEarnedThisShow;

    public InterstitialAd? interstitial => _interstitials[0];
    public InterstitialAd? interstitial2 => _interstitials[1];
    public InterstitialAd? interstitial3 => _interstitials[2];
    public bool InterstitialAvailable1 => _interstitialAvailable[0];
    public bool InterstitialAvailable2 => _interstitialAvailable[1];
    public bool InterstitialAvailable3 => _interstitialAvailable[2];

    /// <summary>The reward button that asked for the last rewarded advert.</summary>
    public AdmobRewardedVideo? RequestingRewardedVideo => _admobRewardedVideo;

    /// <summary>A rewarded advert (video, or the rewarded interstitial standing in) would show now.</summary>
    public bool IsRewardedVideoReady =>
        canCAllAds && (rewardBasedVideoAvailable1 ? rewardedAd?.IsLoaded() == true : rewardedInterstitialAd?.IsLoaded() == true);

    private AdNetwork Network => AdNetwork.Of(World);

    protected override void Awake()
    {
        // The first controller registers; one left by an earlier world (a finished test, a restarted host) does not count.
        if (Instance is null || Instance.IsDestroyed || Instance.World != World)
        {
            Instance = this;
            AdController.Current = this;
        }
        // Runs for a controller that did not register as well, so its object also outlives scene
        // loads.
        World.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // Has to be set before LateActive starts, because that coroutine and the show methods
        // branch on it. 1024 MB gives false, 1025 MB gives true.
        canCAllAds = GetRamSizeSystem() > LowMemoryLimitMB;
        if (!canCAllAds) Log.Line($"ads: {GetRamSizeSystem():0} MB of memory: banners only");
        StartCoroutine(LateActive());
    }

    protected override void OnDestroy()
    {
        // A controller that never registered must not clear the entry of the one that did.
        // AdController.Current is tested separately, since another IAdController may have been put
        // there meanwhile.
        if (Instance != this) return;
        Instance = null;
        if (ReferenceEquals(AdController.Current, this)) AdController.Current = null;
    }

    // ---- start-up ----

    private IEnumerator LateActive()
    {
        // With the game running at normal speed, the network starts 2 s after Start, the rewarded
        // video is requested at 3 s, the rewarded interstitial at 4 s, and the interstitial slots
        // at 3.5, 4.5 and 5.5 s.
        yield return new WaitForSeconds(2f);
        if (canCAllAds)
        {
            InitializeAds();
            RequestForAllInterstitials();
            StartCoroutine(LateRequestVideoAd());
        }
        yield return new WaitForSeconds(0.5f);
    }

    /// <summary>
    /// The completion callback is empty: the first requests follow on their own timers and do not
    /// wait for the network to report back.
    /// </summary>
    public void InitializeAds() => Network.Initialize(() => { });

    /// <summary>Requests slot 1, 2 and 3 one second apart (game time: stands still while the game is paused).</summary>
    public void RequestForAllInterstitials() => StartCoroutine(RequestStepvise());

    private IEnumerator RequestStepvise()
    {
        yield return new WaitForSeconds(1.5f);
        RequestInterstitial();
        yield return new WaitForSeconds(1f);
        RequestInterstitial2();
        yield return new WaitForSeconds(1f);
        RequestInterstitial3();
        yield return new WaitForSeconds(0.1f);
    }

    private IEnumerator LateRequestVideoAd()
    {
        // Waits in real time, so a reload goes on while the game is paused, unlike the
        // interstitial sequence. canCAllAds is read again after each wait because it is a public
        // field that can change in between. Both kinds are renewed on each run, whichever of them
        // was used up.
        yield return new WaitForSecondsRealtime(1f);
        if (canCAllAds) RequestRewardBasedVideo();
        yield return new WaitForSecondsRealtime(1f);
        if (canCAllAds) RequestRewardedInterstitial();
        yield return new WaitForSecondsRealtime(0.2f);
    }

    /// <summary>A fresh, empty ad request.</summary>
    public AdRequest AdRequestBuild() => new();

    // ---- interstitials ----

    public void RequestInterstitial() => RequestSlot(0);
    public void RequestInterstitial2() => RequestSlot(1);
    public void RequestInterstitial3() => RequestSlot(2);
    public void RequestForInterstitial1() => RequestInterstitial();
    public void RequestForInterstitial2() => RequestInterstitial2();
    public void RequestForInterstitial3() => RequestInterstitial3();

    /// <summary>
    /// In test mode the three slots share one test unit. The default arm stands for slot index 2.
    /// </summary>
    private string SlotUnit(int slot) => TestMode ? AdSettings.Current.TestInterstitialId
        : slot switch { 0 => InterstitialId, 1 => InterstitialId2, _ => InterstitialId3 };

    private void RequestSlot(int slot)
    {
        // Replaces whatever the slot held, so a call while an advert is still loading starts that
        // load over. The flag drops to false until the new advert reports Loaded.
        _interstitials[slot]?.Destroy();
        InterstitialAd ad = Network.CreateInterstitial(SlotUnit(slot));
        _interstitials[slot] = ad;
        _interstitialAvailable[slot] = false;
        // Numbers the log lines as the public members do: slot 0 adds nothing, slot 1 adds " 2",
        // slot 2 adds " 3".
        string suffix = slot == 0 ? "" : $" {slot + 1}";
        ad.Loaded += () => { if (_interstitials[slot] == ad) _interstitialAvailable[slot] = true; };
        ad.FailedToLoad += _ => { if (_interstitials[slot] == ad) _interstitialAvailable[slot] = false; };
        ad.Opening += () => Log.Line($"HandleAdOpened{suffix} event received");
        ad.Closed += () => Log.Line($"HandleAdClosed{suffix} event received");
        // Loading comes last, so that the handlers are in place before a result can arrive.
        ad.Load(AdRequestBuild());
    }

    /// <summary>Shows the first loaded slot (1, then 2, then 3); with none loaded, requests all three anew.</summary>
    public void ShowInterstitial()
    {
        // When no slot is flagged, this call shows nothing; the adverts it requests serve a later
        // call, the first of them after 1.5 s of game time.
        if (!canCAllAds) return;
        if (_interstitialAvailable[0]) ShowInterstitialAd1();
        else if (_interstitialAvailable[1]) ShowInterstitialAd2();
        else if (_interstitialAvailable[2]) ShowInterstitialAd3();
        else StartCoroutine(RequestStepvise());
    }

    public void ShowInterstitialAd1() => ShowSlot(0);
    public void ShowInterstitialAd2() => ShowSlot(1);
    public void ShowInterstitialAd3() => ShowSlot(2);

    private void ShowSlot(int slot)
    {
        // The new request is scheduled whether or not an advert was shown, so a slot whose advert
        // is missing or no longer loaded gets refilled too.
        if (!canCAllAds) return;
        if (_interstitials[slot] is { } ad && ad.IsLoaded()) ad.Show();
        // The flag stays set until the re-request clears it.
        StartCoroutine(DelayedRequest(slot));
    }

    public void RequestInterstitalDelayed1() => StartCoroutine(DelayedRequest(0));
    public void RequestInterstitalDelayed2() => StartCoroutine(DelayedRequest(1));
    public void RequestInterstitalDelayed3() => StartCoroutine(DelayedRequest(2));

    private IEnumerator DelayedRequest(int slot)
    {
        // Slot 1 is refilled after 1 s and the other two after 3 s, in real time, so a paused game
        // does not hold the refill back.
        yield return new WaitForSecondsRealtime(slot == 0 ? 1f : 3f);
        RequestSlot(slot);
        yield return new WaitForSecondsRealtime(0.1f);
    }

    public void DestroyInterstitialAd() => DestroySlot(0);
    public void DestroyInterstitialAd2() { if (canCAllAds) DestroySlot(1); }
    public void DestroyInterstitialAd3() { if (canCAllAds) DestroySlot(2); }

    private void DestroySlot(int slot)
    {
        // Emptying the slot makes events still to come from the destroyed advert fail their
        // comparison. ShowSlot accepts an empty slot: it shows nothing and schedules a refill.
        _interstitials[slot]?.Destroy();
        _interstitials[slot] = null;
    }

    // ---- rewarded ----

    public void RequestRewardBasedVideo()
    {
        // The local variable ad is what the handlers capture; comparing it with the field tells a
        // current advert from one that a later request replaced.
        rewardedAd?.Destroy();
        RewardedAd ad = Network.CreateRewarded(TestMode ? AdSettings.Current.TestRewardedId : RewardedAdId);
        rewardedAd = ad;
        ad.Loaded += () =>
        {
            Log.Line("HandleRewardedAdLoaded event received");
            if (rewardedAd == ad) rewardBasedVideoAvailable1 = true;
        };
        ad.FailedToLoad += error =>
        {
            Log.Line("HandleRewardedAdFailedToLoad event received with message: " + error);
            if (rewardedAd == ad) rewardBasedVideoAvailable1 = false;
        };
        // The reset belongs to the opening, so a reward from an earlier show cannot pass for one
        // from this show when the video closes.
        ad.Opening += () => { _rewardEarnedThisShow = false; Log.Line("HandleRewardedAdOpening event received"); };
        ad.FailedToShow += error => Log.Line("HandleRewardedAdFailedToShow event received with message: " + error);
        ad.Rewarded += reward =>
        {
            Log.Line($"HandleRewardedAdRewarded event received for {reward.Amount} {reward.Type}");
            OnRewardEarned();
        };
        ad.Closed += () =>
        {
            Log.Line("HandleRewardedAdClosed event received");
            // A video closed before its end pays nothing and is used up all the same: load the next one.
            if (!_rewardEarnedThisShow) StartCoroutine(LateRequestVideoAd());
        };
        ad.Load(AdRequestBuild());
    }

    /// <summary>Loads the rewarded interstitial that stands in when no rewarded video has loaded.</summary>
    public void RequestRewardedInterstitial()
    {
        rewardedInterstitialAd?.Destroy();
        // Stays null until adLoadCallback stores an advert that has loaded, whereas rewardedAd
        // already holds its advert during loading.
        rewardedInterstitialAd = null;
        RewardedAd ad = Network.CreateRewardedInterstitial(TestMode ? AdSettings.Current.TestRewardedInterstitialId : RewardedInterstitialId);
        // Turns the two events into one callback: success passes the advert with a null error,
        // failure passes a null advert with the message.
        ad.Loaded += () => adLoadCallback(ad, null);
        ad.FailedToLoad += error => adLoadCallback(null, error);
        ad.Load(AdRequestBuild());
    }

    /// <summary>Keeps the rewarded interstitial a load delivered.</summary>
    public void adLoadCallback(RewardedAd? ad, string? error)
    {
        // Needs both an advert and no error text; a failed load leaves the field as it was.
        if (string.IsNullOrEmpty(error) && ad is not null) rewardedInterstitialAd = ad;
    }

    /// <summary>Shows the loaded rewarded video for <paramref name="admobRewarded"/>; with none loaded, the rewarded interstitial.</summary>
    public void ShowRewardedVideo(AdmobRewardedVideo admobRewarded)
    {
        // Stored ahead of the checks, so RequestingRewardedVideo names the latest requester even
        // when no advert can be shown. OnRewardEarned reads it once the reward comes.
        _admobRewardedVideo = admobRewarded;
        if (!canCAllAds) return;
        if (!rewardBasedVideoAvailable1) { ShowRewardedInterstitialAd(admobRewarded); return; }
        if (rewardedAd is { } ad && ad.IsLoaded()) ad.Show();
    }

    public void ShowRewardedInterstitialAd(AdmobRewardedVideo admobRewarded)
    {
        _admobRewardedVideo = admobRewarded;
        // The reward arrives through the callback handed to Show, not through the Rewarded event
        // that the video uses; both routes end in OnRewardEarned.
        if (rewardedInterstitialAd is { } ad && ad.IsLoaded()) ad.Show(userEarnedRewardCallback);
    }

    public void userEarnedRewardCallback(AdReward reward) => OnRewardEarned();

    private void OnRewardEarned()
    {
        // The flag and the reload come before the requester's grants, so the next load is already
        // scheduled whatever those grants do. The requester may have gone with its scene while
        // this controller lived on, hence the IsDestroyed test; the pattern rejects null as well.
        _rewardEarnedThisShow = true;
        StartCoroutine(LateRequestVideoAd());
        if (_admobRewardedVideo is { IsDestroyed: false } requester) requester.RewardEarned();
    }

    // ---- banners ----

    /// <summary>Shows a top banner about one second later (game time), whatever the machine's memory.</summary>
    public void ShowBanner() => Invoke(nameof(ShowBanner1), 1f);

    /// <summary>
    /// Started by name through Invoke. Clearing both fields first leaves at most one banner from
    /// this class on screen and cuts off the handlers of the old ones.
    /// </summary>
    public void ShowBanner1()
    {
        DestroyBanner(ref bannerView);
        DestroyBanner(ref bannerView2);
        bannerAdAvailable = false;
        BannerView banner = Network.CreateBanner(TestMode ? AdSettings.Current.TestBannerId : bannerId, AdSize.Banner, AdPosition.Top);
        bannerView = banner;
        SubscribeFirstBanner(banner);
        banner.Load(AdRequestBuild());
    }

    public void ShowBannerTwo()
    {
        // Runs one second after the first banner failed; if a first banner has loaded by then, the
        // fallback is dropped.
        if (!bannerAdAvailable) ShowBanner2();
    }

    public void ShowBanner2()
    {
        DestroyBanner(ref bannerView);
        DestroyBanner(ref bannerView2);
        // This is the end of the fallback chain: SubscribeSecondBanner reacts to no failure, so a
        // second failed load starts no further request.
        bannerAdAvailable2 = false;
        BannerView banner = Network.CreateBanner(TestMode ? AdSettings.Current.TestBannerId : bannerId2, AdSize.Banner, AdPosition.Top);
        bannerView2 = banner;
        SubscribeSecondBanner(banner);
        banner.Load(AdRequestBuild());
    }

    public void BottomShowBanner()
    {
        DestroyBanner(ref bannerView);
        BannerView banner = Network.CreateBanner(TestMode ? AdSettings.Current.TestBannerId : bannerId, AdSize.Banner, AdPosition.Bottom);
        bannerView = banner;
        // Uses the first banner's handlers, so a failed load leads to ShowBannerTwo here as well.
        SubscribeFirstBanner(banner);
        banner.Load(AdRequestBuild());
    }

    public void PreoloadCustomBanner(AdSize adSize, AdPosition adPosition, bool ShowInstant)
    {
        // Shares bannerView2 with the fallback banner, so ShowBanner1 and ShowBanner2 destroy a
        // preloaded one.
        DestroyBanner(ref bannerView2);
        BannerView banner = Network.CreateBanner(TestMode ? AdSettings.Current.TestBannerId : bannerId, adSize, adPosition);
        bannerView2 = banner;
        SubscribeSecondBanner(banner);
        banner.Load(AdRequestBuild());
        // The load carries on while the banner is hidden; ShowCustomBannerAfterLoaded reveals it
        // later.
        if (!ShowInstant) banner.Hide();
    }

    public void ShowCustomBannerAfterLoaded() => bannerView2?.Show();
    public void HideCustomBanner() => bannerView2?.Hide();

    /// <summary>Hides both banners, each when present.</summary>
    public void HideBanner()
    {
        bannerView?.Hide();
        bannerView2?.Hide();
    }

    /// <summary>Only hides both banners (they stay loaded).</summary>
    public void DestroyBannerAd() => HideBanner();

    public void DestroyCustomBannerAd()
    {
        DestroyBanner(ref bannerView);
        DestroyBanner(ref bannerView2);
    }

    private static void DestroyBanner(ref BannerView? banner)
    {
        // Taken by reference so that the caller's field is cleared too: later Show and Hide calls
        // then do nothing, and old handlers no longer match.
        banner?.Destroy();
        banner = null;
    }

    private void SubscribeFirstBanner(BannerView banner)
    {
        banner.Loaded += () => { if (bannerView == banner) bannerAdAvailable = true; };
        banner.FailedToLoad += _ => { if (bannerView == banner) Invoke(nameof(ShowBannerTwo), 1f); };
        SubscribeBannerLines(banner);
    }

    private void SubscribeSecondBanner(BannerView banner)
    {
        banner.Loaded += () => { if (bannerView2 == banner) bannerAdAvailable2 = true; };
        SubscribeBannerLines(banner);
    }

    private static void SubscribeBannerLines(BannerView banner)
    {
        banner.Opening += () => Log.Line("HandleAdOpened 2 event received");
        banner.Closed += () => Log.Line("HandleAdClosed 2 event received");
    }

    // ---- device queries ----

    /// <summary>The machine's memory in MB.</summary>
    public float GetRamSizeSystem() => Device.SystemMemoryMB();

    /// <summary>The number in the three characters after the first "-" of the system description; 0 (logged) when there is none.</summary>
    public int GetapiLevel()
    {
        string description = Device.OperatingSystemDescription() ?? "";
        int dash = description.IndexOf('-');
        if (dash >= 0)
        {
            // "API-30 (X)" yields "30 " and then 30. The Min keeps the cut inside a short text:
            // "API-7" has one character left and gives 7. A dash at the very end leaves no digits,
            // so the parse fails and the result is 0.
            string after = description.Substring(dash + 1, Math.Min(3, description.Length - dash - 1));
            string digits = new([.. after.TrimStart().TakeWhile(char.IsAsciiDigit)]);
            if (int.TryParse(digits, out int level)) return level;
        }
        Log.Line($"ads: no API level in the system description '{description}'");
        return 0;
    }

    /// <summary>
    /// False only when both hold: the first 16 characters are exactly this text, which is itself 16
    /// long, and the memory is below the limit.
    /// </summary>
    public bool IsValidSDK() => !(DescriptionHead() == "Android OS 8.1.0" && GetRamSizeSystem() < LowMemoryLimitMB);

    public bool IsAndroid11() => DescriptionHead().Contains("Android OS 11", StringComparison.Ordinal);

    public bool IsInternetAvailable() => Device.IsOnline();

    public void MoreApps(string url) => ExternalLinks.Open(url);

    private static string DescriptionHead()
    {
        string description = Device.OperatingSystemDescription() ?? "";
        // A shorter description is returned whole, because the range would throw on it.
        return description.Length < 16 ? description : description[..16];
    }
}
