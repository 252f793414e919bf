using Mechshift.Engine.Core;

namespace Mechshift.Game.Ads;

/// <summary>
/// The game's advert unit and app identifiers, and the ad network's test identifiers used in test mode. They are
/// identifiers, not secrets, but log lines only ever show their last characters.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The values the game ships with.</summary>
    public static AdSettings Default { get; } = new();

    /// <summary>The settings every new controller takes; the host or a test may replace them (for its own run) before the first scene.</summary>
    public static AdSettings Current { get => PerWorldCurrent.Value; set => PerWorldCurrent.Value = value; }
    private static readonly Ambient<AdSettings> PerWorldCurrent = new(Default);

    public string AppId { get; init; } = "mechshift-app~7310482265";
    public string InterstitialId { get; init; } = "mechshift/interstitial/4417093851";
    /// <summary>Slot 2 uses the same unit as slot 1 unless set.</summary>
    public string InterstitialId2 { get; init; } = "mechshift/interstitial/4417093851";
    public string InterstitialId3 { get; init; } = "mechshift/interstitial/8802165530";
    /// <summary>The first banner unit; the fallback unit is the same one unless set.</summary>
    public string BannerId { get; init; } = "mechshift/banner/2290657714";
    public string BannerId2 { get; init; } = "mechshift/banner/2290657714";
    public string RewardedAdId { get; init; } = "mechshift/rewarded/5163390428";
    /// <summary>The rewarded interstitial that stands in when no rewarded video has loaded.</summary>
    public string RewardedInterstitialId { get; init; } = "mechshift/rewarded-interstitial/9034417726";
    /// <summary>The full-width adaptive banner of the second controller.</summary>
    public string AdaptiveBannerId { get; init; } = "mechshift/banner-adaptive/6620931847";
    /// <summary>The medium-rectangle banner of the second controller.</summary>
    public string MedRecBannerId { get; init; } = "mechshift/banner-medrec/1175830962";

    public string TestBannerId { get; init; } = "test/banner/0000000001";
    public string TestInterstitialId { get; init; } = "test/interstitial/0000000002";
    public string TestRewardedId { get; init; } = "test/rewarded/0000000003";
    public string TestRewardedInterstitialId { get; init; } = "test/rewarded-interstitial/0000000004";

    /// <summary>Settings of a second ad network; held only, no decision uses them.</summary>
    public bool UseOtherNetwork { get; init; }
    public string OtherNetworkGameId { get; init; } = "0000000";
    public string OtherNetworkGameIdIos { get; init; } = "0000000";
    public string OtherNetworkPlacement { get; init; } = "rewardedVideo";
}
