/*
 * Builds the title stage and one canvas whose "Consent" node carries the ConsentScript that the
 * dialog's buttons call. The dialog and the loading screen are both children of that node and both
 * are left inactive, so the scene opens with only the title and the turning robot until something
 * switches them on. Build also gives the script its loading screen, and adds the keyboard focus
 * defaults, the ads object and the click sound. The dialog has to be made before the loading
 * screen, because its place as first child matters.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The first scene of the build: the title over the turning robot, the consent dialog on the first run, then the
/// loading screen and, 3 s later, the main menu.
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        World world = scene.World;
        FrontendKit.FrontSun(scene);
        FrontendKit.NightCamera(scene, new Vector3(0, 2.4f, 8f), new Vector3(0, 1.8f, 0));
        FrontendKit.Stage(scene, Vector3.Zero);
        // The robot is parented to this empty object, so the spin turns the whole model about the
        // stage's centre: 25 degrees a second is one turn in 14.4 s.
        GameObject turntable = scene.CreateObject("Title Robot");
        turntable.AddComponent<Spin>().DegreesPerSecond = 25f;
        RobotModels.BuildRobot(world, turntable.transform, 0);

        GameObject canvas = Ui.Canvas(scene);
        FrontendKit.Title(canvas, Ui.Top, new Vector2(0, 40), TextAlign.Centre, 64);

        GameObject root = Ui.Node(canvas, "Consent", Ui.Centre, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        ConsentScript consent = root.AddComponent<ConsentScript>();
        consent.nextSceneIndex = 1;
        consent.account = Publisher.Korvath;

        // child 0: the dialog
        GameObject dialog = HudKit.Dialog(root, "Dialog", "BEFORE YOU PLAY", new Vector2(720, 420), FrontendKit.Accent);
        Ui.Label(dialog, "Body",
            "We keep your progress on this computer and count anonymous\nplay statistics to make the game better.\n\nPlease read our privacy policy and terms, then accept to go on.",
            Ui.Centre, new Vector2(0, -40), new Vector2(640, 150), 20, color: new Color(1, 1, 1, 0.85f));
        // Offsets count from the dialog's centre with Y growing downwards: this row spans 38 to 82
        // and the answer row 120 to 180, inside the half height of 210.
        Button privacy = HudKit.Button(dialog, "Privacy Policy", "PRIVACY POLICY", Ui.Centre, new Vector2(-150, 60), new Vector2(260, 44),
            consent, nameof(ConsentScript.openPrivacyPolicy), shortcut: KeyCode.L, color: new Color(0.2f, 0.24f, 0.32f, 1f), fontSize: 18);
        HudKit.Button(dialog, "Terms", "TERMS OF USE", Ui.Centre, new Vector2(150, 60), new Vector2(260, 44),
            consent, nameof(ConsentScript.openTermPolicy), shortcut: KeyCode.T, color: new Color(0.2f, 0.24f, 0.32f, 1f), fontSize: 18);
        Button accept = HudKit.Button(dialog, "Accept", "ACCEPT", Ui.Centre, new Vector2(150, 150), new Vector2(260, 60),
            consent, nameof(ConsentScript.Yes), shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 26);
        HudKit.Button(dialog, "Decline", "NOT NOW", Ui.Centre, new Vector2(-150, 150), new Vector2(260, 60),
            consent, nameof(ConsentScript.No), shortcut: KeyCode.Escape, color: new Color(0.3f, 0.32f, 0.38f, 1f), fontSize: 24);
        dialog.SetActive(false);

        var (loading, fill, pct) = FrontendKit.LoadingScreen(root);
        TimedFill timer = loading.AddComponent<TimedFill>();
        timer.bar = fill;
        timer.percent = pct;
        // The duration comes from the script's own constant, so the bar keeps the same length as
        // the hand-off when that constant changes.
        timer.seconds = ConsentScript.HandOffSeconds;
        consent.loading = loading;

        MenuFocus focus = canvas.AddComponent<MenuFocus>();
        focus.defaults = [accept, privacy];

        // The ad controller lives for the whole run: the first scene loads once, so it is made here.
        scene.CreateObject("Ads").AddComponent<Game.Ads.AdsManager>();

        GameObject sounds = scene.CreateObject("Sounds");
        AudioSource click = Sounds.Source(world, sounds.transform, "Click", Sounds.Click.Value);
        // The dialog is already inactive here, so true is passed to include inactive objects;
        // without it no button would be found and none would click. The loop must stay after the
        // last button is made, or the later ones would be silent.
        foreach (Button b in dialog.GetComponentsInChildren<Button>(true)) b.onClick.Bind(click, nameof(AudioSource.Play));
    }
}
