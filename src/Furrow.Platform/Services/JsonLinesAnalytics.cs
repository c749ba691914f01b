using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Services;

/// <summary>Appends each event to analytics.jsonl as {"time": ISO 8601 UTC, "event": name}; a file that cannot be written loses the event, never the game.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    // Event names are written as they read ("FPS 40+"); the file is never embedded in a web page.
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? _path;
    private readonly GameLog _log;
    private readonly List<string> _sent = new();
    private bool _warned;

    /// <param name="path">The file to append to, or null to keep the events in memory only.</param>
    public JsonLinesAnalytics(string? path, GameLog log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Every event sent in this run, oldest first.</summary>
    public IReadOnlyList<string> Sent => _sent;

    public void SendEvent(string name)
    {
        _sent.Add(name);
        if (_path is null)
        {
            return;
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, LineOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteEndObject();
        }

        try
        {
            File.AppendAllText(_path, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned)
            {
                _warned = true;
                _log.Write($"Cannot write analytics events to {_path}: {e.Message}");
            }
        }
    }
}
