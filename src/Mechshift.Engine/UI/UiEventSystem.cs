using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;

namespace Mechshift.Engine.UI;

/// <summary>What the pointer is over: the topmost raycast-target graphic and the widget (at or above it) that takes the pointer.</summary>
public readonly record struct UiHit(Graphic Graphic, Selectable? Widget, Rect WidgetRect, Vector2 CanvasPoint);

/// <summary>
/// Works the widgets from the frame's input, right after the input is sampled and before any behaviour runs, in real
/// time (time scale 0 leaves the interface working):
/// <list type="bullet">
/// <item>the pointer hits the topmost graphic that is a raycast target, skipping subtrees whose transparency group does
/// not block rays; the widget at or above that graphic gets hover, press, drag and release, if it is interactable (its own
/// flag and every group above it);</item>
/// <item>Tab / Shift+Tab and the up/down arrows move the keyboard focus, Enter or Space works the focused widget,
/// left/right change a focused slider, typing goes to a focused text field (held editing keys repeat there);</item>
/// <item>a widget's shortcut key (or a key of its action) works it as a click would;</item>
/// <item>a gamepad drives the focus too: the d-pad and the left stick move it, south works the focused widget, east goes
/// back as Escape does (a pad button bound to a widget's action works that widget first);</item>
/// <item>while a key capture is pending, the next key or button goes to it and to nothing else.</item>
/// </list>
/// </summary>
public sealed class UiEventSystem : EngineSystem
{
    private readonly List<Selectable> _widgets = [];
    private readonly Dictionary<KeyCode, Selectable> _shortcutHeld = [];
    private Vector2 _pointer = new(-1, -1);
    private Selectable? _pressed;
    private Selectable? _submitHeld;
    private Action<KeyCode>? _capture;
    private int _stickStep;

    /// <summary>The focus is on a widget because the pointer clicked it (set after <see cref="Focus"/>, which clears it).</summary>
    private bool _clickedFocus;

    public override int Order => -900;

    public Selectable? Hovered { get; private set; }
    public Selectable? Focused { get; private set; }

    /// <summary>True when the focus was last moved by the keyboard: the focus ring shows then.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The pointer is over a graphic that blocks it (the game should not treat the click as aimed at the world).</summary>
    public bool IsPointerOverUi { get; private set; }

    internal void Add(Selectable s) { if (!_widgets.Contains(s)) _widgets.Add(s); }

    private readonly List<UiModal> _modals = [];

    /// <summary>The newest open modal dialog, or null when none is open.</summary>
    public UiModal? TopModal => _modals.Count > 0 ? _modals[^1] : null;

    internal void OpenModal(UiModal m)
    {
        _modals.Remove(m);
        _modals.Add(m);
    }

    internal void CloseModal(UiModal m) => _modals.Remove(m);

    /// <summary>False for a widget outside the newest open modal dialog.</summary>
    internal bool Reaches(Selectable s) => TopModal is not { } m || s.transform.IsChildOf(m.transform);

    internal void Remove(Selectable s)
    {
        _widgets.Remove(s);
        if (Hovered == s) Hovered = null;
        if (_pressed == s) _pressed = null;
        if (_submitHeld == s) _submitHeld = null;
        if (Focused == s) { Focused = null; s.HasFocus = false; }
        foreach (var (k, w) in _shortcutHeld.ToArray()) if (w == s) _shortcutHeld.Remove(k);
    }

    /// <summary>The next key, mouse or pad button pressed goes to <paramref name="onKey"/> and does nothing else (rebinding a key).</summary>
    public void CaptureNextKey(Action<KeyCode> onKey) => _capture = onKey;

    /// <summary>Drops a pending capture.</summary>
    public void CancelCapture() => _capture = null;

    /// <summary>True while a capture waits for its key.</summary>
    public bool IsCapturing => _capture is not null;

    /// <summary>Gives a widget the keyboard focus (null clears it).</summary>
    public void Focus(Selectable? s, bool visible = true)
    {
        _clickedFocus = false;
        if (Focused == s) { FocusVisible = visible && s is not null; return; }
        Selectable? old = Focused;
        Focused = s;
        FocusVisible = visible && s is not null;
        if (old is not null) { old.HasFocus = false; old.OnFocusChanged(false); old.RefreshLook(); }
        if (s is not null) { s.HasFocus = true; s.OnFocusChanged(true); s.RefreshLook(); }
    }

