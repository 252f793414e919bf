using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// Keeps a keyboard focus on the screen: when nothing is focused (at start, or after a panel closed) the first widget of
/// the topmost open panel takes it quietly, so the arrows and Enter work without pressing Tab first.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>Candidates, topmost panel first: the first one that can take the focus gets it.</summary>
    public List<Selectable> defaults = [];

    private Selectable? _focusBefore;

    protected override void Update()
    {
        UiEventSystem ui = UiEventSystem.Of(World);
        EscapeBack.Handle(World, _focusBefore, null);
        _focusBefore = ui.Focused;
        if (ui.Focused is { } f && f.IsInteractable()) return;
        foreach (Selectable s in defaults)
        {
            if (s == null || !s.IsInteractable()) continue;
            ui.Focus(s, visible: false);
            break;
        }
        _focusBefore = ui.Focused;
    }
}
