namespace Furrow.Platform.Store;

/// <summary>Where the game keeps its saved progress and its log: chosen from the command line or the environment only.</summary>
public static class DataDirectory
{
    public const string PrefsFileName = "prefs.json";
    private const string AppFolder = "furrow";
    private const string MacAppFolder = "Furrow";
    private const string LogFileName = "game.log";
    private const string XdgDataHome = "XDG_DATA_HOME";
    private const string HomeVariable = "HOME";

    /// <summary>
    /// The data folder: the explicit path (from --data-dir) when given, else $XDG_DATA_HOME/furrow, else ~/.local/share/furrow
    /// (LocalApplicationData/furrow on Windows; ~/Library/Application Support/Furrow on macOS, where a saved game in the old
    /// place is moved over once). The folder is created (0700) when missing; if that fails the path is still
    /// returned and the saved game reports the failure at its first write, so the game starts either way. Null, with the
    /// reason, only when no home folder can be found for the default.
    /// </summary>
    public static string? Resolve(string? explicitPath, out string? problem) =>
        Resolve(
            explicitPath,
            Environment.GetEnvironmentVariable,
            HomeFolder(),
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null,
            OperatingSystem.IsMacOS(),
            out problem);

    /// <summary>As the public form, with the environment, the home folder (null: none known) and (on Windows) the local application data folder given.</summary>
    internal static string? Resolve(string? explicitPath, Func<string, string?> environment, string? home, string? windowsLocalAppData, out string? problem) =>
        Resolve(explicitPath, environment, home, windowsLocalAppData, macOS: false, out problem);

    /// <summary>As above, with the choice of the macOS place (and the one-time move into it) made when <paramref name="macOS"/> is set.</summary>
    internal static string? Resolve(string? explicitPath, Func<string, string?> environment, string? home, string? windowsLocalAppData, bool macOS, out string? problem)
    {
        var directory = Choose(explicitPath, environment, home, windowsLocalAppData);
        if (directory is null)
        {
            problem = "HOME is not set to a full path and the user database has no home folder for this user; set HOME, or give --data-dir DIR";
            return null;
        }

        if (macOS && string.IsNullOrEmpty(explicitPath) && windowsLocalAppData is null && home is not null)
        {
            // What the folder chosen above was before the game had a place of its own on a Mac.
            directory = DataFolderMove.Run(directory, Path.Combine(home, "Library", "Application Support", MacAppFolder), Directory.Move);
        }

        problem = null;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(directory);
            }
            else
            {
                // User data is the user's alone; an existing folder keeps the mode it has.
                Directory.CreateDirectory(directory, UnixFile.OwnerOnlyFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported through the saved game's warning at the first write.
        }

        return directory;
    }

    /// <summary>
    /// The user's home folder as a full path: $HOME, or when that is missing or relative, the user database's entry. Null when
    /// neither gives one.
    /// </summary>
    internal static string? HomeFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(profile) ? null : profile;
        }

        // A relative HOME would put the saved game under whatever folder the game was started from.
        var home = Environment.GetEnvironmentVariable(HomeVariable);
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            return home;
        }

        var fromDatabase = UserDatabase.HomeFolder();
        return fromDatabase is not null && Path.IsPathFullyQualified(fromDatabase) ? fromDatabase : null;
    }

    public static string PrefsFile(string directory) => Path.Combine(directory, PrefsFileName);

    public static string LogFile(string directory) => Path.Combine(directory, LogFileName);

    private static string? Choose(string? explicitPath, Func<string, string?> environment, string? home, string? windowsLocalAppData)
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

        return home is null ? null : Path.Combine(home, ".local", "share", AppFolder);
    }
}
