using Furrow.Platform.Diagnostics;

namespace Furrow.Desktop.Launch;

/// <summary>The last chance: a fault nothing else caught is written to game.log and standard error, and the game ends with its own status.</summary>
public static class FaultReport
{
    /// <summary>The status of a game stopped by a fault (EX_SOFTWARE of sysexits.h).</summary>
    public const int ExitFault = 70;

    private static GameLog? _log;
    private static TextWriter _errors = TextWriter.Null;
    private static int _reported;

    /// <summary>Sends later faults of any thread here; the log is given once it is open.</summary>
    public static void Install(TextWriter errors)
    {
        _errors = errors;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
            Environment.Exit(ExitFault);
        };
    }

    public static void UseLog(GameLog? log) => _log = log;

    /// <summary>For tests: the writer for standard error, and a report not yet given, without hooking the process.</summary>
    internal static void Reset(TextWriter errors)
    {
        _errors = errors;
        _reported = 0;
    }

    /// <summary>Writes the fault (once, however many threads fail) and returns the status to exit with.</summary>
    public static int Report(Exception fault)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0)
        {
            return ExitFault;
        }

        try
        {
            var log = _log;
            if (log is not null)
            {
                log.Write($"The game stopped on a fault nothing handled: {fault.GetType().FullName}: {fault.Message}");
                foreach (var line in (fault.StackTrace ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    log.Write("  " + line);
                }

            }

            // One line on the terminal, whatever the message holds.
            var message = fault.Message.ReplaceLineEndings(" ");
            _errors.WriteLine($"furrow: stopped by a fault: {fault.GetType().FullName}: {message}{(log is null ? string.Empty : " (the details are in game.log)")}");
            if (log is null)
            {
                _errors.WriteLine(fault.ToString());
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it; the status still tells.
        }

        return ExitFault;
    }
}
