using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>The player forms of the gameplay scene, their start points and the victory model.</summary>
public static class GamePlayPlayers
{
    public static void Build(Scene scene, GameManager gm, UIManager ui, CityDistrict city)
    {
        World world = scene.World;
        GameObject robots = scene.CreateObject("Robots");
        for (int i = 0; i < GarageItems.Robots.Count; i++) gm.robotPlayer.Add(Robot(world, robots.transform, i));

        gm.shark.Add(Shark(world, scene));
        gm.flyCarModel = FlyingCar(world, scene);

        gm.playerPosition = scene.CreateObject("PlayerPosition");
        // Crossings around the centre of the district, away from the harbour; any that a prop stands on moves aside.
        foreach (Vector3 p in city.Crossings.Where(c => MathF.Abs(c.X) <= CityDistrict.BlockPitch && MathF.Abs(c.Z) <= CityDistrict.BlockPitch))
            world.CreateObject("Start", gm.playerPosition.transform).transform.position = p + new Vector3(0, 0.2f, 0);
        gm.playerPosition.AddComponent<StartClearance>();

        gm.waterModePositions = scene.CreateObject("WaterModePositions");
        foreach (Vector3 p in city.WaterPoints) world.CreateObject("Water Start", gm.waterModePositions.transform).transform.position = p;

        gm.spawnPoints = scene.CreateObject("SpawnPoints").transform;
        foreach (Vector3 p in city.RoadPoints) world.CreateObject("Spawn Point", gm.spawnPoints).transform.position = p;

        GameObject dance = scene.CreateObject("Victory Dance");
        int dancer = Math.Clamp(GameConstants.SelectedCar, 0, GarageItems.Robots.Count - 1);
        RobotSkins.Paint(RobotSkins.Paintable(RobotModels.BuildRobot(world, dance.transform, dancer, "Dancer"), dancer), dancer, GameConstants.SelectedSkin);   // in the skin worn
        dance.AddComponent<VictoryDance>();
        dance.SetActive(false);
        ui.danceObj = dance;
    }

    /// <summary>Robot <paramref name="index"/>: an inactive root whose child 0 is the body that walks.</summary>
    private static GameObject Robot(World world, Transform parent, int index)
    {
        GameObject root = world.CreateObject("robotPlayer " + index, parent);
        GameObject body = RobotModels.BuildRobot(world, root.transform, index);
        body.tag = "Player";
        body.AddComponent<BlobShadow>().radius = 1.15f;
        CharacterController controller = body.AddComponent<CharacterController>();
        controller.height = 3.2f;
        controller.radius = 0.7f;
        controller.center = new Vector3(0, 1.6f, 0);
        controller.stepOffset = 0.4f;
        body.AddComponent<RobotMovement>();
        body.AddComponent<RobotGait>();
        PlayerIsDead death = body.AddComponent<PlayerIsDead>();
        death.player = root;
        death.pos = body.transform;
        death.wreckTemplate = Wreck(index);
        root.SetActive(false);
        return root;
    }

    /// <summary>What is left of a robot: its parts scattered and blackened.</summary>
    private static Template Wreck(int index) => new("Robot Wreck", root =>
    {
        var (main, _, dark) = RobotModels.Colours[index];
        Color burnt = Color.Lerp(main, Color.Black, 0.6f);
        Shapes.Box(root.Scene!, "Torso", new Vector3(0, 0.5f, 0), new Vector3(1.4f, 0.9f, 1.1f), burnt, root.transform);
        Shapes.Box(root.Scene!, "Leg", new Vector3(0.9f, 0.25f, 0.8f), new Vector3(0.5f, 0.5f, 1.3f), dark, root.transform);
        Shapes.Box(root.Scene!, "Arm", new Vector3(-1.1f, 0.2f, -0.5f), new Vector3(1.2f, 0.4f, 0.4f), burnt, root.transform);
        Shapes.Box(root.Scene!, "Head", new Vector3(0.2f, 0.3f, -1.3f), new Vector3(0.6f, 0.5f, 0.6f), dark, root.transform);
    });

    /// <summary>The Water mode player: a shark whose child 2 is the body that swims.</summary>
    private static GameObject Shark(World world, Scene scene)
    {
        GameObject root = scene.CreateObject("Shark");
        world.CreateObject("Wake", root.transform);
        world.CreateObject("Shadow", root.transform);
        GameObject body = world.CreateObject("Shark Body", root.transform);
        body.tag = "Player";
        Shapes.Make(scene, body.transform, "Hull", Mesh.Capsule, new Vector3(0, 0, 0), new Vector3(1.4f, 1.5f, 1.4f), Color.Hex("#7f8a96"),
            MathUtil.Euler(90, 0, 0));
        Shapes.Make(scene, body.transform, "Fin", Mesh.Cone, new Vector3(0, 1.0f, -0.2f), new Vector3(0.3f, 1.2f, 1.0f), Color.Hex("#5d6670"));
        Shapes.Make(scene, body.transform, "Tail", Mesh.Cone, new Vector3(0, 0.2f, -2.2f), new Vector3(0.25f, 1.2f, 0.9f), Color.Hex("#5d6670"),
            MathUtil.Euler(-70, 0, 0));
        GamePlayWaterForms.Hittable(body, new Vector3(1.4f, 1.5f, 4.4f), new Vector3(0, 0.2f, -0.4f));
        RobotMovement swim = body.AddComponent<RobotMovement>();
        swim.keepHeight = true;
        swim.walkSpeed = 10f;
        swim.runSpeed = 16f;
        root.SetActive(false);
        return root;
    }

    /// <summary>The flying car's hull, cabin and jets under <paramref name="parent"/> (also its outline in the transformation).</summary>
    internal static void FlyingCarModel(Scene scene, Transform parent)
    {
        Shapes.Box(scene, "Body", new Vector3(0, 0, 0), new Vector3(2.0f, 0.7f, 4.4f), Color.Hex("#2f6fd3"), parent);
        Shapes.Box(scene, "Cabin", new Vector3(0, 0.6f, -0.3f), new Vector3(1.7f, 0.6f, 2.2f), Palette.Window, parent);
        foreach (float x in new[] { -1.3f, 1.3f })
        {
            GameObject jet = Shapes.Make(scene, parent, "Jet", Mesh.Cylinder, new Vector3(x, -0.2f, -1.5f), new Vector3(0.6f, 0.4f, 0.6f), Color.Hex("#ffb347"));
            jet.GetComponent<MeshRenderer>()!.material.Unlit = true;
        }
    }

    /// <summary>The Drone mode player: a hovering car whose child 0 is the body that flies.</summary>
    private static GameObject FlyingCar(World world, Scene scene)
    {
        GameObject root = scene.CreateObject("Flying Car");
        // Enemy robots know the flying car by its body's name, "FlyCar", and aim at its hull (the body's child 0).
        GameObject body = world.CreateObject("FlyCar", root.transform);
        body.tag = "Player";
        FlyingCarModel(scene, body.transform);
        body.AddComponent<BlobShadow>().radius = 2.4f;
        RobotMovement fly = body.AddComponent<RobotMovement>();
        fly.keepHeight = true;
        fly.walkSpeed = 14f;
        fly.runSpeed = 22f;
        root.SetActive(false);
        return root;
    }
}
