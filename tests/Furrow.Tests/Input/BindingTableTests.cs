/*
 * Exercises rebinding without a window or real devices: Listen picks a row and slot, then Capture,
 * or DesktopInput.Apply, is fed hand-made snapshots of what is held. The results are read back as
 * slot labels, button hints, the note and the count of Changed events. A row has two key slots
 * followed by one gamepad slot, and each test starts from a fresh BindingTable.Defaults(), so a
 * rebind in one cannot leak into another.
 */
using Furrow.Desktop.Input;
using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>The player's bindings: choosing a slot and pressing a key binds it, a key used elsewhere moves with a note, the defaults come back.</summary>
public class BindingTableTests
{
    /// <summary>
    /// Builds a snapshot with the given keys held and a connected, idle gamepad. Raylib reports a
    /// released trigger as -1 and a fully pulled one as 1, so the triggers must be set to -1; left
    /// at 0 they would read as half pulled.
    /// </summary>
    private static DeviceSnapshot Keys(params KeyboardKey[] keys)
    {
        var s = new DeviceSnapshot { GamepadConnected = true };
        s.SetAxis(GamepadAxis.LeftTrigger, -1f);
        s.SetAxis(GamepadAxis.RightTrigger, -1f);
        foreach (var k in keys)
        {
            s.SetKey(k, true);
        }

        return s;
    }

    /// <summary>
    /// Returns the labels of an action's slots in order, with an empty string for a slot that holds
    /// nothing.
    /// </summary>
    private static string[] Slots(BindingTable table, InputAction action)
    {
        var row = table.RowOf(action);
        return Enumerable.Range(0, IControlBindings.Slots).Select(s => table.SlotLabel(row, s)).ToArray();
    }

    [Fact]
    public void A_key_already_used_moves_to_the_chosen_action_and_the_note_says_from_where()
    {
        var table = BindingTable.Defaults();
        var changes = 0;
        table.Changed += () => changes++;

        table.Listen(table.RowOf(InputAction.SwitchVehicle), 0);
        // The first snapshot is the current frame and the second the previous one. W is held in
        // the first only, which makes it a new press.
        var listening = table.Capture(Keys(KeyboardKey.W), Keys());

        Assert.True(listening);
        Assert.Null(table.Listening);
        Assert.Equal(["W", "", "Gamepad A / Cross"], Slots(table, InputAction.SwitchVehicle));
        // Only the first character is compared, because a hint may go on to name the gamepad
        // button, as in "F / RB".
        Assert.Equal("W", table.HintFor(GameCommand.SwitchVehicle)[..1]);
        // Forward had W and the up arrow. Losing W moves the arrow up into the first slot, so no
        // gap is left before it.
        Assert.Equal(["Up arrow", "", "Right trigger"], Slots(table, InputAction.ThrottleForward));
        Assert.Equal($"W moved from \"{table.Describe(table.RowOf(InputAction.ThrottleForward))}\" to \"{table.Describe(table.RowOf(InputAction.SwitchVehicle))}\".", table.Note);
        Assert.Equal(1, changes);

        // The moved key now drives the new action only.
        var frame = ActionMapper.Map(Keys(KeyboardKey.W), Keys(), InputTuning.Default, table.Entries);
        Assert.True(frame.WasPressed(InputAction.SwitchVehicle));
        Assert.Equal(0f, frame.Throttle);
    }

    [Theory]
    [InlineData(InputAction.Work, 1, KeyboardKey.G, new[] { "F", "G", "Gamepad RB / R1" })] // the free second slot takes it
    [InlineData(InputAction.Work, 0, KeyboardKey.J, new[] { "J", "", "Gamepad RB / R1" })] // a new key replaces the first
    [InlineData(InputAction.ThrottleForward, 1, KeyboardKey.W, new[] { "W", "", "Right trigger" })] // the same key is not listed twice; the slots close up
    [InlineData(InputAction.Work, 2, KeyboardKey.K, new[] { "K", "", "Gamepad RB / R1" })] // a key chosen for the gamepad slot goes to the keys
    public void A_key_lands_in_the_chosen_slot(InputAction action, int slot, KeyboardKey key, string[] expected)
    {
        var table = BindingTable.Defaults();

        table.Listen(table.RowOf(action), slot);
        // Traced for the third row: forward holds W and the up arrow, and W is chosen for the
        // second slot. It replaces the arrow, the duplicate is dropped, and W alone remains in the
        // first slot.
        table.Capture(Keys(key), Keys());

        Assert.Equal(expected, Slots(table, action));
    }

