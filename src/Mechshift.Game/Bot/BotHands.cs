using System.Numerics;
using Mechshift.Engine.Input;

namespace Mechshift.Game.Bot;

/// <summary>
/// The bot's hands on the devices: each frame it says which keys it holds and what it clicks, and this turns that into the
/// device events a player's keyboard and mouse would report (only the changes).
/// </summary>
internal sealed class BotHands
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _want = [];
    private readonly HashSet<KeyCode> _taps = [];
    private Vector2? _click;
    private bool _mouseDown;
    private Vector2 _pointer = new(-1, -1);

    /// <summary>Holds a key this frame (released on the first frame it is not held).</summary>
    public void Hold(KeyCode key) => _want.Add(key);

    /// <summary>Presses a key for one frame (down now, up on the next frame).</summary>
    public void Tap(KeyCode key)
    {
        if (!_held.Contains(key)) _taps.Add(key);
    }

    /// <summary>Clicks the left mouse button at a window pixel: the pointer moves there and presses now, lets go next frame.</summary>
    public void Click(Vector2 windowPoint) => _click = windowPoint;

    /// <summary>True while a click or a tap is still being let go of: a new press waits a frame.</summary>
    public bool Busy => _mouseDown || _taps.Count > 0;

    /// <summary>Lets go of everything on the next frame.</summary>
    public void ReleaseAll()
    {
        _want.Clear();
        _taps.Clear();
        _click = null;
    }

    /// <summary>Reports what changed since the last frame and starts the next frame's wishes afresh.</summary>
    public void Flush(List<InputEvent> events)
    {
        if (_mouseDown)
        {
            events.Add(InputEvent.Up(KeyCode.Mouse0));
            _mouseDown = false;
        }
        foreach (KeyCode k in _held.ToArray())
        {
            if (_want.Contains(k)) continue;
            events.Add(InputEvent.Up(k));
            _held.Remove(k);
        }
        foreach (KeyCode k in _want)
            if (_held.Add(k)) events.Add(InputEvent.Down(k));
        foreach (KeyCode k in _taps)
            if (_held.Add(k)) events.Add(InputEvent.Down(k));
        _taps.Clear();
        if (_click is { } at)
        {
            if (at != _pointer) events.Add(InputEvent.MoveTo(at.X, at.Y));
            _pointer = at;
            events.Add(InputEvent.Down(KeyCode.Mouse0));
            _mouseDown = true;
            _click = null;
        }
        _want.Clear();
    }
}
