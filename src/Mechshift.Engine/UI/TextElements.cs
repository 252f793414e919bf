using System.Buffers;
using System.Globalization;
using System.Text;

namespace Mechshift.Engine.UI;

/// <summary>
/// Text as a reader sees it: a limit counts characters as they show (an accented letter, a pair of surrogates), so a
/// cut never splits one; and a typed or stored text keeps only what a name may hold.
/// </summary>
public static class TextElements
{
    public static int Count(string text) => text.Length == 0 ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>The first <paramref name="limit"/> characters as a reader counts them (the whole text when shorter).</summary>
    public static string Cut(string text, int limit)
    {
        if (limit <= 0 || text.Length <= limit) return text;   // never more elements than UTF-16 units
        var info = new StringInfo(text);
        return info.LengthInTextElements <= limit ? text : info.SubstringByTextElements(0, limit);
    }

    /// <summary>
    /// False for what a name never holds: control characters (new lines, escape, bell), format characters (direction
    /// overrides, zero-width marks) and unpaired surrogates.
    /// </summary>
    public static bool IsTypable(Rune r) =>
        Rune.GetUnicodeCategory(r) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);

    /// <summary>
    /// A stored text as the game shows it: untypable characters and lone surrogates dropped, cut to
    /// <paramref name="limit"/> characters (0: no cut). Text that needs neither comes back as it is.
    /// </summary>
    public static string Clean(string text, int limit = 0)
    {
        bool clean = true;
        for (int i = 0; i < text.Length && clean; i++)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune r, out int used) != OperationStatus.Done || !IsTypable(r)) clean = false;
            i += used - 1;
        }
        if (!clean)
        {
            var b = new StringBuilder(text.Length);
            for (int i = 0; i < text.Length;)
            {
                OperationStatus status = Rune.DecodeFromUtf16(text.AsSpan(i), out Rune r, out int used);
                if (status == OperationStatus.Done && IsTypable(r)) b.Append(text, i, used);
                i += Math.Max(1, used);
            }
            text = b.ToString();
        }
        return Cut(text, limit);
    }

    /// <summary>Where the text element before <paramref name="at"/> starts (0 at the start).</summary>
    public static int Previous(string text, int at)
    {
        int last = 0;
        for (int i = 0; i < at;)
        {
            int next = i + StringInfo.GetNextTextElementLength(text, i);
            if (next > at) break;
            last = i;
            i = next;
        }
        return last;
    }

    /// <summary>Where the text element at <paramref name="at"/> ends (the text's end at the end).</summary>
    public static int Next(string text, int at) =>
        at >= text.Length ? text.Length : at + Math.Max(1, StringInfo.GetNextTextElementLength(text, at));
}
