namespace Furrow.Desktop.Launch;

/// <summary>Checks at start that a file an option names (--frame-times, --screenshot) can be written and is none of the data folder's own.</summary>
/// <remarks>Refusing at start beats failing after a long run, or overwriting the saved game with frame times.</remarks>
public static class OutputPathCheck
{
    // The names (and name prefixes, for game.log.1, prefs.json.corrupt-..., prefs.json.*.tmp) of what the game keeps there.
    private static readonly string[] GameFiles =
        ["prefs.json", "settings.json", "controls.json", "game.log", "analytics.jsonl", Platform.Store.DataFolderLock.FileName];

    /// <summary>Null when the path is fine (its folder is made if missing), else the reason for the usage line.</summary>
    public static string? Problem(string option, string? path, string dataDirectory)
    {
        if (path is null)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{option} needs a file name, not an empty text";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{LaunchOptionsParser.Echo(path)}' is not a usable path ({e.Message})";
        }

        if (Directory.Exists(full))
        {
            return $"{option} names a folder, not a file: {full}";
        }

        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder))
        {
            return $"{option} '{LaunchOptionsParser.Echo(path)}' names no file";
        }

        if (IsGameFile(full, dataDirectory))
        {
            return $"{option} names one of the game's own files in the data folder ({full}); give another file";
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} cannot be written: the folder {folder} cannot be made ({e.Message})";
        }

        return CanWrite(full) is { } why ? $"{option} cannot be written: {full}: {why}" : null;
    }

    /// <summary>Null when the file can be written (an existing one is left as it is, a new one is removed again), else why not.</summary>
    private static string? CanWrite(string full)
    {
        try
        {
            if (File.Exists(full))
            {
                if (!IsRegularFile(full))
                {
                    return "it is not a regular file";
                }

                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }

                return null;
            }

            using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // A device (/dev/full) or a pipe opens fine and then fails or blocks at the first frame.
    private static bool IsRegularFile(string full) => Platform.Store.FileCheck.IsRegularFile(full) != false;

    /// <summary>Whether the path, or where its link leads, is one of the data folder's own files (or their temporary and moved-aside copies).</summary>
    private static bool IsGameFile(string full, string dataDirectory)
    {
        var target = LinkTarget(full);
        return IsGameFileName(full, dataDirectory) || (target is not null && IsGameFileName(target, dataDirectory));
    }

    private static bool IsGameFileName(string full, string dataDirectory)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!string.Equals(Resolved(Path.GetDirectoryName(full) ?? string.Empty), Resolved(dataDirectory), comparison))
        {
            return false;
        }

        var name = Path.GetFileName(full);
        foreach (var own in GameFiles)
        {
            if (name.StartsWith(own, comparison))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where a link leads, or null for a file that is no link or is not there.</summary>
    private static string? LinkTarget(string full)
    {
        try
        {
            return new FileInfo(full).LinkTarget is null ? null : File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static string Resolved(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        try
        {
            return new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;
        }
    }
}
