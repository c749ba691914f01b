using System.Runtime.InteropServices;

namespace Furrow.Platform.Store;

/// <summary>The user database's (passwd) home folder of the user running the game, for when HOME is missing or relative.</summary>
internal static class UserDatabase
{
    // Where pw_dir sits in struct passwd: after name, passwd, uid, gid and gecos on Linux; macOS has pw_change and pw_class before gecos.
    private const int LinuxHomeOffset = 32;
    private const int MacHomeOffset = 48;

    /// <summary>The home folder, or null when the user has no entry (a uid without a name) or the system cannot be asked.</summary>
    public static string? HomeFolder()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || IntPtr.Size != 8)
        {
            return null;
        }

        try
        {
            var entry = GetPasswordEntry(GetUserId());
            if (entry == IntPtr.Zero)
            {
                return null;
            }

            var home = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, OperatingSystem.IsMacOS() ? MacHomeOffset : LinuxHomeOffset));
            return string.IsNullOrEmpty(home) ? null : home;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUserId();

    [DllImport("libc", EntryPoint = "getpwuid", SetLastError = true)]
    private static extern IntPtr GetPasswordEntry(uint uid);
}
