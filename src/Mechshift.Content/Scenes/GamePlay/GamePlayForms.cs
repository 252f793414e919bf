/*
 * Builds the bodies a robot can change into, and hands them to the GameManager with the cameras,
 * change animations, skins and buttons that go with them. Build runs one pass per robot and
 * appends to several GameManager lists at once, so the robot's index is the key that ties its
 * dragon, vehicles, animation and materials together. The skin records come after that loop,
 * because they look up parts in the bodies it has made. Nearly everything is created switched off,
 * and the buttons call GameManager.Transformation with a form code to make a change.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The robot's other forms in the gameplay scene: the dragon and the car/hoverboard set of each robot, the transformation
/// animations with their own camera, the form cameras, the skins, and the form buttons. Only the selected robot's vehicle
/// set is built in full (the scene is rebuilt whenever the selection can change).
/// </summary>
public static class GamePlayForms
{
    /// <summary>Skin colours per robot: the garage's table, so the skin bought is the skin played in.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<(Color Main, Color Accent)>> Skins = RobotSkins.Colours;

    /// <summary>The changes' sweeps, in the order the form switcher plays them: made once, shared by every level.</summary>
    public static readonly IReadOnlyList<Lazy<AudioClip>> TransformSounds =
    [
        new(() => AudioSynth.Sweep("to dragon", 180f, 900f, 1.2f, Waveform.Saw, 0.3f)),
        new(() => AudioSynth.Sweep("to robot", 900f, 180f, 1.2f, Waveform.Saw, 0.3f)),
        new(() => AudioSynth.Sweep("to car", 220f, 1200f, 0.9f, Waveform.Square, 0.25f)),
        new(() => AudioSynth.Sweep("car to robot", 1200f, 220f, 0.9f, Waveform.Square, 0.25f)),
    ];

    /// <summary>
    /// Needs gm.robotPlayer filled first, with a body as child 0 of each robot, and at least two
    /// entries in ui.Controls. It appends to the manager's lists without clearing them, so a second
    /// call on the same manager would shift the indices.
    /// </summary>
    public static void Build(Scene scene, GameManager gm, UIManager ui, GameObject mainCamera)
    {
        World world = scene.World;
        // An index outside the table would match no pass of the loop, leaving gm.truck and
        // gm.hoverbard unset by this build. Clamping turns -1 into robot 0 and anything too large
        // into the last robot.
        int selected = Math.Clamp(GameConstants.SelectedCar, 0, GarageItems.Robots.Count - 1);
        GameObject forms = scene.CreateObject("Forms");

        // Each pass must add exactly one entry to every list it touches, whichever robot is
        // selected. A skipped entry would pair later robots with the wrong body.
        for (int r = 0; r < GarageItems.Robots.Count; r++)
        {
            var (main, accent, _) = RobotModels.Colours[r];
            GameObject dragonRoot = world.CreateObject("dragonPlayer " + r, forms.transform);
            GameObject dragon = FormModels.Dragon(world, dragonRoot.transform, main, accent);
            dragon.tag = "Player";   // its flight, walk and attacks are the beasts' (GamePlayBeasts)
            dragon.AddComponent<BlobShadow>().radius = 3f;
            dragonRoot.SetActive(false);
            gm.dragonPlayer.Add(dragonRoot);
            gm.playerTransformPosition.dragonTransform.Add(dragon.transform);
            // Child 0 is the robot's body, the same object whose parts the skins recolour, and not
            // the root that holds it.
            gm.playerTransformPosition.playerTransform.Add(gm.robotPlayer[r].transform.GetChild(0));

            GameObject truckRoot = world.CreateObject("truckPlayer " + r, forms.transform);
            gm.truckPlayer.Add(truckRoot);
            // Other robots get a bare "Car Body" so that truckTransform still has an entry at
            // their index. It has no meshes, so the skin code finds the name but nothing to paint.
            if (r == selected) VehicleSet(world, gm, truckRoot, main, accent);
            else gm.playerTransformPosition.truckTransform.Add(world.CreateObject("Car Body", truckRoot.transform).transform);
            truckRoot.SetActive(false);

            gm.transformation.Add(Transformation(r));
            gm.changeRobotMaterial.Add(OwnMaterials(gm.robotPlayer[r], dragon, main, accent));
        }
        // Must follow the loop above, since SkinRecordFor reads dragonPlayer and truckPlayer for
        // all robots. Three skins are read here, so each robot's row in Skins needs at least three
        // colour pairs.
        for (int skin = 0; skin < 3; skin++) gm.chngMaterial.Add(SkinRecordFor(gm, skin));

        gm.mainCamera = mainCamera;
        gm.horseCamera = FormCamera(scene, "Dragon Camera", distance: 17f, lookHeight: 4f, pitch: 18f);
        gm.driveCameraRig = FormCamera(scene, "Driving Camera", distance: 11f, lookHeight: 1.6f, pitch: 12f);
        gm.flyCarCamera = FormCamera(scene, "Flying Car Camera", distance: 13f, lookHeight: 3f, pitch: 3f);   // level with the drones
        gm.refMiniMap = scene.CreateObject("Minimap").AddComponent<MinimapController>();

        gm.transformAudio.AddRange(TransformSounds.Select(static c => c.Value));

        FormButtons(gm, ui);
    }

    /// <summary>The car and the hoverboard of the selected robot, with their particles.</summary>
    private static void VehicleSet(World world, GameManager gm, GameObject root, Color main, Color accent)
    {
        // The name matters: SkinRecordFor looks the car up as "Car Body", and under another name
        // the car would silently keep its colours when the skin changes.
        GameObject car = FormModels.Car(world, root.transform, "Car Body", main, accent);
        car.tag = "Player";
        car.AddComponent<BlobShadow>().radius = 2.3f;
        CharacterController wheels = car.AddComponent<CharacterController>();
        wheels.height = 1.6f;
        wheels.radius = 0.8f;
        // Half the height, which puts the bottom of the capsule at the car's origin, level with
        // the ground it stands on. The hoverboard below keeps the same rule with 1.2 and 0.6.
        wheels.center = new Vector3(0, 0.8f, 0);
        wheels.stepOffset = 0.35f;
        car.AddComponent<CarController>();
        gm.truck = car;
        gm.playerTransformPosition.truckTransform.Add(car.transform);

        GameObject board = FormModels.Hoverboard(world, root.transform, main, accent);
        board.tag = "Player";
        board.AddComponent<BlobShadow>().radius = 1.2f;
        CharacterController hover = board.AddComponent<CharacterController>();
        hover.height = 1.2f;
        hover.radius = 0.6f;
        hover.center = new Vector3(0, 0.6f, 0);
        // The board rides on the same controller as the car, with its own top speed and steering
        // in place of the defaults the car keeps.
        CarController ride = board.AddComponent<CarController>();
        ride.maxSpeed = 40f;
        ride.steering = 150f;
        // Car and board share one root, so the board is switched off by itself; otherwise
        // activating the root for the car would show both.
        board.SetActive(false);
        gm.hoverbard = board;
        gm.hoverTransform = board.transform;

        // Both bursts are created without a parent, so switching the vehicle root off does not
        // hide them.
        gm.playerParticle = Burst(world, "Landing Burst", Color.Hex("#ffb347"));
        gm.hoverParticle = Burst(world, "Hover Burst", Color.Hex("#38e8ff"));
    }

    /// <summary>
    /// A one-shot puff: the steady emission rate is zero, so the particles come from the single
    /// burst of 40, and with looping off it does not repeat. It starts inactive and waits to be
    /// switched on.
    /// </summary>
    private static GameObject Burst(World world, string name, Color color)
    {
        GameObject go = world.CreateObject(name);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        p.duration = 0.4f;
        p.burstCount = 40;
        p.emissionRate = 0f;
        p.startSpeed = 6f;
        p.startSize = 0.5f;
        p.startColor = color;
        go.SetActive(false);
        return go;
    }

    /// <summary>The transformation animations of robot <paramref name="r"/>: child 0 for the car, child 1 for the dragon and flying car.</summary>
    private static Template Transformation(int r) => new("Transformation " + r, root =>
    {
        World world = root.World;
        var (main, accent, _) = RobotModels.Colours[r];
        // The order of these two calls fixes the child indices, car change first and form change
        // second, so keep it when adding another animation.
        TransformSpectacle car = Spectacle(world, root.transform, "Car Transformation", r, t => FormModels.Car(world, t, "Car Shape", main, accent));
        TransformSpectacle form = Spectacle(world, root.transform, "Form Transformation", r, t => FormModels.Dragon(world, t, main, accent));
        RobotToCarTransformationHandler bodies = root.AddComponent<RobotToCarTransformationHandler>();
        bodies.robotBody1 = car.robotShape!.gameObject;
        bodies.robotBody2 = form.robotShape!.gameObject;
        // Both spectacles share one handler, which knows the robot shape of each; the shapes exist
        // by now because Spectacle creates them before it returns.
        car.bodies = form.bodies = bodies;
        // The dragon and the flying car share this one animation. The component holds both shapes,
        // and the car shape starts hidden, so the dragon is what shows unless the car is chosen.
        FlyingCarChangeEnd end = form.gameObject.AddComponent<FlyingCarChangeEnd>();
        end.seconds = form.duration;
        end.spectacle = form;
        end.dragonShape = form.formShape;
        Transform carShape = world.CreateObject("Flying Car Shape", form.transform).transform;
        carShape.localPosition = new Vector3(0, 1.2f, 0);
        GamePlayPlayers.FlyingCarModel(root.Scene!, carShape);
        carShape.gameObject.SetActive(false);
        end.carShape = carShape;
    });

    /// <summary>
    /// Builds one change animation: the robot, the shape it turns into, a glowing core with sparks
    /// and a camera of its own. The form callback must parent its model to the transform it is
    /// given, because its return value is not used.
    /// </summary>
    private static TransformSpectacle Spectacle(World world, Transform parent, string name, int r, Func<Transform, GameObject> form)
    {
        GameObject show = world.CreateObject(name, parent);
        TransformSpectacle s = show.AddComponent<TransformSpectacle>();
        s.robotShape = world.CreateObject("Robot Shape", show.transform).transform;
        RobotModels.BuildRobot(world, s.robotShape, r, "Robot");
        s.formShape = world.CreateObject("Form Shape", show.transform).transform;
        form(s.formShape);
        GameObject core = Shapes.Make(world, show.transform, "Core", Mesh.Sphere, new Vector3(0, 1.6f, 0), Vector3.One, Color.Hex("#bff6ff"));
        core.GetComponent<MeshRenderer>()!.material.Unlit = true;
        s.core = core.transform;
        ParticleSystem sparks = core.AddComponent<ParticleSystem>();
        sparks.emissionRate = 60f;
        sparks.startSpeed = 7f;
        sparks.startSize = 0.35f;
        sparks.startColor = Color.Hex("#ffd95e");

        GameObject cam = world.CreateObject("Transformation Camera", show.transform);
        cam.tag = Camera.MainCameraTag;
        cam.transform.localPosition = new Vector3(0, 6f, -13f);
        // LookAt takes a world point, hence the added position, and it must come after the camera
        // has been placed. From 6 m up and 13 m back, aiming 2 m above the origin tilts the view
        // down by about 17 degrees.
        cam.transform.LookAt(show.transform.position + new Vector3(0, 2f, 0));
        cam.AddComponent<Camera>().FarClip = 700f;
        // Off as a whole, camera included, so a second main-camera view does not compete with the
        // game's until the change plays.
        show.SetActive(false);
        return s;
    }

    /// <summary>A chase camera for one form; off until that form is shown.</summary>
    private static GameObject FormCamera(Scene scene, string name, float distance, float lookHeight, float pitch)
    {
        GameObject go = scene.CreateObject(name);
        go.tag = Camera.MainCameraTag;
        go.AddComponent<Camera>().FarClip = 700f;
        ChaseCamera chase = go.AddComponent<ChaseCamera>();
        // No target is set here; the camera relies on this flag to find the body being played, so
        // one rig serves the same form of any robot.
        chase.followActivePlayer = true;
        chase.distance = distance;
        // The limit scales with the form's own distance: 17 m for the dragon allows 27.2 m, and 11
        // m for the car allows 17.6 m.
        chase.maxDistance = distance * 1.6f;
        chase.lookHeight = lookHeight;
        chase.pitch = pitch;
        go.AddComponent<ShakeObject>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The robot's body and head, and the dragon's chest, each with the material it starts in.</summary>
    private static RobotMaterials OwnMaterials(GameObject robot, GameObject dragon, Color main, Color accent) => new()
    {
        RobotSkin = robot.transform.GetChild(0).Find("Torso")?.gameObject.GetComponent<MeshRenderer>(),
        changeRobotSkin = new Material(main),
        RobtoHeadSkin = robot.transform.GetChild(0).Find("Head")?.gameObject.GetComponent<MeshRenderer>(),
        changeRobotHeadSkin = new Material(accent),
        dragonskins = dragon.transform.Find("Chest")?.gameObject.GetComponent<MeshRenderer>(),
        changeDragonSkin = new Material(main),
    };

    /// <summary>Skin <paramref name="skin"/> for every robot: body parts take the skin's main colour, head parts its accent.</summary>
    private static SkinRecord SkinRecordFor(GameManager gm, int skin)
    {
        var record = new SkinRecord();
        for (int r = 0; r < GarageItems.Robots.Count; r++)
        {
            var (main, accent) = Skins[r][skin];
            // The group order is a contract with SkinRecord: robot body, robot head, dragon, car,
            // hoverboard. Nothing is stored back afterwards, because Fill appends to the lists
            // that GroupsOf hands out.
            var groups = record.GroupsOf(r).ToArray();
            Transform robot = gm.robotPlayer[r].transform.GetChild(0);
            Fill(groups[0], Parts(robot, "Torso", "Arm L", "Arm R", "Knee L", "Knee R", "Foot L", "Foot R"), main);
            Fill(groups[1], Parts(robot, "Head", "Chest Plate", "Pauldron L", "Pauldron R", "Antenna", "Pack Cannon"), accent);
            Fill(groups[2], Parts(gm.dragonPlayer[r].transform.GetChild(0), "Chest", "Belly", "Head"), main);
            Transform vehicles = gm.truckPlayer[r].transform;
            // For robots that are not selected the car is an empty placeholder and there is no
            // board, so groups 3 and 4 stay empty for them.
            if (vehicles.Find("Car Body") is { } car) Fill(groups[3], Parts(car, "Chassis", "Spoiler"), main);
            if (vehicles.Find("Hoverboard") is { } board) Fill(groups[4], Parts(board, "Deck"), main);
        }
        return record;
    }

    /// <summary>
    /// Finds parts by exact object name at any depth, so several parts of one name are all taken
    /// and a missing name is passed over without an error. Inactive objects must be included, as
    /// the dragon and vehicle roots are already switched off when the skins are collected.
    /// </summary>
    private static IEnumerable<MeshRenderer> Parts(Transform root, params string[] names) =>
        root.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(m => names.Contains(m.gameObject.name));

    /// <summary>
    /// Keeps the two lists in step: the material at an index belongs to the renderer at that index.
    /// Each renderer gets a new Material, so changing one part later does not recolour the others.
    /// </summary>
    private static void Fill((List<MeshRenderer> Renderers, List<Material> Materials) group, IEnumerable<MeshRenderer> renderers, Color color)
    {
        foreach (MeshRenderer m in renderers)
        {
            group.Renderers.Add(m);
            group.Materials.Add(new Material(color));
        }
    }

    /// <summary>Takes the robot into the flying car and back (in the city modes; the drone hunt flies it all along).</summary>
    public const KeyCode FlyingCarKey = KeyCode.Y;

    /// <summary>The buttons that change form, with their keys: T dragon, G car, H hoverboard, Y flying car (the same key changes back),
    /// stacked under the pause button, clear of the fire button.</summary>
    private static void FormButtons(GameManager gm, UIManager ui)
    {
        Color formColour = Color.Hex("#d9822b");
        GameObject robotControls = ui.Controls[0], flyingControls = ui.Controls[1];
        GameObject robotForms = HudKit.Group(robotControls, "Robot Form Buttons");
        robotForms.AddComponent<ShowInModes>().modes = [GameMode.Story, GameMode.Challenge, GameMode.DroneHunt, GameMode.LastRobotStanding];
        // The right-hand column steps by 62 (-240, -178, -116), which leaves a gap of 8 between
        // buttons 54 high. The flying car's button starts a second column at -184: one width of
        // 150 and a gap of 10 further in.
        HudKit.Button(robotForms, "Dragon Button", "DRAGON", new Vector2(1, 0.5f), new Vector2(-24, -240), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.RobotToDragon, KeyCode.T, formColour, 20);
        HudKit.Button(robotForms, "Car Button", "CAR", new Vector2(1, 0.5f), new Vector2(-24, -178), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.RobotToCar, KeyCode.G, formColour, 20);
        HudKit.Button(robotForms, "Board Button", "BOARD", new Vector2(1, 0.5f), new Vector2(-24, -116), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.RobotToHoverboard, KeyCode.H, formColour, 20);
        // The way back is built in GamePlayDrones.CityControls, with the same key and the same
        // place on screen; move the two together.
        HudKit.Button(robotForms, "Flying Car Button", "FLY CAR", new Vector2(1, 0.5f), new Vector2(-184, -240), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.RobotToFlyingCar, FlyingCarKey, formColour, 20);
        // Same key and place as the button that leads to the dragon. T can mean both because the
        // buttons hang in different control groups, so those groups must not be shown at the same
        // time.
        HudKit.Button(flyingControls, "Dragon Back Button", "ROBOT", new Vector2(1, 0.5f), new Vector2(-24, -240), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.DragonToRobot, KeyCode.T, formColour, 20);

        // The car and board groups are siblings of the robot's controls, not children, so they can
        // stay visible while the robot's controls are hidden. Both start off and are handed to the
        // manager to be shown with their form.
        GameObject hud = robotControls.transform.parent!.gameObject;
        GameObject carUi = HudKit.Group(hud, "Car Controls");
        HudKit.Button(carUi, "Car Back Button", "ROBOT", new Vector2(1, 0.5f), new Vector2(-24, -178), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.CarToRobot, KeyCode.G, formColour, 20);
        carUi.SetActive(false);
        gm.truckUI.Add(carUi);
        GameObject boardUi = HudKit.Group(hud, "Hoverboard Controls");
        HudKit.Button(boardUi, "Board Back Button", "ROBOT", new Vector2(1, 0.5f), new Vector2(-24, -116), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.HoverboardToRobot, KeyCode.H, formColour, 20);
        boardUi.SetActive(false);
        gm.hoverbardUI.Add(boardUi);
    }
}
