using Mechshift.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>The UI fonts: DejaVu Sans (Book and Bold) where installed, raylib's built-in font otherwise.</summary>
internal sealed class Fonts : IDisposable
{
    private const int BakeSize = 64;
    private static readonly string[] Folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/local/share/fonts"];

    // Every character the interface may show: ASCII, Latin-1 and a few symbols.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(0xA0, 0x60),
        '•', '→', '←', '↑', '↓', '★', '✓', '✗', '…', '–', '—', '€', '’', '“', '”', '×', '▶', '■', '↵', '▲', '▼', '◆', '●', '♥', '⚡', '✦',
    ];

    private readonly bool _ownsBook, _ownsBold;

    public Fonts()
    {
        (Book, _ownsBook) = Load("DejaVuSans.ttf");
        (Bold, _ownsBold) = Load("DejaVuSans-Bold.ttf");
        if (!_ownsBook) Log.Line("ui: DejaVu Sans not found; using the built-in font");
    }

    public Font Book { get; }
    public Font Bold { get; }

    private static (Font, bool) Load(string file)
    {
        foreach (string folder in Folders)
        {
            string path = Path.Combine(folder, file);
            if (!File.Exists(path)) continue;
            Font f = RL.LoadFontEx(path, BakeSize, Codepoints, Codepoints.Length);
            if (!RL.IsFontValid(f)) continue;
            RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            return (f, true);
        }
        return (RL.GetFontDefault(), false);
    }

    public void Dispose()
    {
        if (_ownsBook) RL.UnloadFont(Book);
        if (_ownsBold) RL.UnloadFont(Bold);
    }
}
