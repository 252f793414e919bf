using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Plain interface shapes drawn in the bold font's own texture. raylib draws the interface in one batch until the
/// texture changes; with labels in the font's texture and rectangles, rings and bars in raylib's white texel, a HUD of
/// labels on panels switched texture at almost every widget. So shapes take the font's texture too, with texture
/// coordinates left of it, and the interface's shader gives anything there its plain colour without reading the texture:
/// the same pixels as a white texel gives, with no texture filtering for every pixel of every panel (on a software
/// rasteriser that filtering was most of the interface's cost). Without the shader, shapes read the inside of the
/// font's solid square glyph, which is opaque white (looked up every frame: the texture is rebuilt when the font learns
/// new characters); without either, they keep raylib's texel.
/// </summary>
internal static class UiAtlas
{
    private const int SolidSquare = 0x25A0;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // Shapes lie left of the texture: plain colour, nothing read.
            if (fragTexCoord.x < 0.0) { finalColor = fragColor * colDiffuse; return; }
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>How the interface's shapes are drawn this frame.</summary>
    public enum Mode { Apart, Shaded, SolidSquare }

    /// <summary>The interface's shader; made once the window is open, unloaded by its owner before the window closes.</summary>
    public static Shader LoadShader() => RL.LoadShaderFromMemory(Vertex, Fragment);

    /// <summary>Shapes come from <paramref name="font"/>'s texture until <see cref="End"/>; <see cref="Mode.Apart"/> when they cannot.</summary>
    public static Mode Begin(Font font, Shader shader)
    {
        if (font.Texture.Id == 0) return Mode.Apart;
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            RL.BeginShaderMode(shader);
            RL.SetShapesTexture(font.Texture, new Rectangle(-2, 0, 1, 1));
            return Mode.Shaded;
        }
        return BeginOnSolidSquare(font) ? Mode.SolidSquare : Mode.Apart;
    }

    /// <summary>Shapes drawn from a font's texture move to the texture it was rebuilt into, the same way.</summary>
    public static void MoveTo(Font font)
    {
        Rectangle current = RL.GetShapesTextureRectangle();
        if (current.X < 0 && font.Texture.Id != 0) RL.SetShapesTexture(font.Texture, current);
        else if (!BeginOnSolidSquare(font)) End(Mode.SolidSquare);
    }

    private static unsafe bool BeginOnSolidSquare(Font font)
    {
        if (font.Recs is null || font.Glyphs is null) return false;
        int index = RL.GetGlyphIndex(font, SolidSquare);
        if (index < 0 || index >= font.GlyphCount || font.Glyphs[index].Value != SolidSquare) return false;
        Rectangle r = font.Recs[index];
        // Well inside the square: bilinear sampling at the patch's edges still reads only opaque white.
        float inset = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.3f);
        if (r.Width <= 2 * inset + 1 || r.Height <= 2 * inset + 1) return false;
        RL.SetShapesTexture(font.Texture, new Rectangle(r.X + inset, r.Y + inset, r.Width - 2 * inset, r.Height - 2 * inset));
        return true;
    }

    /// <summary>Back to raylib's own shader and white texel for shapes drawn outside the interface (the sky).</summary>
    public static void End(Mode mode)
    {
        if (mode == Mode.Apart) return;
        Rlgl.DrawRenderBatchActive();
        if (mode == Mode.Shaded) RL.EndShaderMode();
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
    }
}
