using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;
using Raylib_cs;
using EngineInput = Mechshift.Engine.Input.Input;

namespace Mechshift.Content.Tests;

/// <summary>
/// The window's input backend over stand-in devices that behave as the window library does: presses queue, states are
/// what holds at the frame's start. A press and release between two frames must still arrive as a press.
/// </summary>
public class WindowInputTests
{
    /// <summary>Devices as the window library reports them; set what the next frame sees before each poll.</summary>
    private sealed class Devices : IWindowDevices
    {
        public readonly Queue<KeyboardKey> Pressed = new();
        public readonly HashSet<KeyboardKey> Down = [], Repeated = [];
        public readonly Queue<int> Typed = new();
        public Vector2 At = new(-1, -1);
        public bool Focused = true;

        public (int Width, int Height) ScreenSize => (1280, 720);
        public Vector2 Pointer => At;
        public bool TakesPresses => Focused;
        public KeyboardKey NextPressedKey() => Pressed.TryDequeue(out KeyboardKey k) ? k : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public bool IsKeyRepeated(KeyboardKey key) => Repeated.Contains(key);
        public int NextTypedChar() => Typed.TryDequeue(out int c) ? c : 0;
        public bool IsMouseButtonDown(MouseButton button) => false;   // a click inside one frame never shows as a state
        public float Wheel => 0f;
        public bool PadAvailable => false;
        public bool IsPadButtonDown(Raylib_cs.GamepadButton button) => false;
        public float PadAxis(Raylib_cs.GamepadAxis axis) => 0f;
    }

    private sealed class Buttons : IMouseButtonQueue
    {
        public readonly Queue<(int Button, bool Down)> Changes = new();
        public bool TryNext(out int button, out bool down)
        {
            (button, down) = Changes.TryDequeue(out var c) ? c : (-1, false);
            return button >= 0;
        }
        public void Dispose() { }
    }

    private static List<InputEvent> Poll(RaylibInput input, int frame)
    {
        var events = new List<InputEvent>();
        input.Poll(frame, events);
        return events;
    }

    [Fact]
    public void KeyTappedBetweenFrames_IsAPressAndARelease_AndAHeldKeyReportsItsRepeats()
    {
        var devices = new Devices();
        var input = new RaylibInput(devices, new Buttons());
        Poll(input, 1);
        devices.Pressed.Enqueue(KeyboardKey.Space);   // down and up again before the frame: the state says up
        Assert.Equal([InputEvent.Down(KeyCode.Space), InputEvent.Up(KeyCode.Space)], Poll(input, 2));

        devices.Pressed.Enqueue(KeyboardKey.Backspace);
        devices.Down.Add(KeyboardKey.Backspace);
        Assert.Equal([InputEvent.Down(KeyCode.Backspace)], Poll(input, 3));
        Assert.Empty(Poll(input, 4));
        devices.Repeated.Add(KeyboardKey.Backspace);
        Assert.Equal([InputEvent.Repeat(KeyCode.Backspace)], Poll(input, 5));
        devices.Pressed.Enqueue(KeyboardKey.Backspace);   // let go and pressed again between frames
        Assert.Equal([InputEvent.Up(KeyCode.Backspace), InputEvent.Down(KeyCode.Backspace)], Poll(input, 6));
        devices.Down.Clear();
        devices.Repeated.Clear();
        Assert.Equal([InputEvent.Up(KeyCode.Backspace)], Poll(input, 7));
    }

    [Fact]
    public void ClickOutsideTheWindow_IsNotThePlayers()
    {
        var devices = new Devices { Focused = false };
        var buttons = new Buttons();
        var input = new RaylibInput(devices, buttons);
        Poll(input, 1);
        buttons.Changes.Enqueue((0, true));
        buttons.Changes.Enqueue((0, false));
        Assert.Empty(Poll(input, 2));
        devices.Focused = true;
        buttons.Changes.Enqueue((1, true));
        Assert.Equal([InputEvent.Down(KeyCode.Mouse1)], Poll(input, 3));
        devices.Focused = false;   // dragged off the window: the release still counts
        buttons.Changes.Enqueue((1, false));
        Assert.Equal([InputEvent.Up(KeyCode.Mouse1)], Poll(input, 4));
    }

    /// <summary>
    /// A quick click on ACCEPT and a quick tap of Return, each down and up between two frames, are recorded as a press
    /// and a release on one frame; played back, each works the consent screen once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuickTapOnTheConsentScreen_RecordedAndPlayedBack_AcceptsOnce(bool key)
    {
        var devices = new Devices { At = new Vector2(790, 508) };   // over ACCEPT
        var buttons = new Buttons();
        var text = new StringWriter();
        var recorder = new InputRecorder(new RaylibInput(devices, buttons), text);
        const int tapFrame = 200;
        for (int frame = 1; frame <= tapFrame; frame++)
        {
            if (frame == tapFrame && key) devices.Pressed.Enqueue(KeyboardKey.Enter);
            if (frame == tapFrame && !key) { buttons.Changes.Enqueue((0, true)); buttons.Changes.Enqueue((0, false)); }
            recorder.Poll(frame, []);
        }
        string code = key ? "Return" : "Mouse0";
        string[] lines = text.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal([$"{tapFrame} down {code}", $"{tapFrame} up {code}"], lines.Where(l => l.StartsWith($"{tapFrame} ")));

        var store = new MemorySettingsStore();
        Prefs.Store = store;
        var world = new World(store, seed: 5);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("Consent"));
        EngineInput.Of(world).Source = InputRecording.Parse(new StringReader(text.ToString()));
        new HeadlessHost(world).RunFrames(tapFrame + 5);
        Assert.Equal(1, store.GetInt(PrefKeys.IsFirstTime));
        world.Shutdown();
    }
}
