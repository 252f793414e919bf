using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The story's cutscenes at the start of levels 2, 11 and 21 (allied gunners lock on to a drone swarm and shoot it down around the player's start while
/// command's lines type out, then the level is handed over) and the robot's STRIKE action button (N): the robot turns and
/// signals, a beacon marks the spot ahead and an allied rocket comes down on it.
/// </summary>
public static class GamePlayCutscenes
{
    public const KeyCode StrikeKey = KeyCode.N;

    /// <summary>The animation flag of the signalling arm.</summary>
    public const string SignalFlag = "Signal";

    /// <summary>The swarm's tag: the gunners seek drones only, never the level's own enemies standing nearby.</summary>
    public const string SwarmTag = "Drone";

    public static readonly Color Ally = Color.Hex("#2a9fd6"), AllyLight = Color.Hex("#e8eef2"), AllyDark = Color.Hex("#1d2a36");

    /// <summary>Story levels (0-based) that open with a cutscene: their lines and the size of the swarm.</summary>
    public static readonly IReadOnlyDictionary<int, (string[] Lines, int Drones)> Openings = new Dictionary<int, (string[], int)>
    {
        [1] = (["COMMAND:  Drone swarm inbound on your crossing!", "Our gunners have them locked. Hold tight, pilot.",
            "The district is yours now. Clear the streets!"], 7),
        [10] = (["COMMAND:  They sent a bigger swarm this time.", "Gunners, weapons free. Keep them off our pilot!",
            "Sky's clear. Go finish the job on the ground."], 10),
        [20] = (["COMMAND:  Last push. Everything they have is coming.", "Every gun we own is on this crossing.",
            "Pilot, end this. We're right behind you."], 12),
    };

    public static void Build(Scene scene, GameManager gm, UIManager ui, GameObject camera)
    {
        StrikeAction(scene, gm, ui);
        if (GameConstants.ModeSelection != 0) return;
        int level = Prefs.GetInt(PrefKeys.CurrentLevel);
        if (Openings.TryGetValue(level, out var opening)) Opening(scene, gm, ui, camera, opening.Lines, opening.Drones);
    }

    // ---- the opening cutscene ----

    private static void Opening(Scene scene, GameManager gm, UIManager ui, GameObject camera, string[] lines, int drones)
    {
        World world = scene.World;
        // The level's enemies wait for the end of the cutscene.
        if (world.FindObjectOfType<EnemiesStarter>(includeInactive: true) is { } starter) starter.enabled = false;

        GameObject stageObject = scene.CreateObject("Opening Stage");
        Transform stage = stageObject.transform;
        OpeningCutscene director = stageObject.AddComponent<OpeningCutscene>();
        director.duration = 11f;
        director.stage = stage;
        director.hud = ui.Controls.Count > 0 ? ui.Controls[0].transform.parent?.gameObject : null;
        director.cameraRig = camera.transform;
        director.cameraFollow = camera.GetComponent<ChaseCamera>();
        director.skipKeys = [KeyCode.Space, KeyCode.Escape];
        director.overlay = Overlay(scene, director, lines);

        // Camera shots around the player's start (the stage's origin; the swarm comes down the street along +Z). The last
        // one is where the chase camera takes over.
        (Vector3 At, Vector3 Look)[] shots =
        [
            (new Vector3(0, 7.5f, -13f), new Vector3(0, 9, 60)),
            (new Vector3(0, 5.5f, -7f), new Vector3(0, 10, 60)),
            (new Vector3(-11f, 9f, -12f), new Vector3(0, 7, 40)),
            (new Vector3(0, 5.1f, -8.65f), new Vector3(0, 2.6f, 0)),
        ];
        foreach (var (at, look) in shots)
        {
            Transform shot = world.CreateObject("Shot", stage).transform;
            shot.position = at;
            shot.LookAt(look);
            director.shots.Add(shot);
        }

        director.gunners.Add(Gunner(scene, "Allied Gunner Left", new Vector3(-6f, 0, 4f), crosshair: true));
        director.gunners.Add(Gunner(scene, "Allied Gunner Right", new Vector3(6f, 0, 4f), crosshair: true));

        for (int i = 0; i < drones; i++)
        {
            float lane = (i % 3 - 1) * 4.5f;
            var from = new Vector3(lane + world.Random.Range(-1.5f, 1.5f), world.Random.Range(8f, 15f), 75f + i * 11f);
            var to = new Vector3(lane * 0.6f, world.Random.Range(7f, 10f), world.Random.Range(26f, 40f));
            director.intruders.Add(Drone(scene, from, to, world.Random.Range(8f, 11f)));
        }
    }

