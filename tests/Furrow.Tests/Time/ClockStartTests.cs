using Furrow.Desktop.Launch;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Time;

/// <summary>A tester's clock start: the game's time runs on from the chosen second, and only a clock not yet running can be set.</summary>
public class ClockStartTests
{
    [Fact]
    public void A_clock_started_later_runs_on_from_there_and_cannot_be_set_once_frames_have_run()
    {
        using var world = new TestWorld();

        world.Engine.Time.StartAt(135);
        world.Frames(3, 0.05f);

        Assert.Equal(135.15, world.Engine.Time.SinceStart, 5);
        Assert.Throws<InvalidOperationException>(() => world.Engine.Time.StartAt(0));
    }

    [Theory]
    [InlineData("45", 45)]
    [InlineData("0", 0)]
    [InlineData("-5", null)]
    [InlineData("noon", null)]
    public void The_clock_option_takes_whole_seconds(string text, int? seconds)
    {
        var options = LaunchOptionsParser.Parse(["--clock", text], out var error);

        Assert.Equal(seconds, options?.Clock);
        Assert.Equal(seconds is null, error is not null);
    }
}
