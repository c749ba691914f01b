namespace Furrow.Desktop.Launch;

/// <summary>
/// Whether the folder the game runs from holds the files it comes with: an executable taken out of its archive alone (what
/// a double-click inside a zip does) would otherwise die in the native drawing library or draw without its font.
/// </summary>
internal static class ReleaseFolder
{
    /// <summary>The words the player is told to act on.</summary>
    public const string ExtractFirst = "Extract the whole archive first";

    /// <summary>The native drawing library's file name on this platform.</summary>
    public static string NativeLibrary =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>The files the game needs that the folder lacks, as paths relative to it; empty when all are there.</summary>
    /// <remarks>A development build keeps the native library under runtimes/PLATFORM/native, a release build beside the game.</remarks>
    public static IReadOnlyList<string> Missing(string folder)
    {
        var missing = new List<string>();
        var native = NativeLibrary;
        if (!File.Exists(Path.Combine(folder, native)) && !InDevelopmentLayout(folder, native))
        {
            missing.Add(native);
        }

        var font = Interface.FontCache.FontFile.Replace('/', Path.DirectorySeparatorChar);
        if (!File.Exists(Path.Combine(folder, font)))
        {
            missing.Add(font);
        }

        return missing;
    }

    private static bool InDevelopmentLayout(string folder, string native)
    {
        var runtimes = Path.Combine(folder, "runtimes");
        try
        {
            return Directory.Exists(runtimes)
                && Directory.EnumerateDirectories(runtimes).Any(platform => File.Exists(Path.Combine(platform, "native", native)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The message for a folder that lacks files: what is missing and what to do.</summary>
    public static string Message(IReadOnlyList<string> missing, string executable) =>
        $"this folder lacks {string.Join(" and ", missing)}, which come with the game. {ExtractFirst}, then start {executable} in the folder it makes.";
}
