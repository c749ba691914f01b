namespace Furrow.Desktop.Launch;

/// <summary>The last chance: a fault nothing else caught is written to standard error and game.log, and the game ends with its own status.</summary>
/// <remarks>
/// It uses only what the executable and the runtime carry (the log is reached through a delegate, not its type), and each
/// step stands alone: the line on standard error first, from the fault's type and message; then the log, with the stack
/// trace if it can be had. With no file descriptor left, or an assembly gone, the first line still gets out.
/// </remarks>
public static class FaultReport
{
    /// <summary>The status of a game stopped by a fault (EX_SOFTWARE of sysexits.h).</summary>
    public const int ExitFault = 70;

    private static Action<string>? _log;
    private static TextWriter _errors = TextWriter.Null;
    private static int _reported;
    private static bool _direct;

    /// <summary>Sends later faults of any thread here; the log is given once it is open.</summary>
    public static unsafe void Install(TextWriter errors)
    {
        _errors = errors;
        if (!OperatingSystem.IsWindows())
        {
            // Bound now, while the C library can still be found: with no descriptor left, looking it up later would fail.
            _direct = Attempt(() => Write(2, null, 0) == 0 ? string.Empty : null) is not null;
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
            Environment.Exit(ExitFault);
        };
    }

    /// <summary>Where the report's lines go besides standard error (the game log's Write); null for nowhere.</summary>
    public static void UseLog(Action<string>? writeLine) => _log = writeLine;

    /// <summary>For tests: the writer for standard error, and a report not yet given, without hooking the process.</summary>
    internal static void Reset(TextWriter errors)
    {
        _errors = errors;
        _direct = false;
        _reported = 0;
    }

    /// <summary>Writes the fault (once, however many threads fail) and returns the status to exit with.</summary>
    public static int Report(Exception fault)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0)
        {
            return ExitFault;
        }

        var log = _log;
        var what = Describe(fault);
        var logged = log is not null;
        var first = $"furrow: stopped by a fault: {what}{(logged ? " (the details are in game.log)" : string.Empty)}";
        // Straight to descriptor 2 where there is one: the console's writer may need a descriptor of its own to start.
        if (!(_direct && Attempt(() => WriteToDescriptor2(first + "\n") ? string.Empty : null) is not null))
        {
            Try(() => _errors.WriteLine(first));
        }

        if (log is not null)
        {
            Try(() => log($"The game stopped on a fault nothing handled: {what}"));
            var trace = Attempt(() => fault.StackTrace) ?? string.Empty;
            foreach (var line in trace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                Try(() => log("  " + line));
            }
        }
        else
        {
            Try(() => _errors.WriteLine(fault.ToString()));
        }

        return ExitFault;
    }

    /// <summary>"Type: message" on one line, whatever the message holds; the type alone when the message cannot be had.</summary>
    private static string Describe(Exception fault)
    {
        var type = Attempt(() => fault.GetType().FullName) ?? "an exception";
        var message = Attempt(() => fault.Message.ReplaceLineEndings(" "));
        return message is null ? type : $"{type}: {message}";
    }

    private static bool Try(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception)
        {
            // Nowhere left to say it (a closed terminal, no file descriptor): the next step and the status still tell.
            return false;
        }
    }

    private static unsafe bool WriteToDescriptor2(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        fixed (byte* start = bytes)
        {
            return Write(2, start, bytes.Length) == bytes.Length;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "write")]
    private static extern unsafe nint Write(int descriptor, byte* bytes, nint count);

    private static string? Attempt(Func<string?> step)
    {
        try
        {
            return step();
        }
        catch (Exception)
        {
            return null;
        }
    }
}
