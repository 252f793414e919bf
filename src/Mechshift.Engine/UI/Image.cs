using Mechshift.Engine.Rendering;

namespace Mechshift.Engine.UI;

public enum ImageShape { Rectangle, RoundedRectangle, Circle }

/// <summary>How a partly filled image shows its fill: a bar from one side, or a pie turning clockwise from the top.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A filled rectangle (rounded or round) in its colour, optionally showing a <see cref="Sprite"/>, and optionally only
/// partly filled (<see cref="fillAmount"/>: health bars, cool-downs).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>A picture or glyph drawn in the rectangle, tinted by the colour; null for a plain colour.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Corner radius in reference pixels for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 10f;

    /// <summary>Outline width in reference pixels, drawn in <see cref="OutlineColor"/>; 0 for none.</summary>
    public float Outline { get; set; }
    public Color OutlineColor { get; set; } = new(1, 1, 1, 0.25f);

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Bars fill from the left (or the bottom, vertically) unless set; pies fill from the top.</summary>
    public bool fillFromEnd { get; set; }

    /// <summary>Fraction shown, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The filled part of a bar in the image's rectangle (the whole rectangle for pies).</summary>
    public Rect FilledRect(Rect r)
    {
        float f = _fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal when fillFromEnd => r with { X = r.X + r.Width * (1 - f), Width = r.Width * f },
            FillMethod.Horizontal => r with { Width = r.Width * f },
            FillMethod.Vertical when fillFromEnd => r with { Height = r.Height * f },
            FillMethod.Vertical => r with { Y = r.Y + r.Height * (1 - f), Height = r.Height * f },
            _ => r,
        };
    }
}
