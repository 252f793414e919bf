/*
 * Gives each robot its weapons, melee volumes, sounds and move animations, and builds the one
 * fight HUD they share. ArmRobots must run before BuildHud, because the HUD looks for the
 * PlayerShootingControls that Arm adds and passes over bodies without it. Button presses go to a
 * CombatButtons relay, the animator plays the move, and events in the clips call back into
 * PlayerShootingControls at the right moment. The controls in turn hold the button images, which
 * they need to show the lock-out.
 */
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
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The robots' fight kit (muzzles, trigger, moves with their clips, hit volumes, sounds) and its HUD: the fire button,
/// the four move buttons whose colours show the lock-out, the cool-down fills, the crosshair and the keys.
/// </summary>
public static class GamePlayCombat
{
    /// <summary>
    /// These drive the button shortcuts. KeysText spells the same keys out by hand, so a change
    /// here needs one there too.
    /// </summary>
    public const KeyCode StompKey = KeyCode.Z, KickKey = KeyCode.X, WhackKey = KeyCode.C, CrouchKey = KeyCode.B;

    /// <summary>The keys of the fight, for the pause menu.</summary>
    public const string KeysText = "Fire  left mouse button, F or Left Ctrl    Powers  1 – 7\nStomp  Z    Kick  X    Whack  C    Crouching slam  B";

    /// <summary>
    /// A short noise burst for the impact over a tone falling from 120 to 40 Hz for the weight. It
    /// is synthesised on first use and shared by all the robots.
    /// </summary>
    public static readonly Lazy<AudioClip> StompSound = new(() => AudioSynth.Mix("stomp", AudioSynth.Noise("thud", 0.5f, 0.8f, decay: 7f, seed: 5, lowPass: 0.08f),
        AudioSynth.Sweep("boom", 120f, 40f, 0.4f, Waveform.Sine, 0.6f)));
    /// <summary>
    /// Longer and lower than the stomp: the tone falls from 90 to 30 Hz over 0.8 s.
    /// </summary>
    public static readonly Lazy<AudioClip> SlamSound = new(() => AudioSynth.Mix("slam", AudioSynth.Noise("crack", 0.8f, 0.8f, decay: 4f, seed: 9, lowPass: 0.15f),
        AudioSynth.Sweep("rumble", 90f, 30f, 0.8f, Waveform.Sine, 0.6f)));
    /// <summary>
    /// Right foot first, then left. Only the seed differs, which keeps the two steps alike but not
    /// identical.
    /// </summary>
    public static readonly IReadOnlyList<Lazy<AudioClip>> Footsteps =
    [
        new(() => AudioSynth.Noise("step right", 0.12f, 0.35f, decay: 30f, seed: 2, lowPass: 0.1f)),
        new(() => AudioSynth.Noise("step left", 0.12f, 0.35f, decay: 30f, seed: 3, lowPass: 0.1f)),
    ];

    /// <summary>Gives every robot body its fight kit.</summary>
    public static void ArmRobots(GameManager gm)
    {
        // The body is the first child of its root. A root without children has nothing to arm and
        // is skipped.
        foreach (GameObject root in gm.robotPlayer)
            if (root.transform.childCount > 0) Arm(root.transform.GetChild(0).gameObject);
    }

    /// <summary>
    /// Call it once for each body: every call adds new components, muzzles and volumes. The
    /// returned controls let a caller adjust the kit further.
    /// </summary>
    public static PlayerShootingControls Arm(GameObject body)
    {
        World world = body.World;
        Transform t = body.transform;
        // The muzzles mirror each other at 0.9 to either side and belong to the body, not to the
        // arms, so the arm swings of the moves do not throw off the aim.
        Transform m0 = world.CreateObject("Muzzle R", t).transform;
        m0.localPosition = new Vector3(0.9f, 1.7f, 1.3f);
        Transform m1 = world.CreateObject("Muzzle L", t).transform;
        m1.localPosition = new Vector3(-0.9f, 1.7f, 1.3f);

        PlayerShootingControls c = body.AddComponent<PlayerShootingControls>();
        c.player_Bullet = Effects.PlayerBullet;
        c.bulletEffect = Effects.MuzzleFlash;
        c.bullets_spawnPoints = [m0, m1];
        c.crouchingEffect = Effects.ShockWave;
        // Null when the body has no gait component.
        c.gait = body.GetComponent<RobotGait>();
        // Hung on the hip and offset down the leg, so the sphere travels with the foot as the clip
        // turns the hip. The whack volume does the same from the shoulder.
        c.kickCollider = HitVolume(body, "Kick Volume", t.Find("Hip R"), new Vector3(0, -1.2f, 0.4f));
        c.whackCollider = HitVolume(body, "Whack Volume", t.Find("Shoulder R"), new Vector3(0.1f, -1.1f, 0.3f));
        c.myAudio = Sounds.Source(world, t, "Body Sounds", Footsteps[0].Value, volume: 0.5f);
        c.footAudio = [Footsteps[0].Value, Footsteps[1].Value];
        c.stompNewAudio = Sounds.Source(world, t, "Stomp Sound", StompSound.Value);
        c.crouchingClip = Sounds.Source(world, t, "Slam Sound", SlamSound.Value);
        Animator anim = body.AddComponent<Animator>();
        // A new controller is built for each body.
        anim.runtimeAnimatorController = MovesController();
        c.anim = anim;
        body.AddComponent<PlayerFireInput>();
        return c;
    }

