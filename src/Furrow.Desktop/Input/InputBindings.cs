/*
 * Holds the default table that ties each desktop action to its inputs and help text, with one
 * lookup and one formatter over it. DeviceReader walks the table once a frame's read is asked for
 * and samples the inputs it names, so an input listed in no entry is missing from that read, the
 * two Shift keys excepted. Of picks a single entry by action, while HelpLines turns a whole table
 * into text, either this one or one handed in. Nothing here changes the table or keeps state
 * between calls.
 */
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>The one table of desktop controls: every action with its keys, mouse and gamepad bindings; the help overlay lists it as it stands.</summary>
public static class InputBindings
{
    /// <summary>The mouse's left button is finger 0 on the screen: it presses buttons, drags sliders and turns the camera.</summary>
    public const string MouseDescription = "Left mouse button: touch the screen (press buttons, drag the sliders, drag to turn the camera)";

    /// <summary>
    /// Each InputAction has exactly one entry, and the array's order is the order of the help
    /// lines, not that of the enum, so an action's number is no index into it. Inputs may be
    /// shared: the Up key serves both ThrottleForward and FocusUp, and DeviceReader then merely
    /// stores the same key state twice. The table does not say which meaning applies. Both steering
    /// entries name the LeftX axis and differ by the sign, -1 for left and 1 for right. Being
    /// readonly protects the reference only; the elements could still be replaced, which every user
    /// of the array would see.
    /// </summary>
    public static readonly ActionBinding[] All =
    {
        new(InputAction.ThrottleForward, "Throttle forward (held, springs back)", new[]
        {
            Binding.Key(KeyboardKey.W), Binding.Key(KeyboardKey.Up, "Up arrow"), Binding.Trigger(GamepadAxis.RightTrigger, "Right trigger"),
        }),
        new(InputAction.ThrottleBack, "Throttle back / reverse (held, ends the cruise)", new[]
        {
            Binding.Key(KeyboardKey.S), Binding.Key(KeyboardKey.Down, "Down arrow"), Binding.Trigger(GamepadAxis.LeftTrigger, "Left trigger"),
        }),
        new(InputAction.SteerLeft, "Steer left (held)", new[]
        {
            Binding.Key(KeyboardKey.A), Binding.Key(KeyboardKey.Left, "Left arrow"), Binding.Stick(GamepadAxis.LeftX, -1f, "Left stick left"),
        }),
        new(InputAction.SteerRight, "Steer right (held)", new[]
        {
            Binding.Key(KeyboardKey.D), Binding.Key(KeyboardKey.Right, "Right arrow"), Binding.Stick(GamepadAxis.LeftX, 1f, "Left stick right"),
        }),
        new(InputAction.Cruise, "Cruise: full throttle stays on (again: off)", new[]
        {
            Binding.Key(KeyboardKey.V), Binding.Button(GamepadButton.LeftThumb, "Gamepad left stick press"),
        }),
        new(InputAction.TiltLeft, "Tilt the device left (tilt steering, horizon tilt)", new[] { Binding.Key(KeyboardKey.Q) }),
        new(InputAction.TiltRight, "Tilt the device right", new[] { Binding.Key(KeyboardKey.E) }),
        new(InputAction.SwitchVehicle, "Switch between tractor and harvester", new[]
        {
            Binding.Key(KeyboardKey.H), Binding.Button(GamepadButton.RightFaceDown, "Gamepad A / Cross"),
        }),
        new(InputAction.ShowMission, "Read the mission again", new[]
        {
            Binding.Key(KeyboardKey.I), Binding.Button(GamepadButton.RightFaceLeft, "Gamepad X / Square"),
        }),
        new(InputAction.Space, "Next camera view: chase, high chase, cab, top", new[]
        {
            Binding.Key(KeyboardKey.Space), Binding.Button(GamepadButton.RightFaceUp, "Gamepad Y / Triangle"),
        }),
        new(InputAction.CameraBehind, "Camera back behind the vehicle", new[]
        {
            Binding.Key(KeyboardKey.C), Binding.Button(GamepadButton.RightThumb, "Gamepad right stick press"),
        }),
        new(InputAction.Work, "Work the implement or the cutter (plough, sow, water, tip, cut)", new[]
        {
            Binding.Key(KeyboardKey.F), Binding.Button(GamepadButton.RightTrigger1, "Gamepad RB / R1"),
        }),
        new(InputAction.Unhitch, "Unhitch the implement", new[]
        {
            Binding.Key(KeyboardKey.X), Binding.Button(GamepadButton.LeftTrigger1, "Gamepad LB / L1"),
        }),
        new(InputAction.Hitch, "Hitch the implement close behind the tractor", new[]
        {
            Binding.Key(KeyboardKey.Z), Binding.Button(GamepadButton.RightFaceRight, "Gamepad B / Circle"),
        }),
        new(InputAction.Map, "Open or close the map", new[] { Binding.Key(KeyboardKey.M), Binding.Button(GamepadButton.LeftFaceDown) }),
        new(InputAction.Garage, "Open the garage", new[] { Binding.Key(KeyboardKey.G), Binding.Button(GamepadButton.LeftFaceRight) }),
        new(InputAction.Recover, "Recover vehicle: back upright on the nearest road", new[] { Binding.Key(KeyboardKey.T) }),
        new(InputAction.CentreMap, "Centre the map view on your vehicle", new[] { Binding.Key(KeyboardKey.Home), Binding.Button(GamepadButton.LeftFaceUp) }),
        new(InputAction.FocusUp, "On a panel: focus up", new[] { Binding.Key(KeyboardKey.Up), Binding.Button(GamepadButton.LeftFaceUp) }),
        new(InputAction.FocusDown, "On a panel: focus down", new[] { Binding.Key(KeyboardKey.Down), Binding.Button(GamepadButton.LeftFaceDown) }),
        new(InputAction.FocusLeft, "On a panel: focus left", new[] { Binding.Key(KeyboardKey.Left), Binding.Button(GamepadButton.LeftFaceLeft) }),
        new(InputAction.FocusRight, "On a panel: focus right", new[] { Binding.Key(KeyboardKey.Right), Binding.Button(GamepadButton.LeftFaceRight) }),
        new(InputAction.FocusNext, "On a panel: next button (Shift: the one before)", new[] { Binding.Key(KeyboardKey.Tab), Binding.Button(GamepadButton.RightTrigger1) }),
        new(InputAction.FocusPrevious, "On a panel: button before", new[] { Binding.Button(GamepadButton.LeftTrigger1) }),
        new(InputAction.Confirm, "On a panel: press the focused button (on a question it starts on Yes)", new[]
        {
            Binding.Key(KeyboardKey.Enter), Binding.Key(KeyboardKey.KpEnter, "Keypad Enter"), Binding.Button(GamepadButton.RightFaceDown),
        }),
        new(InputAction.Back, "On a panel: Back / Close / No", new[] { Binding.Key(KeyboardKey.Backspace), Binding.Button(GamepadButton.RightFaceRight) }),
        new(InputAction.Restart, "Leave the mission for the title (asks first)", new[] { Binding.Key(KeyboardKey.R), Binding.Button(GamepadButton.LeftFaceLeft) }),
        new(InputAction.Escape, "Pause; on a panel: back, No or close; in the menu: quit (asks first)", new[] { Binding.Key(KeyboardKey.Escape), Binding.Button(GamepadButton.MiddleRight) }),
        new(InputAction.ToggleHelp, "Show or hide this help", new[]
        {
            Binding.Key(KeyboardKey.F1), Binding.Button(GamepadButton.MiddleLeft, "Gamepad Back / Select"),
        }),
        new(InputAction.ToggleFullscreen, "Fullscreen on or off", new[] { Binding.Key(KeyboardKey.F11) }),
    };

