namespace Mechshift.Engine.Services;

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard 320 × 50 banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The 300 × 250 medium rectangle.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>A full-width adaptive banner for a screen <paramref name="width"/> wide: about a sixth as tall as wide, 50 to 90 high.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        width = Math.Max(width, 1);
        return new AdSize(width, Math.Clamp(width / 6, 50, 90));
    }

    public override string ToString() => $"{Width}x{Height}";
}
