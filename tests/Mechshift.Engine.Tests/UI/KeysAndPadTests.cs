using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using EngineInput = Mechshift.Engine.Input.Input;

namespace Mechshift.Engine.Tests.UI;

public sealed class KeysAndPadTests
{
    private static (UiFixture, Button, List<string>) Fixture(string name = "Stomp", float y = 100)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        Button b = ui.Box(name, 100, y, 200, 60).AddComponent<Button>();
        b.Shortcut = KeyCode.Z;
        b.onClick.AddListener(() => clicks.Add(name));
        return (ui, b, clicks);
    }

    [Fact]
    public void ActionWithKeys_WorksTheWidgetInPlaceOfItsShortcut()
    {
        var (ui, b, clicks) = Fixture();
        b.Action = "Stomp";
        ui.Key(KeyCode.Z);                            // no keys bound to the action yet: the shortcut works
        Assert.Single(clicks);
        EngineInput.Of(ui.World).SetBinding("Stomp", [KeyCode.Q, KeyCode.JoystickButton2]);
        ui.Key(KeyCode.Z);
        Assert.Single(clicks);
        ui.Key(KeyCode.Q);
        ui.Key(GamepadButton.West.Key());
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void Capture_TakesTheNextKey_AndNothingElseSeesIt()
    {
        var (ui, b, clicks) = Fixture();
        KeyCode? caught = null;
        UiEventSystem.Of(ui.World).CaptureNextKey(k => caught = k);
        ui.Key(KeyCode.Z);
        Assert.Equal(KeyCode.Z, caught);
        Assert.Empty(clicks);                         // the button's own key did not click it while captured
        Assert.False(UiEventSystem.Of(ui.World).IsCapturing);
        ui.Key(KeyCode.Z);
        Assert.Single(clicks);
    }

    [Fact]
    public void Pad_MovesTheFocus_Confirms_AndGoesBack()
    {
        var (ui, top, clicks) = Fixture("Top", 100);
        Button bottom = ui.Box("Bottom", 100, 300, 200, 60).AddComponent<Button>();
        bottom.onClick.AddListener(() => clicks.Add("Bottom"));
        UiEventSystem events = UiEventSystem.Of(ui.World);
        events.Focus(top);
        ui.Key(GamepadButton.DpadDown.Key());
        Assert.Same(bottom, events.Focused);
        ui.Step(InputEvent.PadAxis(GamepadAxis.LeftY, 0.9f));   // stick up: one step back up
        ui.Step(InputEvent.PadAxis(GamepadAxis.LeftY, 1f));     // still held: no second step
        Assert.Same(top, events.Focused);
        ui.Step(InputEvent.PadAxis(GamepadAxis.LeftY, 0f));
        ui.Key(GamepadButton.South.Key());
        Assert.Equal(["Top"], clicks);
        ui.Key(GamepadButton.East.Key());                       // back, as Escape: the focus is let go
        Assert.Null(events.Focused);
    }

    /// <summary>
    /// A click leaves a quiet focus on its button; Enter then works the button whose cap shows Enter (the profile's SAVE
    /// after a face was clicked), not the clicked one again. A focus given by the keyboard or the menu keeps Enter.
    /// </summary>
    [Fact]
    public void AfterAClick_EnterWorksTheButtonWithTheEnterCap_AFocusGivenOtherwiseKeepsIt()
    {
        var (ui, face, clicks) = Fixture("Face", 100);
        Button save = ui.Box("Save", 100, 300, 200, 60).AddComponent<Button>();
        save.Shortcut = KeyCode.Return;
        save.onClick.AddListener(() => clicks.Add("Save"));
        UiEventSystem events = UiEventSystem.Of(ui.World);
        ui.Click(200, 130);
        Assert.Same(face, events.Focused);
        ui.Key(KeyCode.Return);
        Assert.Equal(["Face", "Save"], clicks);

        events.Focus(face, visible: false);   // as a menu gives its first widget the focus
        ui.Key(KeyCode.Return);
        Assert.Equal(["Face", "Save", "Face"], clicks);
    }

    [Fact]
    public void AfterAClick_OneEscapeLetsTheFocusGoAndWorksTheEscapeCap()
    {
        var (ui, tab, clicks) = Fixture("Tab", 100);
        Button close = ui.Box("Close", 100, 300, 200, 60).AddComponent<Button>();
        close.Shortcut = KeyCode.Escape;
        close.onClick.AddListener(() => clicks.Add("Close"));
        UiEventSystem events = UiEventSystem.Of(ui.World);
        ui.Click(200, 130);
        ui.Key(KeyCode.Escape);
        Assert.Null(events.Focused);
        Assert.Equal(["Tab", "Close"], clicks);
    }
}
