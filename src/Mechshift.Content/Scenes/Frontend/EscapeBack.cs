using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using Mechshift.Game.Settings;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The Back action (Escape unless the player bound other keys) means "back" on the menus. The event system spends an
/// Escape on clearing the keyboard focus when a widget has it; since the menus always keep a focus, that Escape is
/// passed on here to the back button of the front layer (never right after typing into a text field, where Escape
/// just ends the editing; a field the menu focused by itself, empty or showing the saved name, does not hold Escape
/// back). Any other bound Back key reaches the back button through the button's action already. A front layer with no
/// back button and a single button is a notice: the Back keys work that button.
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
        // a key other than Escape already worked the back button through its action (the event system spent nothing on it)
        if (back is not null && !input.GetKeyDown(KeyCode.Escape)) return;
        // a notice with a single button (a prize pop-up) has no other way out: the Back keys acknowledge it
        if (back is null && scope is not null && live.Length == 1) back = live[0];
        back?.Click();
    }

    private static bool IsBack(Button b) => b.Action is { } action ? action == GameActions.Back : b.Shortcut == KeyCode.Escape;
}
