/*
 * Supplies only a format and a duration; showing, closing and the do-nothing finish step are
 * inherited.
 */
namespace Mechshift.Engine.Services;

/// <summary>A full-screen advert between screens.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId) : base(network, AdFormat.Interstitial, unitId) { }

    /// <summary>
    /// Read from the network at each access, not stored per advert.
    /// </summary>
    public override float ShowSeconds => Network.InterstitialSeconds;
}
