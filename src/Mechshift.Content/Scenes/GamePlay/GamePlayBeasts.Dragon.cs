/*
 * Builds the dragon's on-screen controls and arms dragon bodies. BuildDragonHud makes the buttons
 * without targets, and ArmDragon gives a body its collider, flight and walking controllers, flame
 * jets, hit zones and sounds, then binds the buttons to them if the body is to be wired. The HUD
 * must therefore exist before a dragon is armed. FlameJet and HitZone make weapon objects that
 * start switched off and act only while they are on. The templates hold the recipes for the bolt,
 * the fireball and its blast, the footprint and the change flash.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Beasts;
using Mechshift.Game.Combat;
using Mechshift.Game.Level;
using Mechshift.Game.Player.Flight;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

// The dragon: its HUD, how every robot's dragon is armed (flame jets, claws, bolts, fireballs), its footprints and the
// change flash.
public static partial class GamePlayBeasts
{
    /// <summary>The dragon's HUD groups, shared by every robot's dragon (only one is ever shown).</summary>
    private sealed record DragonHud(GameObject Flight, GameObject FireControl, GameObject Ground, GameObject Stick,
        Button Climb, Button Dive, Button Land, Button Fire, Button FlyBreath, Button FlyFireball,
        Button TakeOff, Button Flames, Button Breath, Button Fireball, Button Claw, Button Tail);

    /// <summary>
    /// Everything goes under the second entry of ui.Controls, so that entry must exist already. The
    /// buttons get no target here because the dragon's components are made later, in ArmDragon.
    /// </summary>
    private static DragonHud BuildDragonHud(UIManager ui)
    {
        GameObject controls = ui.Controls[1];
        // Flight, fire and ground controls are separate groups because ArmDragon hands each one to
        // a different field of the fly controller, which can then show them separately.
        GameObject flight = HudKit.Group(controls, "Dragon Flight Controls");
        GameObject fireControl = HudKit.Group(controls, "Dragon Fire Control");
        GameObject ground = HudKit.Group(controls, "Dragon Ground Controls");
        Vector2 row = new(96, 96), side = new(150, 54), big = new(150, 100);
        var formColour = Color.Hex("#d9822b");

        // The bottom row steps by 104: a 96 wide button and a gap of 8, giving -24, -128, -232 and
        // -336.
        Button climb = HudKit.Button(flight, "Climb", "CLIMB", Ui.BottomRight, new Vector2(-24, -24), row, shortcut: KeyCode.R, color: HudKit.ButtonColor, fontSize: 20);
        Button dive = HudKit.Button(flight, "Dive", "DIVE", Ui.BottomRight, new Vector2(-128, -24), row, shortcut: KeyCode.V, color: HudKit.ButtonColor, fontSize: 20);
        Button flyBreath = HudKit.Button(flight, "Fly Breath", "BREATH", Ui.BottomRight, new Vector2(-232, -24), row, shortcut: KeyCode.G, color: Beast, fontSize: 18);
        Button flyFireball = HudKit.Button(flight, "Fly Fireball", "FIRE\nBALL", Ui.BottomRight, new Vector2(-336, -24), row, shortcut: KeyCode.X, color: Beast, fontSize: 18);
        Button land = HudKit.Button(flight, "Land", "LAND", new Vector2(1, 0.5f), new Vector2(-24, -88), side, shortcut: KeyCode.L, color: formColour, fontSize: 20);
        Button fire = HudKit.Button(fireControl, "Dragon Fire", "FIRE", Ui.BottomRight, new Vector2(-24, -136), big, shortcut: KeyCode.F, color: HudKit.DangerColor, fontSize: 30);

        // Take Off has the place and the L key of Land, and Flames has the place and the F key of
        // Fire. Breath and Fireball also repeat their keys, so the ground and flight groups should
        // not be active together.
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
        // The knob lies on top of the pad, so it lets touches through to the joystick component on
        // the pad.
        knob.raycastTarget = false;
        stick.knob = knob.gameObject.GetComponent<RectTransform>();
        return pad.gameObject;
    }

    /// <summary>
    /// Expects a body that already hangs under its robot, since both its root and its parent are
    /// read here, and a model with the mouth, front right leg and tail under the exact paths used
    /// below. The hud and gm are touched only when wired is true.
    /// </summary>
    private static void ArmDragon(GameManager gm, GameObject body, DragonHud hud, bool wired, Color main)
    {
        World world = body.World;
        Transform t = body.transform;
        Transform mouth = t.Find("Neck/Skull/Mouth")!;

        BoxCollider box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(2.4f, 2.6f, 6f);
        // With a height of 2.6 and its centre at 1.6, the box spans 0.3 to 2.9 above the body's
        // origin.
        box.center = new Vector3(0, 1.6f, 0);
        Rigidbody rb = body.AddComponent<Rigidbody>();
        rb.mass = 50f;
        rb.friction = 0.6f;

        ControlPanel panel = body.AddComponent<ControlPanel>();
        // Panel, flight controller and rigidbody are made first because the fly controller below
        // takes references to them all.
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
        // A leg without a foot leaves a null in its slot, so the array keeps four entries in this
        // leg order.
        fly.FootStep = [.. new[] { "Leg FL", "Leg FR", "Leg BL", "Leg BR" }.Select(l => t.Find(l + "/Foot")?.gameObject)];
        // This jet belongs to the fly controller. The breath jet further down is a separate
        // object, so either can be switched without affecting the other.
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
        // The fireball is told the top of the hierarchy as its owner, not the body, so the body
        // must be parented before this line.
        GameObject owner = body.transform.root.gameObject;
        // Two DragonPowers sit on the same body, one with fly set for the air and one for the
        // ground. They share the animator, the breath jet, its sound and the mouth, so a change to
        // any of those affects both; only the ground one has the claw and tail zones.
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
        // The zones are children of the limbs, so they follow the leg and the tail as the clips
        // move them.
        ground.ClawPower = HitZone(world, t.Find("Leg FR")!, "Claw Power", new Vector3(0, -1f, 1.6f), 3.5f, 120f);
        ground.TailPower = HitZone(world, t.Find("Tail Root")!, "Tail Power", new Vector3(0, 0, -3f), 5f, 90f);
        ground.audioForTailAndClawFly = [Slash.Value, Whoosh.Value];
        ground.audioSource = attackSound;
        // Each DisableObject holds one zone, so there are two of them, one for the claw and one
        // for the tail.
        body.AddComponent<DisableObject>().DisablePower = ground.ClawPower;
        body.AddComponent<DisableObject>().DisablePower = ground.TailPower;
        PlayerIsDead death = body.AddComponent<PlayerIsDead>();
        death.wreckTemplate = Effects.RobotWreck(main, 1.6f);
        death.player = body.transform.parent?.gameObject;
        death.pos = t;

        // An unwired dragon stops here: fully armed, but with no buttons and with the game manager
        // left as it was.
        if (!wired) return;
        gm.flySound = fly.dragonflysource;
        // Enemy robots re-aim by the name of the active form's body: this one makes them aim at the dragon.
        body.name = "DragonCamera";
        gm.dragonTransform = t;
        ground.joyStick = hud.Stick;
        walk.joyStick = hud.Stick;
        // Despite its name, flyButton receives the whole ground group, which contains Take Off;
        // the flight group goes into flycontrol as its only entry.
        fly.flyButton = hud.Ground;
        fly.flycontrol = [hud.Flight];
        fly.Flyfire = hud.FireControl;
        // Climb and Dive have separate methods for press and release, so they use the Hold
        // overload with two names. The powers further down take a single method with a flag.
        Hold(hud.Climb, flight, nameof(HelicopterController.UpHeli), nameof(HelicopterController.Upcancel));
        Hold(hud.Dive, flight, nameof(HelicopterController.DownHeli), nameof(HelicopterController.DownCancel));
        hud.Land.onClick.Bind(fly, nameof(DragonFlyController.WalkDragon));
        // A press of Fire runs two handlers, GroundAttack_2 and pointdownfire, and the release
        // runs pointup. Dropping either press binding would lose half of the action.
        hud.Fire.onPress.Bind(fly, nameof(DragonFlyController.GroundAttack_2));
        hud.Fire.onPress.Bind(fly, nameof(DragonFlyController.pointdownfire));
        hud.Fire.onRelease.Bind(fly, nameof(DragonFlyController.pointup));
        // These two go to the air component. The ground buttons call the same methods on the
        // ground component, so passing the wrong one would still compile.
        Hold(hud.FlyBreath, air, nameof(DragonPowers.Anim));
        Hold(hud.FlyFireball, air, nameof(DragonPowers.FirBallAnim));
        hud.TakeOff.onClick.Bind(fly, nameof(DragonFlyController.FlyingDragon));
        // Flames is bound to the press only; letting go of the button calls nothing.
        hud.Flames.onPress.Bind(fly, nameof(DragonFlyController.GroundAttack));
        Hold(hud.Breath, ground, nameof(DragonPowers.Anim));
        Hold(hud.Fireball, ground, nameof(DragonPowers.FirBallAnim));
        Hold(hud.Claw, ground, nameof(DragonPowers.ClawAttack));
        Hold(hud.Tail, ground, nameof(DragonPowers.TailAttack));
    }

    /// <summary>
    /// Methods are given by name, so callers use nameof, which makes a renamed method a compile
    /// error and not a dead button.
    /// </summary>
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
        // The jet goes on the layer that ordinary raycasts skip, so it should not get in the way
        // of aiming.
        jet.layer = LayerMask.IgnoreRaycastLayer;
        ParticleSystem fire = jet.AddComponent<ParticleSystem>();
        fire.shape = ParticleShape.Cone;
        fire.coneAngle = 12f;
        fire.emissionRate = 170f;
        // Speed grows with length so that the flame's size suits its reach. For a length of 20,
        // particles start at 26 and live 0.6 s, which carries them about 15.6 before randomness.
        fire.startSpeed = length * 1.3f;
        fire.startLifetime = 0.6f;
        fire.startSize = 0.9f;
        fire.endSize = 3.4f;
        fire.startColor = Color.Hex("#ffe07a");
        fire.endColor = new Color(0.9f, 0.22f, 0.04f, 0f);
        fire.randomness = 0.4f;
        // At 170 a second and 0.6 s of life, about 102 particles are alive at once, so the cap of
        // 240 is not normally reached.
        fire.maxParticles = 240;
        // The cone's point sits in the mouth and it widens away from it.
        var coreColour = Color.Hex("#ff6a1a");
        // The turn of -90 degrees about x lays the mesh's y axis along the jet, which is why the
        // length of 4.4 is the y scale. The offset of 2.2 is half of that. The core keeps this
        // size whatever length is passed.
        GameObject core = Shapes.Make(world, jet.transform, "Flame Core", Mesh.Cone, new Vector3(0, 0, 2.2f), new Vector3(1.3f, 4.4f, 1.3f), coreColour,
            MathUtil.Euler(-90, 0, 0));
        Material m = core.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = coreColour;
        StrikeZone zone = jet.AddComponent<StrikeZone>();
        // The burn reaches the full length given, measured from the mouth.
        zone.radius = length;
        zone.coneAngle = 22f;
        zone.interval = 0.25f;
        zone.damage = damage;
        zone.HitParticle = Effects.HitSparks;
        // The jet starts off; switching this one object on or off starts and stops flame and burn
        // together.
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
        // The zone strikes when it is switched on, so it has to go off again before it can strike
        // a second time. The disabler does this after one second.
        zone.AddComponent<AutoDisabler>().duration = 1f;
        zone.SetActive(false);
        return zone;
    }

    /// <summary>The dragon's fire bolt, shot by its launcher in flight.</summary>
    private static readonly Template DragonBolt = new("Dragon Bolt", root =>
    {
        // The visible ball is a child, while the mover goes on the root and so carries it along.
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
        // The recipe captures owner, so each dragon needs a template of its own, unlike the bolt,
        // which all dragons share.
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
        // The trigger starts disabled, so the ball touches nothing until its collider is enabled.
        c.enabled = false;
        // A kinematic body is not pushed by forces or gravity, so the ball's path, including its
        // drop, comes from FlyStraight below.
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
        // This is the same 6 that the fireball has as its own radius; change both together to keep
        // the two reaches equal.
        zone.radius = 6f;
        zone.damage = 200f;
    });

    private static readonly Template Footprint = new("Footprint", root =>
    {
        // The print is raised by 0.03 so that it does not flicker against the ground it lies on.
        GameObject print = Shapes.Make(root.World, root.transform, "Print", Mesh.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.9f, 0.03f, 1.1f),
            new Color(0.12f, 0.11f, 0.1f, 0.7f));
        _ = print;
        ParticleSystem dust = root.World.CreateObject("Dust", root.transform).AddComponent<ParticleSystem>();
        dust.loop = false;
        // With no steady emission and no loop, the dust is a single puff of 12 particles for each
        // print.
        dust.emissionRate = 0f;
        dust.burstCount = 12;
        dust.duration = 0.5f;
        dust.shape = ParticleShape.Sphere;
        dust.startSpeed = 2.5f;
        dust.startLifetime = 0.6f;
        dust.startSize = 0.5f;
        dust.startColor = Color.Hex("#cfc6b4");
        dust.endColor = new Color(0.7f, 0.65f, 0.6f, 0f);
        dust.Additive = false;   // the dragon's step puts the print back on the pool's shelf after a few seconds
    });

    private static readonly Template ChangeFlash = new("Beast Change", root =>
    {
        GameObject flash = Shapes.Make(root.World, root.transform, "Flash", Mesh.Sphere, Vector3.Zero, new Vector3(2.5f), Color.Hex("#bff6ff"));
        flash.GetComponent<MeshRenderer>()!.material.Unlit = true;
        // The flash is gone after 0.45 s and the sparks live 0.5 s, so the sparks just outlast it.
        root.AddComponent<ShrinkAway>().seconds = 0.45f;
        ParticleSystem sparks = root.World.CreateObject("Sparks", root.transform).AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.emissionRate = 0f;
        // All 50 sparks leave in one burst; at speed 9 for 0.5 s they fly about 4.5 outwards.
        sparks.burstCount = 50;
        sparks.shape = ParticleShape.Sphere;
        sparks.startSpeed = 9f;
        sparks.startLifetime = 0.5f;
        sparks.startColor = Color.Hex("#ffd95e");
    });
}
