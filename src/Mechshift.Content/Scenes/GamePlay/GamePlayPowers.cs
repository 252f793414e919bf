using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.Powers;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The robots' special powers and the HUD buttons that play them: P1 energy burst, P2 laser (held), P3 jump with a stomp on landing,
/// P4 flight with a butterfly flip, P5 tornado spin, P6 double quake, P7 rising flip slam. Each robot gets the power
/// behaviours, their effects, power cameras and clips; robots 2 and 4 fly and jump on their own animation layer.
/// </summary>
public static class GamePlayPowers
{
    /// <summary>Power button index → what it plays.</summary>
    public const int Burst = 0, LaserButton = 1, JumpButton = 2, FlyButton = 3, SpinButton = 4, QuakeButton = 5, SlamButton = 6;

    private static readonly string[] Labels = ["BURST", "LASER", "JUMP", "FLY", "SPIN", "QUAKE", "SLAM"];

    /// <summary>Seconds of each animation-driven power clip (the HUD stays locked this long).</summary>
    public const float FlyLength = 4f, JumpLength = 2.6f, FlipLength = 1.2f, SpinLength = 1.9f;

    /// <summary>The timing unit of the numbered powers.</summary>
    public const float PowerUnit = 2f;

    public static readonly Lazy<AudioClip> ChargeSound = new(() => AudioSynth.Mix("power charge",
        AudioSynth.Sweep("charge", 180f, 900f, 2f, Waveform.Sine, 0.35f), AudioSynth.Noise("crackle", 2f, 0.12f, decay: 1f, seed: 11, lowPass: 0.6f)));
    public static readonly Lazy<AudioClip> QuakeSound = new(() => AudioSynth.Mix("power quake",
        AudioSynth.Sweep("rumble", 70f, 35f, 2.5f, Waveform.Sine, 0.6f), AudioSynth.Noise("rocks", 2.5f, 0.3f, decay: 3f, seed: 12, lowPass: 0.1f)));
    public static readonly Lazy<AudioClip> RiseSound = new(() => AudioSynth.Sweep("power rise", 120f, 1400f, 2.4f, Waveform.Saw, 0.25f));
    public static readonly Lazy<AudioClip> JetSound = new(() => AudioSynth.Noise("jets", 3.2f, 0.4f, decay: 1.5f, seed: 13, lowPass: 0.2f));
    public static readonly Lazy<AudioClip> WhooshSound = new(() => AudioSynth.Mix("flip",
        AudioSynth.Noise("whoosh", 0.9f, 0.35f, decay: 4f, seed: 14, lowPass: 0.3f), AudioSynth.Sweep("chime", 900f, 1800f, 0.6f, Waveform.Sine, 0.2f)));
    public static readonly Lazy<AudioClip> TornadoSound = new(() => AudioSynth.Noise("tornado", 1.9f, 0.5f, decay: 1.2f, seed: 15, lowPass: 0.25f));
    public static readonly Lazy<AudioClip> LaserHum = new(() => AudioSynth.Mix("laser hum",
        AudioSynth.Tone("hum", 110f, 1f, Waveform.Saw, 0.2f), AudioSynth.Tone("whine", 1320f, 1f, Waveform.Sine, 0.08f)));

    /// <summary>
    /// Starts keying every robot's power clips on workers, from a copy of each robot's rest pose read now. Keying them is
    /// most of the powers' build and pure arithmetic, so it runs beside the scene's next steps; <see cref="Build"/> takes
    /// the results.
    /// </summary>
    public static PowerClips StartKeying(GameManager gm)
    {
        var clips = new PowerClips();
        foreach (GameObject root in gm.robotPlayer)
        {
            if (root.transform.childCount == 0) continue;
            PartAtRest[] rest = FigureClips.AtRest(FigureClips.Parts(root.transform.GetChild(0)));
            clips.Started[root] = (rest, Task.Run(() => Controller(rest)));
        }
        return clips;
    }

