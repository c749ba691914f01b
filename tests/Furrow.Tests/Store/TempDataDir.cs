using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;

namespace Furrow.Tests.Store;

/// <summary>A fresh data folder under the system's temporary folder, removed afterwards, with a log that keeps its lines.</summary>
internal sealed class TempDataDir : IDisposable
{
    public TempDataDir()
    {
        Path = Directory.CreateTempSubdirectory("furrow-prefs-").FullName;
    }

    public string Path { get; }

    public string Prefs => DataDirectory.PrefsFile(Path);

    public GameLog Log { get; } = GameLog.InMemory();

    public JsonFilePreferencesStore Open() => new(Path, Log);

    public JsonFilePreferencesStore Open(DateTime utcNow) => new(Path, Log, () => utcNow);

    /// <summary>The names (not paths) of the folder's entries that match the pattern, sorted.</summary>
    public string[] Names(string pattern)
    {
        var names = Directory.EnumerateFileSystemEntries(Path, pattern).Select(System.IO.Path.GetFileName).Select(n => n!).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(Path, recursive: true);
    }
}
