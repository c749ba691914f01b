/*
 * Checks when WorldStillness lets an earlier picture of the world be reused. Each case builds a
 * small Scene in a fresh TestWorld, takes a print of the rendering state with WorldStillness.Of
 * and hands it to Keep. It then makes one change and asks Matches about a second print. The rows
 * come in pairs around the tolerance: tiny camera or part movements must still match, slightly
 * larger ones must not.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Rendering;

/// <summary>Whether a kept picture of the world may stand for the world as it is now: every change that shows is caught, float noise is not.</summary>
public class WorldStillnessTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Each name here has to be spelled exactly like its case in the switch below. A name without a
    /// case leaves the world untouched, which is how the "nothing" row works.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "camera eased 0.2 mm", true },
        { "camera moved 2 mm", false },
        { "camera turned 0.00002 rad", true },
        { "camera turned 0.001 rad", false },
        { "part shifted in its last bits", true },
        { "part moved 1 cm", false },
        { "part turned 0.01 rad", false },
        { "part hidden", false },
        { "part's colour", false },
        { "texture painted", false },
        { "lamp dimmed", false },
        { "lamp moved 1 cm", false },
        { "sky's horizon", false },
        { "ambient light", false },
        { "quality mode", false },
        { "window size", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_world_stands_for_the_world_until_a_change_shows(string change, bool still)
    {
        using var world = new TestWorld();
        var scene = new Scene(world);
        var state = world.Engine.Rendering;
        var kept = new WorldStillness();
        // Keep has to run before the switch, so that the kept print describes the unchanged world.
        kept.Keep(WorldStillness.Of(state, Width, Height), state);
        // These copies let the "window size" row alter only the size handed to Of while the world
        // itself stays the same.
        var (width, height) = (Width, Height);

        switch (change)
        {
            case "camera eased 0.2 mm":
                // This is a tenth of the next row's movement, so the two rows hold the position
                // tolerance between 0.0002 and 0.002 units.
                scene.Camera.Transform.Position += new Vector3(0f, 0.0002f, 0f);
                break;
            case "camera moved 2 mm":
                scene.Camera.Transform.Position += new Vector3(0.002f, 0f, 0f);
                break;
            case "camera turned 0.00002 rad":
                // The turn that must show is 0.001 rad, fifty times this one; the tolerance for
                // turning lies between the two.
                scene.Camera.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.00002f);
                break;
            case "camera turned 0.001 rad":
                scene.Camera.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.001f);
                break;
            case "part shifted in its last bits":
                // A quaternion stores the half angle, here 1.5e-7, which is about the spacing of
                // floats near 1 (1.2e-7). The rotation therefore changes by no more than rounding
                // noise would.
                scene.Part.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3e-7f);
                break;
            case "part moved 1 cm":
                scene.Part.Transform.Position += new Vector3(0f, 0f, 0.01f);
                break;
            case "part turned 0.01 rad":
                // The part is scaled longest along Y (1.45 against 0.08), so a turn about that
                // axis moves its surface very little and still has to show.
                scene.Part.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
                break;
            case "part hidden":
                scene.Part.GameObject.SetActive(false);
                break;
            case "part's colour":
                scene.Part.Material!.Colour = new Vector4(1f, 0f, 0f, 1f);
                break;
            case "texture painted":
                // The texture object stays the same and only its content changes, so comparing
                // references alone would miss this.
                scene.Texture.SetPixel(0, 0, Rgba32.White);
                break;
            case "lamp dimmed":
                scene.Lamp.Intensity *= 0.5f;
                break;
            case "lamp moved 1 cm":
                scene.Lamp.Transform.Position += new Vector3(0.01f, 0f, 0f);
                break;
            case "sky's horizon":
                // The sky stays the same Material in the settings; only a property on it changes,
                // and the print has to reflect that.
                scene.Sky.SetColour(Material.HorizonColourProperty, new Vector4(0.9f, 0.5f, 0.2f, 1f));
                break;
            case "ambient light":
                state.Settings.AmbientColour *= 0.9f;
                break;
            case "quality mode":
                // The size passed to Of stays 1280x720 here, so the difference has to come from
                // the quality settings in the state.
                state.Quality.RenderScale = 0.5f;
                break;
            case "window size":
                (width, height) = (2560, 1440);
                break;
        }

        // The second print is taken after the change and with the possibly changed size, then
        // compared with the one kept before the switch.
        Assert.Equal(still, kept.Matches(WorldStillness.Of(state, width, height), state));
    }

    [Fact]
    public void Nothing_is_kept_until_kept_and_after_it_is_forgotten()
    {
        using var world = new TestWorld();
        _ = new Scene(world);
        var state = world.Engine.Rendering;
        var stillness = new WorldStillness();
        var print = WorldStillness.Of(state, Width, Height);

        // The same print is asked about three times, so the answers can differ only through Keep
        // and Forget.
        Assert.False(stillness.Matches(print, state));
        stillness.Keep(print, state);
        Assert.True(stillness.Matches(print, state));
        stillness.Forget();
        Assert.False(stillness.Matches(print, state));
    }

    [Fact]
    public void A_part_added_to_the_world_shows()
    {
        using var world = new TestWorld();
        var scene = new Scene(world);
        var state = world.Engine.Rendering;
        var kept = new WorldStillness();
        kept.Keep(WorldStillness.Of(state, Width, Height), state);

        // The newcomer shares the first part's material and is given no mesh, so the extra
        // renderer by itself has to make the prints differ.
        world.Spawn("Another", go => go.AddComponent<MeshRenderer>().SharedMaterial = scene.Part.Material);

        Assert.False(kept.Matches(WorldStillness.Of(state, Width, Height), state));
    }

    /// <summary>A camera, a lamp, a sky and a textured part, about as a chase view sees its vehicle.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// Builds everything through the world's own spawner, so that the rendering state the
        /// prints are taken from contains it. The sky is the exception: it is no object in the
        /// world and counts only once it is set in the rendering settings.
        /// </summary>
        public Scene(TestWorld world)
        {
            var shaders = world.Engine.Rendering.Shaders;
            Camera = world.Spawn("Camera", go => go.AddComponent<Camera>()).GetComponent<Camera>()!;
            Camera.Transform.Position = new Vector3(0f, 3f, -4f);
            Lamp = world.Spawn("Lamp", go => go.AddComponent<Light>()).GetComponent<Light>()!;
            Lamp.Kind = LightKind.Point;
            Lamp.Transform.Position = new Vector3(1f, 2f, 0f);
            Texture = new Texture("Paint", 2, 2);
            Part = world.Spawn("Part", go => go.AddComponent<MeshRenderer>()).GetComponent<MeshRenderer>()!;
            Part.Mesh = Primitives.Box();
            Part.SharedMaterial = new Material("Paint", shaders.Get(ShaderRegistry.VertexLit)) { MainTexture = Texture };
            Part.Transform.LocalScale = new Vector3(0.08f, 1.45f, 0.08f);
            Sky = new Material("Sky", shaders.Get(ShaderRegistry.Skybox));
            world.Engine.Rendering.Settings.Sky = Sky;
        }

        public Camera Camera { get; }

        public Light Lamp { get; }

        public Texture Texture { get; }

        public MeshRenderer Part { get; }

        public Material Sky { get; }
    }
}
