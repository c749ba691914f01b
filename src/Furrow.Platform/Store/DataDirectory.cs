namespace Furrow.Platform.Store;

/// <summary>Where the game keeps its saved progress and its log: chosen from the command line or the environment only.</summary>
public static class DataDirectory
{
    private const string AppFolder = "furrow";
    private const string PrefsFileName = "prefs.json";
    private const string LogFileName = "game.log";
    private const string XdgDataHome = "XDG_DATA_HOME";

    /// <summary>
    /// The data folder: the explicit path (from --data-dir) when given, else $XDG_DATA_HOME/furrow, else ~/.local/share/furrow
    /// (LocalApplicationData/furrow on Windows). The folder is created when missing; if that fails the path is still returned
    /// and the saved game reports the failure at its first write, so the game starts either way.
    /// </summary>
    public static string Resolve(string? explicitPath) =>
        Resolve(
            explicitPath,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null);

    /// <summary>As the public form, with the environment, the home folder and (on Windows) the local application data folder given.</summary>
    internal static string Resolve(string? explicitPath, Func<string, string?> environment, string home, string? windowsLocalAppData)
    {
        var directory = Choose(explicitPath, environment, home, windowsLocalAppData);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported through the saved game's warning at the first write.
        }

        return directory;
    }

    public static string PrefsFile(string directory) => Path.Combine(directory, PrefsFileName);

    public static string LogFile(string directory) => Path.Combine(directory, LogFileName);

    private static string Choose(string? explicitPath, Func<string, string?> environment, string home, string? windowsLocalAppData)
    {
        if (!string.IsNullOrEmpty(explicitPath))
        {
            return Path.GetFullPath(explicitPath);
        }

        if (windowsLocalAppData is not null)
        {
            return Path.Combine(windowsLocalAppData, AppFolder);
        }

        // The base-directory convention says a relative value is invalid and must be ignored.
        var xdg = environment(XdgDataHome);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
