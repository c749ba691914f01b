/*
 * Checks where the data folder ends up on a Mac and how an older folder is brought there. Most
 * tests fill Old through FillOld and call DataDirectory.Resolve through the Resolve helper; two
 * call DataFolderMove.Run directly to supply their own rename. The answer is the folder to use:
 * New after a complete move or when it is already in use, Old when the move cannot be done.
 * Everything lies under a temporary home, and passing macOS as true lets the Mac rules run on
 * other systems.
 */
using Furrow.Platform.Store;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Store;

/// <summary>On a Mac the saved game lives in ~/Library/Application Support/Furrow, and one left in the old Linux place comes over once, whole.</summary>
public sealed class MacDataFolderTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TempDataDir _root = new();

    public MacDataFolderTests()
    {
        // Stands in place of the user's real home, so no real saved game is touched. Only the
        // paths are worked out here; each test creates the folders it needs.
        Home = Path.Combine(_root.Path, "home");
        Old = Path.Combine(Home, ".local", "share", "furrow");
        New = Path.Combine(Home, "Library", "Application Support", "Furrow");
    }

    private string Home { get; }

    private string Old { get; }

    private string New { get; }

    public void Dispose() => _root.Dispose();

    [Fact]
    public void Without_an_old_folder_the_mac_place_is_made_and_used()
    {
        var resolved = Resolve(null);

        Assert.Equal(New, resolved);
        Assert.True(Directory.Exists(New));
        Assert.False(Directory.Exists(Old));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // across volumes: the rename is refused and the folder is copied
    public void A_filled_old_folder_is_moved_whole_once_and_nothing_is_lost(bool acrossVolumes)
    {
        var files = FillOld();
        // Run gets its rename from the caller. Throwing an IOException has the effect of two
        // volumes without needing any, and forces the copy.
        Action<string, string> rename = acrossVolumes ? (_, _) => throw new IOException("Invalid cross-device link") : Directory.Move;

        var resolved = DataFolderMove.Run(Old, New, rename);

        Assert.Equal(New, resolved);
        Assert.False(Directory.Exists(Old));
        // The log is left out because the move adds a line to it, so its bytes differ; it is
        // checked separately below.
        foreach (var (relative, bytes) in files.Where(f => f.Key != "game.log"))
        {
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(New, relative)));
        }

        // The log keeps what it had and says where the saved game went.
        var logged = File.ReadAllText(DataDirectory.LogFile(New));
        Assert.StartsWith("earlier log\n", logged, StringComparison.Ordinal);
        Assert.Contains($"from {Old} to {New}", logged, StringComparison.Ordinal);
        // An equal count shows that the move brought no extra files along and lost none, the
        // hidden one and the subfolder's included.
        Assert.Equal(files.Count, Directory.EnumerateFiles(New, "*", SearchOption.AllDirectories).Count());
        // The .moving folder beside New must be gone whether the files were renamed or copied.
        Assert.False(Directory.Exists(New + ".moving"));
        if (!OperatingSystem.IsWindows())
        {
            // FillOld set this mode, and a copy has to carry it over just as a rename does.
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(New, "prefs.json")));
        }

        // Once: an old folder made again later (an older build started since) stays where it is.
        Directory.CreateDirectory(Old);
        File.WriteAllText(Path.Combine(Old, "prefs.json"), "{}");
        Assert.Equal(New, Resolve(null));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(Old, "prefs.json")));
        Assert.Equal(files["prefs.json"], File.ReadAllBytes(Path.Combine(New, "prefs.json")));
    }

    [Fact]
    public void The_mac_place_already_in_use_keeps_its_saved_game_and_the_old_folder_is_left_alone()
    {
        FillOld();
        Directory.CreateDirectory(New);
        // The content differs from the old folder's, so the check below shows which saved game
        // survived.
        File.WriteAllText(Path.Combine(New, "prefs.json"), "newer");

        Assert.Equal(New, Resolve(null));

        Assert.Equal("newer", File.ReadAllText(Path.Combine(New, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(Old, "prefs.json")));
    }

    [Fact]
    public void A_copy_that_cannot_be_made_whole_leaves_the_old_folder_as_it_was_and_in_use()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var files = FillOld();
        // A link to nowhere cannot be copied (its target is read), whoever runs the game, root included.
        File.CreateSymbolicLink(Path.Combine(Old, "dangling"), Path.Combine(_root.Path, "nowhere"));

        var resolved = DataFolderMove.Run(Old, New, (_, _) => throw new IOException("Invalid cross-device link"));

        Assert.Equal(Old, resolved);
        // Path.Exists sees files as well as folders, so nothing at all may be left at either name
        // after the failed copy.
        Assert.False(Path.Exists(New));
        Assert.False(Path.Exists(New + ".moving"));
        foreach (var (relative, bytes) in files)
        {
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(Old, relative)));
        }
    }

    [Fact]
    public void An_old_folder_held_by_a_running_older_copy_is_used_where_it_is()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        FillOld();
        // Another holder is needed: a lock taken by this process itself does not count as held by
        // another copy.
        using (LockHolder.Start(Old))
        {
            Assert.Equal(Old, Resolve(null));
            Assert.False(Directory.Exists(New));
        }

        // The lock is free now and the same call moves the folder, so the earlier answer was not
        // final.
        Assert.Equal(New, Resolve(null));
        Assert.True(File.Exists(Path.Combine(New, "prefs.json")));
    }

    [Theory]
    [InlineData("given")]
    [InlineData("xdg")]
    public void A_given_folder_is_used_as_it_is_and_an_old_xdg_folder_is_the_one_moved(string which)
    {
        var xdg = Path.Combine(_root.Path, "xdg");
        var oldXdg = Path.Combine(xdg, "furrow");
        Directory.CreateDirectory(oldXdg);
        File.WriteAllText(Path.Combine(oldXdg, "prefs.json"), "from xdg");
        // Only the "given" row passes a folder; in the other row null leaves the choice to the Mac
        // rules.
        var given = which == "given" ? Path.Combine(_root.Path, "given") : null;

        // The lookup answers only for XDG_DATA_HOME, so the old folder is xdg/furrow and not the
        // one under .local/share.
        var resolved = DataDirectory.Resolve(given, name => name == "XDG_DATA_HOME" ? xdg : null, Home, null, macOS: true, out _);

        if (which == "given")
        {
            Assert.Equal(given, resolved);
            // An explicitly given folder also means that no move takes place.
            Assert.True(File.Exists(Path.Combine(oldXdg, "prefs.json")));
        }
        else
        {
            Assert.Equal(New, resolved);
            Assert.Equal("from xdg", File.ReadAllText(Path.Combine(New, "prefs.json")));
            Assert.False(Directory.Exists(oldXdg));
        }
    }

    /// <summary>
    /// No environment variable is set for this call, so the old folder is looked for under Home, at
    /// .local/share/furrow.
    /// </summary>
    private string? Resolve(string? given) => DataDirectory.Resolve(given, _ => null, Home, null, macOS: true, out _);

    /// <summary>An old data folder as a player's would be after some play: every kind of file the game keeps, and a subfolder.</summary>
    private Dictionary<string, byte[]> FillOld()
    {
        // The log's 70,000 bytes count up by 31 and wrap at 256 (index 9 gives 279 - 256 = 23), so
        // a lost or shifted piece would show. That is also more than 65,536 bytes, so one 64 KiB
        // buffer cannot hold it.
        var files = new Dictionary<string, byte[]>
        {
            ["prefs.json"] = "{\"CurrentLevel\": {\"int\": 7}, \"Tractor2\": {\"int\": 1}}"u8.ToArray(),
            ["settings.json"] = "{\"width\": 1600}"u8.ToArray(),
            ["controls.json"] = "{\"Throttle\": [\"W\"]}"u8.ToArray(),
            ["game.log"] = "earlier log\n"u8.ToArray(),
            ["game.log.1"] = [.. Enumerable.Range(0, 70_000).Select(i => (byte)(i * 31))],
            ["prefs.json.corrupt-20261223T100000Z"] = [0xFF, 0x00, 0x7B],
            [".hidden"] = "dot file"u8.ToArray(),
            [Path.Combine("kept", "note.txt")] = "a file in a subfolder"u8.ToArray(),
        };
        foreach (var (relative, bytes) in files)
        {
            var path = Path.Combine(Old, relative);
            // Creates Old itself with the first file, and later the subfolder for the note.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        if (!OperatingSystem.IsWindows())
        {
            // Set explicitly, since a newly written file's mode depends on the umask and the tests
            // compare with exactly this one.
            File.SetUnixFileMode(Path.Combine(Old, "prefs.json"), OwnerOnly);
        }

        return files;
    }
}
