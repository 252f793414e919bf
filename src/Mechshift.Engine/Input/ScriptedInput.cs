namespace Mechshift.Engine.Input;

/// <summary>
/// Input given ahead of time, frame by frame: tests queue events, and a recorded file plays back through it.
/// Events queued for a frame that already passed come on the next poll.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<int, List<InputEvent>> _byFrame = [];
    private int _lastPolled;

    /// <summary>The last frame that carries an event, 0 when empty.</summary>
    public int LastFrame => _byFrame.Count == 0 ? 0 : _byFrame.Keys.Max();

    public ScriptedInput At(int frame, params InputEvent[] events)
    {
        if (!_byFrame.TryGetValue(frame, out List<InputEvent>? list)) _byFrame[frame] = list = [];
        list.AddRange(events);
        return this;
    }

    /// <summary>Queues events for the next poll.</summary>
    public ScriptedInput Next(params InputEvent[] events) => At(_lastPolled + 1, events);

    public void Poll(int frame, List<InputEvent> events)
    {
        _lastPolled = frame;
        while (_byFrame.Count > 0)
        {
            int first = _byFrame.Keys.First();
            if (first > frame) break;
            events.AddRange(_byFrame[first]);
            _byFrame.Remove(first);
        }
    }
}
