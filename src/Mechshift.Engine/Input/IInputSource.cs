namespace Mechshift.Engine.Input;

/// <summary>
/// Where input comes from: the window's devices, a recorded file, or a test's script. Polled once per frame, at the
/// start of the frame, on the main thread.
/// </summary>
public interface IInputSource
{
    /// <summary>Adds what happened since the last poll to <paramref name="events"/>; <paramref name="frame"/> counts from 1.</summary>
    void Poll(int frame, List<InputEvent> events);
}