    protected internal override void BeforeFrame()
    {
        Input.Input input = Input.Input.Of(World);
        if (_pointer.X < 0) _pointer = input.mousePosition;
        foreach (InputEvent e in input.Events)
        {
            try { Handle(e, input); }
            catch (Exception ex) { Log.Error($"ui: handling {e.Kind} failed: {ex}"); }
        }
        // Widgets may have been disabled by their handlers; keep the looks current.
        UiHit? hit = HitTest(_pointer, input.ScreenSize);
        IsPointerOverUi = hit is not null;
        SetHover(hit?.Widget is { } w && w.IsInteractable() ? w : null);
    }

    private void Handle(InputEvent e, Input.Input input)
    {
        if (_capture is { } capture && e.Kind == InputEventKind.KeyDown)
        {
            _capture = null;
            capture(e.Key);
            return;
        }
        if (_capture is not null && e.Kind is InputEventKind.KeyUp or InputEventKind.PadAxis) return;
        switch (e.Kind)
        {
            case InputEventKind.PadAxis when e.Axis == GamepadAxis.LeftY:
                StickNavigate(e.Value, input);
                break;
            case InputEventKind.KeyDown when e.Key >= KeyCode.JoystickButton0:
                PadDown(e.Key, input);
                break;
            case InputEventKind.KeyUp when e.Key >= KeyCode.JoystickButton0:
                PadUp(e.Key);
                break;
            case InputEventKind.Pointer:
                _pointer = e.Position;
                if (_pressed is not null && _pressed.IsInteractable() && WidgetRect(_pressed, input.ScreenSize, out Rect r, out float scale))
                    _pressed.OnDrag(_pointer / scale, r);
                break;
            case InputEventKind.KeyDown when e.Key == KeyCode.Mouse0:
                PointerDown(input);
                break;
            case InputEventKind.KeyUp when e.Key == KeyCode.Mouse0:
                PointerUp(input);
                break;
            case InputEventKind.KeyDown:
                KeyDown(e.Key, input);
                break;
            case InputEventKind.KeyUp:
                KeyUp(e.Key);
                break;
            case InputEventKind.KeyRepeat when Focused is InputField held && held.IsInteractable():
                held.Key(e.Key);   // a held Backspace, Delete or arrow keeps going at the system's repeat rate
                break;
            case InputEventKind.Char when Focused is InputField field && field.IsInteractable():
                field.Type(e.Char);
                break;
        }
    }

    // ---- the gamepad ----

    private readonly Dictionary<KeyCode, KeyCode> _padAsKey = [];

    /// <summary>
    /// A pad button bound to a live widget works it; otherwise, while a dialog is open or a widget has the focus, it stands
    /// in for the menu key it matches (in play the pad's buttons belong to the game).
    /// </summary>
    private void PadDown(KeyCode pad, Input.Input input)
    {
        if (ShortcutFor(pad, input) is not null) { KeyDown(pad, input); return; }
        if (TopModal is null && Focused is null) return;
        KeyCode key = MenuKeyFor(pad);
        if (key == KeyCode.None) return;
        if (Focused is null && key is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow)
        {
            MoveFocus(key is KeyCode.UpArrow or KeyCode.LeftArrow ? -1 : 1);   // the first press picks a widget
            return;
        }
        _padAsKey[pad] = key;
        KeyDown(key, input);
    }

    private void PadUp(KeyCode pad)
    {
        if (_padAsKey.Remove(pad, out KeyCode key)) KeyUp(key);
        else KeyUp(pad);
    }

    private static KeyCode MenuKeyFor(KeyCode pad) => GamepadButtons.FromKey(pad) switch
    {
        GamepadButton.DpadUp => KeyCode.UpArrow,
        GamepadButton.DpadDown => KeyCode.DownArrow,
        GamepadButton.DpadLeft => KeyCode.LeftArrow,
        GamepadButton.DpadRight => KeyCode.RightArrow,
        GamepadButton.South => KeyCode.Return,
        GamepadButton.East => KeyCode.Escape,
        _ => KeyCode.None,
    };

