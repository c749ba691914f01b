/*
 * Feeds made-up keyboard, gamepad and mouse states to the desktop input code and checks what the
 * engine would read. The usual path is two snapshots, now and the frame before, through
 * ActionMapper.Map into a frame, and then Apply into an InputState. Held controls depend on the
 * current snapshot, while key presses and commands need the earlier one to tell a new press from a
 * held key. Tilt is stepped separately from its last value, and MouseFinger keeps its own state
 * between calls.
 */
using System.Numerics;
using Furrow.Desktop.Input;
using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>The desktop controls: key and gamepad states turn into the driving controls, axes, keys and tilt the engine reads.</summary>
public class ActionMapperTests
{
    /// <summary>
    /// The expected numbers below are worked out from these default settings, so changing the
    /// defaults means recalculating the rows.
    /// </summary>
    private static readonly InputTuning Tuning = InputTuning.Default;

    /// <summary>A device state: keys held, and optionally a connected gamepad with axis values.</summary>
    public sealed record Device(KeyboardKey[] Keys, (GamepadAxis Axis, float Value)[]? Axes = null, bool Gamepad = true)
    {
        /// <summary>
        /// Builds a fresh snapshot each time. Null Axes means that no gamepad was ever set up,
        /// while an empty array means one is connected and at rest.
        /// </summary>
        public DeviceSnapshot Snapshot()
        {
            var s = new DeviceSnapshot();
            foreach (var k in Keys)
            {
                s.SetKey(k, true);
            }

            if (Axes is not null)
            {
                // With Gamepad false the axis values are still filled in, so the test shows that
                // the values of an unplugged pad are ignored.
                s.GamepadConnected = Gamepad;
                // A released trigger reads -1, not 0. Without these two lines a pad at rest could
                // look like one with both triggers half pulled.
                s.SetAxis(GamepadAxis.LeftTrigger, -1f);
                s.SetAxis(GamepadAxis.RightTrigger, -1f);
                foreach (var (axis, value) in Axes)
                {
                    s.SetAxis(axis, value);
                }
            }

            return s;
        }

        /// <summary>
        /// Gives each row a readable name in the test results; the text a record makes by itself
        /// would show just the type of the arrays.
        /// </summary>
        public override string ToString() =>
            $"[{string.Join("+", Keys)}]{(Axes is null ? "" : " pad " + string.Join(",", Axes.Select(a => $"{a.Axis}={a.Value}")) + (Gamepad ? "" : " (unplugged)"))}";
    }

    /// <summary>
    /// Columns are throttle, steer, throttle held and steer held. A stick loses a dead zone of 0.15
    /// and is stretched back to full range: 0.575 gives (0.575 - 0.15) / 0.85 = 0.5. A trigger at 0
    /// is half pulled and gives (0.5 - 0.05) / 0.95, about 0.474. Opposite inputs cancel to 0 but
    /// still count as held, as with W and S. A weak steer of about 0.18 moves the axis without
    /// counting as held, while 0.5 does count.
    /// </summary>
    public static TheoryData<Device, float, float, bool, bool> DrivingCases => new()
    {
        { new Device([]), 0f, 0f, false, false },
        { new Device([KeyboardKey.W]), 1f, 0f, true, false },
        { new Device([KeyboardKey.Up]), 1f, 0f, true, false },
        { new Device([KeyboardKey.S]), -1f, 0f, true, false },
        { new Device([KeyboardKey.Down]), -1f, 0f, true, false },
        { new Device([KeyboardKey.W, KeyboardKey.S]), 0f, 0f, true, false },
        { new Device([KeyboardKey.A]), 0f, -1f, false, true },
        { new Device([KeyboardKey.Left]), 0f, -1f, false, true },
        { new Device([KeyboardKey.D]), 0f, 1f, false, true },
        { new Device([KeyboardKey.Right]), 0f, 1f, false, true },
        { new Device([KeyboardKey.W, KeyboardKey.D]), 1f, 1f, true, true },
        { new Device([KeyboardKey.Q, KeyboardKey.E, KeyboardKey.Space]), 0f, 0f, false, false },
        { new Device([], []), 0f, 0f, false, false },
        { new Device([], [(GamepadAxis.RightTrigger, 1f)]), 1f, 0f, true, false },
        { new Device([], [(GamepadAxis.RightTrigger, 0f)]), 0.45f / 0.95f, 0f, true, false },
        { new Device([], [(GamepadAxis.LeftTrigger, 1f)]), -1f, 0f, true, false },
        { new Device([], [(GamepadAxis.LeftX, -1f)]), 0f, -1f, false, true },
        { new Device([], [(GamepadAxis.LeftX, 0.575f)]), 0f, 0.5f, false, true },
        { new Device([], [(GamepadAxis.LeftX, 0.1f)]), 0f, 0f, false, false },
        { new Device([], [(GamepadAxis.LeftX, 0.3f)]), 0f, 0.15f / 0.85f, false, false },
        { new Device([], [(GamepadAxis.RightTrigger, 1f), (GamepadAxis.LeftX, 1f)], Gamepad: false), 0f, 0f, false, false },
        { new Device([KeyboardKey.S], [(GamepadAxis.RightTrigger, 1f)]), 0f, 0f, true, false },
    };

