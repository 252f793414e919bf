using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Mechshift.Engine.Raylib;

/// <summary>What the window library knows about the devices at the start of a frame: its queues and its current states.</summary>
internal interface IWindowDevices
{
    (int Width, int Height) ScreenSize { get; }
    Vector2 Pointer { get; }

    /// <summary>The window has the keyboard focus and the pointer is over it: presses here are meant for the game.</summary>
    bool TakesPresses { get; }

    /// <summary>The next key press queued since the last frame, <see cref="KeyboardKey.Null"/> when there is none.</summary>
    KeyboardKey NextPressedKey();

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The system repeated the held key during the last frame.</summary>
    bool IsKeyRepeated(KeyboardKey key);

    /// <summary>The next character typed since the last frame, 0 when there is none.</summary>
    int NextTypedChar();

    bool IsMouseButtonDown(MouseButton button);
    float Wheel { get; }

    bool PadAvailable { get; }
    bool IsPadButtonDown(GamepadButton button);
    float PadAxis(GamepadAxis axis);
}

/// <summary>
/// The size the window shows, in pixels. The library's screen size stays at the windowed size while fullscreen (a
/// 1280×720 window made fullscreen on a 1920×1080 display still reports 1280×720); the drawing surface's size is what
/// the player sees, and pointer positions are measured on it.
/// </summary>
internal static class WindowSize
{
    public static (int Width, int Height) Current => (RL.GetRenderWidth(), RL.GetRenderHeight());
}

/// <summary>The devices as raylib reports them (the window must be open).</summary>
internal sealed class RaylibDevices : IWindowDevices
{
    public (int Width, int Height) ScreenSize => WindowSize.Current;
    public Vector2 Pointer => RL.GetMousePosition();
    public bool TakesPresses => RL.IsWindowFocused() && RL.IsCursorOnScreen();
    public KeyboardKey NextPressedKey() => (KeyboardKey)RL.GetKeyPressed();
    public bool IsKeyDown(KeyboardKey key) => RL.IsKeyDown(key);
    public bool IsKeyRepeated(KeyboardKey key) => RL.IsKeyPressedRepeat(key);
    public int NextTypedChar() => RL.GetCharPressed();
    public bool IsMouseButtonDown(MouseButton button) => RL.IsMouseButtonDown(button);
    public float Wheel => RL.GetMouseWheelMove();
    public bool PadAvailable => RL.IsGamepadAvailable(0);
    public bool IsPadButtonDown(GamepadButton button) => RL.IsGamepadButtonDown(0, button);
    public float PadAxis(GamepadAxis axis) => RL.GetGamepadAxisMovement(0, axis);
}

/// <summary>
/// Mouse button presses and releases in the order they happened, however short: raylib keeps only the button states at
/// each frame, so a click that goes down and up between two frames would be lost without a queue of its own.
/// </summary>
internal interface IMouseButtonQueue : IDisposable
{
    /// <summary>The next change since the last call: button 0 left, 1 right, 2 middle.</summary>
    bool TryNext(out int button, out bool down);
}
