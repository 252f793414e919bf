using System.Numerics;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Settings.Screen;

/// <summary>
/// A setting picked from a short list: a click, Enter or the right arrow shows the next choice and the left arrow the one
/// before, stored and applied at once. The label shows the choice between arrows.
/// </summary>
public sealed class SettingChoice : Selectable
{
    public SettingDefinition? setting;
    public Text? label;

    /// <summary>The values offered and their names; <see cref="Options"/> builds them anew when the list depends on the machine (window sizes).</summary>
    public Func<IReadOnlyList<(int Value, string Name)>>? Options;

    /// <summary>Stores a choice; null stores the value in <see cref="setting"/>. Returns nothing: the label reads the store back.</summary>
    public Action<int>? Store;

    /// <summary>Reads the value shown now; null reads <see cref="setting"/>.</summary>
    public Func<int>? Read;

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    private int Current() => Read?.Invoke() ?? (setting is null ? 0 : GameSettings.Get(setting));

    /// <summary>Shows the stored choice.</summary>
    public void Show()
    {
        if (label == null || Options is null) return;
        var options = Options();
        int current = Current();
        string name = options.FirstOrDefault(o => o.Value == current).Name ?? current.ToString();
        label.text = "<   " + name + "   >";
    }

    public void Step(int direction)
    {
        if (Options is null) return;
        var options = Options();
        if (options.Count == 0) return;
        int at = -1, current = Current();
        for (int i = 0; i < options.Count; i++) if (options[i].Value == current) at = i;
        int next = at < 0 ? 0 : ((at + direction) % options.Count + options.Count) % options.Count;
        if (Store is not null) Store(options[next].Value);
        else if (setting is not null) GameSettings.Set(setting, options[next].Value);
        Show();
    }

    protected override void OnPointerUp(Vector2 point, bool inside)
    {
        if (!inside) return;
        // the left third steps back, the rest forward
        Rect r = GetComponent<RectTransform>() is { } rt && GetComponentInParent<Canvas>() is { } c ? rt.GetRect(c.ReferenceSize) : default;
        Step(r.Width > 0 && point.X < r.X + r.Width / 3 ? -1 : 1);
    }

    protected override void OnSubmitUp() => Step(1);

    protected override bool OnMove(int direction)
    {
        Step(direction);
        return true;
    }
}
