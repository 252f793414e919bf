using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Building;

/// <summary>Widgets the game's screens are made of: buttons with labels and key hints, bars, dialogs, groups.</summary>
public static class HudKit
{
    public static readonly Color ButtonColor = Color.Hex("#2d6cdf");
    public static readonly Color DangerColor = Color.Hex("#d0423a");
    public static readonly Color GoodColor = Color.Hex("#2fa55a");
    public static readonly Color Gold = Color.Hex("#f2c230");

    /// <summary>A rounded button (see <see cref="Ui.Button"/>) that calls <paramref name="operation"/> on <paramref name="target"/> when clicked.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Behaviour? target = null, string? operation = null, object? argument = null, KeyCode shortcut = KeyCode.None,
        Color? color = null, float fontSize = 26)
    {
        Button button = Ui.Button(parent, name, label, anchor, position, size, shortcut, color ?? ButtonColor, fontSize);
        if (target is not null && operation is not null) button.onClick.Bind(target, operation, argument);
        return button;
    }

    /// <summary>A display-only bar (see <see cref="Ui.Bar"/>) whose fill follows a slider's value.</summary>
    public static Slider Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float max = 1f)
    {
        Image fillImage = Ui.Bar(parent, name, anchor, position, size, fill);
        Slider slider = fillImage.transform.parent!.gameObject.AddComponent<Slider>();
        slider.fillImage = fillImage;
        slider.interactable = false;
        slider.maxValue = max;
        slider.value = max;
        return slider;
    }

    /// <summary>A centred dialog: a dimmed backdrop over the whole screen and a panel with a title.</summary>
    public static GameObject Dialog(GameObject canvas, string name, string title, Vector2 size, Color? titleColor = null)
    {
        GameObject root = Ui.Node(canvas, name, Ui.Centre, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        Image dim = root.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.55f);   // also keeps clicks from reaching the HUD below
        Ui.Panel(root, "Panel", Ui.Centre, Vector2.Zero, size, new Color(0.07f, 0.09f, 0.13f, 0.94f));
        Ui.Label(root, "Title", title, Ui.Centre, new Vector2(0, -size.Y / 2 + 48), new Vector2(size.X - 40, 60), 40, bold: true,
            color: titleColor ?? Color.White);
        root.SetActive(false);
        return root;
    }

    /// <summary>An empty full-screen group with a transparency group, for switching whole sets of widgets.</summary>
    public static GameObject Group(GameObject parent, string name)
    {
        GameObject go = Ui.Node(parent, name, Ui.Centre, Vector2.Zero, Vector2.Zero);
        go.GetComponent<RectTransform>()!.Stretch();
        go.AddComponent<CanvasGroup>();
        return go;
    }

    /// <summary>A full-screen tint (damage warning, fade).</summary>
    public static Image ScreenTint(GameObject parent, string name, Color color)
    {
        GameObject go = Ui.Node(parent, name, Ui.Centre, Vector2.Zero, Vector2.Zero);
        go.GetComponent<RectTransform>()!.Stretch();
        Image image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
