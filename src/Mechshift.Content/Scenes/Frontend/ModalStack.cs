using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The menu's layers, topmost first (dialogs over panels over the base menu): only the topmost open layer takes the
/// pointer, the keys and the shortcuts, so Escape closes the dialog in front rather than the screen behind it. The
/// keyboard focus goes to that layer's first widget whenever it has none there.
/// </summary>
public sealed class ModalStack : Behaviour
{
    public readonly List<(GameObject Root, Selectable? First)> layers = [];

    public void Add(GameObject root, Selectable? first)
    {
        if (root.GetComponent<CanvasGroup>() is null) root.AddComponent<CanvasGroup>();
        layers.Add((root, first));
    }

    /// <summary>The layer in front, or null when none is open.</summary>
    public GameObject? Top => layers.Select(l => l.Root).FirstOrDefault(r => r != null && r.activeInHierarchy);

    private Selectable? _focusBefore;

    // the text field that has the focus and its text when it took it: typing shows as a difference
    private InputField? _field;
    private string _fieldText = "";

    protected override void Update()
    {
        UiEventSystem ui = UiEventSystem.Of(World);
        GameObject? top = Top;
        if (top is not null) EscapeBack.Handle(World, _focusBefore, top, _focusBefore is InputField edited && (edited != _field || edited.text != _fieldText));
        top = Top;
        foreach (var (root, _) in layers)
        {
            if (root == null || root.GetComponent<CanvasGroup>() is not { } g || g.interactable == (root == top)) continue;
            g.interactable = root == top;
            foreach (Selectable s in root.GetComponentsInChildren<Selectable>(true)) s.RefreshLook();
        }
        Selectable? before = _focusBefore;
        _focusBefore = ui.Focused;
        NoteField(ui.Focused);
        if (top is null) return;
        if (ui.Focused is { } f && f.IsInteractable()) return;
        // A text field the player just left (Escape or a click outside) does not take the focus straight back: the next
        // Escape then reaches the layer's close button instead of ending an edit that never began.
        bool leftField = before is InputField;
        var (_, first) = layers.First(l => l.Root == top);
        if (first != null && first.IsInteractable() && !(leftField && first is InputField)) ui.Focus(first, visible: false);
        else if (top.GetComponentsInChildren<Selectable>().FirstOrDefault(s => s.Navigable && s.IsInteractable() && !(leftField && s is InputField)) is { } any)
            ui.Focus(any, visible: false);
        _focusBefore = ui.Focused;
        NoteField(ui.Focused);
    }

    private void NoteField(Selectable? focused)
    {
        if (focused is not InputField field) { _field = null; return; }
        if (field == _field) return;
        _field = field;
        _fieldText = field.text;
    }
}