    /// <summary>Black bars, the typed lines of command and the skip button; off until the cutscene plays.</summary>
    private static GameObject Overlay(Scene scene, OpeningCutscene director, string[] lines)
    {
        GameObject canvas = Ui.Canvas(scene, "Cutscene Screen", sortOrder: 30);
        Bar(canvas, "Top Bar", top: true, 64);
        Bar(canvas, "Bottom Bar", top: false, 124);

        GameObject text = Ui.Node(canvas, "Story Lines", Ui.Bottom, new Vector2(0, -12), new Vector2(900, 104));
        var steps = new List<sequence>();
        for (int i = 0; i < lines.Length; i++)
        {
            Text label = Ui.Label(text, "Story Line " + (i + 1), lines[i], Ui.TopLeft, new Vector2(0, i * 34), new Vector2(900, 32), 22,
                bold: i == 0, color: i == 0 ? HudKit.Gold : Color.White, align: TextAlign.Left);
            label.gameObject.AddComponent<AutoTyper>().letterPause = 0.028f;
            steps.Add(new sequence { _g = label.gameObject, _time = i == 0 ? 0.4f : 3.3f, _audio = LineSound.Value });
        }
        AudioSource radio = text.AddComponent<AudioSource>();
        radio.playOnAwake = false;
        radio.volume = 0.5f;
        text.AddComponent<SequenceActivator>()._sequence = [.. steps];

        Button skip = HudKit.Button(canvas, "Skip", "SKIP", Ui.TopRight, new Vector2(-20, 12), new Vector2(120, 40), director,
            nameof(OpeningCutscene.Finish), shortcut: KeyCode.Return, color: new Color(1, 1, 1, 0.12f), fontSize: 20);
        _ = skip;
        canvas.SetActive(false);
        return canvas;
    }

