/*
 * Lays out the menu in one pass: a turning showcase robot on a stage, then a canvas of labels and
 * buttons. A PlaceholderMenu on the canvas receives the button presses by method name and holds
 * the summary and loading labels, so it is added before the controls that refer to it.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Scenes;

/// <summary>A plain main menu until the front end arrives: the mode buttons and Play.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const int BuildIndex = 1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        Shapes.Sun(scene, yaw: 150f);   // from behind the camera: the showcase robot faces it
        Camera cam = Shapes.MainCamera(scene, new Vector3(0, 2.4f, 8f), new Vector3(0, 1.8f, 0));
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Color.Hex("#141a24");
        Shapes.Make(scene, null, "Stage", Mesh.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(7, 0.2f, 7), Color.Hex("#2a3342"));
        GameObject showcase = scene.CreateObject("Showcase");
        showcase.transform.position = new Vector3(-3.2f, 0, 0);   // the camera looks down -Z: -X is its right
        showcase.AddComponent<Spin>().DegreesPerSecond = 20f;
        // The clamp keeps a selection outside the model list from being used as an index; it falls
        // to the nearest valid robot instead.
        RobotModels.BuildRobot(scene.World, showcase.transform, Math.Clamp(Game.Core.GameConstants.SelectedCar, 0, RobotModels.Count - 1));

        GameObject canvas = Ui.Canvas(scene, "Menu");
        PlaceholderMenu menu = canvas.AddComponent<PlaceholderMenu>();
        Ui.Label(canvas, "Title", "MECHSHIFT", Ui.TopLeft, new Vector2(80, 60), new Vector2(600, 90), 64, bold: true, align: Engine.UI.TextAlign.Left);
        menu.summary = Ui.Label(canvas, "Summary", "", Ui.TopLeft, new Vector2(84, 150), new Vector2(700, 36), 22,
            color: new Color(1, 1, 1, 0.8f), align: Engine.UI.TextAlign.Left);

        (int Mode, string Label, KeyCode Key)[] modes = [(0, "STORY", KeyCode.Alpha1), (1, "CHALLENGE", KeyCode.Alpha2), (4, "LAST ROBOT STANDING", KeyCode.Alpha3), (5, "WATER", KeyCode.Alpha4)];
        // Rows start at 230 and step by 70, so the four 56-high buttons end at 496, above Play at
        // 530; a fifth would run from 510 to 566 and overlap it. ChooseMode gets the Mode value,
        // not the row index, as the modes skip from 1 to 4.
        for (int i = 0; i < modes.Length; i++)
            HudKit.Button(canvas, "Mode " + modes[i].Label, modes[i].Label, Ui.TopLeft, new Vector2(80, 230 + i * 70), new Vector2(380, 56),
                menu, nameof(PlaceholderMenu.ChooseMode), modes[i].Mode, modes[i].Key, color: new Color(0.16f, 0.2f, 0.28f, 0.95f), fontSize: 22);
        HudKit.Button(canvas, "Play", "PLAY", Ui.TopLeft, new Vector2(80, 530), new Vector2(380, 72), menu, nameof(PlaceholderMenu.Play),
            shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 32);
        // The offsets are negative because they are measured from the bottom right corner, which
        // moves the button inward.
        HudKit.Button(canvas, "Quit", "QUIT", Ui.BottomRight, new Vector2(-30, -30), new Vector2(160, 52), menu, nameof(PlaceholderMenu.Quit),
            shortcut: KeyCode.Escape, color: new Color(0.25f, 0.27f, 0.32f, 0.9f), fontSize: 20);
        menu.loading = Ui.Label(canvas, "Loading", "", Ui.Bottom, new Vector2(0, -40), new Vector2(400, 40), 24, bold: true);
    }
}
