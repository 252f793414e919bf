namespace Mechshift.Game.Frontend;

/// <summary>
/// The publisher's web addresses the menus open. This is the one place they are set; the defaults are the publisher's
/// pages, and a build for another storefront changes them here (or a test replaces them).
/// </summary>
public static class FrontendSettings
{
    public const string DefaultPrivacyPolicy = "https://korvath.example/privacy-policy";
    public const string DefaultDeveloperPage = "https://korvath.example/games";
    public const string DefaultStorePage = "https://korvath.example/games/mechshift";

    /// <summary>The publisher's privacy-policy page (also its terms).</summary>
    public static string PrivacyPolicyUrl { get; set; } = DefaultPrivacyPolicy;

    /// <summary>The publisher's page listing its other games.</summary>
    public static string DeveloperPageUrl { get; set; } = DefaultDeveloperPage;

    /// <summary>This game's page in the store, where players rate it.</summary>
    public static string StorePageUrl { get; set; } = DefaultStorePage;

    /// <summary>Puts every address back to its default.</summary>
    public static void Reset()
    {
        PrivacyPolicyUrl = DefaultPrivacyPolicy;
        DeveloperPageUrl = DefaultDeveloperPage;
        StorePageUrl = DefaultStorePage;
    }
}
