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
using Mechshift.Game.Beasts;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.Player.Flight;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The beasts of the gameplay scene: the dragon's flight, walk and attacks with their HUD, and the tiger and the ground
/// creature with theirs. The robot becomes the tiger with I and the creature with O (the same key changes back) in the
/// modes where it fights on foot (Story, Challenge, Last Robot Standing).
/// </summary>
public static class GamePlayBeasts
{
    public const KeyCode TigerKey = KeyCode.I, CreatureKey = KeyCode.O;

    /// <summary>The keys of the beasts, for the pause menu.</summary>
    public const string KeysText = "Dragon  F fire  G breath  X fireball  R climb  V dive  L land\n" +
                                   "Dragon on foot  F flames  Z claw  C tail  L take off\n" +
                                   "Tiger (I)  F G X guns  Z C paws  V pounce\n" +
                                   "Creature (O)  F guns  X missiles  Z sweep  C flame  V charge";

    /// <summary>
    /// Enemy robots re-aim at the first child of a form's body when the body has this name: for the beasts that is the
    /// spine or trunk, the middle of the body.
    /// </summary>
    private const string AimName = "DragonRobot";

    private static readonly Color Beast = Color.Hex("#c2562b");
    private static readonly Color Flame = Color.Hex("#ff8a2a");

    private static readonly Lazy<AudioClip> Roar = new(() => AudioSynth.Mix("roar", AudioSynth.Noise("rasp", 1.2f, 0.5f, decay: 2f, seed: 11, lowPass: 0.12f),
        AudioSynth.Sweep("growl", 160f, 70f, 1.2f, Waveform.Saw, 0.25f)));
    private static readonly Lazy<AudioClip> Breath = new(() => AudioSynth.Noise("breath", 1.5f, 0.45f, decay: 0.3f, seed: 12, lowPass: 0.25f));
    private static readonly Lazy<AudioClip> Wing = new(() => AudioSynth.Noise("wing", 0.25f, 0.35f, decay: 9f, seed: 13, lowPass: 0.06f));
    private static readonly Lazy<AudioClip> Thud = new(() => AudioSynth.Noise("thud", 0.2f, 0.5f, decay: 18f, seed: 14, lowPass: 0.05f));
    private static readonly Lazy<AudioClip> Slash = new(() => AudioSynth.Sweep("slash", 1400f, 300f, 0.25f, Waveform.Saw, 0.25f));
    private static readonly Lazy<AudioClip> Whoosh = new(() => AudioSynth.Noise("whoosh", 0.5f, 0.4f, decay: 4f, seed: 15, lowPass: 0.2f));
    private static readonly Lazy<AudioClip> Change = new(() => AudioSynth.Sweep("change", 200f, 1000f, 0.5f, Waveform.Square, 0.25f));
    private static readonly Lazy<AudioClip> ChangeBack = new(() => AudioSynth.Sweep("change back", 1000f, 200f, 0.5f, Waveform.Square, 0.25f));
    private static readonly Lazy<AudioClip>[] Paws =
    [
        new(() => AudioSynth.Noise("paw 0", 0.1f, 0.3f, decay: 35f, seed: 21, lowPass: 0.08f)),
        new(() => AudioSynth.Noise("paw 1", 0.1f, 0.3f, decay: 35f, seed: 22, lowPass: 0.08f)),
        new(() => AudioSynth.Noise("paw 2", 0.1f, 0.3f, decay: 35f, seed: 23, lowPass: 0.08f)),
        new(() => AudioSynth.Noise("paw 3", 0.1f, 0.3f, decay: 35f, seed: 24, lowPass: 0.08f)),
    ];