    /// <summary>The bindings of one action.</summary>
    public static ActionBinding Of(InputAction action)
    {
        // Entries are searched from the top because their order differs from the enum's.
        foreach (var entry in All)
        {
            if (entry.Action == action)
            {
                // The first match wins, so a second entry for the same action would stay hidden
                // from this lookup although DeviceReader would read it and the help would list it.
                return entry;
            }
        }

        // Reached for a number cast to InputAction that names no member, or for a member added to
        // the enum without an entry in the table.
        throw new ArgumentOutOfRangeException(nameof(action), action, "No binding for this action.");
    }

    /// <summary>The lines of the help overlay for the default table.</summary>
    public static IReadOnlyList<string> HelpLines() => HelpLines(All);

    /// <summary>The lines of the help overlay: one per action, its bindings joined (or "not bound"), then the mouse.</summary>
    public static IReadOnlyList<string> HelpLines(IReadOnlyList<ActionBinding> table)
    {
        // The extra place is for the mouse line, so the list need not grow while it is filled.
        var lines = new List<string>(table.Count + 1);
        foreach (var entry in table)
        {
            // An entry with no bindings gives an empty array; the loop below is then skipped and
            // the length picks the "(not bound)" text.
            var names = new string[entry.Bindings.Length];
            for (var i = 0; i < names.Length; i++)
            {
                names[i] = entry.Bindings[i].Label;
            }

            // Two labels A and B give "A / B: description", and a single label has no slash.
            // Joining none would leave a line starting with a bare colon, hence the substitute.
            // The parentheses round the conditional are required, since its colon would otherwise
            // be taken as the start of a format specifier.
            lines.Add($"{(names.Length == 0 ? "(not bound)" : string.Join(" / ", names))}: {entry.Description}");
        }

        // The mouse has no entry in the table, so its line is added by hand; an empty table still
        // yields this one line.
        lines.Add(MouseDescription);
        return lines;
    }
}
