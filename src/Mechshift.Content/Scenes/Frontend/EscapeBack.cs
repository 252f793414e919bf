using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using Mechshift.Game.Settings;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The Back action (Escape unless the player bound other keys) means "back" on the menus. The event system lets the
/// keyboard focus go on Escape and works the front layer's back button itself. What is left here: an Escape that only
/// ended editing a text field the player had not typed into (a field the menu focused by itself, empty or showing the
/// saved name, does not hold Escape back; right after typing, Escape just ends the editing), and a notice whose front
/// layer has no back button and a single button (a prize pop-up), which the Back keys acknowledge.
/// </summary>
public static class EscapeBack
{
    /// <summary>
    /// Call once a frame from Update with the focus seen at the end of the previous frame; <paramref name="typedIn"/>
    /// when that focus is a text field the player has typed into since it took the focus (null: any text counts).
    /// </summary>
    public static void Handle(World world, Selectable? focusBefore, GameObject? scope, bool? typedIn = null)
    {
        Input input = Input.Of(world);
        // Without the player's bindings installed (a bare world) Escape is the Back key.
        bool pressed = input.HasBinding(GameActions.Back) ? input.GetButtonDown(GameActions.Back) : input.GetKeyDown(KeyCode.Escape);
        if (focusBefore is null || !pressed) return;
        if (focusBefore is InputField field && (typedIn ?? field.text.Length > 0)) return;
        Button[] live = [.. (scope is not null ? scope.GetComponentsInChildren<Button>() : world.FindObjectsOfType<Button>()).Where(b => b.IsInteractable())];
        Button? back = live.FirstOrDefault(IsBack);
        // the event system works the back button itself, except for an Escape it spent on ending an edit
        if (back is not null && !(focusBefore is InputField && input.GetKeyDown(KeyCode.Escape))) return;
        // a notice with a single button (a prize pop-up) has no other way out: the Back keys acknowledge it
        if (back is null && scope is not null && live.Length == 1) back = live[0];
        back?.Click();
    }

    private static bool IsBack(Button b) => b.Action is { } action ? action == GameActions.Back : b.Shortcut == KeyCode.Escape;
}