    private static void Bar(GameObject canvas, string name, bool top, float height)
    {
        GameObject bar = Ui.Node(canvas, name, Ui.Centre, Vector2.Zero, Vector2.Zero);
        RectTransform rt = bar.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, top ? 0 : 1);
        rt.AnchorMax = new Vector2(1, top ? 0 : 1);
        rt.Pivot = new Vector2(0.5f, top ? 0 : 1);
        rt.SizeDelta = new Vector2(0, height);
        Image image = bar.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.92f);
        image.raycastTarget = false;
    }

    /// <summary>An allied gunner: squat legs, a turret that turns to its target, a rotary gun on the right and a rocket pod on the left.</summary>
    private static GameObject Gunner(Scene scene, string name, Vector3 at, bool crosshair)
    {
        World world = scene.World;
        GameObject root = scene.CreateObject(name);
        root.transform.position = at;
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            Shapes.Make(scene, root.transform, "Leg", Mesh.Cube, new Vector3(x, 0.8f, 0), new Vector3(0.6f, 1.6f, 0.9f), AllyDark);
            Shapes.Make(scene, root.transform, "Foot", Mesh.Cube, new Vector3(x, 0.15f, 0.2f), new Vector3(0.8f, 0.3f, 1.4f), Ally);
        }
        Shapes.Make(scene, root.transform, "Hips", Mesh.Cube, new Vector3(0, 1.75f, 0), new Vector3(1.9f, 0.5f, 1.2f), AllyDark);
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.center = new Vector3(0, 1.2f, 0);
        body.size = new Vector3(2f, 2.4f, 1.4f);

        GameObject turret = world.CreateObject("Turret", root.transform);
        turret.transform.localPosition = new Vector3(0, 2.6f, 0);
        Shapes.Make(scene, turret.transform, "Torso", Mesh.Cube, Vector3.Zero, new Vector3(1.8f, 1.2f, 1.6f), Ally);
        Shapes.Make(scene, turret.transform, "Plate", Mesh.Cube, new Vector3(0, 0.1f, 0.82f), new Vector3(1.4f, 0.7f, 0.1f), AllyLight);
        GameObject visor = Shapes.Make(scene, turret.transform, "Visor", Mesh.Cube, new Vector3(0, 0.42f, 0.86f), new Vector3(1.0f, 0.16f, 0.06f), Palette.Visor);
        Glow(visor, Palette.Visor);

        WeaponLauncher_CutScene minigun = Minigun(scene, turret.transform);
        WeaponLauncher_CutScene pod = RocketPod(scene, turret.transform);
        _ = (minigun, pod);

        WeaponController_CutScene controller = turret.AddComponent<WeaponController_CutScene>();
        controller.TargetTag = [SwarmTag];
        controller.ShowCrosshair = crosshair;
        AILook_CutScene look = turret.AddComponent<AILook_CutScene>();
        look.TargetTag = [SwarmTag];
        look.Distance = 260f;
        Sounds.Source(world, turret.transform, "Gun Sounds", GunSound.Value, volume: 0.5f);
        root.SetActive(false);
        return root;
    }

    private static WeaponLauncher_CutScene Minigun(Scene scene, Transform turret)
    {
        World world = scene.World;
        GameObject gun = world.CreateObject("Rotary Gun", turret);
        gun.transform.localPosition = new Vector3(1.25f, -0.1f, 0.4f);
        Shapes.Make(scene, gun.transform, "Housing", Mesh.Cube, Vector3.Zero, new Vector3(0.6f, 0.6f, 1.2f), AllyLight);
        GameObject barrels = world.CreateObject("Barrels", gun.transform);
        barrels.transform.localPosition = new Vector3(0, 0, 0.6f);
        var muzzles = new Transform?[3];
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var p = new Vector3(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.16f, 0);
            Shapes.Make(scene, barrels.transform, "Barrel", Mesh.Cylinder, p + new Vector3(0, 0, 0.55f), new Vector3(0.1f, 0.55f, 0.1f), Palette.Window,
                MathUtil.Euler(90, 0, 0));
            Transform m = world.CreateObject("Muzzle", barrels.transform).transform;
            m.localPosition = p + new Vector3(0, 0, 1.15f);
            muzzles[i] = m;
        }
        Transform ejector = world.CreateObject("Ejector", gun.transform).transform;
        ejector.localPosition = new Vector3(0.35f, 0.1f, 0);
        ejector.localRotation = MathUtil.Euler(-30, 90, 0);

        WeaponLauncher_CutScene w = gun.AddComponent<WeaponLauncher_CutScene>();
        Marks(w);
        w.Seeker = true;
        w.TimeToLock = 1f;
        w.Missile = Tracer;
        w.MissileOuter = muzzles;
        w.RigidbodyProjectile = true;
        w.ForceShoot = 7000f;
        w.FireRate = 0.05f;
        w.Spread = 0.8f;
        w.Ammo = w.AmmoMax = 40;
        w.ReloadTime = 1.5f;
        w.Muzzle = Effects.MuzzleFlash;
        w.MuzzleLifeTime = 0.1f;
        w.Shell = Casing;
        w.ShellOuter = [ejector];
        w.ShellOutForce = 180;
        w.ShellLifeTime = 1.5f;
        w.TorqueObject = barrels.transform;
        w.TorqueSpeedAxis = new Vector3(0, 0, 900);
        w.ShakeForce = new Vector3(0, 0.4f, 0);
        w.IgnoreTag = ["Player"];
        w.SoundGun = [GunSound.Value];
        w.SoundReloading = ReloadStart.Value;
        w.SoundReloaded = ReloadEnd.Value;
        return w;
    }

    private static WeaponLauncher_CutScene RocketPod(Scene scene, Transform turret)
    {
        World world = scene.World;
        GameObject pod = world.CreateObject("Rocket Pod", turret);
        pod.transform.localPosition = new Vector3(-1.3f, 0.1f, 0.2f);
        Shapes.Make(scene, pod.transform, "Pod", Mesh.Cube, Vector3.Zero, new Vector3(0.8f, 0.8f, 1.1f), AllyLight);
        var muzzles = new Transform?[4];
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector3((i % 2 - 0.5f) * 0.36f, (i / 2 - 0.5f) * 0.36f, 0.56f);
            GameObject tube = Shapes.Make(scene, pod.transform, "Tube", Mesh.Cylinder, p, new Vector3(0.24f, 0.04f, 0.24f), Palette.Window, MathUtil.Euler(90, 0, 0));
            _ = tube;
            Transform m = world.CreateObject("Tube Mouth", pod.transform).transform;
            m.localPosition = p + new Vector3(0, 0, 0.3f);
            muzzles[i] = m;
        }
        WeaponLauncher_CutScene w = pod.AddComponent<WeaponLauncher_CutScene>();
        Marks(w);
        w.Seeker = true;
        w.TimeToLock = 1f;
        w.Missile = Rocket;
        w.MissileOuter = muzzles;
        w.RigidbodyProjectile = true;
        w.ForceShoot = 2200f;
        w.FireRate = 0.3f;
        w.Spread = 2f;
        w.Ammo = w.AmmoMax = 8;
        w.ReloadTime = 2.5f;
        w.Muzzle = Effects.MuzzleFlash;
        w.MuzzleLifeTime = 0.15f;
        w.ShakeForce = new Vector3(0, 1.2f, 0);
        w.IgnoreTag = ["Player"];
        w.SoundGun = [RocketSound.Value];
        w.SoundReloading = ReloadStart.Value;
        w.SoundReloaded = ReloadEnd.Value;
        return w;
    }

    private static void Marks(WeaponLauncher_CutScene w)
    {
        w.CrosshairTexture = CrosshairSprite.Value;
        w.TargetLockOnTexture = LockOnSprite.Value;
        w.TargetLockedTexture = LockedSprite.Value;
    }

    /// <summary>A hostile drone: a dark saucer on four rotors with a red eye, flying from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static GameObject Drone(Scene scene, Vector3 from, Vector3 to, float speed)
    {
        GameObject root = scene.CreateObject("Swarm Drone");
        root.tag = SwarmTag;
        root.transform.position = from;
        root.transform.localScale = new Vector3(1.5f);   // a 2.5 m drone reads at 80 m
        Shapes.Make(scene, root.transform, "Hull", Mesh.Sphere, Vector3.Zero, new Vector3(1.7f, 0.6f, 1.7f), EnemyTemplates.Gunmetal);
        GameObject eye = Shapes.Make(scene, root.transform, "Eye", Mesh.Sphere, new Vector3(0, 0, 0.75f), new Vector3(0.45f, 0.3f, 0.3f), Palette.EnemyEye);
        Glow(eye, Palette.EnemyEye);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            var p = new Vector3(MathF.Cos(a), 0.15f, MathF.Sin(a)) * 1.25f;
            Shapes.Make(scene, root.transform, "Arm", Mesh.Cube, p * 0.5f, new Vector3(0.15f, 0.1f, 1.2f), Color.Hex("#2a2c31"),
                MathUtil.Euler(0, -a * MathUtil.Rad2Deg + 90f, 0));
            GameObject rotor = Shapes.Make(scene, root.transform, "Rotor", Mesh.Cylinder, p + new Vector3(0, 0.12f, 0), new Vector3(0.8f, 0.03f, 0.8f),
                new Color(0.7f, 0.1f, 0.2f, 0.8f));
            rotor.AddComponent<Rotator>().speed = 25f;
        }
        SphereCollider hit = root.AddComponent<SphereCollider>();
        hit.radius = 1.1f;
        CutsceneIntruder intruder = root.AddComponent<CutsceneIntruder>();
        intruder.HP = 40;
        intruder.blast = Effects.Blast;
        intruder.destination = to;
        intruder.speed = speed;
        root.SetActive(false);
        return root;
    }

    private static void Glow(GameObject part, Color color)
    {
        Material m = part.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = color;
    }

    // ---- shells of the allied guns ----

    /// <summary>A tracer round: a small explosive shell that bursts on what it meets (its blast hurts only the gun's target tags).</summary>
    public static readonly Template Tracer = new("Ally Tracer", root =>
    {
        root.tag = "Projectile";
        GameObject glow = Shapes.Make(root.World, root.transform, "Tracer", Mesh.Capsule, Vector3.Zero, new Vector3(0.16f, 0.6f, 0.16f),
            Color.Hex("#7df9ff"), MathUtil.Euler(90, 0, 0));
        Glow(glow, Color.Hex("#7df9ff"));
        Shell(root, damage: 10, radius: 2f, Effects.HitSparks, fuse: 2f);
    });

    /// <summary>A guided rocket: follows the locked target and bursts with a blast.</summary>
    public static readonly Template Rocket = new("Ally Rocket", root =>
    {
        root.tag = "Projectile";
        Shapes.Make(root.World, root.transform, "Body", Mesh.Cylinder, Vector3.Zero, new Vector3(0.22f, 0.5f, 0.22f), AllyLight, MathUtil.Euler(90, 0, 0));
        GameObject flame = Shapes.Make(root.World, root.transform, "Flame", Mesh.Cone, new Vector3(0, 0, -0.6f), new Vector3(0.25f, 0.45f, 0.25f),
            Effects.Fire, MathUtil.Euler(-90, 0, 0));
        Glow(flame, Effects.Fire);
        Shell(root, damage: 60, radius: 5f, Effects.Blast, fuse: 4f);
        root.AddComponent<HomingRound>().turnRate = 100f;
    });

    private static void Shell(GameObject root, int damage, float radius, Template effect, float fuse)
    {
        root.AddComponent<SphereCollider>().radius = 0.25f;
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        DamagePlayer d = root.AddComponent<DamagePlayer>();
        d.Explosive = true;
        d.Damage = damage;
        d.DamageRadius = radius;
        d.ExplosionRadius = radius;
        d.ExplosionForce = 40f;
        d.RayChecker = true;
        d.TimeActive = fuse;
        d.Effect = effect;
    }

    /// <summary>A spent brass casing thrown out of the rotary gun.</summary>
    public static readonly Template Casing = new("Casing", root =>
    {
        Shapes.Make(root.World, root.transform, "Brass", Mesh.Cylinder, Vector3.Zero, new Vector3(0.08f, 0.09f, 0.08f), Color.Hex("#d9a441"));
        root.AddComponent<SphereCollider>().radius = 0.06f;
        root.AddComponent<Rigidbody>().mass = 0.5f;
    });

    // ---- screen marks: drawn in code, bright on any background ----

    /// <summary>An open ring with four ticks.</summary>
    public static readonly Lazy<Sprite> CrosshairSprite = new(() => Sprite.Generate(44, 44, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f, d = MathF.Sqrt(x * x + y * y);
        bool ring = MathF.Abs(d - 0.3f) < 0.035f && MathF.Abs(x) > 0.08f && MathF.Abs(y) > 0.08f;
        bool tick = (MathF.Abs(x) < 0.03f && MathF.Abs(y) is > 0.3f and < 0.48f) || (MathF.Abs(y) < 0.03f && MathF.Abs(x) is > 0.3f and < 0.48f);
        bool dot = d < 0.04f;
        return ring || tick || dot ? new Color(0.5f, 1f, 1f, 0.95f) : Color.Clear;
    }));

    /// <summary>Four thin corner brackets: a target the gun could lock.</summary>
    public static readonly Lazy<Sprite> LockOnSprite = new(() => Brackets(56, 0.06f, new Color(1f, 0.95f, 0.55f, 0.9f)));

    /// <summary>Heavy red corner brackets round a diamond: the locked target.</summary>
    public static readonly Lazy<Sprite> LockedSprite = new(() =>
    {
        Sprite b = Brackets(72, 0.1f, new Color(1f, 0.2f, 0.25f, 1f));
        Color[] px = b.Pixels!.ToArray();
        for (int y = 0; y < 72; y++)
            for (int x = 0; x < 72; x++)
            {
                float u = (x + 0.5f) / 72f - 0.5f, v = (y + 0.5f) / 72f - 0.5f, m = MathF.Abs(u) + MathF.Abs(v);
                if (MathF.Abs(m - 0.16f) < 0.025f) px[y * 72 + x] = new Color(1f, 0.2f, 0.25f, 1f);
            }
        return Sprite.FromPixels(72, 72, px);
    });

    private static Sprite Brackets(int size, float thickness, Color color) => Sprite.Generate(size, size, (u, v) =>
    {
        float x = MathF.Min(u, 1f - u), y = MathF.Min(v, 1f - v);   // distance to the nearest vertical and horizontal edge
        bool corner = x < 0.32f && y < 0.32f;
        bool edge = x < thickness || y < thickness;
        return corner && edge ? color : Color.Clear;
    });

    // ---- sounds ----

    public static readonly Lazy<AudioClip> GunSound = new(() => AudioSynth.Noise("rotary gun", 0.06f, 0.35f, decay: 40f, seed: 31, lowPass: 0.35f));
    public static readonly Lazy<AudioClip> RocketSound = new(() => AudioSynth.Mix("rocket", AudioSynth.Noise("whoosh", 0.4f, 0.4f, decay: 6f, seed: 37, lowPass: 0.15f),
        AudioSynth.Sweep("hiss", 900f, 300f, 0.35f, Waveform.Saw, 0.12f)));
    /// <summary>The radio's click as a line of command comes in.</summary>
    public static readonly Lazy<AudioClip> LineSound = new(() => AudioSynth.Sequence("radio", AudioSynth.Noise("squelch", 0.08f, 0.25f, decay: 20f, seed: 41, lowPass: 0.6f),
        AudioSynth.Tone("beep", 1200f, 0.06f, Waveform.Sine, 0.2f)));
    public static readonly Lazy<AudioClip> ReloadStart = new(() => AudioSynth.Tone("reload", 320f, 0.08f, Waveform.Square, 0.2f));
    public static readonly Lazy<AudioClip> ReloadEnd = new(() => AudioSynth.Sequence("reloaded", AudioSynth.Tone("clack", 520f, 0.05f, Waveform.Square, 0.2f),
        AudioSynth.Tone("clack 2", 780f, 0.05f, Waveform.Square, 0.2f)));

    // ---- the STRIKE action button ----

    private static void StrikeAction(Scene scene, GameManager gm, UIManager ui)
    {
        if (ui.Controls.Count == 0) return;
        World world = scene.World;
        AddSignalArm(gm);

        GameObject holder = scene.CreateObject("Strike Action");
        doActionSc action = holder.AddComponent<doActionSc>();
        action.animParameter = SignalFlag;
        action.firstRotate = true;
        action.firstRotateAngle = 25f;
        action.rotate = true;
        action.delay_rotateAfterAnim = 0.5f;
        action.tempRotaion = world.CreateObject("Strike Saved Facing", holder.transform).transform;

        // The spot ahead of the robot; the binder keeps it on the robot in play.
        Transform spot = world.CreateObject("Strike Spot", holder.transform).transform;
        action.fireSpawnPoint = spot;
        action.fireObj = world.CreateObject("Strike Holder", holder.transform);
        action.fireObj.SetActive(false);
        action.fireTemplate = StrikeRocket;
        action.fireAfterTime = 1.4f;
        action.InstanObjchk = true;

        action.preEffect = Beacon(scene, spot);
        action.preEffectDelay = 0.2f;
        action.postPosition = spot.gameObject;
        action.postEffect = ImpactRing(scene);
        action.postEffectDelay = StrikeRocketFall;

        action.defaultHandler = ui.Controls[0];
        GameObject hud = ui.Controls[0].transform.parent!.gameObject;
        GameObject banner = Ui.Node(hud, "Strike Banner", Ui.Top, new Vector2(0, 120), new Vector2(460, 54));
        Ui.Panel(banner, "Strike Plate", Ui.Centre, Vector2.Zero, new Vector2(460, 54), new Color(0.35f, 0.12f, 0.05f, 0.85f));
        Ui.Label(banner, "Strike Text", "ALLIED STRIKE INBOUND", Ui.Centre, Vector2.Zero, new Vector2(440, 50), 28, bold: true, color: Color.Hex("#ffb347"));
        banner.SetActive(false);
        action.panel = banner;

        StrikeBinder binder = holder.AddComponent<StrikeBinder>();
        binder.action = action;

        Button button = HudKit.Button(ui.Controls[0], "Strike", "STRIKE", Ui.BottomRight, new Vector2(-440, -24), new Vector2(96, 96),
            shortcut: StrikeKey, color: Color.Hex("#e0782a"), fontSize: 20);
        button.onClick.AddListener(() => banner.SetActive(true));
        button.onClick.AddListener(binder.HoldGait);
        button.onClick.Bind(action, nameof(doActionSc.ActoinDone));
        button.onClick.Bind(action, nameof(doActionSc.DisablePlayerControl));
        button.gameObject.AddComponent<ShowInModes>().modes = [0, 1, 4];
    }

    /// <summary>Gives every robot's moves a layer where the left arm rises to signal while the flag is set.</summary>
    private static void AddSignalArm(GameManager gm)
    {
        var signal = new AnimationClip("Signal", 1.4f)
            .Rotate("Shoulder L", 0f, Vector3.Zero).Rotate("Shoulder L", 0.25f, new Vector3(-165, 0, 10), Ease.OutCubic)
            .Rotate("Shoulder L", 1.0f, new Vector3(-160, 0, 12)).Rotate("Shoulder L", 1.4f, Vector3.Zero, Ease.InCubic);
        foreach (GameObject root in gm.robotPlayer)
        {
            if (root.transform.childCount == 0 || root.transform.GetChild(0).gameObject.GetComponent<Animator>() is not { runtimeAnimatorController: { } c } anim) continue;
            c.AddBool(SignalFlag);
            AnimatorLayer layer = c.AddLayer("Signal");
            AnimatorState idle = layer.AddState("Idle");
            AnimatorState raise = layer.AddState("Signal", signal);
            layer.FromAny(raise, 0.05f, AnimatorController.If(SignalFlag));
            raise.To(idle, 0.1f, 1f);
            anim.runtimeAnimatorController = c;   // the animator takes its parameters and layers when it is given the controller
        }
    }

    /// <summary>Seconds the strike rocket falls before it lands.</summary>
    public const float StrikeRocketFall = 0.55f;

    /// <summary>The allied rocket: comes down on its spot from high above and blasts what stands around it.</summary>
    public static readonly Template StrikeRocket = new("Strike Rocket", root =>
    {
        Shapes.Make(root.World, root.transform, "Body", Mesh.Cylinder, Vector3.Zero, new Vector3(0.5f, 1.4f, 0.5f), AllyLight);
        GameObject flame = Shapes.Make(root.World, root.transform, "Flame", Mesh.Cone, new Vector3(0, 1.9f, 0), new Vector3(0.5f, 1.1f, 0.5f), Effects.Fire);
        Glow(flame, Effects.Fire);
        root.AddComponent<StrikeFall>();
    });

    private static GameObject Beacon(Scene scene, Transform spot)
    {
        GameObject beacon = scene.World.CreateObject("Strike Beacon", spot);
        GameObject beam = Shapes.Make(scene.World, beacon.transform, "Beam", Mesh.Cylinder, new Vector3(0, 20f, 0), new Vector3(0.7f, 40f, 0.7f),
            new Color(1f, 0.45f, 0.15f, 0.55f));
        Glow(beam, new Color(1f, 0.45f, 0.15f, 0.55f));
        GameObject disc = Shapes.Make(scene.World, beacon.transform, "Mark", Mesh.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(6f, 0.02f, 6f),
            new Color(1f, 0.4f, 0.1f, 0.5f));
        Glow(disc, new Color(1f, 0.4f, 0.1f, 0.5f));
        beacon.SetActive(false);
        return beacon;
    }

    private static GameObject ImpactRing(Scene scene)
    {
        GameObject ring = scene.CreateObject("Strike Impact");
        GameObject glow = Shapes.Make(scene, ring.transform, "Ring", Mesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(2f, 0.06f, 2f), Color.Hex("#ffd08a"));
        Glow(glow, Color.Hex("#ffd08a"));
        ring.AddComponent<PulseRing>();
        ring.AddComponent<AutoDisabler>().duration = 0.8f;
        ring.SetActive(false);
        return ring;
    }
}

