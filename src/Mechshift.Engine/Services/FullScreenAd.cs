using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>
/// An advert that takes the whole screen for a while of real time and is used up by showing it. Only one full-screen
/// advert shows at a time.
/// </summary>
public abstract class FullScreenAd : Ad
{
    private protected FullScreenAd(AdNetwork network, AdFormat format, string unitId) : base(network, format, unitId) { }

    /// <summary>Show was called but the advert could not take the screen; the argument is the reason.</summary>
    public event Action<string>? FailedToShow;

    /// <summary>Real seconds this advert stays on screen.</summary>
    public abstract float ShowSeconds { get; }

    /// <summary>Real seconds since it took the screen (0 when not showing).</summary>
    public float ShownFor { get; internal set; }

    /// <summary>Puts the advert on screen if it is loaded and nothing else is; otherwise raises <see cref="FailedToShow"/> next frame.</summary>
    public void Show()
    {
        if (IsDestroyed) { Log.Warning($"ads: {Format} {AdNetwork.Mask(UnitId)} was destroyed; not showing it"); return; }
        Network.BeginShow(this);
    }

    /// <summary>The player closes the advert before it ends (a rewarded video then pays nothing).</summary>
    public void Close()
    {
        if (State == AdState.Showing) Network.EndShow(this, finished: false);
    }

    internal void RaiseFailedToShow(string error) => FailedToShow?.Invoke(error);

    /// <summary>Called when the advert ran its full time, just before it closes.</summary>
    internal virtual void OnFinished() { }
}
