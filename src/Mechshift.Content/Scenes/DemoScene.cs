/*
 * Fills a scene with a yard of primitive shapes, one spinning crate and a canvas with two lines of
 * text. Definition passes Build on as a delegate, so reading the property creates no objects.
 * Build keeps no state: what it makes belongs to the scene it is given.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Scenes;

/// <summary>A small yard of primitives to look at while the menus are being built.</summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int BuildIndex = -1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static void Build(Scene scene)
    {
        Shapes.Sun(scene);
        Shapes.MainCamera(scene, new Vector3(14, 9, -14), new Vector3(0, 1, 0));

        Shapes.Make(scene, null, "Ground", Mesh.Plane, Vector3.Zero, new Vector3(60, 1, 60), Color.Hex("#6d7a5e"));
        // Flat layers are stacked to keep their faces apart: the road spans heights 0 to 0.02 and
        // the lane marks 0.02 to 0.04. Surfaces at one height would flicker.
        Shapes.Box(scene, "Road", new Vector3(0, 0.01f, 0), new Vector3(60, 0.02f, 12), Color.Hex("#3a3d42"));
        // Eleven marks from x = -25 to 25: each is 2.5 long on a step of 5, which leaves gaps of
        // 2.5.
        for (int i = -5; i <= 5; i++)
            Shapes.Box(scene, "Lane Mark", new Vector3(i * 5f, 0.03f, 0), new Vector3(2.5f, 0.02f, 0.25f), Color.Hex("#e9e4d0"));

        // A box is placed by its centre, so Y is half the height to stand it on the ground: 12
        // high gives 6.
        Shapes.Box(scene, "Block A", new Vector3(-12, 6, 14), new Vector3(10, 12, 10), Color.Hex("#b9a48a"));
        Shapes.Box(scene, "Block B", new Vector3(4, 10, 16), new Vector3(8, 20, 8), Color.Hex("#9aa3ad"));
        Shapes.Box(scene, "Block C", new Vector3(16, 4, 13), new Vector3(9, 8, 7), Color.Hex("#c98f6b"));

        GameObject crate = Shapes.Box(scene, "Spinning Crate", new Vector3(-3, 1, -2), new Vector3(2, 2, 2), Color.Hex("#e0a030"));
        crate.AddComponent<Spin>().DegreesPerSecond = 45f;
        Shapes.Make(scene, null, "Ball", Mesh.Sphere, new Vector3(2, 1, -3), new Vector3(2, 2, 2), Color.Hex("#3aa0e0"));
        Shapes.Make(scene, null, "Pillar", Mesh.Cylinder, new Vector3(6, 1.5f, -1), new Vector3(1.5f, 3, 1.5f), Color.Hex("#8fd16a"));
        Shapes.Make(scene, null, "Capsule", Mesh.Capsule, new Vector3(-7, 1, -4), new Vector3(1, 1, 1), Color.Hex("#d35a9a"));
        Shapes.Make(scene, null, "Cone", Mesh.Cone, new Vector3(9, 1, -5), new Vector3(2, 2, 2), Color.Hex("#f0d040"));

        GameObject canvas = Ui.Canvas(scene);
        Ui.Panel(canvas, "Banner", Ui.Top, new Vector2(0, 24), new Vector2(560, 64));
        // Same anchor, offset and size as the banner panel, so move or resize the two together.
        Ui.Label(canvas, "Banner Text", "MECHSHIFT  ·  engine demo", Ui.Top, new Vector2(0, 24), new Vector2(560, 64), 28, bold: true);
        Ui.Label(canvas, "Hint", "F11 fullscreen · close the window to quit", Ui.Bottom, new Vector2(0, -20), new Vector2(700, 32), 20,
            color: new Color(1, 1, 1, 0.75f));
    }
}
