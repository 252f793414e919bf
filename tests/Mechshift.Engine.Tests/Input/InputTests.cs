/*
 * Drives the input system with scripted events and checks what it reports frame by frame, then
 * checks the text recording of such events. In the frame tests the Input of a world takes its
 * events from a ScriptedInput, and each HeadlessHost.RunFrames call moves it on. Presses,
 * releases, repeats, pointer movement and the wheel last one frame, so the number of frames run
 * before a read matters. The recording tests need no world: InputRecorder polls a source, writes
 * what it gets and hands it on, and InputRecording.Parse makes a ScriptedInput from the text.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;

namespace Mechshift.Engine.Tests.Input;

public sealed class InputTests
{
    private static (Engine.Input.Input, ScriptedInput, HeadlessHost) Fixture()
    {
        var world = new World();
        var script = new ScriptedInput();
        Engine.Input.Input input = Engine.Input.Input.Of(world);
        input.Source = script;
        return (input, script, new HeadlessHost(world));
    }

    /// <summary>
    /// Opposite keys cancel, as A and D give -1 + 1 = 0. Two keys for the same direction count
    /// once, so S with the down arrow gives -1 and not -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.A }, -1f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.S, KeyCode.DownArrow }, 0f, -1f)]
    public void Axes_FromKeys(KeyCode[] held, float horizontal, float vertical)
    {
        var (input, script, host) = Fixture();
        script.Next([.. held.Select(InputEvent.Down)]);
        host.RunFrames(1);
        Assert.Equal(horizontal, input.GetAxis(Engine.Input.Input.Horizontal));
        Assert.Equal(vertical, input.GetAxis(Engine.Input.Input.Vertical));
    }

    [Fact]
    public void Axes_AddGamepadAndOnScreenStickClamped()
    {
        var (input, script, host) = Fixture();
        script.Next(InputEvent.PadAxis(GamepadAxis.LeftX, 0.1f), InputEvent.PadAxis(GamepadAxis.LeftY, 0.6f), InputEvent.Down(KeyCode.W));
        host.RunFrames(1);
        Assert.Equal(0f, input.GetAxis("Horizontal"));   // inside the dead zone
        Assert.Equal(1f, input.GetAxis("Vertical"));     // 1 + 0.6, clamped
        // The on-screen stick acts without a new frame. The pad's 0.1 is still there but adds
        // nothing from inside its dead zone, so the sum is 0.5 and not 0.6.
        input.SetStick("stick", new(0.5f, 0));
        Assert.Equal(0.5f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void KeysAndNamedButtons_ReportDownHeldUpOnTheRightFrames()
    {
        var (input, script, host) = Fixture();
        input.BindButton("Jump", KeyCode.Space, KeyCode.JoystickButton0);
        // Frames count from 1, so the four single-frame runs below are: nothing yet, pressed,
        // held, released.
        script.At(2, InputEvent.Down(KeyCode.Space)).At(4, InputEvent.Up(KeyCode.Space));
        host.RunFrames(1);
        Assert.False(input.GetButton("Jump"));
        host.RunFrames(1);
        Assert.True(input.GetKeyDown(KeyCode.Space) && input.GetButtonDown("Jump"));
        host.RunFrames(1);
        Assert.True(input.GetKey(KeyCode.Space) && input.GetButton("Jump") && !input.GetButtonDown("Jump"));
        host.RunFrames(1);
        Assert.True(input.GetKeyUp(KeyCode.Space) && input.GetButtonUp("Jump"));
        // The button is now held on behalf of an object instead of a key. Space went up a frame
        // earlier, so only this hold can make the button read as held.
        object holder = new();
        input.SetButtonHeld("Jump", holder, true);
        host.RunFrames(1);
        Assert.True(input.GetButton("Jump"));
    }

    /// <summary>A key pressed and let go between two frames (a quick tap, scripted input) reads as one press on that frame.</summary>
    [Fact]
    public void KeyTappedWithinOneFrame_IsOnePressOfTheKeyAndItsNamedButton()
    {
        var (input, script, host) = Fixture();
        input.BindButton("Jump", KeyCode.Space);
        script.At(2, InputEvent.Down(KeyCode.Space), InputEvent.Up(KeyCode.Space));
        host.RunFrames(2);
        // Down, held and up are all true on the same frame. Code that polls only one of them would
        // otherwise miss the tap.
        Assert.True(input.GetKeyDown(KeyCode.Space) && input.GetKey(KeyCode.Space) && input.GetKeyUp(KeyCode.Space) && input.anyKey);
        Assert.True(input.GetButtonDown("Jump") && input.GetButton("Jump") && input.GetButtonUp("Jump"));
        host.RunFrames(1);
        // By the next frame nothing of the tap may be left, or one tap would act twice.
        Assert.False(input.GetKey(KeyCode.Space) || input.GetButton("Jump") || input.GetButtonDown("Jump") || input.GetButtonUp("Jump"));
    }

    [Fact]
    public void KeyRepeat_CountsOnlyForAHeldKey()
    {
        var (input, script, host) = Fixture();
        // Delete gets a repeat without ever having been pressed, and the test expects that to be
        // ignored entirely.
        script.At(1, InputEvent.Down(KeyCode.Backspace)).At(2, InputEvent.Repeat(KeyCode.Backspace), InputEvent.Repeat(KeyCode.Delete));
        host.RunFrames(1);
        Assert.True(input.GetKeyRepeat(KeyCode.Backspace));   // the press itself
        host.RunFrames(1);
        Assert.True(input.GetKeyRepeat(KeyCode.Backspace) && !input.GetKeyDown(KeyCode.Backspace));
        Assert.False(input.GetKeyRepeat(KeyCode.Delete) || input.GetKey(KeyCode.Delete));
        // Frame 3 brings no event: the repeat ends with its frame, while the key stays held until
        // an up event.
        host.RunFrames(1);
        Assert.False(input.GetKeyRepeat(KeyCode.Backspace));
        Assert.True(input.GetKey(KeyCode.Backspace));
    }

    [Fact]
    public void Pointer_DeltaAndWheelAreForOneFrame()
    {
        var (input, script, host) = Fixture();
        // The first move only sets a known position. The second is measured from it: 130 - 100 =
        // 30 and 90 - 100 = -10.
        script.At(1, InputEvent.MoveTo(100, 100)).At(2, InputEvent.MoveTo(130, 90), InputEvent.Scroll(1));
        host.RunFrames(2);
        Assert.Equal(new System.Numerics.Vector2(30, -10), input.PointerDelta);
        Assert.Equal(1f, input.MouseWheel);
        // The axis is the pointer delta scaled down, here 30 pixels to 3.
        Assert.Equal(3f, input.GetAxis("Mouse X"));
        host.RunFrames(1);
        Assert.Equal(System.Numerics.Vector2.Zero, input.PointerDelta);
        Assert.Equal(0f, input.MouseWheel);
    }

    [Fact]
    public void Recording_RoundTripsEveryKindOfEvent()
    {
        InputEvent[] events =
        [
            InputEvent.Down(KeyCode.W), InputEvent.Repeat(KeyCode.W), InputEvent.Up(KeyCode.Mouse0), InputEvent.MoveTo(12.5f, 700),
            InputEvent.Scroll(-2), InputEvent.PadAxis(GamepadAxis.RightY, -0.25f), InputEvent.Typed('é'), InputEvent.Resized(1920, 1080),
        ];
        var text = new StringWriter();
        var recorder = new InputRecorder(new ScriptedInput().At(3, events), text);
        var seen = new List<InputEvent>();
        // The source has events on frame 3 only, so the frames around it show that empty polls add
        // nothing to the list or the replay.
        for (int f = 1; f <= 4; f++) recorder.Poll(f, seen);
        ScriptedInput back = InputRecording.Parse(new StringReader(text.ToString()));
        var replayed = new List<InputEvent>();
        // Nothing may come on frame 2, which shows that the frame number was recorded along with
        // the events.
        back.Poll(2, replayed);
        Assert.Empty(replayed);
        back.Poll(3, replayed);
        Assert.Equal(events, replayed);
        // The recorder must be invisible to its caller, handing on the same events in the same
        // order as it writes them.
        Assert.Equal(events, seen);
    }

    [Theory]
    [InlineData("1 down W\nx down W", 2, "not a frame number")]
    [InlineData("5 down W\n3 up W", 2, "must not go back")]
    [InlineData("# header\n\n2 press W", 3, "unknown verb")]
    [InlineData("1 down Wx", 1, "unknown key")]
    [InlineData("1 down 119", 1, "unknown key")]
    [InlineData("1 pointer 10", 1, "takes 2 value")]
    [InlineData("1 wheel NaN", 1, "not a number")]
    [InlineData("1 axis Stick 0.5", 1, "unknown gamepad axis")]
    [InlineData("1 char 7", 1, "not a character code")]
    [InlineData("0 up W", 1, "not a frame number")]
    public void Recording_MalformedLine_ReportsItsLineNumber(string file, int line, string message)
    {
        var e = Assert.Throws<InputFileException>(() => InputRecording.Parse(new StringReader(file)));
        Assert.Equal(line, e.LineNumber);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Recorder_WhoseFileFailsOnWrite_LogsOnceStopsAndStillPassesTheEvents()
    {
        var script = new ScriptedInput();
        for (int f = 1; f <= 5; f++) script.At(f, InputEvent.Down(KeyCode.W));
        using var log = Log.Capture();
        // AutoFlush sends each write to the stream at once. With buffering the failure could stay
        // hidden until the recorder is disposed of.
        var recorder = new InputRecorder(script, new StreamWriter(new FullDisk()) { AutoFlush = true }, "input.rec");
        var events = new List<InputEvent>();

        for (int f = 1; f <= 5; f++) recorder.Poll(f, events);
        recorder.Dispose();

        // All five events arrive although the recording has failed, so a full disk does not cost
        // the player any input.
        Assert.Equal(5, events.Count);
        Assert.True(recorder.Stopped);
        Assert.Single(log.Lines, l => l.Contains("cannot write the recording 'input.rec'"));
    }

    /// <summary>
    /// Both overloads throw, so the write fails whichever one the StreamWriter uses.
    /// </summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
