using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Engine.UI;

/// <summary>Something a canvas draws in its rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so block what lies below).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform? Rect => GetComponent<RectTransform>();
}
