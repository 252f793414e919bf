using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Input;

/// <summary>
/// The player's input for the current frame: key states by code, the axes "Horizontal" and "Vertical" (WASD, arrows,
/// the gamepad's left stick and the on-screen stick), named buttons (held by a key, a gamepad button or an on-screen
/// button), the pointer, the wheel and a mouse-look delta. Sampled from <see cref="Source"/> at the start of every frame,
/// before any behaviour runs, in unscaled time (time scale 0 does not freeze it).
/// </summary>
public sealed class Input : EngineSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    /// <summary>The named buttons behind the "Horizontal" and "Vertical" axes (bind keys to them to move otherwise).</summary>
    public const string MoveForward = "Move Forward", MoveBack = "Move Back", MoveLeft = "Move Left", MoveRight = "Move Right";

    /// <summary>The stick dead zone a fresh input starts with.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>Stick values closer to rest than this read as 0 (0 to 0.9).</summary>
    public float StickDeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : DeadZone;
    }

    private float _deadZone = DeadZone;

    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _down = [];
    private readonly HashSet<KeyCode> _up = [];
    private readonly HashSet<KeyCode> _repeated = [];
    private readonly float[] _pad = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly Dictionary<string, VirtualButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _sticks = new(StringComparer.Ordinal);
    private readonly List<InputEvent> _events = [];
    private readonly List<char> _typed = [];

    public override int Order => -1000;

    /// <summary>Where events come from; null reads as no input at all (the default for headless runs).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The events of this frame, in the order they happened (the UI reads clicks and typing from here).</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>The window's size in pixels (1280×720 until a source says otherwise).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>The pointer in window pixels, X right, Y down.</summary>
    public Vector2 mousePosition { get; private set; } = new(-1, -1);

    /// <summary>How far the pointer moved this frame, in window pixels (Y down).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel notches turned this frame.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>Pixels of pointer movement per unit of the "Mouse X"/"Mouse Y" axes.</summary>
    public float MouseLookPixelsPerUnit { get; set; } = 10f;

    /// <summary>True while the key is held, and on the frame it was tapped (down and up again before the frame began).</summary>
    public bool GetKey(KeyCode key) => _held.Contains(key) || _down.Contains(key);
    public bool GetKeyDown(KeyCode key) => _down.Contains(key);
    public bool GetKeyUp(KeyCode key) => _up.Contains(key);
    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>True while any key is held.</summary>
    public bool anyKey => _held.Count > 0 || _down.Count > 0;

    /// <summary>True when the key went down this frame or the system repeated it while held (text editing, list stepping).</summary>
    public bool GetKeyRepeat(KeyCode key) => _down.Contains(key) || _repeated.Contains(key);

    public float GetPadAxis(GamepadAxis axis)
    {
        float v = _pad[(int)axis];
        return MathF.Abs(v) < _deadZone ? 0f : v;
    }

    /// <summary>The device the player used last: the HUD shows pad buttons while it is the gamepad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    public Input()
    {
        BindButton(MoveForward, KeyCode.W, KeyCode.UpArrow);
        BindButton(MoveBack, KeyCode.S, KeyCode.DownArrow);
        BindButton(MoveLeft, KeyCode.A, KeyCode.LeftArrow);
        BindButton(MoveRight, KeyCode.D, KeyCode.RightArrow);
    }

    /// <summary>
    /// An axis from −1 to 1: "Horizontal" (right positive), "Vertical" (forward/up positive), "Mouse X", "Mouse Y" (look
    /// deltas, up positive). Unknown names log once and read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        Horizontal => Math.Clamp(KeyAxis(MoveRight, MoveLeft) + GetPadAxis(GamepadAxis.LeftX) + Stick(name), -1f, 1f),
        Vertical => Math.Clamp(KeyAxis(MoveForward, MoveBack) + GetPadAxis(GamepadAxis.LeftY) + Stick(name), -1f, 1f),
        MouseX => PointerDelta.X / MouseLookPixelsPerUnit + GetPadAxis(GamepadAxis.RightX),
        MouseY => -PointerDelta.Y / MouseLookPixelsPerUnit + GetPadAxis(GamepadAxis.RightY),
        _ => UnknownAxis(name),
    };

    /// <summary>The same as <see cref="GetAxis"/>: axes are not smoothed.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    private readonly HashSet<string> _reportedAxes = [];

    private float UnknownAxis(string name)
    {
        if (_sticks.ContainsKey(name)) return Stick(name);
        if (_reportedAxes.Add(name)) Log.Warning($"input: unknown axis '{name}' reads 0");
        return 0f;
    }

    private float KeyAxis(string positive, string negative) => (KeysHeld(positive) ? 1f : 0f) - (KeysHeld(negative) ? 1f : 0f);

    private bool KeysHeld(string name)
    {
        if (!_buttons.TryGetValue(name, out VirtualButtonState? b)) return false;
        foreach (KeyCode k in b.Keys) if (GetKey(k)) return true;
        return false;
    }

    private float Stick(string axis)
    {
        float sum = 0f;
        foreach (var (_, v) in _sticks) sum += axis == Horizontal ? v.X : axis == Vertical ? v.Y : 0f;
        return sum;
    }

    /// <summary>An on-screen stick's deflection (each −1 to 1, Y up); <see cref="Vector2.Zero"/> when released.</summary>
    public void SetStick(string stick, Vector2 value) =>
        _sticks[stick] = new Vector2(Math.Clamp(value.X, -1f, 1f), Math.Clamp(value.Y, -1f, 1f));

    // ---- named buttons ----

    /// <summary>
    /// Binds default keys (or gamepad buttons) to a named button, adding to its bindings; once the player's own keys are
    /// set with <see cref="SetBinding"/>, defaults no longer change it.
    /// </summary>
    public void BindButton(string name, params KeyCode[] keys)
    {
        VirtualButtonState b = Button(name);
        if (!b.Chosen) b.Keys.UnionWith(keys);
    }

    /// <summary>Replaces a named button's keys with the player's choice (keys of <see cref="KeyCode.None"/> are left out).</summary>
    public void SetBinding(string name, IEnumerable<KeyCode> keys)
    {
        VirtualButtonState b = Button(name);
        b.Keys.Clear();
        foreach (KeyCode k in keys) if (k != KeyCode.None) b.Keys.Add(k);
        b.Chosen = true;
        BindingsVersion++;
    }

    /// <summary>True when the named button has keys (its defaults or the player's).</summary>
    public bool HasBinding(string name) => _buttons.TryGetValue(name, out VirtualButtonState? b) && (b.Chosen || b.Keys.Count > 0);

    /// <summary>True when <paramref name="key"/> is one of the named button's keys.</summary>
    public bool IsBoundTo(string name, KeyCode key) => key != KeyCode.None && _buttons.TryGetValue(name, out VirtualButtonState? b) && b.Keys.Contains(key);

    /// <summary>Counts changes made with <see cref="SetBinding"/>: labels that show keys redraw when it moves.</summary>
    public int BindingsVersion { get; private set; }

    /// <summary>
    /// True while the named button is held by a bound key or an on-screen button, and on the frame it was tapped (pressed
    /// and let go before the frame began), so a quick tap still counts once.
    /// </summary>
    public bool GetButton(string name) => _buttons.TryGetValue(name, out VirtualButtonState? b) && (IsHeld(b) || WasTapped(b));
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out VirtualButtonState? b) && !b.WasHeld && (IsHeld(b) || WasTapped(b));
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out VirtualButtonState? b) && !IsHeld(b) && (b.WasHeld || WasTapped(b));

    /// <summary>An on-screen button presses (true) or lets go of (false) a named button; holds from several sources add up.</summary>
    public void SetButtonHeld(string name, object holder, bool held)
    {
        VirtualButtonState b = Button(name);
        if (held) b.PressedThisFrame |= b.Holders.Add(holder);
        else b.Holders.Remove(holder);
    }

    private VirtualButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out VirtualButtonState? b)) _buttons[name] = b = new VirtualButtonState();
        return b;
    }

    private bool IsHeld(VirtualButtonState b)
    {
        if (b.Holders.Count > 0) return true;
        foreach (KeyCode k in b.Keys) if (_held.Contains(k)) return true;
        return false;
    }

    /// <summary>Pressed during this frame by a bound key or an on-screen button, whether or not it is still held.</summary>
    private bool WasTapped(VirtualButtonState b)
    {
        if (b.PressedThisFrame) return true;
        foreach (KeyCode k in b.Keys) if (_down.Contains(k)) return true;
        return false;
    }

    private sealed class VirtualButtonState
    {
        public readonly HashSet<KeyCode> Keys = [];
        public readonly HashSet<object> Holders = new(ReferenceEqualityComparer.Instance);
        public bool WasHeld;
        /// <summary>The player's keys were set: defaults no longer add to them.</summary>
        public bool Chosen;
        /// <summary>An on-screen holder pressed it since the frame began (the UI runs before behaviours read it).</summary>
        public bool PressedThisFrame;
    }

    // ---- the frame ----

    protected internal override void BeforeFrame()
    {
        foreach (VirtualButtonState b in _buttons.Values)
        {
            b.WasHeld = IsHeld(b);
            b.PressedThisFrame = false;
        }
        _down.Clear();
        _up.Clear();
        _repeated.Clear();
        _typed.Clear();
        _events.Clear();
        PointerDelta = Vector2.Zero;
        MouseWheel = 0f;
        if (Source is null) return;
        try { Source.Poll(World.Time.FrameCount, _events); }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Log.Error($"input: the input source failed ({e.Message}); input stops");
            Source = null;
            return;
        }
        foreach (InputEvent e in _events) Apply(e);
    }

    /// <summary>Applies one event now (sources call this indirectly through <see cref="IInputSource.Poll"/>).</summary>
    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (_held.Add(e.Key)) _down.Add(e.Key);
                LastDevice = e.Key >= KeyCode.JoystickButton0 ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
                break;
            case InputEventKind.KeyUp:
                if (_held.Remove(e.Key)) _up.Add(e.Key);
                break;
            case InputEventKind.KeyRepeat:
                if (_held.Contains(e.Key)) _repeated.Add(e.Key);
                break;
            case InputEventKind.Pointer:
                if (mousePosition.X >= 0)
                {
                    PointerDelta += e.Position - mousePosition;
                    if (Vector2.DistanceSquared(e.Position, mousePosition) > 16f) LastDevice = InputDevice.KeyboardMouse;
                }
                mousePosition = e.Position;
                break;
            case InputEventKind.Wheel:
                MouseWheel += e.Value;
                break;
            case InputEventKind.PadAxis:
                _pad[(int)e.Axis] = Math.Clamp(e.Value, -1f, 1f);
                if (MathF.Abs(e.Value) > 0.5f) LastDevice = InputDevice.Gamepad;
                break;
            case InputEventKind.Char:
                _typed.Add(e.Char);
                break;
            case InputEventKind.Resize:
                if (e.Position.X >= 1 && e.Position.Y >= 1) ScreenSize = e.Position;
                break;
        }
    }

    /// <summary>Drops every held key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (KeyCode k in _held) _up.Add(k);
        _held.Clear();
        _down.Clear();
        _repeated.Clear();
        Array.Clear(_pad);
    }

    public static Input Of(World world) => world.GetOrAddSystem<Input>();
}