    /// <summary>Every robot's power controller being keyed, with the rest pose it is keyed from.</summary>
    public sealed class PowerClips
    {
        internal readonly Dictionary<GameObject, (PartAtRest[] Pose, Task<AnimatorController> Keying)> Started = [];

        /// <summary>The robot's controller; keyed anew here should its parts have changed since the keying started.</summary>
        public AnimatorController For(GameObject root, IReadOnlyList<Transform> parts)
        {
            PartAtRest[] now = FigureClips.AtRest(parts);
            return Started.TryGetValue(root, out var s) && s.Pose.AsSpan().SequenceEqual(now) ? s.Keying.Result : Controller(now);
        }
    }

    public static void Build(Scene scene, GameManager gm, UIManager ui, Camera playerCamera, PowerClips clips)
    {
        GameObject controls = ui.Controls[0];
        GameObject canvas = controls.transform.parent!.gameObject;
        GameObject panel = Panel(canvas);

        PowerButtons relay = controls.AddComponent<PowerButtons>();
        relay.flySeconds = FlyLength;
        relay.jumpSeconds = JumpLength;
        relay.spinSeconds = SpinLength;
        Bind(ui, relay);

        for (int i = 0; i < gm.robotPlayer.Count; i++)
        {
            GameObject root = gm.robotPlayer[i];
            if (root.transform.childCount == 0) continue;
            GameObject body = root.transform.GetChild(0).gameObject;
            AnimatorController moves = clips.For(root, FigureClips.Parts(body.transform));
            Equip(body, root.transform, i, panel, playerCamera.gameObject, moves);
        }
    }

    /// <summary>The power overlay: cinematic bars across the top and bottom of the screen, over the HUD but not in its way.</summary>
    private static GameObject Panel(GameObject canvas)
    {
        GameObject panel = Ui.Node(canvas, "Power Panel", Ui.Centre, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        foreach (var (name, anchor, line) in new[] { ("Top Bar", Ui.Top, 44f), ("Bottom Bar", Ui.Bottom, -44f) })
        {
            Image bar = Ui.Panel(panel, name, anchor, Vector2.Zero, new Vector2(4000, 44), new Color(0, 0, 0, 0.72f));
            bar.CornerRadius = 0;
            bar.raycastTarget = false;
            Image edge = Ui.Panel(panel, name + " Edge", anchor, new Vector2(0, line), new Vector2(4000, 3), HudKit.Gold with { A = 0.8f });
            edge.CornerRadius = 0;
            edge.raycastTarget = false;
        }
        Ui.Label(panel, "Power Title", "POWER", Ui.Top, new Vector2(0, 4), new Vector2(300, 36), 26, bold: true, color: HudKit.Gold);
        panel.SetActive(false);
        return panel;
    }

    private static void Bind(UIManager ui, PowerButtons relay)
    {
        for (int i = 0; i < ui.powerButtons.Count && i < Labels.Length; i++)
        {
            GameObject b = ui.powerButtons[i];
            if (b.GetComponent<Button>() is not { } button) continue;
            // Over its locked placeholder, which is only hidden in the level where the power is announced.
            b.transform.SetAsLastSibling();
            if (b.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } label)
            {
                label.text = Labels[i];
                label.FontSize = 14;
                // the word sits in the lower half: the key cap fills the top corner of these small buttons
                label.gameObject.GetComponent<RectTransform>()?.Anchor(Ui.Centre, new Vector2(0, 16), new Vector2(58, 24));
            }
            switch (i)
            {
                case Burst: button.onPress.Bind(relay, nameof(PowerButtons.Attack), 1); break;
                case QuakeButton: button.onPress.Bind(relay, nameof(PowerButtons.Attack), 2); break;
                case SlamButton: button.onPress.Bind(relay, nameof(PowerButtons.Attack), 3); break;
                case JumpButton: button.onPress.Bind(relay, nameof(PowerButtons.Jump)); break;
                case FlyButton: button.onPress.Bind(relay, nameof(PowerButtons.Fly)); break;
                case SpinButton: button.onPress.Bind(relay, nameof(PowerButtons.Spin)); break;
                case LaserButton:
                    button.onPress.Bind(relay, nameof(PowerButtons.LaserDown));
                    button.onRelease.Bind(relay, nameof(PowerButtons.LaserUp));
                    continue;   // the laser is held: it is not locked by the other powers
            }
            Image fill = Ui.Panel(b, "Cooldown", Ui.Centre, Vector2.Zero, new Vector2(72, 72), new Color(0.05f, 0.05f, 0.1f, 0.6f));
            fill.raycastTarget = false;
            fill.fillMethod = FillMethod.Radial360;
            fill.fillAmount = 0f;
            fill.transform.SetSiblingIndex(1);
            fill.gameObject.SetActive(false);
            relay.buttons.Add(b);
        }
    }

