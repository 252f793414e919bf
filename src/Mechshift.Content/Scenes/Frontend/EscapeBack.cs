using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// Escape means "back" on the menus. The event system spends an Escape on clearing the keyboard focus when a widget
/// has it; since the menus always keep a focus, that Escape is passed on here to the Escape button of the front layer
/// (never while a text field holds typing, where Escape just ends the editing; an empty field
/// the menu focused by itself does not hold Escape back). A front layer with no Escape button
/// and a single button is a notice: Escape works that button.
/// </summary>
public static class EscapeBack
{
    /// <summary>Call once a frame from Update with the focus seen at the end of the previous frame.</summary>
    public static void Handle(World world, Selectable? focusBefore, GameObject? scope)
    {
        if (focusBefore is null or InputField { text.Length: > 0 } || !Input.Of(world).GetKeyDown(KeyCode.Escape)) return;
        Button[] live = [.. (scope is not null ? scope.GetComponentsInChildren<Button>() : world.FindObjectsOfType<Button>()).Where(b => b.IsInteractable())];
        Button? back = live.FirstOrDefault(b => b.Shortcut == KeyCode.Escape);
        // a notice with a single button (a prize pop-up) has no other way out: Escape acknowledges it
        if (back is null && scope is not null && live.Length == 1) back = live[0];
        back?.Click();
    }
}
