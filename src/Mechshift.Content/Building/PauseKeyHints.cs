/*
 * Composes the pause menu's key list from fixed template strings and hands it to a BoundKeysText
 * component, which fills in the label. TemplateFor joins the movement lines with either the water
 * block or the robot and beast blocks. Assign finds the label under the scene's roots, wires the
 * component to it, sizes the box for the chosen template and then forces a refresh. The names in
 * braces are placeholders passed on untouched, so they must match what BoundKeysText looks up.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Settings;

namespace Mechshift.Content.Building;

/// <summary>The pause menu's list of keys, written by action so it names the keys the player bound.</summary>
public static class PauseKeyHints
{
    private const string Moving = "Move  {Move Forward:1} {Move Left:1} {Move Back:1} {Move Right:1}    Run  {Run:1}    Jump  {Jump}\n" +
                                  "Turn the view  right mouse button or {Turn Left} / {Turn Right}    Zoom  wheel";

    private const string Robot = "Fire  {Fire}    Powers  {Power 1} – {Power 7}    Air strike  {Air Strike}\n" +
                                 "Stomp  {Stomp}    Kick  {Kick}    Whack  {Whack}    Crouching slam  {Slam}\n" +
                                 "Forms  {Dragon Form} dragon  {Car Form} car  {Board Form} board  {Tiger Form} tiger  {Creature Form} creature  {Flying Car Form} flying car  {Take Car} take a car";

    private const string Beasts = "Dragon  {Fire:1} fire  {Beast Special 1} breath  {Beast Special 2} fireball  {Climb} climb  {Beast Move 3} dive  {Take Off} land\n" +
                                  "Dragon on foot  {Fire:1} flames  {Beast Move 1} claw  {Beast Move 2} tail  {Take Off} take off\n" +
                                  "Tiger  {Fire:1} {Beast Special 1} {Beast Special 2} guns  {Beast Move 1} {Beast Move 2} paws  {Beast Move 3} pounce\n" +
                                  "Creature  {Fire:1} guns  {Beast Special 2} missiles  {Beast Move 1} sweep  {Beast Move 2} flame  {Beast Move 3} charge";

    private const string Water = "Shark  {Move Forward:1} {Move Left:1} {Move Back:1} {Move Right:1} swim  {Run:1} faster    Turn the view  {Turn Left} / {Turn Right}\n" +
                                 "Change form  {Jet Ski Form} jet ski  {Boat Form} boat  {Water Board Form} board  {Helicopter Form} helicopter  {Shark Form} back to the shark\n" +
                                 "Jet ski, boat, board  {Move Forward:1} / {Move Back:1} throttle  {Move Left:1} / {Move Right:1} steer  {Fire:1} fire\n" +
                                 "Helicopter  {Rise} / {Sink} climb / sink  {Move Forward:1} {Move Left:1} {Move Back:1} {Move Right:1} fly  {Turn Left} / {Turn Right} turn";

    /// <summary>The list for a mode: the water arena's forms in mode 5, else the robot's and the beasts'.</summary>
    public static string TemplateFor(int mode) => mode == GameMode.Water ? Moving + "\n" + Water : Moving + "\n" + Robot + "\n" + Beasts;

    /// <summary>Puts the bound list on the pause menu's "Keys" label, if the scene has one.</summary>
    public static void Assign(Scene scene)
    {
        // The loop does not stop at the first match, so each root that has such a label gets the
        // list, and a scene without one is left unchanged.
        foreach (GameObject root in scene.Roots)
        {
            if (root.transform.Find("Pause Menu/Keys")?.gameObject is not { } keys || keys.GetComponent<Text>() is not { } label) continue;
            // Reuses a component that is already there, so calling Assign again updates it instead
            // of adding a second one that writes to the same label.
            BoundKeysText bound = keys.GetComponent<BoundKeysText>() ?? keys.AddComponent<BoundKeysText>();
            bound.label = label;
            // The mode is read at this moment, so it must be selected before Assign runs.
            bound.template = TemplateFor(GameConstants.ModeSelection);
            // The height follows the template's line count: 2 + 4 = 6 lines for water in 150, and
            // 2 + 3 + 4 = 9 lines otherwise in 230, about 25 per line. Adding a line to a template
            // means raising its height too.
            if (keys.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = new System.Numerics.Vector2(720, GameConstants.ModeSelection == GameMode.Water ? 150 : 230);
            label.FontSize = 15;
            // Comes last because the refresh needs the label and template set above.
            bound.Refresh(force: true);
        }
    }
}
