using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.Settings;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The drone hunt: flight loops over the streets round the start, spawn points on them, quadcopter drones that fly the
/// loops and shoot, and the armed flying car that hunts them (the drone hunt rides on its body). In Drone mode the level
/// data is this scene's own: the stored drone level sets the kills to win and the drones' toughness.
/// </summary>
public static class GamePlayDrones
{
    /// <summary>Spawn points closer than this to the flying car are used (the band starts at 15).</summary>
    public const float SpawnDistance = 100f;

    /// <summary>Height the flying car hovers at when the hunt starts.</summary>
    public const float HoverHeight = 9f;

    /// <summary>Drone levels, as the level labels count them.</summary>
    public const int Levels = 31;

    /// <summary>Drones to shoot down in drone level <paramref name="level"/> (0-based): five, one more every two levels, at most twenty.</summary>
    public static int KillsToWin(int level) => Math.Min(20, 5 + Math.Max(0, level) / 2);

    public static int DroneHealth(int level) => 40 + 3 * Math.Clamp(level, 0, Levels - 1);

    public static readonly Color Hull = Color.Hex("#2c3038"), Trim = Color.Hex("#8e2430"), Rotor = Color.Hex("#15161a");

    /// <summary>A brief flare at the car's guns: gone within a few frames, so a car at speed leaves no trail of flashes.</summary>
    public static readonly Template CarMuzzleFlash = new("Car Muzzle Flash", root =>
    {
        Glow(root.Scene!, root.transform, "Flare", Mesh.Sphere, Vector3.Zero, new Vector3(0.45f), Color.Hex("#fff1a8"));
        root.AddComponent<HideAfter>().seconds = 0.06f;
    });

    public static readonly Template DroneBolt = Effects.EnemyShot("Drone Bolt", 6f, Color.Hex("#ff3bd0"), 42f);

    public static void Build(Scene scene, GameManager gm, UIManager ui, CityDistrict city)
    {
        if (gm.flyCarModel is not { } car || car.transform.childCount == 0)
        {
            Log.Error("drones: the scene has no flying car to hunt with");
            return;
        }
        int level = Math.Clamp(Prefs.GetInt(PrefKeys.CurrentLevel2), 0, Levels - 1);
        GameObject body = car.transform.GetChild(0).gameObject;
        ArmFlyingCar(body);
        if (GameConstants.ModeSelection is GameMode.Story or GameMode.Challenge or GameMode.LastRobotStanding) CityControls(body, ui, gm);

        WaypointPath[] loops = Loops(scene);
        GameObject[] points = SpawnPoints(scene, loops);
        FindClosestDrone hunt = body.AddComponent<FindClosestDrone>();
        hunt.pointsTospawn = points;
        hunt.EnemiesForSpwan = [Drone(level, scout: false), Drone(level, scout: true)];
        hunt.spawnDistance = SpawnDistance;
        hunt.PlayerMesh = body.transform.Find("Body")?.gameObject.GetComponent<MeshRenderer>();
        hunt.enabled = false;
        gm.droneHunters.Add(hunt);

        if (GameConstants.ModeSelection != GameMode.DroneHunt) return;
        // Drone mode selects no level object: the level data, the quota and the health are this scene's own.
        GameObject data = scene.CreateObject("Drone Hunt Level");
        LevelStats stats = data.AddComponent<LevelStats>();
        stats.pointsToWin = KillsToWin(level);
        stats.game_Objective = $"Shoot down {stats.pointsToWin} drones";
        gm.levelStats = stats;
        gm.EnemiesTotalSpawn = stats.pointsToWin;
        gm.playerHealth = 500f;
        if (gm.HealthSlider != null) { gm.HealthSlider.maxValue = 500f; gm.HealthSlider.value = 500f; }
        Hud(gm);
        scene.CreateObject("Drone Hunt Starter").AddComponent<DroneHuntStarter>();
    }

    /// <summary>Two guns under the nose, the trigger, a body that collides with the city, and the hover controls.</summary>
    private static void ArmFlyingCar(GameObject body)
    {
        World world = body.World;
        CharacterController hull = body.AddComponent<CharacterController>();
        // Taller than the car itself: enemy guns aim 1.5 m above a form's origin, where a robot's chest would be.
        hull.radius = 1.4f;
        hull.height = 3.0f;
        hull.center = new Vector3(0, 0.6f, 0);
        Transform m0 = world.CreateObject("Muzzle R", body.transform).transform;
        m0.localPosition = new Vector3(0.8f, -0.1f, 2.4f);
        Transform m1 = world.CreateObject("Muzzle L", body.transform).transform;
        m1.localPosition = new Vector3(-0.8f, -0.1f, 2.4f);
        foreach (Transform m in new[] { m0, m1 })
            Shapes.Make(body.Scene!, body.transform, "Gun", Mesh.Cylinder, m.localPosition - new Vector3(0, 0, 0.7f), new Vector3(0.22f, 1.2f, 0.22f),
                Color.Hex("#22242a"), MathUtil.Euler(90, 0, 0));
        PlayerShootingControls c = body.AddComponent<PlayerShootingControls>();
        c.deadPlayer = GamePlayVehicleWeapons.CarWreck(Color.Hex("#2f6fd3"));
        c.player_Bullet = Effects.PlayerBullet;
        c.bulletEffect = CarMuzzleFlash;
        c.bullets_spawnPoints = [m0, m1];
        PlayerFireInput trigger = body.AddComponent<PlayerFireInput>();
        trigger.lockDegrees = 10f;   // drones are small and quick
        body.AddComponent<HoverControl>().height = HoverHeight;
    }

