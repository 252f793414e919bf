using System.Numerics;
using Mechshift.Engine.Input;
using RL = Raylib_cs.Raylib;
using K = Raylib_cs.KeyboardKey;
using PadButton = Raylib_cs.GamepadButton;
using PadAxis = Raylib_cs.GamepadAxis;
using EngineAxis = Mechshift.Engine.Input.GamepadAxis;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad each frame and reports what changed as input events.
/// The gamepad's sticks are reported with up positive.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode Code, K Key)[] Keys = BuildKeys();
    private static readonly (KeyCode Code, PadButton Button)[] PadButtons =
    [
        (KeyCode.JoystickButton0, PadButton.RightFaceDown), (KeyCode.JoystickButton1, PadButton.RightFaceRight),
        (KeyCode.JoystickButton2, PadButton.RightFaceLeft), (KeyCode.JoystickButton3, PadButton.RightFaceUp),
        (KeyCode.JoystickButton4, PadButton.LeftTrigger1), (KeyCode.JoystickButton5, PadButton.RightTrigger1),
        (KeyCode.JoystickButton6, PadButton.MiddleLeft), (KeyCode.JoystickButton7, PadButton.MiddleRight),
        (KeyCode.JoystickButton8, PadButton.LeftThumb), (KeyCode.JoystickButton9, PadButton.RightThumb),
        (KeyCode.JoystickButton10, PadButton.LeftFaceUp), (KeyCode.JoystickButton11, PadButton.LeftFaceDown),
        (KeyCode.JoystickButton12, PadButton.LeftFaceLeft), (KeyCode.JoystickButton13, PadButton.LeftFaceRight),
        (KeyCode.JoystickButton14, PadButton.LeftTrigger2), (KeyCode.JoystickButton15, PadButton.RightTrigger2),
    ];
    private static readonly (EngineAxis Axis, PadAxis Raw, float Sign)[] PadAxes =
    [
        (EngineAxis.LeftX, PadAxis.LeftX, 1f), (EngineAxis.LeftY, PadAxis.LeftY, -1f),
        (EngineAxis.RightX, PadAxis.RightX, 1f), (EngineAxis.RightY, PadAxis.RightY, -1f),
        (EngineAxis.LeftTrigger, PadAxis.LeftTrigger, 1f), (EngineAxis.RightTrigger, PadAxis.RightTrigger, 1f),
    ];

    private readonly HashSet<KeyCode> _held = [];
    private readonly float[] _axes = new float[PadAxes.Length];
    private Vector2 _pointer = new(-1, -1);
    private int _width, _height;

    private static (KeyCode, K)[] BuildKeys()
    {
        var list = new List<(KeyCode, K)>
        {
            (KeyCode.Backspace, K.Backspace), (KeyCode.Tab, K.Tab), (KeyCode.Return, K.Enter), (KeyCode.Escape, K.Escape),
            (KeyCode.Space, K.Space), (KeyCode.Quote, K.Apostrophe), (KeyCode.Comma, K.Comma), (KeyCode.Minus, K.Minus),
            (KeyCode.Period, K.Period), (KeyCode.Slash, K.Slash), (KeyCode.Semicolon, K.Semicolon), (KeyCode.Equals, K.Equal),
            (KeyCode.LeftBracket, K.LeftBracket), (KeyCode.Backslash, K.Backslash), (KeyCode.RightBracket, K.RightBracket),
            (KeyCode.BackQuote, K.Grave), (KeyCode.Delete, K.Delete), (KeyCode.UpArrow, K.Up), (KeyCode.DownArrow, K.Down),
            (KeyCode.RightArrow, K.Right), (KeyCode.LeftArrow, K.Left), (KeyCode.Insert, K.Insert), (KeyCode.Home, K.Home),
            (KeyCode.End, K.End), (KeyCode.PageUp, K.PageUp), (KeyCode.PageDown, K.PageDown),
            (KeyCode.RightShift, K.RightShift), (KeyCode.LeftShift, K.LeftShift), (KeyCode.RightControl, K.RightControl),
            (KeyCode.LeftControl, K.LeftControl), (KeyCode.RightAlt, K.RightAlt), (KeyCode.LeftAlt, K.LeftAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, K.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, K.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, K.F1 + i));
        return [.. list];
    }

    public void Poll(int frame, List<InputEvent> events)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w != _width || h != _height)
        {
            _width = w;
            _height = h;
            events.Add(InputEvent.Resized(w, h));
        }
        Vector2 p = RL.GetMousePosition();
        if (p != _pointer)
        {
            _pointer = p;
            events.Add(InputEvent.MoveTo(p.X, p.Y));
        }
        foreach (var (code, key) in Keys) Track(code, RL.IsKeyDown(key), events);
        Track(KeyCode.Mouse0, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left), events);
        Track(KeyCode.Mouse1, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right), events);
        Track(KeyCode.Mouse2, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle), events);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) events.Add(InputEvent.Scroll(wheel));
        bool pad = RL.IsGamepadAvailable(0);
        foreach (var (code, button) in PadButtons) Track(code, pad && RL.IsGamepadButtonDown(0, button), events);
        for (int i = 0; i < PadAxes.Length; i++)
        {
            float v = pad ? MathF.Round(RL.GetGamepadAxisMovement(0, PadAxes[i].Raw) * PadAxes[i].Sign, 3) : 0f;
            if (v == _axes[i]) continue;
            _axes[i] = v;
            events.Add(InputEvent.PadAxis(PadAxes[i].Axis, v));
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is >= 32 and <= 0xFFFF) events.Add(InputEvent.Typed((char)c));
    }

    private void Track(KeyCode code, bool down, List<InputEvent> events)
    {
        if (down ? _held.Add(code) : _held.Remove(code)) events.Add(down ? InputEvent.Down(code) : InputEvent.Up(code));
    }
}
