/*
 * Prepares a headless gameplay level for the tests. The constructor stores the mode and level in a
 * memory store; Start then creates the World, registers Build as the gameplay scene, loads it and
 * runs one frame, so the managers find their references wired when the level begins. The kill,
 * target and health fields are read during Build, so a change to them must come before Start.
 * Prefs, Device and the two manager instances are static and so shared by fixtures: the last one
 * set up decides what they hold.
 */
using System.Numerics;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Forms;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Game.Tests;

/// <summary>
/// A small gameplay scene: the level manager and the interface wired to just enough objects (three level roots of four
/// levels, two robots, three start points, the dialogs and labels) to run a level headless.
/// </summary>
public sealed class LevelFixture
{
    public readonly MemorySettingsStore Store = new();
    /// <summary>
    /// World and Host stay null until Start has run.
    /// </summary>
    public World World = null!;
    public HeadlessHost Host = null!;
    /// <summary>
    /// Looked up on each access and not cached, so after a scene reload the same fixture returns
    /// the new manager.
    /// </summary>
    public GameManager Gm => GameManager.instance;
    public UIManager Ui => UIManager.instance;
    /// <summary>
    /// Counts the wrecks built from the robots' wreck template, which shows whether a death was
    /// handled once or twice.
    /// </summary>
    public int Wrecks;

    /// <summary>Per level root, the pointsToWin of its four levels.</summary>
    public int[] StoryKills = [5, 6, 7, 8];
    /// <summary>
    /// Index 2 has a single opponent, for the case where one left still counts as rank 1.
    /// </summary>
    public int[] ArenaOpponents = [10, 10, 1, 10];
    public int[] ChallengeTargets = [400000, 400000, 400000, 400000];
    /// <summary>
    /// Given to the manager in every mode. Story and arena starts replace it; challenge and drone
    /// starts keep it.
    /// </summary>
    public float ChallengeHealth = 300f;

    public LevelFixture(int mode = 0, int level = 0, Action<MemorySettingsStore>? setup = null)
    {
        Prefs.Store = Store;
        Device.IsOnline = () => false;
        Store.SetInt(PrefKeys.Mode, mode);
        // Modes 0, 1 and 2 have their own level key; 3 and above share the last-robot-standing
        // key, so arena modes 4 and 5 read the same stored level.
        Store.SetInt(mode switch { 0 => PrefKeys.CurrentLevel, 1 => PrefKeys.CurrentLevel1, 2 => PrefKeys.CurrentLevel2, _ => PrefKeys.CurrentLastRobotStanding }, level);
        // Runs last so that a test can override the mode or level stored above, for example with
        // an index outside the scene.
        setup?.Invoke(Store);
    }

    public LevelFixture Start()
    {
        World = new World(Store, seed: 5);
        World.Scenes.Register(new SceneDefinition("GamePlay", 0, Build));
        World.Scenes.Register(new SceneDefinition("MainMenu", 1, s => s.CreateObject("menu")));
        World.Scenes.LoadNow("GamePlay");
        Host = new HeadlessHost(World);
        // The first frame lets the level start; without it, tests would see the scene as built and
        // no level selected.
        Host.RunFrames(1);
        return this;
    }

    public IReadOnlyList<string> AnalyticsTexts => [.. Analytics.Of(World).Events.Select(e => e.Text)];

    private GameObject Child(GameObject parent, string name, bool active = true)
    {
        GameObject go = World.CreateObject(name, parent.transform);
        go.SetActive(active);
        return go;
    }

