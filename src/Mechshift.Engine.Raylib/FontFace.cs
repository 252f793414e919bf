using System.Buffers.Binary;
using System.Collections;
using Mechshift.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// One font file: which characters it has (read from its character map) and a raylib font holding the glyphs asked of
/// it so far. Asking for a character it does not hold yet bakes the font again with it (and the rest of its script's
/// block), so any text the font can draw is drawn, not only what was listed at start.
/// </summary>
internal sealed class FontFace : IDisposable
{
    public const int BakeSize = 64;

    private readonly byte[] _data;
    private readonly BitArray _has;
    private readonly BitArray _loaded = new(0x110000);
    private readonly List<int> _loadedList = [];
    private bool _dirty;

    public string Name { get; }
    public Font Font { get; private set; }

    /// <summary>Height from descender to ascender, in ems: raylib sizes a font by that height, so fonts differ in letter size.</summary>
    public float HeightInEms { get; }

    /// <summary>Where the baseline sits, as a share of that height from the top.</summary>
    public float Baseline { get; }

    private FontFace(string name, byte[] data, BitArray has)
    {
        Name = name;
        _data = data;
        _has = has;
        (HeightInEms, Baseline) = Sfnt.Metrics(data);
    }

    /// <summary>The font at <paramref name="path"/> (the first font of a collection), or null when it cannot be read.</summary>
    public static FontFace? Open(string path, IEnumerable<int> preload)
    {
        try
        {
            byte[] data = Sfnt.FirstFace(File.ReadAllBytes(path));
            BitArray has = Sfnt.Characters(data);
            var face = new FontFace(Path.GetFileName(path), data, has);
            face.Need(preload);
            face.Bake();   // nothing to bake yet for a font kept for the characters others lack
            return face._loadedList.Count == 0 || RL.IsFontValid(face.Font) ? face : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Warning($"ui: cannot read the font '{path}' ({e.Message})");
            return null;
        }
    }

    public bool Has(int codepoint) => codepoint is >= 0 and < 0x110000 && _has[codepoint];

    public bool IsLoaded(int codepoint) => codepoint is >= 0 and < 0x110000 && _loaded[codepoint];

    /// <summary>Marks characters (those the font has) to be baked at the next <see cref="Bake"/>.</summary>
    public void Need(IEnumerable<int> codepoints)
    {
        foreach (int cp in codepoints) Need(cp);
    }

    public void Need(int codepoint)
    {
        if (!Has(codepoint) || IsLoaded(codepoint)) return;
        foreach (int cp in Block(codepoint))
        {
            if (!Has(cp) || _loaded[cp]) continue;
            _loaded[cp] = true;
            _loadedList.Add(cp);
            _dirty = true;
        }
    }

    /// <summary>Bakes the font again when characters were added; the old atlas is freed after the pending draws used it.</summary>
    public void Bake()
    {
        if (!_dirty) return;
        _dirty = false;
        int[] codepoints = [.. _loadedList];
        Font baked = RL.LoadFontFromMemory(".ttf", _data, BakeSize, codepoints, codepoints.Length);
        if (!RL.IsFontValid(baked)) return;
        RL.SetTextureFilter(baked.Texture, TextureFilter.Bilinear);
        bool shapesFromOld = false;
        if (RL.IsFontValid(Font))
        {
            Rlgl.DrawRenderBatchActive();   // draws already queued still point at the old atlas
            shapesFromOld = RL.GetShapesTexture().Id == Font.Texture.Id;
            RL.UnloadFont(Font);
        }
        Font = baked;
        // The interface may be drawing its shapes from this font's atlas: move them to the new one.
        if (shapesFromOld) UiAtlas.MoveTo(Font);
    }

    /// <summary>A letter of a script brings its whole block (one bake per script typed, not per letter); a CJK ideograph comes alone.</summary>
    private static IEnumerable<int> Block(int cp)
    {
        foreach (var (from, to) in Blocks)
            if (cp >= from && cp <= to)
            {
                for (int c = from; c <= to; c++) yield return c;
                yield break;
            }
        yield return cp;
    }

