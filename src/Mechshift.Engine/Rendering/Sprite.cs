namespace Mechshift.Engine.Rendering;

public enum SpriteKind { Picture, Glyph }

/// <summary>
/// What a UI image shows besides its colour: a small picture made in code (pixels, tinted by the image's colour), or a
/// glyph of the UI font fitted to the image's rectangle (icons such as "★", "▶", "■").
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    private Sprite(SpriteKind kind, int width, int height, Color[]? pixels, string? glyph, bool bold)
    {
        Kind = kind;
        Width = width;
        Height = height;
        Pixels = pixels;
        Glyph = glyph;
        Bold = bold;
        Id = Interlocked.Increment(ref _nextId);
    }

    public SpriteKind Kind { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row by row from the top-left; null for glyphs.</summary>
    public Color[]? Pixels { get; }
    public string? Glyph { get; }
    public bool Bold { get; }

    /// <summary>Unique per sprite; lets the renderer upload a picture once.</summary>
    public int Id { get; }

    public string Name { get; init; } = "sprite";

    public static Sprite FromPixels(int width, int height, Color[] pixels)
    {
        if (width is < 1 or > 2048) throw new ArgumentOutOfRangeException(nameof(width), width, "Width must be 1 to 2048.");
        if (height is < 1 or > 2048) throw new ArgumentOutOfRangeException(nameof(height), height, "Height must be 1 to 2048.");
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        return new Sprite(SpriteKind.Picture, width, height, pixels, null, false);
    }

    /// <summary>A picture drawn by a function of the pixel's position (u, v from 0 to 1, v down).</summary>
    public static Sprite Generate(int width, int height, Func<float, float, Color> paint)
    {
        var px = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = paint((x + 0.5f) / width, (y + 0.5f) / height);
        return FromPixels(width, height, px);
    }

    public static Sprite FromGlyph(string glyph, bool bold = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(glyph);
        return new Sprite(SpriteKind.Glyph, 0, 0, null, glyph, bold) { Name = glyph };
    }

    /// <summary>A soft round dot, white in the middle fading out at the edge (particles, glows).</summary>
    public static readonly Sprite SoftDot = Generate(32, 32, (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        float a = Math.Clamp(1f - d, 0f, 1f);
        return new Color(1, 1, 1, a * a);
    });
}
