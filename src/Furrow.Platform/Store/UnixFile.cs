using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Furrow.Platform.Store;

/// <summary>The few libc file calls .NET does not offer: opening without blocking on a pipe, appending with O_APPEND, telling a regular file from a device, and advisory locks.</summary>
/// <remarks>Only Linux and macOS are served; elsewhere <see cref="IsAvailable"/> is false and callers use .NET's own calls.</remarks>
internal static class UnixFile
{
    private const int ReadOnlyAccess = 0;
    private const int WriteOnlyAccess = 1;
    private const int ReadWriteAccess = 2;

    private const int NoSuchFile = 2;
    private const int Interrupted = 4;
    private const int InputOutputError = 5;
    private const int PermissionDenied = 13;
    private const int FileExists = 17;
    private const int MaxErrno = 4096;

    // flock(2) operations, the same on every Unix.
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    // statx(2): describe the descriptor itself (empty path), and ask for its type.
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxLinks = 0x4;
    private const uint StatxOwner = 0x8;
    private const int StatxLinksOffset = 16;
    private const int StatxOwnerOffset = 20;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const ushort FileTypeMask = 0xF000;
    private const ushort RegularFileType = 0x8000;

    /// <summary>New files are the owner's alone (0600): settings.json can hold a key.</summary>
    public const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>New folders are the owner's alone (0700), as the convention for user data asks.</summary>
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // open(2) flags, which differ between Linux and macOS.
    private static readonly int AppendFlag = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    private static readonly int NonBlockingFlag = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static readonly int NoControllingTerminalFlag = OperatingSystem.IsMacOS() ? 0x20000 : 0x100;
    private static readonly int CloseOnExecFlag = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private static readonly int NoFollowFlag = OperatingSystem.IsMacOS() ? 0x100 : 0x20000;

    public static bool IsAvailable => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>
    /// Opens for reading without waiting for a writer (a FIFO would otherwise block the game forever) and without making a
    /// terminal the controlling one. Returns null with the errno when the open fails.
    /// </summary>
    public static SafeFileHandle? OpenForReading(string path, out int errno) =>
        OpenRaw(path, ReadOnlyAccess | NonBlockingFlag | NoControllingTerminalFlag | CloseOnExecFlag, out errno);

    /// <summary>Opens (creating 0600) for appending: every write lands at the end, also with another writer on the same file.</summary>
    public static SafeFileHandle? OpenForAppending(string path, out int errno) =>
        OpenCreating(path, WriteOnlyAccess | AppendFlag | NonBlockingFlag | NoControllingTerminalFlag | CloseOnExecFlag, out errno);

    /// <summary>Opens (creating 0600) a file to hold a lock on; a link planted at the name is refused, never followed.</summary>
    public static SafeFileHandle? OpenForLocking(string path, out int errno) =>
        OpenCreating(path, ReadWriteAccess | NoFollowFlag | NonBlockingFlag | NoControllingTerminalFlag | CloseOnExecFlag, out errno);

    /// <summary>Whether the open file is a regular file; null where the system cannot tell us cheaply (then the callers' size caps still hold).</summary>
    public static bool? IsRegularFile(SafeFileHandle handle)
    {
        Span<byte> buffer = stackalloc byte[StatxBufferSize];
        if (!TryStatx(handle, StatxType, buffer))
        {
            return null;
        }

        var mode = BitConverter.ToUInt16(buffer[StatxModeOffset..]);
        return (mode & FileTypeMask) == RegularFileType;
    }

    /// <summary>
    /// Why the open file is not this user's own plain file (another type, another owner, or a second name elsewhere: a hard
    /// link to one of the player's files), or null when it is, or where the system cannot tell us cheaply.
    /// </summary>
    public static string? NotOwnPlainFile(SafeFileHandle handle)
    {
        Span<byte> buffer = stackalloc byte[StatxBufferSize];
        if (!TryStatx(handle, StatxType | StatxLinks | StatxOwner, buffer))
        {
            return null;
        }

        uint effectiveUser;
        try
        {
            effectiveUser = EffectiveUserId();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        var mode = BitConverter.ToUInt16(buffer[StatxModeOffset..]);
        if ((mode & FileTypeMask) != RegularFileType)
        {
            return "it is not a plain file";
        }

        if (BitConverter.ToUInt32(buffer[StatxOwnerOffset..]) != effectiveUser)
        {
            return "it belongs to another user";
        }

        return BitConverter.ToUInt32(buffer[StatxLinksOffset..]) != 1 ? "it is also another file's name (a hard link)" : null;
    }

    /// <summary>Writes all the bytes, or returns the errno of the write that failed (0 when all were written).</summary>
    public static int WriteAll(SafeFileHandle handle, ReadOnlySpan<byte> bytes)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var fd = (int)handle.DangerousGetHandle();
            while (!bytes.IsEmpty)
            {
                var written = Write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (written < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == Interrupted)
                    {
                        continue;
                    }

                    return errno;
                }

                bytes = bytes[(int)written..];
            }

            return 0;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>Takes an exclusive advisory lock without waiting. False when another open file holds it (or the lock failed).</summary>
    public static bool TryLock(SafeFileHandle handle, out int errno)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var fd = (int)handle.DangerousGetHandle();
            if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
            {
                errno = 0;
                return true;
            }

            errno = Marshal.GetLastPInvokeError();
            return false;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>
    /// Opens the file, made first (0600) when nothing is at its name. The mode of open(2) is a variadic argument, which a
    /// fixed declaration passes wrongly on Apple arm64 (on the stack), so the file is created through .NET, exclusively:
    /// a link or a pipe already at the name is never created through. The open itself then never creates.
    /// </summary>
    /// <summary>Fills the buffer with what statx tells of the open file; false on Linux's refusal, and off Linux.</summary>
    private static bool TryStatx(SafeFileHandle handle, uint mask, Span<byte> buffer)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        buffer.Clear();
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var fd = (int)handle.DangerousGetHandle();
            return Statx(fd, string.Empty, EmptyPath, mask, ref MemoryMarshal.GetReference(buffer)) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static SafeFileHandle? OpenCreating(string path, int flags, out int errno)
    {
        var created = CreateIfMissing(path);
        var handle = OpenRaw(path, flags, out errno);
        if (handle is null && errno == NoSuchFile && created is not (0 or FileExists))
        {
            // Nothing is there because it could not be made: that is the reason to give.
            errno = created;
        }

        return handle;
    }

    /// <summary>Creates an empty file with the owner-only mode; 0, or the errno of the failure (EEXIST when something is at the name).</summary>
    private static int CreateIfMissing(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return 0;
        }

        try
        {
            using var created = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.ReadWrite,
                UnixCreateMode = OwnerOnlyFile,
            });
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return PermissionDenied;
        }
        catch (DirectoryNotFoundException)
        {
            return NoSuchFile;
        }
        catch (IOException e)
        {
            // .NET carries the errno of other failures in the exception's HResult.
            return e.HResult is > 0 and < MaxErrno ? e.HResult : InputOutputError;
        }
    }

    private static SafeFileHandle? OpenRaw(string path, int flags, out int errno)
    {
        while (true)
        {
            var fd = Open(path, flags);
            if (fd >= 0)
            {
                errno = 0;
                return new SafeFileHandle(fd, ownsHandle: true);
            }

            errno = Marshal.GetLastPInvokeError();
            if (errno != Interrupted)
            {
                return null;
            }
        }
    }

    // Declared without the variadic mode on purpose: nothing opened here is created by open(2).
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int fd, ref byte buffer, nint count);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint EffectiveUserId();

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
}
