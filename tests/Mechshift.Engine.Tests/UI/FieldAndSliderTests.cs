/*
 * Checks text fields and sliders by sending scripted events through a UiFixture and reading back
 * the text, caret, value and listener calls. Typed characters and key presses are separate events:
 * characters insert text, while keys edit, move the caret or end editing. A field must be clicked
 * first to take the focus, and most tests build on the text and caret left by their earlier steps,
 * so the steps cannot be reordered freely.
 */
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Engine.Tests.UI;

public sealed class FieldAndSliderTests
{
    [Fact]
    public void InputField_TypingPastCharacterLimit_DoesNothing()
    {
        var ui = new UiFixture();
        InputField f = ui.Box("Name", 100, 100, 300, 40).AddComponent<InputField>();
        f.characterLimit = 4;
        var changes = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        ui.Click(150, 120);
        Assert.True(f.isFocused);
        // All six characters arrive in one frame but are taken one by one. Four fit, and the two
        // refused raise no change, so the listener hears exactly four.
        ui.Step("robots".Select(InputEvent.Typed).ToArray());
        Assert.Equal("robo", f.text);
        Assert.Equal(4, f.caretPosition);
        Assert.Equal(["r", "ro", "rob", "robo"], changes);
        ui.Key(KeyCode.Backspace);
        // Backspace leaves "rob" and Home puts the caret at 0, so the X goes in front; there is
        // room for it because the text is one short of the limit.
        ui.Key(KeyCode.Home);
        ui.Step(InputEvent.Typed('X'));
        Assert.Equal("Xrob", f.text);
        ui.Key(KeyCode.Return);
        Assert.False(f.isFocused);
    }

    [Fact]
    public void InputField_CountsCharactersAsTheyShow_AndNeverHoldsALoneSurrogate()
    {
        var ui = new UiFixture();
        InputField f = ui.Box("Name", 100, 100, 300, 40).AddComponent<InputField>();
        f.characterLimit = 3;
        ui.Click(150, 120);
        string emoji = "\U0001F916";   // two UTF-16 units, one character
        // Enumerating a string yields UTF-16 units, so each emoji arrives as two typed events that
        // the field has to join. The text is five units long but counts as three characters, which
        // leaves no room for the b.
        ui.Step(("a" + emoji + emoji + "b").Select(InputEvent.Typed).ToArray());
        Assert.Equal("a" + emoji + emoji, f.text);   // three characters: the limit, and no half pair

        ui.Key(KeyCode.Backspace);
        Assert.Equal("a" + emoji, f.text);            // one press takes the whole pair
        // The caret is counted in UTF-16 units: it stands at 3 after "a" and the pair, and one
        // step left takes it to 1.
        ui.Key(KeyCode.LeftArrow);
        Assert.Equal(1, f.caretPosition);             // the caret steps over it too
        ui.Key(KeyCode.Delete);
        Assert.Equal("a", f.text);

        // a half pair alone, controls (escape, bell, new line) and direction overrides are not taken
        ui.Step("\uDC00\u001b\u0007\n\u202E\u200Bz".Select(InputEvent.Typed).ToArray());
        Assert.Equal("az", f.text);
        f.text = "wxyz" + emoji;                       // set from code: cut as typed text would be
        Assert.Equal("wxy", f.text);
        // Lowering the limit cuts the text already there at once, with no frame run in between.
        f.characterLimit = 2;
        Assert.Equal("wx", f.text);
    }

    [Fact]
    public void InputField_RefusesWithAHintWhatNoFontCanDraw()
    {
        var ui = new UiFixture();
        InputField f = ui.Box("Name", 100, 100, 300, 40).AddComponent<InputField>();
        f.hint = ui.Box("Caption", 100, 60, 300, 30).AddComponent<Text>();
        f.hint.text = "YOUR NAME";
        // The é is U+00E9 and passes; 日 is U+65E5, above the bound, so it is refused and the hint
        // is shown.
        UiEventSystem.Of(f.World).CanDraw = r => r.Value < 0x3000;   // a window whose fonts stop before the CJK blocks
        ui.Click(150, 120);
        ui.Step("Zoé 日".Select(InputEvent.Typed).ToArray());
        Assert.Equal("Zoé ", f.text);
        Assert.Equal(InputField.CannotShowHint, f.hint.text);
        // The next character that can be drawn brings the caption back.
        ui.Step(InputEvent.Typed('x'));
        Assert.Equal("YOUR NAME", f.hint.text);   // the caption's own text again
    }