    /// <summary>The left stick pushed past half way steps the focus once, until it comes back towards rest.</summary>
    private void StickNavigate(float y, Input.Input input)
    {
        int step = y > 0.5f ? -1 : y < -0.5f ? 1 : 0;   // the stick reads up positive; the focus steps down the screen
        if (MathF.Abs(y) < 0.3f) _stickStep = 0;
        if (step == 0 || step == _stickStep) return;
        _stickStep = step;
        if (TopModal is null && Focused is null) return;   // in play the stick steers
        if (Focused is null) MoveFocus(step);
        else MoveFocusToward(new Vector2(0, step), step, input.ScreenSize);
    }

    private void PointerDown(Input.Input input)
    {
        UiHit? hit = HitTest(_pointer, input.ScreenSize);
        Selectable? w = hit?.Widget;
        if (w is null || !w.IsInteractable())
        {
            if (Focused is InputField) Focus(null);
            return;
        }
        _pressed = w;
        w.IsPressed = true;
        if (w.Navigable)
        {
            Focus(w, visible: false);
            _clickedFocus = true;
        }
        else if (Focused is InputField) Focus(null);
        w.RefreshLook();
        w.OnPointerDown(hit!.Value.CanvasPoint, hit.Value.WidgetRect);
    }

    private void PointerUp(Input.Input input)
    {
        if (_pressed is not { } w) return;
        _pressed = null;
        w.IsPressed = false;
        UiHit? hit = HitTest(_pointer, input.ScreenSize);
        bool inside = hit?.Widget == w;
        w.RefreshLook();
        w.OnPointerUp(hit?.CanvasPoint ?? _pointer, inside);
    }

    private void KeyDown(KeyCode key, Input.Input input)
    {
        bool typing = Focused is InputField { isActiveAndEnabled: true };
        if (typing && Focused is InputField field)
        {
            switch (key)
            {
                case KeyCode.Escape: Focus(null); return;
                case KeyCode.Return:
                    Focus(null);
                    field.onSubmit.Invoke(field.text);
                    return;
                case KeyCode.Tab: break;
                default: field.Key(key); return;
            }
        }
        switch (key)
        {
            case KeyCode.Tab:
                MoveFocus(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1);
                return;
            case KeyCode.DownArrow when Focused is not null: MoveFocusToward(new Vector2(0, 1), 1, input.ScreenSize); return;
            case KeyCode.UpArrow when Focused is not null: MoveFocusToward(new Vector2(0, -1), -1, input.ScreenSize); return;
            case KeyCode.LeftArrow or KeyCode.RightArrow when Focused is { } f && f.IsInteractable():
                int step = key == KeyCode.LeftArrow ? -1 : 1;
                if (!f.OnMove(step)) MoveFocusToward(new Vector2(step, 0), step, input.ScreenSize);
                return;
            // Escape lets the focus go and still backs out: a clicked tab must not swallow the first Escape.
            case KeyCode.Escape when Focused is not null: Focus(null); break;
            // A button the pointer just clicked keeps a quiet focus; Enter then works the widget whose cap shows Enter
            // (SAVE PROFILE after a face was clicked), not that button once more.
            case KeyCode.Return when _clickedFocus && Focused is Button && ShortcutFor(key, input) is { } capped && capped != Focused:
                break;
            case KeyCode.Return or KeyCode.Space when Focused is { } f2 && f2.IsInteractable() && (key == KeyCode.Return || FocusVisible):
                _submitHeld = f2;
                f2.IsPressed = true;
                f2.RefreshLook();
                f2.OnSubmitDown();
                return;
        }
        if (_shortcutHeld.ContainsKey(key) || ShortcutFor(key, input) is not { } s) return;
        _shortcutHeld[key] = s;
        s.IsPressed = true;
        s.RefreshLook();
        s.OnSubmitDown();
    }

    /// <summary>The widget a key works: the newest that answers to it, as it is drawn over older ones (a dialog over the HUD that opened it).</summary>
    private Selectable? ShortcutFor(KeyCode key, Input.Input input)
    {
        for (int i = _widgets.Count - 1; i >= 0; i--)
        {
            Selectable s = _widgets[i];
            if (s.AnswersTo(key, input) && s.IsInteractable()) return s;
        }
        return null;
    }

    private void KeyUp(KeyCode key)
    {
        if (key is KeyCode.Return or KeyCode.Space && _submitHeld is { } s)
        {
            _submitHeld = null;
            s.IsPressed = false;
            s.RefreshLook();
            s.OnSubmitUp();
            return;
        }
        if (_shortcutHeld.Remove(key, out Selectable? w))
        {
            w.IsPressed = false;
            w.RefreshLook();
            if (w.isActiveAndEnabled) w.OnSubmitUp();
        }
    }

