/*
 * Assembles the main menu scene in code: a robot showcase, then a single canvas holding the menu,
 * its dialogs and the screens opened from it. Build drives everything as an iterator, yielding
 * rising fractions up to 1 between stages. The builders share one Parts object, each storing what
 * later ones need, so their order matters: a builder that reads a field must run after the one
 * that sets it. Clicks are bound by target object and method name, so a target has to exist before
 * its button is wired. The store object stays inactive until all its references are set.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The main menu: the chosen robot on its stage, play, the garage (robots, skins, guns), the profile, the daily reward
/// calendar and bonus row, the publisher's links and the exit dialog.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";
    public const int BuildIndex = 1;

    /// <summary>
    /// Makes a new SceneDefinition on each read; Build is handed over as a delegate, so reading
    /// this constructs no objects in the scene.
    /// </summary>
    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static readonly Color Secondary = new(0.18f, 0.21f, 0.28f, 0.95f);

    /// <summary>What the builders hand each other.</summary>
    private sealed class Parts
    {
        /// <summary>
        /// The required fields must be given in the object initializer, or the code does not
        /// compile; they exist before any builder runs.
        /// </summary>
        public required World World;
        public required GameObject Canvas;
        public required AudioSource Click;
        public required Menu_Store Store;
        public required MainMenu Menu;
        public required MainMenuFlow Flow;
        public required ModalStack Modal;
        /// <summary>
        /// From here on, null! only silences the compiler: each field really is null until
        /// assigned, so a builder reading one too early would pass null on.
        /// </summary>
        public Game.Settings.Screen.SettingsScreen Settings = null!;
        public Game.Statistics.StatisticsScreen Statistics = null!;
        public Button SettingsButton = null!, StatisticsButton = null!;
        public GameObject MenuGroup = null!, Garage = null!, ModePanel = null!, Exit = null!, Profile = null!;
        public GameObject Calendar = null!, RewardPopup = null!, Bonus = null!, BonusPopup = null!, Notice = null!;
        public Button PlayButton = null!, ExitStay = null!;
        public Text ExitBody = null!;
        public CustomDailyReward Rewards = null!;
        public DailyRewardsInterface BonusScreen = null!;
        public DailyRewardsClock Clock = null!;
    }

    /// <summary>
    /// Runs lazily: each stage executes when the caller asks for the next value, so the scene is
    /// complete only once the sequence has been read to its end.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        World world = scene.World;
        GameObject sounds = scene.CreateObject("Sounds");
        AudioSource click = Sounds.Source(world, sounds.transform, "Click", Sounds.Click.Value);
        Sounds.Source(world, sounds.transform, "Music", Sounds.Music.Value, loop: true, playOnAwake: true, volume: 0.35f).Channel = AudioChannel.Music;

        GameObject storeObject = scene.CreateObject("Store");
        storeObject.SetActive(false);   // wakes once the scene is wired
        Menu_Store store = storeObject.AddComponent<Menu_Store>();
        store.catalogue = GarageItems.Catalogue;
        store.myAudio = click;
        yield return 0.1f;

        // Fills the store's camera poses, robots, skins, guns and starting indices while the store
        // object is still inactive.
        BuildShowcase(scene, store);
        yield return 0.5f;

        GameObject canvas = Ui.Canvas(scene, "Menu Canvas");
        MainMenu menu = canvas.AddComponent<MainMenu>();
        menu.myAudio = click;
        var parts = new Parts
        {
            World = world, Canvas = canvas, Click = click, Store = store, Menu = menu,
            Flow = canvas.AddComponent<MainMenuFlow>(), Modal = canvas.AddComponent<ModalStack>(),
        };
        parts.Flow.store = store;
        parts.Flow.click = click;
        // The clock is a scene object with its own tag rather than a canvas component, and the
        // bonus screen receives a direct reference to it below.
        GameObject clock = scene.CreateObject("Daily Rewards Clock");
        clock.tag = DailyRewardsClock.Tag;
        parts.Clock = clock.AddComponent<DailyRewardsClock>();
        parts.Rewards = canvas.AddComponent<CustomDailyReward>();
        parts.BonusScreen = canvas.AddComponent<DailyRewardsInterface>();
        parts.BonusScreen.dailyRewards = parts.Clock;

        // Needs p.Rewards and p.BonusScreen, set just above, because two of its buttons bind to
        // them. It also creates MenuGroup, which BuildProfile later adds its chip to.
        BuildMenu(parts);
        BuildGarage(parts);
        BuildModePanel(parts);
        yield return 0.7f;
        BuildRewards(parts);
        BuildBonus(parts);
        // Copies p.Calendar into the profile component at once, so the calendar must be set before
        // this call; setting it afterwards would leave the profile holding null.
        BuildProfile(parts);
        // Must precede BuildStoreNotice, which takes the ExitBody label created here.
        BuildExit(parts);
        BuildSettingsAndStatistics(parts);
        BuildStoreNotice(parts);
        // the first visit opens the profile, the bonus and the calendar at once: shown in turn, none covers another
        canvas.AddComponent<DialogQueue>().inOrder = [[parts.Profile], [parts.Bonus, parts.BonusPopup], [parts.Calendar, parts.RewardPopup]];
        var (loading, _, pct) = FrontendKit.LoadingScreen(canvas, "Loading Dialog");
        menu.LoadingDailog = loading;
        menu.loadingCount = pct;

        // Store and flow receive the same three objects, so whichever of them switches a layer
        // acts on the same one. Replace a layer in both places or they drift apart.
        store.menu = parts.Flow.menu = parts.MenuGroup;
        store.robotSelection = parts.Flow.robotSelection = parts.Garage;
        store.modeSelection = parts.Flow.modeSelection = parts.ModePanel;

        // topmost first: only the front layer takes keys and shortcuts
        parts.Modal.Add(loading, null);
        // Each layer stands ahead of those it can cover, as the shortcuts repeat between them.
        // With the exit dialog open over the menu, Escape reaches STAY and not the menu's EXIT,
        // because Exit is listed before MenuGroup.
        parts.Modal.Add(parts.Notice, null);
        parts.Modal.Add(parts.Statistics.gameObject, null);
        parts.Modal.Add(parts.Settings.gameObject, null);
        // The second argument names the button that takes the focus when this layer is in front;
        // null names none.
        parts.Modal.Add(parts.Exit, parts.ExitStay);
        parts.Modal.Add(parts.Profile, null);
        parts.Modal.Add(parts.BonusPopup, null);
        parts.Modal.Add(parts.Bonus, null);
        // A popup goes ahead of the screen it belongs to, here the calendar, as BonusPopup does
        // with Bonus; swapped, the screen beneath would take the keys.
        parts.Modal.Add(parts.RewardPopup, parts.Rewards.claimButton);
        parts.Modal.Add(parts.Calendar, null);
        parts.Modal.Add(parts.ModePanel, null);
        parts.Modal.Add(parts.Garage, null);
        parts.Modal.Add(parts.MenuGroup, parts.PlayButton);
        // Comes after all the wiring: activated earlier, the store would wake with its menu,
        // robotSelection and modeSelection still null.
        storeObject.SetActive(true);
        yield return 1f;
    }

    // ---- the menu itself ----

    private static void BuildMenu(Parts p)
    {
        GameObject g = p.MenuGroup = HudKit.Group(p.Canvas, "Menu");
        FrontendKit.Title(g, Ui.TopLeft, new Vector2(70, 50));

        // The column is laid out by hand: PLAY starts at 200 and is 78 high, so it ends at 278,
        // and GARAGE follows at 296. Changing one height means moving the rows below it.
        p.PlayButton = HudKit.Button(g, "Play", "PLAY", Ui.TopLeft, new Vector2(70, 200), new Vector2(360, 78), p.Menu, nameof(MainMenu.PlayButton),
            shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 36);
        HudKit.Button(g, "Garage", "GARAGE", Ui.TopLeft, new Vector2(70, 296), new Vector2(360, 60), p.Flow, nameof(MainMenuFlow.OpenGarage),
            shortcut: KeyCode.G, color: HudKit.ButtonColor, fontSize: 26);
        HudKit.Button(g, "Daily Rewards", "DAILY REWARDS", Ui.TopLeft, new Vector2(70, 372), new Vector2(360, 60), p.Rewards,
            nameof(CustomDailyReward.ShowRewardsPanel), shortcut: KeyCode.D, color: Color.Hex("#c7861c"), fontSize: 24);
        HudKit.Button(g, "Bonus", "DAILY BONUS", Ui.TopLeft, new Vector2(70, 448), new Vector2(360, 60), p.BonusScreen,
            nameof(DailyRewardsInterface.Open_Canvas), shortcut: KeyCode.B, color: Color.Hex("#8a4fd1"), fontSize: 24);
        p.Flow.menu = g;

        // (the screens they open are built over everything else, once the other layers are)
        p.SettingsButton = HudKit.Button(g, "Settings Button", "SETTINGS", Ui.TopLeft, new Vector2(70, 522), new Vector2(172, 48),
            shortcut: KeyCode.O, color: Color.Hex("#3d6f8f"), fontSize: 18);
        // Created without a target, like the settings button; BuildSettingsAndStatistics binds the
        // click once the screen exists. The pair fills the column's width: 70 + 172 = 242, a gap
        // of 16, then 258 + 172 = 430, the right edge of PLAY (70 + 360).
        p.StatisticsButton = HudKit.Button(g, "Statistics Button", "STATISTICS", Ui.TopLeft, new Vector2(258, 522), new Vector2(172, 48),
            shortcut: KeyCode.I, color: Color.Hex("#3d6f8f"), fontSize: 18);
        HudKit.Button(g, "More Games", "MORE GAMES", Ui.TopLeft, new Vector2(70, 582), new Vector2(172, 40), p.Menu, nameof(MainMenu.MoreGamesButton),
            shortcut: KeyCode.N, color: Secondary, fontSize: 16);
        HudKit.Button(g, "Rate Us", "RATE US", Ui.TopLeft, new Vector2(258, 582), new Vector2(172, 40), p.Menu, nameof(MainMenu.RateUsButton),
            shortcut: KeyCode.U, color: Secondary, fontSize: 16);
        HudKit.Button(g, "Exit", "EXIT", Ui.TopLeft, new Vector2(70, 634), new Vector2(360, 44), p.Menu, nameof(MainMenu.ExitBtn),
            shortcut: KeyCode.Escape, color: new Color(0.3f, 0.16f, 0.16f, 0.95f), fontSize: 20);

        CoinChip(p, g);
        Ui.Label(g, "Showcase Caption", "YOUR ROBOT", Ui.BottomRight, new Vector2(-330, -52), new Vector2(300, 30), 20, bold: true, color: FrontendKit.Muted);
    }

    /// <summary>The settings and statistics screens, over the other layers, opened from the menu's two buttons.</summary>
    private static void BuildSettingsAndStatistics(Parts p)
    {
        // Built with modal: false; Build then lists the screen in the menu's own ModalStack.
        p.Settings = Settings.SettingsScreenBuilder.Build(p.Canvas, modal: false);
        p.SettingsButton.onClick.Bind(p.Settings, nameof(Game.Settings.Screen.SettingsScreen.Open));
        p.Statistics = Settings.StatisticsScreenBuilder.Build(p.Canvas);
        p.StatisticsButton.onClick.Bind(p.Statistics, nameof(Game.Statistics.StatisticsScreen.Open));
    }

    /// <summary>The coin balance in the top-right corner.</summary>
    private static void CoinChip(Parts p, GameObject parent)
    {
        // Reaches from 30 to 250 units off the right edge. The profile chip begins at 266, so
        // widening this one means moving that one too.
        Image chip = Ui.Panel(parent, "Coins", Ui.TopRight, new Vector2(-30, 28), new Vector2(220, 52), FrontendKit.PanelDark);
        Ui.Icon(chip.gameObject, "Coin", FrontendKit.Coin, Ui.TopLeft, new Vector2(12, 12), new Vector2(28, 28));
        Text coins = Ui.Label(chip.gameObject, "Amount", " 0", Ui.TopLeft, new Vector2(48, 8), new Vector2(160, 36), 28, bold: true, color: HudKit.Gold,
            align: TextAlign.Left);
        // The chip keeps itself current: it must not wait for the store screen's own refresh to show a prize paid.
        parent.AddComponent<CoinLabel>().label = coins;
    }

    // ---- the new-modes panel ----

    private static void BuildModePanel(Parts p)
    {
        GameObject d = p.ModePanel = HudKit.Dialog(p.Canvas, "Mode Selection", "NEW MODES UNLOCKED", new Vector2(720, 380), HudKit.Gold);
        Ui.Label(d, "Body", "LAST ROBOT STANDING and WATER are open.\nFight wave after wave in the arena and climb the ranks.",
            Ui.Centre, new Vector2(0, -20), new Vector2(640, 90), 22, color: new Color(1, 1, 1, 0.85f));
        // Return is also PLAY's shortcut; the two do not clash because ModePanel stands ahead of
        // MenuGroup in the modal stack.
        HudKit.Button(d, "Choose Mode", "CHOOSE A MODE", Ui.Centre, new Vector2(130, 110), new Vector2(300, 64), p.Menu, nameof(MainMenu.NextScene),
            shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 24);
        HudKit.Button(d, "Later", "LATER", Ui.Centre, new Vector2(-170, 110), new Vector2(220, 64), p.Flow, nameof(MainMenuFlow.CloseModePanel),
            shortcut: KeyCode.Escape, color: Secondary, fontSize: 22);
    }

    // ---- exit ----

    private static void BuildExit(Parts p)
    {
        GameObject d = p.Exit = HudKit.Dialog(p.Canvas, "Exit Panel", "LEAVING ALREADY?", new Vector2(560, 300));
        // Kept in Parts so that BuildStoreNotice can hand this same label to StoreNotice.
        p.ExitBody = Ui.Label(d, "Body", "Your progress is saved.", Ui.Centre, new Vector2(0, -10), new Vector2(500, 40), 22, color: FrontendKit.Muted);
        // Escape opens this dialog, so a second Escape or a hasty Enter must not quit: STAY takes the focus and Enter;
        // QUIT wants a click, its own key X, or Tab then Enter.
        HudKit.Button(d, "Yes", "QUIT", Ui.Centre, new Vector2(120, 80), new Vector2(200, 60), p.Menu, nameof(MainMenu.ExitBtnYES),
            shortcut: KeyCode.X, color: HudKit.DangerColor, fontSize: 24);
        // Stored so that Build can register it as the dialog's focus button. Since Escape also
        // opens the dialog, pressing it twice leads back to the menu.
        p.ExitStay = HudKit.Button(d, "No", "STAY", Ui.Centre, new Vector2(-120, 80), new Vector2(200, 60), p.Menu, nameof(MainMenu.ExitBtnNO),
            shortcut: KeyCode.Escape, color: HudKit.GoodColor, fontSize: 24);
        p.Menu.exitPanel = d;
    }

    // ---- progress that will not be saved ----

    private static void BuildStoreNotice(Parts p)
    {
        GameObject d = p.Notice = HudKit.Dialog(p.Canvas, "Store Notice", "PROGRESS WILL NOT BE SAVED", new Vector2(680, 320), HudKit.DangerColor);
        // Sits on the canvas and not on the dialog it controls, so deactivating the panel leaves
        // the component active.
        StoreNotice notice = p.Canvas.AddComponent<StoreNotice>();
        notice.panel = d;
        notice.exitBody = p.ExitBody;
        notice.body = Ui.Label(d, "Body", "", Ui.Centre, new Vector2(0, -20), new Vector2(600, 90), 22, color: new Color(1, 1, 1, 0.85f));
        HudKit.Button(d, "Understood", "PLAY ANYWAY", Ui.Centre, new Vector2(0, 100), new Vector2(300, 62), notice, nameof(StoreNotice.Close),
            shortcut: KeyCode.Return, color: Secondary, fontSize: 24);
    }

    // ---- profile ----

    private static void BuildProfile(Parts p)
    {
        GameObject d = p.Profile = HudKit.Dialog(p.Canvas, "Player Profile", "PLAYER PROFILE", new Vector2(760, 480), FrontendKit.Accent);
        playerState profile = p.Canvas.AddComponent<playerState>();
        profile.playerProfile = d;
        profile.dailyReward = p.Calendar;
        // The spread copies the avatars in list order, the order the picker loop below uses, so
        // index i means the same face in both.
        profile.allImages = [.. FrontendKit.Avatars];
        profile._audioSound = Sounds.Source(p.World, p.Canvas.transform, "Profile Sounds", Sounds.Click.Value);
        profile._audio = [Sounds.Click.Value, Sounds.Win.Value];

        // The first avatar is the starting picture; an empty avatar list would throw here.
        Image big = Ui.Icon(d, "Avatar", FrontendKit.Avatars[0], Ui.Centre, new Vector2(-250, -40), new Vector2(170, 170));
        profile.playerImage = big;
        Text caption = Ui.Label(d, "Name Caption", "YOUR NAME", Ui.Centre, new Vector2(90, -120), new Vector2(420, 30), 20, bold: true, color: FrontendKit.Muted, align: TextAlign.Left);
        // The typing limit comes from playerState.NameLimit, but the prompt spells out 20 as plain
        // text, so change the two together.
        InputField field = Ui.TextField(d, "Name Field", "Type a name (up to 20 letters)", Ui.Centre, new Vector2(90, -78), new Vector2(420, 52), playerState.NameLimit);
        field.hint = caption;   // says so when a typed character cannot be drawn
        profile.playerName = field;
        field.onSubmit.Bind(profile, nameof(playerState.CreateProfile));   // Enter in the name field saves, like the button
        Ui.Label(d, "Avatar Caption", "PICK A FACE", Ui.Centre, new Vector2(90, -22), new Vector2(420, 30), 20, bold: true, color: FrontendKit.Muted, align: TextAlign.Left);
        for (int i = 0; i < FrontendKit.Avatars.Count; i++)
        {
            // Centres are 76 apart and glows 72 wide, leaving gaps of 4. The dialog reaches 380
            // right of centre: avatar 5 sits at 280 and its glow ends at 316, but avatar 6 at 356
            // would end at 392, outside the panel.
            Vector2 at = new(-100 + i * 76, 36);
            Image hover = Ui.Panel(d, "Avatar Glow " + i, Ui.Centre, at, new Vector2(72, 72), new Color(0.22f, 0.9f, 1f, 0.35f));
            // Half the 72 side turns the square into a circle; the button's 31 of 62 and the
            // mark's 11 of 22 follow the same rule.
            hover.CornerRadius = 36;
            // Lets the pointer pass through, so the glow, which is larger than the button and
            // shares its centre, does not catch clicks.
            hover.raycastTarget = false;
            // Fully transparent: the button supplies the click area, while the picture added to it
            // below is what shows.
            Button b = Ui.Button(d, "Avatar " + i, "", Ui.Centre, at, new Vector2(62, 62), color: new Color(0, 0, 0, 0));
            b.GetComponent<Image>()!.CornerRadius = 31;
            // Binds the current value of i as the argument, so each button reports its own avatar
            // index.
            b.onClick.Bind(profile, nameof(playerState.SelectPlayer), i);
            Ui.Icon(b.gameObject, "Picture", FrontendKit.Avatars[i], Ui.Centre, Vector2.Zero, new Vector2(58, 58));
            Image mark = Ui.Panel(b.gameObject, "Selected", Ui.BottomRight, new Vector2(4, 4), new Vector2(22, 22), HudKit.GoodColor);
            mark.CornerRadius = 11;
            mark.raycastTarget = false;
            Ui.Icon(mark.gameObject, "Tick", FrontendKit.TickMark, Ui.Centre, Vector2.Zero, new Vector2(18, 18));
            // Marks and glows are added once per pass, so entry i of both lists belongs to avatar
            // i. Skipping either for one avatar would shift the later ones.
            profile.selectedImage.Add(mark.gameObject);
            profile.allHovers.Add(hover.gameObject);
        }
        Button create = HudKit.Button(d, "Create", "SAVE PROFILE", Ui.Centre, new Vector2(130, 170), new Vector2(300, 62), profile, nameof(playerState.CreateProfile),
            shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 24);   // as Enter in the name field does
        HudKit.Button(d, "Close", "CLOSE", Ui.Centre, new Vector2(-170, 170), new Vector2(220, 62), profile, nameof(playerState.exit),
            shortcut: KeyCode.Escape, color: Secondary, fontSize: 22);
        _ = create;

        // the chip on the menu: avatar and name, opens the profile again
        // wide enough for a full twenty-letter name (the label steps down a size for long ones)
        Button chip = Ui.Button(p.MenuGroup, "Profile Chip", "", Ui.TopRight, new Vector2(-266, 28), new Vector2(420, 52), color: FrontendKit.PanelDark);
        chip.onClick.Bind(profile, nameof(playerState.OpenProfile));
        profile.playerImageInMain = Ui.Icon(chip.gameObject, "Avatar", FrontendKit.Avatars[0], Ui.TopLeft, new Vector2(6, 4), new Vector2(44, 44));
        profile.playerNameLabel = Ui.Label(chip.gameObject, "Name", "", Ui.TopLeft, new Vector2(60, 8), new Vector2(350, 36), NamePlaceholder.FullSize, bold: true,
            align: TextAlign.Left);
        // Attached to the menu group, with the same label that playerState holds, so both
        // components refer to one piece of text.
        p.MenuGroup.AddComponent<NamePlaceholder>().label = profile.playerNameLabel;
    }
}
