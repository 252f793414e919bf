/*
 * Builds the in-level interface once, as a tree of nodes under one canvas, and stores the labels,
 * bars, buttons and dialogs that later code needs in fields of GameManager, UIManager and the
 * panels UIManager holds. Build makes the shared groups first, then runs one private method per
 * area, and those methods read back what earlier steps stored. Little is decided here at run time:
 * the game mode picks a few texts and the Challenge widgets, and most buttons are bound to a panel
 * method by name. Parts that wait for their moment are created at once and switched off. A last
 * step hands the finished dialogs to DialogsOnTop, so it has to stay behind the methods that
 * create them.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The in-level interface, laid out at 1280×720: level label top centre, kills or opponents top left, health bottom left,
/// pause top right, power buttons bottom right; the pause menu, win and lose dialogs, rank screen, loading screen and pop-ups.
/// </summary>
public static class GamePlayHud
{
    /// <summary>Power buttons on the HUD (the game's powers are numbered 0 to 6).</summary>
    public const int PowerButtonCount = 7;

    /// <summary>
    /// Order matters. TopBar and HealthBar dereference gm.generalUI, Powers reads
    /// forms.Controls[0], and the dialog list at the end reads fields that the builders fill. A new
    /// area that hangs something under the general group belongs after that group is assigned.
    /// </summary>
    public static void Build(Scene scene, GameManager gm, UIManager ui)
    {
        GameObject canvas = Ui.Canvas(scene, "HUD");

        FormsPanel forms = ui.Forms;
        // The position in Controls is the identity of a control set: 0 for the robot, 1 for
        // flying. The indexes below and in Powers count on the list being empty when Build starts.
        forms.Controls.Add(HudKit.Group(canvas, "Robot Controls"));
        forms.Controls.Add(HudKit.Group(canvas, "Flying Controls"));
        // The two sets are alternatives, so the flying one starts off and the robot one is
        // recorded as the current playerControls.
        forms.Controls[1].SetActive(false);
        forms.playerControls = forms.Controls[0];
        gm.generalUI = HudKit.Group(canvas, "General UI").transform;
        // While this group is off, its children stay unseen whatever their own state: the level
        // label, counters, pause button, arena clock and health bar.
        gm.generalUI.gameObject.SetActive(false);
        // AddRange runs the lazy Select on the spot, so the six groups, numbered 0 to 5, exist on
        // the canvas before the next line and keep their number as their index if the list was
        // empty.
        gm.canvas.AddRange(Enumerable.Range(0, 6).Select(i => HudKit.Group(canvas, "Interface Group " + i)));

        // The builders depend on the groups above more than on each other, but the whole run must
        // be over before the dialog list is put together.
        TopBar(canvas, gm, ui);
        HealthBar(gm);
        PauseMenu(canvas, ui.PauseMenu);
        EndDialogs(canvas, gm, ui);
        RankScreen(canvas, ui.Rewards);
        Powers(forms, ui.Unlocks);
        Popups(canvas, ui);
        Loading(canvas, ui.Loader);

        // The list is a snapshot: a dialog assigned to one of these fields after this point is not
        // in it. When adding a dialog, build it above and add it here too.
        DialogsOnTop top = canvas.AddComponent<DialogsOnTop>();
        // No field set here holds the settings screen, so it is looked up by name among the
        // canvas's children, where PauseMenu had it built. OfType drops null entries, so a dialog
        // that was not created is left out and the list holds no nulls.
        top.dialogs.AddRange(new[] { gm.statement, ui.initialDialogue, ui.powerPopupPanel, ui.RankScreen, ui.WinDialouge, ui.LoseDialouge,
            ui.PauseDialouge, canvas.transform.Find(Settings.SettingsScreenBuilder.Name)?.gameObject, ui.adPopup, ui.loadingPanel }.OfType<GameObject>());
    }

    /// <summary>
    /// Fills the general group, then adds the arena statement and the screen tints directly to the
    /// canvas, so those can be seen while the general group is off. Needs gm.generalUI to be set.
    /// </summary>
    private static void TopBar(GameObject canvas, GameManager gm, UIManager ui)
    {
        PointsCounter score = ui.Score;
        GameObject general = gm.generalUI!.gameObject;
        Ui.Panel(general, "Level Plate", Ui.Top, new Vector2(0, 14), new Vector2(240, 52));
        ui.Opening.levelNo = Ui.Label(general, "Level Label", "LEVEL : 1", Ui.Top, new Vector2(0, 14), new Vector2(240, 52), 28, bold: true);

        // The kill counter and the opponents counter further down use the same plate position and
        // size, 300 by 80 at (16, 14). They must not be active together, and score keeps both
        // roots so that they can be swapped.
        GameObject kills = HudKit.Group(general, "Kill Counter");
        score.totalKillObj = kills;
        Ui.Panel(kills, "Kill Plate", Ui.TopLeft, new Vector2(16, 14), new Vector2(300, 80));
        Ui.Label(kills, "Kills Title", "KILLS", Ui.TopLeft, new Vector2(32, 20), new Vector2(120, 30), 20, bold: true,
            color: new Color(1, 1, 1, 0.7f), align: TextAlign.Left);
        // The count is right-aligned and ends at 150 + 70 = 220, the slash sits at 222 and the
        // target is left-aligned from 244, so both numbers grow away from the slash and it stays
        // put.
        score.gainedPTS = Ui.Label(kills, "Kills", "0", Ui.TopLeft, new Vector2(150, 18), new Vector2(70, 34), 28, bold: true, align: TextAlign.Right);
        Ui.Label(kills, "Slash", "/", Ui.TopLeft, new Vector2(222, 18), new Vector2(20, 34), 28, bold: true);
        score.totalPTS = Ui.Label(kills, "Kill Target", "0", Ui.TopLeft, new Vector2(244, 18), new Vector2(60, 34), 28, bold: true, align: TextAlign.Left);
        score.levelPoints = HudKit.Bar(kills, "Kill Bar", Ui.TopLeft, new Vector2(32, 60), new Vector2(268, 18), HudKit.Gold);
        // Starts the bar in step with the "0" count label.
        score.levelPoints.value = 0;

        // Takes the place of the kill counter when the number still alive and the rank are what
        // counts. It starts off, which leaves the kill counter as the default.
        GameObject alive = HudKit.Group(general, "Opponents Left");
        score.totalAliveObj = alive;
        Ui.Panel(alive, "Alive Plate", Ui.TopLeft, new Vector2(16, 14), new Vector2(300, 80));
        Ui.Label(alive, "Alive Title", "LEFT", Ui.TopLeft, new Vector2(32, 20), new Vector2(80, 30), 20, bold: true, color: new Color(1, 1, 1, 0.7f),
            align: TextAlign.Left);
        score.totalAliveText = Ui.Label(alive, "Alive", "0", Ui.TopLeft, new Vector2(32, 44), new Vector2(100, 40), 34, bold: true, align: TextAlign.Left);
        Ui.Label(alive, "Rank Title", "RANK", Ui.TopLeft, new Vector2(170, 20), new Vector2(80, 30), 20, bold: true, color: new Color(1, 1, 1, 0.7f),
            align: TextAlign.Left);
        score.rankText = Ui.Label(alive, "Rank", "1", Ui.TopLeft, new Vector2(170, 44), new Vector2(100, 40), 34, bold: true, color: HudKit.Gold,
            align: TextAlign.Left);
        alive.SetActive(false);

        // The offset of -122 leaves room for the pause button in the same corner: 18 + 84 = 102
        // units are taken, so 20 remain between them.
        score.pointInGamePlay = Ui.Label(general, "Points", "0", Ui.TopRight, new Vector2(-122, 20), new Vector2(160, 40), 28, bold: true,
            color: HudKit.Gold, align: TextAlign.Right);
        Ui.Label(general, "Points Title", "POINTS", Ui.TopRight, new Vector2(-122, 52), new Vector2(160, 24), 16, color: new Color(1, 1, 1, 0.7f),
            align: TextAlign.Right);
        // The stored points target is not shown: kills pay their own points, so no score is what wins. The Challenge's
        // target is its kill count (gm.pointTargetText stays unset).
        if (GameConstants.ModeSelection == GameMode.Challenge)
        {
            // These widgets are created in Challenge mode alone. In other modes this code leaves
            // score.killTargetText unassigned, so its users have to allow for null.
            ChallengeClockPlate(general);
            // Begins empty because the number is not known here; the "TARGET" caption next to it
            // comes from ChallengeClockPlate.
            score.killTargetText = Ui.Label(general, "Points Target", "", Ui.Top, new Vector2(55, 70), new Vector2(190, 30), 20, bold: true,
                color: HudKit.Gold, align: TextAlign.Left);
        }

        // Resume in the pause menu uses Escape as well, so one key both opens and closes the menu.
        // Change the two shortcuts together.
        HudKit.Button(general, "Pause Button", "II", Ui.TopRight, new Vector2(-18, 16), new Vector2(84, 64), ui.PauseMenu,
            nameof(PausePanel.Pause), shortcut: KeyCode.Escape, color: new Color(0.12f, 0.14f, 0.2f, 0.85f), fontSize: 28);

        // The arena clock, shown once the opening statement is over.
        GameObject clock = Ui.Node(general, "Arena Clock", Ui.Top, new Vector2(0, 74), new Vector2(260, 52));
        Ui.Panel(clock, "Clock Plate", Ui.Centre, Vector2.Zero, new Vector2(260, 52));
        // The timer sits on a scene object of its own, not on the clock node, so switching the
        // plate off below does not deactivate the object that carries the timer.
        Mechshift.Game.Level.Timer timer = scene(canvas).CreateObject("Level Clock").AddComponent<Mechshift.Game.Level.Timer>();
        timer.timerText = Ui.Label(clock, "Clock", "Time: 0:0", Ui.Centre, new Vector2(0, -4), new Vector2(240, 36), 26, bold: true);
        timer.timeSlider = HudKit.Bar(clock, "Clock Bar", Ui.Bottom, new Vector2(0, -6), new Vector2(220, 6), Color.Hex("#38e8ff"));
        // One duration per arena, in table order, so an arena's position in
        // Levels.LevelTable.Arena is also its index here. Reordering that table moves the times
        // with it.
        timer.timeTotal.AddRange(Levels.LevelTable.Arena.Select(l => l.ClockSeconds));
        gm.timerRef = timer;
        clock.SetActive(false);
        // The clock is switched off here and queued in itemToEnable, which is how it gets shown
        // later without a field of its own.
        gm.itemToEnable.Add(clock);

        // The opening statement of the arenas: the water arena is fought against what lives in the harbour, not robots.
        bool water = GameConstants.ModeSelection == GameMode.Water;
        // The statement is built in every mode, and the test is only for Water, so any other mode
        // gets the robot wording.
        gm.statement = HudKit.Dialog(canvas, "Statement", water ? "WATER ARENA" : "LAST ROBOT STANDING", new Vector2(640, 260), HudKit.Gold);
        Ui.Label(gm.statement, "Statement Text",
            (water ? "Everything in and over the water is your enemy." : "Every robot in the arena is your enemy.") +
            "\nFinish in the top 10 to open the next arena.", Ui.Centre, new Vector2(0, 20), new Vector2(600, 100), 24);
        // warning keeps the tint component while fadeInImg keeps the GameObject, which is why one
        // is hidden through .gameObject and the other directly. Both start off, since either would
        // colour the view.
        gm.warning = HudKit.ScreenTint(canvas, "Damage Warning", new Color(0.9f, 0.05f, 0.05f, 0.28f));
        gm.warning.gameObject.SetActive(false);
        gm.fadeInImg = HudKit.ScreenTint(canvas, "Fade In", new Color(0, 0, 0, 0.6f)).gameObject;
        gm.fadeInImg.SetActive(false);
    }

    /// <summary>Challenge levels: the time left, on a plate right of the level label, and a caption for the points target.</summary>
    private static void ChallengeClockPlate(GameObject general)
    {
        // Caption and number form one line under the level label: the caption is centred at -95
        // and 90 wide, so it ends at -50, and the number, centred at 55 and 190 wide, starts at
        // -40.
        Ui.Label(general, "Points Target Title", "TARGET", Ui.Top, new Vector2(-95, 74), new Vector2(90, 24), 15, bold: true,
            color: new Color(1, 1, 1, 0.7f), align: TextAlign.Right);
        GameObject plate = Ui.Node(general, "Challenge Clock", Ui.Top, new Vector2(250, 14), new Vector2(200, 52));
        Ui.Panel(plate, "Clock Plate", Ui.Centre, Vector2.Zero, new Vector2(200, 52));
        // As with the arena clock, the component lives on a separate scene object and reaches the
        // plate only through the label and bar given to it below.
        ChallengeClock clock = general.Scene!.CreateObject("Challenge Clock Keeper").AddComponent<ChallengeClock>();
        clock.label = Ui.Label(plate, "Clock", "Time: 00:00", Ui.Centre, new Vector2(0, -4), new Vector2(180, 36), 24, bold: true);
        clock.bar = HudKit.Bar(plate, "Clock Bar", Ui.Bottom, new Vector2(0, -6), new Vector2(170, 6), Color.Hex("#38e8ff"));
    }

    /// <summary>
    /// Lets TopBar reach the scene from the canvas it is given. The "!" only quiets the compiler:
    /// an object outside a scene would still yield null. Inside Build the parameter of the same
    /// name hides this method.
    /// </summary>
    private static Scene scene(GameObject o) => o.Scene!;

    /// <summary>
    /// Hangs the bar under the general group, so it is visible only when both that group and
    /// gm.bars are active. Must run after gm.generalUI is assigned.
    /// </summary>
    private static void HealthBar(GameManager gm)
    {
        GameObject general = gm.generalUI!.gameObject;
        GameObject bars = Ui.Node(general, "Bars", Ui.BottomLeft, new Vector2(20, -20), new Vector2(360, 64));
        Ui.Panel(bars, "Bars Plate", Ui.Centre, Vector2.Zero, new Vector2(360, 64));
        Ui.Label(bars, "Health Title", "HEALTH", Ui.TopLeft, new Vector2(18, 6), new Vector2(140, 22), 16, bold: true,
            color: new Color(1, 1, 1, 0.75f), align: TextAlign.Left);
        // The bar is 328 wide and starts 16 in, which leaves the same 16 on the right of the 360
        // plate.
        gm.HealthSlider = HudKit.Bar(bars, "Health Bar", Ui.BottomLeft, new Vector2(16, -12), new Vector2(328, 22), Color.Hex("#3fd16a"), 500f);
        gm.bars = bars;
        // Starts hidden; gm.bars, set just above, is the handle for showing it.
        bars.SetActive(false);
    }

    /// <summary>
    /// Builds the menu and, with it, the settings screen. The buttons form a two by two grid:
    /// centres at -160 and 160 with a width of 300 leave a gap of 20, and rows 66 apart with a
    /// height of 56 leave 10.
    /// </summary>
    private static void PauseMenu(GameObject canvas, PausePanel menu)
    {
        GameObject pause = HudKit.Dialog(canvas, "Pause Menu", "PAUSED", new Vector2(760, 640));
        pause.AddComponent<UiModal>();
        HudKit.Button(pause, "Resume", "RESUME", Ui.Centre, new Vector2(-160, -190), new Vector2(300, 56), menu, nameof(PausePanel.Resume),
            shortcut: KeyCode.Escape, color: HudKit.GoodColor);
        HudKit.Button(pause, "Restart", "RESTART", Ui.Centre, new Vector2(160, -190), new Vector2(300, 56), menu, nameof(PausePanel.Restart), shortcut: KeyCode.R);
        // The settings screen is a child of the canvas, not of the pause dialog, so hiding the
        // dialog does not hide it. Build finds it there by name afterwards.
        Game.Settings.Screen.SettingsScreen settings = Settings.SettingsScreenBuilder.Build(canvas, modal: true);
        HudKit.Button(pause, "Settings Button", "SETTINGS", Ui.Centre, new Vector2(-160, -124), new Vector2(300, 56), settings,
            nameof(Game.Settings.Screen.SettingsScreen.Open), shortcut: KeyCode.O, color: Color.Hex("#3d6f8f"));
        HudKit.Button(pause, "Menu", "MAIN MENU", Ui.Centre, new Vector2(160, -124), new Vector2(300, 56), menu, nameof(PausePanel.Menu), shortcut: KeyCode.M);
        Ui.Label(pause, "Keys", "Move  W A S D / arrows    Run  Shift    Jump  Space\nTurn the view  right mouse button or Q / E    Zoom  wheel",
            Ui.Centre, new Vector2(0, 120), new Vector2(720, 80), 18, color: new Color(1, 1, 1, 0.75f));
        menu.PauseDialouge = pause;
    }

    /// <summary>
    /// Builds the win dialog with its nested "new modes" dialog, and the lose dialog. Their buttons
    /// go to different owners: rewards moves on to the next level, pause restarts or leaves, and gm
    /// handles the revive.
    /// </summary>
    private static void EndDialogs(GameObject canvas, GameManager gm, UIManager ui)
    {
        RewardsPanel rewards = ui.Rewards;
        PointsCounter score = ui.Score;
        PausePanel pause = ui.PauseMenu;
        GameObject win = HudKit.Dialog(canvas, "Win Dialog", "LEVEL COMPLETE", new Vector2(620, 460), HudKit.Gold);
        win.AddComponent<UiModal>();
        Ui.Label(win, "Win Kills Title", "KILLS", Ui.Centre, new Vector2(-120, -70), new Vector2(200, 30), 20, color: new Color(1, 1, 1, 0.7f));
        score.winPts = Ui.Label(win, "Win Kills", "0", Ui.Centre, new Vector2(-120, -30), new Vector2(200, 50), 40, bold: true);
        Ui.Label(win, "Win Points Title", "POINTS", Ui.Centre, new Vector2(120, -70), new Vector2(200, 30), 20, color: new Color(1, 1, 1, 0.7f));
        rewards.totalPointsInWin = Ui.Label(win, "Win Points", "0", Ui.Centre, new Vector2(120, -30), new Vector2(200, 50), 40, bold: true, color: HudKit.Gold);
        CoinsThisLevel paid = canvas.AddComponent<CoinsThisLevel>();   // on the canvas: it must see the balance as the level begins
        paid.label = Ui.Label(win, "Win Coins", "+0 COINS", Ui.Centre, new Vector2(0, 12), new Vector2(300, 30), 22, bold: true, color: HudKit.Gold);
        // The field holds the button's GameObject, so its users can show or hide it but must fetch
        // the Button component to change what it does.
        rewards.Next = HudKit.Button(win, "Next", "NEXT LEVEL", Ui.Centre, new Vector2(0, 60), new Vector2(320, 64), rewards, nameof(RewardsPanel.NextLevel),
            shortcut: KeyCode.Return, color: HudKit.GoodColor).gameObject;
        HudKit.Button(win, "Win Restart", "REPLAY", Ui.Centre, new Vector2(-90, 150), new Vector2(160, 54), pause, nameof(PausePanel.Restart), shortcut: KeyCode.R);
        HudKit.Button(win, "Win Menu", "MENU", Ui.Centre, new Vector2(90, 150), new Vector2(160, 54), pause, nameof(PausePanel.Menu), shortcut: KeyCode.M);
        rewards.WinDialouge = win;

        // Being a child of the win dialog, this one can only be seen while that dialog is active.
        GameObject unlocked = HudKit.Dialog(win, "Modes Unlocked", "NEW MODES OPEN", new Vector2(560, 280), HudKit.Gold);
        unlocked.AddComponent<UiModal>();
        Ui.Label(unlocked, "Modes Text", "Last Robot Standing and the Water arena\nare waiting in the mode selection.", Ui.Centre, new Vector2(0, 0),
            new Vector2(520, 80), 22);
        Button ok = HudKit.Button(unlocked, "Modes OK", "GREAT", Ui.Centre, new Vector2(0, 90), new Vector2(200, 56), ui.Unlocks, nameof(UnlockPanel.LastRobotOK),
            shortcut: KeyCode.Return, color: HudKit.GoodColor);
        // The button has two effects: LastRobotOK, bound by name above, and this listener, which
        // closes the panel. Without it the closing would rest on LastRobotOK alone.
        ok.onClick.AddListener(() => unlocked.SetActive(false));
        ui.Unlocks.modeUnlockedPanel = unlocked;

        GameObject lose = HudKit.Dialog(canvas, "Lose Dialog", "DESTROYED", new Vector2(620, 460), HudKit.DangerColor);
        lose.AddComponent<UiModal>();
        // The two lost texts share one position, so only one may be active. The normal text is on
        // by default and the arena text is switched off below.
        rewards.lostText = Ui.Label(lose, "Lost Text", "Your robot was destroyed. Try again!", Ui.Centre, new Vector2(0, -90), new Vector2(560, 40), 24).gameObject;
        rewards.lostText2 = Ui.Label(lose, "Lost Text Arena", "You fell in the arena. Climb the ranks next time!", Ui.Centre, new Vector2(0, -90),
            new Vector2(560, 40), 24).gameObject;
        rewards.lostText2.SetActive(false);
        Ui.Label(lose, "Lose Kills Title", "KILLS", Ui.Centre, new Vector2(-120, -40), new Vector2(200, 30), 20, color: new Color(1, 1, 1, 0.7f));
        score.gameOverpts = Ui.Label(lose, "Lose Kills", "0", Ui.Centre, new Vector2(-120, 0), new Vector2(200, 50), 36, bold: true);
        Ui.Label(lose, "Lose Points Title", "POINTS", Ui.Centre, new Vector2(120, -40), new Vector2(200, 30), 20, color: new Color(1, 1, 1, 0.7f));
        rewards.totalPointsInGameOver = Ui.Label(lose, "Lose Points", "0", Ui.Centre, new Vector2(120, 0), new Vector2(200, 50), 36, bold: true, color: HudKit.Gold);
        HudKit.Button(lose, "Revive", "REVIVE", Ui.Centre, new Vector2(0, 80), new Vector2(320, 60), gm, nameof(GameManager.RewardedRevive),
            shortcut: KeyCode.V, color: HudKit.GoodColor);
        // Retry calls RestartFail, whereas Replay in the win dialog calls Restart, so a replay
        // after a loss can be treated differently from one after a win.
        HudKit.Button(lose, "Retry", "RETRY", Ui.Centre, new Vector2(-90, 160), new Vector2(160, 54), pause, nameof(PausePanel.RestartFail),
            shortcut: KeyCode.Return);
        HudKit.Button(lose, "Lose Menu", "MENU", Ui.Centre, new Vector2(90, 160), new Vector2(160, 54), pause, nameof(PausePanel.Menu), shortcut: KeyCode.M);
        rewards.LoseDialouge = lose;
    }

    /// <summary>
    /// Shows the arena rank with one of two continue buttons, which report the outcome to the same
    /// method.
    /// </summary>
    private static void RankScreen(GameObject canvas, RewardsPanel rewards)
    {
        GameObject rank = HudKit.Dialog(canvas, "Rank Screen", "ARENA RESULT", new Vector2(560, 380), HudKit.Gold);
        rank.AddComponent<UiModal>();
        Ui.Label(rank, "Rank Caption", "YOUR RANK", Ui.Centre, new Vector2(0, -60), new Vector2(300, 30), 22, color: new Color(1, 1, 1, 0.7f));
        var rankValue = rank.AddComponent<RankEcho>();
        rankValue.label = Ui.Label(rank, "Rank Value", "1", Ui.Centre, new Vector2(0, -10), new Vector2(300, 70), 64, bold: true, color: HudKit.Gold);
        // Both buttons call OnRankOK, this one with 1 and the other with 0. They lie on top of
        // each other and share Return, so exactly one should be active; the losing one starts off.
        rewards.winOK = HudKit.Button(rank, "Win OK", "TOP 10!  CONTINUE", Ui.Centre, new Vector2(0, 110), new Vector2(340, 60), rewards, nameof(RewardsPanel.OnRankOK), 1,
            shortcut: KeyCode.Return, color: HudKit.GoodColor).gameObject;
        rewards.lostOK = HudKit.Button(rank, "Lost OK", "CONTINUE", Ui.Centre, new Vector2(0, 110), new Vector2(340, 60), rewards, nameof(RewardsPanel.OnRankOK), 0,
            shortcut: KeyCode.Return, color: HudKit.DangerColor).gameObject;
        rewards.lostOK.SetActive(false);
        rewards.RankScreen = rank;
    }

    /// <summary>
    /// Makes two buttons per power at the same spot, a real one and a locked one. Entry i of
    /// powerButtons and entry i of fakePowerBtns belong to the same power, so both lists must be
    /// filled in step.
    /// </summary>
    private static void Powers(FormsPanel forms, UnlockPanel unlocks)
    {
        GameObject controls = forms.Controls[0];
        // Four buttons fill a row and the next row lies above it. For i = 5 the column is 1 and
        // the row is 1, giving (-24 - 66, -150 - 66) = (-90, -216). The step of 66 is the 60
        // button plus a gap of 6.
        for (int i = 0; i < PowerButtonCount; i++)
        {
            // A tight block in the corner, clear of the middle of the view where the fight is aimed.
            var at = new Vector2(-24 - (i % 4) * 66, -150 - (i / 4) * 66);
            // Labels and keys count from 1 while i counts from 0, so i = 6 gives "P7" on Alpha7.
            // Adding i relies on the number keys being consecutive in KeyCode. No target method is
            // bound here, unlike on the locked twin.
            Button real = HudKit.Button(controls, "Power " + (i + 1), "P" + (i + 1), Ui.BottomRight, at, new Vector2(60, 60),
                shortcut: KeyCode.Alpha1 + i, color: Color.Hex("#7b4fd6"), fontSize: 22);
            // The power starts locked: the real button is off and its twin stays visible.
            // Unlocking means swapping the two.
            real.gameObject.SetActive(false);
            unlocks.powerButtons.Add(real.gameObject);
            // The argument 2 * i + 2 tells PowerUnlockAtLevel which number to use: 2 for the first
            // power, 4 for the second, up to 14 for the seventh.
            Button locked = HudKit.Button(controls, "Locked Power " + (i + 1), "—", Ui.BottomRight, at, new Vector2(60, 60), unlocks,
                nameof(UnlockPanel.PowerUnlockAtLevel), 2 * i + 2, color: new Color(0.25f, 0.27f, 0.32f, 0.6f), fontSize: 20);
            unlocks.fakePowerBtns.Add(locked.gameObject);
        }
    }

    /// <summary>
    /// Builds the short-lived messages and hands each to the panel that shows it: score, unlocks or
    /// story.
    /// </summary>
    private static void Popups(GameObject canvas, UIManager ui)
    {
        PointsCounter score = ui.Score;
        UnlockPanel unlocks = ui.Unlocks;
        StoryPanel story = ui.Story;
        GameObject reward = Ui.Node(canvas, "Points Popup", Ui.Top, new Vector2(0, 130), new Vector2(200, 50));
        Ui.Label(reward, "Points Popup Text", "+ 0", Ui.Centre, Vector2.Zero, new Vector2(200, 50), 36, bold: true, color: HudKit.Gold);
        reward.SetActive(false);
        // The root node is stored, not the label, so whoever sets the amount has to look up the
        // text below it.
        score.inGameRewardTxt = reward;

        score.adPopup = HudKit.Dialog(canvas, "Advert Countdown", "", new Vector2(480, 120));
        score.timeText = Ui.Label(score.adPopup, "Advert Countdown Text", "AD IS SHOWING IN 3 SEC", Ui.Centre, Vector2.Zero, new Vector2(440, 60), 26, bold: true);

        GameObject panel = HudKit.Dialog(canvas, "Power Unlocked", "NEW POWER!", new Vector2(520, 400), HudKit.Gold);
        panel.AddComponent<UiModal>();
        GameObject picture = Ui.Node(panel, "Power Picture", Ui.Centre, new Vector2(0, -10), new Vector2(150, 150));
        unlocks.powerImg = picture.AddComponent<Image>();
        unlocks.powerImg.color = HudKit.Gold;
        // The pictures are text glyphs turned into sprites, so no image files are needed. Their
        // order is the index used to choose one.
        unlocks.powerSptires.AddRange(new[] { "⚡", "✦", "◆", "▲", "★" }.Select(g => Sprite.FromGlyph(g)));
        unlocks.powerPopupCaption = Ui.Label(panel, "Power Name", "", Ui.Centre, new Vector2(0, 78), new Vector2(460, 36), 24, bold: true);
        Button close = HudKit.Button(panel, "Power OK", "OK", Ui.Centre, new Vector2(0, 130), new Vector2(180, 56), color: HudKit.GoodColor,
            shortcut: KeyCode.Return);
        // OK has no bound method, so this listener is its whole effect.
        close.onClick.AddListener(() => panel.SetActive(false));
        unlocks.powerPopupPanel = panel;

        GameObject atLevel = Ui.Node(canvas, "Unlock At Level", Ui.Centre, new Vector2(0, 200), new Vector2(420, 56));
        Ui.Label(atLevel, "Unlock Text", "UNLOCK AT LEVEL 1", Ui.Centre, Vector2.Zero, new Vector2(420, 56), 28, bold: true, color: HudKit.Gold);
        // HideAfter is given 2 seconds, so the message needs no button. The component is set up
        // before the node is switched off and is ready when the node is first shown.
        atLevel.AddComponent<HideAfter>().seconds = 2f;
        atLevel.SetActive(false);
        unlocks.powerPopup = atLevel;

        GameObject instructions = HudKit.Dialog(canvas, "Instructions", "MISSION", new Vector2(640, 380));
        // Three empty lines at y -60, -16 and 28, added from top to bottom, so index 0 of
        // initialStory is the top line.
        for (int i = 0; i < 3; i++)
            story.initialStory.Add(Ui.Label(instructions, "Line " + (i + 1), "", Ui.Centre, new Vector2(0, -60 + i * 44), new Vector2(580, 40), 22,
                align: TextAlign.Left));
        story.okBtn = HudKit.Button(instructions, "Instructions OK", "OK", Ui.Centre, new Vector2(0, 130), new Vector2(180, 56), story,
            nameof(StoryPanel.pressedOk), shortcut: KeyCode.Return, color: HudKit.GoodColor).gameObject;
        // okBtn holds a GameObject, so the Button is fetched back to add the closing step next to
        // pressedOk.
        story.okBtn.GetComponent<Button>()!.onClick.AddListener(() => instructions.SetActive(false));
        // Hidden at first, so the dialog cannot be dismissed with it until the button is switched
        // on.
        story.okBtn.SetActive(false);
        story.initialDialogue = instructions;
    }

    /// <summary>
    /// Progress is shown twice, as a fill and as a percentage, and the loader gets both. They start
    /// at 0 and have to be updated together.
    /// </summary>
    private static void Loading(GameObject canvas, SceneLoader loader)
    {
        GameObject loading = HudKit.Dialog(canvas, "Loading", "LOADING", new Vector2(560, 200));
        loading.AddComponent<UiModal>();
        GameObject track = Ui.Node(loading, "Loading Track", Ui.Centre, new Vector2(0, 20), new Vector2(480, 26));
        Image bg = track.AddComponent<Image>();
        bg.color = new Color(0, 0, 0, 0.6f);
        // The zero size is only a placeholder, since Stretch on the next line fits the fill to its
        // parent track.
        GameObject fill = Ui.Node(track, "Loading Fill", Ui.Centre, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectTransform>()!.Stretch(3);
        loader.loadingSlider = fill.AddComponent<Image>();
        loader.loadingSlider.color = Color.Hex("#38e8ff");
        loader.loadingSlider.fillAmount = 0f;
        loader.loadingCount = Ui.Label(loading, "Loading Count", "0 %", Ui.Centre, new Vector2(0, 64), new Vector2(200, 34), 24, bold: true);
        loader.loadingPanel = loading;
    }
}
