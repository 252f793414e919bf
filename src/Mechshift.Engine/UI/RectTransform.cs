using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle, in reference pixels (the layout is designed at 1280×720 and scaled
/// to the window). Anchors are fractions of the parent (0,0 top-left, 1,1 bottom-right); equal anchors give a fixed-size
/// rectangle of <see cref="SizeDelta"/> placed at <see cref="AnchoredPosition"/> from the anchor, held at <see cref="Pivot"/>.
/// Spread anchors stretch with the parent, <see cref="SizeDelta"/> then adds to the stretched size.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors and pivot at one point of the parent (for example (1, 0) for the top-right corner).</summary>
    public RectTransform Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = point;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>The rectangle in reference pixels of the canvas, given the canvas's own size.</summary>
    public Rect GetRect(Vector2 canvasSize)
    {
        Rect parentRect = transform.parent?.gameObject.GetComponent<RectTransform>() is { } p
            ? p.GetRect(canvasSize)
            : new Rect(0, 0, canvasSize.X, canvasSize.Y);
        return ComputeRect(parentRect);
    }

    /// <summary>The rectangle inside a parent rectangle, in the same units.</summary>
    public Rect ComputeRect(Rect parentRect)
    {
        float ax0 = parentRect.X + AnchorMin.X * parentRect.Width, ax1 = parentRect.X + AnchorMax.X * parentRect.Width;
        float ay0 = parentRect.Y + AnchorMin.Y * parentRect.Height, ay1 = parentRect.Y + AnchorMax.Y * parentRect.Height;
        float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, MathF.Max(0, w), MathF.Max(0, h));
    }
}