    public static void Build(Scene scene, GameManager gm, UIManager ui)
    {
        World world = scene.World;
        int selected = Math.Clamp(GameConstants.SelectedCar, 0, RobotModels.Count - 1);
        var (main, accent, _) = RobotModels.Colours[selected];

        DragonHud hud = BuildDragonHud(ui);
        for (int r = 0; r < gm.dragonPlayer.Count; r++)
            if (gm.dragonPlayer[r].transform.childCount > 0)
                ArmDragon(gm, gm.dragonPlayer[r].transform.GetChild(0).gameObject, hud, r == selected, RobotModels.Colours[Math.Min(r, RobotModels.Count - 1)].Main);
        if (gm.horseCamera?.GetComponent<ChaseCamera>() is { } dragonCam) dragonCam.followFacing = true;

        GameObject beasts = scene.CreateObject("Beasts");
        BeastForms forms = beasts.AddComponent<BeastForms>();
        forms.changeEffect = ChangeFlash;
        forms.changeSound = Sounds.Source(world, beasts.transform, "Change Sound", Change.Value);
        forms.toBeast = Change.Value;
        forms.toRobot = ChangeBack.Value;
        forms.mainCamera = gm.mainCamera;
        forms.beastCamera = BeastCamera(scene);

        GameObject canvas = ui.Controls[0].transform.parent!.gameObject;
        forms.tiger = Tiger(world, beasts.transform, main, accent, out TigerController tiger);
        forms.tigerControls = TigerHud(canvas, ui, tiger, forms);
        forms.creature = Creature(world, beasts.transform, main, accent, out CrocShootingControls croc);
        forms.creatureControls = CreatureHud(canvas, ui, croc, forms);
        FormButtons(ui, forms);

        // (the water arena lists its own forms' keys instead)
        if (GameConstants.ModeSelection != 5 && ui.PauseDialouge?.transform.Find("Keys")?.gameObject.GetComponent<Text>() is { } keys)
        {
            keys.text += "\n" + KeysText;
            if (keys.gameObject.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = new Vector2(540, 170);
        }
    }

    // ---- the dragon ----

    /// <summary>The dragon's HUD groups, shared by every robot's dragon (only one is ever shown).</summary>
    private sealed record DragonHud(GameObject Flight, GameObject FireControl, GameObject Ground, GameObject Stick,
        Button Climb, Button Dive, Button Land, Button Fire, Button FlyBreath, Button FlyFireball,
        Button TakeOff, Button Flames, Button Breath, Button Fireball, Button Claw, Button Tail);

    private static DragonHud BuildDragonHud(UIManager ui)
    {
        GameObject controls = ui.Controls[1];
        GameObject flight = HudKit.Group(controls, "Dragon Flight Controls");
        GameObject fireControl = HudKit.Group(controls, "Dragon Fire Control");
        GameObject ground = HudKit.Group(controls, "Dragon Ground Controls");
        Vector2 row = new(96, 96), side = new(150, 54), big = new(150, 100);
        var formColour = Color.Hex("#d9822b");

        Button climb = HudKit.Button(flight, "Climb", "CLIMB", Ui.BottomRight, new Vector2(-24, -24), row, shortcut: KeyCode.R, color: HudKit.ButtonColor, fontSize: 20);
        Button dive = HudKit.Button(flight, "Dive", "DIVE", Ui.BottomRight, new Vector2(-128, -24), row, shortcut: KeyCode.V, color: HudKit.ButtonColor, fontSize: 20);
        Button flyBreath = HudKit.Button(flight, "Fly Breath", "BREATH", Ui.BottomRight, new Vector2(-232, -24), row, shortcut: KeyCode.G, color: Beast, fontSize: 18);
        Button flyFireball = HudKit.Button(flight, "Fly Fireball", "FIRE\nBALL", Ui.BottomRight, new Vector2(-336, -24), row, shortcut: KeyCode.X, color: Beast, fontSize: 18);
        Button land = HudKit.Button(flight, "Land", "LAND", new Vector2(1, 0.5f), new Vector2(-24, -88), side, shortcut: KeyCode.L, color: formColour, fontSize: 20);
        Button fire = HudKit.Button(fireControl, "Dragon Fire", "FIRE", Ui.BottomRight, new Vector2(-24, -136), big, shortcut: KeyCode.F, color: HudKit.DangerColor, fontSize: 30);

        Button takeOff = HudKit.Button(ground, "Take Off", "TAKE OFF", new Vector2(1, 0.5f), new Vector2(-24, -88), side, shortcut: KeyCode.L, color: formColour, fontSize: 20);
        Button flames = HudKit.Button(ground, "Flames", "FLAMES", Ui.BottomRight, new Vector2(-24, -136), big, shortcut: KeyCode.F, color: HudKit.DangerColor, fontSize: 26);
        Button breath = HudKit.Button(ground, "Breath", "BREATH", Ui.BottomRight, new Vector2(-24, -24), row, shortcut: KeyCode.G, color: Beast, fontSize: 18);
        Button fireball = HudKit.Button(ground, "Fireball", "FIRE\nBALL", Ui.BottomRight, new Vector2(-128, -24), row, shortcut: KeyCode.X, color: Beast, fontSize: 18);
        Button claw = HudKit.Button(ground, "Claw", "CLAW", Ui.BottomRight, new Vector2(-232, -24), row, shortcut: KeyCode.Z, color: Beast, fontSize: 20);
        Button tail = HudKit.Button(ground, "Tail", "TAIL", Ui.BottomRight, new Vector2(-336, -24), row, shortcut: KeyCode.C, color: Beast, fontSize: 20);
        GameObject stick = Stick(ground);
        return new DragonHud(flight, fireControl, ground, stick, climb, dive, land, fire, flyBreath, flyFireball, takeOff, flames, breath, fireball, claw, tail);
    }

    /// <summary>An on-screen movement stick at the lower left, above the health bar.</summary>
    private static GameObject Stick(GameObject parent)
    {
        Image pad = Ui.Panel(parent, "Movement Stick", Ui.BottomLeft, new Vector2(40, -104), new Vector2(130, 130), new Color(0, 0, 0, 0.3f));
        pad.Shape = ImageShape.Circle;
        pad.Outline = 2f;
        VirtualJoystick stick = pad.gameObject.AddComponent<VirtualJoystick>();
        stick.targetGraphic = pad;
        Image knob = Ui.Panel(pad.gameObject, "Knob", Ui.Centre, Vector2.Zero, new Vector2(56, 56), new Color(1, 1, 1, 0.55f));
        knob.Shape = ImageShape.Circle;
        knob.raycastTarget = false;
        stick.knob = knob.gameObject.GetComponent<RectTransform>();
        return pad.gameObject;
    }

    private static void ArmDragon(GameManager gm, GameObject body, DragonHud hud, bool wired, Color main)
    {
        World world = body.World;
        Transform t = body.transform;
        Transform mouth = t.Find("Neck/Skull/Mouth")!;

        BoxCollider box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(2.4f, 2.6f, 6f);
        box.center = new Vector3(0, 1.6f, 0);
        Rigidbody rb = body.AddComponent<Rigidbody>();
        rb.mass = 50f;
        rb.friction = 0.6f;

        ControlPanel panel = body.AddComponent<ControlPanel>();
        HelicopterController flight = body.AddComponent<HelicopterController>();
        flight.ControlPanel = panel;
        flight.HelicopterModel = rb;
        flight.turnVal = 1f;          // the stick's sideways push turns the dragon
        flight.TurnForce = 12f;
        flight.TurnTiltForce = 12f;
        flight.ForwardForce = 26f;
        flight.upForceMul = 1.3f;     // about 20 m/s² of climb near the ground, fading to nothing 100 m up

        Animator anim = body.AddComponent<Animator>();
        anim.runtimeAnimatorController = DragonController();

        DragonFlyController fly = body.AddComponent<DragonFlyController>();
        fly.dragonanim = anim;
        fly.dragonrigidbody = rb;
        fly.helicontroller = flight;
        fly.helicontrolpanel = panel;
        fly.walksource = Sounds.Source(world, t, "Step Sound", Thud.Value, volume: 0.6f);
        fly.walksound = Thud.Value;
        fly.dragonflysource = Sounds.Source(world, t, "Wing Sound", Wing.Value, volume: 0.5f);
        fly.dragonfly = Wing.Value;
        fly.footStepTemplate = Footprint;
        fly.FootStep = [.. new[] { "Leg FL", "Leg FR", "Leg BL", "Leg BR" }.Select(l => t.Find(l + "/Foot")?.gameObject)];
        fly.fireObj = FlameJet(world, mouth, "Roar Flames", length: 16f, damage: 45f);
        WeaponLauncher launcher = world.CreateObject("Fire Launcher", mouth).AddComponent<WeaponLauncher>();
        launcher.Missile = DragonBolt;
        launcher.Muzzle = Effects.MuzzleFlash;
        launcher.MuzzleLifeTime = 0.4f;
        launcher.FireRate = 0.25f;
        launcher.Owner = body;
        fly.fire = launcher;

        DragonGroundMovement walk = body.AddComponent<DragonGroundMovement>();
        walk.flight = fly;
        walk.body = rb;
        walk.anim = anim;

        GameObject breath = FlameJet(world, mouth, "Fire Breath", length: 20f, damage: 35f);
        AudioSource breathSound = Sounds.Source(world, t, "Breath Sound", Breath.Value, loop: true, volume: 0.6f);
        AudioSource attackSound = Sounds.Source(world, t, "Attack Sound", Slash.Value, volume: 0.6f);
        GameObject owner = body.transform.root.gameObject;
        DragonPowers air = body.AddComponent<DragonPowers>();
        air.fly = true;
        air.anim = anim;
        air.particle = breath;
        air.fireBreathAudio = breathSound;
        air.fireBallSpwan = mouth;
        air.fireBall = FireballTemplate(owner);   // the ground instance has none: one fireball per throw, whichever clip throws it
        DragonPowers ground = body.AddComponent<DragonPowers>();
        ground.anim = anim;
        ground.particle = breath;
        ground.fireBreathAudio = breathSound;
        ground.fireBallSpwan = mouth;
        ground.ClawPower = HitZone(world, t.Find("Leg FR")!, "Claw Power", new Vector3(0, -1f, 1.6f), 3.5f, 120f);
        ground.TailPower = HitZone(world, t.Find("Tail Root")!, "Tail Power", new Vector3(0, 0, -3f), 5f, 90f);
        ground.audioForTailAndClawFly = [Slash.Value, Whoosh.Value];
        ground.audioSource = attackSound;
        body.AddComponent<DisableObject>().DisablePower = ground.ClawPower;
        body.AddComponent<DisableObject>().DisablePower = ground.TailPower;
        PlayerIsDead death = body.AddComponent<PlayerIsDead>();
        death.wreckTemplate = Effects.RobotWreck(main, 1.6f);
        death.player = body.transform.parent?.gameObject;
        death.pos = t;

        if (!wired) return;
        gm.flySound = fly.dragonflysource;
        // Enemy robots re-aim by the name of the active form's body: this one makes them aim at the dragon.
        body.name = "DragonCamera";
        gm.dragonTransform = t;
        ground.joyStick = hud.Stick;
        walk.joyStick = hud.Stick;
        fly.flyButton = hud.Ground;
        fly.flycontrol = [hud.Flight];
        fly.Flyfire = hud.FireControl;
        Hold(hud.Climb, flight, nameof(HelicopterController.UpHeli), nameof(HelicopterController.Upcancel));
        Hold(hud.Dive, flight, nameof(HelicopterController.DownHeli), nameof(HelicopterController.DownCancel));
        hud.Land.onClick.Bind(fly, nameof(DragonFlyController.WalkDragon));
        hud.Fire.onPress.Bind(fly, nameof(DragonFlyController.GroundAttack_2));
        hud.Fire.onPress.Bind(fly, nameof(DragonFlyController.pointdownfire));
        hud.Fire.onRelease.Bind(fly, nameof(DragonFlyController.pointup));
        Hold(hud.FlyBreath, air, nameof(DragonPowers.Anim));
        Hold(hud.FlyFireball, air, nameof(DragonPowers.FirBallAnim));
        hud.TakeOff.onClick.Bind(fly, nameof(DragonFlyController.FlyingDragon));
        hud.Flames.onPress.Bind(fly, nameof(DragonFlyController.GroundAttack));
        Hold(hud.Breath, ground, nameof(DragonPowers.Anim));
        Hold(hud.Fireball, ground, nameof(DragonPowers.FirBallAnim));
        Hold(hud.Claw, ground, nameof(DragonPowers.ClawAttack));
        Hold(hud.Tail, ground, nameof(DragonPowers.TailAttack));
    }

    private static void Hold(Button b, Behaviour target, string press, string release)
    {
        b.onPress.Bind(target, press);
        b.onRelease.Bind(target, release);
    }

    /// <summary>A button that calls <paramref name="op"/> with true while pressed and false on release.</summary>
    private static void Hold(Button b, Behaviour target, string op)
    {
        b.onPress.Bind(target, op, true);
        b.onRelease.Bind(target, op, false);
    }

    /// <summary>A cone of flame from the mouth that burns what is in front of it four times a second.</summary>
    private static GameObject FlameJet(World world, Transform mouth, string name, float length, float damage)
    {
        GameObject jet = world.CreateObject(name, mouth);
        jet.layer = LayerMask.IgnoreRaycastLayer;
        ParticleSystem fire = jet.AddComponent<ParticleSystem>();
        fire.shape = ParticleShape.Cone;
        fire.coneAngle = 12f;
        fire.emissionRate = 170f;
        fire.startSpeed = length * 1.3f;
        fire.startLifetime = 0.6f;
        fire.startSize = 0.9f;
        fire.endSize = 3.4f;
        fire.startColor = Color.Hex("#ffe07a");
        fire.endColor = new Color(0.9f, 0.22f, 0.04f, 0f);
        fire.randomness = 0.4f;
        fire.maxParticles = 240;
        // The cone's point sits in the mouth and it widens away from it.
        var coreColour = Color.Hex("#ff6a1a");
        GameObject core = Shapes.Make(world, jet.transform, "Flame Core", Mesh.Cone, new Vector3(0, 0, 2.2f), new Vector3(1.3f, 4.4f, 1.3f), coreColour,
            MathUtil.Euler(-90, 0, 0));
        Material m = core.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = coreColour;
        StrikeZone zone = jet.AddComponent<StrikeZone>();
        zone.radius = length;
        zone.coneAngle = 22f;
        zone.interval = 0.25f;
        zone.damage = damage;
        zone.HitParticle = Effects.HitSparks;
        jet.SetActive(false);
        return jet;
    }

    /// <summary>A claw or tail hit: strikes once around it when switched on.</summary>
    private static GameObject HitZone(World world, Transform limb, string name, Vector3 at, float radius, float damage)
    {
        GameObject zone = world.CreateObject(name, limb);
        zone.transform.localPosition = at;
        zone.layer = LayerMask.IgnoreRaycastLayer;
        StrikeZone s = zone.AddComponent<StrikeZone>();
        s.radius = radius;
        s.damage = damage;
        s.HitParticle = Effects.HitSparks;
        zone.AddComponent<AutoDisabler>().duration = 1f;
        zone.SetActive(false);
        return zone;
    }

    /// <summary>The dragon's fire bolt, shot by its launcher in flight.</summary>
    private static readonly Template DragonBolt = new("Dragon Bolt", root =>
    {
        GameObject g = Shapes.Make(root.World, root.transform, "Bolt", Mesh.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.9f), Flame);
        g.GetComponent<MeshRenderer>()!.material.Unlit = true;
        PlayerBulletMover m = root.AddComponent<PlayerBulletMover>();
        m.Lifetime = 2;
        m.Speed = 75f;
        m.damage = 30;
    });

