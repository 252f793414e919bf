using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// Escape means "back" on the menus. The event system spends an Escape on clearing the keyboard focus when a widget
/// has it; since the menus always keep a focus, that Escape is passed on here to the Escape button of the front layer
/// (never right after typing into a text field, where Escape just ends the editing; a field the menu focused by
/// itself, empty or showing the saved name, does not hold Escape back). A front layer with no Escape button
/// and a single button is a notice: Escape works that button.
/// </summary>
public static class EscapeBack
{
    /// <summary>
    /// Call once a frame from Update with the focus seen at the end of the previous frame; <paramref name="typedIn"/>
    /// when that focus is a text field the player has typed into since it took the focus (null: any text counts).
    /// </summary>
    public static void Handle(World world, Selectable? focusBefore, GameObject? scope, bool? typedIn = null)
    {
        if (focusBefore is null || !Input.Of(world).GetKeyDown(KeyCode.Escape)) return;
        if (focusBefore is InputField field && (typedIn ?? field.text.Length > 0)) return;
        Button[] live = [.. (scope is not null ? scope.GetComponentsInChildren<Button>() : world.FindObjectsOfType<Button>()).Where(b => b.IsInteractable())];
        Button? back = live.FirstOrDefault(b => b.Shortcut == KeyCode.Escape);
        // a notice with a single button (a prize pop-up) has no other way out: Escape acknowledges it
        if (back is null && scope is not null && live.Length == 1) back = live[0];
        back?.Click();
    }
}
