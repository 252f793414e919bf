using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Both UI fonts' glyphs and a white patch for plain shapes in one texture. raylib draws the interface in one batch until
/// the texture changes; with text in one texture and rectangles, rings and bars in another, a HUD of labels on panels
/// switched at almost every widget. Drawing shapes from the white patch of the glyph texture keeps most of the
/// interface in one batch, with the same pixels. Falls back to the fonts as they are when there is nothing to combine.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    private const int Patch = 8;
    private readonly Texture2D _texture;
    private readonly Rectangle* _bookRecs, _boldRecs;
    private readonly Rectangle _white;
    private readonly bool _combined;

    public UiAtlas(Fonts fonts, bool combine)
    {
        Book = fonts.Book;
        Bold = fonts.Bold;
        if (!combine || Book.Texture.Id == Bold.Texture.Id) return;
        Image book = RL.LoadImageFromTexture(Book.Texture), bold = RL.LoadImageFromTexture(Bold.Texture);
        int width = Math.Max(Math.Max(book.Width, bold.Width), Patch), height = book.Height + bold.Height + Patch;
        Image all = RL.GenImageColor(width, height, Color.Blank);
        // Pixels copied as they are (drawing one image onto another would blend the glyphs' soft edges).
        Copy(ref book, all, 0);
        Copy(ref bold, all, book.Height);
        RL.ImageDrawRectangle(ref all, 0, book.Height + bold.Height, Patch, Patch, Color.White);
        _texture = RL.LoadTextureFromImage(all);
        RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
        // The middle of the patch: bilinear sampling at its edges still reads white.
        _white = new Rectangle(2, book.Height + bold.Height + 2, Patch - 4, Patch - 4);
        _bookRecs = CopyRecs(Book, 0);
        _boldRecs = CopyRecs(Bold, book.Height);
        Book = Book with { Texture = _texture, Recs = _bookRecs };
        Bold = Bold with { Texture = _texture, Recs = _boldRecs };
        RL.UnloadImage(all);
        RL.UnloadImage(book);
        RL.UnloadImage(bold);
        _combined = true;
    }

    public Font Book { get; }
    public Font Bold { get; }

    private static void Copy(ref Image from, Image into, int down)
    {
        RL.ImageFormat(ref from, PixelFormat.UncompressedR8G8B8A8);
        var src = (uint*)from.Data;
        var dst = (uint*)into.Data;
        for (int y = 0; y < from.Height; y++)
        for (int x = 0; x < from.Width; x++)
            dst[(y + down) * into.Width + x] = src[y * from.Width + x];
    }

    private static Rectangle* CopyRecs(Font font, int down)
    {
        var recs = (Rectangle*)RL.MemAlloc((uint)(font.GlyphCount * sizeof(Rectangle)));
        for (int i = 0; i < font.GlyphCount; i++)
        {
            recs[i] = font.Recs[i];
            recs[i].Y += down;
        }
        return recs;
    }

    /// <summary>Shapes come from the white patch until <see cref="End"/>.</summary>
    public void Begin()
    {
        if (_combined) RL.SetShapesTexture(_texture, _white);
    }

    /// <summary>Back to raylib's own white texel for shapes drawn outside the interface (the sky).</summary>
    public void End()
    {
        if (!_combined) return;
        Rlgl.DrawRenderBatchActive();
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
    }

    public void Dispose()
    {
        if (!_combined) return;
        RL.UnloadTexture(_texture);
        RL.MemFree(_bookRecs);
        RL.MemFree(_boldRecs);
    }
}
