/*
 * Compares the straw left on the field with standing wheat in two ways: the height of the meshes,
 * and the colour saturation of the textures. Both are read from freshly built assets, with no
 * scene or rendering.
 */
using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Meshes;
using Furrow.Game.Authoring.Textures;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Authoring;

/// <summary>The straw left to clear reads as stubble, not as wheat still standing: well under the wheat's height and paler than its gold.</summary>
public sealed class StubbleLookTests
{
    private static float Saturation(Texture texture)
    {
        var sum = Vector3.Zero;
        foreach (var p in texture.Pixels)
        {
            sum += new Vector3(p.R, p.G, p.B);
        }

        // The colours are averaged first and the saturation taken of that average, as the spread
        // of the channels over the largest. A mean of 200, 150, 100 gives (200 - 100) / 200 = 0.5.
        var c = sum / texture.Pixels.Length;
        var most = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        return (most - MathF.Min(c.X, MathF.Min(c.Y, c.Z))) / most;
    }

    [Fact]
    public void A_straw_heap_stands_under_half_the_wheat_s_height_and_is_paler_than_the_wheat()
    {
        var meshes = new MapMeshes(new FarmMeshes());

        Assert.True(meshes.StrawHeap.Bounds.Max.Y <= 0.5f * meshes.WheatTile.Bounds.Max.Y, $"the heap stands {meshes.StrawHeap.Bounds.Max.Y:0.00} m, the wheat {meshes.WheatTile.Bounds.Max.Y:0.00} m");
        var straw = Saturation(new MapTextures().Straw);
        var wheat = Saturation(new FarmTextures().Wheat);
        Assert.True(straw <= wheat - 0.15f, $"straw saturation {straw:0.00}, wheat {wheat:0.00}");
    }
}
