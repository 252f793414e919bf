/*
 * Builds the mode and level picker around one LevelSelection component, whose methods the mode and
 * level buttons call by name. Build sets up the backdrop and sounds, then fills that component's
 * fields and lists while its root object is inactive, and activates the root last. Grid and
 * ArenaList make the level panels and append their buttons and texts to the component's lists, so
 * creation order decides which index stands for which level. The panels themselves are held in the
 * order story, challenge, arena, and later wiring counts on the arena being at index 2.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The selection screen: the modes down the left (Last Robot Standing under its lock until earned), the level grid of
/// the chosen mode on the right (31 story, 31 challenge, 10 arena levels with their ranks), and the loading dialog.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";
    /// <summary>
    /// LevelsPerList sizes both the story and the challenge grid. ArenaLevels bounds the arena loop
    /// and is also passed to UseRankKeys, so the tiles and the rank keys cannot drift apart in
    /// number.
    /// </summary>
    public const int LevelsPerList = 31, ArenaLevels = 10;

    public static SceneDefinition Definition => new(Name, -1, Build);

    private static readonly Color Secondary = new(0.18f, 0.21f, 0.28f, 0.95f);

    private static void Build(Scene scene)
    {
        World world = scene.World;
        FrontendKit.FrontSun(scene);
        FrontendKit.NightCamera(scene, new Vector3(6f, 3.2f, 9f), new Vector3(6.5f, 2.2f, 0));
        FrontendKit.Stage(scene, Vector3.Zero);
        GameObject turntable = scene.CreateObject("Showcase Robot");
        turntable.AddComponent<Spin>().DegreesPerSecond = 15f;
        // The clamp keeps a selection outside the robot list from breaking the showcase: with five
        // robots, 9 becomes 4 and -1 becomes 0. It needs at least one robot, since Math.Clamp
        // throws when the upper bound falls below the lower one.
        int robot = Math.Clamp(GameConstants.SelectedCar, 0, GarageItems.Robots.Count - 1);
        RobotSkins.Paint(RobotSkins.Paintable(RobotModels.BuildRobot(world, turntable.transform, robot), robot), robot, GameConstants.SelectedSkin);

        GameObject sounds = scene.CreateObject("Sounds");
        AudioSource click = Sounds.Source(world, sounds.transform, "Click", Sounds.Click.Value);
        AudioSource music = Sounds.Source(world, sounds.transform, "Music", Sounds.Music.Value, loop: true, playOnAwake: true, volume: 0.35f);

        GameObject canvas = Ui.Canvas(scene, "Selection Canvas");
        GameObject root = Ui.Node(canvas, "Selection", Ui.Centre, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        root.SetActive(false);   // woken once wired
        LevelSelection sel = root.AddComponent<LevelSelection>();
        sel.myAudio = click;
        music.Channel = AudioChannel.Music;
        sel.bgMusic = music;
        sel.UseRankKeys(ArenaLevels);

        Button back = FrontendKit.BackButton(root, sel, nameof(LevelSelection.BackToMenu));
        Ui.Label(root, "Heading", "CHOOSE YOUR FIGHT", Ui.TopLeft, new Vector2(200, 24), new Vector2(600, 52), 40, bold: true, align: TextAlign.Left);

        // ---- modes ----
        Image modes = FrontendKit.Card(root, "Modes", "MODE", Ui.TopLeft, new Vector2(30, 100), new Vector2(330, 590));
        (string Label, string Op, object? Arg, string Hint)[] choices =
        [
            ("STORY", nameof(LevelSelection.StoryMode), null, "31 missions across the city"),
            ("CHALLENGE", nameof(LevelSelection.ChallengeMode), null, "beat the clock to the kill count"),
            ("LAST ROBOT STANDING", nameof(LevelSelection.LastRobotStandingModeNew), 0, "survive the arena waves"),
            ("WATER", nameof(LevelSelection.LastRobotStandingModeNew), 1, "the flooded arena"),
            ("DRONE HUNT", nameof(LevelSelection.Drone), null, "clear the sky of drones"),
        ];
        var modeButtons = new List<Button>();
        GameObject? droneMarker = null;
        // Rows sit 88 apart, so row 2 starts at 62 + 2 * 88 = 238. Rows 2 and 3 call the same
        // method and differ only in its argument, 0 for the arena and 1 for water.
        for (int i = 0; i < choices.Length; i++)
        {
            var (label, op, arg, hint) = choices[i];
            float y = 62 + i * 88;
            // The marker is a transparent panel with only an outline, 8 wider than the button on
            // each side and 6 taller above and below. It takes no raycasts, so it cannot swallow a
            // click meant for the button.
            Image marker = Ui.Panel(modes.gameObject, label + " Marker", Ui.TopLeft, new Vector2(14, y - 6), new Vector2(302, 80), new Color(0, 0, 0, 0));
            marker.Outline = 3;
            marker.OutlineColor = FrontendKit.Accent;
            marker.raycastTarget = false;
            marker.gameObject.SetActive(false);
            // The first four markers go into isSelected at the index of their row. The drone
            // marker stays out of that list and is handed to a ModeHighlight further down.
            if (i < 4) sel.isSelected.Add(marker.gameObject);
            else droneMarker = marker.gameObject;
            // Adding i to Alpha1 gives the rows the keys 1 to 5. A label over 12 characters gets
            // the smaller font: LAST ROBOT STANDING has 19 and is set at 18, DRONE HUNT has 10 and
            // is set at 22.
            Button b = HudKit.Button(modes.gameObject, label, label, Ui.TopLeft, new Vector2(22, y), new Vector2(286, 68), sel, op, arg,
                shortcut: KeyCode.Alpha1 + i, color: i < 2 ? HudKit.ButtonColor : i < 4 ? Color.Hex("#b3452f") : Color.Hex("#3d7f8f"), fontSize: label.Length > 12 ? 18 : 22);
            // Child 0 is the button's own label. It is moved into a strip 30 high at the top,
            // because at its usual place it would run into the hint added at the bottom.
            b.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.Anchor(Ui.Top, new Vector2(0, 8), new Vector2(286, 30));
            Ui.Label(b.gameObject, "Hint", hint, Ui.Bottom, new Vector2(0, -8), new Vector2(270, 22), 14, color: new Color(1, 1, 1, 0.75f));
            modeButtons.Add(b);
            if (i == 2)
            {
                // the lock over the arena choice until it is earned
                Image cover = Ui.Panel(modes.gameObject, "Mode Lock", Ui.TopLeft, new Vector2(22, y), new Vector2(286, 68), new Color(0.03f, 0.04f, 0.06f, 0.88f));
                Ui.Icon(cover.gameObject, "Padlock", FrontendKit.Padlock, Ui.TopLeft, new Vector2(14, 18), new Vector2(30, 30), HudKit.Gold);
                Ui.Label(cover.gameObject, "Why", LevelSelection.ArenaLockCaption, Ui.Centre, new Vector2(20, 0), new Vector2(230, 60), 15, bold: true, color: HudKit.Gold);
                // The cover has the same position and size as the button, so it hides the whole
                // choice, hint included, while it is active. The component gets the cover as
                // modeLock, and the gate gets the button and cover as a pair.
                sel.modeLock = cover.gameObject;
                CoveredChoice gate = root.AddComponent<CoveredChoice>();
                (gate.choice, gate.cover) = (b, cover.gameObject);
            }
        }
        // The last mode row starts at 62 + 4 * 88 = 414 and is 68 high, ending at 482, so this
        // button at 510 stays clear of it. A sixth row would collide with it.
        HudKit.Button(modes.gameObject, "Highway", "HIGHWAY RACING", Ui.TopLeft, new Vector2(22, 510), new Vector2(286, 52), sel, nameof(LevelSelection.HighWayMode),
            shortcut: KeyCode.H, color: Secondary, fontSize: 18);

        // ---- levels ----
        Image levels = FrontendKit.Card(root, "Levels", "", Ui.TopRight, new Vector2(-30, 100), new Vector2(870, 590));
        sel.levels = null;   // the grids stay on screen behind the loading dialog
        Text pick = Ui.Label(levels.gameObject, "Pick A Mode", "PICK A MODE ON THE LEFT", Ui.Centre, Vector2.Zero, new Vector2(700, 50), 28, bold: true, color: FrontendKit.Muted);
        // Each grid needs its own pair of lists, levelBtns with text0 for story and levelBtns1
        // with text1 for challenge. Passing the same pair twice would put the second grid's levels
        // at indexes 31 and up.
        sel.levelEnable.Add(Grid(levels.gameObject, "Story Levels", "STORY LEVELS", sel, sel.levelBtns, sel.text0));
        sel.levelEnable.Add(Grid(levels.gameObject, "Challenge Levels", "CHALLENGE LEVELS", sel, sel.levelBtns1, sel.text1));
        sel.levelEnable.Add(ArenaList(levels.gameObject, sel));
        // Drone hunt has no panel of its own and uses the arena list, which is why its highlight
        // checks the mode as well as the panel. This must come after the three Add calls, or index
        // 2 would not exist yet.
        ModeHighlight drone = root.AddComponent<ModeHighlight>();
        (drone.marker, drone.panel, drone.mode) = (droneMarker, sel.levelEnable[2], GameMode.DroneHunt);
        foreach (GameObject panel in sel.levelEnable)
        {
            panel.AddComponent<FocusOnOpen>();
            panel.SetActive(false);
        }
        // The hint is given the text and the same panel list the component uses, so a panel added
        // to that list is covered too.
        root.AddComponent<PanelHint>().Set(pick.gameObject, sel.levelEnable);

        sel.nextBtn = HudKit.Button(levels.gameObject, "Play", "PLAY", Ui.BottomRight, new Vector2(-24, -20), new Vector2(220, 60), sel, nameof(LevelSelection.NextBtnScene),
            shortcut: KeyCode.P, color: HudKit.GoodColor, fontSize: 26);
        // Both fields point at one button, so a change made through either of them shows on the
        // same PLAY button.
        sel.nextBtnForScene = sel.nextBtn;
        HudKit.Button(levels.gameObject, "Docks District", "PLAY IN THE DOCKS", Ui.BottomRight, new Vector2(-260, -20), new Vector2(260, 60), sel, nameof(LevelSelection.Next),
            shortcut: KeyCode.K, color: Secondary, fontSize: 20);
        Ui.Icon(levels.gameObject, "Coin", FrontendKit.Coin, Ui.BottomLeft, new Vector2(24, -62), new Vector2(28, 28));
        Text coins = Ui.Label(levels.gameObject, "Coins", "", Ui.BottomLeft, new Vector2(56, -66), new Vector2(300, 36), 26, bold: true, color: HudKit.Gold, align: TextAlign.Left);
        root.AddComponent<CoinLabel>().label = coins;

        var (loading, fill, pct) = FrontendKit.LoadingScreen(canvas, "Loading Dialog");
        loading.AddComponent<UiModal>();   // once a level is chosen, the mode keys and buttons under the loading screen are dead
        sel.LoadingDailog = loading;
        sel.LoadingFiller = fill;
        sel.loadingCount = pct;

        // The defaults run through the mode buttons from top to bottom and end with the back
        // button.
        MenuFocus focus = canvas.AddComponent<MenuFocus>();
        focus.defaults = [.. modeButtons, back];
        // Wiring added later belongs above this line, because the component would otherwise wake
        // with that field still unset.
        root.SetActive(true);
    }

    /// <summary>A grid of 31 numbered level buttons; child 1 of each is its lock.</summary>
    private static GameObject Grid(GameObject parent, string name, string heading, LevelSelection sel, List<Button> buttons, List<Text> labels)
    {
        GameObject panel = Ui.Node(parent, name, Ui.TopLeft, Vector2.Zero, new Vector2(870, 590));
        Ui.Label(panel, "Heading", heading, Ui.TopLeft, new Vector2(24, 14), new Vector2(600, 34), 28, bold: true, align: TextAlign.Left);
        for (int i = 0; i < LevelsPerList; i++)
        {
            // Tiles fill eight columns row by row. Level 31 has i = 30, so column 6 and row 3, at
            // x = 24 + 618 = 642 and y = 64 + 300 = 364. It ends at 452, which leaves the bottom
            // of the card free for the play buttons.
            int col = i % 8, row = i / 8;
            // numbered when opened: a locked tile shows only its padlock, not a number muddled under it
            Button b = HudKit.Button(panel, "Level " + (i + 1), "", Ui.TopLeft,
                new Vector2(24 + col * 103, 64 + row * 100), new Vector2(92, 88), sel, nameof(LevelSelection.SelectLevel), i + 1,
                color: FrontendKit.Tile, fontSize: 30);
            // The lock is added straight after the button is made, so that it lands at child index
            // 1. Another child put in before it would shift that index.
            LockOverlay(b.gameObject, new Vector2(92, 88));
            buttons.Add(b);
            // Buttons and labels are appended together, so the same index in both lists means the
            // same level, and index i stands for level i + 1.
            labels.Add(b.transform.GetChild(0).gameObject.GetComponent<Text>()!);
        }
        return panel;
    }

    /// <summary>
    /// Darkens a button and puts a padlock in its middle. The cover lets raycasts through, so it
    /// only shows the locked state; whether a press counts is up to the button's own settings.
    /// </summary>
    private static void LockOverlay(GameObject button, Vector2 size)
    {
        Image cover = Ui.Panel(button, "Lock", Ui.Centre, Vector2.Zero, size, new Color(0.02f, 0.03f, 0.05f, 0.82f));
        cover.raycastTarget = false;
        Ui.Icon(cover.gameObject, "Padlock", FrontendKit.Padlock, Ui.Centre, Vector2.Zero, new Vector2(30, 30), new Color(1, 1, 1, 0.55f));
    }

    /// <summary>The arena list: ten levels, each with its title and its best rank (or PLAY).</summary>
    private static GameObject ArenaList(GameObject parent, LevelSelection sel)
    {
        GameObject panel = Ui.Node(parent, "Arena Levels", Ui.TopLeft, Vector2.Zero, new Vector2(870, 590));
        // The panel serves both the arena and drone hunt, so its heading depends on the mode. The
        // text set here fits the mode at build time, and the ArenaListHeading component keeps hold
        // of the label.
        Text heading = Ui.Label(panel, "Heading", ArenaListHeading.For(GameConstants.ModeSelection), Ui.TopLeft, new Vector2(24, 14), new Vector2(600, 34), 28,
            bold: true, align: TextAlign.Left);
        panel.AddComponent<ArenaListHeading>().label = heading;
        for (int i = 0; i < ArenaLevels; i++)
        {
            // Five columns and two rows: i = 7 gives column 2 and row 1, at x = 24 + 330 = 354 and
            // y = 70 + 170 = 240.
            int col = i % 5, row = i / 5;
            Button b = HudKit.Button(panel, "Arena " + (i + 1), "", Ui.TopLeft, new Vector2(24 + col * 165, 70 + row * 170), new Vector2(152, 150),
                sel, nameof(LevelSelection.SelectLevel), i + 1, color: Color.Hex("#3a2430"), fontSize: 20);
            LockOverlay(b.gameObject, new Vector2(152, 150));
            // Arena tiles start dead as well as covered, so none can be pressed until its button
            // is made interactable.
            b.interactable = false;
            // Title and rank are created after the lock, which leaves the lock's child index
            // alone. levelNo, rank and levelBtns2 grow in step, so index i is level i + 1 in all
            // three.
            sel.levelNo.Add(Ui.Label(b.gameObject, "Title", "LEVEL " + (i + 1), Ui.Top, new Vector2(0, 20), new Vector2(140, 34), 24, bold: true));
            sel.rank.Add(Ui.Label(b.gameObject, "Rank", "", Ui.Bottom, new Vector2(0, -22), new Vector2(140, 30), 20, bold: true, color: HudKit.Gold));
            sel.levelBtns2.Add(b);
        }
        return panel;
    }
}
