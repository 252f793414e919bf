using Mechshift.Engine.Core;

namespace Mechshift.Game.Ads;

/// <summary>Lets a screen hide the banner.</summary>
public sealed class BannerAd : Behaviour
{
    public static BannerAd? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void HideBanner() => AdController.Current?.HideBanner();
}