    // ---- one robot ----

    private static void Equip(GameObject body, Transform root, int index, GameObject panel, GameObject playerCamera, AnimatorController moves)
    {
        World world = body.World;
        Transform t = body.transform;
        Animator? anim = body.GetComponent<Animator>();
        if (anim is null) anim = body.AddComponent<Animator>();
        anim.runtimeAnimatorController = moves;

        AudioSource voice = body.AddComponent<AudioSource>();
        voice.playOnAwake = false;

        GameObject powerCam = Rig(root, body, "Power Camera", new Vector3(10f, 4f, -1.5f));
        GameObject flyCam = Rig(root, body, "Flying Camera", new Vector3(-9f, 3f, -7f));
        GameObject jumpCam = Rig(root, body, "Jumping Camera", new Vector3(11f, 2.5f, 4f));
        GameObject? gun = t.Find("Shoulder R/Gun")?.gameObject;

        CustomCharacterController ccc = body.AddComponent<CustomCharacterController>();
        ccc.PlayerCamera = playerCamera;
        ccc.panel = panel;
        ccc.cam = powerCam;
        ccc.gun = gun;
        ccc.movement = body.GetComponent<RobotMovement>();
        ccc.windParticle = PowerEffects.Wind(t);
        Transform front = world.CreateObject("Power Point", t).transform;
        front.localPosition = new Vector3(0, 0.1f, 6f);
        Transform feet = world.CreateObject("Slam Point", t).transform;
        feet.localPosition = new Vector3(0, 0.1f, 1.5f);
        ccc.powers =
        [
            Record(t, PowerEffects.EnergyBurst, null, front, 12f, ChargeSound.Value, PowerEffects.Energy),
            Record(t, PowerEffects.Quake, PowerEffects.AfterShock, front, 16f, QuakeSound.Value, PowerEffects.Magma),
            Record(t, PowerEffects.MeteorSlam, null, feet, 14f, RiseSound.Value, PowerEffects.Void),
        ];

        GameObject jets = PowerEffects.Jets(t);
        GameObject dust = PowerEffects.LandingDust(t);
        objOff off = body.AddComponent<objOff>();
        off.anim = anim;
        off.panel = panel;
        off.cam = flyCam;
        off.cam2 = jumpCam;
        off.flyingParticle = jets;
        off.particle = dust;
        off.source = voice;
        off.clips = [JetSound.Value, WhooshSound.Value, TornadoSound.Value];
        off.butterFlyParticle = PowerEffects.ButterflyWings(t);
        off.flipParticle = PowerEffects.FlipRing(t);
        off.tornadoParticle = PowerEffects.Tornado(t);
        off.damageObj = PowerEffects.TornadoHit(t);

        // The heavy-shouldered and the cannon-pack robot fly on their own animation layer.
        if (index % 2 == 1)
        {
            PlayerNewPowers layered = body.AddComponent<PlayerNewPowers>();
            layered.anim = anim;
            layered.panel = panel;
            layered.cam = flyCam;
            layered.cam2 = jumpCam;
            layered.playerHand = gun;
            layered.flyingParticle = jets;
            layered.particle = dust;
        }

        PowersScript script = body.AddComponent<PowersScript>();
        script.anim = anim;
        script.dealyInPower = 0.25f;   // the stomp move's power object, should a clip start it with StompPower
        script.powers = [PowerEffects.StompRing(t), Emitter(t, index)];

        PowerPoseGuard guard = body.AddComponent<PowerPoseGuard>();
        guard.anim = anim;
        guard.gait = body.GetComponent<RobotGait>();
        guard.layers = [2, 3, 4];
    }