    private void Build(Scene scene)
    {
        // Child creates objects through this field, so it is set before the first Child call.
        World = scene.World;
        GameManager gm = scene.CreateObject("GameManager").AddComponent<GameManager>();
        gm.gameObject.AddComponent<FormSwitcher>();
        UIManager ui = scene.CreateObject("UIManager").AddComponent<UIManager>();
        GameObject hud = scene.CreateObject("HUD");

        gm.storyMode = Root(scene, "StoryMode", StoryKills, null);
        // Kill counts of 1 are made one per target, so the number of challenge levels follows
        // ChallengeTargets.
        gm.challengingMode = Root(scene, "ChallengingMode", [.. ChallengeTargets.Select(_ => 1)], ChallengeTargets);
        gm.lastRobotStanding = Root(scene, "LastRobotStanding", ArenaOpponents, null);
        gm.playerHealth = ChallengeHealth;

        for (int r = 0; r < 2; r++)
        {
            GameObject robot = scene.CreateObject("robotPlayer " + r);
            // Body must stay the robot's first child: positions are read from child 0. The robot
            // also goes into both player lists at the same index.
            GameObject body = Child(robot, "Body");
            PlayerIsDead death = body.AddComponent<PlayerIsDead>();
            death.player = robot;
            death.pos = body.transform;
            // The template's build callback only raises the counter, so a test can count wrecks
            // without looking for objects.
            death.wreckTemplate = new Template("Wreck", _ => Wrecks++);
            body.AddComponent<AudioSource>().playOnAwake = false;
            robot.SetActive(false);
            gm.robotPlayer.Add(robot);
            ui.players.Add(robot);
        }
        GameObject shark = scene.CreateObject("Shark");
        // The first two children fill indexes 0 and 1, which puts Shark Body at index 2. Water
        // mode makes that body the active player, so keep the order.
        Child(shark, "a"); Child(shark, "b"); Child(shark, "Shark Body");
        shark.SetActive(false);
        gm.shark.Add(shark);
        gm.flyCarModel = scene.CreateObject("Flying Car");
        Child(gm.flyCarModel, "Body");
        gm.flyCarModel.SetActive(false);

        gm.playerPosition = scene.CreateObject("PlayerPosition");
        // Gives X positions 100, 110 and 120, none of them at the origin, so a robot that was
        // never placed is noticed.
        for (int i = 0; i < 3; i++) Child(gm.playerPosition, "Start").transform.position = new Vector3(100 + i * 10, 0, 0);
        gm.waterModePositions = scene.CreateObject("WaterModePositions");
        Child(gm.waterModePositions, "Water Start").transform.position = new Vector3(0, -0.4f, 300);

        gm.HealthSlider = hud.World.CreateObject("Health", hud.transform).AddComponent<Slider>();
        gm.warning = Child(hud, "Warning", active: false).AddComponent<Image>();
        gm.pointTargetText = Child(hud, "Target").AddComponent<Text>();
        gm.statement = Child(hud, "Statement", active: false);
        gm.spawner = Child(hud, "Spawner", active: false);
        gm.waterModeSpawner = Child(hud, "Water Spawner", active: false);
        gm.myAudio = Child(hud, "Level Audio").AddComponent<AudioSource>();
        for (int i = 0; i < 6; i++) gm.canvas.Add(Child(hud, "Canvas " + i));

        // The order is fixed by use: index 0 holds the robot's controls and index 1 the flying
        // ones, which the dragon uses.
        ui.Controls.Add(Child(hud, "Robot Controls"));
        ui.Controls.Add(Child(hud, "Flying Controls", active: false));
        ui.playerControls = ui.Controls[0];
        ui.levelNo = Child(hud, "Level Label").AddComponent<Text>();
        ui.totalKillObj = Child(hud, "Kills");
        ui.totalKillObj.AddComponent<CanvasGroup>();
        ui.totalAliveObj = Child(hud, "Alive", active: false);
        ui.totalAliveObj.AddComponent<CanvasGroup>();
        ui.totalAliveText = Child(ui.totalAliveObj, "Alive Text").AddComponent<Text>();
        ui.rankText = Child(ui.totalAliveObj, "Rank Text").AddComponent<Text>();
        ui.gainedPTS = Child(hud, "Gained").AddComponent<Text>();
        ui.totalPTS = Child(hud, "Total").AddComponent<Text>();
        ui.levelPoints = Child(hud, "Kill Bar").AddComponent<Slider>();
        ui.pointInGamePlay = Child(hud, "Points").AddComponent<Text>();
        ui.inGameRewardTxt = Child(hud, "Reward", active: false);
        Child(ui.inGameRewardTxt, "Reward Text").AddComponent<Text>();
        ui.PauseDialouge = Child(hud, "Pause", active: false);
        ui.WinDialouge = Child(hud, "Win", active: false);
        ui.LoseDialouge = Child(hud, "Lose", active: false);
        ui.Next = Child(ui.WinDialouge, "Next");
        ui.RankScreen = Child(hud, "Rank Screen", active: false);
        // Win OK starts active and Lost OK inactive, so a loss has to swap them and can't pass by
        // default.
        ui.winOK = Child(ui.RankScreen, "Win OK");
        ui.lostOK = Child(ui.RankScreen, "Lost OK", active: false);
        ui.lostText = Child(ui.LoseDialouge, "Lost Text");
        ui.lostText2 = Child(ui.LoseDialouge, "Lost Text 2");
        ui.totalPointsInWin = Child(ui.WinDialouge, "Win Points").AddComponent<Text>();
        ui.totalPointsInGameOver = Child(ui.LoseDialouge, "Lose Points").AddComponent<Text>();
        ui.danceObj = Child(hud, "Dance", active: false);
        ui.badge = Child(hud, "Badge", active: false);
        ui.modeUnlockedPanel = Child(ui.WinDialouge, "Modes Unlocked", active: false);
        ui.powerPopupPanel = Child(hud, "Power Panel", active: false);
        ui.powerImg = Child(ui.powerPopupPanel, "Power Image").AddComponent<Image>();
        for (int i = 0; i < 5; i++) ui.powerSptires.Add(Engine.Rendering.Sprite.FromGlyph("P" + i));
        for (int i = 0; i < 7; i++)
        {
            // Each power button starts hidden and its locked twin visible; the two lists are
            // filled in step, so one index serves both.
            GameObject b = Child(hud, "Power " + i, active: false);
            b.AddComponent<Image>().raycastTarget = false;
            ui.powerButtons.Add(b);
            ui.fakePowerBtns.Add(Child(hud, "Locked " + i));
        }
        ui.powerPopup = Child(hud, "Unlock At Level", active: false);
        Child(ui.powerPopup, "Unlock Text").AddComponent<Text>();
        ui.loadingSlider = Child(hud, "Loading Fill").AddComponent<Image>();
        ui.loadingCount = Child(hud, "Loading Count").AddComponent<Text>();
        ui.stopAudios.Add(Child(hud, "Music").AddComponent<AudioSource>());
        ui.stopAudios.Add(Child(hud, "Horn").AddComponent<AudioSource>());
        ui.stopAudios[0].volume = 0.7f;
    }

    /// <summary>
    /// Adds one inactive level per kill count, so a level found active was selected by the start
    /// code. Names count from 1 but children from 0: "Level 3" is child 2, with a time of 62. When
    /// targets are given they need at least as many entries as kills; with null, pointsTarget keeps
    /// its default.
    /// </summary>
    private GameObject Root(Scene scene, string name, int[] kills, int[]? targets)
    {
        GameObject root = scene.CreateObject(name);
        for (int i = 0; i < kills.Length; i++)
        {
            GameObject level = Child(root, "Level " + (i + 1), active: false);
            LevelStats stats = level.AddComponent<LevelStats>();
            stats.pointsToWin = kills[i];
            stats.time = 60f + i;
            if (targets is not null) stats.pointsTarget = targets[i];
        }
        return root;
    }
}
