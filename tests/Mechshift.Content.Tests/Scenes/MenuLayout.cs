using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Tests.Scenes;

/// <summary>
/// Layout faults of one open menu layer, as a player meets them: two live buttons answering one key, buttons drawn over
/// each other, labels wider or taller than their boxes, key caps covering a button's own label.
/// </summary>
internal static class MenuLayout
{
    private static readonly Vector2 Screen = new(1280, 720);

    // Advance widths of the menu fonts in ems (the bold and the book cut), the letters the menus use; anything else counts as wide.
    private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 .,:!'%-/()<>?&+";
    private static readonly float[] BoldEm =
    [
        .774f, .762f, .734f, .830f, .683f, .683f, .821f, .837f, .372f, .372f, .775f, .637f, .995f, .837f, .850f, .733f, .850f, .770f, .720f, .682f, .812f, .774f, 1.103f, .771f, .724f, .725f,
        .675f, .716f, .593f, .716f, .678f, .435f, .716f, .712f, .343f, .343f, .665f, .343f, 1.042f, .712f, .687f, .716f, .716f, .493f, .595f, .478f, .712f, .652f, .924f, .645f, .652f, .582f,
        .696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .348f, .380f, .380f, .400f, .438f, .332f, 1.002f, .415f, .365f, .457f, .457f, .838f, .838f, .580f, .872f, .838f,
    ];
    private static readonly float[] BookEm =
    [
        .684f, .686f, .698f, .770f, .632f, .575f, .775f, .752f, .295f, .295f, .656f, .557f, .863f, .748f, .787f, .603f, .787f, .695f, .635f, .611f, .732f, .684f, .989f, .685f, .611f, .685f,
        .613f, .635f, .550f, .635f, .615f, .352f, .635f, .634f, .278f, .278f, .579f, .278f, .974f, .634f, .612f, .635f, .635f, .411f, .521f, .392f, .634f, .592f, .818f, .592f, .592f, .525f,
        .636f, .636f, .636f, .636f, .636f, .636f, .636f, .636f, .636f, .636f, .318f, .318f, .318f, .337f, .400f, .275f, .950f, .361f, .337f, .390f, .390f, .838f, .838f, .531f, .780f, .838f,
    ];

    // The fonts are sized by their full height (ascent plus descent, 1.164 em), so an em is that much smaller than the size.
    private const float EmPerSize = 1f / 1.164f;

    public static float TextWidth(string line, float size, bool bold)
    {
        float[] em = bold ? BoldEm : BookEm;
        float w = 0;
        foreach (char c in line)
        {
            int i = Letters.IndexOf(c, StringComparison.Ordinal);
            w += i >= 0 ? em[i] : 1f;
        }
        return w * size * EmPerSize;
    }

    /// <summary>Where a label's letters are: its lines' estimated width, from the top of the capitals to the baseline.</summary>
    private static Rect Ink(Text t)
    {
        Rect box = RectOf(t);
        string[] lines = t.text.Split('\n');
        float w = lines.Max(l => TextWidth(l, t.FontSize, t.Bold)), lineHeight = t.FontSize * 1.15f;
        float x0 = t.Alignment switch { TextAlign.Left => box.X, TextAlign.Right => box.X + box.Width - w, _ => box.X + (box.Width - w) / 2 };
        float top = box.Y + (box.Height - lineHeight * lines.Length) / 2 + t.FontSize * 0.2f;
        return new Rect(x0, top, w, lineHeight * (lines.Length - 1) + t.FontSize * 0.75f);
    }

    private static Rect RectOf(Behaviour b) => b.gameObject.GetComponent<RectTransform>()!.GetRect(Screen);

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 1 && b.X < a.X + a.Width - 1 && a.Y < b.Y + b.Height - 1 && b.Y < a.Y + a.Height - 1;

    /// <summary>Room a key cap keeps around it, so the label's letters never touch it.</summary>
    private const float CapClearance = 6f;