    private static Power Record(Transform body, Template hit, Template? second, Transform point, float radius, AudioClip sound, Color color)
    {
        var hands = new List<GameObject>();
        foreach (string side in (string[])["L", "R"])
            if (body.Find("Shoulder " + side) is { } shoulder && shoulder.Find("Fist " + side) is { } fist)
                hands.Add(PowerEffects.HandGlow(shoulder, fist.localPosition, color));
        return new Power
        {
            particleTemplate = hit,
            secondParticle = second,
            powerPoint = point,
            powerRadius = radius,
            PowerActivationDuration = PowerUnit,
            audioClip = sound,
            inHandPowers = [.. hands],
        };
    }

    private static GameObject Rig(Transform root, GameObject body, string name, Vector3 offset)
    {
        GameObject o = body.World.CreateObject(name, root);
        PowerCameraRig rig = o.AddComponent<PowerCameraRig>();
        rig.body = body.transform;
        rig.focus = body.transform.Find("Torso");
        rig.offset = offset;
        o.SetActive(false);
        return o;
    }

    /// <summary>The laser power object: an emitter at the chest that fires the robot's beam, aimed along the view.</summary>
    private static GameObject Emitter(Transform body, int index)
    {
        World world = body.gameObject.World;
        GameObject o = world.CreateObject("Laser Power", body);
        o.transform.localPosition = new Vector3(0.55f, 2.2f, 0.7f);   // off the middle, so the beam shows beside the robot from behind
        GameObject fire = world.CreateObject("Fire Point", o.transform);
        fire.transform.localPosition = new Vector3(0, 0, 0.3f);
        EffectKit.Glow(o, "Lens", Mesh.Sphere, new Vector3(0, 0, 0.12f), new Vector3(0.3f), PowerEffects.BeamColours[index % 4]);
        EGA_DemoLasers emitter = o.AddComponent<EGA_DemoLasers>();
        emitter.FirePoint = fire;
        emitter.BeamTemplates = [PowerEffects.Beam(PowerEffects.BeamColours[index % 4])];
        emitter.fly = true;
        emitter.laserSound = Sounds.Source(world, o.transform, "Laser Hum", LaserHum.Value, loop: true, volume: 0.5f);
        o.AddComponent<LaserAim>();
        o.SetActive(false);
        return o;
    }

    // ---- the robot's animation: its fight moves plus the power layers ----

