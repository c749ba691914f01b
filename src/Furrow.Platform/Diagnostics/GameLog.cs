using System.Diagnostics;
using System.Globalization;
using System.Text;
using Furrow.Platform.Store;

namespace Furrow.Platform.Diagnostics;

/// <summary>The game's debug log: one timestamped line per entry in game.log, and on standard error when asked.</summary>
/// <remarks>
/// The saved game comes first, so the log stays small and never stops the game:
/// - a game.log that has grown past <see cref="RotateBytes"/> becomes game.log.1 when the log opens, and one run writes at
///   most <see cref="RunBudgetBytes"/> (less on a nearly full disk), then one line says the rest is dropped;
/// - values (the harvester's chaff timer counts down every frame) always reach <see cref="Recent"/>, but the file and the
///   echo get at most one value line a second;
/// - control characters are written as escapes, so a name read from a file cannot forge a line or reach the terminal raw;
/// - a write that fails (a full disk, a closed terminal) is dropped.
/// A line is stamped in a reused buffer and written without building a string.
/// </remarks>
public sealed class GameLog : IDisposable
{
    /// <summary>The most one run writes to game.log.</summary>
    public const long RunBudgetBytes = 1024 * 1024;

    /// <summary>A game.log at least this large is moved to game.log.1 when the log opens.</summary>
    public const long RotateBytes = 1024 * 1024;

    /// <summary>The run's budget is never more than this share of the disk's free room, so the saved game keeps room to be written.</summary>
    private const long FreeSpaceShare = 4;

    private const int RecentCapacity = 200;
    private const string StampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    private const string RotatedSuffix = ".1";
    private const string BudgetSpent = "The log has written as much as one run may; later lines are dropped until the next start.";

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private static readonly long ValueInterval = Stopwatch.Frequency;

    private readonly AppendFile? _file;
    private readonly TextWriter? _echo;
    private readonly RecentLines _recent = new(RecentCapacity);
    private readonly Func<long> _timestamp;
    private readonly long _budget;
    private char[] _stamped = new char[256];
    private byte[] _bytes = new byte[1024];
    private long _written;
    private bool _budgetSpent;
    private long _lastValueOut;
    private bool _anyValueOut;

    /// <summary>A log that writes to the given file (appending) and, when echo is set, to that writer too.</summary>
    /// <param name="fallback">Where the lines go instead when the file cannot be opened (a folder that cannot be written),
    /// so that the one warning about unsaved progress still reaches someone; ignored when echo is set.</param>
    public GameLog(string? filePath, TextWriter? echo = null, TextWriter? fallback = null)
        : this(filePath, echo, fallback, Stopwatch.GetTimestamp)
    {
    }

    /// <summary>As the public constructor, with the clock (in <see cref="Stopwatch"/> ticks) that spaces value lines.</summary>
    internal GameLog(string? filePath, TextWriter? echo, TextWriter? fallback, Func<long> timestamp)
    {
        _echo = echo;
        _timestamp = timestamp;
        if (filePath is null)
        {
            return;
        }

        RotateIfLarge(filePath);
        _file = AppendFile.Open(filePath, out var problem);
        if (_file is null)
        {
            _echo = echo ?? fallback;
            WriteEcho($"Cannot write the log file {filePath}: {problem}");
            return;
        }

        _budget = BudgetFor(filePath);
    }

    /// <summary>A log that keeps its lines in memory only (tests, benchmarks).</summary>
    public static GameLog InMemory() => new(null);

    /// <summary>Writes the line, and also to the player's terminal unless the log already echoes every line there.</summary>
    public void WriteAndTell(string line, TextWriter errors)
    {
        Write(line);
        if (_echo is null)
        {
            errors.WriteLine(line);
        }
    }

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
            var whole = value.ToString(null, CultureInfo.InvariantCulture);
            _recent.Add(whole);
            if (ValueMayGoOut())
            {
                WriteStamped(whole);
            }

