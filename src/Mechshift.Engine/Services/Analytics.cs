using System.Text.Json;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Services;

/// <summary>
/// The game's analytics: progression events are logged, kept for the run (tests read them) and, when the host gives a
/// file, appended to it as JSON lines. A file that cannot be written is reported once and the game goes on.
/// </summary>
public sealed class Analytics : EngineSystem
{
    private readonly List<ProgressionEvent> _events = [];
    private string? _path;
    private bool _fileFailed;

    public IReadOnlyList<ProgressionEvent> Events => _events;

    /// <summary>Appends every later event to <paramref name="path"/> (one JSON object per line).</summary>
    public void WriteTo(string path)
    {
        _path = path;
        _fileFailed = false;
    }

    public void Progression(ProgressionStatus status, string text)
    {
        var e = new ProgressionEvent(status, text, DateTime.UtcNow);
        _events.Add(e);
        Log.Line($"analytics: {status} \"{text}\"");
        if (_path is null || _fileFailed) return;
        try
        {
            string line = JsonSerializer.Serialize(new { time = e.TimeUtc.ToString("O"), status = status.ToString(), text });
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            Log.Error($"analytics: cannot write '{_path}': {ex.Message}; events are only logged from now on");
        }
    }

    public static Analytics Of(World world) => world.GetOrAddSystem<Analytics>();
}
