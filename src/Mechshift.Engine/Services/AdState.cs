namespace Mechshift.Engine.Services;

/// <summary>Where an advert object is in its life.</summary>
public enum AdState
{
    /// <summary>Created, not asked to load yet.</summary>
    Idle,
    Loading,
    Loaded,
    FailedToLoad,
    /// <summary>On screen (full-screen adverts only; banners stay Loaded while visible).</summary>
    Showing,
    /// <summary>Shown and closed: a full-screen advert is used up.</summary>
    Used,
    Destroyed,
}
