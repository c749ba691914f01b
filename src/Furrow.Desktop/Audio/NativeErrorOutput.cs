using System.Runtime.InteropServices;
using System.Text;

namespace Furrow.Desktop.Audio;

/// <summary>
/// Catches what native libraries print straight to the process's standard error while one call runs (the sound system's
/// lines about a missing sound card), so that the game can put them in its log instead of the player's terminal.
/// </summary>
internal static partial class NativeErrorOutput
{
    private const int StandardError = 2;

    /// <summary>Runs the call with file descriptor 2 pointed at a temporary file and returns what was written there.</summary>
    /// <remarks>Where descriptors cannot be redirected (Windows, no temporary folder) the call runs as it is and nothing is caught.</remarks>
    public static string Capture(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            call();
            return string.Empty;
        }

        FileStream file;
        try
        {
            var path = Path.Combine(Path.GetTempPath(), $"furrow-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
            file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            call();
            return string.Empty;
        }

        using (file)
        {
            Console.Error.Flush();
            var saved = Dup(StandardError);
            if (saved < 0)
            {
                call();
                return string.Empty;
            }

            try
            {
                var redirected = Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) >= 0;
                try
                {
                    call();
                }
                finally
                {
                    if (redirected)
                    {
                        _ = Fflush(IntPtr.Zero);
                        _ = Dup2(saved, StandardError);
                    }
                }
            }
            finally
            {
                _ = Close(saved);
            }

            file.Position = 0;
            using var reader = new StreamReader(file, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
            return reader.ReadToEnd();
        }
    }

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Fflush(IntPtr stream);
}
