/*
 * Decides whether tests needing a tiny disk can run, by actually mounting one in a throwaway
 * folder. The attribute's constructor reads the cached answer and turns any reason into the test's
 * Skip text.
 */
using System.Diagnostics;

namespace Furrow.Tests.Fixtures;

/// <summary>A test that mounts a 64 KiB tmpfs in a private mount namespace: skipped, saying why, where the machine forbids it.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    /// <summary>
    /// Null means the mount worked. Lazy keeps the answer, so many attributed tests cost one probe.
    /// </summary>
    private static readonly Lazy<string?> WhyNot = new(Probe);

    public SmallDiskFactAttribute(bool needsDisplay = false)
    {
        if (WhyNot.Value is { } why)
        {
            Skip = why;
        }
        else if (needsDisplay && Window.WindowRun.WhyNot is { } noWindow)
        {
            Skip = noWindow;
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a tmpfs of a set size is made on Linux only";
        }

        try
        {
            var probe = Directory.CreateTempSubdirectory("furrow-disk-probe-").FullName;
            try
            {
                // The shell receives the folder as $0, so its path is never parsed as script.
                var info = new ProcessStartInfo("unshare", ["--mount", "--propagation", "private", "--", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs \"$0\" && umount \"$0\"", probe])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                var (exit, _, errors) = ReadOnlyDataDir.Run(info);
                return exit == 0 ? null : $"this machine does not let the tests mount a small tmpfs in a private namespace ({errors.Trim()})";
            }
            finally
            {
                // A non-recursive delete is enough, because the mount existed only inside the
                // private namespace and the folder here stayed empty.
                Directory.Delete(probe);
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare cannot be run here ({e.Message})";
        }
    }
}