/// <summary>Keeps the STRIKE action on the robot in play: the acting robot is the active player's body, its spot 18 m ahead.</summary>
public sealed class StrikeBinder : Behaviour
{
    public doActionSc? action;
    public float ahead = 18f;

    /// <summary>Seconds the walking gait lets the signalling arm be.</summary>
    public float signalTime = 1.5f;

    private Behaviour? _heldGait;

    /// <summary>The gait poses the limbs every frame: it steps aside while the arm signals.</summary>
    public void HoldGait()
    {
        if (action?.Player?.GetComponent<RobotGait>() is not { enabled: true } gait) return;
        gait.enabled = false;
        _heldGait = gait;
        Invoke(nameof(ReleaseGait), signalTime);
    }

    public void ReleaseGait()
    {
        if (_heldGait != null) _heldGait.enabled = true;
        _heldGait = null;
    }

    protected override void Update()
    {
        if (action == null || GameManager.instance is not { } gm || gm == null || gm.activePlayer == null) return;
        Transform root = gm.activePlayer.transform;
        Transform body = root.childCount > 0 ? root.GetChild(0) : root;
        action.Player = body.gameObject;
        // The spot stays put while the action plays (the robot turns and comes back).
        if (action.preEffect is { activeSelf: true }) return;
        if (action.fireSpawnPoint is { } spot)
        {
            Vector3 f = MathUtil.NormalizeSafe(body.forward with { Y = 0 });
            spot.SetPositionAndRotation(body.position + f * ahead, MathUtil.LookRotation(f));
        }
    }
}

