/*
 * Drives buttons with scripted pointer and key events through a UiFixture, then reads which
 * operations ran or how the button looks. Bound operations land on Target, which records each call
 * as text, so one list shows both what ran and in which order. Each Step is one frame: events
 * passed together arrive in the same frame, those in separate calls in successive ones. A second
 * class lays out a grid of buttons and checks where the arrow keys take the focus.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;

namespace Mechshift.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Bindings find these methods by the name given as a string, so renaming one compiles but
    /// breaks the tests that bind it.
    /// </summary>
    public sealed class Target : Behaviour
    {
        public readonly List<string> Calls = [];
        public void Fire() => Calls.Add("Fire");
        public void SetFlag(bool on) => Calls.Add($"flag {on}");
        public void Pick(int i) => Calls.Add($"pick {i}");
        public void Say(string s) => Calls.Add($"say {s}");
    }

    /// <summary>
    /// The button spans 100 to 300 across and 100 to 180 down, so a pointer at (150, 120) is inside
    /// it and one at (600, 600) is outside.
    /// </summary>
    private static (UiFixture, Button, Target) Fixture()
    {
        var ui = new UiFixture();
        Button b = ui.Box("Button", 100, 100, 200, 80).AddComponent<Button>();
        Target t = ui.World.CreateObject("Target").AddComponent<Target>();
        return (ui, b, t);
    }

    [Fact]
    public void PointerDownAndUp_CallPressReleaseAndClickByName()
    {
        var (ui, b, t) = Fixture();
        b.onPress.Bind(t, "SetFlag", true);
        b.onRelease.Bind(t, "SetFlag", false);
        b.onClick.Bind(t, "Fire");
        ui.Step(InputEvent.MoveTo(150, 120), InputEvent.Down(KeyCode.Mouse0));
        Assert.Equal(["flag True"], t.Calls);
        Assert.True(b.IsPressed);
        // Letting go over the button calls onRelease before onClick, and the list fixes that
        // order.
        ui.Step(InputEvent.Up(KeyCode.Mouse0));
        Assert.Equal(["flag True", "flag False", "Fire"], t.Calls);
    }

    /// <summary>A click or shortcut tap that goes down and up before a frame begins is one click, and one press of an on-screen button.</summary>
    [Fact]
    public void DownAndUpInOneFrame_IsOneClick_AndOnePressOfAnOnScreenButton()
    {
        var (ui, b, t) = Fixture();
        b.onClick.Bind(t, "Fire");
        b.Shortcut = KeyCode.R;
        ui.Step(InputEvent.MoveTo(150, 120), InputEvent.Down(KeyCode.Mouse0), InputEvent.Up(KeyCode.Mouse0));
        ui.Step(InputEvent.Down(KeyCode.R), InputEvent.Up(KeyCode.R));
        Assert.Equal(["Fire", "Fire"], t.Calls);

        VirtualButton jump = ui.Box("Jump", 400, 100, 100, 100).AddComponent<VirtualButton>();
        jump.ButtonName = "Jump";
        // The full name is needed because a bare Input here resolves to the namespace
        // Mechshift.Engine.Input, not to the class in it.
        var input = global::Mechshift.Engine.Input.Input.Of(ui.World);
        // The pointer is already up when the frame runs, yet GetButton must still read true for
        // that one frame, or game code polling it would miss the tap.
        ui.Step(InputEvent.MoveTo(450, 150), InputEvent.Down(KeyCode.Mouse0), InputEvent.Up(KeyCode.Mouse0));
        Assert.True(input.GetButtonDown("Jump") && input.GetButton("Jump"));
        // A frame with no events ends the press, so both queries turn false.
        ui.Step();
        Assert.False(input.GetButtonDown("Jump") || input.GetButton("Jump"));
    }

    [Fact]
    public void ReleaseOutside_ReleasesWithoutClick()
    {
        var (ui, b, t) = Fixture();
        b.onRelease.Bind(t, "Say", "up");
        b.onClick.Bind(t, "Fire");
        ui.Step(InputEvent.MoveTo(150, 120), InputEvent.Down(KeyCode.Mouse0));
        // The pointer leaves before the button comes up, in the same frame. The release still goes
        // to the button that was pressed, but the click is dropped.
        ui.Step(InputEvent.MoveTo(600, 600), InputEvent.Up(KeyCode.Mouse0));
        Assert.Equal(["say up"], t.Calls);
    }

    [Theory]
    [InlineData(null, "Fire")]
    [InlineData(true, "flag True")]
    [InlineData(7, "pick 7")]
    [InlineData("hi", "say hi")]
    public void Binding_PassesItsArgumentToTheMatchingOperation(object? argument, string expected)
    {
        var (ui, b, t) = Fixture();
        // The argument's type picks the operation, and null falls to the last arm: 7 is an int, so
        // Pick is bound and "pick 7" is expected.
        string op = argument switch { bool => "SetFlag", int => "Pick", string => "Say", _ => "Fire" };
        b.onClick.Bind(t, op, argument);
        ui.Click(150, 120);
        Assert.Equal([expected], t.Calls);
    }

    [Fact]
    public void Binding_MissingOperation_LogsOnceAndOthersStillRun()
    {
        var (ui, b, t) = Fixture();
        b.onClick.Bind(t, "Nope");
        // Pick exists but takes an int, so the name matches and the argument does not; this
        // binding is skipped and the next one still runs.
        b.onClick.Bind(t, "Pick", "not an int");
        b.onClick.Bind(t, "Fire");
        // Capture begins after the bindings are made, so the lines must come from the clicks. Two
        // clicks reach each bad binding twice, and Assert.Single fails if either logs a second
        // time.
        using var cap = Log.Capture();
        ui.Click(150, 120);
        ui.Click(150, 120);
        Assert.Equal(["Fire", "Fire"], t.Calls);
        Assert.Single(cap.Lines, l => l.Contains("no operation 'Nope'"));
        Assert.Single(cap.Lines, l => l.Contains("no operation 'Pick' taking a String"));
    }

    [Fact]
    public void Shortcut_AndEnterOnFocus_WorkTheButton_EvenAtTimeScaleZero()
    {
        var (ui, b, t) = Fixture();
        b.Shortcut = KeyCode.F;
        b.onClick.Bind(t, "Fire");
        ui.World.Time.TimeScale = 0f;
        ui.Key(KeyCode.F);
        Assert.Equal(["Fire"], t.Calls);
        // Nothing has the focus yet, so Tab lands on the only button, and a focus given by the
        // keyboard is a visible one.
        ui.Key(KeyCode.Tab);
        Assert.True(b.HasFocus);
        Assert.True(UiEventSystem.Of(ui.World).FocusVisible);
        ui.Key(KeyCode.Return);
        Assert.Equal(["Fire", "Fire"], t.Calls);
    }

    [Fact]
    public void Looks_FollowHoverPressAndInteractable()
    {
        var (ui, b, _) = Fixture();
        Graphic g = b.targetGraphic!;
        ui.Step(InputEvent.MoveTo(150, 120));
        Assert.Equal(b.colors.highlightedColor, g.Tint);
        ui.Step(InputEvent.Down(KeyCode.Mouse0));
        Assert.Equal(b.colors.pressedColor, g.Tint);
        ui.Step(InputEvent.Up(KeyCode.Mouse0));
        // No frame runs between this and the check, so the tint must follow interactable without
        // waiting for a Step.
        b.interactable = false;
        Assert.Equal(b.colors.disabledColor, g.Tint);
    }

    [Fact]
    public void OpenModalDialog_TakesThePointerAndTheShortcuts_UntilItCloses()
    {
        var (ui, hud, t) = Fixture();
        hud.Shortcut = KeyCode.F;
        hud.onClick.Bind(t, "Fire");
        GameObject dialog = ui.Box("Dialog", 400, 300, 300, 200);
        // Switched off before the modal and its button are added, so the dialog first opens at
        // SetActive(true) below, once it is complete.
        dialog.SetActive(false);
        dialog.AddComponent<UiModal>();
        Button ok = ui.Box("OK", 450, 350, 100, 50, dialog).AddComponent<Button>();
        ok.Shortcut = KeyCode.Return;
        ok.onClick.Bind(t, "Say", "ok");

        dialog.SetActive(true);
        ui.Key(KeyCode.F);
        // This point lies outside the dialog's own box, which starts at (400, 300), so it is the
        // modal that stops the click and not an image covering the button.
        ui.Click(150, 120);
        Assert.Empty(t.Calls);
        ui.Key(KeyCode.Return);
        Assert.Equal(["say ok"], t.Calls);

        dialog.SetActive(false);
        ui.Key(KeyCode.F);
        Assert.Equal(["say ok", "Fire"], t.Calls);
    }
}

public sealed class ArrowNavigationTests
{
    /// <summary>A grid of three by two buttons, 100 apart, named by column and row ("10" is column 1, row 0).</summary>
    private static (UiFixture Ui, Dictionary<string, Button> At) Grid()
    {
        var ui = new UiFixture();
        var at = new Dictionary<string, Button>();
        // Rows are the outer loop, so the buttons are made in the order 00, 10, 20, 01, 11, 21.
        // The cases with nothing further in the arrow's direction expect that Tab order: after 20
        // comes 01, and after 01 comes 11.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                at[$"{col}{row}"] = ui.Box($"{col}{row}", 100 + col * 100, 100 + row * 100, 80, 80).AddComponent<Button>();
        return (ui, at);
    }

    [Theory]
    [InlineData("00", KeyCode.DownArrow, "01")]    // the tile below, not the next in the row
    [InlineData("01", KeyCode.UpArrow, "00")]
    [InlineData("00", KeyCode.RightArrow, "10")]
    [InlineData("11", KeyCode.LeftArrow, "01")]
    [InlineData("20", KeyCode.RightArrow, "01")]   // nothing further right: on through the Tab order, to the next row
    [InlineData("01", KeyCode.DownArrow, "11")]    // nothing below: the next in the Tab order
    public void Arrows_MoveTheFocusOnScreen(string from, KeyCode arrow, string to)
    {
        var (ui, at) = Grid();
        UiEventSystem.Of(ui.World).Focus(at[from]);
        // Key sends the press and the release in separate frames, and only one of them may move
        // the focus: right from 00 must stop at 10, not run on to 20.
        ui.Key(arrow);
        Assert.Same(at[to], UiEventSystem.Of(ui.World).Focused);
    }
}
