/*
 * Exercises StoredFile, alone and beneath the preferences store, with content that cannot be
 * decoded, things that are not regular files, and names or folders that get in the way. Load hands
 * the content to a reader and reports Loaded, MovedAside or Missing; saves go through a temporary
 * file beside the real one. That is why stray temporary files and the folder lock are tested here
 * too: leftovers may be removed only while no other running copy holds the folder. LockHolder
 * plays that other copy.
 */
using System.Diagnostics;
using System.Text;
using Furrow.Platform.Store;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Store;

/// <summary>The one way the data folder's small files are read and written, against files that are not what they should be.</summary>
public sealed class StoredFileTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Now written as a time stamp: 10:00:00 UTC on 23 December 2026 becomes 20261223T100000Z.
    /// </summary>
    private const string AsideName = "prefs.json.corrupt-20261223T100000Z";

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// 0xFF never occurs in UTF-8, and 0xC3 needs a continuation byte, which 0x28 is not. The
    /// surrogates are ASCII escapes, so those bytes decode and only the unescaped text is invalid.
    /// The last row is sound JSON whose padding alone fills MaxBytes; the 23 bytes around it take
    /// it over the cap.
    /// </summary>
    public static TheoryData<string, byte[]> Undecodable => new()
    {
        { "invalid UTF-8 in a key", [.. "{\"Cur"u8, 0xFF, .. "rentLevel\": {\"int\": 3}}"u8] },
        { "invalid UTF-8 in a string", [.. "{\"ChooseTractorId\": {\"string\": \"Choose"u8, 0xC3, 0x28, .. "\"}}"u8] },
        { "a lone high surrogate in a string", Encoding.ASCII.GetBytes("{\"CurrentLevel\": {\"int\": 3}, \"ChooseTractorId\": {\"string\": \"\\ud800\"}}") },
        { "a lone low surrogate in a key", Encoding.ASCII.GetBytes("{\"Achie\\udfff5\": {\"int\": 1}}") },
        { "a file just over the size cap", [.. "{\"Pad\": {\"string\": \""u8, .. Enumerable.Repeat((byte)'x', StoredFile.MaxBytes), .. "\"}}"u8] },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void A_saved_game_that_cannot_be_decoded_is_moved_aside_whole_and_the_game_starts_fresh(string what, byte[] bytes)
    {
        File.WriteAllBytes(_dir.Prefs, bytes);

        var store = _dir.Open(Now);

        Assert.False(store.HasKey("CurrentLevel"), what);
        Assert.False(store.WriteFailed, what);
        Assert.Equal([AsideName], _dir.Names("prefs.json*"));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_dir.Path, AsideName)));
        Assert.Contains(AsideName, Assert.Single(_dir.Log.Recent), StringComparison.Ordinal);
        store.SetInt("CurrentLevel", 2);
        // A new store reads the value back, so the save after the move reached the disk.
        Assert.Equal(2, _dir.Open().GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_file_at_the_size_cap_is_read_and_any_exception_of_a_reader_counts_as_unreadable()
    {
        var path = Path.Combine(_dir.Path, "controls.json");
        // Zeros are no JSON, yet Load accepts them: it leaves judging the content to the reader it
        // is given.
        File.WriteAllBytes(path, new byte[StoredFile.MaxBytes]);
        var file = new StoredFile(_dir.Path, "controls.json", "controls", _dir.Log, () => Now);

        // Stays -1 if the reader is never called, which the check on the length would reveal.
        var length = -1;
        Assert.Equal(StoredFileLoad.Loaded, file.Load(content =>
        {
            length = content.Length;
            return null;
        }));
        Assert.Equal(StoredFile.MaxBytes, length);

        // The same file was accepted a moment ago, so it is the reader's exception alone that gets
        // it moved aside.
        Assert.Equal(StoredFileLoad.MovedAside, file.Load(_ => throw new FormatException("not a binding")));
        Assert.False(File.Exists(path));
        Assert.Contains("FormatException: not a binding", Assert.Single(_dir.Log.Recent), StringComparison.Ordinal);
        // The file is gone after the move, so Load answers Missing without calling the reader.
        Assert.Equal(StoredFileLoad.Missing, file.Load(_ => "never called"));
    }

    [Fact]
    public void A_pipe_or_a_link_to_a_device_is_moved_aside_without_waiting_or_reading_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Opening a pipe for reading normally waits for a writer, and /dev/zero never ends, so
        // both have to be recognised before any ordinary read.
        Run("mkfifo", _dir.Prefs);
        var settings = Path.Combine(_dir.Path, "settings.json");
        File.CreateSymbolicLink(settings, "/dev/zero");
        var clock = Stopwatch.StartNew();

        var store = _dir.Open(Now);
        var settingsFile = new StoredFile(_dir.Path, "settings.json", "settings", _dir.Log, () => Now);

        Assert.Equal(StoredFileLoad.MovedAside, settingsFile.Load(_ => null));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Equal([AsideName], _dir.Names("prefs.json*"));
        // The link itself was renamed and still points to the device; its target was neither
        // copied nor moved.
        Assert.Equal("/dev/zero", new FileInfo(Path.Combine(_dir.Path, "settings.json.corrupt-20261223T100000Z")).LinkTarget);
        Assert.All(_dir.Log.Recent, l => Assert.Contains("not a regular file", l, StringComparison.Ordinal));
        store.SetInt("Money", 100);
        Assert.Equal(100, _dir.Open().GetInt("Money"));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_is_never_written_through_and_the_save_still_lands()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Beside the data folder and not in it, with the folder's own name in front so that each
        // run has its own file.
        var outside = Path.Combine(_dir.Path, "..", Path.GetFileName(_dir.Path) + "-outside.txt");
        File.WriteAllText(outside, "not the game's");
        try
        {
            var store = _dir.Open();
            // The name is random, so the test has to ask the store for it and plant the link
            // before the first save.
            var planted = store.TempPath;
            File.CreateSymbolicLink(planted, outside);

            store.SetInt("CurrentLevel", 5);

            Assert.Equal("not the game's", File.ReadAllText(outside));
            Assert.False(store.WriteFailed);
            // The store gave up the occupied name and took another one, which is how the save
            // could still succeed.
            Assert.NotEqual(planted, store.TempPath);
            Assert.Equal(5, _dir.Open().GetInt("CurrentLevel"));
            // The finished file has the owner-only mode, so it is not the link and did not take
            // over the outside file.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_dir.Prefs));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_told_in_words_not_as_an_errno_number()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // A name longer than any file system takes (ENAMETOOLONG, 36 on Linux).
        var path = Path.Combine(_dir.Path, new string('n', 300) + ".json");

        Assert.Null(StoredFile.TryRead(path, 1024, out var missing, out var problem));

        // A name that is too long is a failure to read, not a missing file; a caller could
        // otherwise mistake it for a first start.
        Assert.False(missing);
        Assert.DoesNotContain("errno", problem, StringComparison.Ordinal);
        Assert.Contains("too long", problem, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Temporary_names_are_unguessable_and_differ_between_stores()
    {
        var first = _dir.Open().TempPath;
        var second = _dir.Open().TempPath;

        Assert.NotEqual(first, second);
        Assert.DoesNotContain(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), Path.GetFileName(first), StringComparison.Ordinal);
        // The middle part is 24 lowercase hex digits, which is 12 bytes or 96 bits.
        Assert.Matches(@"^prefs\.json\.[0-9a-f]{24}\.tmp$", Path.GetFileName(first));
    }

    [Fact]
    public void A_data_folder_deleted_while_playing_is_made_again_at_the_next_save_with_every_value()
    {
        var store = _dir.Open();
        store.SetInt("CurrentLevel", 4);
        store.SetString("ChooseTractorId", "ChooseTractor2");
        // The store stays open, so its memory is now the only place that still has the first two
        // values.
        Directory.Delete(_dir.Path, recursive: true);

        store.SetInt("Achie1", 1);

        Assert.False(store.WriteFailed);
        var reopened = _dir.Open();
        // Only Achie1 was set after the deletion, yet all three are there: a save writes every
        // value and not just the changed one.
        Assert.Equal(4, reopened.GetInt("CurrentLevel"));
        Assert.Equal("ChooseTractor2", reopened.GetString("ChooseTractorId", ""));
        Assert.Equal(1, reopened.GetInt("Achie1"));
        if (!OperatingSystem.IsWindows())
        {
            // The folder made anew is open to its owner only, with execute so that it can be
            // entered.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_dir.Path));
        }
    }

    // The names are told apart in code, not by the platform's pattern matching (which found none of them under Wine).
    [Theory]
    [InlineData("prefs.json.0123456789abcdef01234567.tmp", true)]
    [InlineData("prefs.json.4242.tmp", true)]
    [InlineData("prefs.json.a.b.tmp", true)]
    [InlineData("prefs.json.tmp", false)]
    [InlineData("prefs.json..tmp", false)]
    [InlineData("prefs.json.4242.tmp.bak", false)]
    [InlineData("prefs.jsonx.4242.tmp", false)]
    [InlineData("PREFS.JSON.4242.TMP", false)]
    [InlineData("settings.json.4242.tmp", false)]
    [InlineData("prefs.json.corrupt-20261223T100000Z", false)]
    public void Only_the_files_own_temporary_files_are_removed_as_strays(string name, bool removed)
    {
        var path = Path.Combine(_dir.Path, name);
        File.WriteAllText(path, "left by a cut-off save");
        var file = new StoredFile(_dir.Path, "prefs.json", "progress", _dir.Log);

        // By the rows above, a stray is the file's own name, a dot, at least one character and
        // .tmp at the very end, matched by case. So prefs.json.a.b.tmp goes, while prefs.json.tmp
        // and prefs.json..tmp have nothing in the middle and stay.
        file.RemoveStrayTempFiles();

        Assert.Equal(!removed, File.Exists(path));
        // Each removal is logged once with its full path, and a file left alone is not mentioned.
        Assert.Equal(removed ? 1 : 0, _dir.Log.Recent.Count(line => line.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void Temporary_files_are_left_alone_while_another_running_copy_holds_the_folder()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var stray = Path.Combine(_dir.Path, "prefs.json.0123456789abcdef01234567.tmp");
        File.WriteAllText(stray, "{\"CurrentLevel\": {\"int\": 5}");
        using (LockHolder.Start(_dir.Path))
        {
            // While another copy runs, a temporary file may be its save in progress, so opening
            // must neither delete nor report it.
            _dir.Open();
            Assert.True(File.Exists(stray));
            Assert.Empty(_dir.Log.Recent);
        }

        // The same file is removed once the holder is gone, so it was the lock alone that
        // protected it.
        _dir.Open();

        Assert.False(File.Exists(stray));
        Assert.Contains(stray, Assert.Single(_dir.Log.Recent), StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_lock_is_one_holder_at_a_time_and_free_again_once_given_back()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.Equal(DataFolderLockOutcome.Taken, DataFolderLock.TryTake(_dir.Path, out var held, out _));
        using (held)
        {
            // The lock cannot be taken twice even within one process.
            Assert.Equal(DataFolderLockOutcome.InUse, DataFolderLock.TryTake(_dir.Path, out var second, out _));
            Assert.Null(second);
            // Our own hold does not count as another copy's, though TryTake answers InUse in both
            // cases.
            Assert.False(DataFolderLock.IsHeldByAnotherCopy(_dir.Path));
        }

        using (LockHolder.Start(_dir.Path))
        {
            Assert.True(DataFolderLock.IsHeldByAnotherCopy(_dir.Path));
            Assert.Equal(DataFolderLockOutcome.InUse, DataFolderLock.TryTake(_dir.Path, out _, out _));
        }

        // Can be taken again only if both the disposed lock and the ended holder really let go of
        // it.
        Assert.Equal(DataFolderLockOutcome.Taken, DataFolderLock.TryTake(_dir.Path, out var again, out _));
        again!.Dispose();
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        process.WaitForExit();
        // Stops the test when the tool fails, as there would then be no pipe for the store to
        // meet.
        Assert.Equal(0, process.ExitCode);
    }
}
