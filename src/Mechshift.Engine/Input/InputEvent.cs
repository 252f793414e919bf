using System.Numerics;

namespace Mechshift.Engine.Input;

public enum InputEventKind
{
    /// <summary>A key (or mouse or gamepad button, as a <see cref="KeyCode"/>) went down.</summary>
    KeyDown,
    KeyUp,
    /// <summary>The pointer moved to <see cref="InputEvent.Position"/> (window pixels).</summary>
    Pointer,
    /// <summary>The wheel turned by <see cref="InputEvent.Value"/> notches (positive away from the player).</summary>
    Wheel,
    /// <summary>A gamepad axis took the value <see cref="InputEvent.Value"/>.</summary>
    PadAxis,
    /// <summary>A character was typed (<see cref="InputEvent.Char"/>), for text fields.</summary>
    Char,
    /// <summary>The window took the size <see cref="InputEvent.Position"/> (pixels).</summary>
    Resize,
    /// <summary>A held key repeated at the system's key-repeat rate (text fields step on these).</summary>
    KeyRepeat,
}

/// <summary>One thing that happened on an input device during a frame. Sources report only changes.</summary>
public readonly record struct InputEvent(InputEventKind Kind, KeyCode Key = KeyCode.None, Vector2 Position = default, float Value = 0f,
    GamepadAxis Axis = GamepadAxis.LeftX, char Char = '\0')
{
    public static InputEvent Down(KeyCode key) => new(InputEventKind.KeyDown, key);
    public static InputEvent Up(KeyCode key) => new(InputEventKind.KeyUp, key);
    public static InputEvent Repeat(KeyCode key) => new(InputEventKind.KeyRepeat, key);
    public static InputEvent MoveTo(float x, float y) => new(InputEventKind.Pointer, Position: new Vector2(x, y));
    public static InputEvent Scroll(float notches) => new(InputEventKind.Wheel, Value: notches);
    public static InputEvent PadAxis(GamepadAxis axis, float value) => new(InputEventKind.PadAxis, Axis: axis, Value: value);
    public static InputEvent Typed(char c) => new(InputEventKind.Char, Char: c);
    public static InputEvent Resized(int width, int height) => new(InputEventKind.Resize, Position: new Vector2(width, height));
}
