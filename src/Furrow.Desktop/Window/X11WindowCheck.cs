using System.Globalization;
using System.Runtime.InteropServices;

namespace Furrow.Desktop.Window;

/// <summary>
/// Asks the X server and its OpenGL driver, before the window library does, whether the game's window can be made: the
/// window library ends the whole process (a segmentation fault) when it cannot, with nothing said.
/// </summary>
/// <remarks>
/// It makes what the window will need and nothing more: the X11 library, a connection to the display, an OpenGL 3.3 core
/// context. Only when that context cannot be made is a plain one made on a 1×1 unmapped window, to say which version the
/// driver offers. An X error raised on the way is caught here (Xlib's own handler would end the process) and its text kept.
/// </remarks>
internal static unsafe class X11WindowCheck
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    /// <summary>What a player is told when the driver cannot make the context the game needs; shared with the Windows check.</summary>
    public static string TooOld(string? offered) =>
        offered is null
            ? $"OpenGL {NeededMajor}.{NeededMinor} is needed; this driver does not offer it"
            : $"OpenGL {NeededMajor}.{NeededMinor} is needed; this driver offers {offered}";

    private const int GlxRgbaBit = 0x1;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxDrawableType = 0x8010;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRgbaType = 0x8014;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfile = 0x1;
    private const uint GlVersion = 0x1F02;
    private const int AllocNone = 0;
    private const uint InputOutput = 1;
    private const ulong BorderPixelMask = 1 << 3;
    private const ulong ColormapMask = 1 << 13;

    // XSetWindowAttributes on LP64: 112 bytes, the colormap at 96.
    private const int WindowAttributesSize = 112;
    private const int ColormapOffset = 96;

    // XVisualInfo on LP64: the Visual* first, the depth at 20.
    private const int VisualDepthOffset = 20;

    private const int ErrorTextSize = 256;
    private const int ErrorCodeOffset = 32;
    private const int LoadNow = 2;

    [ThreadStatic]
    private static string? _xError;

    /// <summary>Why no window can be made on this display, or null when it can (or this is not an X11 system).</summary>
    /// <param name="environment">Reads an environment variable (DISPLAY, WAYLAND_DISPLAY).</param>
    public static string? Problem(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? "no display is set (DISPLAY is empty)"
                : $"no X display (DISPLAY is empty; only the Wayland display {wayland} is there, and the game needs X11 or XWayland)";
        }

        if (!TryLoad("libX11.so.6", out var x11, out var why))
        {
            return $"no X11 library ({why})";
        }

        var openDisplay = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = openDisplay(0);
        if (connection == 0)
        {
            return $"no display {display}";
        }

        try
        {
            return OpenGlProblem(x11, connection);
        }
        finally
        {
            _ = closeDisplay(connection);
        }
    }

    private static string? OpenGlProblem(nint x11, nint connection)
    {
        if (!TryLoad("libGL.so.1", out var gl, out var why))
        {
            return $"no OpenGL library ({why})";
        }

        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

        _xError = null;
        var previous = setErrorHandler(&OnXError);
        nint* configs = null;
        try
        {
            var screen = defaultScreen(connection);
            int* wanted = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            var count = 0;
            configs = chooseConfig(connection, screen, wanted, &count);
            if (configs == null || count == 0)
            {
                return "the OpenGL driver offers no window format" + Said();
            }

            var config = configs[0];
            delegate* unmanaged<nint, nint, nint, int, int*, nint> createWithAttributes;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            {
                createWithAttributes = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)getProc(name);
            }

            if (createWithAttributes is not null)
            {
                int* core = stackalloc int[] { GlxContextMajor, NeededMajor, GlxContextMinor, NeededMinor, GlxContextProfileMask, GlxContextCoreProfile, 0 };
                var context = createWithAttributes(connection, config, 0, 1, core);
                _ = sync(connection, 0);
                if (context != 0)
                {
                    destroyContext(connection, context);
                    _ = sync(connection, 0);
                    return null;
                }
            }

            var said = Said();
            var offered = OfferedVersion(x11, gl, connection, config);
            return TooOld(offered) + said;
        }
        finally
        {
            if (configs != null)
            {
                _ = free((nint)configs);
            }

            _ = sync(connection, 0);
            _ = setErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
        }
    }

    /// <summary>The version a plain context reports ("2.1"), made current on a 1×1 window that is never shown; null when even that fails.</summary>
    private static string? OfferedVersion(nint x11, nint gl, nint connection, nint config)
    {
        var rootWindow = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var createColormap = (delegate* unmanaged<nint, nint, nint, int, nint>)NativeLibrary.GetExport(x11, "XCreateColormap");
        var freeColormap = (delegate* unmanaged<nint, nint, int>)NativeLibrary.GetExport(x11, "XFreeColormap");
        var createWindow = (delegate* unmanaged<nint, nint, int, int, uint, uint, uint, int, uint, nint, ulong, byte*, nint>)NativeLibrary.GetExport(x11, "XCreateWindow");
        var destroyWindow = (delegate* unmanaged<nint, nint, int>)NativeLibrary.GetExport(x11, "XDestroyWindow");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var visualOf = (delegate* unmanaged<nint, nint, nint>)NativeLibrary.GetExport(gl, "glXGetVisualFromFBConfig");
        var createContext = (delegate* unmanaged<nint, nint, int, nint, int, nint>)NativeLibrary.GetExport(gl, "glXCreateNewContext");
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, int>)NativeLibrary.GetExport(gl, "glXMakeCurrent");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var getString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(gl, "glGetString");

        var visualInfo = visualOf(connection, config);
        if (visualInfo == 0)
        {
            return null;
        }

        var root = rootWindow(connection);
        var visual = *(nint*)visualInfo;
        var depth = *(int*)(visualInfo + VisualDepthOffset);
        var colormap = createColormap(connection, root, visual, AllocNone);
        byte* attributes = stackalloc byte[WindowAttributesSize];
        new Span<byte>(attributes, WindowAttributesSize).Clear();
        *(nint*)(attributes + ColormapOffset) = colormap;
        var window = createWindow(connection, root, 0, 0, 1, 1, 0, depth, InputOutput, visual, BorderPixelMask | ColormapMask, attributes);
        _ = free(visualInfo);
        var context = createContext(connection, config, GlxRgbaType, 0, 1);
        _ = sync(connection, 0);
        string? version = null;
        if (context != 0 && window != 0 && makeCurrent(connection, window, context) != 0)
        {
            var text = getString(GlVersion);
            version = text == null ? null : LeadingVersion(Marshal.PtrToStringUTF8((nint)text) ?? string.Empty);
            _ = makeCurrent(connection, 0, 0);
        }

        if (context != 0)
        {
            destroyContext(connection, context);
        }

        if (window != 0)
        {
            _ = destroyWindow(connection, window);
        }

        _ = freeColormap(connection, colormap);
        _ = sync(connection, 0);
        return version;
    }

    /// <summary>"2.1" of "2.1 Mesa 22.3.6"; null when the text does not start with a version.</summary>
    internal static string? LeadingVersion(string text)
    {
        var end = 0;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] == '.'))
        {
            end++;
        }

        var parts = text[..end].Split('.');
        return parts.Length >= 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var major)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minor)
            ? $"{major}.{minor}"
            : null;
    }

    private static string Said() => _xError is { } error ? $" (the X server said: {error})" : string.Empty;

    private static bool TryLoad(string name, out nint library, out string why)
    {
        why = string.Empty;
        if (NativeLibrary.TryLoad(name, out library))
        {
            return true;
        }

        // The loader's own words name the file and what is wrong with it ("file too short", "cannot open shared object file").
        var said = LoaderError(name);
        why = string.IsNullOrWhiteSpace(said) ? $"{name} cannot be loaded" : said;
        return false;
    }

    private static string? LoaderError(string name)
    {
        try
        {
            // Called once first so that binding it (a symbol look-up) does not clear the error about to be read.
            _ = DlError();
            var handle = DlOpen(name, LoadNow);
            if (handle != 0)
            {
                return null;
            }

            var text = DlError();
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "dlopen")]
    private static extern nint DlOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string name, int flags);

    [DllImport("libc", EntryPoint = "dlerror")]
    private static extern nint DlError();

    /// <summary>What the X server says of an error event, as Xlib spells it, or null without Xlib; the error's code beside it.</summary>
    internal static string? ErrorText(nint connection, nint xEvent, out byte code)
    {
        // XErrorEvent on LP64: the type, the display, the resource, the serial, then the error code.
        code = *(byte*)(xEvent + ErrorCodeOffset);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return null;
        }

        var text = stackalloc byte[ErrorTextSize];
        text[0] = 0;
        var getErrorText = (delegate* unmanaged<nint, int, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetErrorText");
        _ = getErrorText(connection, code, text, ErrorTextSize);
        return Marshal.PtrToStringUTF8((nint)text);
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint connection, nint xEvent)
    {
        _xError ??= ErrorText(connection, xEvent, out var code) ?? code.ToString(CultureInfo.InvariantCulture);
        return 0;
    }
}
