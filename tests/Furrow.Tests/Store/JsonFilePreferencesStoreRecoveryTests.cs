/*
 * Drives the preferences store through damaged files, interrupted saves and folders that refuse
 * writes, always through TempDataDir, whose Open makes a new store on the same folder and whose
 * Log is shared by those stores. Reopening is how the tests see what really reached the disk, as a
 * store's getters answer from memory. Two rules run through the cases: a file that cannot be
 * understood is moved aside and not lost, and a failed save keeps its values until a later save
 * succeeds.
 */
using System.Text;

namespace Furrow.Tests.Store;

/// <summary>What the saved game does with a bad file, a write cut off by a kill, and a folder it cannot write.</summary>
public sealed class JsonFilePreferencesStoreRecoveryTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 22, 23, 15, 0, DateTimeKind.Utc);
    /// <summary>
    /// Built from Now, 2026-12-22 23:15:00 UTC, as 20261222T231500Z; the two have to be changed
    /// together.
    /// </summary>
    private const string AsideName = "prefs.json.corrupt-20261222T231500Z";

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The rows cover broken JSON, wrong shapes and values out of range. An entry must be an object
    /// with exactly one known type and a fitting value: 3000000000 is above the largest int,
    /// 2147483647, and 1e39 above the largest float, about 3.4e38. A name given twice also spoils
    /// the file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"CurrentLevel\": {\"int\": 3}, \"Money\": {\"in")] // truncated
    [InlineData("{\"CurrentLevel\": {\"int\": 3}")] // closing brace missing
    [InlineData("this is not JSON")]
    [InlineData("   \n")]
    [InlineData("[{\"int\": 1}]")]
    [InlineData("{\"Money\": 100}")]
    [InlineData("{\"Money\": {\"int\": 100, \"float\": 100.0}}")]
    [InlineData("{\"Money\": {}}")]
    [InlineData("{\"Money\": {\"int\": \"100\"}}")]
    [InlineData("{\"Money\": {\"int\": 1.5}}")]
    [InlineData("{\"Money\": {\"int\": 3000000000}}")]
    [InlineData("{\"Money\": {\"float\": 1e39}}")]
    [InlineData("{\"Money\": {\"string\": 5}}")]
    [InlineData("{\"Money\": {\"bool\": true}}")]
    [InlineData("{\"CurrentLevel\": {\"int\": 3}, \"Money\": {\"int\": 1}, \"Money\": {\"int\": 2}}")]
    [InlineData("{\"CurrentLevel\": {\"int\": 3}, \"Money\": [100]}")] // a good entry does not save a bad file
    public void UnreadableFileIsMovedAsideIntactAndTheGameStartsFresh(string content)
    {
        // Kept as bytes, so that the comparison below proves an exact move and not merely equal
        // text.
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(_dir.Prefs, bytes);

        var store = _dir.Open(Now);

        Assert.False(store.HasKey("CurrentLevel"));
        Assert.False(store.HasKey("Money"));
        Assert.False(store.WriteFailed);
        // Only the moved file matches, so opening does not write a new prefs.json; that waits for
        // the first save.
        Assert.Equal([AsideName], _dir.Names("prefs.json*"));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_dir.Path, AsideName)));
        var line = Assert.Single(_dir.Log.Recent);
        Assert.Contains(Path.Combine(_dir.Path, AsideName), line);

        store.SetInt("CurrentLevel", 1);
        // Opened an hour later, so a second move aside would get a different name and show up in
        // the listing below.
        var reopened = _dir.Open(Now.AddHours(1));
        Assert.Equal(1, reopened.GetInt("CurrentLevel"));
        Assert.Equal(["prefs.json", AsideName], _dir.Names("prefs.json*"));
        Assert.Single(_dir.Log.Recent);
    }

    [Fact]
    public void ByteOrderMarkFromATextEditorIsNotCorruption()
    {
        // The three leading bytes are the UTF-8 byte order mark; the JSON after it is sound and
        // must be read as usual.
        File.WriteAllBytes(_dir.Prefs, [0xEF, 0xBB, 0xBF, .. "{\"Money\": {\"int\": 250}}"u8]);

        Assert.Equal(250, _dir.Open(Now).GetInt("Money"));
        Assert.Equal(["prefs.json"], _dir.Names("*"));
    }

    [Fact]
    public void MovedAsideNameTakenAlreadyGetsACounter()
    {
        File.WriteAllText(Path.Combine(_dir.Path, AsideName), "older");
        File.WriteAllText(_dir.Prefs, "broken once");
        // Both opens use the same Now and so want the same aside name. The existing file keeps it,
        // the first broken file gets -2 and the second -3.
        _dir.Open(Now);
        File.WriteAllText(_dir.Prefs, "broken twice");
        _dir.Open(Now);

        Assert.Equal([AsideName, AsideName + "-2", AsideName + "-3"], _dir.Names("prefs.json.corrupt-*"));
        Assert.Equal("older", File.ReadAllText(Path.Combine(_dir.Path, AsideName)));
        Assert.Equal("broken once", File.ReadAllText(Path.Combine(_dir.Path, AsideName + "-2")));
        Assert.Equal("broken twice", File.ReadAllText(Path.Combine(_dir.Path, AsideName + "-3")));
        Assert.False(File.Exists(_dir.Prefs));
    }

    [Fact]
    public void TemporaryFileOfAKilledWriteIsRemovedAtOpenAndTheLastSaveKept()
    {
        var store = _dir.Open();
        store.SetInt("CurrentLevel", 4);
        store.SetString("ChooseTractorId", "ChooseTractor3");
        var stray = Path.Combine(_dir.Path, "prefs.json.4242.tmp");
        // The stray holds level 5 but is cut off, while prefs.json holds level 4; the older
        // complete save has to win.
        File.WriteAllText(stray, "{\"CurrentLevel\": {\"int\": 5}, \"ChooseTr");

        var reopened = _dir.Open();

        // With no aside file in the listing either, the stray was deleted and not treated as a
        // damaged saved game.
        Assert.Equal(["prefs.json"], _dir.Names("*"));
        Assert.Equal(4, reopened.GetInt("CurrentLevel"));
        Assert.Equal("ChooseTractor3", reopened.GetString("ChooseTractorId", ""));
        Assert.Contains(stray, Assert.Single(_dir.Log.Recent));
    }

    [Fact]
    public void FailingWritesKeepEveryValueInMemoryWarnOnceAndSaveAllOnceWritingWorksAgain()
    {
        _dir.Open().SetInt("Money", 100);
        // A second store, loaded from the file, so Money is already known as 100 when the writes
        // start to fail.
        var store = _dir.Open();
        var before = File.ReadAllBytes(_dir.Prefs);

        // A file where the data folder should be makes every write fail, also for root, who ignores permissions.
        var moved = _dir.Path + ".away";
        // Moved and not deleted, so that the saved file can be compared while writes fail and put
        // back afterwards.
        Directory.Move(_dir.Path, moved);
        File.WriteAllText(_dir.Path, "not a folder");
        store.SetInt("CurrentLevel", 2);
        store.SetFloat("SoundMusic", 0.5f);
        store.SetString("ChooseHarveterId", "ChoooseHarveter2");
        store.SetInt("Money", 10000);
        store.SetInt("Money", 10000);

        Assert.True(store.WriteFailed);
        Assert.False(string.IsNullOrWhiteSpace(store.Warning));
        // Five calls to set a value failed to save, yet there is one log entry.
        Assert.Contains(_dir.Prefs, Assert.Single(_dir.Log.Recent));
        Assert.Equal(2, store.GetInt("CurrentLevel"));
        Assert.Equal(0.5f, store.GetFloat("SoundMusic"));
        Assert.Equal("ChoooseHarveter2", store.GetString("ChooseHarveterId", ""));
        Assert.Equal(10000, store.GetInt("Money"));
        // The last good save is untouched by the failed ones.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(moved, "prefs.json")));

        File.Delete(_dir.Path);
        Directory.Move(moved, _dir.Path);
        store.SetInt("Money", 10000); // unchanged value, but the file is behind: saved anyway

        Assert.False(store.WriteFailed);
        Assert.Null(store.Warning);
        // One entry came from the failure; the second was added when saving worked again.
        Assert.Equal(2, _dir.Log.Recent.Count);
        var reopened = _dir.Open();
        Assert.Equal(2, reopened.GetInt("CurrentLevel"));
        Assert.Equal(0.5f, reopened.GetFloat("SoundMusic"));
        Assert.Equal("ChoooseHarveter2", reopened.GetString("ChooseHarveterId", ""));
        Assert.Equal(10000, reopened.GetInt("Money"));
    }

    [Fact]
    public void TheScreensWarningNamesTheFolderNotTheTemporaryFileAndIsShort()
    {
        var store = _dir.Open();
        // This delete is not recursive and needs an empty folder, which holds because opening a
        // store without a saved game leaves no file behind.
        Directory.Delete(_dir.Path);
        File.WriteAllText(_dir.Path, "not a folder");
        try
        {
            store.SetInt("CurrentLevel", 2);

            var warning = store.Warning!;
            Assert.StartsWith("Progress cannot be saved", warning, StringComparison.Ordinal);
            Assert.Contains(_dir.Path, warning, StringComparison.Ordinal);
            Assert.DoesNotContain(".tmp", warning, StringComparison.Ordinal);
            Assert.DoesNotContain("prefs.json", warning, StringComparison.Ordinal);
            // The folder's length differs between machines, so it is added to the 140 characters
            // allowed for the rest.
            Assert.True(warning.Length <= 140 + _dir.Path.Length, warning);
        }
        finally
        {
            // Puts a real folder back even when a check fails, so the fixture has its folder again
            // when it is disposed.
            File.Delete(_dir.Path);
            Directory.CreateDirectory(_dir.Path);
        }
    }

    [Fact]
    public void ReadOnlyFolderKeepsValuesInMemoryAndWarnsOnce()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            // Root writes into a read-only folder anyway; the test above fails the writes in a way root cannot bypass.
            return;
        }

        _dir.Open().SetInt("Money", 100);
        var store = _dir.Open();
        // Everyone may read and enter the folder but nobody may write, so saved files stay
        // readable while new ones cannot be created.
        File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        store.SetInt("CurrentLevel", 3);
        store.SetFloat("SoundSFX", 0.25f);
        store.DeleteKey("Money");

        Assert.True(store.WriteFailed);
        Assert.NotNull(store.Warning);
        Assert.Single(_dir.Log.Recent);
        Assert.Equal(3, store.GetInt("CurrentLevel"));
        Assert.Equal(0.25f, store.GetFloat("SoundSFX"));
        Assert.False(store.HasKey("Money"));
        // A new store still reads 100: the deletion took effect in memory only, because it could
        // not be saved.
        Assert.Equal(100, _dir.Open().GetInt("Money"));
    }

    [Fact]
    public void SavedGameThatCannotBeReadIsNeverOverwritten()
    {
        // prefs.json is a folder here: it cannot be read, and saving over it would lose whatever it is.
        Directory.CreateDirectory(_dir.Prefs);
        // Gives the folder some content, so that replacing it would be noticed.
        File.WriteAllText(Path.Combine(_dir.Prefs, "keep.txt"), "keep");

        var store = _dir.Open(Now);
        store.SetInt("CurrentLevel", 6);

        Assert.Equal(6, store.GetInt("CurrentLevel"));
        Assert.True(store.WriteFailed);
        Assert.NotNull(store.Warning);
        Assert.Contains(_dir.Prefs, Assert.Single(_dir.Log.Recent));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(_dir.Prefs, "keep.txt")));
        // Neither a moved-aside copy nor a leftover temporary file: what could not be read stays
        // at its own name.
        Assert.Equal(["prefs.json"], _dir.Names("*"));
    }
}
