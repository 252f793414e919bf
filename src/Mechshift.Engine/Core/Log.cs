namespace Mechshift.Engine.Core;

/// <summary>Where log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(string line);
}

/// <summary>
/// Plain log lines, one per call. The host chooses the sinks; the engine and the game only write.
/// Every line is escaped on its way in (<see cref="Escape"/>), so a typed name or a file's content can never write a
/// made-up line, move the terminal's cursor or turn the text around.
/// Thread-safe; tests can capture the lines of their own flow with <see cref="Capture"/>.
/// A sink hears the thread of control that added it (and the threads that one starts), so two runs of the game side by
/// side in one process (tests) never write into each other's log.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink[]?> FlowSinks = new();   // the sinks added on this thread of control
    private static readonly object WriteGate = new();
    private static readonly HashSet<ILogSink> Failing = [];   // guarded by WriteGate
    private static readonly AsyncLocal<List<string>?> Captured = new();

    public static void AddSink(ILogSink sink) => FlowSinks.Value = [.. FlowSinks.Value ?? [], sink];

    public static void RemoveSink(ILogSink sink)
    {
        if (FlowSinks.Value is { } own) FlowSinks.Value = [.. own.Where(s => s != sink)];
        lock (WriteGate) Failing.Remove(sink);
    }

    public static void Line(string line)
    {
        line = Escape(line);
        Captured.Value?.Add(line);
        ILogSink[] sinks = FlowSinks.Value ?? [];
        // One line at a time through the sinks: a write and the record of whether that sink works must not interleave
        // with another thread's, or a failure would be reported again after a success that came before it.
        lock (WriteGate)
        {
            foreach (ILogSink sink in sinks)
            {
                try
                {
                    sink.Write(line);
                    Failing.Remove(sink);
                }
                catch (Exception e)
                {
                    // A failing sink must never stop the game: say so once (to the other sinks) until it works again.
                    if (Failing.Add(sink)) ReportFailure(sink, sinks, e);
                }
            }
        }
    }

    private static void ReportFailure(ILogSink failed, ILogSink[] sinks, Exception e)
    {
        string report = Escape($"ERROR: log: a line could not be written to {failed} ({e.GetType().Name}: {e.Message}); later lines are still tried");
        Captured.Value?.Add(report);
        foreach (ILogSink other in sinks)
        {
            if (other == failed) continue;
            try { other.Write(report); } catch (Exception) { /* nothing more to tell it to */ }
        }
    }

    /// <summary>
    /// The text with every control character, format character (bidirectional overrides, zero-width marks) and lone
    /// surrogate written as "\uXXXX" (newline, return and tab as "\n", "\r", "\t"); a backslash stays as it is.
    /// Text with nothing to escape is returned as it is.
    /// </summary>
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text, i)) i += char.IsSurrogatePair(text, i) ? 2 : 1;
        if (i == text.Length) return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        b.Append(text, 0, i);
        while (i < text.Length)
        {
            if (char.IsSurrogatePair(text, i))
            {
                b.Append(text, i, 2);
                i += 2;
                continue;
            }
            char c = text[i++];
            if (!NeedsEscape(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else b.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    private static bool NeedsEscape(string text, int i) => !char.IsSurrogatePair(text, i) && NeedsEscape(text[i]);

    private static bool NeedsEscape(char c) =>
        char.IsSurrogate(c) || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format;

    public static void Error(string line) => Line("ERROR: " + line);
    public static void Warning(string line) => Line("WARNING: " + line);

    /// <summary>Collects the lines written by this thread's flow until the returned scope is disposed.</summary>
    public static LogCapture Capture() => new();

    public sealed class LogCapture : IDisposable
    {
        private readonly List<string>? _previous;
        public List<string> Lines { get; } = [];

        internal LogCapture()
        {
            _previous = Captured.Value;
            Captured.Value = Lines;
        }

        public bool Contains(string fragment) => Lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));

        public void Dispose() => Captured.Value = _previous;
    }
}

/// <summary>Writes log lines to a text writer (standard output, standard error).</summary>
public sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(string line) => writer.WriteLine(line);
}

/// <summary>
/// Appends log lines to a file, shared with other running instances of the game.
/// A file over 4 MiB is moved to ".1" when opened, so the log never grows without bound. A write that fails drops the
/// writer (and whatever it held back), and the next line opens the file afresh, so one bad moment never silences the log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const long MaxBytes = 4L * 1024 * 1024;

    // Text that cannot be encoded becomes U+FFFD instead of an exception that would stay stuck in the writer.
    private static readonly System.Text.Encoding Utf8 = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly string _path;
    private readonly Func<string, Stream> _open;
    private readonly object _gate = new();
    private StreamWriter? _writer;

    private FileLogSink(string path, Func<string, Stream> open, StreamWriter writer)
    {
        _path = path;
        _open = open;
        _writer = writer;
    }

    /// <summary>Opens the log at <paramref name="path"/>, or returns null (with the reason) when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string path, out string? error) => TryOpen(path, OpenForAppend, out error);

    /// <summary>The same, with the way the file is opened given (tests hand in streams that fail).</summary>
    public static FileLogSink? TryOpen(string path, Func<string, Stream> open, out string? error)
    {
        try
        {
            if (FileKind.IsSpecial(path))
            {
                error = "it is not a regular file";   // a FIFO would block the game's start
                return null;
            }
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
            error = null;
            return new FileLogSink(path, open, NewWriter(open(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static Stream OpenForAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private static StreamWriter NewWriter(Stream stream) => new(stream, Utf8) { AutoFlush = true };

    public void Write(string line)
    {
        lock (_gate)
        {
            try
            {
                _writer ??= NewWriter(_open(_path));
                _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
            }
            catch (Exception)
            {
                Drop();
                throw;   // the log reports it once and keeps trying
            }
        }
    }

    private void Drop()
    {
        StreamWriter? writer = _writer;
        _writer = null;
        try { writer?.BaseStream.Dispose(); } catch (Exception) { /* already failing */ }
    }

    public override string ToString() => $"the log file '{_path}'";

    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer?.Dispose(); }
            catch (Exception) { /* a failing log must never fail the exit */ }
            _writer = null;
        }
    }
}
