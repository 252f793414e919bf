using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>
/// One advert object of the simulated <see cref="AdNetwork"/>: made for one unit identifier, loaded once, then shown.
/// Events are raised on the main thread from the network's frame hook, never from inside the call that caused them.
/// </summary>
public abstract class Ad
{
    private protected Ad(AdNetwork network, AdFormat format, string unitId)
    {
        Network = network;
        Format = format;
        UnitId = unitId ?? "";
    }

    public AdNetwork Network { get; }
    public AdFormat Format { get; }
    public string UnitId { get; }
    public AdState State { get; internal set; } = AdState.Idle;

    /// <summary>The error text of the last failed load or show, empty when none.</summary>
    public string LastError { get; internal set; } = "";

    /// <summary>The load finished with an advert to show.</summary>
    public event Action? Loaded;

    /// <summary>The load finished without an advert; the argument is the network's error text.</summary>
    public event Action<string>? FailedToLoad;

    /// <summary>The advert took the screen (full-screen) or the player opened it (banner).</summary>
    public event Action? Opening;

    /// <summary>The advert gave the screen back.</summary>
    public event Action? Closed;

    /// <summary>Ready to show: loaded and not used up or destroyed.</summary>
    public bool IsLoaded() => State == AdState.Loaded;

    public bool IsDestroyed => State == AdState.Destroyed;

    /// <summary>Asks the network for an advert; the answer comes <see cref="AdNetwork.LoadSeconds"/> of real time later.</summary>
    public void Load(AdRequest? request = null)
    {
        if (IsDestroyed) { Log.Warning($"ads: {Format} {AdNetwork.Mask(UnitId)} was destroyed; not loading it"); return; }
        State = AdState.Loading;
        Network.BeginLoad(this, request ?? new AdRequest());
    }

    /// <summary>
    /// Takes the advert off the network: no event is raised for it any more. A full-screen advert on screen finishes
    /// its show first (the player is watching it) and is removed when it closes.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (State == AdState.Showing) { DestroyWhenClosed = true; return; }
        State = AdState.Destroyed;
        Network.Forget(this);
    }

    internal bool DestroyWhenClosed;

    internal void RaiseLoaded() => Loaded?.Invoke();
    internal void RaiseFailedToLoad(string error) => FailedToLoad?.Invoke(error);
    internal void RaiseOpening() => Opening?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();

    public override string ToString() => $"{Format}({AdNetwork.Mask(UnitId)}, {State})";
}
