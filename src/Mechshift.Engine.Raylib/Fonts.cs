using System.Numerics;
using System.Text;
using Mechshift.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// The UI fonts: DejaVu Sans (Book and Bold) where installed, raylib's built-in font otherwise, and a system font with
/// CJK ideographs when one is installed for the characters DejaVu lacks. Text is drawn in runs, each in the first font
/// that has its characters; glyphs are baked as text needs them. A character no font has shows as a white square, never
/// as a question mark that looks like typed text.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private static readonly string[] Folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/local/share/fonts"];

    // Fonts with CJK ideographs, as distributions install them; the first one found serves both weights.
    private static readonly string[] WideFonts =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/google-droid/DroidSansFallbackFull.ttf",
    ];

    private const int Missing = 0x25A1;   // WHITE SQUARE, the usual stand-in for a character no font has

    // What the interface itself shows: ASCII, Latin-1 and a few symbols, baked at start.
    private static readonly int[] Preload =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(0xA0, 0x60),
        '•', '→', '←', '↑', '↓', '★', '✓', '✗', '…', '–', '—', '€', '’', '“', '”', '×', '▶', '■', '↵', '▲', '▼', '◆', '●', '♥', '⚡', '✦', Missing,
    ];

    private readonly FontFace? _book, _bold;
    private FontFace? _wide;
    private bool _wideLooked;
    private readonly Font _builtIn;
    private readonly StringBuilder _run = new();

    public Fonts()
    {
        _builtIn = RL.GetFontDefault();
        _book = Load("DejaVuSans.ttf");
        _bold = Load("DejaVuSans-Bold.ttf") ?? _book;
        if (_book is null) Log.Line("ui: DejaVu Sans not found; using the built-in font");
    }

    /// <summary>The main fonts (for callers that draw plain interface text themselves).</summary>
    public Font Book => _book?.Font ?? _builtIn;
    public Font Bold => _bold?.Font ?? _builtIn;

    private static FontFace? Load(string file)
    {
        foreach (string folder in Folders)
        {
            string path = Path.Combine(folder, file);
            if (File.Exists(path) && FontFace.Open(path, Preload) is { } face) return face;
        }
        return null;
    }

    /// <summary>The CJK font, opened the first time a character the main fonts lack is met.</summary>
    private FontFace? Wide
    {
        get
        {
            if (_wideLooked) return _wide;
            _wideLooked = true;
            foreach (string path in WideFonts)
            {
                if (!File.Exists(path)) continue;
                _wide = FontFace.Open(path, []);
                if (_wide is not null)
                {
                    Log.Line($"ui: characters beyond the main font are drawn with '{_wide.Name}'");
                    break;
                }
            }
            return _wide;
        }
    }

    /// <summary>True when some font of the window can draw the character (the text fields ask before taking one).</summary>
    public bool CanDraw(Rune r)
    {
        int cp = r.Value;
        if (_book is null ? cp is >= 32 and < 127 : _book.Has(cp)) return true;
        return Wide?.Has(cp) ?? false;
    }

    public Vector2 Measure(bool bold, string text, float size)
    {
        FontFace? main = bold ? _bold : _book;
        return IsPlain(main, text) ? MeasurePlain(main?.Font ?? _builtIn, text, size) : MeasureRuns(main, text, size);
    }

    // Apart from the plain path: a lambda's captured parameters are boxed on entry to the method that holds it.
    private Vector2 MeasureRuns(FontFace? main, string text, float size)
    {
        Vector2 total = new(0, size);
        ForEachRun(main, text, (face, font, run) =>
        {
            Vector2 m = RL.MeasureTextEx(font, run, SizeIn(main, face, size), 0f);
            total = new Vector2(total.X + m.X, MathF.Max(total.Y, m.Y));
        });
        return total;
    }

    public void Draw(bool bold, string text, Vector2 position, float size, Color color)
    {
        FontFace? main = bold ? _bold : _book;
        if (IsPlain(main, text)) DrawPlain(main?.Font ?? _builtIn, text, position, size, color);
        else DrawRuns(main, text, position, size, color);
    }

    private void DrawRuns(FontFace? main, string text, Vector2 position, float size, Color color)
    {
        float x = position.X;
        ForEachRun(main, text, (face, font, run) =>
        {
            float runSize = SizeIn(main, face, size);
            // Letters of the same size on the same baseline, whichever font draws them.
            float y = main is not null && face is not null && face != main ? position.Y + size * main.Baseline - runSize * face.Baseline : position.Y;
            RL.DrawTextEx(font, run, new Vector2(x, y), runSize, 0f, color);
            x += RL.MeasureTextEx(font, run, runSize, 0f).X;
        });
    }

    // The bindings' string overloads encode every label into a new array, twice a label a frame; one buffer serves all.
    private byte[] _utf8 = new byte[256];

    private byte[] Utf8(string text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        _utf8[Encoding.UTF8.GetBytes(text, _utf8)] = 0;
        return _utf8;
    }

    private unsafe Vector2 MeasurePlain(Font font, string text, float size)
    {
        fixed (byte* p = Utf8(text)) return RL.MeasureTextEx(font, (sbyte*)p, size, 0f);
    }

    private unsafe void DrawPlain(Font font, string text, Vector2 position, float size, Color color)
    {
        fixed (byte* p = Utf8(text)) RL.DrawTextEx(font, (sbyte*)p, position, size, 0f, color);
    }

    /// <summary>The size to ask of <paramref name="face"/> so its letters match the main font's at <paramref name="size"/>.</summary>
    private static float SizeIn(FontFace? main, FontFace? face, float size) =>
        main is null || face is null || face == main ? size : size * face.HeightInEms / main.HeightInEms;

    /// <summary>True when the main font already holds every character (the usual case: no runs, nothing allocated).</summary>
    private static bool IsPlain(FontFace? main, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 0x80) continue;
            if (main is null) return false;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (!main.IsLoaded(char.ConvertToUtf32(c, text[++i]))) return false;
            }
            else if (char.IsSurrogate(c) || !main.IsLoaded(c)) return false;
        }
        return true;
    }

    /// <summary>Splits the text into runs by the font that draws them, baking missing glyphs first.</summary>
    private void ForEachRun(FontFace? main, string text, Action<FontFace?, Font, string> run)
    {
        // First pass: which face draws each character, and make sure it is baked.
        foreach (Rune r in text.EnumerateRunes())
        {
            if (FaceFor(main, r.Value) is { } face) face.Need(r.Value);
            else main?.Need(Missing);
        }
        main?.Bake();
        _wide?.Bake();

        _run.Clear();
        Font? current = null;
        FontFace? currentFace = null;
        foreach (Rune r in text.EnumerateRunes())
        {
            FontFace? face = FaceFor(main, r.Value);
            Font font;
            string piece;
            if (face is not null) (font, piece) = (face.Font, r.ToString());
            else if (main is null && r.Value is >= 32 and < 127) (font, piece) = (_builtIn, r.ToString());
            else (font, piece) = (main?.Font ?? _builtIn, main is not null && main.Has(Missing) ? "\u25A1" : "?");
            FontFace? drawnBy = face ?? main;
            if (current is { } open && open.Texture.Id != font.Texture.Id)
            {
                run(currentFace, open, _run.ToString());
                _run.Clear();
            }
            current = font;
            currentFace = drawnBy;
            _run.Append(piece);
        }
        if (current is { } last && _run.Length > 0) run(currentFace, last, _run.ToString());
    }

    private FontFace? FaceFor(FontFace? main, int cp)
    {
        if (main is null) return cp is >= 32 and < 127 ? null : Wide is { } w && w.Has(cp) ? w : null;   // null: the built-in font
        if (main.Has(cp)) return main;
        return Wide is { } wide && wide.Has(cp) ? wide : null;
    }

    public void Dispose()
    {
        _book?.Dispose();
        if (!ReferenceEquals(_bold, _book)) _bold?.Dispose();
        _wide?.Dispose();
    }
}
