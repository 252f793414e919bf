using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view. The layout is made at <see cref="ReferenceSize"/>; the canvas is scaled
/// so that the reference fits the window, and its own size grows on the longer side so anchored widgets hug the edges.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1280, 720);

    public Vector2 ReferenceSize { get; set; } = DefaultReference;

    /// <summary>Canvases draw in ascending order; higher is on top.</summary>
    public int SortOrder { get; set; }

    protected override void OnEnable() => UiRegistry.Of(World).Add(this);
    protected override void OnDisable() => UiRegistry.Of(World).Remove(this);

    /// <summary>Scale from reference pixels to window pixels, times the player's interface scale.</summary>
    public float ScaleFor(Vector2 window) =>
        MathF.Min(window.X / ReferenceSize.X, window.Y / ReferenceSize.Y) * (IsDestroyed ? 1f : UiRegistry.Of(World).InterfaceScale);

    /// <summary>The canvas size in reference pixels for a window of that size.</summary>
    public Vector2 SizeFor(Vector2 window)
    {
        float s = ScaleFor(window);
        return s > 0 ? window / s : ReferenceSize;
    }
}
