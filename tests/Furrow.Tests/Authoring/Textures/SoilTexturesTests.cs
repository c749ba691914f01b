using System.Numerics;
using Furrow.Game.Authoring.Textures;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Authoring.Textures;

/// <summary>The plots' soil states read apart by their colour, not only by their brightness, so dusk's dim light does not merge them.</summary>
public sealed class SoilTexturesTests
{
    private static Vector3 Mean(Texture texture)
    {
        var sum = Vector3.Zero;
        foreach (var p in texture.Pixels)
        {
            sum += new Vector3(p.R, p.G, p.B);
        }

        return sum / texture.Pixels.Length;
    }

    /// <summary>The share of blue in the colour: the same under any brightness of white light.</summary>
    private static float BlueShare(Vector3 c) => c.Z / (c.X + c.Y + c.Z);

    [Theory]
    [InlineData("sown")]
    [InlineData("ploughed")]
    public void Watered_soil_is_bluer_than_the_soil_it_waters_by_a_share_that_dim_light_keeps(string dry)
    {
        var textures = new FarmTextures();
        var before = dry == "sown" ? textures.Sown : textures.Ploughed;

        var watered = BlueShare(Mean(textures.Watered));
        var other = BlueShare(Mean(before));

        Assert.True(watered - other >= 0.08f, $"watered {watered:0.000}, {dry} {other:0.000}");
    }
}
