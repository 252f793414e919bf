using System.Numerics;
using Mechshift.Engine.Input;
using K = Raylib_cs.KeyboardKey;
using PadButton = Raylib_cs.GamepadButton;
using PadAxis = Raylib_cs.GamepadAxis;
using EngineAxis = Mechshift.Engine.Input.GamepadAxis;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad each frame and reports what changed as input events.
/// Presses come from queues, not from the states at the frame's start, so a key or button that goes down and up
/// between two frames still arrives as a press and a release. Keys come from the window library's key queue;
/// mouse buttons from the X server's raw button events where there are some (the library keeps no queue for them),
/// otherwise from the button states. Held keys report the system's repeats. The gamepad's sticks are reported with up
/// positive.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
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

    private static readonly Dictionary<K, KeyCode> CodeOf = Keys.ToDictionary(k => k.Key, k => k.Code);
    private static readonly (KeyCode Code, Raylib_cs.MouseButton Button)[] MouseButtons =
        [(KeyCode.Mouse0, Raylib_cs.MouseButton.Left), (KeyCode.Mouse1, Raylib_cs.MouseButton.Right), (KeyCode.Mouse2, Raylib_cs.MouseButton.Middle)];

    private readonly IWindowDevices _devices;
    private readonly IMouseButtonQueue? _buttons;
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _pressedNow = [];
    private readonly float[] _axes = new float[PadAxes.Length];
    private Vector2 _pointer = new(-1, -1);
    private int _width, _height;

    /// <summary>Reads the open window's devices.</summary>
    public RaylibInput() : this(new RaylibDevices(), OpenButtonQueue()) { }

    internal RaylibInput(IWindowDevices devices, IMouseButtonQueue? buttons)
    {
        _devices = devices;
        _buttons = buttons;
    }

    private static IMouseButtonQueue? OpenButtonQueue()
    {
        XRawMouseButtons? raw = XRawMouseButtons.TryOpen(out string reason);
        if (raw is null) Mechshift.Engine.Core.Log.Line($"input: mouse buttons read once a frame ({reason}); a click shorter than a frame can be missed");
        return raw;
    }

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
        var (w, h) = _devices.ScreenSize;
        if (w != _width || h != _height)
        {
            _width = w;
            _height = h;
            events.Add(InputEvent.Resized(w, h));
        }
        Vector2 p = _devices.Pointer;
        if (p != _pointer)
        {
            _pointer = p;
            events.Add(InputEvent.MoveTo(p.X, p.Y));
        }
        PollMouseButtons(events);
        PollKeys(events);
        float wheel = _devices.Wheel;
        if (wheel != 0f) events.Add(InputEvent.Scroll(wheel));
        bool pad = _devices.PadAvailable;
        foreach (var (code, button) in PadButtons) Track(code, pad && _devices.IsPadButtonDown(button), events);
        for (int i = 0; i < PadAxes.Length; i++)
        {
            float v = pad ? MathF.Round(_devices.PadAxis(PadAxes[i].Raw) * PadAxes[i].Sign, 3) : 0f;
            if (v == _axes[i]) continue;
            _axes[i] = v;
            events.Add(InputEvent.PadAxis(PadAxes[i].Axis, v));
        }
        for (int c = _devices.NextTypedChar(); c != 0; c = _devices.NextTypedChar())
        {
            if (c is >= 32 and <= 0xFFFF and not (>= 0xD800 and <= 0xDFFF)) events.Add(InputEvent.Typed((char)c));
            else if (c is > 0xFFFF and <= 0x10FFFF)
            {
                // Beyond the first plane (an emoji): the two halves of its surrogate pair, which the text field joins.
                events.Add(InputEvent.Typed((char)(0xD800 + ((c - 0x10000) >> 10))));
                events.Add(InputEvent.Typed((char)(0xDC00 + ((c - 0x10000) & 0x3FF))));
            }
        }
    }

    /// <summary>
    /// Every queued press first (a key pressed again before the frame saw it let go is released and pressed again),
    /// then the states: a key that is no longer down is released, so a tap is a press and a release in one frame.
    /// </summary>
    private void PollKeys(List<InputEvent> events)
    {
        _pressedNow.Clear();
        for (K key = _devices.NextPressedKey(); key != K.Null; key = _devices.NextPressedKey())
        {
            if (!CodeOf.TryGetValue(key, out KeyCode code)) continue;
            if (_held.Contains(code)) events.Add(InputEvent.Up(code));
            else _held.Add(code);
            events.Add(InputEvent.Down(code));
            _pressedNow.Add(code);
        }
        foreach (var (code, key) in Keys)
        {
            bool down = _devices.IsKeyDown(key);
            if (down && _held.Contains(code) && !_pressedNow.Contains(code) && _devices.IsKeyRepeated(key))
                events.Add(InputEvent.Repeat(code));
            else Track(code, down, events);
        }
    }

    private void PollMouseButtons(List<InputEvent> events)
    {
        if (_buttons is null)
        {
            foreach (var (code, button) in MouseButtons) Track(code, _devices.IsMouseButtonDown(button), events);
            return;
        }
        while (_buttons.TryNext(out int index, out bool down))
        {
            KeyCode code = MouseButtons[index].Code;
            if (down && !_devices.TakesPresses) continue;   // a click on another window or the desktop
            Track(code, down, events);
        }
    }

    public void Dispose() => _buttons?.Dispose();

    private void Track(KeyCode code, bool down, List<InputEvent> events)
    {
        if (down ? _held.Add(code) : _held.Remove(code)) events.Add(down ? InputEvent.Down(code) : InputEvent.Up(code));
    }
}
