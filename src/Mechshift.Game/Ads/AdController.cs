using Mechshift.Engine.Core;

namespace Mechshift.Game.Ads;

/// <summary>What the game's screens ask of the ad controller. Callers test that one exists; none means no adverts.</summary>
public interface IAdController
{
    void ShowInterstitial();
    void ShowBanner();
    void HideBanner();

    /// <summary>Shows a rewarded video on behalf of <paramref name="admobRewarded"/>, which is told when the reward is earned.</summary>
    void ShowRewardedVideo(AdmobRewardedVideo admobRewarded);
}

/// <summary>The ad controller of this run, if one registered itself.</summary>
public static class AdController
{
    public static IAdController? Current { get => PerWorldCurrent.Value; set => PerWorldCurrent.Value = value; }
    private static readonly PerWorld<IAdController?> PerWorldCurrent = new((IAdController?)null);
}
