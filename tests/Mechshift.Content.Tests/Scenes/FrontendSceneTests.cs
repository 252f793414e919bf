using System.Globalization;
using Mechshift.Content.Building;
using Mechshift.Content.Scenes.Frontend;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Tests.Scenes;

/// <summary>The real menu scenes, played headlessly through their own buttons and the real store keys.</summary>
public class FrontendSceneTests
{
    private static (World World, HeadlessHost Host) Open(string scene, MemorySettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        Prefs.Store = store;
        var world = new World(store, seed: 5);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow(scene));
        var host = new HeadlessHost(world);
        host.Advance(2.5f);   // the menu builds over a few frames
        return (world, host);
    }

    private static Button ButtonNamed(World world, string name) =>
        world.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == name && b.gameObject.activeInHierarchy);

    public static TheoryData<string> MenuScenes => ["Consent", "MainMenu", "LevelSelection", "HighWayMainMenu"];

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void EveryButton_IsBoundToAnOperationItsTargetHas(string scene)
    {
        var (world, _) = Open(scene);
        var unresolved = (
            from b in world.FindObjectsOfType<Button>(includeInactive: true)
            from bind in b.onClick.Bindings
            where bind.Target != null && OperationResolver.Resolve(bind.Target.GetType(), bind.Operation, bind.Argument) is null
            select $"{b.name} -> {bind.Target.GetType().Name}.{bind.Operation}").ToList();
        Assert.Empty(unresolved);
        Assert.NotEmpty(world.FindObjectsOfType<Button>(includeInactive: true));
    }

    [Fact]
    public void MainMenuLayers_AreListedInTheOrderTheyAreDrawn_SoTheOneInFrontTakesTheKeys()
    {
        var (world, _) = Open("MainMenu");
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();
        List<GameObject> drawOrder = DepthFirst(stack.gameObject).ToList();
        int[] positions = stack.layers.Select(l => drawOrder.IndexOf(l.Root)).ToArray();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.OrderByDescending(p => p), positions);   // topmost first: drawn last first

        // first visit: the profile is in front, and typing goes into its name field
        Assert.Equal("Player Profile", stack.Top!.name);
        Assert.IsType<InputField>(UiEventSystem.Of(world).Focused);
    }


    public static TheoryData<string, string> MainMenuLayers => new()
    {
        { "Loading Dialog", "" }, { "Store Notice", "" }, { "Exit Panel", "" }, { "Player Profile", "" }, { "Bonus Reward Panel", "" }, { "Bonus Canvas", "" },
        { "Bonus Canvas", "claimed" }, { "Reward Panel", "" }, { "Daily Rewards Panel", "" }, { "Mode Selection", "" }, { "Robot Selection", "" },
        { "Robot Selection", "robot 1" }, { "Robot Selection", "robot 3" }, { "Robot Selection", "skin" }, { "Menu", "" }, { "Menu", "WWWWWWWWWWWWWWWWWWWW" }, { "Menu", "Maximilian Alexander" },
    };

    /// <summary>
    /// Each layer of the main menu opened on its own over the menu; the garage also on robots not bought (with too few
    /// coins, so the warnings show), the bonus screen also after today's claim (its countdown is the longest text).
    /// </summary>
    [Theory]
    [MemberData(nameof(MainMenuLayers))]
    public void MainMenuLayer_HasNoKeyClashOverlapOrOverflowingText(string layer, string then)
    {
        var store = new MemorySettingsStore(layer == "Store Notice" ? "the settings file is read-only" : null);
        store.SetInt(PrefKeys.TotalCoins, 10);
        if (then.Length > 8) store.SetString(PrefKeys.Name, then);   // a player name: the longest ones fit
        var (world, host) = Open("MainMenu", store);
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();
        GameObject root = stack.layers.Select(l => l.Root).Single(r => r.name == layer);
        world.FindObjectsOfType<DialogQueue>().Single().enabled = false;   // the first visit's next dialog would come up over the one looked at
        foreach (var (r, _) in stack.layers) r.SetActive(false);
        root.SetActive(true);
        host.Advance(0.3f);
        var shop = world.FindObjectsOfType<Mechshift.Game.Frontend.Menu_Store>().Single();
        if (then.StartsWith("robot ", StringComparison.Ordinal))
        {
            for (int i = 0; i < then[^1] - '0'; i++) { shop.CarNext(); host.Advance(0.1f); }
            shop.Buy_btn();
            shop.NextGun();
            shop.Buy_btnForGun();
        }
        if (then == "skin") { shop.NextSkin(); shop.Buy_btnForSkin(); }
        if (then == "claimed")
        {
            ButtonNamed(world, "Claim").Click();
            host.Advance(0.3f);
            world.FindObjectsOfType<Mechshift.Game.Frontend.DailyRewardsInterface>().Single().Close_Reward_Given_Panel();
        }
        host.Advance(0.3f);
        Assert.Equal(root, stack.Top);
        Assert.Empty(MenuLayout.Faults(world, root, stack.layers.Select(l => l.Root)));
        world.Shutdown();
    }

    public static TheoryData<string, int, int> SelectionStates => new()
    {
        { "", 0, 0 }, { "1", 0, 0 }, { "2", 0, 0 }, { "3", 0, 0 }, { "4", 0, 0 }, { "5", 0, 0 }, { "15", 0, 0 }, { "1", 30, 9 }, { "3", 30, 9 }, { "25", 30, 9 },
    };

    /// <summary>The selection screen after the given mode keys, with the given story/challenge and arena progress.</summary>
    [Theory]
    [MemberData(nameof(SelectionStates))]
    public void SelectionScreen_HasNoKeyClashOverlapOrOverflowingText(string modeKeys, int unlocked, int arena)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.UnlockedLevels, unlocked);
        store.SetInt(PrefKeys.UnlockedLevels1, unlocked);
        store.SetInt(PrefKeys.LastRobotStanding, arena);
        for (int i = 0; i <= arena; i++) { store.SetInt(PrefKeys.LevelRankFlagOf(i), 1); store.SetInt(PrefKeys.LevelRankOf(i), 10 + i); }
        var (world, host) = Open("LevelSelection", store);
        foreach (char c in modeKeys) Press(world, host, KeyCode.Alpha0 + (c - '0'));
        Assert.Empty(MenuLayout.Faults(world, world.FindObjectsOfType<Canvas>().Single().gameObject, []));
        world.Shutdown();
    }

    [Theory]
    [InlineData("Consent")]
    [InlineData("HighWayMainMenu")]
    public void SmallScreens_HaveNoKeyClashOverlapOrOverflowingText(string scene)
    {
        var (world, _) = Open(scene);
        foreach (Canvas c in world.FindObjectsOfType<Canvas>())
            Assert.Empty(MenuLayout.Faults(world, c.gameObject, []));
        world.Shutdown();
    }

    /// <summary>The shared third level list is headed after the mode it is open for: a drone hunt is no arena.</summary>
    [Theory]
    [InlineData(KeyCode.Alpha5, "DRONE HUNT LEVELS")]
    [InlineData(KeyCode.Alpha3, "ARENA LEVELS")]
    [InlineData(KeyCode.Alpha4, "WATER ARENA LEVELS")]
    public void ThirdLevelList_IsHeadedAfterItsMode(KeyCode modeKey, string heading)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.UnlockedLevels, 2);
        var (world, host) = Open("LevelSelection", store);
        Press(world, host, modeKey);
        Text shown = world.FindObjectsOfType<Text>().Single(t => t.name == "Heading" && t.gameObject.activeInHierarchy && t.transform.parent!.name == "Arena Levels");
        Assert.Equal(heading, shown.text);
        world.Shutdown();
    }

    /// <summary>The covered arena choice answers neither its key nor Tab and Enter until two levels are won.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void LastRobotStanding_IsOutOfReachOfTheKeyboardWhileLocked(int unlocked, bool open)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.UnlockedLevels, unlocked);
        store.SetInt(PrefKeys.Mode, 0);
        var (world, host) = Open("LevelSelection", store);
        Button arena = ButtonNamed(world, "LAST ROBOT STANDING");
        Press(world, host, KeyCode.Alpha3);
        Assert.Equal(open ? 4 : 0, GameConstants.ModeSelection);

        var reached = new HashSet<Selectable>();
        for (int i = 0; i < 60; i++)
        {
            Press(world, host, KeyCode.Tab);
            if (UiEventSystem.Of(world).Focused is { } f) reached.Add(f);
        }
        Assert.Equal(open, reached.Contains(arena));
        Assert.Contains(reached, s => s.name == "WATER");
        world.Shutdown();
    }

    /// <summary>
    /// The first visit opens the profile, the reward calendar with the day's prize and the bonus screen at once; the
    /// player closes them one at a time, with Escape or by clicking each one's own way out, and lands on a working menu.
    /// </summary>
    [Fact]
    public void AStoreThatWillNotKeepProgress_IsToldOnceOnTheMainMenu_AndTheExitDialogDoesNotPromiseOtherwise()
    {
        var store = new MemorySettingsStore("the settings file is read-only");
        store.SetInt(PrefKeys.FirstTime, 1);   // no first-visit panels: the notice alone is in front
        var (world, host) = Open("MainMenu", store);
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();

        Assert.Equal("Store Notice", stack.Top!.name);
        Assert.Contains("the settings file is read-only", stack.Top.GetComponentsInChildren<Text>().Single(t => t.name == "Body").text);
        GameObject notice = stack.Top;
        Press(world, host, KeyCode.Return);
        Assert.False(notice.activeInHierarchy);
        Text exitLine = stack.layers.Single(l => l.Root.name == "Exit Panel").Root.GetComponentsInChildren<Text>(true).Single(t => t.name == "Body");
        Assert.Equal(Mechshift.Game.Frontend.StoreNotice.ExitLine, exitLine.text);

        Assert.True(world.Scenes.LoadNow("MainMenu"));   // back from a level: told already
        host.Advance(2.5f);
        Assert.DoesNotContain(world.FindObjectsOfType<ModalStack>().Single().layers, l => l.Root.name == "Store Notice" && l.Root.activeInHierarchy);
        world.Shutdown();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstVisit_EachDialogClosesInTurn_LeavingAWorkingMenu(bool escape)
    {
        var (world, host) = Open("MainMenu");
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();
        // a click claims the calendar's prize, then collects it and closes the calendar; the other dialogs close
        string[] ways = ["Claim", "Collect", "Close"];
        var closed = new List<string>();
        int presses = 0;
        for (; presses < 8 && stack.Top!.name != "Menu"; presses++)
        {
            GameObject top = stack.Top;
            if (escape) Press(world, host, KeyCode.Escape);
            else ClickOn(world, host, top.GetComponentsInChildren<Button>().Where(b => ways.Contains(b.name) && b.IsInteractable() && (b.name != "Claim" || top.name == "Daily Rewards Panel"))
                .OrderBy(b => Array.IndexOf(ways, b.name)).First());
            host.Advance(0.2f);
            if (!top.activeInHierarchy) closed.Add(top.name);
        }
        // Escape closes the calendar with its reward unclaimed, which pays it and shows what it paid; a click claims it first
        Assert.Equal(escape ? ["Player Profile", "Bonus Canvas", "Daily Rewards Panel", "Reward Panel"] : ["Player Profile", "Bonus Canvas", "Reward Panel", "Daily Rewards Panel"], closed);
        Assert.Equal(escape ? 4 : 5, presses);   // one each: the name field the menu focused by itself does not swallow the first Escape
        Assert.Equal("Menu", stack.Top!.name);
        Assert.True(ButtonNamed(world, "Play").IsInteractable());
        Press(world, host, KeyCode.G);
        Assert.Equal("Robot Selection", stack.Top!.name);
        world.Shutdown();
    }

    /// <summary>
    /// The first visit's dialogs come up one after another: what is open at each step is one dialog (the calendar with
    /// its reward pop-up), never one over another.
    /// </summary>
    [Fact]
    public void FirstVisit_DialogsComeUpOneAfterAnother()
    {
        var (world, host) = Open("MainMenu");
        string[] dialogs = ["Player Profile", "Bonus Canvas", "Bonus Reward Panel", "Daily Rewards Panel", "Reward Panel"];
        var seen = new List<string>();
        for (int step = 0; step < 6; step++)
        {
            string open = string.Join(" + ", dialogs.Where(n => world.FindObjectsOfType<Image>(includeInactive: true)
                .Any(m => m.name == n && m.gameObject.activeInHierarchy)));
            seen.Add(open);
            if (open.Length == 0) break;
            Press(world, host, KeyCode.Escape);
            host.Advance(0.2f);
        }
        Assert.Equal(["Player Profile", "Bonus Canvas", "Daily Rewards Panel", "Reward Panel", ""], seen);
        world.Shutdown();
    }

    /// <summary>
    /// The calendar's prize arrives when the player claims it: the first visit's calendar opens with the coins not yet
    /// paid, CLAIM pays them and the pop-up says what it paid. Closing the calendar (or the menu) unclaimed pays it too.
    /// </summary>
    [Theory]
    [InlineData("Claim")]
    [InlineData("Close")]
    [InlineData("leave")]
    public void FirstVisit_CalendarPrize_IsPaidWhenClaimed_AndNeverLost(string way)
    {
        var (world, host) = Open("MainMenu");
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();
        foreach (string close in new[] { "Close", "Close" })   // the profile, then the bonus screen unclaimed
            ClickOn(world, host, stack.Top!.GetComponentsInChildren<Button>().First(b => b.name == close && b.IsInteractable()));
        Assert.Equal("Daily Rewards Panel", stack.Top!.name);
        Assert.Equal(0, GameConstants.TotalCoins);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RewardGivenOf(0)));   // the day counts as given from the moment it opened

        if (way == "leave") world.Shutdown();
        else ClickOn(world, host, stack.Top.GetComponentsInChildren<Button>().First(b => b.name == way && b.IsInteractable()));
        Assert.Equal(500, GameConstants.TotalCoins);
        if (way == "leave") return;
        Assert.Equal("Reward Panel", stack.Top!.name);
        Assert.Equal("You got 500 coins!", world.FindObjectsOfType<Text>().Single(t => t.name == "Reward Text").text);
        ClickOn(world, host, stack.Top.GetComponentsInChildren<Button>().First(b => b.name == "Collect"));
        Assert.Equal(500, GameConstants.TotalCoins);   // paid once
        world.Shutdown();
        Assert.Equal(500, GameConstants.TotalCoins);
    }

    /// <summary>
    /// Every coin counter on screen shows a change of the balance at once: the first visit's prizes claimed and
    /// collected, then coins paid from anywhere else (an advert's reward, a second copy of the game), with the garage
    /// closed and open.
    /// </summary>
    [Fact]
    public void CoinCounters_ShowEveryChangeOfTheBalanceAtOnce()
    {
        var (world, host) = Open("MainMenu");
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();
        IEnumerable<string> Shown() =>
            world.FindObjectsOfType<Text>().Where(t => t.name == "Amount" && t.transform.parent!.name == "Coins" && t.gameObject.activeInHierarchy).Select(t => t.text.Trim());
        void AllShow(string balance)
        {
            Assert.NotEmpty(Shown());
            Assert.All(Shown(), text => Assert.Equal(balance, text));
        }

        // the profile closed; the bonus claimed, its pop-up closed, the bonus screen closed; the calendar prize claimed and collected, the calendar closed
        foreach (string way in new[] { "Close", "Claim", "Ok", "Close", "Claim", "Collect", "Close" })
        {
            ClickOn(world, host, stack.Top!.GetComponentsInChildren<Button>().First(b => b.name == way && b.IsInteractable()));
            AllShow(GameConstants.TotalCoins.ToString(CultureInfo.InvariantCulture));
        }
        Assert.Equal("Menu", stack.Top!.name);
        Assert.True(GameConstants.TotalCoins > 0, "the prizes are paid");

        GameConstants.AddCoins(250);
        host.RunFrames(1);
        AllShow(GameConstants.TotalCoins.ToString(CultureInfo.InvariantCulture));
        Press(world, host, KeyCode.G);
        Assert.Equal("Robot Selection", stack.Top!.name);
        Prefs.SetInt(PrefKeys.TotalCoins, 4321);
        host.RunFrames(1);
        AllShow("4321");
        world.Shutdown();
    }

    /// <summary>A click at the middle of a widget, through the pointer as the mouse gives it.</summary>
    private static void ClickOn(World world, HeadlessHost host, Selectable widget)
    {
        Input input = Input.Of(world);
        if (input.Source is not ScriptedInput keys) input.Source = keys = new ScriptedInput();
        Rect r = widget.gameObject.GetComponent<RectTransform>()!.GetRect(new System.Numerics.Vector2(1280, 720));
        keys.Next(InputEvent.MoveTo(r.X + r.Width / 2, r.Y + r.Height / 2));
        host.RunFrames(1);
        keys.Next(InputEvent.Down(KeyCode.Mouse0));
        host.RunFrames(1);
        keys.Next(InputEvent.Up(KeyCode.Mouse0));
        host.RunFrames(2);
    }

    /// <summary>The gun card says which gun is carried: the equip button alone looks the same for the carried gun and an owned one.</summary>
    [Fact]
    public void GunCard_TellsTheCarriedGunFromAnOwnedOrUnboughtOne()
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.TotalCoins, 50000);
        var (world, host) = Open("MainMenu", store);
        Text state = world.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.name == "Gun State");
        var shop = world.FindObjectsOfType<Mechshift.Game.Frontend.Menu_Store>().Single();
        world.FindObjectsOfType<MainMenuFlow>().Single().OpenGarage();
        string After(Action act) { act(); host.Advance(0.1f); return state.text; }
        Assert.Equal("EQUIPPED", After(() => { }));
        Assert.Equal("", After(shop.NextGun));
        Assert.Equal("OWNED", After(shop.Buy_btnForGun));
        Assert.Equal("EQUIPPED", After(shop.SelectGun));
        Assert.NotEqual("EQUIPPED", After(shop.PrevGun));   // the starter gun is no longer the one carried
        world.Shutdown();
    }

    /// <summary>The choose buttons rest on the robot and gun already in use, and wake on any other owned one.</summary>
    [Fact]
    public void ChooseButtons_ReadSelectedAndEquipped_AndTakeNoClick_OnWhatIsAlreadyInUse()
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.TotalCoins, 50000);
        var (world, host) = Open("MainMenu", store);
        var shop = world.FindObjectsOfType<Menu_Store>().Single();
        world.FindObjectsOfType<MainMenuFlow>().Single().OpenGarage();
        host.Advance(0.1f);
        Button robot = ButtonNamed(world, "Select Robot"), gun = ButtonNamed(world, "Select Gun");
        (string, bool) State(Button b, Action act)
        {
            act();
            host.Advance(0.1f);
            return (b.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text, b.interactable);
        }

        Assert.Equal(("SELECTED", false), State(robot, () => { }));
        Assert.Equal(("EQUIPPED", false), State(gun, () => { }));
        Assert.Equal(("SELECT", true), State(robot, () => { shop.CarNext(); shop.Buy_btn(); }));
        Assert.Equal(("SELECTED", false), State(robot, shop.SelectRobot));
        Assert.Equal(("EQUIP", true), State(gun, () => { shop.NextGun(); shop.Buy_btnForGun(); }));
        Assert.Equal(("EQUIPPED", false), State(gun, shop.SelectGun));
        Assert.Equal(("EQUIP", true), State(gun, shop.PrevGun));   // the starter gun is owned, no longer carried
        world.Shutdown();
    }

    /// <summary>Keys pressed while the chosen level loads change nothing: the level starts in the mode it was chosen in.</summary>
    [Fact]
    public void ModeKeys_UnderTheLoadingScreen_DoNotChangeTheChosenMode()
    {
        var (world, host) = Open("LevelSelection");
        Press(world, host, KeyCode.Alpha1);
        ButtonNamed(world, "Level 1").Click();
        Press(world, host, KeyCode.Alpha2);
        Press(world, host, KeyCode.Alpha5);
        Assert.Equal(0, GameConstants.ModeSelection);
        host.RunUntil(() => world.Scenes.ActiveScene.Name == "GamePlay", 5f);
        Assert.Equal("GamePlay", world.Scenes.ActiveScene.Name);
        Assert.Equal(0, GameConstants.ModeSelection);
        world.Shutdown();
    }

    /// <summary>Escape opens the exit dialog; Escape or Enter straight after keeps the player in the game, a click on QUIT leaves.</summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    public void ExitDialog_OpenedWithEscape_DoesNotQuitOnTheNextKey(KeyCode next)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.FirstTime, 1);
        store.SetInt(PrefKeys.FirstTimeCanvas, 1);
        store.SetInt(PrefKeys.RewardGivenOf(0), 1);
        var (world, host) = Open("MainMenu", store);
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();
        Press(world, host, KeyCode.Escape);
        Assert.Equal("Exit Panel", stack.Top!.name);
        Press(world, host, next);
        Assert.False(world.QuitRequested);
        Assert.Equal("Menu", stack.Top!.name);

        Press(world, host, KeyCode.Escape);
        ClickOn(world, host, ButtonNamed(world, "Yes"));
        Assert.True(world.QuitRequested);
        world.Shutdown();
    }

    /// <summary>Open levels carry their number; locked ones only their padlock (a number showing under it reads as muddle).</summary>
    [Fact]
    public void StoryGrid_NumbersOnlyTheOpenLevels()
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.UnlockedLevels, 3);
        var (world, host) = Open("LevelSelection", store);
        Press(world, host, KeyCode.Alpha1);
        var labels = Enumerable.Range(1, 31).Select(n => ButtonNamed(world, "Level " + n).transform.Find("Label")!.gameObject.GetComponent<Text>()!.text).ToArray();
        Assert.Equal(["1", "2", "3", "4"], labels.Take(4));
        Assert.All(labels.Skip(4), l => Assert.Equal("", l));
        world.Shutdown();
    }

    /// <summary>Exactly the chosen mode is highlighted, the drone hunt too (it has no marker of the selection logic's own).</summary>
    [Theory]
    [InlineData("1", "STORY")]
    [InlineData("15", "DRONE HUNT")]
    [InlineData("54", "WATER")]
    public void ModeList_HighlightsOnlyTheChosenMode(string keys, string chosen)
    {
        var (world, host) = Open("LevelSelection");
        foreach (char c in keys) Press(world, host, KeyCode.Alpha0 + (c - '0'));
        string[] lit = [.. world.FindObjectsOfType<Image>().Where(i => i.name.EndsWith(" Marker", StringComparison.Ordinal)).Select(i => i.name)];
        Assert.Equal([chosen + " Marker"], lit);
        world.Shutdown();
    }

    /// <summary>
    /// Bought and worn in the garage, seen on the menu stage and in the level: one robot in one paint with one gun.
    /// The garage opens again on the skin being worn.
    /// </summary>
    [Fact]
    public void RobotSkinAndGun_BoughtInTheGarage_AreWhatTheMenuAndTheLevelShow()
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.TotalCoins, 50000);
        store.SetInt(PrefKeys.FirstTime, 1);
        store.SetInt(PrefKeys.FirstTimeCanvas, 1);
        store.SetInt(PrefKeys.RewardGivenOf(0), 1);
        var (world, host) = Open("MainMenu", store);
        var shop = world.FindObjectsOfType<Mechshift.Game.Frontend.Menu_Store>().Single();
        var flow = world.FindObjectsOfType<MainMenuFlow>().Single();
        flow.OpenGarage();
        host.Advance(0.2f);
        shop.CarNext();
        shop.Buy_btn();
        shop.SelectRobot();
        shop.NextSkin();
        shop.NextSkin();
        shop.Buy_btnForSkin();
        shop.SelectSkin();
        shop.NextGun();
        shop.NextGun();
        shop.Buy_btnForGun();
        shop.SelectGun();
        host.Advance(0.2f);
        (Color Torso, Color Head) PaintOf(GameObject root) => (
            root.GetComponentsInChildren<MeshRenderer>().First(m => m.gameObject.name == "Torso").material.Color,
            root.GetComponentsInChildren<MeshRenderer>().First(m => m.gameObject.name == "Head").material.Color);
        var garage = PaintOf(world.FindObjectsOfType<Mechshift.Game.Frontend.Menu_Garage>().Single()._robots[1]);
        Assert.Equal((1, 2, 2), (GameConstants.SelectedCar, GameConstants.SelectedSkin, GameConstants.SelectedGun));
        Assert.NotEqual(RobotModels.Colours[1].Main, garage.Torso);   // repainted

        flow.CloseGarage();
        host.Advance(0.2f);
        Assert.Equal(garage, PaintOf(world.FindObjectsOfType<MenuShowcase>().Single().robots[1]));

        Assert.True(world.Scenes.LoadNow("MainMenu"));   // a later visit: the garage opens on the worn skin
        host.Advance(2.5f);
        world.FindObjectsOfType<MainMenuFlow>().Single().OpenGarage();
        host.Advance(0.2f);
        shop = world.FindObjectsOfType<Mechshift.Game.Frontend.Menu_Store>().Single();
        Assert.Equal(2, shop.ShownSkin);
        Assert.True(shop._equip2!.activeInHierarchy);
        Assert.Equal(2, shop.currentIndex1);   // and on the gun carried, shown on the stand, both arrows live
        Assert.Equal([false, false, true, false], Mechshift.Game.Frontend.GunSelection._instance!._guns.Select(g => g.activeSelf));
        Assert.True(shop._prevGun!.interactable && shop._nextGun!.interactable);
        Assert.Equal(garage, PaintOf(world.FindObjectsOfType<Mechshift.Game.Frontend.Menu_Garage>().Single()._robots[1]));

        Assert.True(world.Scenes.LoadNow("GamePlay"));
        host.Advance(2f);
        GameObject player = Mechshift.Game.Level.GameManager.instance.activePlayer!;
        Assert.Equal(garage, PaintOf(player));
        Assert.Equal(GunModels.Looks[2].Body, player.GetComponentsInChildren<MeshRenderer>().First(m => m.gameObject.name == "Receiver").material.Color);
        world.Shutdown();
    }

    [Fact]
    public void SelectionScreen_ShowsTheChosenRobotInTheChosenSkin()
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.SelectedCar, 3);
        store.SetInt(PrefKeys.SelectedSkin, 1);
        var (world, _) = Open("LevelSelection", store);
        GameObject robot = world.FindObjectsOfType<MeshRenderer>().First(m => m.gameObject.name == "Torso").transform.parent!.parent!.gameObject;
        Assert.Equal("Showcase Robot", robot.name);
        Assert.Equal(RobotSkins.Colours[3][1].Main, robot.GetComponentsInChildren<MeshRenderer>().First(m => m.gameObject.name == "Torso").material.Color);
        world.Shutdown();
    }

    /// <summary>
    /// The profile reopened from the chip shows the saved name in its focused field: one Escape closes it. After
    /// typing, the first Escape only ends the editing, the second closes without saving.
    /// </summary>
    [Theory]
    [InlineData("", 1, "Ace")]
    [InlineData("x", 2, "Ace")]
    public void Profile_ReopenedWithASavedName_ClosesOnEscape_UnlessTypedIn(string typed, int escapes, string saved)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PrefKeys.FirstTime, 1);
        store.SetInt(PrefKeys.FirstTimeCanvas, 1);
        store.SetInt(PrefKeys.RewardGivenOf(0), 1);
        store.SetString(PrefKeys.Name, "Ace");
        var (world, host) = Open("MainMenu", store);
        ModalStack stack = world.FindObjectsOfType<ModalStack>().Single();
        ClickOn(world, host, ButtonNamed(world, "Profile Chip"));
        Assert.Equal("Player Profile", stack.Top!.name);
        Assert.IsType<InputField>(UiEventSystem.Of(world).Focused);
        var keys = (ScriptedInput)Input.Of(world).Source!;
        foreach (char c in typed) { keys.Next(InputEvent.Typed(c)); host.RunFrames(1); }
        for (int i = 1; i < escapes; i++)
        {
            Press(world, host, KeyCode.Escape);
            Assert.Equal("Player Profile", stack.Top!.name);
        }
        Press(world, host, KeyCode.Escape);
        Assert.Equal("Menu", stack.Top!.name);
        Assert.Equal(saved, Prefs.GetString(PrefKeys.Name));
        world.Shutdown();
    }

    /// <summary>One tap of a key, as the player's keyboard gives it.</summary>
    private static void Press(World world, HeadlessHost host, KeyCode key)
    {
        Input input = Input.Of(world);
        if (input.Source is not ScriptedInput keys) input.Source = keys = new ScriptedInput();
        keys.Next(InputEvent.Down(key));
        host.RunFrames(1);
        keys.Next(InputEvent.Up(key));
        host.RunFrames(2);
    }

    private static IEnumerable<GameObject> DepthFirst(GameObject root)
    {
        yield return root;
        for (int i = 0; i < root.transform.childCount; i++)
            foreach (GameObject g in DepthFirst(root.transform.GetChild(i).gameObject)) yield return g;
    }

    [Fact]
    public void FromTheMenu_PlayThenStoryLevelTwo_StartsTheGameplaySceneWithThatLevel()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        Prefs.SetInt(PrefKeys.FirstTime, 1);            // an earlier visit: profile shown, rewards of today given
        Prefs.SetInt(PrefKeys.FirstTimeCanvas, 1);
        Prefs.SetInt(PrefKeys.RewardGivenOf(0), 1);
        Prefs.SetInt(PrefKeys.UnlockedLevels, 2);
        var (world, host) = Open("MainMenu", store);

        ButtonNamed(world, "Play").Click();
        host.Advance(4f);
        Assert.Equal("LevelSelection", world.Scenes.ActiveScene.Name);

        ButtonNamed(world, "STORY").Click();
        host.Advance(0.5f);
        Assert.Equal(0, GameConstants.ModeSelection);
        ButtonNamed(world, "Level 2").Click();
        host.Advance(4f);
        Assert.Equal("GamePlay", world.Scenes.ActiveScene.Name);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.CurrentLevel));
        world.Shutdown();
    }
}