    /// <summary>Held editing keys keep going at the system's repeat rate; the repeats of any other key type nothing.</summary>
    [Fact]
    public void InputField_HeldBackspaceAndArrowsRepeat()
    {
        var ui = new UiFixture();
        InputField f = ui.Box("Name", 100, 100, 300, 40).AddComponent<InputField>();
        ui.Click(150, 120);
        ui.Step("robots".Select(InputEvent.Typed).ToArray());
        ui.Step(InputEvent.Down(KeyCode.Backspace));
        ui.Step(InputEvent.Repeat(KeyCode.Backspace));
        // One press and two repeats delete three characters, taking "robots" to "rob" with the
        // caret at 3.
        ui.Step(InputEvent.Repeat(KeyCode.Backspace), InputEvent.Up(KeyCode.Backspace));
        Assert.Equal("rob", f.text);
        ui.Step(InputEvent.Down(KeyCode.LeftArrow));
        // The press moves the caret from 3 to 2 and the repeat from 2 to 1, which is where the x's
        // go in below.
        ui.Step(InputEvent.Repeat(KeyCode.LeftArrow), InputEvent.Up(KeyCode.LeftArrow));
        Assert.Equal(1, f.caretPosition);
        ui.Step(InputEvent.Down(KeyCode.X), InputEvent.Typed('x'));
        ui.Step(InputEvent.Repeat(KeyCode.X), InputEvent.Typed('x'), InputEvent.Up(KeyCode.X));   // typed repeats come as characters
        Assert.Equal("rxxob", f.text);
    }

    [Theory]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.Escape, false)]
    public void InputField_EnterSubmitsTheText_EscapeOnlyEndsEditing(KeyCode key, bool submitted)
    {
        var ui = new UiFixture();
        InputField f = ui.Box("Name", 100, 100, 300, 40).AddComponent<InputField>();
        var ended = new List<string>();
        var submits = new List<string>();
        f.onEndEdit.AddListener(ended.Add);
        f.onSubmit.AddListener(submits.Add);
        ui.Click(150, 120);
        ui.Step("ace".Select(InputEvent.Typed).ToArray());
        ui.Key(key);
        Assert.False(f.isFocused);
        // Both keys end editing and report the text once; Escape keeps what was typed and only
        // leaves out the submit.
        Assert.Equal(["ace"], ended);
        Assert.Equal(submitted ? ["ace"] : [], submits);
    }

    [Fact]
    public void InputField_ShortcutKeysTypeInsteadOfClicking()
    {
        var ui = new UiFixture();
        InputField f = ui.Box("Name", 100, 100, 300, 40).AddComponent<InputField>();
        Button b = ui.Box("Fire", 100, 300, 100, 40).AddComponent<Button>();
        b.Shortcut = KeyCode.F;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        ui.Click(150, 120);
        // The key press and its character come in the same frame, as from a real keyboard. The
        // focused field takes the character, and the button's shortcut must not fire as well.
        ui.Step(InputEvent.Down(KeyCode.F), InputEvent.Typed('f'));
        ui.Step(InputEvent.Up(KeyCode.F));
        Assert.Equal("f", f.text);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Slider_DragAndArrowsSetValueWithinRange()
    {
        var ui = new UiFixture();
        Slider s = ui.Box("Volume", 100, 100, 200, 20).AddComponent<Slider>();
        s.minValue = 0;
        s.maxValue = 10;
        // Starts outside the slider's range, so a listener that was never called cannot pass for a
        // real value.
        float last = -1;
        s.onValueChanged.AddListener(v => last = v);
        // The slider spans 100 to 300, so x = 150 is a quarter of the way along, and a quarter of
        // 0 to 10 is 2.5.
        ui.Step(InputEvent.MoveTo(150, 110), InputEvent.Down(KeyCode.Mouse0));
        Assert.Equal(2.5f, s.value, 3);
        ui.Step(InputEvent.MoveTo(900, 110));          // dragged past the end
        Assert.Equal(10f, s.value);
        ui.Step(InputEvent.Up(KeyCode.Mouse0));
        ui.Key(KeyCode.LeftArrow);                     // it has the focus after the click
        Assert.Equal(9f, s.value, 3);
        Assert.Equal(9f, last, 3);
        // NaN compares false with both bounds, so a plain clamp would let it through; the value
        // has to end up at 0, which is the minimum here.
        s.value = float.NaN;
        Assert.Equal(0f, s.value);
    }
}
