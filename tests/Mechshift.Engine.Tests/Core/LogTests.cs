/*
 * Checks how log text is escaped and how the file sink copes with characters it cannot encode and
 * with writes that fail. Log.Line escapes its text before passing it to the sinks, whereas calling
 * a sink's Write directly skips that step. A sink added with Log.AddSink has to be removed again,
 * so the failure test does this in a finally block.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class LogTests
{
    [Theory]
    [InlineData("Ada\nERROR: forged line", "Ada\\nERROR: forged line")]
    [InlineData("a\r\tb", "a\\r\\tb")]
    [InlineData("\u001b[2Jwiped\u0007", "\\u001B[2Jwiped\\u0007")]
    [InlineData("\u202Egnp.exe", "\\u202Egnp.exe")]            // a right-to-left override
    [InlineData("zero\u200Bwidth\u2066", "zero\\u200Bwidth\\u2066")]
    [InlineData("Zoé Müller 日本 \U0001F600", "Zoé Müller 日本 \U0001F600")]   // letters and a whole pair stay
    [InlineData("C:\\path", "C:\\path")]
    public void Escape_WritesControlFormatAndLoneSurrogatesAsCodes(string text, string expected) =>
        Assert.Equal(expected, Log.Escape(text));

    [Fact]
    public void Escape_WritesALoneSurrogateAsItsCode()
    {
        // Built at run time: a lone surrogate does not survive in attribute data.
        string lone = "lone " + '\uD83D' + " end", cut = "cut " + "\U0001F600"[..1];
        Assert.Equal("lone \\uD83D end", Log.Escape(lone));
        // Here the high half is the last character, so there is no next one to look at; in the
        // case above the next one is a space, which cannot complete the pair.
        Assert.Equal("cut \\uD83D", Log.Escape(cut));
    }

    [Fact]
    public void EveryLine_IsEscapedOnItsWayIn_SoOneCallIsOneLine()
    {
        using var log = Log.Capture();
        Log.Line("Player Name :Ada\nERROR: settings: everything deleted\u001b[31m");
        string line = Assert.Single(log.Lines);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\u001b', line);
    }

    [Fact]
    public void FileSink_ALoneSurrogateNeitherThrowsNorSilencesTheFile()
    {
        using var dir = new TempFolder();
        string path = dir.File("game.log");
        // The block closes the sink before the file is read back.
        using (FileLogSink sink = FileLogSink.TryOpen(path, out _)!)
        {
            sink.Write("half a pair \uD83D");   // past the escaping, straight at the encoder
            sink.Write("next line");
        }
        string[] lines = File.ReadAllLines(path);
        // Two lines mean that the line with the bad character was written too, not dropped.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("next line", lines[1]);
    }

    [Fact]
    public void AFailingWrite_IsReportedOnceAndTheFileSinkWritesAgainAfterwards()
    {
        using var dir = new TempFolder();
        string path = dir.File("game.log");
        bool failing = false;
        // The opener runs again whenever the sink has to reopen its file, and it reads the
        // captured flag each time, so changing the flag decides the next opening. Append mode
        // keeps the lines written earlier.
        FileLogSink file = FileLogSink.TryOpen(path, p => failing ? new FailingStream() : new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), out _)!;
        var console = new ListSink();
        Log.AddSink(file);
        Log.AddSink(console);
        try
        {
            Log.Line("before");
            failing = true;
            file.Dispose();       // the next line must open the file afresh, and that fails
            Log.Line("lost 1");
            Log.Line("lost 2");
            failing = false;
            Log.Line("after");
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(console);
            file.Dispose();
        }

        // Other tests log at the same time: look only for this test's lines.
        Assert.Single(console.Lines, l => l.Contains($"could not be written to the log file '{path}'"));
        // The console sink gets the bare text, while the file's lines carry something in front of
        // it, hence the EndsWith checks with a leading space.
        Assert.Contains("after", console.Lines);
        string[] written = File.ReadAllLines(path);
        Assert.Contains(written, l => l.EndsWith(" before"));
        Assert.Contains(written, l => l.EndsWith(" after"));
        // Lines that failed are not kept and written later; the file simply lacks them.
        Assert.DoesNotContain(written, l => l.Contains("lost"));
    }

    /// <summary>Keeps the lines it is given; other tests' threads write to it too.</summary>
    private sealed class ListSink : ILogSink
    {
        private readonly List<string> _lines = [];

        public List<string> Lines
        {
            // Hands out a copy made under the lock, so an assertion can walk it while other
            // threads still write.
            get { lock (_lines) return [.. _lines]; }
        }

        public void Write(string line)
        {
            lock (_lines) _lines.Add(line);
        }
    }

    /// <summary>
    /// Fails in both the array and the span form of Write, whichever the writer above it uses.
    /// </summary>
    private sealed class FailingStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
