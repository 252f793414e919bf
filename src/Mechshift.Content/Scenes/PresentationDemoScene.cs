/*
 * Builds a playable yard in code and wires a robot and a HUD to each other. Build creates the
 * scenery and the target first, then the robot that aims at the target, then the HUD whose widgets
 * call the robot. A shot starts in Robot.Fire, which spends energy and sets an animator trigger;
 * the fire clip then raises the Shoot event, which starts the beam, sparks and sound. The HUD
 * polls the robot's energy and counters each frame, while the robot calls the HUD only to start
 * the cool-down pie. Clips, events and buttons reach objects and methods by name strings, so a
 * rename must be made in both places.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;
using Mechshift.Engine.UI;
using EngineInput = Mechshift.Engine.Input.Input;

namespace Mechshift.Content.Scenes;

/// <summary>
/// A yard for the engine's faces: a robot that walks (WASD / arrows / the on-screen stick) and fires a laser (F or the
/// Fire button) with sparks, a fountain of particles, and a HUD with buttons, an energy bar, a cool-down pie, a slider
/// for the arm-wave layer, a name field and a pause button (P) that freezes the world but not the menu.
/// </summary>
public static class PresentationDemoScene
{
    public const string Name = "PresentationDemo";
    public const int BuildIndex = -1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        Shapes.Sun(scene);
        Shapes.MainCamera(scene, new Vector3(9, 6.5f, -10), new Vector3(0, 1.8f, 1));
        Shapes.Make(scene, null, "Ground", Mesh.Plane, Vector3.Zero, new Vector3(80, 1, 80), Color.Hex("#6d7a5e"));
        Shapes.Box(scene, "Pad", new Vector3(0, 0.01f, 0), new Vector3(14, 0.02f, 14), Color.Hex("#3a3d42"));
        // Six crates stand 60 degrees apart on a circle of radius 9 centred on z = 4: the first is
        // at (9, 0.75, 4), the fourth at (-9, 0.75, 4). The height of 0.75 is half a crate, which
        // rests it on the ground.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Shapes.Box(scene, "Crate", new Vector3(MathF.Cos(a) * 9, 0.75f, MathF.Sin(a) * 9 + 4), new Vector3(1.5f, 1.5f, 1.5f), Color.Hex("#c98f6b"));
        }
        Shapes.Box(scene, "Block", new Vector3(-14, 5, 18), new Vector3(8, 10, 8), Color.Hex("#b9a48a"));
        Shapes.Box(scene, "Tower", new Vector3(12, 8, 20), new Vector3(6, 16, 6), Color.Hex("#9aa3ad"));

        GameObject target = Shapes.Make(scene, null, "Target", Mesh.Sphere, new Vector3(-2, 1.6f, 8), new Vector3(1.2f, 1.2f, 1.2f), Color.Hex("#d35a9a"));
        target.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;

        GameObject fountain = scene.CreateObject("Fountain");
        fountain.transform.position = new Vector3(-5, 0.2f, 4);
        fountain.transform.rotation = MathUtil.Euler(-90, 0, 0);
        ParticleSystem spray = fountain.AddComponent<ParticleSystem>();
        spray.emissionRate = 120;
        spray.startSpeed = 7;
        spray.coneAngle = 12;
        spray.gravityModifier = 1;
        spray.startLifetime = 1.6f;
        spray.startColor = Color.Hex("#7fe3ff");
        // The end colour has zero alpha, so drops fade out over their lifetime instead of
        // vanishing at full strength.
        spray.endColor = new Color(0.2f, 0.5f, 1f, 0f);
        spray.startSize = 0.35f;
        spray.CollidesWithGround = true;
        spray.GroundHeight = 0.05f;

        // The robot needs the target's transform and the HUD binds its buttons to the robot, which
        // fixes the order of these two calls.
        Robot robot = BuildRobot(scene, target.transform);
        BuildHud(scene, robot);
    }

    /// <summary>
    /// Builds the robot from primitives under one root and adds its animator, beam, sparks, sound
    /// and logic. The object names form the paths that the clips and the muzzle lookup use, such as
    /// "Body/Arm R", so neither names nor parents can change alone. The arms hang from the body and
    /// follow its bobbing; the legs hang from the root and do not.
    /// </summary>
    private static Robot BuildRobot(Scene scene, Transform target)
    {
        GameObject root = scene.CreateObject("Robot");
        Transform r = root.transform;
        Color team = Color.Hex("#d83a34"), white = Color.Hex("#eeeeee"), dark = Color.Hex("#2b2e33");
        GameObject body = Shapes.Make(scene, r, "Body", Mesh.Cube, new Vector3(0, 2.0f, 0), new Vector3(1.4f, 1.2f, 0.8f), team);
        body.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        Shapes.Make(scene, body.transform, "Chest", Mesh.Cube, new Vector3(0, 0.05f, 0.45f), new Vector3(0.7f, 0.45f, 0.12f), white);
        GameObject head = Shapes.Make(scene, body.transform, "Head", Mesh.Cube, new Vector3(0, 0.8f, 0), new Vector3(0.6f, 0.45f, 0.8f), white);
        GameObject visor = Shapes.Make(scene, head.transform, "Visor", Mesh.Cube, new Vector3(0, 0.05f, 0.5f), new Vector3(0.85f, 0.3f, 0.1f), Color.Hex("#38f2ff"));
        visor.GetComponent<MeshRenderer>()!.material.Unlit = true;
        // Side -1 builds the left limbs and 1 the right; multiplying x by it mirrors the position,
        // so the arms sit at -0.95 and 0.95.
        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            GameObject shoulder = Shapes.Make(scene, body.transform, "Arm " + s, Mesh.Cube, new Vector3(side * 0.95f, 0.35f, 0), new Vector3(0.5f, 0.5f, 0.6f), white);
            GameObject arm = Shapes.Make(scene, shoulder.transform, "Fore", Mesh.Cube, new Vector3(0, -0.95f, 0), new Vector3(0.6f, 1.6f, 0.6f), team);
            // Only the right arm carries the gun, which is why the fire clip turns "Body/Arm R"
            // and the wave clip uses the left arm.
            if (side > 0)
            {
                GameObject gun = Shapes.Make(scene, arm.transform, "Gun", Mesh.Cylinder, new Vector3(0, -0.45f, 0.35f), new Vector3(0.35f, 0.5f, 0.35f), dark,
                    MathUtil.Euler(90, 0, 0));
                Shapes.Make(scene, gun.transform, "Muzzle", Mesh.Sphere, new Vector3(0, 0.6f, 0), new Vector3(0.6f, 0.2f, 0.6f), Color.Hex("#ffb020"));
            }
            GameObject leg = Shapes.Make(scene, r, "Leg " + s, Mesh.Cube, new Vector3(side * 0.4f, 0.7f, 0), new Vector3(0.5f, 1.4f, 0.6f), dark);
            Shapes.Make(scene, leg.transform, "Foot", Mesh.Cube, new Vector3(0, -0.45f, 0.25f), new Vector3(1.2f, 0.15f, 1.4f), team);
        }

        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = RobotController();

        GameObject laserObj = scene.World.CreateObject("Laser", r);
        LineRenderer laser = laserObj.AddComponent<LineRenderer>();
        laser.startColor = Color.Hex("#ff4040");
        laser.endColor = Color.Hex("#ffd0a0");
        laser.startWidth = 0.16f;
        laser.endWidth = 0.08f;
        // Point 0 is the muzzle and point 1 the target; Robot.Update writes both while a shot is
        // showing.
        laser.positionCount = 2;
        laser.enabled = false;

        GameObject sparksObj = scene.World.CreateObject("Sparks", r);
        ParticleSystem sparks = sparksObj.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.loop = false;
        // With no steady emission, no loop and no play on awake, the sparks appear only as a burst
        // of 40 when Shoot calls Play.
        sparks.emissionRate = 0;
        sparks.burstCount = 40;
        sparks.shape = ParticleShape.Sphere;
        sparks.startSpeed = 5;
        sparks.startLifetime = 0.6f;
        sparks.gravityModifier = 0.8f;
        sparks.startColor = Color.Hex("#ffd060");
        sparks.endColor = new Color(1, 0.3f, 0.1f, 0);
        sparks.startSize = 0.25f;
        sparks.endSize = 0.05f;

        AudioSource audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;

        Robot robot = root.AddComponent<Robot>();
        robot.Laser = laser;
        robot.Sparks = sparks;
        robot.Target = target;
        // The path must match the names given above. If Muzzle is null, Robot.Update skips the
        // beam without an error, though the shot still counts.
        robot.Muzzle = r.Find("Body/Arm R/Fore/Gun/Muzzle");
        robot.Audio = audio;
        return robot;
    }

    /// <summary>
    /// Builds the clips and the state machine that plays them. The base layer moves between Idle,
    /// Walk and Fire; a second layer holds the arm wave, whose weight the HUD slider sets. The
    /// parameters "Walking" and "Fire" are the names that Robot sets.
    /// </summary>
    private static AnimatorController RobotController()
    {
        var idle = new AnimationClip("Idle", 1.6f, loop: true)
            .Move("Body", 0f, new Vector3(0, 2.0f, 0)).Move("Body", 0.8f, new Vector3(0, 1.92f, 0)).Move("Body", 1.6f, new Vector3(0, 2.0f, 0));
        var walk = new AnimationClip("Walk", 0.8f, loop: true);
        // The sign puts the two legs in opposite phase and swings each arm against the leg on its
        // own side: at time 0 the left leg is at 28 degrees and the left arm at -24, while the
        // right side has both signs reversed. The last key repeats the first, so the loop closes
        // without a jump.
        foreach (var (leg, arm, sign) in new[] { ("Leg L", "Body/Arm L", 1f), ("Leg R", "Body/Arm R", -1f) })
        {
            walk.Rotate(leg, 0f, new Vector3(28 * sign, 0, 0)).Rotate(leg, 0.4f, new Vector3(-28 * sign, 0, 0)).Rotate(leg, 0.8f, new Vector3(28 * sign, 0, 0));
            walk.Rotate(arm, 0f, new Vector3(-24 * sign, 0, 0)).Rotate(arm, 0.4f, new Vector3(24 * sign, 0, 0)).Rotate(arm, 0.8f, new Vector3(-24 * sign, 0, 0));
        }
        // The body rises twice per 0.8 second cycle, once for each step. The footsteps fall at 0.4
        // and 0.8, when the body is at its lowest and the legs are at full swing.
        walk.Move("Body", 0f, new Vector3(0, 2.0f, 0)).Move("Body", 0.2f, new Vector3(0, 2.12f, 0)).Move("Body", 0.4f, new Vector3(0, 2.0f, 0))
            .Move("Body", 0.6f, new Vector3(0, 2.12f, 0)).Move("Body", 0.8f, new Vector3(0, 2.0f, 0))
            .Event(0.4f, "Footstep").Event(0.8f, "Footstep");
        // The arm reaches -95 degrees at 0.08 seconds and the Shoot event comes at 0.1, so the
        // beam starts only once the gun is raised.
        var fire = new AnimationClip("Fire", 0.45f)
            .Rotate("Body/Arm R", 0f, new Vector3(0, 0, 0)).Rotate("Body/Arm R", 0.08f, new Vector3(-95, 0, 0), Ease.OutCubic)
            .Rotate("Body/Arm R", 0.3f, new Vector3(-85, 0, 0)).Rotate("Body/Arm R", 0.45f, new Vector3(0, 0, 0))
            .Event(0.1f, "Shoot");
        var wave = new AnimationClip("Wave", 1.0f, loop: true)
            .Rotate("Body/Arm L", 0f, new Vector3(0, 0, -150)).Rotate("Body/Arm L", 0.5f, new Vector3(0, 0, -110)).Rotate("Body/Arm L", 1f, new Vector3(0, 0, -150));

        var c = new AnimatorController("Robot").AddBool("Walking").AddTrigger("Fire");
        AnimatorLayer baseLayer = c.AddLayer("Base");
        AnimatorState sIdle = baseLayer.AddState("Idle", idle), sWalk = baseLayer.AddState("Walk", walk), sFire = baseLayer.AddState("Fire", fire);
        sIdle.To(sWalk, 0.15f, null, AnimatorController.If("Walking"));
        sWalk.To(sIdle, 0.2f, null, AnimatorController.IfNot("Walking"));
        // Fire can be entered from any state, so a shot interrupts walking as well as idling.
        baseLayer.FromAny(sFire, 0.05f, AnimatorController.If("Fire"));
        // No parameter guards this way out, so Fire ends by time alone. A robot that is still
        // walking passes through Idle and goes on to Walk, because "Walking" is still set.
        sFire.To(sIdle, 0.15f, 1f);
        // This is layer 1, the index that Robot.SetWave uses; a layer added before it would shift
        // that number. It starts at weight 0, so the wave does not show at first.
        AnimatorLayer arms = c.AddLayer("Wave", 0f);
        arms.AddState("Wave", wave);
        return c;
    }

    /// <summary>
    /// Lays out the HUD and connects it to the robot. Widgets the HUD updates later are stored in
    /// its fields, while clicks and value changes are bound to methods by name, which the compiler
    /// does not check.
    /// </summary>
    private static void BuildHud(Scene scene, Robot robot)
    {
        GameObject canvas = Ui.Canvas(scene, "HUD");
        Hud hud = canvas.AddComponent<Hud>();
        hud.Robot = robot;

        Ui.Panel(canvas, "Title", Ui.Top, new Vector2(0, 16), new Vector2(520, 56));
        Ui.Label(canvas, "Title Text", "MECHSHIFT  ·  presentation yard", Ui.Top, new Vector2(0, 16), new Vector2(520, 56), 26, bold: true);

        Ui.Panel(canvas, "Energy Panel", Ui.BottomLeft, new Vector2(24, -24), new Vector2(360, 86));
        Ui.Label(canvas, "Energy Label", "ENERGY", Ui.BottomLeft, new Vector2(44, -74), new Vector2(200, 28), 20, bold: true, align: TextAlign.Left);
        hud.Energy = Ui.Bar(canvas, "Energy", Ui.BottomLeft, new Vector2(40, -40), new Vector2(328, 26));
        // The link runs both ways: the HUD reads the robot's energy and counters, and the robot
        // starts the HUD's pie when it fires.
        robot.Hud = hud;

        Image side = Ui.Panel(canvas, "Settings", Ui.TopLeft, new Vector2(24, 24), new Vector2(340, 214));
        Ui.Label(side.gameObject, "Wave Label", "Arm wave layer", Ui.TopLeft, new Vector2(18, 12), new Vector2(300, 28), 20, align: TextAlign.Left);
        hud.WaveSlider = Ui.Slider(side.gameObject, "Wave", Ui.TopLeft, new Vector2(22, 50), new Vector2(296, 18));
        // The slider's value is passed on as the weight of the wave layer.
        hud.WaveSlider.onValueChanged.Bind(robot, "SetWave");
        Ui.Label(side.gameObject, "Name Label", "Pilot name", Ui.TopLeft, new Vector2(18, 86), new Vector2(300, 28), 20, align: TextAlign.Left);
        hud.NameField = Ui.TextField(side.gameObject, "Name", "type a name…", Ui.TopLeft, new Vector2(18, 120), new Vector2(304, 44), characterLimit: 12);
        hud.NameField.onValueChanged.Bind(hud, "OnName");
        hud.Greeting = Ui.Label(side.gameObject, "Greeting", "Hello, pilot", Ui.TopLeft, new Vector2(18, 172), new Vector2(304, 30), 20,
            color: Color.Hex("#ffd54a"), align: TextAlign.Left);

        Button fire = Ui.Button(canvas, "Fire", "FIRE", Ui.BottomRight, new Vector2(-24, -24), new Vector2(150, 110), KeyCode.F, Color.Hex("#d83a34"), 28);
        fire.onClick.Bind(robot, "Fire");
        hud.FireButton = fire;
        hud.Cooldown = Ui.Icon(fire.gameObject, "Cooldown", Sprite.SoftDot, Ui.Centre, Vector2.Zero, new Vector2(96, 96), new Color(0, 0, 0, 0.55f));
        hud.Cooldown.sprite = null;
        hud.Cooldown.Shape = ImageShape.Circle;
        hud.Cooldown.fillMethod = FillMethod.Radial360;
        // The pie starts empty because the robot can fire at once; StartCooldown fills it and lets
        // it run down.
        hud.Cooldown.fillAmount = 0;

        Button walk = Ui.Button(canvas, "Walk", "WALK", Ui.BottomRight, new Vector2(-190, -24), new Vector2(130, 52), KeyCode.G, Color.Hex("#2f9e5a"));
        // WALK and STOP share one method and differ only in the fixed argument they pass.
        walk.onClick.Bind(robot, "SetAutoWalk", true);
        Button stop = Ui.Button(canvas, "Stop", "STOP", Ui.BottomRight, new Vector2(-190, -82), new Vector2(130, 52), KeyCode.H, Color.Hex("#5a6478"));
        stop.onClick.Bind(robot, "SetAutoWalk", false);
        Button pause = Ui.Button(canvas, "Pause", "II", Ui.TopRight, new Vector2(-24, 24), new Vector2(64, 64), KeyCode.P, Color.Hex("#5a6478"), 26);
        pause.onClick.Bind(hud, "TogglePause");
        hud.PauseButton = pause;

        GameObject stickBase = Ui.Node(canvas, "Stick", Ui.Bottom, new Vector2(-60, -30), new Vector2(140, 140));
        Image stickImage = stickBase.AddComponent<Image>();
        stickImage.Shape = ImageShape.Circle;
        stickImage.color = new Color(1, 1, 1, 0.12f);
        stickImage.Outline = 2;
        VirtualJoystick stick = stickBase.AddComponent<VirtualJoystick>();
        stick.Range = 50;
        GameObject knob = Ui.Node(stickBase, "Knob", Ui.Centre, Vector2.Zero, new Vector2(64, 64));
        Image knobImage = knob.AddComponent<Image>();
        knobImage.Shape = ImageShape.Circle;
        knobImage.color = new Color(1, 1, 1, 0.5f);
        // The knob ignores the pointer, so a press on it reaches the stick base behind it, which
        // holds the joystick.
        knobImage.raycastTarget = false;
        stick.knob = knob.GetComponent<RectTransform>();

        hud.Status = Ui.Label(canvas, "Status", "", Ui.Top, new Vector2(0, 80), new Vector2(700, 30), 20, color: new Color(1, 1, 1, 0.85f));
        Ui.Label(canvas, "Hint", "WASD / arrows or the stick: walk   ·   F fire   ·   G / H walk / stop   ·   P pause   ·   Tab focus",
            Ui.Bottom, new Vector2(60, -180), new Vector2(900, 26), 18, color: new Color(1, 1, 1, 0.7f));
    }

    /// <summary>The demo robot: walks on the axes, fires on demand (the animation's "Shoot" event draws the laser).</summary>
    public sealed class Robot : Behaviour
    {
        public LineRenderer? Laser;
        public ParticleSystem? Sparks;
        public Transform? Target;
        public Transform? Muzzle;
        public AudioSource? Audio;
        public Hud? Hud;
        public int Shots;
        public int Steps;
        public bool AutoWalk;
        /// <summary>
        /// Runs from 0 to 1. A shot costs 0.3 and energy returns at 0.25 per second, so one shot is
        /// regained in 1.2 seconds, the same time the HUD's pie takes.
        /// </summary>
        public float Energy = 1f;

        private AudioClip? _zap, _step;
        /// <summary>
        /// Seconds of beam left; Shoot sets it and Update counts it down and hides the beam at the
        /// end.
        /// </summary>
        private float _laserLeft;

        protected override void Start()
        {
            // Both sounds are synthesised here, so no audio files are needed; the zap lasts 0.25
            // seconds, as long as the beam.
            _zap = AudioSynth.Sweep("zap", 1400, 300, 0.25f, Waveform.Square, 0.35f);
            _step = AudioSynth.Noise("step", 0.08f, 0.4f, 8f, seed: 7, lowPass: 0.15f);
        }

        protected override void Update()
        {
            EngineInput input = EngineInput.Of(World);
            float h = input.GetAxis(EngineInput.Horizontal), v = input.GetAxis(EngineInput.Vertical);
            // Auto-walk acts only when both axes are exactly zero. Steering alone therefore turns
            // the robot on the spot, and it walks on once the input is released.
            if (AutoWalk && v == 0 && h == 0) v = 1f;
            transform.Rotate(new Vector3(0, h * 120f * Time.DeltaTime, 0));
            if (MathF.Abs(v) > 0.01f)
            {
                Vector3 next = transform.position + transform.forward * v * 3f * Time.DeltaTime;
                // Keeps the robot within 7 units of the world origin by pulling the point back
                // along its own direction: a step to (0, 0, 7.05) ends at (0, 0, 7). Walking at an
                // angle to the edge therefore slides along it.
                if (next.Length() > 7f) next = Vector3.Normalize(next) * 7f;
                transform.position = next;
            }
            // Turning on the spot also counts as walking, so the legs move then too.
            GetComponent<Animator>()?.SetBool("Walking", MathF.Abs(v) > 0.01f || MathF.Abs(h) > 0.01f);
            // Space is a second way to fire beside the HUD button; both go through Fire and so
            // through the same energy check.
            if (input.GetKeyDown(KeyCode.Space)) Fire();
            Energy = MathF.Min(1f, Energy + 0.25f * Time.DeltaTime);

            // The ends are set again each frame so that the beam follows the moving muzzle. The
            // frame that brings the time to zero or below also switches the beam off.
            if (_laserLeft > 0f && Laser is not null && Muzzle is not null && Target is not null)
            {
                _laserLeft -= Time.DeltaTime;
                Laser.SetPosition(0, Muzzle.position);
                Laser.SetPosition(1, Target.position);
                Laser.enabled = _laserLeft > 0f;
            }
        }

        /// <summary>Starts the fire animation if there is energy for a shot.</summary>
        public void Fire()
        {
            // The cost is taken when the animation is triggered, not when the beam appears. From
            // full energy three quick shots leave about 0.1 and a fourth is refused; after roughly
            // 0.8 seconds of refilling there is enough again.
            if (Energy < 0.3f) return;
            Energy -= 0.3f;
            GetComponent<Animator>()?.SetTrigger("Fire");
            Hud?.StartCooldown();
        }

        public void SetAutoWalk(bool on) => AutoWalk = on;

        public void SetWave(float weight) => GetComponent<Animator>()?.SetLayerWeight(1, weight);

        /// <summary>Animation event of the fire clip.</summary>
        public void Shoot()
        {
            Shots++;
            // Only the time is set here; the next pass through Update places the beam and enables
            // it.
            _laserLeft = 0.25f;
            if (Sparks is not null && Target is not null)
            {
                // The sparks move before they play, so the burst comes out at the target's present
                // position.
                Sparks.transform.position = Target.position;
                Sparks.Play();
            }
            Audio?.PlayOneShot(_zap);
            // The target swells to 1.6 and returns to 1.2, the scale it was built with in Build; a
            // change of that size has to be repeated here.
            Target?.TweenScale(1.6f, 0.08f).OnComplete(() => Target.TweenScale(1.2f, 0.2f));
        }

        /// <summary>Animation event of the walk clip.</summary>
        public void Footstep()
        {
            Steps++;
            Audio?.PlayOneShot(_step, 0.5f);
        }
    }

    /// <summary>The demo HUD's logic: energy bar, cool-down pie, greeting, pause.</summary>
    public sealed class Hud : Behaviour
    {
        public Robot? Robot;
        public Image? Energy;
        public Image? Cooldown;
        public Slider? WaveSlider;
        public InputField? NameField;
        public Text? Greeting;
        public Text? Status;
        public Button? FireButton;
        public Button? PauseButton;
        public bool Paused;

        public void StartCooldown()
        {
            if (Cooldown is null) return;
            // A shot fired while the pie is still emptying would otherwise leave the earlier tween
            // writing the same fill amount as the new one.
            World.KillTweens(Cooldown);
            Cooldown.fillAmount = 1f;
            // The pie only displays time and does not block firing; energy alone decides that.
            // With energy left, a second shot may come before the pie is empty, and it then starts
            // again from full.
            Cooldown.TweenFill(0f, 1.2f).SetEase(Ease.Linear);
        }

        /// <summary>
        /// An emptied name field brings back the opening greeting instead of "Hello, !".
        /// </summary>
        public void OnName(string text) { if (Greeting is not null) Greeting.text = text.Length == 0 ? "Hello, pilot" : $"Hello, {text}!"; }

        /// <summary>Freezes game time; the HUD keeps working (widgets and this button run on real time).</summary>
        public void TogglePause()
        {
            Paused = !Paused;
            // Resuming sets the scale to 1, not to the value before the pause, so a slow-motion
            // scale set elsewhere would be lost.
            Time.TimeScale = Paused ? 0f : 1f;
            // Let runs the assignment only when both the robot and its audio source exist.
            Robot?.Audio?.Let(a => a.mute = Paused);
            if (PauseButton?.GetComponentInChildren<Text>() is { } label) label.text = Paused ? "▶" : "II";
        }

        protected override void LateUpdate()
        {
            if (Robot is null) return;
            if (Energy is not null) Energy.fillAmount = Robot.Energy;
            // The limit equals the cost checked in Robot.Fire; if the two differ, the button
            // offers shots that are refused or withholds shots that are allowed.
            if (FireButton is not null) FireButton.interactable = Robot.Energy >= 0.3f;
            if (Status is not null)
                Status.text = $"shots {Robot.Shots}   ·   steps {Robot.Steps}   ·   {(Paused ? "PAUSED" : "running")}";
        }
    }

    /// <summary>
    /// Runs an action on a value at the end of a null-conditional chain. It sits in the outer class
    /// because C# does not allow extension methods in nested classes.
    /// </summary>
    private static void Let<T>(this T value, Action<T> action) => action(value);
}
