namespace Mechshift.Engine.UI;

/// <summary>
/// A push button: <see cref="onPress"/> when the pointer (or shortcut key, or Enter while focused) goes down on it,
/// <see cref="onRelease"/> when it comes up again, and <see cref="onClick"/> when it comes up still over the button.
/// Bind each to operations by name: <c>button.onClick.Bind(manager, "Pause")</c>, <c>onPress.Bind(player, "Fire", true)</c>.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();
    public UiEvent onPress { get; } = new();
    public UiEvent onRelease { get; } = new();

    /// <summary>Clicks the button from code (as if pressed and released over it), if interactable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        onPress.Invoke();
        onRelease.Invoke();
        onClick.Invoke();
    }

    protected internal override void OnPointerDown(System.Numerics.Vector2 point, Rect rect) => onPress.Invoke();

    protected internal override void OnPointerUp(System.Numerics.Vector2 point, bool inside)
    {
        onRelease.Invoke();
        if (inside && IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnSubmitDown() => onPress.Invoke();

    protected internal override void OnSubmitUp()
    {
        onRelease.Invoke();
        if (IsInteractable()) onClick.Invoke();
    }
}
