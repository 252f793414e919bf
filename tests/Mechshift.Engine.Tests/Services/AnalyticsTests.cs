/*
 * Checks that a progression event goes to three places: a line of JSON in the file, a line in the
 * log, and the Events list in memory. WriteTo names the file and must come first, and the list
 * keeps counting even when the file cannot be written.
 */
using System.Text.Json;
using Mechshift.Engine.Core;
using Mechshift.Engine.Services;

namespace Mechshift.Engine.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Progression_AppendsOneJsonLinePerEventAndLogsIt()
    {
        using var dir = new TempFolder();
        var world = new World();
        Analytics analytics = Analytics.Of(world);
        analytics.WriteTo(dir.File("analytics.jsonl"));
        using var log = Log.Capture();

        analytics.Progression(ProgressionStatus.Start, "StoryMode 4 Start");
        analytics.Progression(ProgressionStatus.Start, "Last Robot Standing  2 Start");

        // Read while the analytics object is still in use, so each event must be in the file as
        // soon as its call returns.
        string[] lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[1]);
        Assert.Equal("Start", first.RootElement.GetProperty("status").GetString());
        // This is the second event; its double space must survive.
        Assert.Equal("Last Robot Standing  2 Start", first.RootElement.GetProperty("text").GetString());
        Assert.True(log.Contains("analytics: Start \"StoryMode 4 Start\""));
        Assert.Equal(2, analytics.Events.Count);
    }

    [Fact]
    public void UnwritableFile_IsReportedOnceAndEventsStillCount()
    {
        using var dir = new TempFolder();
        var world = new World();
        Analytics analytics = Analytics.Of(world);
        // The parent folder does not exist, so opening the file fails.
        analytics.WriteTo(Path.Combine(dir.Path, "missing-folder", "analytics.jsonl"));
        using var log = Log.Capture();
        analytics.Progression(ProgressionStatus.Start, "a");
        analytics.Progression(ProgressionStatus.Start, "b");
        // Two events fail to reach the file, yet only the first may log it.
        Assert.Single(log.Lines, l => l.Contains("cannot write"));
        Assert.Equal(2, analytics.Events.Count);
    }
}
