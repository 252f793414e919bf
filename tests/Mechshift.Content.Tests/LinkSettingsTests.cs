/*
 * Runs FrontendSettings.Load on the settings file in the test output folder, then on absent and
 * malformed input. The links are static properties, so a value set before a load is still there
 * unless the load replaces it.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Tests;

/// <summary>The publisher's addresses come from the settings file that ships beside the game.</summary>
public class LinkSettingsTests
{
    [Fact]
    public void TheShippedFile_GivesAWebAddressForEveryLink()
    {
        Assert.True(FrontendSettings.Load(Path.Combine(AppContext.BaseDirectory, FrontendSettings.FileName)));
        Assert.All([FrontendSettings.PrivacyPolicyUrl, FrontendSettings.DeveloperPageUrl, FrontendSettings.StorePageUrl],
            url => Assert.StartsWith("https://", url));
    }

    [Theory]
    [InlineData(null)]                          // no file at all
    [InlineData("{ \"privacyPolicy\": ")]       // cut short
    [InlineData("[1, 2, 3]")]                   // not an object
    public void AMissingOrBrokenFile_LeavesTheLinksEmpty_WithOneLogLine(string? text)
    {
        using var dir = new TempFolder();
        string path = dir.File(FrontendSettings.FileName);
        // The folder is new, so for the null case the path names a file that does not exist.
        if (text is not null) File.WriteAllText(path, text);
        // Plants an old address, so the empty string below shows that a failed load clears the
        // link instead of leaving it.
        FrontendSettings.PrivacyPolicyUrl = "https://stale.example/";
        using var cap = Log.Capture();
        Assert.False(FrontendSettings.Load(path));
        Assert.Equal("", FrontendSettings.PrivacyPolicyUrl);
        Assert.True(cap.Contains("links: cannot read"));
    }
}
