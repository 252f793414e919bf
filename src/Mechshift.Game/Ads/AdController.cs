namespace Mechshift.Game.Ads;

/// <summary>What the level screens ask of the ad controller. Callers test that one exists; none means no adverts.</summary>
public interface IAdController
{
    void ShowInterstitial();
    void ShowBanner();
    void HideBanner();
}

/// <summary>The ad controller of this run, if one registered itself.</summary>
public static class AdController
{
    public static IAdController? Current { get; set; }
}
