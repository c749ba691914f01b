using System.Runtime.InteropServices;

namespace Furrow.Desktop.Launch;

/// <summary>
/// Gives the windowed Windows build a way to talk to the player: the terminal it was started from, reconnected, else a
/// message box. Elsewhere (and in a console build) output already reaches the terminal and nothing is changed.
/// </summary>
/// <remarks>
/// A windowed program gets no console, so a double-click opens none behind the game; but then --version, --help and error
/// lines would go nowhere when it is started from a terminal. Attaching to the parent's console brings them back; a
/// standard handle already sent to a file or a pipe is kept as it is.
/// </remarks>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint FileTypeUnknown = 0;
    private const uint GenericWrite = 0x40000000;
    private const uint GenericRead = 0x80000000;
    private const uint ShareWrite = 0x2;
    private const uint OpenExisting = 3;
    private const uint MessageBoxIconError = 0x10;

    /// <summary>False when nothing the game prints can be seen (started by a double-click): then <see cref="Tell"/> shows a box.</summary>
    public static bool HasTerminal { get; private set; } = true;

    /// <summary>Connects standard output and error to the parent's console where they lead nowhere. Call before the first write.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        var outputUsable = IsUsable(GetStdHandle(StdOutput));
        var errorUsable = IsUsable(GetStdHandle(StdError));
        if (outputUsable && errorUsable)
        {
            return;
        }

        var attached = AttachConsole(AttachParentProcess);
        if (attached)
        {
            if (!outputUsable)
            {
                SetStdHandle(StdOutput, OpenConsoleOutput());
            }

            if (!errorUsable)
            {
                SetStdHandle(StdError, OpenConsoleOutput());
            }
        }

        HasTerminal = attached || outputUsable || errorUsable;
    }

    /// <summary>Tells the player something that ends the run: on standard error, and in a message box when there is no terminal to see it.</summary>
    public static void Tell(string message)
    {
        Console.Error.WriteLine($"furrow: {message}");
        if (!HasTerminal && OperatingSystem.IsWindows())
        {
            // A box reads as a sentence of its own; the terminal line keeps the "furrow: " form of every other line.
            var sentence = message.Length == 0 ? message : char.ToUpperInvariant(message[0]) + message[1..];
            _ = MessageBox(IntPtr.Zero, sentence, "Furrow", MessageBoxIconError);
        }
    }

    private static bool IsUsable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != FileTypeUnknown;

    private static IntPtr OpenConsoleOutput() =>
        CreateFile("CONOUT$", GenericRead | GenericWrite, ShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFile(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(IntPtr owner, string text, string caption, uint type);
}
