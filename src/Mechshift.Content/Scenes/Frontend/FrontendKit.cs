/*
 * Supplies the parts that menu screens are put together from: a lit stage with its camera, the
 * title, a loading screen, cards, a back button and icons drawn by code. The scene helpers add
 * objects straight to the scene they are given, while the UI helpers hang nodes under a parent and
 * mostly return what the caller must wire up. The icons are static sprites, created once and
 * shared by the screens that use them. Each is a function from a point (u, v) to a colour, with
 * both running from 0 to 1 and v growing downwards.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>What the front-end screens share: the night stage, headings, loading screens, small glyph-free icons.</summary>
public static class FrontendKit
{
    public static readonly Color Night = Color.Hex("#0f1420");
    public static readonly Color PanelDark = new(0.06f, 0.08f, 0.12f, 0.9f);
    public static readonly Color Tile = new(0.16f, 0.19f, 0.26f, 0.95f);
    public static readonly Color Muted = new(1, 1, 1, 0.65f);
    public static readonly Color Accent = Color.Hex("#38e8ff");

    /// <summary>The round stage the robots stand on: a disc with a glowing rim and a floor that fades into the dark.</summary>
    public static void Stage(Scene scene, Vector3 at, float radius = 3.2f)
    {
        Shapes.Make(scene, null, "Floor", Mesh.Plane, at + new Vector3(0, -0.02f, 0), new Vector3(80, 1, 80), Color.Hex("#161c28"));
        // The disc is 0.2 thick and centred 0.1 below the given point, so its top is level with
        // that point and a robot placed there stands on it.
        Shapes.Make(scene, null, "Stage", Mesh.Cylinder, at + new Vector3(0, -0.1f, 0), new Vector3(radius * 2, 0.2f, radius * 2), Color.Hex("#2a3342"));
        GameObject rim = Shapes.Make(scene, null, "Stage Rim", Mesh.Cylinder, at + new Vector3(0, -0.12f, 0), new Vector3(radius * 2 + 0.25f, 0.16f, radius * 2 + 0.25f), Accent);
        rim.GetComponent<MeshRenderer>()!.material.Unlit = true;
        for (int i = 0; i < 7; i++)
        {
            float x = -18 + i * 6f;
            // The remainder picks one of three heights, 12, 18 or 24, with the centre at half of
            // it so that each base sits at 0; tower 4 gets height 18 and centre 9. The towers use
            // fixed world positions and do not follow the stage when it is placed elsewhere.
            Shapes.Box(scene, "Backdrop Tower " + i, new Vector3(x, 6 + (i % 3) * 3, -22), new Vector3(4.5f, 12 + (i % 3) * 6, 3), Color.Hex("#1b2230"));
            // The tower's front face is at z = -22 + 1.5 = -20.5 and the strip's back at -20.45,
            // so it hangs just clear of the wall instead of sinking into it.
            GameObject lamp = Shapes.Box(scene, "Backdrop Light " + i, new Vector3(x, 2 + (i % 3) * 3 + 8, -20.4f), new Vector3(3.2f, 0.12f, 0.1f), i % 2 == 0 ? Accent : HudKit.Gold);
            lamp.GetComponent<MeshRenderer>()!.material.Unlit = true;
        }
    }

    /// <summary>A sun that lights the stage from behind the camera (the menus look at the robots' fronts, towards −Z).</summary>
    public static GameObject FrontSun(Scene scene)
    {
        GameObject sun = Shapes.Sun(scene);
        sun.transform.rotation = MathUtil.Euler(40f, 150f, 0f);
        return sun;
    }

    public static Camera NightCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        Camera cam = Shapes.MainCamera(scene, position, lookAt);
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Night;
        return cam;
    }

    /// <summary>The game's title, large, with its tag line.</summary>
    public static void Title(GameObject parent, Vector2 anchor, Vector2 position, TextAlign align = TextAlign.Left, float size = 64)
    {
        Ui.Label(parent, "Title", "MECHSHIFT", anchor, position, new Vector2(600, size * 1.3f), size, bold: true, align: align);
        // The offset grows with the title, 60.8 at size 64 and 68.4 at size 72, so the tag line
        // stays under the letters while its own text stays at 20.
        Ui.Label(parent, "Tag Line", "ROBOTS THAT NEVER STAY THE SAME SHAPE", anchor, position + new Vector2(0, size * 0.95f), new Vector2(600, 30), 20,
            color: Accent, align: align);
    }

    /// <summary>A full-screen loading screen with a bar and a percentage label; hidden until shown.</summary>
    public static (GameObject Root, Image Fill, Text Percent) LoadingScreen(GameObject canvas, string name = "Loading")
    {
        GameObject root = Ui.Node(canvas, name, Ui.Centre, Vector2.Zero, Vector2.Zero);
        // The node is made with no size and then stretched over its parent, so it covers the
        // screen only if the parent does.
        root.GetComponent<RectTransform>()!.Stretch();
        Image bg = root.AddComponent<Image>();
        bg.color = new Color(0.03f, 0.04f, 0.07f, 0.96f);
        Title(root, Ui.Centre, new Vector2(0, -150), TextAlign.Centre, 72);
        Ui.Label(root, "Loading Text", "LOADING", Ui.Centre, new Vector2(0, 40), new Vector2(600, 40), 28, bold: true);
        Image fill = Ui.Bar(root, "Loading Bar", Ui.Centre, new Vector2(0, 95), new Vector2(640, 26), Accent);
        fill.fillAmount = 0f;
        Text pct = Ui.Label(root, "Loading Percent", "0 %", Ui.Centre, new Vector2(0, 140), new Vector2(300, 36), 24, bold: true, color: Muted);
        Ui.Label(root, "Hint", "TIP: EVERY KILL PAYS COINS. SPEND THEM IN THE GARAGE.", Ui.Bottom, new Vector2(0, -50), new Vector2(1000, 30), 20, color: Muted);
        // Hidden once its children are in place. Nothing here moves the bar: the caller shows the
        // root and drives the returned fill and percentage, as the consent scene does with a
        // TimedFill.
        root.SetActive(false);
        return (root, fill, pct);
    }

    /// <summary>A panel with a heading strip.</summary>
    public static Image Card(GameObject parent, string name, string heading, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image card = Ui.Panel(parent, name, anchor, position, size, PanelDark);
        // An empty heading gives a plain card. The text box is 44 narrower than the card, which
        // leaves 22 on both sides.
        if (heading.Length > 0)
            Ui.Label(card.gameObject, "Heading", heading, Ui.TopLeft, new Vector2(22, 14), new Vector2(size.X - 44, 34), 28, bold: true, align: TextAlign.Left);
        return card;
    }

    /// <summary>A coin: a gold disc with a darker ring.</summary>
    public static readonly Sprite Coin = Sprite.Generate(32, 32, (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        // The tests run from the rim inwards, so their order matters: beyond 0.48 is clear, then a
        // dark ring down to 0.36, a light one down to 0.3, and the gold face. A point at (0.9,
        // 0.5) has d = 0.4 and falls in the dark ring.
        if (d > 0.48f) return new Color(0, 0, 0, 0);
        return d > 0.36f ? Color.Hex("#c8901a") : d > 0.3f ? Color.Hex("#ffe27a") : Color.Hex("#f2c230");
    });

    /// <summary>A tick mark for claimed days.</summary>
    public static readonly Sprite TickMark = Sprite.Generate(32, 32, (u, v) =>
    {
        bool a = MathF.Abs(v - (0.55f + (u - 0.2f))) < 0.09f && u > 0.15f && u < 0.42f;
        // The long stroke starts at u = 0.38, before the short one ends at 0.42, so the two
        // overlap and the corner of the tick has no gap.
        bool b = MathF.Abs(v - (0.78f - (u - 0.42f) * 1.3f)) < 0.09f && u >= 0.38f && u < 0.88f;
        return a || b ? Color.White : new Color(0, 0, 0, 0);
    });

    /// <summary>A padlock for locked entries.</summary>
    public static readonly Sprite Padlock = Sprite.Generate(32, 32, (u, v) =>
    {
        float dx = u - 0.5f, dy = v - 0.42f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // The shackle is a ring cut off at v = 0.45, exactly where the body begins, so the two
        // join without a seam.
        bool shackle = v < 0.45f && r > 0.17f && r < 0.27f;
        bool body = v >= 0.45f && v < 0.9f && u > 0.2f && u < 0.8f;
        bool hole = body && MathF.Abs(u - 0.5f) < 0.05f && v > 0.58f && v < 0.75f;
        return (shackle || body) && !hole ? Color.White : new Color(0, 0, 0, 0);
    });

    /// <summary>The avatar pictures: a robot head in each robot's colours on a round badge.</summary>
    public static readonly IReadOnlyList<Sprite> Avatars = [.. Enumerable.Range(0, 6).Select(Avatar)];

    private static Sprite Avatar(int i)
    {
        (Color main, Color accent, Color dark)[] sets =
        [
            .. RobotModels.Colours,
            (Color.Hex("#8e44d6"), Color.Hex("#e8e8e8"), Color.Hex("#2a2434")),
            (Color.Hex("#1fb5a8"), Color.Hex("#f0f0f0"), Color.Hex("#21302f")),
        ];
        // The remainder wraps the index, so asking for more avatars than there are colour sets
        // repeats colours instead of running off the array.
        var (main, accent, dark) = sets[i % sets.Length];
        return Sprite.Generate(64, 64, (u, v) =>
        {
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
            if (d > 0.49f) return new Color(0, 0, 0, 0);
            bool head = u > 0.26f && u < 0.74f && v > 0.28f && v < 0.66f;
            bool visor = u > 0.32f && u < 0.68f && v > 0.4f && v < 0.5f;
            bool neck = u > 0.4f && u < 0.6f && v >= 0.66f && v < 0.74f;
            bool shoulders = v >= 0.74f && u > 0.16f && u < 0.84f;
            // Only odd indexes get an antenna, so avatars differ in outline as well as in colour.
            bool antenna = i % 2 == 1 && u > 0.6f && u < 0.64f && v > 0.14f && v < 0.28f;
            // The visor lies wholly inside the head, so it must be tested first: (0.5, 0.45) is in
            // both and has to come out as visor. What no part claims becomes the badge, with a
            // coloured ring from 0.44 outwards.
            if (visor) return Palette.Visor;
            if (head) return accent;
            if (neck || antenna) return dark;
            if (shoulders) return main;
            return d > 0.44f ? main : Color.Hex("#1b2230");
        });
    }

    /// <summary>A back button in the top-left corner, worked by Escape too.</summary>
    public static Button BackButton(GameObject parent, Behaviour target, string operation, object? argument = null) =>
        HudKit.Button(parent, "Back", "BACK", Ui.TopLeft, new Vector2(30, 24), new Vector2(150, 52), target, operation, argument,
            KeyCode.Escape, new Color(0.22f, 0.25f, 0.31f, 0.95f), 22);
}