    [Fact]
    public void A_gamepad_input_goes_to_the_gamepad_slot_whichever_slot_was_chosen()
    {
        var table = BindingTable.Defaults();
        var pad = Keys();
        pad.SetButton(GamepadButton.RightFaceDown, true);

        // Slot 0 is a key slot, yet the button must land in slot 2. The switch action held that
        // button by default, so its own gamepad slot ends up empty.
        table.Listen(table.RowOf(InputAction.Unhitch), 0);
        table.Capture(pad, Keys());
        var stick = Keys();
        // Negative Y is up on a stick, hence the expected label "Right stick up".
        stick.SetAxis(GamepadAxis.RightY, -0.9f);
        table.Listen(table.RowOf(InputAction.Map), 1);
        table.Capture(stick, Keys());

        Assert.Equal(["X", "", "Gamepad A / Cross"], Slots(table, InputAction.Unhitch));
        Assert.Equal("", Slots(table, InputAction.SwitchVehicle)[2]);
        Assert.Equal(["M", "", "Right stick up"], Slots(table, InputAction.Map));
    }

    [Fact]
    public void Actions_that_never_act_in_the_same_place_may_share_a_key_but_one_that_acts_anywhere_takes_it()
    {
        var table = BindingTable.Defaults();

        // F1 (help, anywhere) taken for the Map (driving) leaves the help without it.
        table.Listen(table.RowOf(InputAction.Map), 0);
        table.Capture(Keys(KeyboardKey.F1), Keys());

        Assert.Equal(["F1", "", "Gamepad D-pad down"], Slots(table, InputAction.Map));
        Assert.Equal("", Slots(table, InputAction.ToggleHelp)[0]);
        // Meet tells whether two actions can be live in the same place. When it is true they
        // cannot share a key, which is why the map took F1 away from the help.
        Assert.True(BindingTable.Meet(InputAction.Map, InputAction.ToggleHelp));
        Assert.True(BindingTable.Meet(InputAction.Work, InputAction.Unhitch));
    }

    [Fact]
    public void Escape_leaves_the_slot_as_it_was_and_nothing_is_pressed_while_waiting()
    {
        var table = BindingTable.Defaults();
        var changes = 0;
        table.Changed += () => changes++;
        table.Listen(table.RowOf(InputAction.Work), 0);
        var input = new InputState();
        var desktop = new DesktopInput(InputTuning.Default, table);

        // An idle frame comes first, so the Escape in the next one counts as newly pressed.
        desktop.Apply(Keys(), input, 1f / 60f);
        desktop.Apply(Keys(KeyboardKey.Escape), input, 1f / 60f);
        var escapeReached = input.WasPressed(KeyPress.Escape);
        table.Listen(table.RowOf(InputAction.Work), 0);
        // Escape is still held from the frame before, so only Space is new. It is bound to Work
        // instead of the wait being cancelled again.
        desktop.Apply(Keys(KeyboardKey.Escape, KeyboardKey.Space), input, 1f / 60f);
        table.Listen(table.RowOf(InputAction.Map), 0);
        var start = Keys();
        start.SetButton(GamepadButton.MiddleRight, true);
        // Lets go of Escape and Space before the gamepad's Start button is pressed, so that Start
        // is the only new input. It cancels the wait just as Escape does, and the map keeps M.
        desktop.Apply(Keys(), input, 1f / 60f);
        desktop.Apply(start, input, 1f / 60f);
        var afterStart = table.Listening;

        Assert.False(escapeReached);
        Assert.Null(afterStart);
        Assert.Equal(["M", "", "Gamepad D-pad down"], Slots(table, InputAction.Map));
        Assert.Equal(0, input.CommandsPressed);
        Assert.Equal(["Space", "", "Gamepad RB / R1"], Slots(table, InputAction.Work));
        Assert.Equal("", Slots(table, InputAction.Space)[0]);
        // Three waits were started but only the one that took Space altered a binding; the two
        // cancelled ones must not raise Changed.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Reset_to_defaults_restores_the_whole_table_and_the_hints()
    {
        var table = BindingTable.Defaults();
        // ToArray copies the labels at once. A lazy query would be evaluated after the rebind and
        // reset, and would then compare the table with itself.
        var defaults = Enumerable.Range(0, table.Count).Select(r => Enumerable.Range(0, 3).Select(s => table.SlotLabel(r, s)).ToArray()).ToArray();
        table.Listen(table.RowOf(InputAction.Work), 0);
        table.Capture(Keys(KeyboardKey.Space), Keys());
        var hintAfterRebind = table.HintFor(GameCommand.Work);

        table.ResetToDefaults();

        // The hint joins the first key and a short form of the gamepad label, so rebinding the key
        // changes only the left half.
        Assert.Equal("Space / RB", hintAfterRebind);
        Assert.Equal("F / RB", table.HintFor(GameCommand.Work));
        Assert.Equal(defaults, Enumerable.Range(0, table.Count).Select(r => Enumerable.Range(0, 3).Select(s => table.SlotLabel(r, s)).ToArray()).ToArray());
        Assert.Equal("Every control is back to its default.", table.Note);
    }
}
