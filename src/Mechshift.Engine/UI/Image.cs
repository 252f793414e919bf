namespace Mechshift.Engine.UI;

public enum ImageShape { Rectangle, RoundedRectangle, Circle }

/// <summary>A filled rectangle (rounded or round), optionally partly filled from the left.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in reference pixels for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 10f;

    /// <summary>Outline width in reference pixels, drawn in <see cref="OutlineColor"/>; 0 for none.</summary>
    public float Outline { get; set; }
    public Rendering.Color OutlineColor { get; set; } = new(1, 1, 1, 0.25f);

    /// <summary>Fraction shown, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
