namespace Mechshift.Engine.Input;

/// <summary>Gamepad buttons by their position on the pad (south is A on most pads). Each maps to a <see cref="KeyCode"/> from JoystickButton0 on.</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Select, Start, LeftStick, RightStick, DpadUp, DpadDown,
}

/// <summary>Gamepad sticks and triggers, each −1 to 1 (triggers 0 to 1).</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
