using Mechshift.Engine.Input;

namespace Mechshift.Engine.UI;

/// <summary>
/// A one-line text entry: click (or Tab) to edit, type, Backspace/Delete, arrows and Home/End move the caret, Enter or
/// Escape ends editing. <see cref="characterLimit"/> stops typing past that many characters (0: no limit).
/// The text shows in <see cref="textComponent"/>, or <see cref="placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _limit;

    public string text
    {
        get => _text;
        set
        {
            string v = value ?? "";
            if (_limit > 0 && v.Length > _limit) v = v[.._limit];
            if (v == _text) return;
            _text = v;
            caretPosition = Math.Min(caretPosition, _text.Length);
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit) text = _text[.._limit];
        }
    }

    public int caretPosition { get; set; }
    public bool isFocused => HasFocus;

    public Text? textComponent { get; set; }
    public Text? placeholder { get; set; }

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Editing ended (Enter, Escape, or focus moved away), with the text.</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Enter pressed while editing, with the text: a form's "done" (raised after <see cref="onEndEdit"/>).</summary>
    public UiEvent<string> onSubmit { get; } = new();

    /// <summary>Real seconds the caret stays on, then off.</summary>
    public float CaretBlinkSeconds { get; set; } = 0.53f;

    /// <summary>True when the caret shows this frame (focused, blinking on real time).</summary>
    public bool CaretVisible => HasFocus && ((int)(World.Time.UnscaledTime / CaretBlinkSeconds) % 2 == 0);

    protected override void Start() => Show();

    private void Show()
    {
        if (textComponent is not null) textComponent.text = _text;
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
    }

    /// <summary>Types one character at the caret; does nothing at the limit or for control characters.</summary>
    public void Type(char c)
    {
        if (char.IsControl(c) || (_limit > 0 && _text.Length >= _limit)) return;
        int at = Math.Clamp(caretPosition, 0, _text.Length);
        text = _text.Insert(at, c.ToString());
        caretPosition = at + 1;
    }

    internal void Key(KeyCode key)
    {
        int at = Math.Clamp(caretPosition, 0, _text.Length);
        switch (key)
        {
            case KeyCode.Backspace when at > 0:
                caretPosition = at - 1;
                text = _text.Remove(at - 1, 1);
                break;
            case KeyCode.Delete when at < _text.Length:
                text = _text.Remove(at, 1);
                break;
            case KeyCode.LeftArrow: caretPosition = Math.Max(0, at - 1); break;
            case KeyCode.RightArrow: caretPosition = Math.Min(_text.Length, at + 1); break;
            case KeyCode.Home: caretPosition = 0; break;
            case KeyCode.End: caretPosition = _text.Length; break;
        }
    }

    protected internal override void OnPointerDown(System.Numerics.Vector2 point, Rect rect) => caretPosition = _text.Length;

    protected internal override void OnFocusChanged(bool focused)
    {
        if (focused) caretPosition = _text.Length;
        else onEndEdit.Invoke(_text);
    }
}
