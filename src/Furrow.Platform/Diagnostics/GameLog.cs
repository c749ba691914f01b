using System.Globalization;

namespace Furrow.Platform.Diagnostics;

/// <summary>The game's debug log: one timestamped line per entry in game.log, and on standard error when asked.</summary>
/// <remarks>Some lines are written every frame, so a line is stamped in a reused buffer and written without building a string.</remarks>
public sealed class GameLog : IDisposable
{
    private const int RecentCapacity = 200;
    private const string StampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    private readonly StreamWriter? _file;
    private readonly TextWriter? _echo;
    private readonly RecentLines _recent = new(RecentCapacity);
    private char[] _stamped = new char[256];

    /// <summary>A log that writes to the given file (appending) and, when echo is set, to that writer too.</summary>
    /// <param name="fallback">Where the lines go instead when the file cannot be opened (a folder that cannot be written),
    /// so that the one warning about unsaved progress still reaches someone; ignored when echo is set.</param>
    public GameLog(string? filePath, TextWriter? echo = null, TextWriter? fallback = null)
    {
        _echo = echo;
        if (filePath is null)
        {
            return;
        }

        try
        {
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            _echo = echo ?? fallback;
            _echo?.WriteLine($"Cannot write the log file {filePath}: {e.Message}");
        }
    }

    /// <summary>A log that keeps its lines in memory only (tests, benchmarks).</summary>
    public static GameLog InMemory() => new(null);

    /// <summary>The last lines written, oldest first (at most 200), for tests and the on-screen console.</summary>
    public IReadOnlyList<string> Recent => _recent;

    public void Write(string line)
    {
        _recent.Add(line);
        WriteStamped(line);
    }

    /// <summary>Writes a value (a count, a timer) as the whole line, formatted in the invariant culture as its ToString would.</summary>
    public void Write<T>(T value)
        where T : ISpanFormattable
    {
        // A value that needs more room than the recent lines keep for one is written through its text.
        Span<char> text = stackalloc char[RecentLines.ValueRoom];
        if (!value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture))
        {
            Write(value.ToString(null, CultureInfo.InvariantCulture));
            return;
        }

        _recent.Add(text[..written]);
        WriteStamped(text[..written]);
    }

    public void Dispose() => _file?.Dispose();

    private void WriteStamped(ReadOnlySpan<char> line)
    {
        if (_file is null && _echo is null)
        {
            return;
        }

        var needed = StampFormat.Length + 1 + line.Length;
        if (_stamped.Length < needed)
        {
            _stamped = new char[needed * 2];
        }

        DateTime.UtcNow.TryFormat(_stamped, out var length, StampFormat, CultureInfo.InvariantCulture);
        _stamped[length++] = ' ';
        line.CopyTo(_stamped.AsSpan(length));
        var stamped = _stamped.AsSpan(0, length + line.Length);
        try
        {
            _file?.WriteLine(stamped);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the line still reaches the echo and the recent lines.
        }

        _echo?.WriteLine(stamped);
    }
}
