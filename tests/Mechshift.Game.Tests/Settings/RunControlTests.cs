/*
 * Checks that the run key either runs while held or flips running at each press, as
 * GameSettings.RunToggle says. The same four frames of key events are played under both settings,
 * and RunControl.IsRunning is compared with the expected answer after each frame.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;
using Mechshift.Game.Settings;
using EngineInput = Mechshift.Engine.Input.Input;

namespace Mechshift.Game.Tests.Settings;

public sealed class RunControlTests
{
    [Theory]
    [InlineData(false, new[] { true, true, false, true })]    // hold: runs while the key is down
    [InlineData(true, new[] { true, true, true, false })]     // toggle: one press on, the next press off
    public void RunKey_HoldsOrToggles_ByTheSetting(bool toggle, bool[] running)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        GameSettings.Set(GameSettings.RunToggle, toggle ? 1 : 0);
        var world = new World(store);
        var script = new ScriptedInput();
        EngineInput input = EngineInput.Of(world);
        input.Source = script;
        input.BindButton(GameActions.Run, KeyCode.LeftShift);
        var host = new HeadlessHost(world);
        // Press, nothing, release, press. Holding stops at the release and starts again at the
        // last press; toggling ignores the release, and the last press turns it off.
        InputEvent[][] frames =
        [
            [InputEvent.Down(KeyCode.LeftShift)],
            [],
            [InputEvent.Up(KeyCode.LeftShift)],
            [InputEvent.Down(KeyCode.LeftShift)],
        ];
        for (int i = 0; i < frames.Length; i++)
        {
            // The events have to be queued before the frame runs, or that frame would not see
            // them.
            script.Next(frames[i]);
            host.RunFrames(1);
            Assert.Equal(running[i], RunControl.IsRunning(input, world.Time.FrameCount));
            Assert.Equal(running[i], RunControl.IsRunning(input, world.Time.FrameCount));   // asked twice a frame, answered alike
        }
    }
}