    private static readonly (int From, int To)[] Blocks =
    [
        (0x0100, 0x024F),   // Latin Extended-A and -B
        (0x0250, 0x02FF),   // IPA, spacing modifiers
        (0x0300, 0x036F),   // combining accents
        (0x0370, 0x03FF),   // Greek
        (0x0400, 0x052F),   // Cyrillic and its supplement
        (0x1E00, 0x1EFF),   // Latin Extended Additional
        (0x2010, 0x2044),   // dashes, quotes, ellipsis
        (0x20A0, 0x20CF),   // currency signs
        (0x2190, 0x21FF),   // arrows
    ];

    public void Dispose()
    {
        if (RL.IsFontValid(Font)) RL.UnloadFont(Font);
    }
}

/// <summary>Just enough of the TrueType / OpenType file format to pick a font out of a collection and read its character map.</summary>
internal static class Sfnt
{
    /// <summary>The file itself, or for a collection (.ttc) its first font rebuilt as a file of its own.</summary>
    public static byte[] FirstFace(byte[] file)
    {
        if (file.Length < 12 || Tag(file, 0) != "ttcf") return file;
        int face = (int)U32(file, 12);
        int tables = U16(file, face + 4);
        int header = 12 + 16 * tables;
        var records = new List<(int Record, int Offset, int Length)>();
        int size = header;
        for (int i = 0; i < tables; i++)
        {
            int record = face + 12 + 16 * i;
            int offset = (int)U32(file, record + 8), length = (int)U32(file, record + 12);
            if (offset < 0 || length < 0 || offset + length > file.Length) throw new InvalidDataException("a table lies outside the file");
            records.Add((record, offset, length));
            size += (length + 3) & ~3;
        }
        var output = new byte[size];
        Array.Copy(file, face, output, 0, 12);
        int at = header;
        for (int i = 0; i < records.Count; i++)
        {
            var (record, offset, length) = records[i];
            Array.Copy(file, record, output, 12 + 16 * i, 16);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * i + 8), (uint)at);
            Array.Copy(file, offset, output, at, length);
            at += (length + 3) & ~3;
        }
        return output;
    }

    /// <summary>Every character the font maps to a glyph (character map formats 4 and 12, Unicode subtables).</summary>
    public static BitArray Characters(byte[] font)
    {
        var has = new BitArray(0x110000);
        int cmap = Table(font, "cmap") ?? throw new InvalidDataException("no character map");
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(font, cmap + 4 + 8 * i), encoding = U16(font, cmap + 6 + 8 * i);
            int sub = cmap + (int)U32(font, cmap + 8 + 8 * i);
            int format = U16(font, sub);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank) (best, bestRank) = (sub, rank);
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (U16(font, best) == 12) ReadFormat12(font, best, has);
        else ReadFormat4(font, best, has);
        has[0] = false;
        return has;
    }

    private static void ReadFormat12(byte[] f, int sub, BitArray has)
    {
        uint groups = U32(f, sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            int at = sub + 16 + (int)(12 * g);
            uint start = U32(f, at), end = Math.Min(U32(f, at + 4), 0x10FFFF), glyph = U32(f, at + 8);
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) has[(int)c] = true;
        }
    }

    private static void ReadFormat4(byte[] f, int sub, BitArray has)
    {
        int segments = U16(f, sub + 6) / 2;
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s), delta = U16(f, deltas + 2 * s);
            int rangeAt = ranges + 2 * s, range = U16(f, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(f, rangeAt + range + 2 * (c - start));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) has[c] = true;
            }
        }
    }

    /// <summary>The font's ascender-to-descender height in ems and its baseline's share of it (from the head and hhea tables).</summary>
    public static (float HeightInEms, float Baseline) Metrics(byte[] f)
    {
        int head = Table(f, "head") ?? throw new InvalidDataException("no head table");
        int hhea = Table(f, "hhea") ?? throw new InvalidDataException("no hhea table");
        float em = U16(f, head + 18);
        float ascent = (short)U16(f, hhea + 4), descent = (short)U16(f, hhea + 6);
        float height = ascent - descent;
        return em <= 0 || height <= 0 ? (1f, 0.8f) : (height / em, ascent / height);
    }

    private static int? Table(byte[] f, string tag)
    {
        int tables = U16(f, 4);
        for (int i = 0; i < tables; i++)
            if (Tag(f, 12 + 16 * i) == tag) return (int)U32(f, 12 + 16 * i + 8);
        return null;
    }

    private static string Tag(byte[] f, int at) => System.Text.Encoding.ASCII.GetString(f, at, 4);
    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
}
