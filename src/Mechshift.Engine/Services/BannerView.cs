using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>
/// A banner: once loaded it is on screen at <see cref="Position"/> until hidden (as banners are shown by the network
/// when they arrive). <see cref="Show"/> and <see cref="Hide"/> only change whether it is drawn.
/// </summary>
public sealed class BannerView : Ad
{
    internal BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position) : base(network, AdFormat.Banner, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; private set; }

    /// <summary>Not hidden by the game; drawn once it has loaded.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>Loaded, not hidden and not destroyed: what the player sees.</summary>
    public bool IsOnScreen => Visible && State == AdState.Loaded;

    public void Show()
    {
        if (IsDestroyed) return;
        Visible = true;
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        Visible = false;
    }

    public void SetPosition(AdPosition position)
    {
        if (IsDestroyed) return;
        Position = position;
    }

    /// <summary>The player taps the banner: the advert opens and, in this simulation, closes again at once.</summary>
    public void Click()
    {
        if (!IsOnScreen) return;
        Log.Line($"ads: banner {AdNetwork.Mask(UnitId)} tapped");
        RaiseOpening();
        RaiseClosed();
    }
}