            return;
        }

        _recent.Add(text[..written]);
        if (ValueMayGoOut())
        {
            WriteStamped(text[..written]);
        }
    }

    public void Dispose() => _file?.Dispose();

    /// <summary>The text with its control characters written as escapes, as the log writes it: for a terminal line that quotes a file or the environment.</summary>
    public static string Printable(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\0', '\u001f') && !text.AsSpan().ContainsAnyInRange('\u007f', '\u009f'))
        {
            return text;
        }

        var escaped = new char[text.Length * 6];
        var length = 0;
        foreach (var c in text)
        {
            length += Escape(c, escaped.AsSpan(length));
        }

        return new string(escaped, 0, length);
    }

    /// <summary>At most one value line a second leaves the process; the first always does.</summary>
    private bool ValueMayGoOut()
    {
        if (_file is null && _echo is null)
        {
            return false;
        }

        var now = _timestamp();
        if (_anyValueOut && now - _lastValueOut < ValueInterval)
        {
            return false;
        }

        _anyValueOut = true;
        _lastValueOut = now;
        return true;
    }

    private void WriteStamped(ReadOnlySpan<char> line)
    {
        if (_file is null && _echo is null)
        {
            return;
        }

        var stamped = Stamp(line);
        WriteFile(stamped);
        if (_echo is not null)
        {
            try
            {
                _echo.WriteLine(stamped);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A closed or full terminal must not stop the game.
            }
        }
    }

    /// <summary>The stamp, a blank and the line with every control character written as an escape.</summary>
    private ReadOnlySpan<char> Stamp(ReadOnlySpan<char> line)
    {
        // An escape takes at most six characters (\u009b).
        var needed = StampFormat.Length + 1 + (line.Length * 6);
        if (_stamped.Length < needed)
        {
            _stamped = new char[needed * 2];
        }

        DateTime.UtcNow.TryFormat(_stamped, out var length, StampFormat, CultureInfo.InvariantCulture);
        _stamped[length++] = ' ';
        foreach (var c in line)
        {
            length += Escape(c, _stamped.AsSpan(length));
        }

        return _stamped.AsSpan(0, length);
    }

    private static int Escape(char c, Span<char> into)
    {
        if (!char.IsControl(c))
        {
            into[0] = c;
            return 1;
        }

        switch (c)
        {
            case '\n':
                into[0] = '\\';
                into[1] = 'n';
                return 2;
            case '\r':
                into[0] = '\\';
                into[1] = 'r';
                return 2;
            case '\t':
                into[0] = '\\';
                into[1] = 't';
                return 2;
            default:
                "\\u".CopyTo(into);
                ((int)c).TryFormat(into[2..], out _, "x4", CultureInfo.InvariantCulture);
                return 6;
        }
    }

    private void WriteFile(ReadOnlySpan<char> stamped)
    {
        if (_file is null || _budgetSpent)
        {
            return;
        }

        var needed = Utf8.GetMaxByteCount(stamped.Length + BudgetSpent.Length + 64);
        if (_bytes.Length < needed)
        {
            _bytes = new byte[needed];
        }

        var length = Utf8.GetBytes(stamped, _bytes);
        _bytes[length++] = (byte)'\n';
        if (_written + length > _budget)
        {
            // The last line of the run says why the log stops here.
            _budgetSpent = true;
            length = Utf8.GetBytes(Stamp(BudgetSpent), _bytes);
            _bytes[length++] = (byte)'\n';
        }

        // A failed write (a full disk) is dropped; the next line tries again.
        if (_file.TryAppend(_bytes.AsSpan(0, length)))
        {
            _written += length;
        }
    }

    private void WriteEcho(string line)
    {
        try
        {
            _echo?.WriteLine(Stamp(line));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // As in WriteStamped.
        }
    }

    private static void RotateIfLarge(string filePath)
    {
        try
        {
            var info = new FileInfo(filePath);
            if (info.Exists && info.LinkTarget is null && info.Length >= RotateBytes)
            {
                File.Move(filePath, filePath + RotatedSuffix, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Then this run appends to the large file, still within its own budget.
        }
    }

    private static long BudgetFor(string filePath)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (folder is null)
            {
                return RunBudgetBytes;
            }

            var free = new DriveInfo(folder).AvailableFreeSpace;
            return Math.Min(RunBudgetBytes, free / FreeSpaceShare);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return RunBudgetBytes;
        }
    }
}
