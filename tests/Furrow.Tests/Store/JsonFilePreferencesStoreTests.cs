/*
 * Saves values through one store and checks them through a second one opened on the same folder,
 * so that what is compared comes from the disk and not from memory. Where the layout itself
 * matters, the tests parse prefs.json directly: one root object, one typed member per entry,
 * floats written with a decimal point. Reading a missing key or one of another type gives the
 * caller's default and changes nothing.
 */
using System.Text.Json;
using Furrow.Platform.Store;

namespace Furrow.Tests.Store;

/// <summary>Values, types, defaults and the file layout of the saved game on disk.</summary>
public sealed class JsonFilePreferencesStoreTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void ValuesOfAllThreeTypesSurviveReopening()
    {
        var store = _dir.Open();
        store.SetInt("CurrentLevel", 7);
        // The two ends of the int range would not survive a detour through float, which rounds
        // 2147483647 to 2147483648.
        store.SetInt("Low", int.MinValue);
        store.SetInt("High", int.MaxValue);
        store.SetFloat("SoundSFX", 0.75f);
        store.SetString("ChooseTractorId", "ChooseTractor2");
        store.SetString("Empty", "");
        store.SetString("Awkward", "quote \" backslash \\ newline \n tab \t ünïcödé 🚜");
        // A key holds one value of one type: the string replaces the int, so reading Changed as an
        // int after reopening gives 0 and not 1.
        store.SetInt("Changed", 1);
        store.SetString("Changed", "now a string");

        var reopened = _dir.Open();

        Assert.Equal(7, reopened.GetInt("CurrentLevel"));
        Assert.Equal(int.MinValue, reopened.GetInt("Low"));
        Assert.Equal(int.MaxValue, reopened.GetInt("High"));
        Assert.Equal(0.75f, reopened.GetFloat("SoundSFX"));
        Assert.Equal("ChooseTractor2", reopened.GetString("ChooseTractorId", "ChooseTractor1"));
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Equal("quote \" backslash \\ newline \n tab \t ünïcödé 🚜", reopened.GetString("Awkward", ""));
        Assert.Equal("now a string", reopened.GetString("Changed", ""));
        Assert.Equal(0, reopened.GetInt("Changed"));
        Assert.False(reopened.WriteFailed);
        Assert.Empty(_dir.Log.Recent);
    }

    [Theory]
    [InlineData(0x00000000u)] // 0.0
    [InlineData(0x80000000u)] // -0.0: equal to 0.0 as a number, but not the same bits
    [InlineData(0x3F800000u)] // 1.0, whose shortest text has no point
    [InlineData(0x3DCCCCCDu)] // 0.1
    [InlineData(0x3EAAAAABu)] // 1/3
    [InlineData(0x00000001u)] // the smallest subnormal, 1E-45
    [InlineData(0x00800000u)] // the smallest normal
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFF7FFFFFu)] // float.MinValue
    [InlineData(0x7E967699u)] // 1E+38, shortest text is an exponent without a point
    [InlineData(0x4B800001u)] // 16777218, an integer beyond the exact integer range of float
    public void FloatsReadBackBitExactAndAreWrittenAsFloats(uint bits)
    {
        // The value is built from its bits, because a comparison of floats takes -0.0 and 0.0 for
        // equal and would hide a lost sign.
        var value = BitConverter.UInt32BitsToSingle(bits);
        _dir.Open().SetFloat("F", value);

        // The default 123 is not one of the tested values, so a missing or mistyped entry cannot
        // pass for a correct read.
        var read = _dir.Open().GetFloat("F", 123f);

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(read));
        using var document = JsonDocument.Parse(File.ReadAllBytes(_dir.Prefs));
        var text = document.RootElement.GetProperty("F").GetProperty("float").GetRawText();
        // The raw text must have a point even where the shortest form has none, as with 1 or
        // 1E+38, so that the number still looks like a float to whoever reads the file.
        Assert.Contains('.', text);
    }

    [Fact]
    public void WritingZeroOverNegativeZeroIsSaved()
    {
        var store = _dir.Open();
        store.SetFloat("F", -0f);
        // 0f == -0f is true, so a store that skips unchanged values by that comparison would leave
        // -0.0 on disk. The bits read back must be 0 and not 0x80000000.
        store.SetFloat("F", 0f);

        Assert.Equal(0u, BitConverter.SingleToUInt32Bits(_dir.Open().GetFloat("F")));
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingAnotherTypeGivesTheReadDefault(string stored, string read)
    {
        var store = _dir.Open();
        switch (stored)
        {
            case "int": store.SetInt("Key", 5); break;
            case "float": store.SetFloat("Key", 0.5f); break;
            default: store.SetString("Key", "five"); break;
        }

        // Runs the same checks on the store that wrote the value and on one that loaded it, since
        // the type has to be remembered in memory and in the file alike.
        foreach (var s in new[] { store, _dir.Open() })
        {
            // HasKey ignores the type: the key exists even though reading it as another type gives
            // the default.
            Assert.True(s.HasKey("Key"));
            switch (read)
            {
                case "int":
                    Assert.Equal(0, s.GetInt("Key"));
                    // The caller's default comes back as it is. A stored 5 is not converted, and
                    // neither is 0.5 or "five".
                    Assert.Equal(-3, s.GetInt("Key", -3));
                    break;
                case "float":
                    Assert.Equal(0f, s.GetFloat("Key"));
                    Assert.Equal(2.5f, s.GetFloat("Key", 2.5f));
                    break;
                default:
                    Assert.Equal("fallback", s.GetString("Key", "fallback"));
                    break;
            }
        }
    }

    [Fact]
    public void MissingKeysReadTheirDefaultsAndReadingWritesNothing()
    {
        var store = _dir.Open();

        Assert.False(store.HasKey("CurrentLevel"));
        Assert.Equal(0, store.GetInt("CurrentLevel"));
        Assert.Equal(4, store.GetInt("CurrentLevel", 4));
        Assert.Equal(0f, store.GetFloat("SoundSFX"));
        Assert.Equal(1f, store.GetFloat("SoundSFX", 1f));
        Assert.Equal("ChooseTractor1", store.GetString("ChooseTractorId", "ChooseTractor1"));
        // Deleting a key that is not there changes nothing, so it must not create the file either.
        store.DeleteKey("CurrentLevel");
        Assert.False(File.Exists(_dir.Prefs));
    }

    [Fact]
    public void FileIsOneObjectOfSingleTypedEntriesInFirstWrittenOrder()
    {
        // Order follows the first write of a key. CurrentLevel is changed from 0 to 3 and stays
        // first, while SoundSFX is deleted and set again and so moves from second place to last.
        var store = _dir.Open();
        store.SetInt("CurrentLevel", 0);
        store.SetFloat("SoundSFX", 1.0f);
        store.SetString("ChooseTractorId", "ChooseTractor1");
        store.SetInt("Money", 100);
        store.SetInt("CurrentLevel", 3); // keeps its place
        store.DeleteKey("SoundSFX");
        store.SetFloat("SoundSFX", 0.25f); // written anew: goes last

        using var document = JsonDocument.Parse(File.ReadAllBytes(_dir.Prefs));
        var root = document.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        var entries = root.EnumerateObject().ToArray();
        Assert.Equal(["CurrentLevel", "ChooseTractorId", "Money", "SoundSFX"], entries.Select(e => e.Name));
        foreach (var entry in entries)
        {
            // The one member's name is the type and its value the data, as in {"int": 3}. Loading
            // refuses an entry with two members, so saving must never write one.
            Assert.Single(entry.Value.EnumerateObject());
        }

        Assert.Equal(3, root.GetProperty("CurrentLevel").GetProperty("int").GetInt32());
        Assert.Equal("ChooseTractor1", root.GetProperty("ChooseTractorId").GetProperty("string").GetString());
        Assert.Equal(100, root.GetProperty("Money").GetProperty("int").GetInt32());
        var volume = root.GetProperty("SoundSFX").GetProperty("float");
        Assert.Equal(JsonValueKind.Number, volume.ValueKind);
        Assert.Equal("0.25", volume.GetRawText());
        // After seven changes only prefs.json is left, so each save has cleared its temporary file
        // away.
        Assert.Equal(["prefs.json"], _dir.Names("*"));
    }

    [Fact]
    public void DeletedKeyStaysDeletedAfterReopening()
    {
        var store = _dir.Open();
        store.SetInt("Money", 100);
        store.SetInt("Tractor2", 1);
        store.DeleteKey("Money");

        var reopened = _dir.Open();

        Assert.False(store.HasKey("Money"));
        Assert.False(reopened.HasKey("Money"));
        // The default 55 differs from the deleted 100 and from the plain default 0, so it can only
        // come from this call.
        Assert.Equal(55, reopened.GetInt("Money", 55));
        Assert.Equal(1, reopened.GetInt("Tractor2"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsWithoutAJsonFormAreRefusedByEveryStore(float value)
    {
        // A good value is stored first, so the checks below can show that a refused one leaves
        // both the memory and the file as they were.
        var file = _dir.Open();
        file.SetFloat("SoundSFX", 0.5f);
        var memory = new MemoryPreferencesStore();

        Assert.Throws<ArgumentOutOfRangeException>(() => file.SetFloat("SoundSFX", value));
        // The in-memory store must refuse the same values, or code tested against it could fail
        // once it saves to a file. Nothing was set here before, so the key must still be missing.
        Assert.Throws<ArgumentOutOfRangeException>(() => memory.SetFloat("SoundSFX", value));
        Assert.Equal(0.5f, file.GetFloat("SoundSFX"));
        Assert.Equal(0.5f, _dir.Open().GetFloat("SoundSFX"));
        Assert.False(memory.HasKey("SoundSFX"));
    }
}
