using Mechshift.Engine.Core;
using Mechshift.Engine.Input;

namespace Mechshift.Game.Settings;

/// <summary>
/// Whether the player runs: while the run key is held, or, with the toggle setting, from one press to the next. Asked by
/// every walking body each frame; the answer is worked out once a frame.
/// </summary>
public static class RunControl
{
    private sealed class State
    {
        public Input? Input;
        public int Frame = -1;
        public bool Toggled, Running;
    }

    private static readonly PerWorld<State> InPlay = new(static () => new State());

    public static bool IsRunning(Input input, int frame)
    {
        State s = InPlay.Value;
        if (ReferenceEquals(input, s.Input) && frame == s.Frame) return s.Running;
        if (!ReferenceEquals(input, s.Input)) s.Toggled = false;
        s.Input = input;
        s.Frame = frame;
        if (!GameSettings.IsOn(GameSettings.RunToggle))
        {
            s.Toggled = false;
            return s.Running = input.GetButton(GameActions.Run);
        }
        if (input.GetButtonDown(GameActions.Run)) s.Toggled = !s.Toggled;
        return s.Running = s.Toggled;
    }
}
