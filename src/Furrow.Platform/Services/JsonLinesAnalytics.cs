using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;

namespace Furrow.Platform.Services;

/// <summary>Appends each event to analytics.jsonl as {"time": ISO 8601 UTC, "event": name}; a file that cannot be written loses the event, never the game.</summary>
/// <remarks>
/// Events come during play (the frame-rate band every few seconds), so a line is built in a reused buffer and appended through
/// a file kept open; nothing is allocated per event. A last line left unfinished by a crash gets its end of line first, so
/// the next event does not run into it.
/// </remarks>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    private const int LineRoom = 256;

    /// <summary>Events kept in memory before the record first grows: a frame-rate band every 8 s fills it after more than two hours.</summary>
    private const int SentRoom = 1024;

    // Event names are written as they read ("FPS 40+"); the file is never embedded in a web page.
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonEncodedText TimeName = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText EventName = JsonEncodedText.Encode("event");

    private readonly string? _path;
    private readonly GameLog _log;
    private readonly List<string> _sent = new(SentRoom);
    private readonly ArrayBufferWriter<byte> _line = new(LineRoom);
    private readonly Utf8JsonWriter _writer;
    private AppendFile? _file;
    private bool _warned;

    /// <param name="path">The file to append to, or null to keep the events in memory only.</param>
    public JsonLinesAnalytics(string? path, GameLog log)
    {
        _path = path;
        _log = log;
        _writer = new Utf8JsonWriter(_line, LineOptions);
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

        _line.ResetWrittenCount();
        _writer.Reset(_line);
        Span<byte> time = stackalloc byte[TimeFormat.Length];
        DateTime.UtcNow.TryFormat(time, out var length, TimeFormat, CultureInfo.InvariantCulture);
        _writer.WriteStartObject();
        _writer.WriteString(TimeName, time[..length]);
        _writer.WriteString(EventName, name);
        _writer.WriteEndObject();
        _writer.Flush();
        _line.Write("\n"u8);
        Append(_path, _line.WrittenSpan);
    }

    public void Dispose()
    {
        _writer.Dispose();
        _file?.Dispose();
        _file = null;
    }

    /// <summary>Writes the line at the file's end; after a failure the file is opened afresh for the next event.</summary>
    private void Append(string path, ReadOnlySpan<byte> line)
    {
        string problem;
        if (_file is null)
        {
            _file = AppendFile.Open(path, out problem);
            if (_file is not null && _file.LastByte() is not (-1 or '\n'))
            {
                _ = _file.TryAppend("\n"u8);
            }
        }
        else
        {
            problem = string.Empty;
        }

        if (_file is not null && _file.TryAppend(line))
        {
            return;
        }

        _file?.Dispose();
        _file = null;
        if (!_warned)
        {
            _warned = true;
            _log.Write($"Cannot write analytics events to {path}: {(problem.Length > 0 ? problem : "the write failed")}");
        }
    }
}
