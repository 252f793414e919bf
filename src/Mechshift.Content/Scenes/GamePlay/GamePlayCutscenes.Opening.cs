/*
 * Builds the stage of the opening cutscene and hands its parts to an OpeningCutscene director,
 * which plays them. Opening holds back the level's enemies, then gives the director the HUD, the
 * camera, the shots, the gunners and the drones. Overlay makes the letterbox screen and ties its
 * skip button to the director, so the director has to exist before Overlay is called. Nothing is
 * started here.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

// The opening cutscene: its director, the letterbox overlay with command's lines, and where the gunners and the swarm
// stand.
public static partial class GamePlayCutscenes
{
    /// <summary>
    /// The lengths are free: an empty lines array leaves the bars and the skip button without text,
    /// and zero drones leaves the intruder list empty.
    /// </summary>
    private static void Opening(Scene scene, GameManager gm, UIManager ui, GameObject camera, string[] lines, int drones)
    {
        World world = scene.World;
        // The level's enemies wait for the end of the cutscene.
        if (world.FindObjectOfType<EnemiesStarter>(includeInactive: true) is { } starter) starter.enabled = false;

        GameObject stageObject = scene.CreateObject("Opening Stage");
        Transform stage = stageObject.transform;
        OpeningCutscene director = stageObject.AddComponent<OpeningCutscene>();
        director.duration = 11f;
        director.stage = stage;
        // The HUD is taken to be the parent of the first control; with no controls, or no parent,
        // the director gets null.
        director.hud = ui.Controls.Count > 0 ? ui.Controls[0].transform.parent?.gameObject : null;
        director.cameraRig = camera.transform;
        director.cameraFollow = camera.GetComponent<ChaseCamera>();
        director.overlay = Overlay(scene, director, lines);

        // Camera shots around the player's start (the stage's origin; the swarm comes down the street along +Z). The last
        // one is where the chase camera takes over.
        (Vector3 At, Vector3 Look)[] shots =
        [
            (new Vector3(0, 7.5f, -13f), new Vector3(0, 9, 60)),
            (new Vector3(0, 5.5f, -7f), new Vector3(0, 10, 60)),
            (new Vector3(-11f, 9f, -12f), new Vector3(0, 7, 40)),
            (new Vector3(0, 5.1f, -8.65f), new Vector3(0, 2.6f, 0)),
        ];
        // Shots are added in table order, and that order matters because the last one has to match
        // the chase camera's own view.
        foreach (var (at, look) in shots)
        {
            Transform shot = world.CreateObject("Shot", stage).transform;
            shot.position = at;
            // The position has to be set first, because the aim is worked out from where the shot
            // stands.
            shot.LookAt(look);
            director.shots.Add(shot);
        }

        director.gunners.Add(Gunner(scene, "Allied Gunner Left", new Vector3(-6f, 0, 4f), crosshair: true));
        director.gunners.Add(Gunner(scene, "Allied Gunner Right", new Vector3(6f, 0, 4f), crosshair: true));

        for (int i = 0; i < drones; i++)
        {
            // Deals the drones over three lanes at -4.5, 0 and 4.5, each 11 further back than the
            // one before. For i = 5 the lane is 4.5 and the start is z = 130, with x between 3 and
            // 6; the end point narrows to x = 2.7.
            float lane = (i % 3 - 1) * 4.5f;
            var from = new Vector3(lane + world.Random.Range(-1.5f, 1.5f), world.Random.Range(8f, 15f), 75f + i * 11f);
            var to = new Vector3(lane * 0.6f, world.Random.Range(7f, 10f), world.Random.Range(26f, 40f));
            director.intruders.Add(Drone(scene, from, to, world.Random.Range(8f, 11f)));
        }
    }

    /// <summary>Black bars, the typed lines of command and the skip button; off until the cutscene plays.</summary>
    private static GameObject Overlay(Scene scene, OpeningCutscene director, string[] lines)
    {
        GameObject canvas = Ui.Canvas(scene, "Cutscene Screen", sortOrder: 30);
        Bar(canvas, "Top Bar", top: true, 64);
        Bar(canvas, "Bottom Bar", top: false, 124);

        // The box starts 12 above the screen's bottom edge and is 104 high, so it reaches 116 and
        // stays inside the 124 bar. Lines are 34 apart and 32 high: three end at 100 and fit,
        // while a fourth would end at 134, outside the box.
        GameObject text = Ui.Node(canvas, "Story Lines", Ui.Bottom, new Vector2(0, -12), new Vector2(900, 104));
        var steps = new List<sequence>();
        for (int i = 0; i < lines.Length; i++)
        {
            Text label = Ui.Label(text, "Story Line " + (i + 1), lines[i], Ui.TopLeft, new Vector2(0, i * 34), new Vector2(900, 32), 22,
                bold: i == 0, color: i == 0 ? HudKit.Gold : Color.White, align: TextAlign.Left);
            label.gameObject.AddComponent<AutoTyper>().letterPause = 0.028f;
            steps.Add(new sequence { _g = label.gameObject, _time = i == 0 ? 0.4f : 3.3f, _audio = LineSound.Value });
        }
        AudioSource radio = text.AddComponent<AudioSource>();
        // No clip is set on the source and it does not play on waking; the sounds travel with the
        // steps, in _audio.
        radio.playOnAwake = false;
        radio.volume = 0.5f;
        text.AddComponent<SequenceActivator>()._sequence = [.. steps];

        // The button and the Return key both lead to the director's Finish, which is bound by
        // name; nameof keeps that name right if the method is renamed.
        Button skip = HudKit.Button(canvas, "Skip", "SKIP", Ui.TopRight, new Vector2(-20, 12), new Vector2(120, 40), director,
            nameof(OpeningCutscene.Finish), shortcut: KeyCode.Return, color: new Color(1, 1, 1, 0.12f), fontSize: 20);
        _ = skip;
        canvas.SetActive(false);
        return canvas;
    }

    private static void Bar(GameObject canvas, string name, bool top, float height)
    {
        GameObject bar = Ui.Node(canvas, name, Ui.Centre, Vector2.Zero, Vector2.Zero);
        RectTransform rt = bar.GetComponent<RectTransform>()!;
        // Y runs downwards here, so 0 is the top edge and 1 the bottom. The anchors span the full
        // width, which is why SizeDelta.X is 0, and the pivot lies on the same edge so that the
        // bar grows inwards from it.
        rt.AnchorMin = new Vector2(0, top ? 0 : 1);
        rt.AnchorMax = new Vector2(1, top ? 0 : 1);
        rt.Pivot = new Vector2(0.5f, top ? 0 : 1);
        rt.SizeDelta = new Vector2(0, height);
        Image image = bar.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.92f);
        // Lets clicks pass through the bar to whatever lies beneath it.
        image.raycastTarget = false;
    }
}