    /// <summary>
    /// Layers: 0 moves, 1 crouching slam, 2 the numbered powers, 3 flying and jumping, 4 the flip and the spin, 5 and 6
    /// spare (the layered robots silence every layer but 3 while they fly).
    /// </summary>
    public static AnimatorController Controller(IReadOnlyList<PartAtRest> parts)
    {
        AnimatorController c = GamePlayCombat.MovesController()
            .AddInt("Power").AddBool("Flip").AddTrigger("FlyPower").AddTrigger("JumpPower").AddBool("FlyingPower").AddBool("Jumping")
            .AddTrigger("FlipPower").AddTrigger("SpinPower").AddInt("ID");

        AnimatorLayer numbered = c.AddLayer("Powers");
        AnimatorState idle = numbered.AddState("Idle");
        AnimatorState p1 = numbered.AddState("Power 1", PowerOne(parts));
        AnimatorState p2 = numbered.AddState("Power 2", PowerTwo(parts));
        AnimatorState p3 = numbered.AddState("Power 3", PowerThreeRise(parts));
        AnimatorState flip = numbered.AddState("Flip", PowerThreeFlip(parts));
        idle.To(p1, 0.15f, null, AnimatorController.Equal("Power", 1));
        idle.To(p2, 0.15f, null, AnimatorController.Equal("Power", 2));
        idle.To(p3, 0.15f, null, AnimatorController.Equal("Power", 3));
        p3.To(flip, 0.1f, null, AnimatorController.If("Flip"));
        foreach (AnimatorState s in new[] { p1, p2, p3, flip }) s.To(idle, 0.25f, null, AnimatorController.Equal("Power", 0));

        AnimatorLayer flight = c.AddLayer("Flight Powers");
        AnimatorState flightIdle = flight.AddState("Idle");
        AnimatorState fly = flight.AddState("Fly Power", Fly(parts));
        AnimatorState jump = flight.AddState("Jump Power", Jump(parts));
        flight.FromAny(fly, 0.15f, AnimatorController.If("FlyPower"));
        flight.FromAny(jump, 0.1f, AnimatorController.If("JumpPower"));
        fly.To(flightIdle, 0.2f, 1f);
        jump.To(flightIdle, 0.2f, 1f);

        AnimatorLayer tricks = c.AddLayer("Trick Powers");
        AnimatorState tricksIdle = tricks.AddState("Idle");
        AnimatorState butterfly = tricks.AddState("Butterfly Flip", ButterflyFlip(parts));
        AnimatorState spin = tricks.AddState("Spin Power", Spin(parts));
        tricks.FromAny(butterfly, 0.1f, AnimatorController.If("FlipPower"));
        tricks.FromAny(spin, 0.1f, AnimatorController.If("SpinPower"));
        butterfly.To(tricksIdle, 0.1f, 1f);
        spin.To(tricksIdle, 0.2f, 1f);

        c.AddLayer("Spare 5").AddState("Idle");
        c.AddLayer("Spare 6").AddState("Idle");
        return c;
    }

    private static readonly Vector3 ArmsForward = new(-88, 0, 0), ArmsUp = new(-170, 0, 0);
    private static Vector3 Side(float deg, bool left) => new(0, 0, left ? -deg : deg);

    /// <summary>Energy burst: arms drawn back while the fists charge (2 s), a thrust forward at the hit, held, then rest.</summary>
    private static AnimationClip PowerOne(IReadOnlyList<PartAtRest> parts) => FigureClips.Build("Power 1", 2 * PowerUnit, 40, parts, k =>
    {
        float draw = FigureClips.Span(k, 0f, 0.35f), thrust = FigureClips.Span(k, 0.46f, 0.52f), rest = FigureClips.Span(k, 0.8f, 1f);
        Vector3 charged = new(-135, 0, 0), pushed = ArmsForward;
        Vector3 arm = FigureClips.Mix(FigureClips.Mix(Vector3.Zero, charged, draw), pushed, thrust);
        arm = FigureClips.Mix(arm, Vector3.Zero, rest);
        float lean = (-8f * draw + 22f * thrust) * (1 - rest);
        float sink = (-0.25f * draw) * (1 - thrust) * (1 - rest) - 0.2f * thrust * (1 - rest);
        Vector3 stance = new(-25 * thrust * (1 - rest), 0, 0);
        return new FigurePose(new Vector3(0, sink, 0), new Vector3(lean, 0, 0), arm + Side(18 * draw, true), arm + Side(18 * draw, false), -stance, stance * 0.3f);
    });

    /// <summary>Double quake: arms high while charging, two slams on the ground (at 2 s and 4 s), back up between.</summary>
    private static AnimationClip PowerTwo(IReadOnlyList<PartAtRest> parts) => FigureClips.Build("Power 2", 2.5f * PowerUnit, 50, parts, k =>
    {
        float up1 = FigureClips.Span(k, 0f, 0.3f), slam1 = FigureClips.Span(k, 0.37f, 0.41f), up2 = FigureClips.Span(k, 0.5f, 0.72f);
        float slam2 = FigureClips.Span(k, 0.77f, 0.81f), rest = FigureClips.Span(k, 0.88f, 1f);
        float raise = MathF.Max(up1 * (1 - slam1), up2 * (1 - slam2));
        float down = MathF.Max(slam1 * (1 - up2), slam2) * (1 - rest);
        Vector3 arm = ArmsUp * raise + new Vector3(-35, 0, 0) * down;
        float lean = -10f * raise + 28f * down;
        return new FigurePose(new Vector3(0, -0.55f * down + 0.15f * raise, 0), new Vector3(lean, 0, 0), arm + Side(12, true) * raise,
            arm + Side(12, false) * raise, new Vector3(-35 * down, 0, 0), new Vector3(20 * down, 0, 0));
    });

