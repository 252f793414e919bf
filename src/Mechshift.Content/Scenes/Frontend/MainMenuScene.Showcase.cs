using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Frontend;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.Frontend;

public static partial class MainMenuScene
{
    /// <summary>Camera spots: the menu's overview (robot to the right of the buttons) and the garage's close-up.</summary>
    public static readonly Vector3 OverviewSpot = new(3.1f, 2.5f, 8.4f), CloseUpSpot = new(0f, 2.3f, 7.4f);

    private static void BuildShowcase(Scene scene, Menu_Store store)
    {
        World world = scene.World;
        FrontendKit.FrontSun(scene);
        FrontendKit.Stage(scene, Vector3.Zero);

        // the camera rig moves between the spots and keeps looking at the stage or the robot
        GameObject rig = scene.CreateObject("Camera Rig");
        rig.transform.position = OverviewSpot;
        GameObject look = scene.CreateObject("Overview Look Point");
        look.transform.position = new Vector3(3.1f, 1.75f, 0f);
        rig.transform.LookAt(look.transform.position);
        LookAtTargetController aim = rig.AddComponent<LookAtTargetController>();
        aim.Target = look.transform;
        GameObject camObject = world.CreateObject("Main Camera", rig.transform);
        camObject.tag = Camera.MainCameraTag;
        Camera cam = camObject.AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.Background = FrontendKit.Night;
        store.targetPos = rig.transform;
        store.overviewLookAt = look.transform;
        foreach (var (name, at) in new[] { ("Overview Spot", OverviewSpot), ("Close-up Spot", CloseUpSpot) })
        {
            GameObject spot = scene.CreateObject(name);
            spot.transform.position = at;
            store.camPoses.Add(spot.transform);
        }

        // the main menu's robot: the chosen one, slowly turning
        GameObject menuRobots = scene.CreateObject("Robot For Main Menu");
        menuRobots.AddComponent<Spin>().DegreesPerSecond = 18f;
        MenuShowcase showcase = menuRobots.AddComponent<MenuShowcase>();
        for (int i = 0; i < GarageItems.Robots.Count; i++)
        {
            GameObject holder = world.CreateObject("Menu Robot " + i, menuRobots.transform);
            showcase.paint.Add(RobotSkins.Paintable(RobotModels.BuildRobot(world, holder.transform, i), i));
            showcase.robots.Add(holder);
        }
        store.RobotForMainMenu = menuRobots;

        // the garage: four robot displays (one shown), animated, with their skins
        GameObject garageRoot = scene.CreateObject("Robot For Selection");
        Menu_Garage garage = garageRoot.AddComponent<Menu_Garage>();
        store.RobotForSelection = garageRoot;
        var skins = Enumerable.Range(0, GarageItems.Skins.Count).Select(_ => new changeMaterial()).ToList();
        for (int i = 0; i < GarageItems.Robots.Count; i++)
        {
            GameObject display = world.CreateObject("Garage Robot " + i, garageRoot.transform);
            GameObject body = RobotModels.BuildRobot(world, display.transform, i);
            GameObject lookPoint = world.CreateObject("Look Point", display.transform);   // child 1: where the close-up looks
            lookPoint.transform.localPosition = new Vector3(0, 1.7f, 0);
            Animator animator = body.AddComponent<Animator>();
            animator.runtimeAnimatorController = ShowcaseAnimations.Controller.Value;
            garage._robots.Add(display);
            garage.robs.Add(animator);
            CollectSkins(body, i, skins);
            display.SetActive(i == Game.Core.GameConstants.SelectedCar);
        }
        if (!garage._robots.Any(r => r.activeSelf)) garage._robots[0].SetActive(true);
        store.currentIndex = Math.Clamp(Game.Core.GameConstants.SelectedCar, 0, GarageItems.Robots.Count - 1);
        store.chngMaterial = skins;
        // the garage opens on the skin being worn, and every robot display wears it (the worn skin is one number for all robots)
        int worn = Math.Clamp(Game.Core.GameConstants.SelectedSkin, 0, GarageItems.Skins.Count - 1);
        for (int i = 0; i < GarageItems.Robots.Count; i++)
        {
            store.SkinShownOn(i) = worn;
            skins[worn].ApplyTo(i);
        }

        // the flames of the power pose
        for (int side = -1; side <= 1; side += 2)
        {
            GameObject flame = Shapes.Make(scene, garageRoot.transform, "Fire Breath " + (side < 0 ? "L" : "R"), Mesh.Cone,
                new Vector3(side * 0.9f, 0.25f, 0.9f), new Vector3(0.35f, 0.6f, 0.35f), Color.Hex("#ff9a2a"));
            flame.GetComponent<MeshRenderer>()!.material.Unlit = true;
            flame.SetActive(false);
            store.fireBreath.Add(flame);
        }

        BuildGuns(scene, garageRoot.transform, store);
    }

