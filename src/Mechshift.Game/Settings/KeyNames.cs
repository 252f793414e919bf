/*
 * Turns keys and pad buttons into the short text shown on screen, and picks which of an action's
 * bound keys to show. Shown looks the action up, reads its keys from ControlBindings and returns a
 * KeyCode, which the KeyCode overload of Of can turn into text; a key that stands for a pad button
 * goes on to the GamepadButton overload. Nothing is stored, so a changed binding shows only when
 * the caller asks again.
 */
using Mechshift.Engine.Input;

namespace Mechshift.Game.Settings;

/// <summary>Short names of keys, mouse and pad buttons, as key caps and hints show them.</summary>
public static class KeyNames
{
    /// <summary>
    /// Letters, digits and function keys are worked out by their distance from the first of their
    /// range, so each range must stay consecutive in KeyCode: F5 is 4 past F1, giving "F" + 5. The
    /// pad lookup runs only for keys no earlier arm names, and the enum's own name is the last
    /// resort.
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "—",
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.F1 and <= KeyCode.F12 => "F" + (key - KeyCode.F1 + 1),
        KeyCode.Space => "Spc",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "↵",
        KeyCode.Tab => "Tab",
        KeyCode.Backspace => "Bksp",
        KeyCode.Delete => "Del",
        KeyCode.Insert => "Ins",
        KeyCode.Home => "Home",
        KeyCode.End => "End",
        KeyCode.PageUp => "PgUp",
        KeyCode.PageDown => "PgDn",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.LeftShift => "Shift",
        KeyCode.RightShift => "RShift",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.RightControl => "RCtrl",
        KeyCode.LeftAlt => "Alt",
        KeyCode.RightAlt => "RAlt",
        KeyCode.Mouse0 => "LMB",
        KeyCode.Mouse1 => "RMB",
        KeyCode.Mouse2 => "MMB",
        KeyCode.Quote => "'",
        KeyCode.Comma => ",",
        KeyCode.Minus => "-",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.Backslash => "\\",
        KeyCode.RightBracket => "]",
        KeyCode.BackQuote => "`",
        _ when GamepadButtons.FromKey(key) is { } pad => Of(pad),
        _ => key.ToString(),
    };

    /// <summary>
    /// South gives "A", just as the keyboard's A does, so the text is for display only and can't be
    /// mapped back to one key.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DpadUp => "D↑",
        GamepadButton.DpadDown => "D↓",
        GamepadButton.DpadLeft => "D←",
        GamepadButton.DpadRight => "D→",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        _ => button.ToString(),
    };

    /// <summary>
    /// The key to show for an action: its pad button while the pad is the device in use (when it has one), else its first
    /// key (or its second when the first is empty).
    /// </summary>
    public static KeyCode Shown(string action, InputDevice device)
    {
        // An unknown action yields None, which Of draws as a dash, so callers need no null check.
        if (GameActions.Find(action) is not { } a) return KeyCode.None;
        IReadOnlyList<KeyCode> keys = ControlBindings.Keys(a);
        // BindingSlot's numeric value is the index into the key list, so the enum and the list
        // must keep the same order.
        if (device == InputDevice.Gamepad && keys[(int)BindingSlot.Pad] != KeyCode.None) return keys[(int)BindingSlot.Pad];
        // With both empty this returns None.
        return keys[0] != KeyCode.None ? keys[0] : keys[1];
    }
}
