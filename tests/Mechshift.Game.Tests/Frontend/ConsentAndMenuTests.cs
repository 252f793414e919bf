/*
 * Checks the consent dialog and the main menu on a headless host that advances simulated time.
 * Consent builds the dialog's objects in a FrontendWorld; the tests press its buttons, then look
 * at the stored answer, the visible panels and the active scene. The menu tests start scene loads
 * and read the loading dialog, the percentage label or the log. Prefs, the link opener and the
 * publisher settings are static, so what one world writes there is seen by the next.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Game.Tests.Frontend;

public class ConsentAndMenuTests
{
    /// <summary>
    /// Wires up the loading panel but not the dialog, which the component has to find among its
    /// children; the first test checks that it found this one. Both panels start hidden, so a
    /// visible one was opened by the script.
    /// </summary>
    private static (World, ConsentScript, GameObject Dialog, GameObject Loading) Consent(World world)
    {
        GameObject go = world.CreateObject("Consent");
        GameObject dialog = FrontendWorld.Child(go, "Dialog", active: false);
        GameObject loading = FrontendWorld.Child(go, "Loading", active: false);
        ConsentScript c = go.AddComponent<ConsentScript>();
        c.loading = loading;
        return (world, c, dialog, loading);
    }

    [Fact]
    public void Consent_FirstRunShowsTheDialog_YesIsRemembered_AndTheMenuLoadsThreeSecondsLater()
    {
        var (world, consent, dialog, loading) = Consent(FrontendWorld.Create());
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        Assert.True(dialog.activeSelf);
        Assert.Same(dialog, consent.dialog);
        Assert.Contains(Analytics.Of(world).Events, e => e.Text == "Main Menu Started");

        consent.Yes();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsFirstTime));
        Assert.False(dialog.activeSelf);
        Assert.True(loading.activeSelf);
        // 2.9 s after the answer the old scene must still be active; the next 0.2 s brings the
        // total to 3.1 s and passes the three second delay.
        host.Advance(2.9f);
        Assert.Equal("Fixture", world.Scenes.ActiveScene.Name);   // not at once
        host.Advance(0.2f);
        Assert.Equal("MainMenu", world.Scenes.ActiveScene.Name);   // build index 1

        // the next run skips the dialog and goes straight to the loading screen
        var (world2, _, dialog2, loading2) = Consent(FrontendWorld.Create((Engine.Storage.MemorySettingsStore)Prefs.Store));
        // The second world is built on the first one's store, so the remembered Yes carries over.
        // With a fresh store the dialog would open again.
        new HeadlessHost(world2).RunFrames(2);
        Assert.False(dialog2.activeSelf);
        Assert.True(loading2.activeSelf);
    }

    [Fact]
    public void Consent_NoContinuesWithoutRecording_SoTheDialogAsksAgain()
    {
        var (world, consent, _, loading) = Consent(FrontendWorld.Create());
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        consent.No();
        consent.No();   // a second press does not schedule a second load
        Assert.Equal(0, Prefs.GetInt(PrefKeys.IsFirstTime));
        Assert.True(loading.activeSelf);
        host.Advance(3.1f);
        Assert.Equal("MainMenu", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Consent_PublisherLinksComeFromTheSettings_AndOpenThroughTheLinksService()
    {
        var opened = new List<Uri>();
        FrontendSettings.PrivacyPolicyUrl = "https://publisher.example/privacy";
        // The opener is static and would otherwise launch real links. It is swapped for a list
        // that records them and put back in the finally block, even when an assertion fails.
        Action<Uri> before = ExternalLinks.Opener;
        ExternalLinks.Opener = opened.Add;
        try
        {
            var (world, consent, _, _) = Consent(FrontendWorld.Create());
            consent.PrivacyPolicyLink = "https://scene.example/own";
            new HeadlessHost(world).RunFrames(1);
            // With the account left at its default, the settings replace the link set on the
            // component, and the terms link gets the same address. With Publisher.None, below, the
            // component keeps its own link.
            Assert.Equal(FrontendSettings.PrivacyPolicyUrl, consent.PrivacyPolicyLink);
            Assert.Equal(FrontendSettings.PrivacyPolicyUrl, consent.TermConditionsLink);
            consent.openTermPolicy();

            var (world2, own, _, _) = Consent(FrontendWorld.Create());
            own.account = Publisher.None;
            own.PrivacyPolicyLink = "https://scene.example/own";
            new HeadlessHost(world2).RunFrames(1);
            own.openPrivacyPolicy();
            Assert.Equal([new Uri(FrontendSettings.PrivacyPolicyUrl), new Uri("https://scene.example/own")], opened);
        }
        finally { ExternalLinks.Opener = before; }
    }

    [Theory]
    [InlineData(0.55f, "55 %")]
    [InlineData(0.9f, "90 %")]
    public void MainMenu_PlayShowsTheDialogAndTheTruncatedLoadPercentage(float progress, string expected)
    {
        World world = FrontendWorld.Create();
        // The name has no counterpart in FrontendWorld.Targets, so it is registered here, with a
        // build that holds its progress long enough for the label to be read.
        world.Scenes.Register(new SceneDefinition("Slow", -1, _ => Stall(progress)));
        GameObject go = world.CreateObject("Menu");
        MainMenu menu = go.AddComponent<MainMenu>();
        menu.LoadingDailog = FrontendWorld.Child(go, "Dialog", active: false);
        menu.loadingCount = FrontendWorld.Child(go, "Count").AddComponent<Text>();
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        menu.StartCoroutine(menu.Loading("Slow"));
        // Progress has to leave zero first; the extra frame then gives the menu a chance to write
        // the label from it.
        host.RunUntil(() => menu.asyncLevelLoad is { Progress: > 0f }, 2f);
        host.RunFrames(1);
        Assert.Equal(expected, menu.loadingCount.text);
    }

    [Fact]
    public void MainMenu_PlayButtonShowsTheLoadingDialogAndLoadsTheSelectionScene()
    {
        World world = FrontendWorld.Create();
        GameObject go = world.CreateObject("Menu");
        MainMenu menu = go.AddComponent<MainMenu>();
        menu.LoadingDailog = FrontendWorld.Child(go, "Dialog", active: false);
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        menu.PlayButton();
        Assert.True(menu.LoadingDailog.activeSelf);
        host.RunUntil(() => world.Scenes.ActiveScene.Name == "LevelSelection", 2f);
        Assert.Equal("LevelSelection", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void MainMenu_MissingPercentageLabelIsLoggedNotFatal()
    {
        World world = FrontendWorld.Create();
        MainMenu menu = world.CreateObject("Menu").AddComponent<MainMenu>();
        // No loadingCount is assigned, so the load has no label to write to; the capture starts
        // before the first frame to catch what is logged instead.
        using var cap = Log.Capture();
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        menu.NextScene();
        host.RunFrames(1);
        Assert.True(cap.Contains("Async not loaded!"));
        Assert.True(cap.Contains("SelectedMode0"));
    }

    /// <summary>A build that holds at a load progress of <paramref name="progress"/> (a load reports 90 % of its build steps).</summary>
    private static IEnumerable<float> Stall(float progress)
    {
        // Dividing by 0.9 undoes the load's scaling: 0.55 yields 0.551 / 0.9 = 0.612, which is
        // reported as 0.551 and cut to 55 %. The added 0.001 keeps rounding from dropping the
        // value to 54. For 0.9 the quotient exceeds 1 and is capped, which reports 90 %.
        for (int i = 0; i < 200; i++) yield return Math.Min(1f, (progress + 0.001f) / 0.9f);
        yield return 1f;
    }
}
