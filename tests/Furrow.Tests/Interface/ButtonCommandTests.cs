/*
 * Checks how game commands turn into button clicks, using real widgets in a WidgetScene and
 * counting their Clicked events. The first test calls PressCommand directly and varies what
 * covers, locks or hides the button. The second goes through the engine's input, where commands
 * queue up with Press, FeedCommands acts on them, and ClearFrameEvents must run before the next
 * frame's presses.
 */
using Furrow.Platform.Input;
using Furrow.Platform.Interface;

namespace Furrow.Tests.Interface;

/// <summary>A key's command presses the button that carries it, only where a finger could press that button.</summary>
public sealed class ButtonCommandTests
{
    [Theory]
    [InlineData("", 1, 0)]
    [InlineData("shade", 0, 0)] // a covering panel drawn later hides the button from the finger and from the key
    [InlineData("shade-below", 1, 0)] // a panel drawn before the button does not
    [InlineData("top-root-shade", 0, 0)] // nor does one in another tree of a higher sort order
    [InlineData("lock", 0, 0)]
    [InlineData("hide", 0, 0)]
    [InlineData("swap", 0, 1)] // of a pair on one spot (lower / raise) the one shown is pressed
    [InlineData("other-command", 0, 0)]
    public void A_command_presses_only_a_reachable_button_that_carries_it(string setup, int lowerClicks, int raiseClicks)
    {
        using var scene = new WidgetScene();
        var canvas = scene.Root();
        if (setup == "shade-below")
        {
            // Added before the buttons, so it is drawn beneath them; the shades in the switch are
            // added after and lie above.
            scene.Add<Panel>(canvas, "Below", 0f, 0f, 1280f, 720f);
        }

        var lower = scene.Add<Button>(canvas, "Lower", 100f, 100f, 200f, 60f);
        var raise = scene.Add<Button>(canvas, "Raise", 100f, 100f, 200f, 60f);
        lower.Command = GameCommand.Work;
        raise.Command = GameCommand.Work;
        // Raise shares Lower's rectangle and command and would lie on top of it, so it starts
        // hidden and only "swap" shows it.
        raise.GameObject.SetActive(false);
        var clicks = (Lower: 0, Raise: 0);
        lower.Clicked += () => clicks.Lower++;
        raise.Clicked += () => clicks.Raise++;
        // The setups "" and "shade-below" match no case here and leave Lower as the button to
        // press.
        switch (setup)
        {
            case "shade":
                scene.Add<Panel>(canvas, "Shade", 0f, 0f, 1280f, 720f);
                break;
            case "top-root-shade":
                scene.Add<Panel>(scene.Root("Ad", sortOrder: 5), "Card", 0f, 0f, 1280f, 720f);
                break;
            case "lock":
                lower.Interactable = false;
                break;
            case "hide":
                lower.GameObject.SetActive(false);
                break;
            case "swap":
                lower.GameObject.SetActive(false);
                raise.GameObject.SetActive(true);
                break;
            case "other-command":
                lower.Command = GameCommand.Map;
                break;
        }

        var pressed = scene.Events.PressCommand(GameCommand.Work);

        Assert.Equal((lowerClicks, raiseClicks), clicks);
        // PressCommand must return true exactly when a click is expected, so a blocked command
        // reports false.
        Assert.Equal(lowerClicks + raiseClicks == 1, pressed);
    }

    [Fact]
    public void One_frame_acts_on_its_first_command_only_so_a_panel_opened_by_it_takes_no_other_press()
    {
        using var scene = new WidgetScene();
        var canvas = scene.Root();
        var map = scene.Add<Button>(canvas, "Map", 100f, 100f, 100f, 60f);
        var garage = scene.Add<Button>(canvas, "Garage", 300f, 100f, 100f, 60f);
        map.Command = GameCommand.Map;
        garage.Command = GameCommand.Garage;
        var clicks = (Map: 0, Garage: 0);
        map.Clicked += () => clicks.Map++;
        garage.Clicked += () => clicks.Garage++;
        var input = scene.Engine.Input;
        input.Press(GameCommand.Map);
        input.Press(GameCommand.Garage);
        // Three presses wait in one frame, Map, Garage, Map; only the first may act, giving (1, 0)
        // rather than (2, 1).
        input.Press(GameCommand.Map);

        var acted = scene.Events.FeedCommands(input);
        // Assigning a tuple copies it, so the Garage click made later does not alter this reading.
        var afterFirst = clicks;
        // Drops the presses left over from the first frame; otherwise the next feed could still
        // act on Garage.
        input.ClearFrameEvents();
        var actedWithout = scene.Events.FeedCommands(input);
        input.Press(GameCommand.Garage);
        scene.Events.FeedCommands(input);

        Assert.True(acted);
        Assert.False(actedWithout);
        Assert.Equal((1, 0), afterFirst);
        Assert.Equal((1, 1), clicks);
    }
}
