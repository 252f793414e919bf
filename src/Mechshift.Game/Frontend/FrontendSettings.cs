using System.Text.Json;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The publisher's web addresses the menus open. They are settings, read from one file that ships beside the game
/// (<see cref="FileName"/>, holding the publisher's pages), so that a build for another storefront changes the file,
/// not the code. A missing or broken file leaves the addresses empty: the link buttons then log and open nothing.
/// </summary>
public static class FrontendSettings
{
    public const string FileName = "links.json";

    /// <summary>The publisher's privacy-policy page (also its terms).</summary>
    public static string PrivacyPolicyUrl { get => PrivacyPolicy.Value; set => PrivacyPolicy.Value = value; }

    /// <summary>The publisher's page listing its other games.</summary>
    public static string DeveloperPageUrl { get => DeveloperPage.Value; set => DeveloperPage.Value = value; }

    /// <summary>This game's page in the store, where players rate it.</summary>
    public static string StorePageUrl { get => StorePage.Value; set => StorePage.Value = value; }

    // Set for the whole run (a test's own run when it sets them).
    private static readonly Ambient<string> PrivacyPolicy = new(""), DeveloperPage = new(""), StorePage = new("");

    private sealed record LinksFile(string? PrivacyPolicy, string? DeveloperPage, string? StorePage);

    /// <summary>Reads the addresses from <paramref name="path"/>; false, with one log line, when it cannot.</summary>
    public static bool Load(string path)
    {
        PrivacyPolicyUrl = DeveloperPageUrl = StorePageUrl = "";
        LinksFile? links;
        try
        {
            links = JsonSerializer.Deserialize<LinksFile>(File.ReadAllText(path),
                new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"links: cannot read '{path}' ({e.Message}); the link buttons open nothing");
            return false;
        }
        PrivacyPolicyUrl = links?.PrivacyPolicy ?? "";
        DeveloperPageUrl = links?.DeveloperPage ?? "";
        StorePageUrl = links?.StorePage ?? "";
        return true;
    }
}
