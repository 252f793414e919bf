/*
 * Passes hide requests on to the current ad controller, if there is one, and keeps the last banner
 * to awake in a per-world slot.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Game.Ads;

/// <summary>Lets a screen hide the banner.</summary>
public sealed class BannerAd : Behaviour
{
    public static BannerAd? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<BannerAd?> PerWorldInstance = new((BannerAd?)null);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A later banner may have taken the slot, so only its present holder clears it.
        if (instance == this) instance = null;
    }

    public void HideBanner() => AdController.Current?.HideBanner();
}
