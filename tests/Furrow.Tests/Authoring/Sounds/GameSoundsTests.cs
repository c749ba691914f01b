/*
 * Starts the clip making twice and expects the same task, then checks that separate GameSounds
 * instances hand out one shared clip.
 */
using Furrow.Game.Authoring.Sounds;

namespace Furrow.Tests.Authoring.Sounds;

public sealed class GameSoundsTests
{
    [Fact]
    public async Task Making_the_clips_ahead_makes_every_one_once_per_run()
    {
        var making = GameSounds.StartMaking();

        Assert.Same(making, GameSounds.StartMaking());
        // Throws after a minute, so a stuck task fails the test.
        await making.WaitAsync(TimeSpan.FromMinutes(1));
        Assert.True(GameSounds.AllMade, "a clip was left to be made on first use");
        var sounds = new GameSounds();
        Assert.Same(sounds.MenuMusic, new GameSounds().MenuMusic);
        Assert.NotEmpty(sounds.MenuMusic.Samples);
    }
}
