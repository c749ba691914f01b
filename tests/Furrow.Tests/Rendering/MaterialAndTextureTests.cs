/*
 * Covers the state the renderer reads from materials, textures, shaders and quality settings. A
 * mesh renderer draws its shared material until its Material property is read, which gives it a
 * copy of its own. Textures and quality settings count their real changes in version numbers, and
 * the tests pin what moves those counts, which values are clamped and which are refused. Shader
 * lookup by name is checked at the end.
 */
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Rendering;

/// <summary>Per-renderer material copies, texture versions and the quality settings the renderer honours.</summary>
public class MaterialAndTextureTests
{
    [Fact]
    public void Changing_one_renderers_material_copies_it_once_and_leaves_the_others_alone()
    {
        using var world = new TestWorld();
        var shared = new Material("Paint", world.Engine.Rendering.Shaders.Get(ShaderRegistry.VertexLit)) { Colour = Vector4.One };
        shared.SetFloat("_Glossiness", 0.3f);
        MeshRenderer a = null!, b = null!;
        world.Spawn("A", go => a = go.AddComponent<MeshRenderer>());
        world.Spawn("B", go => b = go.AddComponent<MeshRenderer>());
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        Assert.Same(shared, a.DrawnMaterial);

        // Reading Material is what makes the copy, so the colour lands on a's own material and not
        // on the shared one.
        a.Material!.Colour = new Vector4(1f, 0f, 0f, 1f);
        a.Material.SetFloat("_Glossiness", 0.9f);

        Assert.True(a.HasOwnMaterial);
        // A second read must give the same copy, or the changes just made would be lost.
        Assert.Same(a.Material, a.Material);
        Assert.Same(a.Material, a.DrawnMaterial);
        Assert.Equal(Vector4.One, shared.Colour);
        Assert.Equal(0.3f, shared.GetFloat("_Glossiness"));
        Assert.Same(shared, b.DrawnMaterial);
        Assert.False(b.HasOwnMaterial);

        // Assigning a shared material drops the copy, even when it is the one the renderer shared
        // before.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
    }

    [Fact]
    public void Texture_pixels_and_sampling_count_their_changes_apart()
    {
        var texture = new Texture("t", 2, 2);

        texture.SetPixel(1, 1, Rgba32.White);
        texture.Filter = FilterMode.Point;
        texture.Filter = FilterMode.Point;
        texture.AnisoLevel = 99;

        Assert.Equal(1, texture.Version);
        // Two changes: the first switch to Point and the anisotropy level. The repeated Point
        // counts for nothing, and 99 is clamped to the maximum.
        Assert.Equal(2, texture.SamplerVersion);
        Assert.Equal(Texture.MaxAnisoLevel, texture.AnisoLevel);
        Assert.Equal(Rgba32.White, texture.GetPixel(1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(2, 0, Rgba32.White));
        // A 2 x 2 texture takes 4 pixels, so 3 are refused.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Rgba32[3]));
    }

    /// <summary>
    /// Off gives 1 whatever the texture asks for, and PerTexture passes the texture's level
    /// through. ForcedOn raises a low level to the forced one but does not lower a 16.
    /// </summary>
    [Theory]
    [InlineData(AnisotropicFiltering.Off, 8, 1)]
    [InlineData(AnisotropicFiltering.PerTexture, 1, 1)]
    [InlineData(AnisotropicFiltering.PerTexture, 4, 4)]
    [InlineData(AnisotropicFiltering.ForcedOn, 1, QualitySettings.ForcedAnisoLevel)]
    [InlineData(AnisotropicFiltering.ForcedOn, 16, 16)]
    public void Anisotropic_filtering_follows_the_quality_level(AnisotropicFiltering level, int textureLevel, int drawn)
    {
        var quality = new QualitySettings { AnisotropicFiltering = level };

        Assert.Equal(drawn, quality.EffectiveAnisoLevel(textureLevel));
    }

    [Fact]
    public void Quality_settings_count_only_real_changes_and_refuse_odd_sample_counts()
    {
        var quality = new QualitySettings();
        var start = quality.Version;

        quality.Shadows = quality.Shadows;
        quality.AntiAliasing = 4;
        quality.Shadows = ShadowQuality.Off;

        // Assigning a value to itself adds nothing, so the two steps come from the sample count
        // and the shadows; this needs defaults other than 4 and Off.
        Assert.Equal(start + 2, quality.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => quality.AntiAliasing = 3);
    }

    /// <summary>
    /// NaN has cases of its own because it is neither below a minimum nor above a maximum, so a
    /// plain pair of comparisons would let it in.
    /// </summary>
    [Theory]
    [InlineData("scale", 0.2f)]
    [InlineData("scale", 1.01f)]
    [InlineData("scale", float.NaN)]
    [InlineData("detail", -1f)]
    [InlineData("detail", float.NaN)]
    [InlineData("smallest", -0.01f)]
    [InlineData("smallest", 1f)]
    [InlineData("smallest", float.NaN)]
    public void Quality_settings_refuse_a_world_cost_outside_its_range_and_keep_the_old_one(string setting, float value)
    {
        var quality = new QualitySettings { RenderScale = 0.5f, DetailDistance = 30f, SmallestSeen = 0.01f };
        // Read after the initialiser, whose own assignments may already have moved the count.
        var version = quality.Version;

        Action set = setting switch
        {
            "scale" => () => quality.RenderScale = value,
            "detail" => () => quality.DetailDistance = value,
            _ => () => quality.SmallestSeen = value,
        };

        Assert.Throws<ArgumentOutOfRangeException>(set);

        // The version is compared too: a refused value must not look like a change.
        Assert.Equal((0.5f, 30f, 0.01f, version), (quality.RenderScale, quality.DetailDistance, quality.SmallestSeen, quality.Version));
    }

    [Fact]
    public void Shaders_are_found_by_name_and_a_missing_one_is_named_in_the_error()
    {
        var shaders = new ShaderRegistry();

        Assert.Equal(ShaderKind.VertexLit, shaders.Get("Mobile/VertexLit").Kind);
        Assert.Equal(ShaderKind.Skybox, shaders.Get("Skybox/6 Sided").Kind);
        // Find answers null for an unknown name where Get throws.
        Assert.Null(shaders.Find("Legacy/Bumped"));
        Assert.Contains("'Legacy/Bumped'", Assert.Throws<InvalidOperationException>(() => shaders.Get("Legacy/Bumped")).Message);
    }
}
