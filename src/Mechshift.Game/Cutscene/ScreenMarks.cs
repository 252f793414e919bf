using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Image = Mechshift.Engine.UI.Image;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// Marks drawn over the 3D view for one frame: crosshairs, lock-on frames, distance labels. Callers draw in their late
/// update, in window pixels (X right, Y down); at the start of the next frame every mark is cleared again, so what is
/// not drawn again disappears. One layer serves the whole scene, on its own canvas above the HUD.
/// </summary>
public sealed class ScreenMarks : Behaviour
{
    public const string ObjectName = "Screen Marks";

    /// <summary>Drawn above the HUD canvases.</summary>
    public const int SortOrder = 40;

    /// <summary>Reference-pixel size of a mark whose sprite has no pixel size of its own (glyphs).</summary>
    public const float DefaultMarkSize = 48f;

    private readonly List<Image> _images = [];
    private readonly List<Text> _labels = [];
    private Canvas? _canvas;

    /// <summary>Marks and labels drawn so far this frame.</summary>
    public int ImagesShown { get; private set; }
    public int LabelsShown { get; private set; }

    /// <summary>The scene's layer, made on first use.</summary>
    public static ScreenMarks Of(World world)
    {
        if (world.FindObjectOfType<ScreenMarks>() is { } found && found.IsAlive) return found;
        GameObject go = world.CreateObject(ObjectName);
        go.AddComponent<Canvas>().SortOrder = SortOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent<ScreenMarks>();
    }

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void Update()
    {
        for (int i = 0; i < ImagesShown; i++) _images[i].gameObject.SetActive(false);
        for (int i = 0; i < LabelsShown; i++) _labels[i].gameObject.SetActive(false);
        ImagesShown = LabelsShown = 0;
    }

    /// <summary>The images drawn this frame, in drawing order.</summary>
    public IEnumerable<Image> Shown => _images.Take(ImagesShown);

    /// <summary>The labels drawn this frame, in drawing order.</summary>
    public IEnumerable<Text> ShownLabels => _labels.Take(LabelsShown);

    /// <summary>Draws <paramref name="sprite"/> centred on a window pixel, at the sprite's own size in reference pixels (times <paramref name="scale"/>).</summary>
    public Image DrawImage(Sprite? sprite, Vector2 windowCentre, Color? color = null, float scale = 1f)
    {
        Vector2 size = (sprite is { Width: > 0, Height: > 0 } ? new Vector2(sprite.Width, sprite.Height) : new Vector2(DefaultMarkSize)) * scale;
        Image image = NextImage();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        Place(image.gameObject, ToReference(windowCentre), size, new Vector2(0.5f, 0.5f));
        return image;
    }

    /// <summary>Writes <paramref name="text"/> in a box whose top-left corner is a window pixel; the box is in reference pixels.</summary>
    public Text DrawLabel(string text, Vector2 windowTopLeft, Vector2 size, float fontSize = 20f, Color? color = null)
    {
        Text label = NextLabel();
        label.text = text;
        label.FontSize = fontSize;
        label.color = color ?? Color.White;
        Place(label.gameObject, ToReference(windowTopLeft), size, Vector2.Zero);
        return label;
    }

    /// <summary>A window pixel in the canvas's reference pixels.</summary>
    public Vector2 ToReference(Vector2 window)
    {
        Vector2 screen = Input.Of(World).ScreenSize;
        float scale = _canvas?.ScaleFor(screen) ?? 1f;
        return scale > 0f ? window / scale : window;
    }

    private static void Place(GameObject go, Vector2 at, Vector2 size, Vector2 pivot)
    {
        RectTransform rt = go.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = pivot;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        go.SetActive(true);
    }

    private Image NextImage()
    {
        if (ImagesShown == _images.Count)
        {
            GameObject go = World.CreateObject("Mark", transform);
            go.AddComponent<RectTransform>();
            Image image = go.AddComponent<Image>();
            image.raycastTarget = false;
            _images.Add(image);
        }
        return _images[ImagesShown++];
    }

    private Text NextLabel()
    {
        if (LabelsShown == _labels.Count)
        {
            GameObject go = World.CreateObject("Mark Label", transform);
            go.AddComponent<RectTransform>();
            Text label = go.AddComponent<Text>();
            label.Bold = true;
            label.Alignment = TextAlign.Left;
            _labels.Add(label);
        }
        return _labels[LabelsShown++];
    }
}
