using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Furrow.Desktop.Window;

/// <summary>Whether this system can give the game its window, asked before the window library is: that library ends the process when it cannot.</summary>
public static unsafe class WindowCheck
{
    private static readonly StringBuilder Said = new();
    private static bool _echo;

    /// <summary>Why no window can be made here, or null when one can (or this system cannot be asked beforehand).</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsLinux())
        {
            return X11WindowCheck.Problem(Environment.GetEnvironmentVariable);
        }

        return OperatingSystem.IsWindows() ? WglWindowCheck.Problem() : null;
    }

    /// <summary>Opens the window, keeping what the window library warns of meanwhile: it is the reason when the window is not made.</summary>
    /// <returns>The warnings and errors of the window library, one after another; empty when it said none.</returns>
    public static string OpenWindow(int width, int height, string title, bool verbose)
    {
        Said.Clear();
        _echo = verbose;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }

        return Said.ToString();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        if (_echo)
        {
            Console.Out.WriteLine(message);
        }

        if (level >= (int)TraceLogLevel.Warning)
        {
            if (Said.Length > 0)
            {
                Said.Append("; ");
            }

            Said.Append(message.Trim());
        }
    }
}
