using Mechshift.Engine.Input;

namespace Mechshift.Game.Settings;

/// <summary>
/// Whether the player runs: while the run key is held, or, with the toggle setting, from one press to the next. Asked by
/// every walking body each frame; the answer is worked out once a frame.
/// </summary>
public static class RunControl
{
    private static Input? _input;
    private static int _frame = -1;
    private static bool _toggled, _running;

    public static bool IsRunning(Input input, int frame)
    {
        if (ReferenceEquals(input, _input) && frame == _frame) return _running;
        if (!ReferenceEquals(input, _input)) _toggled = false;
        _input = input;
        _frame = frame;
        if (!GameSettings.IsOn(GameSettings.RunToggle))
        {
            _toggled = false;
            return _running = input.GetButton(GameActions.Run);
        }
        if (input.GetButtonDown(GameActions.Run)) _toggled = !_toggled;
        return _running = _toggled;
    }
}
