using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Content.Levels;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Forms;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The gameplay scene: the city district, the level roots with their data, the player forms and start points, the level
/// manager and the in-level interface with the whole HUD. It builds in steps so the loading bar moves.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    public const int BuildIndex = 3;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static IEnumerable<float> Build(Scene scene) => Build(scene, 7, 6);

    /// <summary>The same level in another district of the city: the district seed and size vary, the behaviours do not.</summary>
    public static IEnumerable<float> Build(Scene scene, int districtSeed, int blocksPerSide)
    {
        World world = scene.World;
        GamePlaySounds.Prepare();   // made on a worker while the city is built; each builder takes its own when it gets there
        GameManager gm = scene.CreateObject("GameManager").AddComponent<GameManager>();
        gm.gameObject.AddComponent<FormSwitcher>();
        gm.playerHealth = 500f;   // the Challenge levels' health; the other modes set their own as the level starts
        UIManager ui = scene.CreateObject("UIManager").AddComponent<UIManager>();
        yield return 0.05f;

        Shapes.Sun(scene);
        CityDistrict city = CityDistrict.Build(scene, districtSeed, blocksPerSide);
        yield return 0.45f;

        BuildLevelRoots(scene, gm);
        yield return 0.55f;

        GamePlayPlayers.Build(scene, gm, ui, city);
        GamePlayCombat.ArmRobots(gm);
        GamePlayPowers.PowerClips powerClips = GamePlayPowers.StartKeying(gm);
        yield return 0.6f;

        GamePlayEnemies.Build(scene, gm, ui, city);
        yield return 0.7f;

        Camera cam = Shapes.MainCamera(scene, new Vector3(0, 6, -10), new Vector3(0, 2, 0));
        cam.FarClip = 700f;
        ChaseCamera chase = cam.gameObject.AddComponent<ChaseCamera>();
        chase.followActivePlayer = true;
        chase.shoulderOffset = 2f;   // the robot stands left of the crosshair, which looks past it
        chase.lookHeight = 3.3f;
        chase.pitch = 5f;   // the crosshair's line runs about chest-high over the street where the fight is
        if (GameConstants.ModeSelection == GameMode.DroneHunt) FrameTheFlyingCar(chase);
        if (GameConstants.ModeSelection == GameMode.Water) chase.distance = 12f;   // the helicopter's tail boom would sweep across the picture from nearer
        cam.gameObject.AddComponent<ShakeObject>();

        GameObject sounds = scene.CreateObject("Sounds");
        AudioSource music = Sounds.Source(world, sounds.transform, "Music", Sounds.Music.Value, loop: true, playOnAwake: true, volume: 0.4f);
        music.Channel = AudioChannel.Music;
        ui.stopAudios.Add(music);
        ui.clipAudio = ui.btnPressedSound = Sounds.Source(world, sounds.transform, "Click", Sounds.Click.Value);
        gm.myAudio = Sounds.Source(world, sounds.transform, "Level Sounds", Sounds.Click.Value);
        ui.instructionSound = Sounds.Source(world, sounds.transform, "Typing", Sounds.Typing.Value);
        ui.winAud = Sounds.Win.Value;
        ui.loseAud = Sounds.Lose.Value;
        yield return 0.8f;

        GamePlayHud.Build(scene, gm, ui);
        GamePlayPowers.Build(scene, gm, ui, cam, powerClips);
        GamePlayForms.Build(scene, gm, ui, cam.gameObject);
        GamePlayHeldGun.Build(gm);
        GamePlayRadar.Build(gm);
        GamePlayWaterForms.Build(scene, gm, ui);
        GamePlayTraffic.Build(scene, gm, ui, city);
        GamePlayVehicleWeapons.Build(scene, gm, ui, city);
        GamePlayCombat.BuildHud(scene, gm, ui);
        GamePlayDrones.Build(scene, gm, ui, city);
        GamePlayInhabitants.Build(scene, gm, ui, city);
        GamePlayCutscenes.Build(scene, gm, ui, cam.gameObject);
        GamePlayBeasts.Build(scene, gm, ui);
        scene.CreateObject("Arena Clock Starter").AddComponent<ArenaClockStarter>();
        scene.CreateObject("Level Statistics").AddComponent<Game.Statistics.LevelStatistics>();
        GamePlayAccessibility.Build(scene, gm);
        yield return 1f;
    }

    /// <summary>The three level roots, 31 level objects each, with their data from the level table.</summary>
    private static void BuildLevelRoots(Scene scene, GameManager gm)
    {
        gm.storyMode = LevelRoot(scene, "StoryMode", LevelTable.Story);
        gm.challengingMode = LevelRoot(scene, "ChallengingMode", LevelTable.Challenge);
        gm.lastRobotStanding = LevelRoot(scene, "LastRobotStanding", LevelTable.Arena);
    }

    private static GameObject LevelRoot(Scene scene, string name, IReadOnlyList<LevelDefinition> levels)
    {
        GameObject root = scene.CreateObject(name);
        foreach (LevelDefinition def in levels)
        {
            GameObject level = scene.World.CreateObject("Level " + (def.Index + 1), root.transform);
            LevelStats stats = level.AddComponent<LevelStats>();
            stats.time = def.TimeLimit;
            stats.game_Objective = def.Objective;
            stats.pointsToWin = def.PointsToWin;
            stats.pointsTarget = def.PointsTarget;
            level.SetActive(false);
        }
        return root;
    }

    /// <summary>
    /// The drone hunt flies the low flying car under the robot's camera: looked at from the robot's head height it sits
    /// at the bottom of the picture, half under the health bar and the key hints. Look lower and from further back.
    /// </summary>
    private static void FrameTheFlyingCar(ChaseCamera chase)
    {
        chase.lookHeight = 1.8f;
        chase.distance = 11f;
    }
}
