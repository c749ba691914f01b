using System.Runtime.InteropServices;

namespace Furrow.Platform.Store;

/// <summary>Flushes a folder's entries (new names, renames) to disk, which .NET has no call for.</summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    // O_DIRECTORY differs between kernels and even between Linux architectures.
    private const int DirectoryFlagLinuxGeneric = 0x10000;
    private const int DirectoryFlagLinuxArm = 0x4000;
    private const int DirectoryFlagMac = 0x100000;
    private const int DirectoryFlagFreeBsd = 0x20000;

    // EINVAL from fsync means the file system cannot sync a folder at all; nothing better can be done there.
    private const int InvalidArgument = 22;

    /// <summary>
    /// Makes the folder's current entries durable. Returns false with the reason when the flush itself fails.
    /// Windows has no folder flush through a plain handle and NTFS journals the rename itself, so there it does nothing.
    /// </summary>
    public static bool TryFlush(string directory, out string error)
    {
        error = string.Empty;
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        int descriptor;
        try
        {
            descriptor = Open(directory, ReadOnly | DirectoryFlag());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these libc calls: the file's content was synced, only the rename's durability is weaker.
            return true;
        }

        if (descriptor < 0)
        {
            error = $"cannot open the folder to flush it ({ErrnoText.Of(Marshal.GetLastPInvokeError())})";
            return false;
        }

        try
        {
            if (Fsync(descriptor) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == InvalidArgument)
                {
                    return true;
                }

                error = $"cannot flush the folder ({ErrnoText.Of(errno)})";
                return false;
            }

            return true;
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    private static int DirectoryFlag()
    {
        if (OperatingSystem.IsMacOS())
        {
            return DirectoryFlagMac;
        }

        if (OperatingSystem.IsFreeBSD())
        {
            return DirectoryFlagFreeBsd;
        }

        if (OperatingSystem.IsLinux())
        {
            var arch = RuntimeInformation.ProcessArchitecture;
            return arch is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? DirectoryFlagLinuxArm : DirectoryFlagLinuxGeneric;
        }

        // Unknown system: a plain read-only open of a folder works everywhere, the flag is only a safety check.
        return 0;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
