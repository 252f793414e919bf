/*
 * Checks the player profile: the first visit, avatar choice, and how names are limited, shown and
 * saved. Profile builds a playerState with its panels, labels and avatar lists, a test runs one
 * frame so that it reads Prefs, and then its methods are called directly. Prefs carries state from
 * one profile to the next, so values a test wants loaded are stored before that frame.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Game.Tests.Frontend;

public class PlayerStateTests
{
    /// <summary>
    /// Both panels start hidden, so finding one open means the profile opened it. The markers and
    /// hovers are not created hidden, so finding them off means the profile switched them off.
    /// </summary>
    private static playerState Profile(World world, int avatars = 4)
    {
        GameObject go = world.CreateObject("Profile");
        playerState p = go.AddComponent<playerState>();
        p.playerProfile = FrontendWorld.Child(go, "Panel", active: false);
        p.dailyReward = FrontendWorld.Child(go, "Daily", active: false);
        p.playerImage = FrontendWorld.Child(go, "Big").AddComponent<Image>();
        p.playerImageInMain = FrontendWorld.Child(go, "Main").AddComponent<Image>();
        p.playerNameLabel = FrontendWorld.Child(go, "Name").AddComponent<Text>();
        p.playerName = FrontendWorld.Child(p.playerProfile, "Field").AddComponent<InputField>();
        for (int i = 0; i < avatars; i++)
        {
            // Each avatar gets its own sprite, drawn from its index, so the tests can tell by
            // reference which picture was applied.
            p.allImages.Add(Sprite.FromGlyph(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            p.selectedImage.Add(FrontendWorld.Child(go, "Marker " + i));
            p.allHovers.Add(FrontendWorld.Child(go, "Hover " + i));
        }
        return p;
    }

    [Fact]
    public void FirstVisit_ShowsProfileAndDailyReward_AndWritesFirstTime_SecondVisitShowsNeither()
    {
        World world = FrontendWorld.Create();
        playerState first = Profile(world);
        new HeadlessHost(world).RunFrames(1);
        Assert.True(first.playerProfile!.activeSelf);
        Assert.True(first.dailyReward!.activeSelf);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstTime));

        // The second profile shares the stored FirstTime value of 1 written by the first, which is
        // why it opens neither panel.
        playerState second = Profile(world);
        new HeadlessHost(world).RunFrames(1);
        Assert.False(second.playerProfile!.activeSelf);
        Assert.False(second.dailyReward!.activeSelf);
    }

    [Fact]
    public void SelectPlayer_ActivatesOnlyThatMarkerAndHighlight_AndShowsThePicture()
    {
        World world = FrontendWorld.Create();
        playerState p = Profile(world);
        new HeadlessHost(world).RunFrames(1);
        p.SelectPlayer(2);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.PlayerImage));
        // Four avatars with number 2 chosen give exactly one true in each list, at index 2; the
        // picture must change both on the profile and in the main view.
        Assert.Equal([false, false, true, false], p.selectedImage.Select(m => m.activeSelf));
        Assert.Equal([false, false, true, false], p.allHovers.Select(m => m.activeSelf));
        Assert.Same(p.allImages[2], p.playerImage!.sprite);
        Assert.Same(p.allImages[2], p.playerImageInMain!.sprite);
    }

    [Fact]
    public void StoredAvatarOutsideThePictures_LeavesEveryAvatarUnselectedAndThePicturesUnchanged()
    {
        World world = FrontendWorld.Create();
        // With four avatars the valid indexes are 0 to 3, so 9 matches none. The log is captured
        // before the frame because the stored avatar is read, and the message written, during it.
        Prefs.SetInt(PrefKeys.PlayerImage, 9);
        playerState p = Profile(world);
        using var cap = Log.Capture();
        new HeadlessHost(world).RunFrames(1);
        Assert.All(p.selectedImage.Concat(p.allHovers), m => Assert.False(m.activeSelf));
        Assert.Null(p.playerImage!.sprite);
        Assert.True(cap.Contains("avatar 9"));
    }

    [Fact]
    public void NameField_StopsAtTwentyCharacters_AndCreateProfileStoresAndShowsTheName()
    {
        World world = FrontendWorld.Create();
        playerState p = Profile(world);
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        Assert.Equal(20, p.playerName!.characterLimit);
        UiEventSystem.Of(world).Focus(p.playerName);
        // All 26 letters are typed, but the limit of 20 keeps A to T and drops the last six.
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZ") p.playerName.Type(c);
        Assert.Equal("ABCDEFGHIJKLMNOPQRST", p.playerName.text);

        p.CreateProfile();
        Assert.Equal("ABCDEFGHIJKLMNOPQRST", Prefs.GetString(PrefKeys.Name));
        Assert.Equal("ABCDEFGHIJKLMNOPQRST", p.playerNameLabel!.text);
        Assert.False(p.playerProfile!.activeSelf);
    }

    [Fact]
    public void AStoredNameTooLongOrWithControls_IsShownCutToTheLimit_AndTheStoreKeepsItUntilANameIsSaved()
    {
        World world = FrontendWorld.Create();
        // The stored name holds a line feed, a right-to-left override (U+202E), far too many
        // letters and an unpaired surrogate at the end.
        string stored = "Ada\nERROR\u202E" + new string('W', 100_000) + "\uD83D";
        Prefs.SetString(PrefKeys.Name, stored);
        // Marks the first visit as done, so the test concerns only the stored name.
        Prefs.SetInt(PrefKeys.FirstTime, 1);
        playerState p = Profile(world);
        new HeadlessHost(world).RunFrames(1);

        // Dropping the line feed and the override leaves 3 + 5 = 8 characters, so 12 of the W's
        // fill the limit of 20 and the surrogate is far beyond the cut.
        string shown = "AdaERROR" + new string('W', 12);
        Assert.Equal(shown, p.playerNameLabel!.text);
        Assert.Equal(shown, p.playerName!.text);
        Assert.Equal(stored, Prefs.GetString(PrefKeys.Name));   // nothing is lost by looking at it
        // Capture begins after the first frame, so the single expected line is the one
        // CreateProfile writes. A line feed kept in the name could have split that line in a log.
        using var log = Log.Capture();
        p.CreateProfile();
        Assert.Equal(shown, Prefs.GetString(PrefKeys.Name));
        Assert.Equal("Player Name :" + shown, Assert.Single(log.Lines));
    }

    [Fact]
    public void EmptyName_IsStoredAsEmpty_AndExitClosesWithoutSaving()
    {
        World world = FrontendWorld.Create();
        Prefs.SetString(PrefKeys.Name, "Old");
        playerState p = Profile(world);
        new HeadlessHost(world).RunFrames(1);
        Assert.Equal("Old", p.playerNameLabel!.text);
        p.playerProfile!.SetActive(true);
        p.playerName!.text = "Changed";
        p.exit();
        Assert.False(p.playerProfile.activeSelf);
        Assert.Equal("Old", Prefs.GetString(PrefKeys.Name));

        p.playerName.text = "";
        p.CreateProfile();
        Assert.True(Prefs.HasKey(PrefKeys.Name));
        // The fallback "missing" would be returned for an absent key, so together with HasKey this
        // shows that a value was really stored.
        Assert.Equal("", Prefs.GetString(PrefKeys.Name, "missing"));
    }
}
