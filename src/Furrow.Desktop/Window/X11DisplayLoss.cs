using System.Globalization;
using System.Runtime.InteropServices;

namespace Furrow.Desktop.Window;

/// <summary>
/// Takes over Xlib's two last-resort handlers for the running window: a connection to the X server that breaks (the server
/// ended, the window killed from outside) and a request the server refuses. Xlib's own handlers print a raw dump and end
/// the process at once; these say why in one line and let the game save its settings first.
/// </summary>
/// <remarks>
/// Neither handler may return into Xlib (it would end the process itself, or carry on with a broken connection): the first
/// caller runs the loss action, which ends the process; a second thread that hits the broken connection meanwhile waits.
/// </remarks>
internal static unsafe class X11DisplayLoss
{
    private const int RequestCodeOffset = 33;

    private static Action<string>? _onLoss;
    private static int _lost;

    /// <summary>Installs the handlers; <paramref name="onLoss"/> gets the reason and must end the process.</summary>
    public static void Watch(Action<string> onLoss)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        _onLoss = onLoss;
        var setIoHandler = (delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        _ = setIoHandler(&OnBrokenConnection);
        _ = setHandler(&OnRefusedRequest);
    }

    [UnmanagedCallersOnly]
    private static int OnBrokenConnection(nint connection)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        Lose($"the connection to the display {display} was lost (the X server ended, or closed the game's window)");
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnRefusedRequest(nint connection, nint xEvent)
    {
        var said = X11WindowCheck.ErrorText(connection, xEvent, out var code);
        var request = *(byte*)(xEvent + RequestCodeOffset);
        var reason = string.IsNullOrEmpty(said) ? code.ToString(CultureInfo.InvariantCulture) : said;
        Lose($"the display refused the window ({reason}, request {request.ToString(CultureInfo.InvariantCulture)}); the window was probably destroyed from outside");
        return 0;
    }

    /// <summary>
    /// Ends the process at once with the status. Not through the runtime's own exit: that waits on threads that may be
    /// stuck in Xlib on the broken connection. Everything worth keeping is on disk by then (saves and log lines are written
    /// when they are made).
    /// </summary>
    public static void EndProcess(int status) => ExitNow(status);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    private static void Lose(string reason)
    {
        if (Interlocked.Exchange(ref _lost, 1) == 0 && _onLoss is { } onLoss)
        {
            onLoss(reason);
        }

        // Only reached by a second thread while the first ends the process.
        Thread.Sleep(Timeout.Infinite);
    }
}
