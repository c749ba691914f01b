using Furrow.Desktop.Input;
using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>Presses shorter than a frame: the server's click counts against the window's states, and the key queue's taps.</summary>
public sealed class QuickClicksTests
{
    /// <summary>
    /// Frames as "presses,releases,down" (the server's running counts and the window's state); the expected frames
    /// with what was missed in them. The counts may run a frame ahead of the state or behind it; neither is missed.
    /// </summary>
    [Theory]
    [InlineData("1,1,0", "0:Click")] // a whole click between two frames
    [InlineData("1,1,0 2,2,0 3,3,0", "0:Click 1:Click 2:Click")] // three quick clicks, one a frame
    [InlineData("1,0,0 1,0,1 1,1,0", "")] // a slow click, the count a frame ahead of the press
    [InlineData("0,0,1 1,0,1 1,0,0 1,1,0", "")] // a slow click, both counts a frame behind
    [InlineData("1,0,0 1,1,0", "1:Click")] // a quick click whose release is counted a frame late
    [InlineData("0,0,1 0,0,0 0,0,0 1,1,0", "3:Click")] // the window's own click with no count: nothing owed, the next quick one still found
    [InlineData("1,0,1 1,0,1 2,1,1 2,2,0", "2:Regrip")] // let go of a drag and pressed again at once: a release and a press, and no click at the end
    [InlineData("1,0,1 1,1,1 1,1,0", "")] // a drag's release counted a frame ahead of the window's state
    public void Only_the_edges_the_window_missed_are_found(string frames, string expected)
    {
        var clicks = new QuickClicks();
        var found = new List<string>();
        var before = false;
        var steps = frames.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            var parts = steps[i].Split(',').Select(int.Parse).ToArray();
            var down = parts[2] == 1;
            if (clicks.Next(parts[0], parts[1], before, down, onWindow: true) is var missed and not MissedEdges.None)
            {
                found.Add($"{i}:{missed}");
            }

            before = down;
        }

        Assert.Equal(expected, string.Join(' ', found));
    }

    [Fact]
    public void Counts_made_off_the_window_are_dropped()
    {
        var clicks = new QuickClicks();

        var off = clicks.Next(1, 1, false, false, onWindow: false);
        var back = clicks.Next(1, 1, false, false, onWindow: true);

        Assert.Equal((MissedEdges.None, MissedEdges.None), (off, back));
    }

    [Fact]
    public void A_key_tapped_between_two_reads_presses_its_action_once_and_is_not_held()
    {
        var now = new DeviceSnapshot();
        now.MarkTapped(KeyboardKey.Escape);
        var input = new InputState();

        var frame = ActionMapper.Map(now, new DeviceSnapshot(), InputTuning.Default);
        ActionMapper.Apply(frame, 0f, input);
        now.Clear();
        var next = ActionMapper.Map(now, new DeviceSnapshot(), InputTuning.Default);

        Assert.True(frame.WasPressed(InputAction.Escape));
        Assert.False(frame.IsHeld(InputAction.Escape));
        Assert.Equal(KeyPress.Escape, input.KeysPressed);
        Assert.False(next.WasPressed(InputAction.Escape));
    }
}
