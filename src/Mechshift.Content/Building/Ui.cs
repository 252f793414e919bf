using System.Numerics;
using Mechshift.Engine.Core;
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

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
