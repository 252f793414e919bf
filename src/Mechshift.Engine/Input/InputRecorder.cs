namespace Mechshift.Engine.Input;

/// <summary>Passes another source's events through and writes each one as a line of the recorded-input file.</summary>
public sealed class InputRecorder(IInputSource inner, TextWriter writer) : IInputSource, IDisposable
{
    private readonly List<InputEvent> _frame = [];
    private bool _headerWritten;

    public void Poll(int frame, List<InputEvent> events)
    {
        if (!_headerWritten)
        {
            writer.WriteLine(InputRecording.Header);
            _headerWritten = true;
        }
        _frame.Clear();
        inner.Poll(frame, _frame);
        foreach (InputEvent e in _frame) writer.WriteLine(InputRecording.Format(frame, e));
        events.AddRange(_frame);
    }

    public void Dispose()
    {
        writer.Flush();
        writer.Dispose();
        (inner as IDisposable)?.Dispose();
    }
}