/// <summary>The strike rocket's fall: from high above onto its spot, then a blast that hurts every enemy around it.</summary>
public sealed class StrikeFall : Behaviour
{
    public float height = 45f, radius = 9f, damage = 100f;
    private Vector3 _spot;
    private float _age;

    protected override void Start()
    {
        _spot = transform.position;
        transform.position = _spot + new Vector3(0, height, 0);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = Math.Clamp(_age / GamePlayCutscenes.StrikeRocketFall, 0f, 1f);
        transform.position = _spot + new Vector3(0, height * (1f - k * k), 0);
        if (k < 1f) return;
        Attack.Area(World, _spot, radius, damage, civilians: false);
        Destroy(Instantiate(Effects.Blast, _spot + Vector3.UnitY, Quaternion.Identity), 3f);
        Destroy(Instantiate(Effects.ShockWave, _spot + new Vector3(0, 1.6f, 0), Quaternion.Identity), 1.5f);
        WeaponCamera.Shake(World, new Vector3(0, 20, 0), _spot);
        Destroy(gameObject);
    }
}

/// <summary>A ring that grows and thins out each time it is shown.</summary>
public sealed class PulseRing : Behaviour
{
    public float seconds = 0.8f, grow = 7f;
    private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = Math.Clamp(_age / seconds, 0f, 1f);
        Transform ring = transform.GetChild(0);
        float s = 2f * (1f + (grow - 1f) * k);
        ring.localScale = new Vector3(s, 0.06f * (1f - k) + 0.005f, s);
    }
}