    /// <summary>Gathers robot <paramref name="robot"/>'s main and accent renderers into the skin entries with their colours.</summary>
    private static void CollectSkins(GameObject body, int robot, List<changeMaterial> skins)
    {
        var (main, accent, _) = RobotModels.Colours[robot];
        foreach (MeshRenderer r in body.GetComponentsInChildren<MeshRenderer>(true))
        {
            Color c = r.material.Color;
            bool isMain = c == main, isAccent = c == accent;
            if (!isMain && !isAccent) continue;
            for (int k = 0; k < skins.Count; k++)
            {
                var groups = skins[k].GroupsOf(robot).ToArray();
                var (renderers, materials) = isMain ? groups[0] : groups[1];
                renderers.Add(r);
                materials.Add(new Material(isMain ? RobotSkins.Colours[robot][k].Main : RobotSkins.Colours[robot][k].Accent));
            }
        }
    }

    /// <summary>Where the gun pedestal stands beside the robot, on the stage floor.</summary>
    private static readonly Vector3 PedestalAt = new(-1.6f, 0f, 1.3f);

    private const float PedestalHeight = 1.35f;

    /// <summary>The four guns turning on a pedestal beside the robot; hold F to test-fire the shown one.</summary>
    private static void BuildGuns(Scene scene, Transform garage, Menu_Store store)
    {
        // the stand opens on the gun carried, as the robot card opens on the robot chosen
        store.currentIndex1 = Math.Clamp(Game.Core.GameConstants.SelectedGun, 0, GarageItems.Guns.Count - 1);
        World world = scene.World;
        Pedestal(scene, garage);
        GameObject stand = world.CreateObject("Gun Stand", garage);
        stand.transform.localPosition = PedestalAt + new Vector3(0, PedestalHeight + 0.25f, 0);
        stand.AddComponent<Spin>().DegreesPerSecond = 35f;
        GunSelection guns = stand.AddComponent<GunSelection>();
        for (int i = 0; i < GarageItems.Guns.Count; i++)
        {
            float len = GunModels.Looks[i].Length;
            GameObject gun = GunModels.Build(world, stand.transform, i, "Gun " + i);
            GameObject flash = Shapes.Make(scene, gun.transform, "Muzzle Flash", Mesh.Sphere, new Vector3(0, 0.03f, len * 0.78f), new Vector3(0.22f), HudKit.Gold);
            flash.GetComponent<MeshRenderer>()!.material.Unlit = true;
            flash.SetActive(false);
            gun.AddComponent<ShowcaseGun>().muzzleFlash = flash;
            gun.AddComponent<GunHanddle1>();
            gun.SetActive(i == store.currentIndex1);
            guns._guns.Add(gun);
        }
        Engine.Input.Input.Of(world).BindButton(GunHanddle1.FireButton, KeyCode.F);
    }

    /// <summary>A showcase pedestal for the guns: a foot, a slim column and a top plate with a lit rim the gun turns over.</summary>
    private static void Pedestal(Scene scene, Transform garage)
    {
        World world = scene.World;
        GameObject pedestal = world.CreateObject("Gun Pedestal", garage);
        pedestal.transform.localPosition = PedestalAt;
        Transform t = pedestal.transform;
        Color metal = Color.Hex("#3a4456"), dark = Color.Hex("#232a36");
        Shapes.Make(world, t, "Foot", Mesh.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.9f, 0.12f, 0.9f), dark);
        Shapes.Make(world, t, "Column", Mesh.Cylinder, new Vector3(0, PedestalHeight / 2, 0), new Vector3(0.32f, PedestalHeight, 0.32f), metal);
        Shapes.Make(world, t, "Top", Mesh.Cylinder, new Vector3(0, PedestalHeight, 0), new Vector3(1.1f, 0.1f, 1.1f), metal);
        GameObject rim = Shapes.Make(world, t, "Top Rim", Mesh.Cylinder, new Vector3(0, PedestalHeight - 0.04f, 0), new Vector3(1.16f, 0.05f, 1.16f), FrontendKit.Accent);
        rim.GetComponent<MeshRenderer>()!.material.Unlit = true;
    }
}
