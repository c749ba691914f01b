/*
 * Places the tractor in the farm scene, holds a throttle and watches whether the StuckPrompt
 * object on the canvas is active. One test samples it before and after the stuck delay and then
 * sends the recover command; the other watches it at each step of standing and driving.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>Pressed against a wall with the throttle held, the screen offers the recovery after about 4 s; driving freely or recovered, it does not.</summary>
public sealed class StuckPromptTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void Nosed_into_the_granary_wall_the_prompt_shows_after_about_4_s_and_recovering_hides_it(float throttle)
    {
        using var farm = new FarmScene();
        var prompt = farm.Parts.Screen.Canvas.Find("StuckPrompt")!;
        // Heading 90 faces +x, and the start is short of the wall, so the first 5 s include the
        // drive up to it.
        farm.Place(farm.Tractor, new Vector3(106f, 0f, 102.5f), 90f);
        farm.Hold(throttle);
        farm.World.Seconds(5f);
        var early = prompt.ActiveSelf;
        farm.World.Seconds(4f);
        var late = prompt.ActiveSelf;
        // Commands are bit flags indexed by the enum's value; OR-ing keeps others already pressed.
        farm.World.Engine.Input.CommandsPressed |= 1 << (int)Furrow.Platform.Input.GameCommand.Recover;
        farm.World.Frames(1);
        farm.World.Seconds(0.5f);

        Assert.False(early, "shown while the tractor was still on its way to the wall");
        Assert.True(late);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(StuckPrompt.Text, prompt.Find("Text")!.RequireComponent<Furrow.Platform.Interface.Label>().Text);
    }

    [Fact]
    public void Driving_freely_or_standing_with_the_throttle_at_0_never_shows_the_prompt()
    {
        using var farm = new FarmScene();
        var prompt = farm.Parts.Screen.Canvas.Find("StuckPrompt")!;
        farm.Place(farm.Tractor, new Vector3(256f, 0f, 80f), 0f);
        var shown = false;
        farm.Hold(0f);
        // Six seconds standing, then eight driving, each longer than the prompt's delay. Checking
        // at each step catches even a brief showing.
        for (var i = 0; i < 300; i++)
        {
            farm.World.Seconds(0.02f);
            shown |= prompt.ActiveSelf;
        }

        farm.Hold(0.5f, 0.4f);
        for (var i = 0; i < 400; i++)
        {
            farm.World.Seconds(0.02f);
            shown |= prompt.ActiveSelf;
        }

        Assert.False(shown);
    }
}
