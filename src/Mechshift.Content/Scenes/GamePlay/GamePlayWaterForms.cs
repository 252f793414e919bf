using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.Player.Flight;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>The water arena's forms: jet ski, motorboat and helicopter, and the buttons that change the shark into them.</summary>
public static class GamePlayWaterForms
{
    /// <summary>The water arena's keys, for the pause menu.</summary>
    public const string KeysText = "Shark  W A S D swim  Shift faster    Turn the view  Q / E\n" +
                                   "Change form  J jet ski  K boat  H board  Y helicopter  B back to the shark\n" +
                                   "Jet ski, boat, board  W / S throttle  A / D steer  F fire\n" +
                                   "Helicopter  Space / C climb / sink  W A S D fly  Q / E turn  F fire";

    public static void Build(Scene scene, GameManager gm, UIManager ui)
    {
        World world = scene.World;
        int r = Math.Clamp(GameConstants.SelectedCar, 0, GarageItems.Robots.Count - 1);
        var (main, accent, _) = RobotModels.Colours[r];

        gm.jetski.Add(Craft(world, scene, "Jet Ski", 3.2f, 26f, main, accent));
        gm.motorBoat.Add(Craft(world, scene, "Motorboat", 7f, 20f, accent, main));

        // The helicopter: entry 2's child 2 is the body that flies; its variants hang under the body.
        for (int i = 0; i < 3; i++)
        {
            GameObject entry = scene.CreateObject("Helicopter " + i);
            if (i == 2)
            {
                world.CreateObject("Shadow", entry.transform);
                world.CreateObject("Rotor Wash", entry.transform);
                Helicopter(world, entry.transform, main, accent, gm);
            }
            entry.SetActive(false);
            gm.heli.Add(entry);
        }

        KeepOnTheWater(scene, gm);
        if (GameConstants.ModeSelection == GameMode.Water && ui.PauseDialouge?.transform.Find("Keys")?.gameObject.GetComponent<Text>() is { } keys)
        {
            keys.text = KeysText;
            if (keys.gameObject.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = new Vector2(540, 120);
        }

        GameObject buttons = HudKit.Group(ui.Controls[0].transform.parent!.gameObject, "Water Form Buttons");
        buttons.AddComponent<ShowInModes>().modes = [GameMode.Water];
        Color colour = Color.Hex("#2b9bd9");
        HudKit.Button(buttons, "Jet Ski Button", "JET SKI", new Vector2(1, 0.5f), new Vector2(-24, -240), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.ToJetSki, KeyCode.J, colour, 20);
        HudKit.Button(buttons, "Boat Button", "BOAT", new Vector2(1, 0.5f), new Vector2(-24, -178), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.ToMotorboat, KeyCode.K, colour, 20);
        HudKit.Button(buttons, "Water Board Button", "BOARD", new Vector2(1, 0.5f), new Vector2(-184, -240), new Vector2(150, 54), gm,
            nameof(GameManager.Transformation), FormCode.ToWaterHoverboard, KeyCode.H, colour, 20);
        HudKit.Button(buttons, "Helicopter Button", "HELI", new Vector2(1, 0.5f), new Vector2(-184, -178), new Vector2(150, 54), gm,
            nameof(GameManager.SharkToChoper), 0, KeyCode.Y, colour, 20);
        GameObject back = HudKit.Button(buttons, "Shark Button", "SHARK", new Vector2(1, 0.5f), new Vector2(-24, -116), new Vector2(150, 54), gm,
            nameof(GameManager.BackToShark), shortcut: SharkKey, color: colour, fontSize: 20).gameObject;
        // the shark only swims: say where the guns are while it is the form in play
        GameObject hint = Ui.Label(buttons, "Shark Hint", SharkHint, new Vector2(1, 0.5f), new Vector2(-104, -116), new Vector2(310, 40), 17,
            bold: true, color: Color.White).gameObject;
        OffTheShark off = buttons.AddComponent<OffTheShark>();
        off.button = back;
        off.onShark = hint;
    }

    public const string SharkHint = "PICK A CRAFT TO FIGHT";

    /// <summary>Back from any craft to the shark.</summary>
    public const KeyCode SharkKey = KeyCode.B;

    /// <summary>The shark and the craft that ride the surface stay inside the harbour (the helicopter flies where it likes).</summary>
    private static void KeepOnTheWater(Scene scene, GameManager gm)
    {
        if (GameConstants.ModeSelection != GameMode.Water) return;   // the board rides the streets in the other modes
        // (the scene is still being built and not yet active: look among every renderer)
        GameObject? water = scene.World.FindObjectsOfType<MeshRenderer>(includeInactive: true).Select(m => m.gameObject)
            .FirstOrDefault(g => g.CompareTag("Water"));
        if (water is null)
        {
            Log.Warning("water forms: the district has no water surface; the water forms are not kept inside it");
            return;
        }
        const float margin = 4f;
        Vector3 c = water.transform.position, half = water.transform.localScale / 2f;
        var min = new Vector2(c.X - half.X + margin, c.Z - half.Z + margin);
        var max = new Vector2(c.X + half.X - margin, c.Z + half.Z - margin);
        var forms = new List<GameObject>();
        if (gm.shark.Count > 0 && gm.shark[0].transform.childCount > 2) forms.Add(gm.shark[0].transform.GetChild(2).gameObject);
        forms.AddRange(gm.jetski.Take(1));
        forms.AddRange(gm.motorBoat.Take(1));
        if (gm.hoverbard != null) forms.Add(gm.hoverbard);
        foreach (GameObject form in forms)
        {
            StayOnTheWater stay = form.AddComponent<StayOnTheWater>();
            stay.min = min;
            stay.max = max;
        }
    }

    private static GameObject Craft(World world, Scene scene, string name, float length, float speed, Color main, Color accent)
    {
        GameObject root = scene.CreateObject(name);
        FormModels.Boat(world, root.transform, name + " Hull", length, main, accent);
        root.tag = "Player";
        Hittable(root, new Vector3(length * 0.35f, 1.2f, length), new Vector3(0, 0.5f, 0));
        CarController drive = root.AddComponent<CarController>();
        drive.keepHeight = true;
        drive.maxSpeed = speed;
        drive.steering = 90f;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A hull the creatures' spit and the quay hazards can strike: a box that rides with the form (kinematic, so the form's
    /// own steering still moves it and nothing pushes it about).
    /// </summary>
    internal static void Hittable(GameObject form, Vector3 size, Vector3 centre)
    {
        Rigidbody rb = form.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        BoxCollider box = form.AddComponent<BoxCollider>();
        box.size = size;
        box.center = centre;
    }

    private static void Helicopter(World world, Transform parent, Color main, Color accent, GameManager gm)
    {
        GameObject body = FormModels.Helicopter(world, parent, main, accent);
        body.tag = "Player";
        body.AddComponent<BoxCollider>().size = new Vector3(2.2f, 2.4f, 4f);
        Rigidbody rb = body.AddComponent<Rigidbody>();
        rb.mass = 10f;
        rb.drag = 0.8f;
        rb.angularDrag = 2f;
        ControlPanel panel = body.AddComponent<ControlPanel>();
        HelicopterControllerback flight = body.AddComponent<HelicopterControllerback>();
        flight.ControlPanel = panel;
        flight.HelicopterModel = rb;
        foreach (string rotor in new[] { "Rotor" })
            foreach (Transform t in body.transform.Children.Where(c => c.name == rotor).ToArray())
            {
                var spinner = t.gameObject.AddComponent<HeliRotorController>();
                flight.MainRotorController ??= spinner;
            }
        flight.EngineForce = 11f;   // a little over hovering, so it climbs away from the water when it appears
        for (int v = 0; v < 2; v++)
        {
            GameObject variant = world.CreateObject("Variant " + v, body.transform);
            if (v == 1) Shapes.Make(world, variant.transform, "Gun Pods", Mesh.Cube, new Vector3(0, 0.6f, 0.8f), new Vector3(3.4f, 0.3f, 0.5f), accent);
            gm.heliChilds.Add(variant);
        }
    }
}
