using System.Runtime.InteropServices;
using Furrow.Platform.Diagnostics;

namespace Furrow.Desktop.Input;

/// <summary>Counts the presses and releases of the left mouse button as the display server reports each one, on a thread of its own, so a click shorter than a frame is not lost.</summary>
/// <remarks>
/// The window library reports the mouse button's state once a frame, so a press and a release inside one frame leave
/// it up, and its press queue holds keys only. On X11, the input extension sends raw button events to every client
/// that asks for them on the root window, whichever client owns the window under the pointer; a second connection to
/// the display hears each press and release as it happens. Raw events name no window: the counts only mean something
/// while the cursor is over the game's focused window (<see cref="QuickClicks"/> makes sure). Without an X display
/// or its input extension (Wayland without X, another platform) nothing is counted and the per-frame state stands.
/// </remarks>
public sealed class RawMouseButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;
    private const int PollIn = 1;
    private const int WakeMilliseconds = 100;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly Thread? _thread;
    private int _presses;
    private int _releases;
    private volatile bool _stop;

    private RawMouseButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        if (display != IntPtr.Zero)
        {
            _thread = new Thread(Listen) { IsBackground = true, Name = "raw mouse buttons" };
            _thread.Start();
        }
    }

    /// <summary>Whether presses are being counted at all.</summary>
    public bool IsListening => _thread is not null;

    /// <summary>Presses of the left button since the start.</summary>
    public int Presses => Volatile.Read(ref _presses);

    /// <summary>Releases of the left button since the start.</summary>
    public int Releases => Volatile.Read(ref _releases);

    /// <summary>Starts listening on the display of the environment; one log line says when it cannot.</summary>
    public static RawMouseButtons Start(GameLog log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new RawMouseButtons(IntPtr.Zero, 0);
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                log.Write("input: no second connection to the X display; clicks shorter than a frame may be lost");
                return new RawMouseButtons(IntPtr.Zero, 0);
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                log.Write("input: the X display has no input extension 2.x; clicks shorter than a frame may be lost");
                return new RawMouseButtons(IntPtr.Zero, 0);
            }

            // One byte per eight event types: the raw press (15) and release (16) sit in bytes 1 and 2.
            var bits = Marshal.AllocHGlobal(4);
            Marshal.WriteInt32(bits, 0);
            Marshal.WriteByte(bits, RawButtonPress >> 3, (byte)(1 << (RawButtonPress & 7)));
            Marshal.WriteByte(bits, RawButtonRelease >> 3, (byte)(1 << (RawButtonRelease & 7)));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
            Marshal.FreeHGlobal(bits);
            return new RawMouseButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"input: {e.GetType().Name} for the X input libraries; clicks shorter than a frame may be lost");
            return new RawMouseButtons(IntPtr.Zero, 0);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread?.Join();
    }

    private void Listen()
    {
        var buffer = Marshal.AllocHGlobal(EventSize);
        var wait = new PollFd { Fd = XConnectionNumber(_display), Events = PollIn };
        try
        {
            while (!_stop)
            {
                if (XPending(_display) == 0)
                {
                    wait.Revents = 0;
                    _ = poll(ref wait, 1, WakeMilliseconds);
                    continue;
                }

                XNextEvent(_display, buffer);
                Count(buffer);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
            XCloseDisplay(_display);
        }
    }

    /// <summary>Reads one event: a generic event of the input extension carries the raw event in its cookie's data.</summary>
    private void Count(IntPtr buffer)
    {
        // The cookie's layout on 64-bit: type at 0, extension at 32, evtype at 36, data at 48; the raw event's button at 56.
        if (Marshal.ReadInt32(buffer, 0) != GenericEvent || Marshal.ReadInt32(buffer, 32) != _opcode || XGetEventData(_display, buffer) == 0)
        {
            return;
        }

        var type = Marshal.ReadInt32(buffer, 36);
        var data = Marshal.ReadIntPtr(buffer, 48);
        if (data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton)
        {
            if (type == RawButtonPress)
            {
                Interlocked.Increment(ref _presses);
            }
            else if (type == RawButtonRelease)
            {
                Interlocked.Increment(ref _releases);
            }
        }

        XFreeEventData(_display, buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

    [DllImport(X11)]
    private static extern int XConnectionNumber(IntPtr display);

    [DllImport(X11)]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);

    [DllImport("libc", SetLastError = true)]
    private static extern int poll(ref PollFd fds, nuint count, int timeout);
}
