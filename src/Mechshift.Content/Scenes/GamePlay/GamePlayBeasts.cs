using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Beasts;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The beasts of the gameplay scene: the dragon's flight, walk and attacks with their HUD, and the tiger and the ground
/// creature with theirs. The robot becomes the tiger with I and the creature with O (the same key changes back) in the
/// modes where it fights on foot (Story, Challenge, Last Robot Standing).
/// </summary>
public static partial class GamePlayBeasts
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
        int selected = Math.Clamp(GameConstants.SelectedCar, 0, GarageItems.Robots.Count - 1);
        var (main, accent, _) = RobotModels.Colours[selected];

        DragonHud hud = BuildDragonHud(ui);
        for (int r = 0; r < gm.dragonPlayer.Count; r++)
            if (gm.dragonPlayer[r].transform.childCount > 0)
                ArmDragon(gm, gm.dragonPlayer[r].transform.GetChild(0).gameObject, hud, r == selected, RobotModels.Colours[Math.Min(r, GarageItems.Robots.Count - 1)].Main);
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
        if (GameConstants.ModeSelection != GameMode.Water && ui.PauseDialouge?.transform.Find("Keys")?.gameObject.GetComponent<Text>() is { } keys)
        {
            keys.text += "\n" + KeysText;
            if (keys.gameObject.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = new Vector2(540, 170);
        }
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
        group.AddComponent<ShowInModes>().modes = [GameMode.Story, GameMode.Challenge, GameMode.LastRobotStanding];
        Color colour = Color.Hex("#b5542a");
        HudKit.Button(group, "Tiger Button", "TIGER", new Vector2(0, 0.5f), new Vector2(24, -34), new Vector2(170, 54), forms, nameof(BeastForms.TigerForm),
            shortcut: TigerKey, color: colour, fontSize: 20);
        HudKit.Button(group, "Creature Button", "CREATURE", new Vector2(0, 0.5f), new Vector2(24, 28), new Vector2(170, 54), forms, nameof(BeastForms.CreatureForm),
            shortcut: CreatureKey, color: colour, fontSize: 18);
    }
}
