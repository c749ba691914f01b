/*
 * Puts a controls.json into a temporary folder, by hand or through a binding table, opens it with
 * ControlsFile.Open and compares the slot labels with those expected. Rows turns a table into
 * labels for that comparison, and Press binds an input as a player would, by listening on a slot
 * and capturing what changed between two device snapshots. The folder's fixture also holds the
 * log, whose line count shows whether a file was taken quietly or complained about. Each test and
 * data row gets a new folder.
 */
using System.Text;
using Furrow.Desktop.Input;
using Furrow.Platform.Input;
using Furrow.Tests.Store;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>controls.json: the player's bindings come back next time; whatever else is in the file leaves the defaults standing, with one log line.</summary>
public sealed class ControlsFileTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string FilePath => Path.Combine(_dir.Path, ControlsFile.FileName);

    /// <summary>
    /// One array of slot labels for each action, which xUnit compares by content, so two separate
    /// tables can be held against each other.
    /// </summary>
    private static string[][] Rows(BindingTable table) =>
        Enumerable.Range(0, table.Count).Select(r => Enumerable.Range(0, IControlBindings.Slots).Select(s => table.SlotLabel(r, s)).ToArray()).ToArray();

    /// <summary>
    /// The tests give keys to slots 0 and 1 and gamepad inputs to slot 2.
    /// </summary>
    private static void Press(BindingTable table, InputAction action, int slot, Action<DeviceSnapshot> press)
    {
        var now = new DeviceSnapshot { GamepadConnected = true };
        // A trigger at rest reads -1; left at 0 it would look half pressed.
        now.SetAxis(GamepadAxis.LeftTrigger, -1f);
        now.SetAxis(GamepadAxis.RightTrigger, -1f);
        var before = new DeviceSnapshot { GamepadConnected = true };
        // Copied before the press is applied, so that press is the only difference Capture can
        // find.
        before.CopyFrom(now);
        press(now);
        table.Listen(table.RowOf(action), slot);
        table.Capture(now, before);
    }

    [Fact]
    public void Bindings_come_back_as_they_were_left_including_moved_keys_sticks_and_triggers()
    {
        var table = ControlsFile.Open(_dir.Path, _dir.Log);
        Press(table, InputAction.Work, 0, s => s.SetKey(KeyboardKey.W, true));
        Press(table, InputAction.Map, 2, s => s.SetAxis(GamepadAxis.RightX, -1f));
        Press(table, InputAction.Garage, 2, s => s.SetAxis(GamepadAxis.LeftTrigger, 1f));
        Press(table, InputAction.Unhitch, 1, s => s.SetKey(KeyboardKey.Kp7, true));
        var left = Rows(table);

        // No save is called: the table writes its changes itself, and a second Open has to find
        // them.
        var again = ControlsFile.Open(_dir.Path, _dir.Log);

        Assert.Equal(left, Rows(again));
        Assert.Equal(["W", "", "Gamepad RB / R1"], left[again.RowOf(InputAction.Work)]);
        // Work took W above, so W is gone from the throttle: an input serves one action at a time.
        // The left trigger likewise moved from ThrottleBack to Garage.
        Assert.Equal(["Up arrow", "", "Right trigger"], left[again.RowOf(InputAction.ThrottleForward)]);
        Assert.Equal(["M", "", "Right stick left"], left[again.RowOf(InputAction.Map)]);
        Assert.Equal(["G", "", "Left trigger"], left[again.RowOf(InputAction.Garage)]);
        Assert.Equal("", left[again.RowOf(InputAction.ThrottleBack)][2]);
        Assert.Equal(["X", "Keypad 7", "Gamepad LB / L1"], left[again.RowOf(InputAction.Unhitch)]);
        Assert.Empty(_dir.Log.Recent);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void Reset_to_defaults_is_kept_too()
    {
        var table = ControlsFile.Open(_dir.Path, _dir.Log);
        Press(table, InputAction.Work, 0, s => s.SetKey(KeyboardKey.W, true));
        table.ResetToDefaults();

        // W on Work was stored first, so the defaults come back only if the reset reached the disk
        // as well.
        Assert.Equal(Rows(BindingTable.Defaults()), Rows(ControlsFile.Open(_dir.Path, _dir.Log)));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file's content, and the action whose
    /// entry binds J and must survive, or null where only defaults may remain. Enum parsing in .NET
    /// accepts numbers, comma lists and surrounding spaces, so several rows check that such names
    /// are refused. A bad part drops its whole entry: a good J beside a bad gamepad name is not
    /// kept.
    /// </summary>
    public static TheoryData<string, string, InputAction?> HostileFiles => new()
    {
        { "not JSON", "{ this is not json", null },
        { "not an object", "[1, 2, 3]", null },
        { "only a string", "\"W\"", null },
        { "empty", "", null },
        { "unknown action", """{ "Fly": { "keys": ["W"] }, "Work": { "keys": ["J"], "gamepad": null } }""", InputAction.Work },
        { "action by number", """{ "3": { "keys": ["J"] } }""", null },
        { "two actions as one flag combination", """{ "Work, Map": { "keys": ["J"] } }""", null },
        { "unknown key", """{ "Work": { "keys": ["Hyperspace"] }, "Map": { "keys": ["J"] } }""", InputAction.Map },
        { "key by number", """{ "Work": { "keys": ["74"] } }""", null },
        { "two keys read as one flag combination", """{ "Work": { "keys": ["M, N"] }, "Map": { "keys": ["J"] } }""", InputAction.Map },
        { "key name with spaces around it", """{ "Work": { "keys": [" F "] } }""", null },
        { "key name in other letters", """{ "Work": { "keys": ["f"] } }""", null },
        { "gamepad buttons as a flag combination", """{ "Work": { "keys": ["J"], "gamepad": "RightFaceDown, RightFaceLeft" } }""", null },
        { "gamepad name with spaces", """{ "Work": { "keys": ["J"], "gamepad": " RightFaceDown" } }""", null },
        { "unknown gamepad input", """{ "Work": { "keys": ["J"], "gamepad": "LeftX*" } }""", null },
        { "keys not a list", """{ "Work": { "keys": "J" } }""", null },
        { "too many keys", """{ "Work": { "keys": ["J", "K", "L"] } }""", null },
        { "entry not an object", """{ "Work": 5 }""", null },
        { "deeply nested", new string('[', 5000) + new string(']', 5000), null },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_file_that_cannot_be_used_leaves_the_defaults_standing_with_one_log_line(string why, string content, InputAction? goodEntry)
    {
        // Written without a byte order mark, so the empty row really is a file of zero bytes.
        File.WriteAllText(FilePath, content, new UTF8Encoding(false));

        var table = ControlsFile.Open(_dir.Path, _dir.Log);

        var expected = BindingTable.Defaults();
        if (goodEntry is { } action)
        {
            // The good entries of a file are kept; only the bad ones fall back.
            Assert.Equal("J", table.SlotLabel(table.RowOf(action), 0));
            // With the good entry copied over, the comparison below shows whether anything else
            // strayed from the defaults.
            expected.Load(action, table.Of(action).Bindings);
        }

        Assert.Equal(Rows(expected), Rows(table));
        Assert.True(_dir.Log.Recent.Count == 1, $"{why}: {string.Join(" | ", _dir.Log.Recent)}");
        Assert.Contains(ControlsFile.FileName, _dir.Log.Recent[0]);
    }

    [Fact]
    public void A_ten_megabyte_file_is_not_read_and_a_folder_in_its_place_is_not_a_file()
    {
        using (var big = File.Create(FilePath))
        {
            // The start would bind Work to J if it were read; 10,485,760 zero bytes follow it.
            big.Write(Encoding.UTF8.GetBytes("{ \"Work\": { \"keys\": [\"J\"] }, \"pad\": \""));
            big.Write(new byte[10 * 1024 * 1024]);
        }

        var fromBig = ControlsFile.Open(_dir.Path, _dir.Log);
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        var fromFolder = ControlsFile.Open(_dir.Path, _dir.Log);

        Assert.Equal(Rows(BindingTable.Defaults()), Rows(fromBig));
        Assert.Equal(Rows(BindingTable.Defaults()), Rows(fromFolder));
        Assert.Equal(2, _dir.Log.Recent.Count);
        // The wording tells a refusal for size from a parsing error.
        Assert.Contains("more than", _dir.Log.Recent[0]);
        Assert.Contains("folder", _dir.Log.Recent[1]);
    }

    [Fact]
    public void No_file_is_a_first_launch_and_says_nothing()
    {
        var table = ControlsFile.Open(_dir.Path, _dir.Log);

        Assert.Equal(Rows(BindingTable.Defaults()), Rows(table));
        Assert.Empty(_dir.Log.Recent);
        // Opening alone must not create the file.
        Assert.False(File.Exists(FilePath));
    }
}