    /// <summary>A fireball thrown by the dragon whose top-level object is <paramref name="owner"/>; it bursts into a burning blast.</summary>
    private static Template FireballTemplate(GameObject owner) => new("Dragon Fireball", root =>
    {
        World world = root.World;
        GameObject ball = Shapes.Make(world, root.transform, "Ball", Mesh.Sphere, Vector3.Zero, new Vector3(1.1f), Color.Hex("#ffb347"));
        Material m = ball.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = Flame;
        ParticleSystem trail = world.CreateObject("Trail", root.transform).AddComponent<ParticleSystem>();
        trail.emissionRate = 60f;
        trail.startSpeed = 1.5f;
        trail.startLifetime = 0.4f;
        trail.startSize = 0.7f;
        trail.startColor = Flame;
        trail.endColor = new Color(0.3f, 0.25f, 0.2f, 0f);
        SphereCollider c = root.AddComponent<SphereCollider>();
        c.radius = 0.7f;
        c.isTrigger = true;
        c.enabled = false;
        root.AddComponent<Rigidbody>().isKinematic = true;
        Fireball f = root.AddComponent<Fireball>();
        f.force = 900f;
        f.radius = 6f;
        f.explotion = FireballBlast;
        f.owner = owner;
        FlyStraight fly = root.AddComponent<FlyStraight>();
        fly.speed = 45f;
        fly.drop = 6f;
        fly.lifetime = 4f;
    });

    /// <summary>The fireball's burst: the blast, and the burn of everything close to it.</summary>
    private static readonly Template FireballBlast = new("Fireball Blast", root =>
    {
        Effects.Blast.Build(root);
        StrikeZone zone = root.AddComponent<StrikeZone>();
        zone.radius = 6f;
        zone.damage = 200f;
    });

