/*
 * Builds the title scene in code: a camera on a plain dark background, a robot made of boxes on a
 * round stage, and the title text on a canvas. Motion comes from components added here, not from
 * Build, which runs through once: Spin turns the robot's root, and StartNextScene sits on an
 * object of its own for the hand-off.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes;

/// <summary>The title over a slowly turning robot silhouette, then the hand-off (reachable by name; the consent scene opens the build).</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = -1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        Shapes.Sun(scene);
        Camera cam = Shapes.MainCamera(scene, new Vector3(0, 2.2f, 7.5f), new Vector3(0, 1.7f, 0));
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Color.Hex("#10141c");

        Shapes.Make(scene, null, "Stage", Mesh.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(6, 0.2f, 6), Color.Hex("#2a3342"));
        GameObject robot = scene.CreateObject("Title Robot");
        // At 25 degrees a second a full turn takes 14.4 seconds.
        robot.AddComponent<Spin>().DegreesPerSecond = 25f;
        // Each body part is parented to this transform, so turning the root carries them all; a
        // part made without it would stay still while the rest turns.
        Transform r = robot.transform;
        Shapes.Box(scene, "Torso", new Vector3(0, 2.0f, 0), new Vector3(1.6f, 1.3f, 0.9f), Color.Hex("#d33a2f"), r);
        Shapes.Box(scene, "Head", new Vector3(0, 3.0f, 0), new Vector3(0.7f, 0.55f, 0.6f), Color.Hex("#e8e8e8"), r);
        // The head is 0.6 deep, so its front face is at z 0.31 - 0.01 = 0.30. The visor spans
        // 0.285 to 0.335 and so stands 0.035 proud of it, which keeps the two faces from
        // coinciding. It is on the +Z side, where the camera stands.
        GameObject visor = Shapes.Box(scene, "Visor", new Vector3(0, 3.02f, 0.31f), new Vector3(0.55f, 0.16f, 0.05f), Color.Hex("#38e8ff"), r);
        // Unlit keeps the visor's colour the same at every angle of the turn, while the lit boxes
        // change shade.
        visor.GetComponent<MeshRenderer>()!.material.Unlit = true;
        Shapes.Box(scene, "Shoulder L", new Vector3(-1.1f, 2.45f, 0), new Vector3(0.6f, 0.5f, 0.7f), Color.Hex("#e8e8e8"), r);
        Shapes.Box(scene, "Shoulder R", new Vector3(1.1f, 2.45f, 0), new Vector3(0.6f, 0.5f, 0.7f), Color.Hex("#e8e8e8"), r);
        Shapes.Box(scene, "Arm L", new Vector3(-1.15f, 1.6f, 0), new Vector3(0.38f, 1.1f, 0.4f), Color.Hex("#b02c23"), r);
        Shapes.Box(scene, "Arm R", new Vector3(1.15f, 1.6f, 0), new Vector3(0.38f, 1.1f, 0.4f), Color.Hex("#b02c23"), r);
        Shapes.Box(scene, "Leg L", new Vector3(-0.45f, 0.65f, 0), new Vector3(0.5f, 1.3f, 0.55f), Color.Hex("#3b3f47"), r);
        Shapes.Box(scene, "Leg R", new Vector3(0.45f, 0.65f, 0), new Vector3(0.5f, 1.3f, 0.55f), Color.Hex("#3b3f47"), r);

        GameObject canvas = Ui.Canvas(scene);
        Ui.Label(canvas, "Title", "MECHSHIFT", Ui.Top, new Vector2(0, 70), new Vector2(900, 90), 64, bold: true);
        Ui.Label(canvas, "Subtitle", "robots that never stay the same shape", Ui.Top, new Vector2(0, 150), new Vector2(900, 40), 20,
            color: new Color(1, 1, 1, 0.7f));

        GameObject handOff = scene.CreateObject("Start Next Scene");
        handOff.AddComponent<StartNextScene>();
    }
}
