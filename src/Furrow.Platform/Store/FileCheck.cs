namespace Furrow.Platform.Store;

/// <summary>Tells a regular file from a device, a pipe or a folder, for paths given on the command line.</summary>
public static class FileCheck
{
    /// <summary>True for a regular file (links followed), false for anything else or nothing, null where the system cannot tell.</summary>
    public static bool? IsRegularFile(string path)
    {
        if (Directory.Exists(path))
        {
            return false;
        }

        if (!UnixFile.IsAvailable)
        {
            return File.Exists(path) ? null : false;
        }

        using var handle = UnixFile.OpenForReading(path, out _);
        return handle is null ? null : UnixFile.IsRegularFile(handle);
    }
}