    /// <summary>Power 3's rise: arms thrown up, knees tucked (the body itself is lifted by the power).</summary>
    private static AnimationClip PowerThreeRise(IReadOnlyList<PartAtRest> parts) => FigureClips.Build("Power 3 Rise", 1f, 10, parts, k =>
    {
        float a = FigureClips.Span(k, 0f, 0.4f);
        return new FigurePose(Vector3.Zero, new Vector3(-12 * a, 0, 0), ArmsUp * a + Side(20 * a, true), ArmsUp * a + Side(20 * a, false),
            new Vector3(-70 * a, 0, 0), new Vector3(-70 * a, 0, 0));
    });

    /// <summary>Power 3's flip: a tucked somersault as it drops, then the slam pose held through the hit.</summary>
    private static AnimationClip PowerThreeFlip(IReadOnlyList<PartAtRest> parts) =>
        FigureClips.Build("Power 3 Flip", PowerUnit / 1.4f + 0.7f, 48, parts, k =>
        {
            float roll = FigureClips.Span(k, 0f, 0.5f), slam = FigureClips.Span(k, 0.55f, 0.67f);
            float tuck = MathF.Sin(roll * MathF.PI);
            Vector3 arm = FigureClips.Mix(ArmsUp, new Vector3(-30, 0, 0), slam);
            return new FigurePose(new Vector3(0, 0.4f * tuck - 0.5f * slam, 0), new Vector3(360f * roll + 25f * slam, 0, 0), arm, arm,
                new Vector3(-90 * tuck - 30 * slam, 0, 0), new Vector3(-90 * tuck + 15 * slam, 0, 0));
        });

    /// <summary>Flight height in metres.</summary>
    public const float FlyHeight = 8f;

    /// <summary>The flight: crouch, lift-off on the jets, a forward-leaning glide at 8 m (with the butterfly flip), the landing.</summary>
    private static AnimationClip Fly(IReadOnlyList<PartAtRest> parts)
    {
        AnimationClip clip = FigureClips.Build("Fly Power", FlyLength, 40, parts, k =>
        {
            float crouch = FigureClips.Span(k, 0f, 0.05f) * (1 - FigureClips.Span(k, 0.05f, 0.12f));
            float up = FigureClips.Span(k, 0.05f, 0.2f), down = FigureClips.Span(k, 0.8f, 0.97f);
            float air = up * (1 - down);
            float land = FigureClips.Span(k, 0.95f, 0.98f) * (1 - FigureClips.Span(k, 0.98f, 1f));
            Vector3 reach = new(-165, 0, 0);
            return new FigurePose(new Vector3(0, FlyHeight * air - 0.4f * crouch - 0.4f * land, 0), new Vector3(32 * air, 0, 0),
                reach * air + Side(10, true), new Vector3(20 * air, 0, 0) + Side(10, false), new Vector3(18 * air - 30 * crouch, 0, 0),
                new Vector3(28 * air - 30 * crouch, 0, 0));
        });
        return clip.Event(0.15f, nameof(objOff.ActionOnFlyingPower)).Event(0.8f, nameof(PowersScript.FlyingPowerPower))
            .Event(1.3f, nameof(objOff.FirstPower)).Event(3.2f, nameof(objOff.FlyingBool)).Event(3.85f, nameof(objOff.ACtivateParticle))
            .Event(FlyLength, nameof(objOff.OnFlyingPowerEnd));
    }

