using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;

namespace Mechshift.Game.Player.Flight;

/// <summary>The flight keys: each physics step, tells its listeners which of the eight keys are held.</summary>
public sealed class ControlPanel : Behaviour
{
    public KeyCode SpeedUp = KeyCode.Space;
    public KeyCode SpeedDown = KeyCode.C;
    public KeyCode Forward = KeyCode.W;
    public KeyCode Back = KeyCode.S;
    public KeyCode Left = KeyCode.A;
    public KeyCode Right = KeyCode.D;
    public KeyCode TurnLeft = KeyCode.Q;
    public KeyCode TurnRight = KeyCode.E;
    public KeyCode MusicOffOn = KeyCode.M;
    public AudioSource? MusicSound;

    /// <summary>The eight flight keys, in <see cref="PressedKeyCode"/> order.</summary>
    public KeyCode[] keyCodes = [];

    public event Action<PressedKeyCode[]>? KeyPressed;

    private readonly List<PressedKeyCode> _held = new(8);

    protected override void Awake() =>
        keyCodes = [SpeedUp, SpeedDown, Forward, Back, Left, Right, TurnLeft, TurnRight];

    protected override void FixedUpdate()
    {
        Input input = Input.Of(World);
        _held.Clear();
        for (int i = 0; i < keyCodes.Length; i++)
            if (input.GetKey(keyCodes[i])) _held.Add((PressedKeyCode)i);
        KeyPressed?.Invoke([.. _held]);
        if (input.GetKey(MusicOffOn) && MusicSound != null && MusicSound.volume != 1f)
        {
            MusicSound.volume = 1f;
            MusicSound.Play();
        }
    }
}
