using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Building;

/// <summary>Helpers for UI trees: canvases, panels and labels in reference pixels (1280×720, Y down).</summary>
public static class Ui
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.78f);

    public static GameObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        GameObject go = scene.CreateObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = parent.World.CreateObject(name, parent.transform);
        go.AddComponent<RectTransform>().Anchor(anchor, position, size);
        return go;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        GameObject go = Node(parent, name, anchor, position, size);
        Image image = go.AddComponent<Image>();
        image.color = color ?? PanelColor;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 14;
        image.Outline = 2;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28, bool bold = false, Color? color = null, TextAlign align = TextAlign.Centre)
    {
        GameObject go = Node(parent, name, anchor, position, size);
        Text t = go.AddComponent<Text>();
        t.text = text;
        t.FontSize = fontSize;
        t.Bold = bold;
        t.color = color ?? Color.White;
        t.Alignment = align;
        return t;
    }

    public static readonly Color ButtonColor = Color.Hex("#2f6fd6");
    public static readonly Color TrackColor = new(0.05f, 0.06f, 0.09f, 0.85f);
    public static readonly Color FillColor = Color.Hex("#3fd07a");

    /// <summary>
    /// A rounded push button with a label (and the shortcut key shown in its corner when it has one).
    /// Bind it: <c>Ui.Button(...).onClick.Bind(target, "Operation", argument)</c>.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        KeyCode shortcut = KeyCode.None, Color? color = null, float fontSize = 24)
    {
        Image bg = Panel(parent, name, anchor, position, size, color ?? ButtonColor);
        bg.OutlineColor = new Color(1, 1, 1, 0.35f);
        Button b = bg.gameObject.AddComponent<Button>();
        b.targetGraphic = bg;
        b.Shortcut = shortcut;
        Text text = Label(bg.gameObject, "Label", label, Centre, Vector2.Zero, size, fontSize, bold: true);
        if (shortcut != KeyCode.None) ClearOfCap(text, size, KeyHint(bg.gameObject, shortcut));
        return b;
    }

    /// <summary>Room kept between a label's letters and the key cap beside them.</summary>
    public const float CapClearance = 8f;

    /// <summary>
    /// A label centred on its button keeps its place while the cap leaves it room (beside it, or above it on a tall
    /// button); a longer one is centred in the part of the button left of the cap instead, so the cap never crowds its
    /// letters ("BACK" and "Esc").
    /// </summary>
    private static void ClearOfCap(Text label, Vector2 size, Text capText)
    {
        Vector2 cap = capText.gameObject.GetComponent<RectTransform>()!.SizeDelta;
        string[] lines = label.text.Split('\n');
        float inkHeight = lines.Length * label.FontSize * 1.15f;
        if ((size.Y - inkHeight) / 2 >= 6 + cap.Y + CapClearance / 2) return;   // the cap sits above the letters
        float capLeft = size.X - 6 - cap.X;
        float widest = lines.Max(l => RoughWidth(l, label.FontSize));
        if ((size.X + widest) / 2 <= capLeft - CapClearance) return;
        const float edge = 6f;
        float room = capLeft - CapClearance - edge;
        if (widest > room) return;   // no room left of the cap either: the layout check reports it
        label.gameObject.GetComponent<RectTransform>()!.Anchor(Centre, new Vector2(edge + room / 2 - size.X / 2, 0), new Vector2(room, size.Y));
    }

    /// <summary>A bold label's width, a little on the wide side: narrow letters and spaces, wide ones, the rest.</summary>
    private static float RoughWidth(string line, float fontSize)
    {
        float ems = 0;
        foreach (char c in line)
            ems += c switch { ' ' => 0.30f, 'I' or 'i' or 'l' or 'j' or '1' or '!' or '.' or ',' or ':' => 0.34f, 'M' or 'W' or 'm' or 'w' => 0.92f, _ => 0.68f };
        return ems * fontSize;
    }

    /// <summary>A small key cap in a widget's top-right corner ("F" on the stomp button).</summary>
    public static Text KeyHint(GameObject widget, KeyCode key)
    {
        string name = KeyName(key);
        float width = name.Length > 1 ? 36 : 26;   // "Esc" and "Spc" need room inside the cap's rounded ends
        Image cap = Panel(widget, "Key", TopRight, new Vector2(-6, 6), new Vector2(width, 24), new Color(0, 0, 0, 0.45f));
        cap.CornerRadius = 6;
        cap.Outline = 1;
        cap.raycastTarget = false;
        return Label(cap.gameObject, "Key Text", name, Centre, Vector2.Zero, new Vector2(width, 24), 16, bold: true);
    }

    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Space => "Spc",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "↵",
        _ => key.ToString(),
    };

    /// <summary>A bar: a dark track with a fill image inside (health, energy, loading). Set the returned image's fill amount.</summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null)
    {
        Image track = Panel(parent, name, anchor, position, size, TrackColor);
        track.CornerRadius = size.Y / 2;
        track.raycastTarget = false;
        GameObject f = parent.World.CreateObject("Fill", track.transform);
        f.AddComponent<RectTransform>().Stretch(3);
        Image img = f.AddComponent<Image>();
        img.color = fill ?? FillColor;
        img.Shape = ImageShape.RoundedRectangle;
        img.CornerRadius = size.Y / 2 - 3;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A draggable slider (track, fill and round handle) from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0, float max = 1, float value = 0)
    {
        Image fill = Bar(parent, name, anchor, position, size, Color.Hex("#4aa3ff"));
        GameObject track = fill.transform.parent!.gameObject;
        track.GetComponent<Image>()!.raycastTarget = true;
        Slider s = track.AddComponent<Slider>();
        s.targetGraphic = track.GetComponent<Image>();
        s.fillImage = fill;
        GameObject handle = Node(track, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y + 10, size.Y + 10));
        handle.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        Image knob = handle.AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        knob.color = Color.White;
        knob.Outline = 2;
        knob.OutlineColor = new Color(0, 0, 0, 0.4f);
        knob.raycastTarget = false;
        s.handleRect = handle.GetComponent<RectTransform>();
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A one-line text field with a placeholder and a character limit.</summary>
    public static InputField TextField(GameObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, int characterLimit = 0)
    {
        Image bg = Panel(parent, name, anchor, position, size, new Color(0.02f, 0.03f, 0.05f, 0.85f));
        bg.CornerRadius = 8;
        InputField field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.characterLimit = characterLimit;
        field.textComponent = Label(bg.gameObject, "Text", "", Centre, Vector2.Zero, size - new Vector2(24, 0), 22, align: TextAlign.Left);
        field.placeholder = Label(bg.gameObject, "Placeholder", placeholder, Centre, Vector2.Zero, size - new Vector2(24, 0), 22,
            color: new Color(1, 1, 1, 0.4f), align: TextAlign.Left);
        return field;
    }

    /// <summary>An image showing a sprite (glyph or picture) in a colour.</summary>
    public static Image Icon(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        GameObject go = Node(parent, name, anchor, position, size);
        Image img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.White;
        img.raycastTarget = false;
        return img;
    }

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
