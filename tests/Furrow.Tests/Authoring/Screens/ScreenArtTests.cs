/*
 * Registers the screen art with and without painting ahead, and compares the farm map texture
 * found in the engine with one painted afresh in the test.
 */
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Screens;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.Screens;

/// <summary>The interface's pictures: the minimap painted ahead on a worker is the one painted in place.</summary>
public class ScreenArtTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_minimap_registered_is_the_map_painted_whether_or_not_it_was_painted_ahead(bool ahead)
    {
        using var world = new TestWorld();
        if (ahead)
        {
            ScreenArt.PaintAhead(world.Engine);
        }

        ScreenArt.Register(world.Engine);

        var registered = world.Engine.Rendering.Textures.Find(GameScreenBuilder.FarmMapTexture);
        Assert.NotNull(registered);
        var painted = MinimapPicture.Paint(GameScreenBuilder.FarmMapTexture);
        Assert.Equal(painted.Width, registered.Width);
        // Compares pixel by pixel and also fails on a different count, so with equal widths the
        // heights must agree too.
        Assert.True(painted.Pixels.SequenceEqual(registered.Pixels));
    }
}