    [Theory]
    [MemberData(nameof(DrivingCases))]
    public void Devices_turn_into_throttle_steering_and_holds(Device device, float throttle, float steer, bool throttleHeld, bool steerHeld)
    {
        // The earlier snapshot is empty, which does not matter here because throttle and steering
        // follow from what is held now.
        var frame = ActionMapper.Map(device.Snapshot(), new DeviceSnapshot(), Tuning);
        var input = new InputState();
        ActionMapper.Apply(frame, 0f, input);

        // Compared to four decimals, as the dead zone arithmetic does not come out exact in
        // floats.
        Assert.Equal(throttle, input.Drive.Throttle, 4);
        Assert.Equal(steer, input.Drive.Steer, 4);
        Assert.Equal(throttleHeld, input.Drive.ThrottleHeld);
        Assert.Equal(steerHeld, input.Drive.SteerHeld);
        // The named axes must carry the same numbers as Drive, so code reading either one sees the
        // same input.
        Assert.Equal(throttle, input.GetAxis(InputState.VerticalAxis), 4);
        Assert.Equal(steer, input.GetAxis(InputState.HorizontalAxis), 4);
    }

    /// <summary>
    /// Columns are the keys down now, the keys down the frame before, the pad buttons down now, the
    /// expected key presses and whether the vehicle is switched. Enter and keypad Enter count as
    /// one key: going from one to the other gives no new press. With Space, R and Escape down and R
    /// held from before, Space and Escape remain.
    /// </summary>
    public static TheoryData<KeyboardKey[], KeyboardKey[], GamepadButton[], KeyPress, bool> KeyCases => new()
    {
        { [KeyboardKey.Space], [], [], KeyPress.Space, false },
        { [KeyboardKey.Space], [KeyboardKey.Space], [], KeyPress.None, false },
        { [KeyboardKey.R], [], [], KeyPress.R, false },
        { [KeyboardKey.Escape], [], [], KeyPress.Escape, false },
        { [KeyboardKey.Enter], [], [], KeyPress.Enter, false },
        { [KeyboardKey.KpEnter], [], [], KeyPress.Enter, false },
        { [KeyboardKey.KpEnter], [KeyboardKey.Enter], [], KeyPress.None, false },
        { [KeyboardKey.Space, KeyboardKey.R, KeyboardKey.Escape], [KeyboardKey.R], [], KeyPress.Space | KeyPress.Escape, false },
        { [KeyboardKey.W, KeyboardKey.F1], [], [], KeyPress.None, false },
        { [], [], [GamepadButton.RightFaceUp], KeyPress.Space, false },
        { [], [], [GamepadButton.RightFaceDown], KeyPress.Enter, true }, // A: the switch on the play screen, the focused button on a panel
        { [KeyboardKey.H], [], [], KeyPress.None, true },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_reach_the_engine_only_in_the_frame_they_go_down(KeyboardKey[] now, KeyboardKey[] before, GamepadButton[] buttons, KeyPress expected, bool switchVehicle)
    {
        // The pad is connected in every row, so that the button rows are read; in rows without
        // buttons it adds nothing.
        var current = new DeviceSnapshot { GamepadConnected = true };
        foreach (var k in now)
        {
            current.SetKey(k, true);
        }

        foreach (var b in buttons)
        {
            current.SetButton(b, true);
        }

        // Holds no buttons, so a button in the current snapshot always counts as just pressed.
        var previous = new DeviceSnapshot();
        foreach (var k in before)
        {
            previous.SetKey(k, true);
        }

        var input = new InputState();
        ActionMapper.Apply(ActionMapper.Map(current, previous, Tuning), 0f, input);

        Assert.Equal(expected, input.KeysPressed);
        Assert.Equal(switchVehicle, input.WasPressed(GameCommand.SwitchVehicle));
    }

    /// <summary>
    /// Each row sets a key or a button and leaves the other null. The W row is the counterexample:
    /// a driving key that must give no command.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Space, null, GameCommand.NextCameraView)]
    [InlineData(null, GamepadButton.RightFaceUp, GameCommand.NextCameraView)]
    [InlineData(KeyboardKey.C, null, GameCommand.CameraBehind)]
    [InlineData(null, GamepadButton.RightThumb, GameCommand.CameraBehind)]
    [InlineData(KeyboardKey.F, null, GameCommand.Work)]
    [InlineData(null, GamepadButton.RightTrigger1, GameCommand.Work)]
    [InlineData(KeyboardKey.X, null, GameCommand.Unhitch)]
    [InlineData(null, GamepadButton.LeftTrigger1, GameCommand.Unhitch)]
    [InlineData(KeyboardKey.M, null, GameCommand.Map)]
    [InlineData(KeyboardKey.G, null, GameCommand.Garage)]
    [InlineData(KeyboardKey.I, null, GameCommand.ShowMission)]
    [InlineData(null, GamepadButton.RightFaceLeft, GameCommand.ShowMission)]
    [InlineData(KeyboardKey.W, null, GameCommand.None)]
    public void Button_keys_give_their_command_once_when_they_go_down(KeyboardKey? key, GamepadButton? button, GameCommand command)
    {
        var down = new DeviceSnapshot { GamepadConnected = true };
        if (key is { } k)
        {
            down.SetKey(k, true);
        }

        if (button is { } b)
        {
            down.SetButton(b, true);
        }

        var first = new InputState();
        ActionMapper.Apply(ActionMapper.Map(down, new DeviceSnapshot(), Tuning), 0f, first);
        // The same snapshot serves as now and before, which is what a key held for a second frame
        // looks like.
        var held = new InputState();
        ActionMapper.Apply(ActionMapper.Map(down, down, Tuning), 0f, held);

        // A gamepad button may give a panel's command too (RB: next button); the command asked for is among them.
        Assert.Equal(command != GameCommand.None, first.WasPressed(command));
        // For the W row the whole set must be empty; for the others at least one command must be
        // there.
        Assert.Equal(command == GameCommand.None, first.CommandsPressed == 0);
        Assert.Equal(0, held.CommandsPressed);
    }

    /// <summary>
    /// The tilt moves by 2 a second in both directions, so 0.25 s changes it by 0.5. It stops at
    /// the ends (0.9 + 0.2 gives 1, not 1.1) and at zero (-0.2 after 0.5 s gives 0, not 0.8). Q and
    /// E together cancel, so the tilt goes back towards zero: 0.3 - 0.2 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true, 0.25f, 0.5f)]
    [InlineData(0.9f, false, true, 0.1f, 1f)]
    [InlineData(0f, true, false, 0.25f, -0.5f)]
    [InlineData(-0.95f, true, false, 1f, -1f)]
    [InlineData(1f, false, false, 0.25f, 0.5f)]
    [InlineData(-0.2f, false, false, 0.5f, 0f)]
    [InlineData(0.5f, true, false, 0.25f, 0f)]
    [InlineData(0.3f, true, true, 0.1f, 0.1f)]
    public void Q_and_E_ramp_the_tilt_towards_minus_one_or_one_and_back_to_zero(float start, bool q, bool e, float frameTime, float expected)
    {
        var device = new DeviceSnapshot();
        device.SetKey(KeyboardKey.Q, q);
        device.SetKey(KeyboardKey.E, e);
        var frame = ActionMapper.Map(device, new DeviceSnapshot(), Tuning);

        // StepTilt returns the new value and the caller keeps it, so each row can begin from any
        // tilt.
        var tilt = ActionMapper.StepTilt(start, frame, frameTime, Tuning);

        Assert.Equal(expected, tilt, 4);
        var input = new InputState();
        ActionMapper.Apply(frame, tilt, input);
        Assert.Equal(expected, input.Acceleration.X, 4);
        // The acceleration stays one unit long however far it tilts. With X at 0.5, the other
        // components together have a length of about 0.866.
        Assert.Equal(1f, input.Acceleration.Length(), 4);
    }

    /// <summary>
    /// Screen positions count down from the top and touches count up from the bottom, so y is
    /// turned over: 720 - 100 = 620 and 720 - 120 = 600.
    /// </summary>
    [Fact]
    public void The_mouse_is_finger_zero_counted_from_the_bottom_left()
    {
        var mouse = new MouseFinger();
        const float height = 720f;

        // The calls below form one sequence on the same object and cannot be reordered, as each
        // phase depends on the call before. A button that was not down gives no touch.
        Assert.Null(mouse.Next(false, new Vector2(10f, 10f), height));
        Assert.Equal(new Touch(0, new Vector2(100f, 620f), TouchPhase.Began), mouse.Next(true, new Vector2(100f, 100f), height));
        Assert.Equal(new Touch(0, new Vector2(100f, 620f), TouchPhase.Stationary), mouse.Next(true, new Vector2(100f, 100f), height));
        Assert.Equal(new Touch(0, new Vector2(130f, 600f), TouchPhase.Moved), mouse.Next(true, new Vector2(130f, 120f), height));
        // The release still reports a touch, at the place where the button came up, even though
        // the mouse moved in that same step. The next call gives null again.
        Assert.Equal(new Touch(0, new Vector2(140f, 600f), TouchPhase.Ended), mouse.Next(false, new Vector2(140f, 120f), height));
        Assert.Null(mouse.Next(false, new Vector2(140f, 120f), height));
    }
}