    /// <summary>
    /// In the city the flying car is one of the robot's forms: shown with it, a FIRE button (F, or the mouse) and the way
    /// back to the robot (Y, its form key).
    /// </summary>
    private static void CityControls(GameObject body, UIManager ui, GameManager gm)
    {
        GameObject hud = ui.Controls[0].transform.parent!.gameObject;
        GameObject controls = HudKit.Group(hud, "Flying Car Controls");
        PlayerFireInput trigger = body.GetComponent<PlayerFireInput>()!;
        Button fire = HudKit.Button(controls, "Flying Car Fire", "FIRE", Ui.BottomRight, new Vector2(-24, -24), new Vector2(150, 110),
            shortcut: KeyCode.F, color: HudKit.DangerColor, fontSize: 30);
        fire.onPress.Bind(trigger, nameof(PlayerFireInput.Press));
        fire.onRelease.Bind(trigger, nameof(PlayerFireInput.Release));
        HudKit.Button(controls, "Flying Car Back Button", "ROBOT", new Vector2(1, 0.5f), new Vector2(-184, -240), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.FlyingCarToRobot, GamePlayForms.FlyingCarKey, Color.Hex("#d9822b"), 20);
        controls.SetActive(false);
        body.AddComponent<Game.Vehicles.PlayerOwnControls>().playerControls = controls;
    }

    /// <summary>Four loops over the streets round the centre, at different heights, each with 16 waypoints.</summary>
    private static WaypointPath[] Loops(Scene scene)
    {
        (float Radius, float Height, Vector2 Centre)[] loops =
        [
            (34f, 13f, new Vector2(0, 0)), (52f, 18f, new Vector2(0, 0)), (40f, 15f, new Vector2(64, 64)), (40f, 16f, new Vector2(-64, -64)),
        ];
        GameObject root = scene.CreateObject("Drone Loops");
        var paths = new List<WaypointPath>();
        for (int l = 0; l < loops.Length; l++)
        {
            var (r, h, c) = loops[l];
            GameObject loop = scene.World.CreateObject("Drone Loop " + l, root.transform);
            WaypointPath path = loop.AddComponent<WaypointPath>();
            for (int i = 0; i < 16; i++)
            {
                float a = (l % 2 == 0 ? 1 : -1) * i / 16f * MathF.Tau;
                Transform w = scene.World.CreateObject("Waypoint", loop.transform).transform;
                // A wavy loop: the drones rise and dip as they go round.
                w.position = new Vector3(c.X + r * MathF.Cos(a), h + 2.5f * MathF.Sin(3 * a), c.Y + r * MathF.Sin(a));
                path.waypoints.Add(w);
            }
            paths.Add(path);
        }
        return [.. paths];
    }

    /// <summary>A spawn point on every fourth waypoint of every loop, carrying its loop.</summary>
    private static GameObject[] SpawnPoints(Scene scene, WaypointPath[] loops)
    {
        GameObject root = scene.CreateObject("Drone Spawn Points");
        var list = new List<GameObject>();
        foreach (WaypointPath loop in loops)
            for (int i = 0; i < loop.waypoints.Count; i += 4)
            {
                GameObject p = scene.World.CreateObject("Drone Spawn", root.transform);
                p.transform.position = loop.waypoints[i].position;
                p.AddComponent<pointState>();
                p.AddComponent<pointStateDrone>().wayPoint = loop;
                list.Add(p);
            }
        return [.. list];
    }

