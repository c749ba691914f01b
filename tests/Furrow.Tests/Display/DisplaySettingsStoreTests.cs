/*
 * Checks that display settings survive the trip through their JSON file, and what is read when
 * that file is damaged or partly wrong. Tests either save settings or write the file by hand, then
 * mostly load it through a fresh store, so the values compared come from disk and not from the
 * memory of the store that saved them. Each test works in its own temporary folder, which is
 * removed afterwards.
 */
using System.Text;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Display;
using Furrow.Platform.Services;
using Furrow.Platform.Store;
using Furrow.Tests.Store;

namespace Furrow.Tests.Display;

public sealed class DisplaySettingsStoreTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string FilePath => Path.Combine(_dir.Path, DisplaySettingsStore.FileName);

    /// <summary>
    /// Opens a new store at each call; calling it twice reads the file twice.
    /// </summary>
    private DisplaySettings Reopen()
    {
        using var log = GameLog.InMemory();
        return DisplaySettingsStore.Load(new JsonFilePreferencesStore(_dir.Path, DisplaySettingsStore.FileName, log));
    }

    [Fact]
    public void Every_setting_survives_a_save_and_a_new_start_in_settings_json_beside_the_saved_game()
    {
        // The negative WindowX is a place left of the main screen, and a FrameCap of 0 must come
        // back as 0, not as a missing value that turns into the default.
        var settings = new DisplaySettings
        {
            WindowWidth = 1600,
            WindowHeight = 900,
            WindowX = -1200,
            WindowY = 40,
            Fullscreen = true,
            VSync = false,
            FrameCap = 0,
            Quality = "NORMAL",
            InterfaceScale = 0.8f,
        };
        using var log = GameLog.InMemory();
        DisplaySettingsStore.Save(new JsonFilePreferencesStore(_dir.Path, DisplaySettingsStore.FileName, log), settings);

        Assert.Equal(settings, Reopen());
        Assert.True(File.Exists(FilePath));
        // The settings have a file of their own; saving them must not create the one named here.
        Assert.False(File.Exists(Path.Combine(_dir.Path, "prefs.json")));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_window_without_a_stored_place_forgets_the_old_one()
    {
        using var log = GameLog.InMemory();
        var store = new JsonFilePreferencesStore(_dir.Path, DisplaySettingsStore.FileName, log);
        DisplaySettingsStore.Save(store, new DisplaySettings { WindowX = 10, WindowY = 20 });
        // These settings have no place, so the save has to remove the stored 10 and 20; merely
        // skipping the nulls would leave them to be read again.
        DisplaySettingsStore.Save(store, new DisplaySettings());

        Assert.Equal((null, null), (Reopen().WindowX, Reopen().WindowY));
    }

    /// <summary>
    /// The cases are plain text, an object short of its last brace, valid JSON that is an array and
    /// not an object, and bare control characters.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"WindowWidth\": {\"int\": 1600}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001\u0002")]
    public void A_file_that_cannot_be_read_is_moved_aside_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(FilePath, content, Encoding.UTF8);

        var loaded = Reopen();

        Assert.Equal(DisplaySettings.Default, loaded);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, DisplaySettingsStore.FileName + ".corrupt-*"));
        // The damaged text must stay recoverable under the new name. Reading as UTF-8 drops the
        // byte order mark that the write above put in front, so the strings compare equal.
        Assert.Equal(content, File.ReadAllText(aside, Encoding.UTF8));
    }

    [Fact]
    public void Values_of_the_wrong_type_or_out_of_range_read_as_their_defaults_one_by_one()
    {
        // The height of 900 and the WindowY of 10 are good in themselves, yet the defaults are
        // expected for them too: a size or a place counts only as a pair, and its other half is
        // bad here. Fullscreen is stored as an int, and 7 is not accepted as true.
        File.WriteAllText(FilePath, """
            {
              "WindowWidth": {"int": 99999},
              "WindowHeight": {"int": 900},
              "WindowX": {"int": 2147483647},
              "WindowY": {"int": 10},
              "Fullscreen": {"int": 7},
              "VSync": {"string": "yes"},
              "FrameCap": {"int": -30},
              "Quality": {"string": "ULTRA"},
              "InterfaceScale": {"float": 1e30}
            }
            """);

        Assert.Equal(DisplaySettings.Default, Reopen());
    }

    [Fact]
    public void Good_values_beside_bad_ones_are_kept()
    {
        // Only VSync is bad, a float where another type is expected, so it alone falls back while
        // its neighbours keep their stored values.
        File.WriteAllText(FilePath, """
            {
              "WindowWidth": {"int": 1024},
              "WindowHeight": {"int": 576},
              "Fullscreen": {"int": 1},
              "VSync": {"float": 0.5},
              "Quality": {"string": "LOW"}
            }
            """);

        var loaded = Reopen();

        Assert.Equal(DisplaySettings.Default with { WindowWidth = 1024, WindowHeight = 576, Fullscreen = true, Quality = "LOW" }, loaded);
    }

    [Fact]
    public void A_hand_written_ad_key_in_settings_json_is_kept_through_a_display_save()
    {
        // The key is a bare string, without the type wrapper the store puts around its own values,
        // so the store must neither reject the file nor lose the entry when it writes.
        File.WriteAllText(FilePath, """{"adKey": "farmkey42"}""");
        using var log = GameLog.InMemory();

        var store = new JsonFilePreferencesStore(_dir.Path, DisplaySettingsStore.FileName, log);
        DisplaySettingsStore.Save(store, DisplaySettingsStore.Load(store) with { Fullscreen = true });

        Assert.Empty(Directory.GetFiles(_dir.Path, DisplaySettingsStore.FileName + ".corrupt-*"));
        Assert.True(Reopen().Fullscreen);
        // The lookup passed in answers null for any name, so the key can only have come from the
        // folder.
        Assert.Equal("farmkey42", AdKeySetting.Resolve(_dir.Path, _ => null, log));
    }
}
