using Mechshift.Engine.Core;

namespace Mechshift.Engine.Input;

/// <summary>
/// Passes another source's events through and writes each one as a line of the recorded-input file. A write that fails
/// (a full disk, a file that cannot be written) is logged once and ends the recording; play goes on.
/// </summary>
public sealed class InputRecorder(IInputSource inner, TextWriter writer, string? location = null) : IInputSource, IDisposable
{
    private readonly List<InputEvent> _frame = [];
    private bool _headerWritten;
    private bool _stopped;

    /// <summary>True once a failed write ended the recording.</summary>
    public bool Stopped => _stopped;

    public void Poll(int frame, List<InputEvent> events)
    {
        _frame.Clear();
        inner.Poll(frame, _frame);
        events.AddRange(_frame);
        if (_stopped) return;
        try
        {
            if (!_headerWritten)
            {
                writer.WriteLine(InputRecording.Header);
                _headerWritten = true;
            }
            foreach (InputEvent e in _frame) writer.WriteLine(InputRecording.Format(frame, e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Stop(e, frame);
        }
    }

    private void Stop(Exception e, int frame)
    {
        _stopped = true;
        Log.Error($"input: cannot write the recording{(location is null ? "" : $" '{location}'")} ({e.Message}); recording stopped{(frame >= 0 ? $" at frame {frame}" : "")}, the game plays on");
        try { writer.Dispose(); }
        catch (Exception) { /* the file is already failing; nothing more to keep */ }
    }

    public void Dispose()
    {
        if (!_stopped)
        {
            try
            {
                writer.Flush();
                writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Stop(e, -1);
            }
        }
        (inner as IDisposable)?.Dispose();
    }
}
