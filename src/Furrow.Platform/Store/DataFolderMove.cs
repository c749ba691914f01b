namespace Furrow.Platform.Store;

/// <summary>
/// Brings a saved game from the folder an earlier build used on a Mac (the Linux place, ~/.local/share/furrow) to where a Mac
/// keeps it (~/Library/Application Support/Furrow): once, whole, and never by overwriting anything.
/// </summary>
/// <remarks>
/// The folder is renamed when both places are on one volume, which cannot lose a file halfway. Across volumes it is copied
/// into a temporary folder beside the new place, checked byte for byte, renamed into place and only then deleted at the old
/// one; any failure on the way leaves the old folder as it was and the game uses it for this run.
/// </remarks>
internal static class DataFolderMove
{
    private const string MovingSuffix = ".moving";

    /// <summary>
    /// Moves <paramref name="from"/> to <paramref name="to"/> when the old folder exists, the new place is free and no running copy
    /// holds the old one. Returns the folder to use: the new place, or the old folder when it could not be moved.
    /// </summary>
    /// <param name="rename">Renames a folder (Directory.Move); throws IOException when the two are on different volumes.</param>
    public static string Run(string from, string to, Action<string, string> rename)
    {
        if (!Directory.Exists(from) || Path.Exists(to))
        {
            return to;
        }

        if (DataFolderLock.IsHeldByAnotherCopy(from))
        {
            // An older copy is playing on it: moving the folder away under it would split the saved game in two.
            return from;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return from;
        }

        string how;
        try
        {
            rename(from, to);
            how = "moved";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!TryCopy(from, to))
            {
                return from;
            }

            how = "copied";
            try
            {
                Directory.Delete(from, recursive: true);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                how = $"copied (the old folder could not be deleted: {gone.Message})";
            }
        }

        using var log = new Diagnostics.GameLog(DataDirectory.LogFile(to));
        log.Write($"The saved game was {how} from {from} to {to}, where macOS keeps it.");
        return to;
    }

    /// <summary>Copies the folder whole into a temporary folder beside the target, checks it and renames it into place; false (and nothing left behind) on any failure.</summary>
    private static bool TryCopy(string from, string to)
    {
        var moving = to + MovingSuffix;
        try
        {
            if (Directory.Exists(moving))
            {
                Directory.Delete(moving, recursive: true);
            }

            CopyTree(from, moving);
            if (!SameTree(from, moving))
            {
                Directory.Delete(moving, recursive: true);
                return false;
            }

            Directory.Move(moving, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (Directory.Exists(moving))
                {
                    Directory.Delete(moving, recursive: true);
                }
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Only a copy; the old folder is untouched.
            }

            return false;
        }
    }

    private static void CopyTree(string from, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(to);
        }
        else
        {
            Directory.CreateDirectory(to, File.GetUnixFileMode(from));
        }

        foreach (var file in Directory.EnumerateFiles(from))
        {
            // File.Copy keeps the file's mode on Unix.
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    private static bool SameTree(string a, string b)
    {
        var filesA = Directory.EnumerateFiles(a, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(a, f)).Order(StringComparer.Ordinal).ToArray();
        var filesB = Directory.EnumerateFiles(b, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(b, f)).Order(StringComparer.Ordinal).ToArray();
        return filesA.SequenceEqual(filesB, StringComparer.Ordinal)
            && filesA.All(f => File.ReadAllBytes(Path.Combine(a, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, f))));
    }
}
