/*
 * Puts a STRIKE button on the HUD and wires it to a doActionSc that holds the timing of the whole
 * strike. StrikeAction first has AddSignalArm extend the robots' animator controllers with the
 * flag that the action will use. It then fills the action with a beacon, a rocket template, an
 * impact ring and a banner, and gives it to a StrikeBinder. The beacon, ring and banner are built
 * once and start switched off.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;
using Mechshift.Engine.UI;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Level;
using Mechshift.Game.UI;
using Mechshift.Game.Util;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.GamePlay;

// The robot's STRIKE action button: the robot turns and signals, a beacon marks the spot ahead and an allied rocket
// comes down on it.
public static partial class GamePlayCutscenes
{
    private static void StrikeAction(Scene scene, GameManager gm, UIManager ui)
    {
        // Without a control there is nowhere to put the button, so nothing is built and the
        // robots' animators stay untouched. The uses of Controls[0] below rely on this check.
        if (ui.Controls.Count == 0) return;
        World world = scene.World;
        AddSignalArm(gm);

        GameObject holder = scene.CreateObject("Strike Action");
        doActionSc action = holder.AddComponent<doActionSc>();
        // This has to be the flag that AddSignalArm adds to the controllers, since it is what
        // raises the arm.
        action.animParameter = SignalFlag;
        action.firstRotate = true;
        action.firstRotateAngle = 25f;
        action.rotate = true;
        action.delay_rotateAfterAnim = 0.5f;
        action.tempRotaion = world.CreateObject("Strike Saved Facing", holder.transform).transform;

        // The spot ahead of the robot; the binder keeps it on the robot in play.
        Transform spot = world.CreateObject("Strike Spot", holder.transform).transform;
        action.fireSpawnPoint = spot;
        // An empty, inactive holder; the rocket itself comes from fireTemplate.
        action.fireObj = world.CreateObject("Strike Holder", holder.transform);
        action.fireObj.SetActive(false);
        action.fireTemplate = StrikeRocket;
        // Equal to the length of the Signal clip, so keep the two in step when changing either.
        action.fireAfterTime = 1.4f;
        action.InstanObjchk = true;

        action.preEffect = Beacon(scene, spot);
        action.preEffectDelay = 0.2f;
        action.postPosition = spot.gameObject;
        action.postEffect = ImpactRing(scene);
        // Uses the rocket's fall time as the delay, so that the ring goes with the landing and not
        // the launch. With a launch at 1.4 and a fall of 0.55, the landing comes at about 1.95.
        action.postEffectDelay = StrikeRocketFall;

        action.defaultHandler = ui.Controls[0];
        // Needs the first control to have a parent; the exclamation mark only quiets the compiler
        // and checks nothing at run time.
        GameObject hud = ui.Controls[0].transform.parent!.gameObject;
        // below the top row, the arena clock and the "+100" of a kill, so it covers none of them
        GameObject banner = Ui.Node(hud, "Strike Banner", Ui.Top, new Vector2(0, 190), new Vector2(460, 54));
        Ui.Panel(banner, "Strike Plate", Ui.Centre, Vector2.Zero, new Vector2(460, 54), new Color(0.35f, 0.12f, 0.05f, 0.85f));
        Ui.Label(banner, "Strike Text", "ALLIED STRIKE INBOUND", Ui.Centre, Vector2.Zero, new Vector2(440, 50), 28, bold: true, color: Color.Hex("#ffb347"));
        banner.SetActive(false);
        action.panel = banner;

        StrikeBinder binder = holder.AddComponent<StrikeBinder>();
        binder.action = action;

        Button button = HudKit.Button(ui.Controls[0], "Strike", "STRIKE", Ui.BottomRight, new Vector2(-440, -24), new Vector2(96, 96),
            shortcut: StrikeKey, color: Color.Hex("#e0782a"), fontSize: 20);
        // One press shows the banner, calls the binder's HoldGait and sets off two methods of the
        // action.
        button.onClick.AddListener(() => banner.SetActive(true));
        button.onClick.AddListener(binder.HoldGait);
        // The spelling ActoinDone is the method's real name; nameof turns any mismatch into a
        // build error.
        button.onClick.Bind(action, nameof(doActionSc.ActoinDone));
        button.onClick.Bind(action, nameof(doActionSc.DisablePlayerControl));
        button.gameObject.AddComponent<ShowInModes>().modes = [GameMode.Story, GameMode.Challenge, GameMode.LastRobotStanding];
    }

    /// <summary>Gives every robot's moves a layer where the left arm rises to signal while the flag is set.</summary>
    private static void AddSignalArm(GameManager gm)
    {
        // The arm is up by 0.25, stays nearly still until 1.0 and is back at zero by 1.4. Starting
        // and ending at zero keeps it from jumping when the layer enters or leaves the clip.
        var signal = new AnimationClip("Signal", 1.4f)
            .Rotate("Shoulder L", 0f, Vector3.Zero).Rotate("Shoulder L", 0.25f, new Vector3(-165, 0, 10), Ease.OutCubic)
            .Rotate("Shoulder L", 1.0f, new Vector3(-160, 0, 12)).Rotate("Shoulder L", 1.4f, Vector3.Zero, Ease.InCubic);
        foreach (GameObject root in gm.robotPlayer)
        {
            // Expects the Animator on the robot's first child. A robot with no child, no Animator
            // there or no controller is passed over and gets no signal layer.
            if (root.transform.childCount == 0 || root.transform.GetChild(0).gameObject.GetComponent<Animator>() is not { runtimeAnimatorController: { } c } anim) continue;
            c.AddBool(SignalFlag);
            AnimatorLayer layer = c.AddLayer("Signal");
            // Idle has no clip, so the layer has no motion of its own to play between signals.
            AnimatorState idle = layer.AddState("Idle");
            AnimatorState raise = layer.AddState("Signal", signal);
            layer.FromAny(raise, 0.05f, AnimatorController.If(SignalFlag));
            // Unlike the way in, the way back has no condition, so clearing the flag is not what
            // lowers the arm.
            raise.To(idle, 0.1f, 1f);
            anim.runtimeAnimatorController = c;   // the animator takes its parameters and layers when it is given the controller
        }
    }

    /// <summary>Seconds the strike rocket falls before it lands.</summary>
    public const float StrikeRocketFall = 0.55f;

    /// <summary>The allied rocket: comes down on its spot from high above and blasts what stands around it.</summary>
    public static readonly Template StrikeRocket = new("Strike Rocket", root =>
    {
        // The rocket stands upright, with its flame above the body, because it travels downwards
        // and the flame has to trail behind.
        Shapes.Make(root.World, root.transform, "Body", Mesh.Cylinder, Vector3.Zero, new Vector3(0.5f, 1.4f, 0.5f), AllyLight);
        GameObject flame = Shapes.Make(root.World, root.transform, "Flame", Mesh.Cone, new Vector3(0, 1.9f, 0), new Vector3(0.5f, 1.1f, 0.5f), Effects.Fire);
        Glow(flame, Effects.Fire);
        // No collider, Rigidbody or damage component is added here, unlike on the gunners' rounds,
        // so the fall and the blast rest on StrikeFall.
        root.AddComponent<StrikeFall>();
    });

    /// <summary>
    /// Hangs the beacon under the spot, so it moves wherever the spot is taken.
    /// </summary>
    private static GameObject Beacon(Scene scene, Transform spot)
    {
        GameObject beacon = scene.World.CreateObject("Strike Beacon", spot);
        GameObject beam = Shapes.Make(scene.World, beacon.transform, "Beam", Mesh.Cylinder, new Vector3(0, 20f, 0), new Vector3(0.7f, 40f, 0.7f),
            new Color(1f, 0.45f, 0.15f, 0.55f));
        Glow(beam, new Color(1f, 0.45f, 0.15f, 0.55f));
        // Raised slightly so that the flat disc does not lie in the same plane as the ground.
        GameObject disc = Shapes.Make(scene.World, beacon.transform, "Mark", Mesh.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(6f, 0.02f, 6f),
            new Color(1f, 0.4f, 0.1f, 0.5f));
        Glow(disc, new Color(1f, 0.4f, 0.1f, 0.5f));
        beacon.SetActive(false);
        return beacon;
    }

    /// <summary>
    /// Made at the top of the scene and not under the spot, so the ring does not move along when
    /// the spot follows the robot. The action gets this object itself, where for the rocket it gets
    /// a Template.
    /// </summary>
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