    /// <summary>The butterfly flip, played over the flight at its height: a barrel roll with the arms spread.</summary>
    private static AnimationClip ButterflyFlip(IReadOnlyList<PartAtRest> parts)
    {
        AnimationClip clip = FigureClips.Build("Butterfly Flip", FlipLength, 24, parts, k =>
        {
            float roll = FigureClips.Span(k, 0.05f, 0.9f);
            float spread = MathF.Sin(Math.Clamp(k, 0f, 1f) * MathF.PI);
            return new FigurePose(new Vector3(0, FlyHeight, 0), new Vector3(32, 0, 360f * roll), Side(90 * spread, true) + new Vector3(-40, 0, 0) * (1 - spread),
                Side(90 * spread, false), new Vector3(18, 0, 0), new Vector3(28, 0, 0));
        });
        return clip.Event(0.1f, nameof(objOff.ButterFlyPower)).Event(0.5f, nameof(objOff.FlipPower)).Event(FlipLength, nameof(objOff.FirstPowerEnd));
    }

    /// <summary>The jump: a deep crouch, a 12 m leap with a somersault, the stomp on landing and the recovery.</summary>
    private static AnimationClip Jump(IReadOnlyList<PartAtRest> parts)
    {
        const float apex = 12f;
        AnimationClip clip = FigureClips.Build("Jump Power", JumpLength, 52, parts, k =>
        {
            float crouch = FigureClips.Span(k, 0f, 0.11f) * (1 - FigureClips.Span(k, 0.11f, 0.14f));
            float rise = k < 0.12f ? 0f : k < 0.38f ? 1f - MathF.Pow(1f - (k - 0.12f) / 0.26f, 2f) : 1f;
            float fall = k < 0.4f ? 0f : k < 0.577f ? MathF.Pow((k - 0.4f) / 0.177f, 2f) : 1f;
            float height = apex * rise * (1 - fall);
            float flip = FigureClips.Span(k, 0.14f, 0.38f);
            float tuck = MathF.Sin(flip * MathF.PI);
            float landed = FigureClips.Span(k, 0.56f, 0.6f) * (1 - FigureClips.Span(k, 0.75f, 1f));
            float stompLeg = FigureClips.Span(k, 0.42f, 0.52f) * (1 - FigureClips.Span(k, 0.55f, 0.58f));
            Vector3 arm = new Vector3(35, 0, 0) * crouch + ArmsUp * 0.5f * tuck + Side(70 * landed, true);
            Vector3 armR = new Vector3(35, 0, 0) * crouch + ArmsUp * 0.5f * tuck + Side(70 * landed, false);
            return new FigurePose(new Vector3(0, height - 0.55f * crouch - 0.5f * landed, 0), new Vector3(-360f * flip + 15 * landed, 0, 0), arm, armR,
                new Vector3(-45 * crouch - 80 * tuck - 30 * landed, 0, 0), new Vector3(-45 * crouch - 80 * tuck - 85 * stompLeg + 10 * landed, 0, 0));
        });
        return clip.Event(0.3f, nameof(objOff.ActionOnJumpingPower)).Event(1.0f, nameof(objOff.JumpingBool))
            .Event(1.5f, nameof(PowersScript.stompPowerActive)).Event(1.5f, nameof(objOff.ACtivateParticle))
            .Event(JumpLength, nameof(objOff.OnJumpingPowerEnd));
    }

    /// <summary>The spin: four turns with the arms out, lifted a little off the ground inside the tornado.</summary>
    private static AnimationClip Spin(IReadOnlyList<PartAtRest> parts) => FigureClips.Build("Spin Power", SpinLength, 80, parts, k =>
    {
        float turn = FigureClips.Span(k, 0.02f, 0.95f);
        float lift = MathF.Sin(Math.Clamp(k, 0f, 1f) * MathF.PI);
        float spread = FigureClips.Span(k, 0f, 0.12f) * (1 - FigureClips.Span(k, 0.88f, 1f));
        return new FigurePose(new Vector3(0, 1.2f * lift, 0), new Vector3(0, 1440f * turn, 0), Side(85 * spread, true), Side(85 * spread, false),
            new Vector3(-15 * spread, 0, 0), new Vector3(10 * spread, 0, 0));
    });
}
