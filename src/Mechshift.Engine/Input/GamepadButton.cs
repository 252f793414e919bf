namespace Mechshift.Engine.Input;

/// <summary>Gamepad buttons by their position on the pad (south is A on most pads). Each maps to a <see cref="KeyCode"/> from JoystickButton0 on.</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Select, Start, LeftStick, RightStick, DpadUp, DpadDown,
    DpadLeft, DpadRight, LeftTrigger, RightTrigger,
}

/// <summary>Gamepad sticks and triggers, each −1 to 1 (triggers 0 to 1).</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Gamepad buttons as key codes.</summary>
public static class GamepadButtons
{
    public static KeyCode Key(this GamepadButton button) => KeyCode.JoystickButton0 + (int)button;

    /// <summary>The pad button behind a key code, or null for keyboard and mouse keys.</summary>
    public static GamepadButton? FromKey(KeyCode key) =>
        key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton0 + (int)GamepadButton.RightTrigger ? (GamepadButton)(key - KeyCode.JoystickButton0) : null;
}