    /// <summary>
    /// Key caps as a keyboard player reads them: a cap keeps clear of its button's label (which stays inside the
    /// button, however it is moved aside); a button that answers a key
    /// shows it; and where the buttons of a row or dialog show their keys, each labelled one beside them has a key too
    /// (a row where one button alone has no key reads as if it took none).
    /// </summary>
    public static IEnumerable<string> KeyCapFaults(IEnumerable<Button> buttons)
    {
        var all = buttons.ToList();
        static Text? LabelOf(Button b) =>
            b.transform.Find("Label")?.gameObject.GetComponent<Text>() is { enabled: true } t && t.gameObject.activeInHierarchy && !string.IsNullOrWhiteSpace(t.text) ? t : null;
        static bool CapShown(Button b) => b.transform.Find("Key") is { } cap && cap.gameObject.activeInHierarchy;

        foreach (Button b in all)
        {
            if (b.Shortcut != KeyCode.None && b.IsInteractable() && !CapShown(b)) yield return $"{b.name} answers {b.Shortcut} but shows no key cap";
            if (LabelOf(b) is not { } label || !CapShown(b)) continue;
            Rect box = RectOf(label);
            float w = label.text.Split('\n').Max(l => TextWidth(l, label.FontSize, label.Bold));
            float h = label.text.Split('\n').Length * label.FontSize * 1.15f;
            float x0 = label.Alignment switch { TextAlign.Left => box.X, TextAlign.Right => box.X + box.Width - w, _ => box.X + (box.Width - w) / 2 };
            var ink = new Rect(x0, box.Y + (box.Height - h) / 2 + label.FontSize * 0.15f, w, label.FontSize);
            Rect c = RectOf(b.transform.Find("Key")!.gameObject.GetComponent<RectTransform>()!);
            var clearance = new Rect(c.X - CapClearance, c.Y - CapClearance, c.Width + 2 * CapClearance, c.Height + 2 * CapClearance);
            if (w > 0 && Overlap(ink, clearance)) yield return $"the key cap of {b.name} crowds its label '{label.text}'";
            Rect button = RectOf(b);
            if (ink.X < button.X + 2 || ink.X + ink.Width > button.X + button.Width - 2) yield return $"the label '{label.text}' runs out of {b.name}";
        }
        // rows of worded buttons (a stepping arrow's cap says nothing about the words beside it)
        foreach (var row in all.Where(b => LabelOf(b) is { } t && t.text.Any(char.IsLetter)).GroupBy(b => b.transform.parent))
        {
            if (!row.Any(CapShown)) continue;
            foreach (Button b in row)
                if (b.Shortcut == KeyCode.None && b.IsInteractable() && (b.Navigable || b.targetGraphic is { raycastTarget: true }))   // not a display tile
                    yield return $"{b.name} ('{LabelOf(b)!.text}') answers no key, while the buttons beside it show theirs";
        }
    }

    /// <summary>Every fault found on <paramref name="layer"/> (skipping what belongs to the nested layers in <paramref name="others"/>).</summary>
    public static List<string> Faults(World world, GameObject layer, IEnumerable<GameObject> others)
    {
        GameObject[] nested = [.. others.Where(o => o != layer && o.transform.IsChildOf(layer.transform))];
        bool Mine(Behaviour b) => b.gameObject.activeInHierarchy && !nested.Any(n => b.transform.IsChildOf(n.transform));
        var faults = new List<string>();

        // keys: every widget that would answer a key press now, anywhere in the scene
        faults.AddRange(
            from b in world.FindObjectsOfType<Button>()
            where b.Shortcut != KeyCode.None && b.IsInteractable()
            group b by b.Shortcut into g
            where g.Count() > 1
            select $"key {g.Key} works {string.Join(" and ", g.Select(b => b.name))}");

        Button[] shown = [.. layer.GetComponentsInChildren<Button>().Where(Mine)];
        faults.AddRange(
            from a in shown
            from b in shown
            where a.GetHashCode() < b.GetHashCode() && !a.transform.IsChildOf(b.transform) && !b.transform.IsChildOf(a.transform) && Overlap(RectOf(a), RectOf(b))
            select $"buttons {a.name} and {b.name} overlap");

        foreach (Text t in layer.GetComponentsInChildren<Text>().Where(Mine))
        {
            if (string.IsNullOrEmpty(t.text) || t.gameObject.GetComponent<RectTransform>() is null) continue;
            Rect box = RectOf(t);
            string[] lines = t.text.Split('\n');
            float wide = lines.Max(l => TextWidth(l, t.FontSize, t.Bold));
            float room = t.name == "Key Text" ? -6 : 2;   // a key cap's letters keep clear of its rounded ends
            if (wide > box.Width + room) faults.Add($"'{t.text}' ({wide:0} px) is wider than its box ({box.Width:0} px) in {t.transform.parent?.gameObject.name}");
            if (lines.Length * t.FontSize * 1.15f > box.Height + 2) faults.Add($"'{t.text}' is taller than its box ({box.Height:0} px)");
        }

        // no two lines of text run into each other (their letters, not their boxes)
        var inks = new List<(Text Text, Rect Ink)>();
        foreach (Text t in layer.GetComponentsInChildren<Text>().Where(Mine))
            if (!string.IsNullOrEmpty(t.text) && t.gameObject.GetComponent<RectTransform>() is not null && t.DrawColor.A > 0.05f) inks.Add((t, Ink(t)));
        faults.AddRange(
            from a in inks
            from b in inks
            where a.Text.GetHashCode() < b.Text.GetHashCode() && Overlap(a.Ink, b.Ink)
            select $"'{a.Text.text}' runs into '{b.Text.text}'");

        faults.AddRange(KeyCapFaults(shown));
        return faults;
    }
}
