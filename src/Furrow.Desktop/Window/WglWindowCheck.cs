using System.Runtime.InteropServices;

namespace Furrow.Desktop.Window;

/// <summary>
/// On Windows, asks the window system and its OpenGL driver, before the window library does, whether the game's window can
/// be made: the window library ends the process (an access violation) when it cannot, with nothing said.
/// </summary>
/// <remarks>
/// A hidden 1×1 window of the system's own "STATIC" class gets a plain OpenGL pixel format and context; through that
/// context an OpenGL 3.3 core context is asked for, as the window library will. When it cannot be made, the plain context's
/// version is what the driver offers.
/// </remarks>
internal static unsafe class WglWindowCheck
{
    private const uint PopupStyle = 0x80000000;
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;
    private const int PixelFormatSize = 40;
    private const int ColourBitsOffset = 9;
    private const int DepthBitsOffset = 23;
    private const uint GlVersion = 0x1F02;
    private const int ContextMajor = 0x2091;
    private const int ContextMinor = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfile = 0x1;

    /// <summary>Why no window can be made here, or null when it can.</summary>
    public static string? Problem()
    {
        var window = CreateWindowEx(0, "STATIC", string.Empty, PopupStyle, 0, 0, 1, 1, 0, 0, 0, 0);
        if (window == 0)
        {
            return $"no display (the window system made no window{SystemError()})";
        }

        var dc = GetDC(window);
        try
        {
            return dc == 0 ? $"no display (the window has no drawing surface{SystemError()})" : OpenGlProblem(dc);
        }
        finally
        {
            if (dc != 0)
            {
                _ = ReleaseDC(window, dc);
            }

            _ = DestroyWindow(window);
        }
    }

    private static string? OpenGlProblem(nint dc)
    {
        byte* format = stackalloc byte[PixelFormatSize];
        new Span<byte>(format, PixelFormatSize).Clear();
        *(ushort*)format = PixelFormatSize;
        *(ushort*)(format + 2) = 1;
        *(uint*)(format + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
        format[ColourBitsOffset] = 32;
        format[DepthBitsOffset] = 24;
        var chosen = ChoosePixelFormat(dc, format);
        if (chosen == 0 || !SetPixelFormat(dc, chosen, format))
        {
            return $"no OpenGL driver offers a window format{SystemError()}";
        }

        var plain = WglCreateContext(dc);
        if (plain == 0)
        {
            return $"no OpenGL driver{SystemError()}";
        }

        try
        {
            if (!WglMakeCurrent(dc, plain))
            {
                return $"no OpenGL driver{SystemError()}";
            }

            var text = GlGetString(GlVersion);
            var offered = text == null ? null : X11WindowCheck.LeadingVersion(Marshal.PtrToStringUTF8((nint)text) ?? string.Empty);
            var create = (delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)WglGetProcAddress("wglCreateContextAttribsARB");
            if (create is not null)
            {
                int* core = stackalloc int[] { ContextMajor, X11WindowCheck.NeededMajor, ContextMinor, X11WindowCheck.NeededMinor, ContextProfileMask, CoreProfile, 0 };
                var context = create(dc, 0, core);
                if (context != 0)
                {
                    _ = WglDeleteContext(context);
                    return null;
                }
            }

            return X11WindowCheck.TooOld(offered);
        }
        finally
        {
            _ = WglMakeCurrent(0, 0);
            _ = WglDeleteContext(plain);
        }
    }

    /// <summary>": the system's words" for the last error, or nothing when the system gave none.</summary>
    private static string SystemError()
    {
        var code = Marshal.GetLastPInvokeError();
        return code == 0 ? string.Empty : ": " + Marshal.GetPInvokeErrorMessage(code).TrimEnd('.', '\r', '\n');
    }

    [DllImport("user32", EntryPoint = "CreateWindowExW", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern nint CreateWindowEx(uint exStyle, string className, string title, uint style, int x, int y, int width, int height, nint parent, nint menu, nint instance, nint parameter);

    [DllImport("user32", EntryPoint = "DestroyWindow", SetLastError = true)]
    private static extern int DestroyWindow(nint window);

    [DllImport("user32", EntryPoint = "GetDC", SetLastError = true)]
    private static extern nint GetDC(nint window);

    [DllImport("user32", EntryPoint = "ReleaseDC")]
    private static extern int ReleaseDC(nint window, nint dc);

    [DllImport("gdi32", EntryPoint = "ChoosePixelFormat", SetLastError = true)]
    private static extern int ChoosePixelFormat(nint dc, byte* format);

    [DllImport("gdi32", EntryPoint = "SetPixelFormat", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SetPixelFormat(nint dc, int format, byte* descriptor);

    [DllImport("opengl32", EntryPoint = "wglCreateContext", SetLastError = true)]
    private static extern nint WglCreateContext(nint dc);

    [DllImport("opengl32", EntryPoint = "wglMakeCurrent", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool WglMakeCurrent(nint dc, nint context);

    [DllImport("opengl32", EntryPoint = "wglDeleteContext")]
    private static extern int WglDeleteContext(nint context);

    [DllImport("opengl32", EntryPoint = "wglGetProcAddress", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint WglGetProcAddress(string name);

    [DllImport("opengl32", EntryPoint = "glGetString")]
    private static extern byte* GlGetString(uint name);
}
