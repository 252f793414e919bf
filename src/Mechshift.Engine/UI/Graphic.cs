using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Engine.UI;

/// <summary>Something a canvas draws in its rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so block what lies below).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The colour a widget (button, slider) multiplies in for its hover, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>What is drawn: <see cref="color"/> × <see cref="Tint"/>; transparency groups multiply their alpha in when drawing.</summary>
    public Color DrawColor => color * Tint;

    public RectTransform? Rect => GetComponent<RectTransform>();

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
