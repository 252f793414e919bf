using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Plain interface shapes drawn from the bold font's own texture. raylib draws the interface in one batch until the
/// texture changes; with labels in the font's texture and rectangles, rings and bars in raylib's white texel, a HUD of
/// labels on panels switched texture at almost every widget. The inside of the font's solid square glyph is opaque
/// white, so shapes sampled there come out as before, and most of the interface stays in one batch. The glyph is looked
/// up every frame (the font's texture is rebuilt when it learns new characters); without it, shapes keep raylib's texel.
/// </summary>
internal static class UiAtlas
{
    private const int SolidSquare = 0x25A0;

    /// <summary>Shapes come from <paramref name="font"/>'s texture until <see cref="End"/>; false when it has no solid square.</summary>
    public static unsafe bool Begin(Font font)
    {
        if (font.Texture.Id == 0 || font.Recs is null || font.Glyphs is null) return false;
        int index = RL.GetGlyphIndex(font, SolidSquare);
        if (index < 0 || index >= font.GlyphCount || font.Glyphs[index].Value != SolidSquare) return false;
        Rectangle r = font.Recs[index];
        // Well inside the square: bilinear sampling at the patch's edges still reads only opaque white.
        float inset = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.3f);
        if (r.Width <= 2 * inset + 1 || r.Height <= 2 * inset + 1) return false;
        RL.SetShapesTexture(font.Texture, new Rectangle(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset));
        return true;
    }

    /// <summary>Back to raylib's own white texel for shapes drawn outside the interface (the sky).</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
    }
}