    private void MoveFocus(int step)
    {
        var order = _widgets.Where(w => w.Navigable && w.IsInteractable()).ToList();
        if (order.Count == 0) return;
        int at = Focused is null ? (step > 0 ? -1 : order.Count) : order.IndexOf(Focused);
        int next = ((at + step) % order.Count + order.Count) % order.Count;
        Focus(order[next]);
    }

    /// <summary>
    /// The arrows move the focus on screen: to the nearest widget that way, counting a sideways offset double (down
    /// from the first tile of a grid is the tile below, not the next in the row). With nothing that way the focus
    /// steps through the Tab order instead, so every widget stays reachable.
    /// </summary>
    private void MoveFocusToward(Vector2 direction, int fallbackStep, Vector2 screen)
    {
        if (Focused is not { } from || !WidgetRect(from, screen, out Rect here, out _))
        {
            MoveFocus(fallbackStep);
            return;
        }
        Vector2 origin = here.Centre;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable w in _widgets)
        {
            if (w == from || !w.Navigable || !w.IsInteractable() || !WidgetRect(w, screen, out Rect r, out _)) continue;
            Vector2 d = r.Centre - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (w, score);
        }
        if (best is null) MoveFocus(fallbackStep);
        else Focus(best);
    }

    private void SetHover(Selectable? w)
    {
        if (Hovered == w) return;
        if (Hovered is not null) { Hovered.IsHovered = false; Hovered.RefreshLook(); }
        Hovered = w;
        if (w is not null) { w.IsHovered = true; w.RefreshLook(); }
    }

    // ---- hit testing ----

    /// <summary>The topmost graphic under a window pixel and the widget that takes it, or null when the pointer is over no UI.</summary>
    public UiHit? HitTest(Vector2 windowPoint, Vector2 screenSize)
    {
        if (windowPoint.X < 0 || windowPoint.Y < 0) return null;
        IReadOnlyList<Canvas> canvases = UiRegistry.Of(World).Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            float scale = c.ScaleFor(screenSize);
            if (scale <= 0f) continue;
            Vector2 size = c.SizeFor(screenSize), q = windowPoint / scale;
            Graphic? top = null;
            Walk(c.gameObject, new Rect(0, 0, size.X, size.Y), q, ref top);
            if (top is null) continue;
            for (Transform? t = top.transform; t is not null; t = t.parent)
            {
                Selectable? w = t.gameObject.GetComponent<Selectable>();
                if (w is not null && w.enabled)
                {
                    Rect r = w.GetComponent<RectTransform>()?.GetRect(size) ?? new Rect(0, 0, size.X, size.Y);
                    return new UiHit(top, w, r, q);
                }
                if (t.gameObject == c.gameObject) break;
            }
            return new UiHit(top, null, default, q);
        }
        return null;
    }

    private static void Walk(GameObject go, Rect parentRect, Vector2 q, ref Graphic? top)
    {
        if (!go.activeInHierarchy) return;
        foreach (CanvasGroup g in go.EachComponent<CanvasGroup>())
            if (g.enabled && !g.blocksRaycasts) return;
        Rect rect = go.GetComponent<RectTransform>() is { } rt ? rt.ComputeRect(parentRect) : parentRect;
        foreach (Graphic g in go.EachComponent<Graphic>())
            if (g.enabled && g.raycastTarget && rect.Contains(q)) top = g;
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, rect, q, ref top);
    }

    private bool WidgetRect(Selectable w, Vector2 screen, out Rect rect, out float scale)
    {
        rect = default;
        scale = 1f;
        Canvas? c = w.GetComponentInParent<Canvas>();
        if (c is null || w.GetComponent<RectTransform>() is not { } rt) return false;
        scale = c.ScaleFor(screen);
        if (scale <= 0f) return false;
        rect = rt.GetRect(c.SizeFor(screen));
        return true;
    }

    public static UiEventSystem Of(World world) => world.GetOrAddSystem<UiEventSystem>();

    /// <summary>
    /// Whether some font of the window can draw a character; text fields refuse the others. Set by the window backend;
    /// without a window (null) every character a name may hold is taken.
    /// </summary>
    public Func<System.Text.Rune, bool>? CanDraw { get; set; }
}
