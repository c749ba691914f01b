/*
 * Checks the camera's projection mathematics and how the rendering system chooses among live
 * components. The projection test pushes known world points through view and projection and
 * expects them on the edges of the clip cube. The others spawn cameras, lights or mesh renderers,
 * switch them off or destroy them, and ask the rendering system again, so its answers must follow
 * the current state of the world.
 */
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Rendering;

/// <summary>Camera projections and which camera and lights the renderer picks from the live world.</summary>
public class CameraTests
{
    [Theory]
    [InlineData(ProjectionKind.Perspective)]
    [InlineData(ProjectionKind.Orthographic)]
    public void The_view_edges_and_clip_planes_land_on_the_clip_cube(ProjectionKind kind)
    {
        using var world = new TestWorld();
        Camera camera = null!;
        world.Spawn("Eye", go =>
        {
            go.Transform.Position = new Vector3(0f, 2f, -10f);
            camera = go.AddComponent<Camera>();
        });
        camera.Projection = kind;
        camera.FieldOfView = 90f;
        camera.OrthographicSize = 4f;
        camera.NearClip = 1f;
        camera.FarClip = 100f;
        const float aspect = 2f;
        // System.Numerics treats vectors as rows, so the view matrix comes first; the reverse
        // order would project before moving into camera space.
        var m = camera.ViewMatrix * camera.ProjectionMatrix(aspect);

        // At 10 units ahead, a 90 degree view is 10 high above the centre; an orthographic one OrthographicSize.
        var up = kind == ProjectionKind.Perspective ? 10f : 4f;
        var top = Clip(m, new Vector3(0f, 2f + up, 0f));
        var right = Clip(m, new Vector3(up * aspect, 2f, 0f));

        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(1f, right.X, 4);
        // The camera sits at z = -10 looking along +z, so z = -9 lies on the near plane at 1 and z
        // = 90 on the far plane at 100. Depth runs from -1 to 1.
        Assert.Equal(-1f, Clip(m, new Vector3(0f, 2f, -9f)).Z, 4);
        Assert.Equal(1f, Clip(m, new Vector3(0f, 2f, 90f)).Z, 4);
    }

    [Fact]
    public void The_live_camera_of_highest_depth_draws_and_the_brightest_sun_lights()
    {
        using var world = new TestWorld();
        var rendering = world.Engine.Rendering;
        Camera low = null!, high = null!;
        Light dim = null!, bright = null!;
        world.Spawn("Low", go => low = go.AddComponent<Camera>());
        var highObject = world.Spawn("High", go =>
        {
            high = go.AddComponent<Camera>();
            high.Depth = 5;
        });
        world.Spawn("Suns", go =>
        {
            dim = go.AddComponent<Light>();
            dim.Intensity = 0.2f;
            bright = go.AddComponent<Light>();
            bright.Intensity = 1f;
            var lamp = go.AddComponent<Light>();
            lamp.Kind = LightKind.Point;
            // Brighter than both suns, yet it must not be chosen, because a point light is no sun.
            lamp.Intensity = 5f;
        });

        Assert.Same(high, rendering.FindActiveCamera());
        Assert.Same(bright, rendering.FindSun());

        // Disabling the component and deactivating its object are tried separately, as either must
        // take the camera out of the choice.
        high.Enabled = false;
        Assert.Same(low, rendering.FindActiveCamera());
        high.Enabled = true;
        highObject.SetActive(false);
        Assert.Same(low, rendering.FindActiveCamera());
        bright.Enabled = false;
        Assert.Same(dim, rendering.FindSun());
    }

    [Fact]
    public void Renderers_are_listed_while_live_and_forgotten_when_destroyed()
    {
        using var world = new TestWorld();
        // Fetched once and reused, so the checks also rely on this collection reflecting later
        // changes.
        var renderers = world.Engine.Rendering.Renderers;
        MeshRenderer r = null!;
        var go = world.Spawn("Tile", o => r = o.AddComponent<MeshRenderer>());
        world.Spawn("Other", o => o.AddComponent<MeshRenderer>());
        Assert.Equal(2, renderers.Count);

        go.SetActive(false);
        Assert.False(renderers.Contains(r));
        go.SetActive(true);
        Assert.True(renderers.Contains(r));
        world.Engine.Destroy(go);
        // A frame runs after the destroy call before the list is checked, giving the removal time
        // to take effect.
        world.Frames(1);

        Assert.Equal(1, renderers.Count);
        Assert.False(renderers.Contains(r));
    }

    private static Vector3 Clip(Matrix4x4 viewProjection, Vector3 world)
    {
        // Dividing by w completes the perspective projection; without it, points would not land on
        // the unit cube.
        var c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }
}
