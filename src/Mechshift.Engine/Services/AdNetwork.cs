using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>
/// The game's own, simulated ad network: nothing goes over the wire and no real advert is ever shown. Loads answer
/// after <see cref="LoadSeconds"/> of real time, filled or not as <see cref="FillPolicy"/> says (by default every
/// request fills while <see cref="Device.IsOnline"/>); interstitials hold the screen for
/// <see cref="InterstitialSeconds"/>, rewarded videos "play" for <see cref="RewardedSeconds"/> and then pay their reward.
/// All timing is real time (adverts go on while the game is paused) and every event is raised from
/// <see cref="AfterUpdate"/> on the main thread, so a headless run is fully deterministic.
/// </summary>
public sealed class AdNetwork : EngineSystem
{
    private readonly List<(Ad Ad, AdRequest Request, float ReadyAt)> _loads = [];
    private readonly List<Ad> _live = [];
    private readonly List<(FullScreenAd Ad, string Error)> _showFailures = [];
    private FullScreenAd? _showing;
    private bool _openingPending;
    private float _shownAt;

    /// <summary>Real seconds from a load to its answer.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Real seconds an interstitial stays on screen.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video plays before it pays.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Decides each load: null fills it, any text fails it with that error. Tests replace it.</summary>
    public Func<Ad, AdRequest, string?> FillPolicy { get; set; } = DefaultFill;

    public bool IsInitialized { get; private set; }

    /// <summary>Adverts made and not destroyed.</summary>
    public IReadOnlyList<Ad> LiveAds => _live;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public FullScreenAd? Showing => _showing;

    /// <summary>Banners the player sees now.</summary>
    public IEnumerable<BannerView> BannersOnScreen => _live.OfType<BannerView>().Where(b => b.IsOnScreen);

    /// <summary>Every advert made so far, in order (the unit identifiers they were made for); tests read it.</summary>
    public List<(AdFormat Format, string UnitId)> Made { get; } = [];

    public static AdNetwork Of(World world) => world.GetOrAddSystem<AdNetwork>();

    /// <summary>Starts the network; <paramref name="onComplete"/> runs at once (there is nothing to wait for).</summary>
    public void Initialize(Action? onComplete = null)
    {
        if (!IsInitialized) Log.Line("ads: network initialised (simulated: no real adverts)");
        IsInitialized = true;
        onComplete?.Invoke();
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) =>
        Track(new BannerView(this, unitId, size, position));

    public InterstitialAd CreateInterstitial(string unitId) => Track(new InterstitialAd(this, unitId));

    public RewardedAd CreateRewarded(string unitId) => Track(new RewardedAd(this, AdFormat.Rewarded, unitId) { Reward = new AdReward(1, "Reward") });

    public RewardedAd CreateRewardedInterstitial(string unitId) =>
        Track(new RewardedAd(this, AdFormat.RewardedInterstitial, unitId) { Reward = new AdReward(1, "Reward") });

    /// <summary>The last characters of a unit identifier, for log lines: identifiers are never written out in full.</summary>
    public static string Mask(string? unitId)
    {
        if (string.IsNullOrEmpty(unitId)) return "(no unit)";
        return unitId.Length <= 4 ? "…" : "…" + unitId[^4..];
    }

    private T Track<T>(T ad) where T : Ad
    {
        _live.Add(ad);
        Made.Add((ad.Format, ad.UnitId));
        return ad;
    }

    private static string? DefaultFill(Ad ad, AdRequest request)
    {
        if (string.IsNullOrWhiteSpace(ad.UnitId)) return "Invalid ad unit: empty identifier";
        return Device.IsOnline() ? null : "No network connection";
    }

    internal void BeginLoad(Ad ad, AdRequest request)
    {
        _loads.RemoveAll(l => l.Ad == ad);
        _loads.Add((ad, request, World.Time.UnscaledTime + Math.Max(0f, LoadSeconds)));
    }

    internal void Forget(Ad ad)
    {
        _loads.RemoveAll(l => l.Ad == ad);
        _showFailures.RemoveAll(f => f.Ad == ad);
        _live.Remove(ad);
        if (_showing == ad) { _showing = null; _openingPending = false; }
    }

    internal void BeginShow(FullScreenAd ad)
    {
        string? error = ad.State != AdState.Loaded ? "The ad is not ready to be shown"
            : _showing is not null ? "Another full-screen ad is showing" : null;
        if (error is not null) { _showFailures.Add((ad, error)); return; }
        ad.State = AdState.Showing;
        ad.ShownFor = 0f;
        _showing = ad;
        _shownAt = World.Time.UnscaledTime;
        _openingPending = true;
        Log.Line($"ads: showing {ad.Format} {Mask(ad.UnitId)} for {ad.ShowSeconds:0.#} s");
    }

    internal void EndShow(FullScreenAd ad, bool finished)
    {
        if (_showing != ad) return;
        _showing = null;
        _openingPending = false;
        ad.State = AdState.Used;
        ad.ShownFor = 0f;
        if (finished) ad.OnFinished();
        else Log.Line($"ads: {ad.Format} {Mask(ad.UnitId)} closed early");
        ad.RaiseClosed();
        if (ad.DestroyWhenClosed) ad.Destroy();
    }

    protected internal override void AfterUpdate()
    {
        float now = World.Time.UnscaledTime;

        for (int i = 0; i < _loads.Count;)
        {
            var (ad, request, readyAt) = _loads[i];
            if (now < readyAt) { i++; continue; }
            _loads.RemoveAt(i);
            if (ad.IsDestroyed) continue;
            string? error = FillPolicy(ad, request);
            if (error is null)
            {
                ad.State = AdState.Loaded;
                ad.LastError = "";
                ad.RaiseLoaded();
            }
            else
            {
                ad.State = AdState.FailedToLoad;
                ad.LastError = error;
                Log.Line($"ads: no {ad.Format} for {Mask(ad.UnitId)}: {error}");
                ad.RaiseFailedToLoad(error);
            }
        }

        if (_showFailures.Count > 0)
        {
            var failures = _showFailures.ToArray();
            _showFailures.Clear();
            foreach (var (ad, error) in failures)
            {
                ad.LastError = error;
                ad.RaiseFailedToShow(error);
            }
        }

        if (_showing is { } showing)
        {
            if (_openingPending) { _openingPending = false; showing.RaiseOpening(); }
            if (_showing == showing)
            {
                showing.ShownFor = now - _shownAt;
                if (showing.ShownFor >= showing.ShowSeconds) EndShow(showing, finished: true);
            }
        }
    }
}
