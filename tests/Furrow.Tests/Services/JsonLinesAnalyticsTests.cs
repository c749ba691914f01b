/*
 * Checks the analytics writer that appends one JSON object per line to a file, against real files
 * on disk. The tests cover text that needs escaping, a file that cannot be opened at first, and a
 * last line left incomplete. They read the file back both as raw lines and as parsed JSON, because
 * parsing alone would hide how the text was written.
 */
using System.Text.Json;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Services;

namespace Furrow.Tests.Services;

/// <summary>
/// xUnit makes a new instance for each test, so every test has its own folder and they can use the
/// same file name.
/// </summary>
public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-analytics-").FullName;

    /// <summary>
    /// Runs after the test method, whose using has closed the writer by then.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Events_are_appended_after_what_the_file_held_one_json_line_each()
    {
        var path = Path.Combine(_dir, "analytics.jsonl");
        File.WriteAllText(path, "{\"time\":\"2026-01-01T00:00:00.000Z\",\"event\":\"earlier run\"}\n");
        var log = GameLog.InMemory();
        using (var analytics = new JsonLinesAnalytics(path, log))
        {
            analytics.SendEvent("FPS 40+");
            analytics.SendEvent("quality \"HIGH\" <é>");
        }

        var lines = File.ReadAllLines(path);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "earlier run", "FPS 40+", "quality \"HIGH\" <é>" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", e.GetProperty("time").GetString()));
        Assert.StartsWith("{\"time\":\"", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("\",\"event\":\"FPS 40+\"}", lines[1], StringComparison.Ordinal);
        // Looks at the raw line, since System.Text.Json escapes these characters by default and
        // parsing would turn them back unnoticed.
        Assert.Contains("<é>", lines[2], StringComparison.Ordinal);
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void A_file_that_cannot_be_written_loses_the_events_says_so_once_and_the_next_events_reach_it_once_it_can()
    {
        // Not created yet, so the first two events have no folder to be written into.
        var folder = Path.Combine(_dir, "later");
        var path = Path.Combine(folder, "analytics.jsonl");
        var log = GameLog.InMemory();
        using var analytics = new JsonLinesAnalytics(path, log);

        analytics.SendEvent("lost 1");
        analytics.SendEvent("lost 2");
        Directory.CreateDirectory(folder);
        analytics.SendEvent("kept");

        // Sent lists the events that missed the file as well.
        Assert.Equal(new[] { "lost 1", "lost 2", "kept" }, analytics.Sent);
        // Two failed events leave a single log message, which names the path.
        Assert.Contains(path, Assert.Single(log.Recent), StringComparison.Ordinal);
        // Read before the writer is disposed, so the event must have reached the file by the end
        // of SendEvent.
        Assert.Equal("kept", JsonDocument.Parse(Assert.Single(File.ReadAllLines(path))).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_last_line_cut_off_by_a_crash_is_ended_before_the_next_event()
    {
        var path = Path.Combine(_dir, "analytics.jsonl");
        // The second line stops in the middle of its time and has no line break, so text appended
        // directly would run on from it.
        File.WriteAllText(path, "{\"time\":\"2026-01-01T00:00:00.000Z\",\"event\":\"earlier run\"}\n{\"time\":\"2026-01-01T00:00:0");
        using (var analytics = new JsonLinesAnalytics(path, GameLog.InMemory()))
        {
            analytics.SendEvent("FPS 40+");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // The broken piece stays as it was, on a line of its own; it is not valid JSON, so it is
        // compared as text.
        Assert.Equal("{\"time\":\"2026-01-01T00:00:0", lines[1]);
        Assert.Equal("FPS 40+", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
    }
}
