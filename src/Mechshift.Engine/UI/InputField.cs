using System.Text;
using Mechshift.Engine.Input;

namespace Mechshift.Engine.UI;

/// <summary>
/// A one-line text entry: click (or Tab) to edit, type, Backspace/Delete, arrows and Home/End move the caret, Enter or
/// Escape ends editing. <see cref="characterLimit"/> stops typing past that many characters as a reader counts them (a
/// surrogate pair or an accented letter is one; 0: no limit), and the caret, Backspace and Delete step over whole ones.
/// Control and format characters and unpaired surrogates are never taken; a character no font of the game can draw is
/// refused with a line in <see cref="hint"/>. The text shows in <see cref="textComponent"/>, or <see cref="placeholder"/> while empty.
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
            string v = TextElements.Cut(value ?? "", _limit);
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
            text = _text;   // cut to the new limit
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

    /// <summary>A label (a caption) that says why the last character was refused, until the next one is taken.</summary>
    public Text? hint { get; set; }

    public const string CannotShowHint = "NO FONT HAS THAT CHARACTER";

    // The hint label's own text while it shows the refusal.
    private string? _hintBefore;

    // The first half of a surrogate pair, waiting for its second.
    private char _high;

    /// <summary>
    /// Types one character at the caret (a surrogate pair arrives as its two halves, one after the other); does nothing
    /// at the limit or for a character the field never takes.
    /// </summary>
    public void Type(char c)
    {
        if (char.IsHighSurrogate(c))
        {
            _high = c;
            return;
        }
        Rune rune;
        if (char.IsLowSurrogate(c))
        {
            if (_high == '\0') return;   // an unpaired half
            rune = new Rune(_high, c);
        }
        else if (!Rune.TryCreate(c, out rune)) return;
        _high = '\0';
        if (!TextElements.IsTypable(rune)) return;
        if (UiEventSystem.Of(World).CanDraw is { } canDraw && !canDraw(rune))
        {
            if (hint is not null)
            {
                _hintBefore ??= hint.text;
                hint.text = CannotShowHint;
            }
            return;
        }
        if (hint is not null && _hintBefore is not null)
        {
            hint.text = _hintBefore;
            _hintBefore = null;
        }
        int at = Math.Clamp(caretPosition, 0, _text.Length);
        string typed = _text.Insert(at, rune.ToString());
        if (_limit > 0 && TextElements.Count(typed) > _limit) return;
        text = typed;
        caretPosition = Math.Min(at + rune.Utf16SequenceLength, _text.Length);
    }

    internal void Key(KeyCode key)
    {
        int at = Math.Clamp(caretPosition, 0, _text.Length);
        switch (key)
        {
            case KeyCode.Backspace when at > 0:
                int from = TextElements.Previous(_text, at);
                caretPosition = from;
                text = _text.Remove(from, at - from);
                break;
            case KeyCode.Delete when at < _text.Length:
                text = _text.Remove(at, TextElements.Next(_text, at) - at);
                break;
            case KeyCode.LeftArrow: caretPosition = TextElements.Previous(_text, at); break;
            case KeyCode.RightArrow: caretPosition = TextElements.Next(_text, at); break;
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
