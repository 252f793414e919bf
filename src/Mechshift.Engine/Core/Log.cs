namespace Mechshift.Engine.Core;

/// <summary>Where log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(string line);
}

/// <summary>
/// Plain log lines, one per call. The host chooses the sinks; the engine and the game only write.
/// Thread-safe; tests can capture the lines of their own flow with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];
    private static readonly AsyncLocal<List<string>?> Captured = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks.Where(s => s != sink)];
    }

    public static void Line(string line)
    {
        Captured.Value?.Add(line);
        foreach (ILogSink sink in _sinks)
        {
            try { sink.Write(line); }
            catch (Exception) { /* a failing sink must never stop the game */ }
        }
    }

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
/// A file over 4 MiB is moved to ".1" when opened, so the log never grows without bound.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const long MaxBytes = 4L * 1024 * 1024;
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    private FileLogSink(StreamWriter writer) => _writer = writer;

    /// <summary>Opens the log at <paramref name="path"/>, or returns null (with the reason) when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string path, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            error = null;
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    public void Write(string line)
    {
        lock (_gate) _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
