using System.Globalization;

namespace Furrow.Platform.Diagnostics;

/// <summary>The game's debug log: one timestamped line per entry in game.log, and on standard error when asked.</summary>
public sealed class GameLog : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly TextWriter? _echo;
    private readonly List<string> _recent = new();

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
        var stamped = $"{DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {line}";
        if (_recent.Count == 200)
        {
            _recent.RemoveAt(0);
        }

        _recent.Add(line);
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

    public void Dispose() => _file?.Dispose();
}
