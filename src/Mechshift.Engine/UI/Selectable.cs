using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;

namespace Mechshift.Engine.UI;

/// <summary>
/// Base of the widgets the player works: interactable flag, hover / pressed / disabled looks (tints of
/// <see cref="targetGraphic"/>), keyboard focus (Tab), and an optional shortcut key. Pointer and key handling comes
/// from the <see cref="UiEventSystem"/> at the start of each frame, in real time, so widgets work at time scale 0.
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool _interactable = true;

    /// <summary>Off: the widget ignores the pointer and keys and looks disabled (it still blocks the pointer).</summary>
    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshLook(); }
    }

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the image on the same object unless set.</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>A key that works the widget as a click would; <see cref="KeyCode.None"/> for none.</summary>
    public KeyCode Shortcut { get; set; }

    /// <summary>
    /// A named input button whose keys work the widget in place of <see cref="Shortcut"/> once it has keys bound (the
    /// player's chosen keys); null to use the shortcut alone.
    /// </summary>
    public string? Action { get; set; }

    /// <summary>True when <paramref name="key"/> works this widget: a key of its action, else its shortcut.</summary>
    public bool AnswersTo(KeyCode key, Input.Input input) =>
        key != KeyCode.None && (Action is { } a && input.HasBinding(a) ? input.IsBoundTo(a, key) : Shortcut == key);

    /// <summary>Whether Tab and the arrow keys can move the focus here.</summary>
    public bool Navigable { get; set; } = true;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool HasFocus { get; internal set; }

    /// <summary>Interactable, active and not inside a group that turns widgets off.</summary>
    public bool IsInteractable() =>
        _interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(gameObject) && UiEventSystem.Of(World).Reaches(this);

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Image>();
        RefreshLook();
    }

    protected override void OnEnable() { UiEventSystem.Of(World).Add(this); RefreshLook(); }

    protected override void OnDisable()
    {
        UiEventSystem.Of(World).Remove(this);
        IsHovered = IsPressed = false;
        RefreshLook();
    }

    /// <summary>Sets the target graphic's tint for the current state.</summary>
    public void RefreshLook()
    {
        if (targetGraphic is null || IsDestroyed) return;
        bool on = _interactable && CanvasGroup.InteractableAt(gameObject);
        targetGraphic.Tint = !on ? colors.disabledColor : IsPressed ? colors.pressedColor : IsHovered || HasFocus ? colors.highlightedColor : colors.normalColor;
    }

    /// <summary>The pointer went down on it; <paramref name="point"/> in canvas reference pixels.</summary>
    protected internal virtual void OnPointerDown(Vector2 point, Rect rect) { }

    /// <summary>The pointer moved while it was held down on it.</summary>
    protected internal virtual void OnDrag(Vector2 point, Rect rect) { }

    /// <summary>The pointer went up after going down on it; <paramref name="inside"/> when it was still over it.</summary>
    protected internal virtual void OnPointerUp(Vector2 point, bool inside) { }

    /// <summary>Enter (or the shortcut key) pressed on it.</summary>
    protected internal virtual void OnSubmitDown() { }
    protected internal virtual void OnSubmitUp() { }

    /// <summary>Left/right arrows while focused; true when used (so focus does not move).</summary>
    protected internal virtual bool OnMove(int direction) => false;

    /// <summary>Focus arrived or left.</summary>
    protected internal virtual void OnFocusChanged(bool focused) { }
}