    /// <summary>A fist or foot volume: a trigger sphere with the robot's melee damage, off until the move's clip switches it on.</summary>
    private static GameObject HitVolume(GameObject body, string name, Transform? limb, Vector3 at)
    {
        // Without the limb, the volume hangs on the body itself, so the robot still gets one,
        // though it no longer follows the swing.
        GameObject v = body.World.CreateObject(name, limb ?? body.transform);
        v.transform.localPosition = at;
        v.layer = LayerMask.IgnoreRaycastLayer;
        SphereCollider s = v.AddComponent<SphereCollider>();
        // As a trigger it detects what it overlaps without blocking it.
        s.isTrigger = true;
        s.radius = 1.2f;
        CombatDamage d = v.AddComponent<CombatDamage>();
        d.damage = 60f;
        d.HitParticle = Effects.HitSparks;
        // Must start off, or the limb would do damage while the robot is only walking. Unlike the
        // tiger's paw volumes it carries no timer of its own.
        v.SetActive(false);
        return v;
    }

    /// <summary>
    /// The move clips and where their events fall: the stomp raises the right leg and stamps it down 2 s after its damage
    /// event; the kick swings the leg and switches the foot volume on; the whack swings the right arm; the crouching slam
    /// (layer 1) squats, leaps and lands on its shock wave.
    /// </summary>
    public static AnimatorController MovesController()
    {
        // The damage event comes early, at 0.1 s, while the sound waits until 2.1 s, when the leg
        // reaches the ground at 5 degrees. Move the sound together with that key.
        var stomp = new AnimationClip("Stomp", 2.4f)
            .Rotate("Hip R", 0f, Vector3.Zero).Rotate("Hip R", 1.4f, new Vector3(-75, 0, 0), Ease.OutCubic).Rotate("Hip R", 1.9f, new Vector3(-80, 0, 0))
            .Rotate("Hip R", 2.1f, new Vector3(5, 0, 0), Ease.InCubic).Rotate("Hip R", 2.4f, Vector3.Zero)
            .Rotate("Shoulder L", 0f, Vector3.Zero).Rotate("Shoulder L", 1.4f, new Vector3(0, 0, -40)).Rotate("Shoulder L", 2.4f, Vector3.Zero)
            .Rotate("Shoulder R", 0f, Vector3.Zero).Rotate("Shoulder R", 1.4f, new Vector3(0, 0, 40)).Rotate("Shoulder R", 2.4f, Vector3.Zero)
            .Event(0.1f, nameof(PlayerShootingControls.stompDamage))
            .Event(2.1f, nameof(PlayerShootingControls.PlayNewStompAudio));
        // The leg draws back to 30 degrees by 0.25 s and swings to -95 by 0.45 s. The volume event
        // at 0.3 s falls at the start of the forward swing, so the draw-back does not hit.
        var kick = new AnimationClip("Kick", 1.2f)
            .Rotate("Hip R", 0f, Vector3.Zero).Rotate("Hip R", 0.25f, new Vector3(30, 0, 0)).Rotate("Hip R", 0.45f, new Vector3(-95, 0, 0), Ease.OutCubic)
            .Rotate("Hip R", 0.8f, new Vector3(-90, 0, 0)).Rotate("Hip R", 1.2f, Vector3.Zero)
            .Event(0.3f, nameof(PlayerShootingControls.KickCollider))
            .Event(0.35f, nameof(PlayerShootingControls.KickEffect));
        // The arm rises to -160 degrees by 0.4 s and comes down by 0.65 s, and the effect starts
        // during the rise.
        var whack = new AnimationClip("Whack", 1.5f)
            .Rotate("Shoulder R", 0f, Vector3.Zero).Rotate("Shoulder R", 0.4f, new Vector3(-160, 0, 0), Ease.OutCubic)
            .Rotate("Shoulder R", 0.65f, new Vector3(-20, 0, 0), Ease.InCubic).Rotate("Shoulder R", 1.5f, Vector3.Zero)
            .Event(0.2f, nameof(PlayerShootingControls.WhackEffect));
        // The torso rests at 1.9, squats to 1.5, leaps to 2.4 and lands at 1.4. The shock wave
        // fires at 1.2 s, exactly on that landing. SetLayerWeight follows at 1.7 s, before the
        // clip's end at 1.8 s, so that it still runs.
        var crouch = new AnimationClip("Crouching", 1.8f)
            .Move("Torso", 0f, new Vector3(0, 1.9f, 0)).Move("Torso", 0.5f, new Vector3(0, 1.5f, 0)).Move("Torso", 0.9f, new Vector3(0, 2.4f, 0))
            .Move("Torso", 1.2f, new Vector3(0, 1.4f, 0), Ease.InCubic).Move("Torso", 1.8f, new Vector3(0, 1.9f, 0))
            .Rotate("Hip L", 0f, Vector3.Zero).Rotate("Hip L", 0.5f, new Vector3(-50, 0, 0)).Rotate("Hip L", 1.2f, new Vector3(-40, 0, 0)).Rotate("Hip L", 1.8f, Vector3.Zero)
            .Rotate("Hip R", 0f, Vector3.Zero).Rotate("Hip R", 0.5f, new Vector3(-50, 0, 0)).Rotate("Hip R", 1.2f, new Vector3(-40, 0, 0)).Rotate("Hip R", 1.8f, Vector3.Zero)
            .Event(1.2f, nameof(PlayerShootingControls.CrouchingEffect))
            .Event(1.7f, nameof(PlayerShootingControls.SetLayerWeight));

        // The trigger names must match both the conditions below and the names used by the code
        // that sets them.
        var c = new AnimatorController("Robot Moves").AddTrigger("Stomp").AddTrigger("Kick").AddTrigger("Whack").AddTrigger("Crouching");
        AnimatorLayer moves = c.AddLayer("Moves");
        // Idle has no clip, so between moves this layer adds no motion of its own.
        AnimatorState idle = moves.AddState("Idle");
        AnimatorState sStomp = moves.AddState("Stomp", stomp), sKick = moves.AddState("Kick", kick), sWhack = moves.AddState("Whack", whack);
        moves.FromAny(sStomp, 0.1f, AnimatorController.If("Stomp"));
        moves.FromAny(sKick, 0.1f, AnimatorController.If("Kick"));
        moves.FromAny(sWhack, 0.1f, AnimatorController.If("Whack"));
        // An exit time of 1 lets each move play to its end. The blend can be 0 because the clips
        // finish in the resting pose.
        foreach (AnimatorState s in new[] { sStomp, sKick, sWhack }) s.To(idle, 0f, 1f);
        // The slam has its own layer, which starts at weight 0. It shows only once the weight is
        // raised, which is why the clip has an event concerned with the layer weight.
        AnimatorLayer low = c.AddLayer("Crouch", 0f);
        AnimatorState lowIdle = low.AddState("Idle");
        AnimatorState sCrouch = low.AddState("Crouching", crouch);
        low.FromAny(sCrouch, 0.1f, AnimatorController.If("Crouching"));
        sCrouch.To(lowIdle, 0f, 1f);
        return c;
    }

