/*
 * Checks rebinding of buttons and move axes, and how the last used device is told apart. A test
 * queues events on the ScriptedInput, runs a frame so that the Input takes them in, then reads the
 * result. Bindings and the dead zone need no frame: they act on the next read.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using EngineInput = Mechshift.Engine.Input.Input;

namespace Mechshift.Engine.Tests.Input;

public sealed class BindingTests
{
    private static (EngineInput, ScriptedInput, HeadlessHost) Fixture()
    {
        var world = new World();
        var script = new ScriptedInput();
        EngineInput input = EngineInput.Of(world);
        input.Source = script;
        return (input, script, new HeadlessHost(world));
    }

    [Fact]
    public void SetBinding_ReplacesTheKeys_AndLaterDefaultsDoNotComeBack()
    {
        var (input, script, host) = Fixture();
        input.BindButton("Jump", KeyCode.Space);
        // KeyCode.None in the list is dropped rather than bound, as the last assertion of this
        // test shows.
        input.SetBinding("Jump", [KeyCode.K, KeyCode.None]);
        input.BindButton("Jump", KeyCode.Space);   // a behaviour of the next scene binds its default again
        script.Next(InputEvent.Down(KeyCode.Space));
        host.RunFrames(1);
        Assert.False(input.GetButton("Jump"));
        // Space goes up in the same frame as K goes down, so the press seen below can only come
        // from K.
        script.Next(InputEvent.Up(KeyCode.Space), InputEvent.Down(KeyCode.K));
        host.RunFrames(1);
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.IsBoundTo("Jump", KeyCode.K));
        Assert.False(input.IsBoundTo("Jump", KeyCode.None));
    }

    [Fact]
    public void MoveAxes_FollowTheBoundKeys()
    {
        var (input, script, host) = Fixture();
        script.Next(InputEvent.Down(KeyCode.W));
        host.RunFrames(1);
        Assert.Equal(1f, input.GetAxis(EngineInput.Vertical));
        input.SetBinding(EngineInput.MoveForward, [KeyCode.I]);
        // No frame has run since the rebinding and W is still held, so the axis must look up its
        // keys at the time of the read.
        Assert.Equal(0f, input.GetAxis(EngineInput.Vertical));   // W no longer moves
        script.Next(InputEvent.Down(KeyCode.I));
        host.RunFrames(1);
        Assert.Equal(1f, input.GetAxis(EngineInput.Vertical));
    }

    [Fact]
    public void LastDevice_FollowsThePadAndTheKeyboard_AndTheDeadZoneIsTheSettingsOne()
    {
        var (input, script, host) = Fixture();
        script.Next(InputEvent.PadAxis(GamepadAxis.LeftX, 0.3f));
        host.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);   // a small drift is not the player picking up the pad
        Assert.Equal(0.3f, input.GetAxis(EngineInput.Horizontal), 3);
        input.StickDeadZone = 0.4f;
        // The stick still stands at 0.3, now under the 0.4 limit. The raw value is kept and the
        // dead zone is applied on reading.
        Assert.Equal(0f, input.GetAxis(EngineInput.Horizontal));
        script.Next(InputEvent.Down(GamepadButton.South.Key()));
        host.RunFrames(1);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        script.Next(InputEvent.Down(KeyCode.A));
        host.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }
}