    /// <summary>
    /// A quadcopter drone: a dark hull with a red eye, four arms with spinning rotors, a gun pod underneath that turns to
    /// the player and shoots. The scout is smaller, quicker and frailer.
    /// </summary>
    public static Template Drone(int level, bool scout) => new(scout ? "Scout Drone" : "Drone", root =>
    {
        Scene s = root.Scene!;
        World world = root.World;
        root.tag = "Enemy";
        float k = scout ? 1.05f : 1.3f;
        GameObject frame = world.CreateObject("Frame", root.transform);
        frame.transform.localPosition = Lift;
        Shapes.Make(s, frame.transform, "Hull", Mesh.Sphere, Vector3.Zero, new Vector3(1.5f, 0.7f, 1.7f) * k, Hull);
        Shapes.Make(s, frame.transform, "Stripe", Mesh.Cube, new Vector3(0, 0.3f, 0) * k, new Vector3(0.3f, 0.12f, 1.5f) * k, scout ? Color.Hex("#f2c230") : Trim);
        Glow(s, frame.transform, "Eye", Mesh.Sphere, new Vector3(0, 0.05f, 0.8f) * k, new Vector3(0.45f, 0.3f, 0.2f) * k, Palette.EnemyEye);
        var rotors = new List<Transform>();
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            Vector3 tip = new Vector3(x, 0, z) * 1.05f * k;
            Shapes.Make(s, frame.transform, "Arm", Mesh.Cube, tip * 0.5f, new Vector3(0.16f, 0.12f, 1.5f) * k, Hull,
                MathUtil.Euler(0, MathF.Atan2(x, z) * MathUtil.Rad2Deg, 0));
            Shapes.Make(s, frame.transform, "Motor", Mesh.Cylinder, tip + new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.25f, 0.3f) * k, Rotor);
            GameObject rotor = world.CreateObject("Rotor", frame.transform);
            rotor.transform.localPosition = tip + new Vector3(0, 0.26f, 0) * k;
            Shapes.Make(s, rotor.transform, "Blade", Mesh.Cube, Vector3.Zero, new Vector3(1.2f, 0.03f, 0.14f) * k, Color.Hex("#c9ccd2"));
            Shapes.Make(s, rotor.transform, "Blade", Mesh.Cube, Vector3.Zero, new Vector3(0.14f, 0.03f, 1.2f) * k, Color.Hex("#c9ccd2"));
            rotors.Add(rotor.transform);
        }
        DroneMotion motion = root.AddComponent<DroneMotion>();
        motion.frame = frame.transform;
        motion.rotors = [.. rotors];

        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(2.9f, 1.1f, 2.9f) * k;
        box.center = Lift;
        DamageManager dm = root.AddComponent<DamageManager>();
        dm.HP = scout ? DroneHealth(level) * 2 / 3 : DroneHealth(level);
        dm.destroyPoints = scout ? 80 : 100;
        dm.blast = Effects.Blast;
        dm.Effect = Effects.HitSparks;
        WaypointFollower f = root.AddComponent<WaypointFollower>();
        f.speed = (scout ? 13f : 9f) + 0.1f * level;
        f.turnRate = 110f;
        f.loop = true;
        f.keepUpright = true;
        f.reachDistance = 1.5f;
        root.AddComponent<SpawnLocation>();
        DroneAttack attack = root.AddComponent<DroneAttack>();
        attack.hoverDistance = scout ? 24f : 18f;
        attack.strafeSpeed = scout ? 3.5f : 2.5f;

        GameObject pod = Shapes.Make(s, root.transform, "Gun Pod", Mesh.Cube, Lift + new Vector3(0, -0.5f, 0.2f) * k, new Vector3(0.4f, 0.35f, 0.5f) * k, Rotor);
        Transform muzzle = world.CreateObject("Gun Muzzle", pod.transform).transform;
        muzzle.localPosition = new Vector3(0, 0, 1.6f);
        EnemyFireGrounded gun = pod.AddComponent<EnemyFireGrounded>();
        gun.bullet = DroneBolt;
        gun.bulletSpawnLocation = [muzzle];
        gun.fireRate = scout ? 1.4f : 2.2f;
        gun.maxRange = 55f * 55f;
        gun.lockToY = false;
        gun.enemyHealth = 1e9f;   // the pod is part of the drone: only the drone's own health counts
    });

    /// <summary>
    /// A drone's origin sits under its body: the player's guns aim 2 m above a target's origin, where a robot's chest is.
    /// </summary>
    public static readonly Vector3 Lift = new(0, 2f, 0);

    private static void Glow(Scene s, Transform parent, string name, Mesh mesh, Vector3 at, Vector3 size, Color c)
    {
        Material m = Shapes.Make(s, parent, name, mesh, at, size, c).GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = c;
    }

    /// <summary>The hunt's HUD: how to fly and shoot (interface group 2) and a crosshair (group 3), shown in Drone mode only.</summary>
    private static void Hud(GameManager gm)
    {
        if (gm.canvas.Count < 4) return;
        GameObject hints = gm.canvas[2], sight = gm.canvas[3];
        Ui.Panel(hints, "Drone Keys Plate", Ui.Bottom, new Vector2(90, -18), new Vector2(600, 40));
        Text keys = Ui.Label(hints, "Drone Keys", "", Ui.Bottom, new Vector2(90, -18), new Vector2(600, 40), 18, color: new Color(1, 1, 1, 0.85f));
        BoundKeysText bound = keys.gameObject.AddComponent<BoundKeysText>();
        bound.template = "Fire  {Fire}    Rise  {Rise}    Sink  {Sink}    Turn  {Turn Left} / {Turn Right}";
        bound.label = keys;
        bound.Refresh(force: true);
        Ui.Label(hints, "Drone Title", "DRONE HUNT", Ui.Top, new Vector2(0, 70), new Vector2(300, 30), 20, bold: true, color: HudKit.Gold);
        Ui.Label(sight, "Crosshair", "+", Ui.Centre, new Vector2(0, -40), new Vector2(40, 40), 34, bold: true, color: new Color(1, 1, 1, 0.8f));
    }
}
