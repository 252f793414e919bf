/*
 * Builds a still night road with one card on top whose single button leads back to the level
 * selection scene. Build places the backdrop first, then the canvas. A SceneLink on that canvas
 * carries the target scene name and the click sound, and the button calls its Go method by name,
 * by click or by Escape.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// Where the highway racing choice leads: the racing game is a separate game, so this screen says so and offers the
/// way back to the selection screen.
/// </summary>
public static class HighWayMainMenuScene
{
    public const string Name = "HighWayMainMenu";

    public static SceneDefinition Definition => new(Name, -1, Build);

    private static void Build(Scene scene)
    {
        World world = scene.World;
        Shapes.Sun(scene);
        FrontendKit.NightCamera(scene, new Vector3(0, 4f, 12f), new Vector3(0, 0.5f, -20f));
        Shapes.Make(scene, null, "Highway", Mesh.Plane, new Vector3(0, 0, -40), new Vector3(16, 1, 120), Palette.Asphalt);
        // The marks run from z = 8 down to 8 - 13 * 8 = -96, and lie 0.01 above the road because
        // two planes at the same height would flicker through each other.
        for (int i = 0; i < 14; i++)
        {
            GameObject mark = Shapes.Make(scene, null, "Lane Mark " + i, Mesh.Plane, new Vector3(0, 0.01f, 8 - i * 8f), new Vector3(0.3f, 1, 3.5f), Palette.LaneMark);
            mark.GetComponent<MeshRenderer>()!.material.Unlit = true;
        }
        // The side value takes only -1 and 1, one row per road edge. Each lamp sits at 8.4 against
        // the post's 9, so it hangs inward over the road, and the last pair stands at z = 4 - 7 *
        // 14 = -94.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 8; i++)
            {
                GameObject post = Shapes.Make(scene, null, "Light Post", Mesh.Cube, new Vector3(side * 9f, 2.5f, 4 - i * 14f), new Vector3(0.25f, 5, 0.25f), Color.Hex("#3b3f47"));
                GameObject lamp = Shapes.Make(scene, null, "Lamp", Mesh.Cube, new Vector3(side * 8.4f, 5f, 4 - i * 14f), new Vector3(1.2f, 0.15f, 0.4f), HudKit.Gold);
                lamp.GetComponent<MeshRenderer>()!.material.Unlit = true;
                _ = post;
            }

        GameObject canvas = Ui.Canvas(scene);
        SceneLink back = canvas.AddComponent<SceneLink>();
        // Taking the name from the other scene's constant keeps this link right if that scene is
        // renamed.
        back.sceneName = LevelSelectionScene.Name;
        back.click = Sounds.Source(world, canvas.transform, "Click", Sounds.Click.Value);
        Image card = FrontendKit.Card(canvas, "Card", "", Ui.Centre, new Vector2(0, 40), new Vector2(720, 320));
        Ui.Label(card.gameObject, "Heading", "HIGHWAY RACING", Ui.Top, new Vector2(0, 30), new Vector2(680, 60), 40, bold: true, color: HudKit.Gold);
        Ui.Label(card.gameObject, "Body", "Highway racing is a separate game.\nIt is not part of this one, so there is nothing to race here yet.",
            Ui.Centre, new Vector2(0, -10), new Vector2(660, 80), 22, color: new Color(1, 1, 1, 0.85f));
        Button b = HudKit.Button(card.gameObject, "Back", "BACK TO MODES", Ui.Bottom, new Vector2(0, -34), new Vector2(300, 62), back, nameof(SceneLink.Go),
            shortcut: KeyCode.Escape, color: HudKit.ButtonColor, fontSize: 24);
        canvas.AddComponent<MenuFocus>().defaults = [b];
        FrontendKit.Title(canvas, Ui.Top, new Vector2(0, 40), TextAlign.Centre, 48);
    }
}
