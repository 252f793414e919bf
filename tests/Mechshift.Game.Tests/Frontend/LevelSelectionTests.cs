/*
 * Checks which levels the selection screen opens, how choosing a mode and a level is stored, and
 * what the loading display shows. Tests write progress into Prefs, build the screen with Screen,
 * and run one frame so that it reads that progress. Prefs must be written after
 * FrontendWorld.Create, which swaps in a new store, and before that frame. Unlock values are
 * zero-based and inclusive, so a value of 2 opens the first three buttons. One theory also plays
 * real wins through LevelFixture to compare the arena lock with its caption.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Game.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>A selection screen with 31 story, 31 challenge and 10 arena buttons, each with its lock as child 1.</summary>
    private static LevelSelection Screen(World world)
    {
        GameObject go = world.CreateObject("Selection");
        // The object stays inactive while its lists are filled and is switched on at the end, so
        // the component does not start up with half of its references missing.
        go.SetActive(false);
        LevelSelection sel = go.AddComponent<LevelSelection>();
        for (int i = 0; i < 3; i++) sel.levelEnable.Add(FrontendWorld.Child(go, "Panel " + i, active: false));
        for (int i = 0; i < 4; i++) sel.isSelected.Add(FrontendWorld.Child(go, "Marker " + i, active: false));
        Fill(go, "Story", 31, sel.levelBtns, sel.text0);
        Fill(go, "Challenge", 31, sel.levelBtns1, sel.text1);
        Fill(go, "Arena", 10, sel.levelBtns2, sel.rank);
        // The title is added after Fill has made the label and the lock, so the lock keeps its
        // place as child 1.
        foreach (Button b in sel.levelBtns2) sel.levelNo.Add(FrontendWorld.Child(b.gameObject, "Title").AddComponent<Text>());
        // Arena buttons start disabled, so an enabled one in a test was opened by the screen.
        foreach (Button b in sel.levelBtns2) b.interactable = false;
        sel.UseRankKeys(10);
        sel.nextBtn = FrontendWorld.Child(go, "Next").AddComponent<Button>();
        // The cover starts visible, unlike the panels and markers, so the screen itself has to
        // remove it when progress allows.
        sel.modeLock = FrontendWorld.Child(go, "Mode Lock");
        sel.LoadingDailog = FrontendWorld.Child(go, "Loading", active: false);
        sel.LoadingFiller = FrontendWorld.Child(go, "Filler").AddComponent<Image>();
        sel.loadingCount = FrontendWorld.Child(go, "Count").AddComponent<Text>();
        go.SetActive(true);
        return sel;
    }

    /// <summary>
    /// The label must be created before the lock: Locked looks up the lock as child 1 of the
    /// button.
    /// </summary>
    private static void Fill(GameObject parent, string name, int count, List<Button> buttons, List<Text> labels)
    {
        for (int i = 0; i < count; i++)
        {
            GameObject b = FrontendWorld.Child(parent, name + " " + (i + 1));
            labels.Add(FrontendWorld.Child(b, "Label").AddComponent<Text>());
            FrontendWorld.Child(b, "Lock", active: false);
            buttons.Add(b.AddComponent<Button>());
        }
    }

    /// <summary>
    /// Counts a button as locked when it is disabled and its lock picture shows. Arena tests check
    /// interactable directly where the picture does not matter.
    /// </summary>
    private static bool Locked(Button b) => !b.interactable && b.transform.GetChild(1).gameObject.activeSelf;

    [Fact]
    public void FirstRun_OnlyLevelOneOfEachListIsOpen_AndTheArenaChoiceStaysCovered()
    {
        World world = FrontendWorld.Create();
        LevelSelection sel = Screen(world);
        new HeadlessHost(world).RunFrames(1);
        foreach (var (buttons, labels) in new[] { (sel.levelBtns, sel.text0), (sel.levelBtns1, sel.text1) })
        {
            Assert.False(Locked(buttons[0]));
            Assert.Equal("1", labels[0].text);
            Assert.All(buttons.Skip(1), b => Assert.True(Locked(b)));
        }
        Assert.True(sel.modeLock!.activeSelf);
        Assert.False(sel.nextBtn!.interactable);
    }

    /// <summary>
    /// The first row has values that add up to 3 with none reaching 2, and the choice stays
    /// covered. The unlock values are thus compared one by one and not summed.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(0, 2, 0, false)]
    [InlineData(0, 0, 2, false)]
    public void ArenaChoiceLock_OpensWhenAnyUnlockValueReachesTwo(int story, int challenge, int drone, bool covered)
    {
        World world = FrontendWorld.Create();
        Prefs.SetInt(PrefKeys.UnlockedLevels, story);
        Prefs.SetInt(PrefKeys.UnlockedLevels1, challenge);
        Prefs.SetInt(PrefKeys.UnlockedLevels2, drone);
        LevelSelection sel = Screen(world);
        new HeadlessHost(world).RunFrames(1);
        Assert.Equal(covered, sel.modeLock!.activeSelf);
    }

    /// <summary>
    /// The cover over the arena choice says which wins open it: wins of the campaigns it names, as many as it says, open
    /// it through the real win sequence, and a win of a campaign it does not name leaves it covered.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 })]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 1, 0 })]
    [InlineData(new[] { 1, 1 })]
    public void ArenaLockCaption_PromisesExactlyTheWinsThatOpenTheChoice(int[] wins)
    {
        // These carry progress from one win to the next, since each win is played in its own world
        // with its own store.
        int story = 0, challenge = 0, drone = 0;
        foreach (int mode in wins)
        {
            // each win at the newest open level of its campaign, on the progress the wins before it left
            var f = new LevelFixture(mode, mode == 0 ? story : challenge, s =>
            {
                s.SetInt(PrefKeys.UnlockedLevels, story);
                s.SetInt(PrefKeys.UnlockedLevels1, challenge);
                s.SetInt(PrefKeys.CurrentLevel1, challenge);
                s.SetInt(PrefKeys.UnlockedLevels2, drone);
            }).Start();
            f.Ui.WinDelay();
            // Waits until the win dialog is up, so that the unlock values read afterwards are
            // those of a finished win sequence.
            f.Host.Advance(5.1f);
            Assert.True(f.Ui.WinDialouge!.activeSelf);
            (story, challenge, drone) = (f.Store.GetInt(PrefKeys.UnlockedLevels), f.Store.GetInt(PrefKeys.UnlockedLevels1), f.Store.GetInt(PrefKeys.UnlockedLevels2));
            // Closes the world of this win before the next one is built.
            f.World.Shutdown();
        }
        World world = FrontendWorld.Create();
        // The final progress is copied into the selection screen's new store, which knows nothing
        // of the wins played above.
        Prefs.SetInt(PrefKeys.UnlockedLevels, story);
        Prefs.SetInt(PrefKeys.UnlockedLevels1, challenge);
        Prefs.SetInt(PrefKeys.UnlockedLevels2, drone);
        LevelSelection sel = Screen(world);
        new HeadlessHost(world).RunFrames(1);
        bool opened = !sel.modeLock!.activeSelf;

        // Line breaks become spaces so that the caption splits into words; its second word must be
        // the number of wins, or int.Parse throws.
        string caption = LevelSelection.ArenaLockCaption.Replace('\n', ' ');
        string[] campaigns = ["STORY", "CHALLENGE"];
        int needed = int.Parse(caption.Split(' ')[1]);
        // The caption promises an open choice when there are enough wins and each belongs to a
        // campaign it names. Comparing for equality catches both a broken promise and a choice
        // that opens without one.
        bool promised = wins.Length >= needed && wins.All(m => caption.Contains(campaigns[m], StringComparison.Ordinal));
        Assert.True(promised == opened, $"'{caption}' after wins in modes {string.Join(", ", wins)}: the choice is {(opened ? "open" : "covered")}");
    }

    [Fact]
    public void UnlockValueBeyondTheList_StopsAtTheLastButton()
    {
        World world = FrontendWorld.Create();
        // 99 lies far beyond the 31 buttons; the screen must stop at index 30, whose label reads
        // 31, and not run past the list.
        Prefs.SetInt(PrefKeys.UnlockedLevels, 99);
        LevelSelection sel = Screen(world);
        new HeadlessHost(world).RunFrames(1);
        Assert.All(sel.levelBtns, b => Assert.False(Locked(b)));
        Assert.Equal("31", sel.text0[30].text);
    }

    /// <summary>
    /// The mode operations are passed by name and called through reflection, so one test body
    /// covers them. Drone stores mode 2 and the arena mode 4, yet both write their level to the
    /// same key.
    /// </summary>
    [Theory]
    [InlineData(nameof(LevelSelection.StoryMode), 0, PrefKeys.CurrentLevel)]
    [InlineData(nameof(LevelSelection.ChallengeMode), 1, PrefKeys.CurrentLevel1)]
    [InlineData(nameof(LevelSelection.Drone), 2, PrefKeys.CurrentLastRobotStanding)]
    [InlineData(nameof(LevelSelection.LastRobotStandingMode), 4, PrefKeys.CurrentLastRobotStanding)]
    public void ChoosingAModeThenLevelSeven_WritesTheModeAndItsLevelKey_AndLoadsGamePlay(string modeOperation, int mode, string levelKey)
    {
        World world = FrontendWorld.Create();
        LevelSelection sel = Screen(world);
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        typeof(LevelSelection).GetMethod(modeOperation)!.Invoke(sel, null);
        Assert.Equal(mode, Prefs.GetInt(PrefKeys.Mode));
        sel.SelectLevel(7);
        // SelectLevel takes the number shown to the player, and the stored level is one less: 7
        // becomes 6.
        Assert.Equal(6, Prefs.GetInt(levelKey));
        Assert.False(Prefs.HasKey(PrefKeys.CurrentLevel2));   // the drone hunt has no key of its own here
        Assert.True(sel.LoadingDailog!.activeSelf);
        host.RunUntil(() => world.Scenes.ActiveScene.Name == "GamePlay", 2f);
        Assert.Equal("GamePlay", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ArenaRefresh_ShowsPlayForOpenLevels_AndTheBestRankOnlyWhereTheFlagIsOne()
    {
        World world = FrontendWorld.Create();
        // A progress value of 2 opens the first three arena levels. Level 1 has a rank shown
        // because its flag is 1; level 2 has a stored rank of 5 but a flag of 2, so it still reads
        // "PLAY ", as does level 3 with no flag.
        Prefs.SetInt(PrefKeys.LastRobotStanding, 2);
        Prefs.SetInt(PrefKeys.LevelRankFlagOf(0), 1);
        Prefs.SetInt(PrefKeys.LevelRankOf(0), 3);
        Prefs.SetInt(PrefKeys.LevelRankFlagOf(1), 2);
        Prefs.SetInt(PrefKeys.LevelRankOf(1), 5);
        LevelSelection sel = Screen(world);
        new HeadlessHost(world).RunFrames(1);
        sel.LastRobotStandingModeNew(0);
        Assert.Equal(["RANK 3", "PLAY ", "PLAY "], sel.rank.Take(3).Select(t => t.text));
        Assert.Equal("LEVEL 10", sel.levelNo[9].text);
        Assert.All(sel.levelBtns2.Take(3), b => Assert.False(Locked(b)));
        Assert.All(sel.levelBtns2.Skip(3), b => Assert.False(b.interactable));
        Assert.Equal(4, Prefs.GetInt(PrefKeys.Mode));
        Assert.True(sel.levelEnable[2].activeSelf);
    }

    [Fact]
    public void DroneHunt_AfterStory_ShowsOnlyTheArenaList_OpenToTheArenaProgress()
    {
        World world = FrontendWorld.Create();
        Prefs.SetInt(PrefKeys.LastRobotStanding, 1);
        LevelSelection sel = Screen(world);
        new HeadlessHost(world).RunFrames(1);
        // Story is chosen first so that its panel and highlight are on; Drone then has to clear
        // both.
        sel.StoryMode();
        sel.Drone();
        Assert.Equal([false, false, true], sel.levelEnable.Select(p => p.activeSelf));
        Assert.All(sel.isSelected, m => Assert.False(m.activeSelf));   // the story highlight does not stay lit
        Assert.All(sel.levelBtns2.Take(2), b => Assert.False(Locked(b)));
        Assert.False(sel.levelBtns2[2].interactable);
        Assert.True(sel.nextBtn!.interactable);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Mode));
    }

    [Fact]
    public void WaterChoices_OnlyTheNewArenaOperationStoresModeFive_AndAnUnknownIdHidesEverything()
    {
        World world = FrontendWorld.Create();
        // Mode 1 is stored beforehand so that an unwanted write by WaterMode would show.
        Prefs.SetInt(PrefKeys.Mode, 1);
        LevelSelection sel = Screen(world);
        new HeadlessHost(world).RunFrames(1);
        sel.WaterMode(3);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Mode));
        Assert.True(sel.isSelected[3].activeSelf && sel.levelEnable[2].activeSelf);

        sel.LastRobotStandingModeNew(1);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.Mode));

        // Id 2 is unknown: panels and markers are hidden, but the mode stays at 5 from the call
        // before, and the next button remains usable.
        sel.LastRobotStandingModeNew(2);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.Mode));
        Assert.All(sel.isSelected.Concat(sel.levelEnable), o => Assert.False(o.activeSelf));
        Assert.True(sel.nextBtn!.interactable);
    }

    [Fact]
    public void LoadingDisplay_FollowsTheLoadOnEachPhysicsStep()
    {
        World world = FrontendWorld.Create();
        world.Scenes.Register(new SceneDefinition("Slow", -1, _ => Hold()));
        LevelSelection sel = Screen(world);
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        Assert.Equal("", sel.loadingCount!.text);   // nothing before a load starts
        // Starts the load coroutine directly with the slow scene, so that no mode or level has to
        // be chosen first.
        sel.StartCoroutine(sel.Loading("Slow"));
        host.RunFrames(10);
        Assert.Equal("90 %", sel.loadingCount.text);
        Assert.Equal(0.9f, sel.LoadingFiller!.fillAmount, 3);
    }

    private static IEnumerable<float> Hold()
    {
        // A build step of 1 is reported as 0.9, hence 90 %. The hundred steps outlast the ten
        // frames of the test, so the load is still running when the display is read.
        for (int i = 0; i < 100; i++) yield return 1f;
        yield return 1f;
    }
}