    private static readonly Template Footprint = new("Footprint", root =>
    {
        GameObject print = Shapes.Make(root.World, root.transform, "Print", Mesh.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.9f, 0.03f, 1.1f),
            new Color(0.12f, 0.11f, 0.1f, 0.7f));
        _ = print;
        ParticleSystem dust = root.World.CreateObject("Dust", root.transform).AddComponent<ParticleSystem>();
        dust.loop = false;
        dust.emissionRate = 0f;
        dust.burstCount = 12;
        dust.duration = 0.5f;
        dust.shape = ParticleShape.Sphere;
        dust.startSpeed = 2.5f;
        dust.startLifetime = 0.6f;
        dust.startSize = 0.5f;
        dust.startColor = Color.Hex("#cfc6b4");
        dust.endColor = new Color(0.7f, 0.65f, 0.6f, 0f);
        dust.Additive = false;
        root.AddComponent<FadeAndGo>();
    });

    private static readonly Template ChangeFlash = new("Beast Change", root =>
    {
        GameObject flash = Shapes.Make(root.World, root.transform, "Flash", Mesh.Sphere, Vector3.Zero, new Vector3(2.5f), Color.Hex("#bff6ff"));
        flash.GetComponent<MeshRenderer>()!.material.Unlit = true;
        root.AddComponent<ShrinkAway>().seconds = 0.45f;
        ParticleSystem sparks = root.World.CreateObject("Sparks", root.transform).AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.emissionRate = 0f;
        sparks.burstCount = 50;
        sparks.shape = ParticleShape.Sphere;
        sparks.startSpeed = 9f;
        sparks.startLifetime = 0.5f;
        sparks.startColor = Color.Hex("#ffd95e");
    });

    // ---- the dragon's animations ----

    private static readonly string[] Legs = ["Leg FL", "Leg FR", "Leg BL", "Leg BR"];

    /// <summary>
    /// Base layer: idle, walk (with the steps and footprints), claw, tail, ground breath and ground fireball. Layer 1
    /// (flight): wing beats, the flying breath and fireball and the fire snap. Layer 2 (ground attack): the flaming roar.
    /// </summary>
    public static AnimatorController DragonController()
    {
        var c = new AnimatorController("Dragon").AddBool("Fly").AddBool("FlyBreath").AddBool("FireBreath").AddBool("FireBallFly").AddBool("FireBallGround")
            .AddBool("ClawAttack").AddBool("TailAttack").AddTrigger("fire").AddTrigger("flyfire").AddFloat("Walk");

        var idle = new AnimationClip("Dragon Idle", 2.4f, loop: true)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 1.2f, new Vector3(-5, 0, 0)).Rotate("Neck", 2.4f, Vector3.Zero)
            .Rotate("Tail Root", 0f, new Vector3(0, -8, 0)).Rotate("Tail Root", 1.2f, new Vector3(0, 8, 0)).Rotate("Tail Root", 2.4f, new Vector3(0, -8, 0));
        FoldedWings(idle, 2.4f);
        var walk = new AnimationClip("Dragon Walk", 0.9f, loop: true);
        for (int i = 0; i < 4; i++)
        {
            float s = i is 0 or 3 ? 1f : -1f;   // front left with back right, front right with back left
            walk.Rotate(Legs[i], 0f, new Vector3(28 * s, 0, 0)).Rotate(Legs[i], 0.45f, new Vector3(-28 * s, 0, 0)).Rotate(Legs[i], 0.9f, new Vector3(28 * s, 0, 0));
        }
        walk.Rotate("Tail Root", 0f, new Vector3(0, -12, 0)).Rotate("Tail Root", 0.45f, new Vector3(0, 12, 0)).Rotate("Tail Root", 0.9f, new Vector3(0, -12, 0))
            .Rotate("Neck", 0f, new Vector3(4, 0, 0)).Rotate("Neck", 0.225f, new Vector3(-2, 0, 0)).Rotate("Neck", 0.45f, new Vector3(4, 0, 0))
            .Rotate("Neck", 0.675f, new Vector3(-2, 0, 0)).Rotate("Neck", 0.9f, new Vector3(4, 0, 0))
            .Event(0.44f, nameof(DragonFlyController.FrontLeftLeg)).Event(0.46f, nameof(DragonFlyController.BackRightLeg))
            .Event(0.89f, nameof(DragonFlyController.FrontRightLeg)).Event(0.9f, nameof(DragonFlyController.BackLeftLeg))
            .Event(0.45f, nameof(DragonFlyController.DragonWalk)).Event(0.88f, nameof(DragonFlyController.DragonWalk));
        FoldedWings(walk, 0.9f);
        var claw = new AnimationClip("Dragon Claw", 0.7f)
            .Rotate("Leg FR", 0f, Vector3.Zero).Rotate("Leg FR", 0.25f, new Vector3(-95, 0, 0), Ease.OutCubic).Rotate("Leg FR", 0.4f, new Vector3(-20, 0, 0), Ease.InCubic)
            .Rotate("Leg FR", 0.7f, Vector3.Zero)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 0.3f, new Vector3(18, 0, 0)).Rotate("Neck", 0.7f, Vector3.Zero)
            .Event(0.65f, nameof(DisableObject.DisablePowerOfDragon));
        FoldedWings(claw, 0.7f);
        var tail = new AnimationClip("Dragon Tail", 0.9f)
            .Rotate("Tail Root", 0f, Vector3.Zero).Rotate("Tail Root", 0.25f, new Vector3(-10, -70, 0), Ease.OutCubic)
            .Rotate("Tail Root", 0.55f, new Vector3(-10, 80, 0), Ease.InOutCubic).Rotate("Tail Root", 0.9f, Vector3.Zero)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 0.4f, new Vector3(0, 25, 0)).Rotate("Neck", 0.9f, Vector3.Zero)
            .Event(0.85f, nameof(DisableObject.DisablePowerOfDragon));
        FoldedWings(tail, 0.9f);
        var breath = new AnimationClip("Dragon Breath", 0.6f, loop: true)
            .Rotate("Neck", 0f, new Vector3(14, -3, 0)).Rotate("Neck", 0.3f, new Vector3(16, 3, 0)).Rotate("Neck", 0.6f, new Vector3(14, -3, 0))
            .Rotate("Neck/Skull/Jaw", 0f, new Vector3(32, 0, 0)).Rotate("Neck/Skull/Jaw", 0.6f, new Vector3(32, 0, 0));
        FoldedWings(breath, 0.6f);
        var throwGround = Throw("Dragon Fireball", 0.8f, 0.45f);
        FoldedWings(throwGround, 0.8f);

        AnimatorLayer baseLayer = c.AddLayer("Ground");
        AnimatorState sIdle = baseLayer.AddState("Idle", idle);
        AnimatorState sWalk = baseLayer.AddState("Walk", walk);
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Greater("Walk", 0.1f));
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Less("Walk", -0.1f));
        sWalk.To(sIdle, 0.2f, null, AnimatorController.Less("Walk", 0.1f), AnimatorController.Greater("Walk", -0.1f));
        HeldState(baseLayer, sIdle, "Claw", claw, "ClawAttack");
        HeldState(baseLayer, sIdle, "Tail", tail, "TailAttack");
        HeldState(baseLayer, sIdle, "Fire Breath", breath, "FireBreath");
        HeldState(baseLayer, sIdle, "Fireball", throwGround, "FireBallGround");

        AnimatorLayer flight = c.AddLayer("Flight", 0f);
        AnimatorState sHover = flight.AddState("Hover", Flap(new AnimationClip("Dragon Flap", 0.9f, loop: true), 0.9f)
            .Event(0.05f, nameof(DragonFlyController.DragonFly)));
        var flyBreath = Flap(new AnimationClip("Dragon Fly Breath", 0.9f, loop: true), 0.9f)
            .Rotate("Neck", 0f, new Vector3(10, 0, 0)).Rotate("Neck", 0.9f, new Vector3(10, 0, 0))
            .Rotate("Neck/Skull/Jaw", 0f, new Vector3(32, 0, 0)).Rotate("Neck/Skull/Jaw", 0.9f, new Vector3(32, 0, 0));
        HeldState(flight, sHover, "Fly Breath", flyBreath, "FlyBreath");
        HeldState(flight, sHover, "Fly Fireball", Flap(Throw("Dragon Fly Fireball", 0.9f, 0.5f), 0.9f), "FireBallFly");
        AnimatorState snap = flight.AddState("Fly Fire", Flap(new AnimationClip("Dragon Fire Snap", 0.45f), 0.45f)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 0.12f, new Vector3(-14, 0, 0)).Rotate("Neck", 0.25f, new Vector3(12, 0, 0)).Rotate("Neck", 0.45f, Vector3.Zero)
            .Rotate("Neck/Skull/Jaw", 0f, Vector3.Zero).Rotate("Neck/Skull/Jaw", 0.2f, new Vector3(30, 0, 0)).Rotate("Neck/Skull/Jaw", 0.45f, Vector3.Zero));
        flight.FromAny(snap, 0.05f, AnimatorController.If("flyfire"));
        snap.To(sHover, 0.1f, 1f);

        AnimatorLayer attack = c.AddLayer("Ground Attack", 0f);
        AnimatorState rest = attack.AddState("Rest");
        var roar = new AnimationClip("Dragon Roar", 1.4f)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 0.3f, new Vector3(-30, 0, 0), Ease.OutCubic).Rotate("Neck", 0.5f, new Vector3(22, 0, 0), Ease.InCubic)
            .Rotate("Neck", 1.1f, new Vector3(18, 0, 0)).Rotate("Neck", 1.4f, Vector3.Zero)
            .Rotate("Neck/Skull/Jaw", 0f, Vector3.Zero).Rotate("Neck/Skull/Jaw", 0.4f, new Vector3(38, 0, 0)).Rotate("Neck/Skull/Jaw", 1.2f, new Vector3(38, 0, 0))
            .Rotate("Neck/Skull/Jaw", 1.4f, Vector3.Zero)
            .Event(0.4f, nameof(DragonFlyController.ActivatFire)).Event(1.3f, nameof(DragonFlyController.DeactivatFire));
        AnimatorState sRoar = attack.AddState("Roar", roar);
        attack.FromAny(sRoar, 0.05f, AnimatorController.If("fire"));
        sRoar.To(rest, 0.1f, 1f);
        return c;
    }

    /// <summary>A state entered while <paramref name="flag"/> is set and left when it clears.</summary>
    private static void HeldState(AnimatorLayer layer, AnimatorState back, string name, AnimationClip clip, string flag)
    {
        AnimatorState s = layer.AddState(name, clip);
        layer.FromAny(s, 0.08f, AnimatorController.If(flag));
        s.To(back, 0.15f, null, AnimatorController.IfNot(flag));
    }

    /// <summary>The head draws back and lunges with the jaw open; the fireball leaves the mouth at <paramref name="at"/>.</summary>
    private static AnimationClip Throw(string name, float length, float at) => new AnimationClip(name, length, loop: true)
        .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", at - 0.15f, new Vector3(-28, 0, 0), Ease.OutCubic).Rotate("Neck", at, new Vector3(16, 0, 0), Ease.InCubic)
        .Rotate("Neck", length, Vector3.Zero)
        .Rotate("Neck/Skull/Jaw", 0f, Vector3.Zero).Rotate("Neck/Skull/Jaw", at, new Vector3(34, 0, 0)).Rotate("Neck/Skull/Jaw", length, Vector3.Zero)
        .Event(at, nameof(DragonPowers.FireBallActive));

    /// <summary>Wings folded up along the back (on the ground).</summary>
    private static void FoldedWings(AnimationClip clip, float length)
    {
        foreach (var (wing, z) in new[] { ("Wing L", -62f), ("Wing R", 62f) })
            clip.Rotate(wing, 0f, new Vector3(0, 0, z)).Rotate(wing, length, new Vector3(0, 0, z));
    }

    /// <summary>Adds one wing beat over the clip, with the legs tucked back and the tail streaming.</summary>
    private static AnimationClip Flap(AnimationClip clip, float length)
    {
        float half = length / 2f;
        clip.Rotate("Wing L", 0f, new Vector3(0, 0, -38)).Rotate("Wing L", half, new Vector3(0, 0, 28)).Rotate("Wing L", length, new Vector3(0, 0, -38))
            .Rotate("Wing R", 0f, new Vector3(0, 0, 38)).Rotate("Wing R", half, new Vector3(0, 0, -28)).Rotate("Wing R", length, new Vector3(0, 0, 38))
            .Rotate("Tail Root", 0f, new Vector3(-6, 0, 0)).Rotate("Tail Root", half, new Vector3(4, 0, 0)).Rotate("Tail Root", length, new Vector3(-6, 0, 0));
        foreach (string leg in Legs) clip.Rotate(leg, 0f, new Vector3(55, 0, 0)).Rotate(leg, length, new Vector3(55, 0, 0));
        return clip;
    }

    // ---- the tiger ----

    private static GameObject Tiger(World world, Transform parent, Color main, Color accent, out TigerController tiger)
    {
        GameObject root = world.CreateObject("Tiger", parent);
        GameObject body = BeastModels.Tiger(world, root.transform, main, accent);
        body.tag = "Player";
        body.name = AimName;
        Transform t = body.transform;
        CharacterController cc = body.AddComponent<CharacterController>();
        cc.radius = 0.75f;
        cc.height = 2f;
        cc.center = new Vector3(0, 1f, 0);
        cc.stepOffset = 0.4f;
        Animator anim = body.AddComponent<Animator>();
        anim.runtimeAnimatorController = TigerAnimations();

        tiger = body.AddComponent<TigerController>();
        tiger.controller = cc;
        tiger.anim = anim;
        tiger.player_Bullet = Effects.PlayerBullet;
        tiger.player_Bullet1 = TigerBlast;
        tiger.Missile = TigerMissile;
        tiger.bulletEffect = Effects.MuzzleFlash;
        tiger.bullets_spawnPoints = [t.Find("Spine/Gun R/Muzzle"), t.Find("Spine/Gun L/Muzzle")];
        tiger.gunsToSwitchOff = [t.Find("Spine/Gun R")!.gameObject, t.Find("Spine/Gun L")!.gameObject];
        tiger.myAudio = Sounds.Source(world, t, "Tiger Sounds", Paws[0].Value, volume: 0.6f);
        tiger.jumpAud = Whoosh.Value;
        tiger.footAudio = [.. Paws.Select(p => (AudioClip?)p.Value)];
        tiger.neckClip = Roar.Value;
        tiger.headCombatDamage = PawVolume(world, t.Find("Spine/Head Pivot")!, "Head Combat Damage", new Vector3(0, 0, 1.2f), 2f);
        tiger.leftPawCollider = PawVolume(world, t.Find("Spine/Leg FL")!, "Left Paw Collider", new Vector3(0, -0.8f, 0.6f), 0.8f);
        root.SetActive(false);
        return root;
    }

    /// <summary>A melee volume of the robots' kind (trigger sphere with the melee damage) that switches itself off after <paramref name="seconds"/>.</summary>
    private static GameObject PawVolume(World world, Transform limb, string name, Vector3 at, float seconds)
    {
        GameObject v = world.CreateObject(name, limb);
        v.transform.localPosition = at;
        v.layer = LayerMask.IgnoreRaycastLayer;
        SphereCollider s = v.AddComponent<SphereCollider>();
        s.isTrigger = true;
        s.radius = 1.4f;
        CombatDamage d = v.AddComponent<CombatDamage>();
        d.damage = 80f;
        d.HitParticle = Effects.HitSparks;
        v.AddComponent<AutoDisabler>().duration = seconds;
        v.SetActive(false);
        return v;
    }

    /// <summary>The tiger's second gun: a heavier, slower blue bolt.</summary>
    private static readonly Template TigerBlast = new("Tiger Blast", root =>
    {
        GameObject g = Shapes.Make(root.World, root.transform, "Bolt", Mesh.Capsule, Vector3.Zero, new Vector3(0.3f, 0.6f, 0.3f), Color.Hex("#38e8ff"),
            MathUtil.Euler(90, 0, 0));
        g.GetComponent<MeshRenderer>()!.material.Unlit = true;
        PlayerBulletMover m = root.AddComponent<PlayerBulletMover>();
        m.Lifetime = 2;
        m.Speed = 70f;
        m.damage = 20;
    });

    private static readonly Template TigerMissile = new("Tiger Missile", root =>
    {
        Shapes.Make(root.World, root.transform, "Body", Mesh.Cylinder, Vector3.Zero, new Vector3(0.28f, 0.8f, 0.28f), Color.Hex("#d8dde3"), MathUtil.Euler(90, 0, 0));
        GameObject f = Shapes.Make(root.World, root.transform, "Flame", Mesh.Cone, new Vector3(0, 0, -0.55f), new Vector3(0.28f, 0.45f, 0.28f), Flame,
            MathUtil.Euler(-90, 0, 0));
        f.GetComponent<MeshRenderer>()!.material.Unlit = true;
        MissileMover m = root.AddComponent<MissileMover>();
        m.Lifetime = 3;
        m.Speed = 60f;
        m.damage = 40f;
        m.collisionEffect = Effects.Blast;
    });

    public static AnimatorController TigerAnimations()
    {
        var c = new AnimatorController("Tiger").AddFloat("Walk").AddFloat("Turn").AddTrigger("Right").AddTrigger("Left").AddTrigger("Attack").AddTrigger("Dead");
        var idle = new AnimationClip("Tiger Idle", 6f, loop: true)
            .Move("Spine", 0f, new Vector3(0, 1.3f, 0)).Move("Spine", 1.5f, new Vector3(0, 1.34f, 0)).Move("Spine", 3f, new Vector3(0, 1.3f, 0))
            .Move("Spine", 4.5f, new Vector3(0, 1.34f, 0)).Move("Spine", 6f, new Vector3(0, 1.3f, 0))
            .Rotate("Spine/Tail Root", 0f, new Vector3(0, -15, 0)).Rotate("Spine/Tail Root", 3f, new Vector3(0, 15, 0)).Rotate("Spine/Tail Root", 6f, new Vector3(0, -15, 0))
            .Rotate("Spine/Head Pivot", 4.8f, Vector3.Zero).Rotate("Spine/Head Pivot", 5.1f, new Vector3(-15, 0, 0)).Rotate("Spine/Head Pivot", 5.8f, Vector3.Zero)
            .Event(5f, nameof(TigerController.Neck));
        var walk = new AnimationClip("Tiger Walk", 0.6f, loop: true);
        string[] legs = ["Spine/Leg FR", "Spine/Leg FL", "Spine/Leg BR", "Spine/Leg BL"];
        for (int i = 0; i < 4; i++)
        {
            float s = i is 0 or 3 ? 1f : -1f;
            walk.Rotate(legs[i], 0f, new Vector3(32 * s, 0, 0)).Rotate(legs[i], 0.3f, new Vector3(-32 * s, 0, 0)).Rotate(legs[i], 0.6f, new Vector3(32 * s, 0, 0));
        }
        walk.Move("Spine", 0f, new Vector3(0, 1.3f, 0)).Move("Spine", 0.15f, new Vector3(0, 1.4f, 0)).Move("Spine", 0.3f, new Vector3(0, 1.3f, 0))
            .Move("Spine", 0.45f, new Vector3(0, 1.4f, 0)).Move("Spine", 0.6f, new Vector3(0, 1.3f, 0))
            .Event(0.29f, nameof(TigerController.FR)).Event(0.3f, nameof(TigerController.BL)).Event(0.59f, nameof(TigerController.FL)).Event(0.6f, nameof(TigerController.BR));
        static AnimationClip Punch(string name, string leg, string ev) => new AnimationClip(name, 0.8f)
            .Rotate(leg, 0f, Vector3.Zero).Rotate(leg, 0.3f, new Vector3(-100, 0, 0), Ease.OutCubic).Rotate(leg, 0.45f, new Vector3(-25, 0, 0), Ease.InCubic)
            .Rotate(leg, 0.8f, Vector3.Zero)
            .Rotate("Spine", 0f, Vector3.Zero).Rotate("Spine", 0.3f, new Vector3(-12, 0, 0)).Rotate("Spine", 0.5f, new Vector3(6, 0, 0)).Rotate("Spine", 0.8f, Vector3.Zero)
            .Event(0.35f, ev);
        var pounce = new AnimationClip("Tiger Pounce", 2f)
            .Move("Spine", 0f, new Vector3(0, 1.3f, 0)).Move("Spine", 0.25f, new Vector3(0, 0.95f, 0)).Move("Spine", 0.55f, new Vector3(0, 2.1f, 0), Ease.OutCubic)
            .Move("Spine", 1.6f, new Vector3(0, 1.9f, 0)).Move("Spine", 2f, new Vector3(0, 1.3f, 0), Ease.InCubic)
            .Rotate("Spine/Head Pivot", 0f, Vector3.Zero).Rotate("Spine/Head Pivot", 0.5f, new Vector3(-20, 0, 0)).Rotate("Spine/Head Pivot", 2f, Vector3.Zero);
        foreach (var (leg, angle) in new[] { ("Spine/Leg FR", -75f), ("Spine/Leg FL", -75f), ("Spine/Leg BR", 65f), ("Spine/Leg BL", 65f) })
            pounce.Rotate(leg, 0f, Vector3.Zero).Rotate(leg, 0.25f, new Vector3(-angle * 0.3f, 0, 0)).Rotate(leg, 0.55f, new Vector3(angle, 0, 0))
                .Rotate(leg, 1.6f, new Vector3(angle, 0, 0)).Rotate(leg, 2f, Vector3.Zero);
        pounce.Event(0.3f, nameof(TigerController.AttackForward));
        var dead = new AnimationClip("Tiger Dead", 1f)
            .Rotate("Spine", 0f, Vector3.Zero).Rotate("Spine", 1f, new Vector3(0, 0, 80), Ease.OutCubic)
            .Move("Spine", 0f, new Vector3(0, 1.3f, 0)).Move("Spine", 1f, new Vector3(0, 0.7f, 0), Ease.OutCubic);

        AnimatorLayer layer = c.AddLayer("Tiger");
        AnimatorState sIdle = layer.AddState("Idle", idle);
        AnimatorState sWalk = layer.AddState("Walk", walk);
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Greater("Walk", 0.1f));
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Less("Walk", -0.1f));
        sWalk.To(sIdle, 0.2f, null, AnimatorController.Less("Walk", 0.1f), AnimatorController.Greater("Walk", -0.1f));
        foreach (var (trigger, clip) in new[] { ("Right", Punch("Tiger Right Punch", "Spine/Leg FR", nameof(TigerController.RightPaw))),
                     ("Left", Punch("Tiger Left Punch", "Spine/Leg FL", nameof(TigerController.LeftPaw))), ("Attack", pounce) })
        {
            AnimatorState s = layer.AddState(trigger, clip);
            layer.FromAny(s, 0.08f, AnimatorController.If(trigger));
            s.To(sIdle, 0.15f, 1f);
        }
        layer.FromAny(layer.AddState("Dead", dead), 0.1f, AnimatorController.If("Dead"));
        return c;
    }

    private static GameObject TigerHud(GameObject canvas, UIManager ui, TigerController tiger, BeastForms forms)
    {
        GameObject hud = HudKit.Group(canvas, "Tiger Controls");
        Vector2 row = new(96, 96), fireSize = new(150, 100);
        Button fire = HudKit.Button(hud, "Tiger Fire", "FIRE", Ui.BottomRight, new Vector2(-24, -136), fireSize, shortcut: KeyCode.F, color: HudKit.DangerColor, fontSize: 30);
        Hold(fire, tiger, nameof(TigerController.FireBullet));
        Button blaster = HudKit.Button(hud, "Tiger Blaster", "BLASTER", Ui.BottomRight, new Vector2(-184, -136), new Vector2(120, 100), shortcut: KeyCode.G,
            color: Color.Hex("#1f8fb0"), fontSize: 20);
        Hold(blaster, tiger, nameof(TigerController.FireBullet1));
        Button missiles = HudKit.Button(hud, "Tiger Missiles", "MISSILE", Ui.BottomRight, new Vector2(-314, -136), new Vector2(120, 100), shortcut: KeyCode.X,
            color: Color.Hex("#6c5bd1"), fontSize: 20);
        Hold(missiles, tiger, nameof(TigerController.FireMissile));

        tiger.right = Move(hud, "Right Paw", "RIGHT\nPAW", new Vector2(-24, -24), row, KeyCode.Z, tiger, nameof(TigerController.RightPunch), 1);
        tiger.left = Move(hud, "Left Paw", "LEFT\nPAW", new Vector2(-128, -24), row, KeyCode.C, tiger, nameof(TigerController.LeftPunch), 0);
        tiger.left.gameObject.AddComponent<UnlockedOnly>().key = PrefKeys.UnlockAnim + 3;
        tiger.jumpSprite = Move(hud, "Pounce", "POUNCE", new Vector2(-232, -24), row, KeyCode.V, tiger, nameof(TigerController.Attack), 2);
        BackButton(hud, forms, TigerKey);
        hud.SetActive(false);
        ui.Controls.Add(hud);
        return hud;
    }

    /// <summary>A white attack button that starts its move and locks the others (the tiger's lock-out colours it).</summary>
    private static Button Move(GameObject parent, string name, string label, Vector2 at, Vector2 size, KeyCode key, TigerController tiger, string op, int lockIndex)
    {
        Button b = HudKit.Button(parent, name, label, Ui.BottomRight, at, size, tiger, op, shortcut: key, color: Color.White, fontSize: 18);
        b.gameObject.GetComponent<Image>()!.color = Color.White;
        if (b.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } text) text.color = Color.Hex("#1b2330");
        b.onClick.Bind(tiger, nameof(TigerController.LockControls), lockIndex);
        return b;
    }

    private static void BackButton(GameObject hud, BeastForms forms, KeyCode key) =>
        HudKit.Button(hud, "Beast Back Button", "ROBOT", new Vector2(1, 0.5f), new Vector2(-24, -240), new Vector2(150, 54), forms,
            nameof(BeastForms.BackToRobot), shortcut: key, color: Color.Hex("#d9822b"), fontSize: 20);

    // ---- the ground creature ----

    private static GameObject Creature(World world, Transform parent, Color main, Color accent, out CrocShootingControls croc)
    {
        GameObject root = world.CreateObject("Creature", parent);
        GameObject body = BeastModels.Creature(world, root.transform, main, accent);
        body.tag = "Player";
        body.name = AimName;
        Transform t = body.transform;
        CharacterController cc = body.AddComponent<CharacterController>();
        cc.radius = 0.9f;
        cc.height = 1.9f;
        cc.center = new Vector3(0, 0.95f, 0);
        cc.stepOffset = 0.4f;
        body.AddComponent<Animator>().runtimeAnimatorController = CreatureAnimations();
        PlayerIsDead death = body.AddComponent<PlayerIsDead>();
        death.wreckTemplate = Effects.RobotWreck(main, 1.3f);
        death.player = root;
        death.pos = t;

        croc = body.AddComponent<CrocShootingControls>();
        croc.speed = 12f;   // metres per second at full stick: a heavy, low walker
        croc.player_Bullet = Effects.PlayerBullet;
        croc.missile = TigerMissile;
        croc.bulletEffect = Effects.MuzzleFlash;
        croc.missileEffect = Effects.MuzzleFlash;
        croc.bullets_spawnPoints = [t.Find("Trunk/Cannon R/Muzzle"), t.Find("Trunk/Cannon L/Muzzle")];
        croc.bullet_shells = [Shells(world, t.Find("Trunk/Cannon R/Shell Port")!), Shells(world, t.Find("Trunk/Cannon L/Shell Port")!)];
        croc.flame = FlameJet(world, t.Find("Trunk/Head Pivot/Mouth")!, "Creature Flame", length: 15f, damage: 40f);
        croc.sweep = SweepWave;
        GameObject charge = world.CreateObject("Charge", t);
        charge.transform.localPosition = new Vector3(0, 1f, 2.6f);
        charge.layer = LayerMask.IgnoreRaycastLayer;
        StrikeZone ram = charge.AddComponent<StrikeZone>();
        ram.radius = 3.5f;
        ram.interval = 0.25f;
        ram.damage = 70f;
        ram.HitParticle = Effects.HitSparks;
        charge.AddComponent<Lunge>().body = t;
        charge.SetActive(false);
        croc.charge = charge;
        root.SetActive(false);
        return root;
    }

    /// <summary>Brass shells spilling from a cannon while its gun fires.</summary>
    private static GameObject Shells(World world, Transform port)
    {
        GameObject go = world.CreateObject("Shells", port);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.emissionRate = 14f;
        p.startSpeed = 3f;
        p.startLifetime = 0.8f;
        p.startSize = 0.14f;
        p.endSize = 0.12f;
        p.startColor = Color.Hex("#e0b040");
        p.endColor = Color.Hex("#a07020");
        p.gravityModifier = 1.5f;
        p.Additive = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>The sweep's ring of dust; it knocks down what stands close.</summary>
    private static readonly Template SweepWave = new("Sweep Wave", root =>
    {
        Effects.ShockWave.Build(root);
        StrikeZone zone = root.AddComponent<StrikeZone>();
        zone.radius = 8f;
        zone.damage = 150f;
        zone.HitParticle = Effects.HitSparks;
    });

    public static AnimatorController CreatureAnimations()
    {
        var c = new AnimatorController("Creature").AddFloat("Walk").AddTrigger("Sweep").AddTrigger("Flame").AddTrigger("Charge");
        var idle = new AnimationClip("Creature Idle", 3f, loop: true)
            .Rotate("Trunk/Tail Root", 0f, new Vector3(0, -10, 0)).Rotate("Trunk/Tail Root", 1.5f, new Vector3(0, 10, 0)).Rotate("Trunk/Tail Root", 3f, new Vector3(0, -10, 0))
            .Rotate("Trunk/Head Pivot/Jaw", 0f, Vector3.Zero).Rotate("Trunk/Head Pivot/Jaw", 2.2f, Vector3.Zero).Rotate("Trunk/Head Pivot/Jaw", 2.5f, new Vector3(14, 0, 0))
            .Rotate("Trunk/Head Pivot/Jaw", 3f, Vector3.Zero);
        var walk = new AnimationClip("Creature Walk", 0.8f, loop: true);
        string[] legs = ["Leg FL", "Leg FR", "Leg BL", "Leg BR"];
        for (int i = 0; i < 4; i++)
        {
            float s = i is 0 or 3 ? 1f : -1f;
            walk.Rotate(legs[i], 0f, new Vector3(26 * s, 0, 0)).Rotate(legs[i], 0.4f, new Vector3(-26 * s, 0, 0)).Rotate(legs[i], 0.8f, new Vector3(26 * s, 0, 0));
        }
        walk.Rotate("Trunk", 0f, new Vector3(0, -4, 0)).Rotate("Trunk", 0.4f, new Vector3(0, 4, 0)).Rotate("Trunk", 0.8f, new Vector3(0, -4, 0))
            .Rotate("Trunk/Tail Root", 0f, new Vector3(0, 14, 0)).Rotate("Trunk/Tail Root", 0.4f, new Vector3(0, -14, 0)).Rotate("Trunk/Tail Root", 0.8f, new Vector3(0, 14, 0));
        var sweep = new AnimationClip("Creature Sweep", 1f)
            .Rotate("Trunk", 0f, Vector3.Zero).Rotate("Trunk", 0.25f, new Vector3(0, -30, 0)).Rotate("Trunk", 0.55f, new Vector3(0, 40, 0), Ease.OutCubic).Rotate("Trunk", 1f, Vector3.Zero)
            .Rotate("Trunk/Tail Root", 0f, Vector3.Zero).Rotate("Trunk/Tail Root", 0.25f, new Vector3(0, 60, 0)).Rotate("Trunk/Tail Root", 0.55f, new Vector3(0, -85, 0), Ease.OutCubic)
            .Rotate("Trunk/Tail Root", 1f, Vector3.Zero);
        var flame = new AnimationClip("Creature Flame", 2.8f)
            .Rotate("Trunk/Head Pivot", 0f, Vector3.Zero).Rotate("Trunk/Head Pivot", 1.2f, new Vector3(-25, 0, 0)).Rotate("Trunk/Head Pivot", 1.5f, new Vector3(4, 0, 0), Ease.InCubic)
            .Rotate("Trunk/Head Pivot", 2.75f, new Vector3(4, 0, 0)).Rotate("Trunk/Head Pivot", 2.8f, Vector3.Zero)
            .Rotate("Trunk/Head Pivot/Jaw", 0f, Vector3.Zero).Rotate("Trunk/Head Pivot/Jaw", 1.2f, new Vector3(10, 0, 0)).Rotate("Trunk/Head Pivot/Jaw", 1.5f, new Vector3(38, 0, 0))
            .Rotate("Trunk/Head Pivot/Jaw", 2.75f, new Vector3(38, 0, 0)).Rotate("Trunk/Head Pivot/Jaw", 2.8f, Vector3.Zero);
        var charge = new AnimationClip("Creature Charge", 1.6f)
            .Rotate("Trunk/Head Pivot", 0f, Vector3.Zero).Rotate("Trunk/Head Pivot", 0.3f, new Vector3(16, 0, 0)).Rotate("Trunk/Head Pivot", 1.4f, new Vector3(16, 0, 0))
            .Rotate("Trunk/Head Pivot", 1.6f, Vector3.Zero)
            .Move("Trunk", 0f, new Vector3(0, 0.95f, 0)).Move("Trunk", 0.3f, new Vector3(0, 0.8f, 0)).Move("Trunk", 1.4f, new Vector3(0, 0.8f, 0)).Move("Trunk", 1.6f, new Vector3(0, 0.95f, 0))
            .Event(0.3f, nameof(CrocShootingControls.ChargeDamage));
        for (int i = 0; i < 4; i++)
        {
            float s = i is 0 or 3 ? 1f : -1f;
            for (int k = 0; k <= 8; k++)
                charge.Rotate(legs[i], 0.3f + k * 0.1375f, new Vector3((k % 2 == 0 ? 35 : -35) * s, 0, 0));
        }

        AnimatorLayer layer = c.AddLayer("Creature");
        AnimatorState sIdle = layer.AddState("Idle", idle);
        AnimatorState sWalk = layer.AddState("Walk", walk);
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Greater("Walk", 0.5f));
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Less("Walk", -0.5f));
        sWalk.To(sIdle, 0.2f, null, AnimatorController.Less("Walk", 0.5f), AnimatorController.Greater("Walk", -0.5f));
        foreach (var (trigger, clip) in new[] { ("Sweep", sweep), ("Flame", flame), ("Charge", charge) })
        {
            AnimatorState s = layer.AddState(trigger, clip);
            layer.FromAny(s, 0.08f, AnimatorController.If(trigger));
            s.To(sIdle, 0.15f, 1f);
        }
        return c;
    }

    private static GameObject CreatureHud(GameObject canvas, UIManager ui, CrocShootingControls croc, BeastForms forms)
    {
        GameObject hud = HudKit.Group(canvas, "Creature Controls");
        Vector2 row = new(96, 96);
        GunButton(hud, "Creature Guns", "GUNS", new Vector2(-24, -136), new Vector2(150, 100), KeyCode.F, CrocShootingControls.BulletsButton, HudKit.DangerColor);
        GunButton(hud, "Creature Missiles", "MISSILE", new Vector2(-184, -136), new Vector2(120, 100), KeyCode.X, CrocShootingControls.MissileButton,
            Color.Hex("#6c5bd1"));
        Button sweep = HudKit.Button(hud, "Sweep", "SWEEP", Ui.BottomRight, new Vector2(-24, -24), row, croc, nameof(CrocShootingControls.Sweep),
            shortcut: KeyCode.Z, color: Beast, fontSize: 20);
        Image fill = Ui.Panel(sweep.gameObject, "Cooldown", Ui.Centre, Vector2.Zero, row, new Color(0.1f, 0.1f, 0.12f, 0.6f));
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0f;
        fill.transform.SetSiblingIndex(1);
        fill.gameObject.SetActive(false);
        croc.sweepButton = sweep.gameObject;
        HudKit.Button(hud, "Flame", "FLAME", Ui.BottomRight, new Vector2(-128, -24), row, croc, nameof(CrocShootingControls.Flame), shortcut: KeyCode.C,
            color: Beast, fontSize: 20);
        HudKit.Button(hud, "Charge", "CHARGE", Ui.BottomRight, new Vector2(-232, -24), row, croc, nameof(CrocShootingControls.Charge), shortcut: KeyCode.V,
            color: Beast, fontSize: 18);
        BackButton(hud, forms, CreatureKey);
        hud.SetActive(false);
        ui.Controls.Add(hud);
        return hud;
    }

    /// <summary>A fire button that holds a named input button while pressed (the creature reads the buttons itself).</summary>
    private static void GunButton(GameObject parent, string name, string label, Vector2 at, Vector2 size, KeyCode key, string buttonName, Color color)
    {
        Image bg = Ui.Panel(parent, name, Ui.BottomRight, at, size, color);
        bg.OutlineColor = new Color(1, 1, 1, 0.35f);
        VirtualButton b = bg.gameObject.AddComponent<VirtualButton>();
        b.ButtonName = buttonName;
        b.targetGraphic = bg;
        b.Shortcut = key;
        Ui.Label(bg.gameObject, "Label", label, Ui.Centre, Vector2.Zero, size, 24, bold: true);
        Ui.KeyHint(bg.gameObject, key);
    }

    // ---- getting in and out ----

    private static GameObject BeastCamera(Scene scene)
    {
        GameObject go = scene.CreateObject("Beast Camera");
        go.tag = Camera.MainCameraTag;
        go.AddComponent<Camera>().FarClip = 700f;
        ChaseCamera chase = go.AddComponent<ChaseCamera>();
        chase.followActivePlayer = true;
        chase.followFacing = true;
        chase.distance = 10f;
        chase.maxDistance = 18f;
        chase.lookHeight = 2.2f;
        chase.pitch = 14f;
        go.AddComponent<ShakeObject>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The tiger and creature buttons beside the robot's other form buttons, where the robot fights on foot (wide
    /// enough that "CREATURE" clears its key cap).</summary>
    private static void FormButtons(UIManager ui, BeastForms forms)
    {
        GameObject group = HudKit.Group(ui.Controls[0], "Beast Form Buttons");
        group.AddComponent<ShowInModes>().modes = [0, 1, 4];
        Color colour = Color.Hex("#b5542a");
        HudKit.Button(group, "Tiger Button", "TIGER", new Vector2(0, 0.5f), new Vector2(24, -34), new Vector2(170, 54), forms, nameof(BeastForms.TigerForm),
            shortcut: TigerKey, color: colour, fontSize: 20);
        HudKit.Button(group, "Creature Button", "CREATURE", new Vector2(0, 0.5f), new Vector2(24, 28), new Vector2(170, 54), forms, nameof(BeastForms.CreatureForm),
            shortcut: CreatureKey, color: colour, fontSize: 18);
    }
}

/// <summary>A power button that works only once its unlock key is 1 (it shows dimmed and locked until then).</summary>
public sealed class UnlockedOnly : Behaviour
{
    public string key = "";

    protected override void OnEnable()
    {
        bool open = Prefs.GetInt(key) == 1;
        if (GetComponent<Button>() is { } b) b.interactable = open;
        if (transform.Find("Label")?.gameObject.GetComponent<Text>() is { } label && !open) label.text = "LOCKED";
    }
}

/// <summary>A footprint stays a few seconds, then goes.</summary>
public sealed class FadeAndGo : Behaviour
{
    public float seconds = 4f;

    protected override void Start() => Destroy(gameObject, seconds);
}
