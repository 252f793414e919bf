using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Game.Settings;

namespace Mechshift.Game.Player.Flight;

/// <summary>
/// The flight controls: each physics step, tells its listeners which of the eight flight actions are held. They are the
/// player's bound keys (rise and sink, the four move keys, the two turn keys).
/// </summary>
public sealed class ControlPanel : Behaviour
{
    /// <summary>The eight flight actions, in <see cref="PressedKeyCode"/> order.</summary>
    public string[] actions =
    [
        GameActions.Rise, GameActions.Sink, GameActions.MoveForward, GameActions.MoveBack, GameActions.MoveLeft, GameActions.MoveRight,
        GameActions.TurnLeft, GameActions.TurnRight,
    ];

    /// <summary>Turns the music back up while held (a fixed key; the panel only has music to restore when one is given).</summary>
    public KeyCode MusicOffOn = KeyCode.M;
    public AudioSource? MusicSound;

    public event Action<PressedKeyCode[]>? KeyPressed;

    private readonly List<PressedKeyCode> _held = new(8);

    protected override void Awake() => GameActions.BindDefaults(Input.Of(World), actions);

    protected override void FixedUpdate()
    {
        Input input = Input.Of(World);
        _held.Clear();
        for (int i = 0; i < actions.Length; i++)
            if (input.GetButton(actions[i])) _held.Add((PressedKeyCode)i);
        KeyPressed?.Invoke([.. _held]);
        if (input.GetKey(MusicOffOn) && MusicSound != null && MusicSound.volume != 1f)
        {
            MusicSound.volume = 1f;
            MusicSound.Play();
        }
    }
}