    /// <summary>The fight's HUD on the robot controls: fire, the four moves (whack and crouch once unlocked), and the crosshair.</summary>
    public static void BuildHud(Scene scene, GameManager gm, UIManager ui)
    {
        // The first entry holds the robot's own controls, so what is added under it shows and
        // hides with them.
        GameObject controls = ui.Controls[0];
        scene.CreateObject("Danger Marks").AddComponent<DangerMarks>();   // in every form, not only on foot
        // One set of buttons serves every robot, so they are bound to this relay and not to one
        // robot's controls.
        CombatButtons relay = controls.AddComponent<CombatButtons>();

        // The fill is fully transparent, so only the outline drawn below is visible as a ring.
        Image cross = Ui.Panel(controls, "Crosshair", Ui.Centre, Vector2.Zero, new Vector2(30, 30), new Color(0, 0, 0, 0));
        // Lets clicks and touches pass through the crosshair to whatever lies behind it.
        cross.raycastTarget = false;
        cross.Shape = ImageShape.Circle;
        cross.Outline = 2.5f;
        cross.OutlineColor = new Color(1, 1, 1, 0.85f);
        CrosshairMarks marks = cross.gameObject.AddComponent<CrosshairMarks>();
        marks.ring = cross;
        // Each tick is 12 long and centred 22 out, so it spans 16 to 28 and starts just outside
        // the ring's radius of 15.
        foreach (var (name, at, size) in new[] { ("Tick N", new Vector2(0, -22), new Vector2(3, 12)), ("Tick S", new Vector2(0, 22), new Vector2(3, 12)),
                     ("Tick W", new Vector2(-22, 0), new Vector2(12, 3)), ("Tick E", new Vector2(22, 0), new Vector2(12, 3)) })
        {
            Image tick = Ui.Panel(cross.gameObject, name, Ui.Centre, at, size, new Color(1, 1, 1, 0.85f));
            tick.raycastTarget = false;
            marks.ticks.Add(tick);
        }

        // Press and release are bound separately, so holding the button can keep the guns firing
        // until it is let go.
        Button fire = HudKit.Button(controls, "Fire", "FIRE", Ui.BottomRight, new Vector2(-24, -330), new Vector2(150, 110), shortcut: KeyCode.F,
            color: HudKit.DangerColor, fontSize: 30);
        fire.onPress.Bind(relay, nameof(CombatButtons.FirePress));
        fire.onRelease.Bind(relay, nameof(CombatButtons.FireRelease));

        // The buttons are 96 wide with a gap of 8, which gives the steps of 104: 24, 128, 232,
        // 336. Only the stomp and the slam get a cool-down fill.
        Button stomp = Move(controls, PlayerShootingControls.StompName, "STOMP", new Vector2(-24, -24), StompKey, relay, nameof(CombatButtons.Stomp), fill: true);
        Button kick = Move(controls, PlayerShootingControls.KickName, "KICK", new Vector2(-128, -24), KickKey, relay, nameof(CombatButtons.Kick), fill: false);
        Button whack = Move(controls, PlayerShootingControls.WhackName, "WHACK", new Vector2(-232, -24), WhackKey, relay, nameof(CombatButtons.Whack), fill: false);
        Button crouch = Move(controls, PlayerShootingControls.CrouchName, "SLAM", new Vector2(-336, -24), CrouchKey, relay, nameof(CombatButtons.Crouch), fill: true);
        // The relay holds these two because they appear only once unlocked.
        relay.whackButton = whack.gameObject;
        relay.crouchButton = crouch.gameObject;

        foreach (GameObject root in gm.robotPlayer)
        {
            // Skips roots with no body and bodies that were never armed. All the others get the
            // same buttons, since the HUD is shared.
            if (root.transform.childCount == 0 || root.transform.GetChild(0).gameObject.GetComponent<PlayerShootingControls>() is not { } c) continue;
            c.stompButton = stomp.gameObject;
            c.crouchButton = crouch.gameObject;
            c.stompIMG = stomp.gameObject.GetComponent<Image>();
            c.kickIMG = kick.gameObject.GetComponent<Image>();
            c.whackIMG = whack.gameObject.GetComponent<Image>();
            c.crouchinhIMG = crouch.gameObject.GetComponent<Image>();
        }

        // (the water arena lists its own forms' keys instead)
        if (GameConstants.ModeSelection != GameMode.Water && ui.PauseDialouge?.transform.Find("Keys")?.gameObject.GetComponent<Text>() is { } keys)
        {
            // Adds to the text already there, so the keys listed earlier stay.
            keys.text += "\n" + KeysText;
            // Makes room for the added lines. The beasts' Build sets a larger size on the same
            // text when it adds its own keys.
            if (keys.gameObject.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = new Vector2(540, 120);
        }
    }

    /// <summary>
    /// A move button named as the move (the lock-out reads the name): white when ready, red while its own move plays, dulled
    /// while another move locks it. Child 1 is the cool-down fill when it has one.
    /// </summary>
    private static Button Move(GameObject parent, string name, string label, Vector2 at, KeyCode key, Behaviour relay, string op, bool fill)
    {
        Button b = HudKit.Button(parent, name, label, Ui.BottomRight, at, new Vector2(96, 96), relay, op, shortcut: key,
            color: Color.White, fontSize: 20);
        Image img = b.gameObject.GetComponent<Image>()!;
        // The lock-out recolours this image, so it has to begin in the ready colour.
        img.color = Color.White;
        if (b.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } text) text.color = Color.Hex("#1b2330");
        if (fill)
        {
            // As large as the button, so the see-through tint covers all of it.
            Image f = Ui.Panel(b.gameObject, "Cooldown", Ui.Centre, Vector2.Zero, new Vector2(96, 96), new Color(0.2f, 0.9f, 1f, 0.45f));
            // Otherwise the fill would lie over the button and take its clicks.
            f.raycastTarget = false;
            f.fillMethod = FillMethod.Radial360;
            f.fillAmount = 0f;
            // The cool-down is looked up by position, so the fill must be child 1. Adding children
            // ahead of it would break that.
            f.transform.SetSiblingIndex(1);
            // Hidden and empty until a cool-down begins.
            f.gameObject.SetActive(false);
        }
        return b;
    }
}
