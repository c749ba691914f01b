using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Tells whether the world would be drawn as a kept picture of it was: the same lights, sky and renderers (each mesh, look
/// and place exactly), and a camera within a fraction of a pixel of where it stood. Under a dialog the game stands still
/// while the camera still eases to its rest, by less than a pixel a frame.
/// </summary>
/// <summary>
/// Tells whether the world would be drawn as a kept picture of it was: the same sky, lights and looks exactly, and every
/// camera, light and renderer within a hair of where it stood. Under a dialog the game stands still, but the camera still
/// eases to its rest and a vehicle's parts shift in the last bits of their floats, a frame at a time.
/// </summary>
public sealed class WorldStillness
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _print;
    private bool _held;
    private Matrix4x4[] _places = new Matrix4x4[RenderState.RendererRoom];
    private int _count;

    /// <summary>Whether a world with this fingerprint (<see cref="Of"/>) and its things where they stand now draws as the kept one does.</summary>
    public bool Matches(ulong print, RenderState state)
    {
        if (!_held || print != _print)
        {
            return false;
        }

        // The fingerprint holds which things are live, so the places line up one for one.
        var n = 0;
        var cameras = state.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (n >= _count || !Near(_places[n++], cameras[i].Transform.LocalToWorld))
            {
                return false;
            }
        }

        var lights = state.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            if (n >= _count || !Near(_places[n++], lights[i].Transform.LocalToWorld))
            {
                return false;
            }
        }

        var renderers = state.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsLive && (n >= _count || !Near(_places[n++], renderer.Transform.LocalToWorld)))
            {
                return false;
            }
        }

        return n == _count;
    }

    /// <summary>Keeps a world with this fingerprint and its things where they stand now.</summary>
    public void Keep(ulong print, RenderState state)
    {
        _print = print;
        _held = true;
        _count = 0;
        var cameras = state.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            Place(cameras[i].Transform.LocalToWorld);
        }

        var lights = state.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            Place(lights[i].Transform.LocalToWorld);
        }

        var renderers = state.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsLive)
            {
                Place(renderers[i].Transform.LocalToWorld);
            }
        }
    }

    public void Forget() => _held = false;

    /// <summary>A fingerprint of everything the world is drawn from but where things stand: the cameras, the lights and the renderers each have their place compared on its own.</summary>
    public static ulong Of(RenderState state, int width, int height)
    {
        var hash = Offset;
        Add(ref hash, new Vector2(width, height));
        Add(ref hash, state.Quality.Version);
        Add(ref hash, new Vector4(state.Settings.AmbientColour, state.Settings.ShadowGroundHeight));
        Add(ref hash, state.Settings.ShadowStrength);
        AddLook(ref hash, state.Settings.Sky);
        if (state.Settings.Sky is { } sky)
        {
            Add(ref hash, sky.GetColour(Material.HorizonColourProperty, Vector4.Zero));
            Add(ref hash, sky.GetColour(Material.GroundColourProperty, Vector4.Zero));
            Add(ref hash, sky.GetFloat(Material.ExposureProperty, 1f));
        }

        var cameras = state.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            Add(ref hash, RuntimeHelpers.GetHashCode(camera));
            Add(ref hash, camera.IsLive);
            Add(ref hash, camera.Depth);
            Add(ref hash, (int)camera.Projection);
            Add(ref hash, new Vector4(camera.FieldOfView, camera.OrthographicSize, camera.NearClip, camera.FarClip));
            Add(ref hash, camera.BackgroundColour);
        }

        var lights = state.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            Add(ref hash, light.IsLive);
            Add(ref hash, light.ShowsGlow);
            Add(ref hash, (int)light.Kind);
            Add(ref hash, new Vector4(light.Colour, light.Intensity));
            Add(ref hash, new Vector2(light.Range, light.SpotAngle));
        }

        var renderers = state.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            Add(ref hash, renderer.IsLive);
            if (!renderer.IsLive)
            {
                continue;
            }

            Add(ref hash, RuntimeHelpers.GetHashCode(renderer.Mesh));
            Add(ref hash, renderer.Mesh?.Version ?? 0);
            AddLook(ref hash, renderer.DrawnMaterial);
            Add(ref hash, renderer.CastShadows);
            Add(ref hash, renderer.ShadowSize);
        }

        return hash;
    }

    /// <summary>
    /// Whether a thing placed by one matrix stands where another places it, to within <see cref="RenderTuning.StillMove"/>
    /// and each axis turned or stretched by at most <see cref="RenderTuning.StillTurn"/> of its length.
    /// </summary>
    public static bool Near(in Matrix4x4 kept, in Matrix4x4 now) =>
        Vector3.Distance(kept.Translation, now.Translation) <= RenderTuning.StillMove
        && AxisNear(new Vector3(kept.M11, kept.M12, kept.M13), new Vector3(now.M11, now.M12, now.M13))
        && AxisNear(new Vector3(kept.M21, kept.M22, kept.M23), new Vector3(now.M21, now.M22, now.M23))
        && AxisNear(new Vector3(kept.M31, kept.M32, kept.M33), new Vector3(now.M31, now.M32, now.M33));

    private static bool AxisNear(Vector3 kept, Vector3 now) => Vector3.Distance(kept, now) <= RenderTuning.StillTurn * kept.Length();

    private void Place(in Matrix4x4 place)
    {
        if (_count == _places.Length)
        {
            Array.Resize(ref _places, _places.Length * 2);
        }

        _places[_count++] = place;
    }

    private static void AddLook(ref ulong hash, Material? material)
    {
        Add(ref hash, RuntimeHelpers.GetHashCode(material));
        if (material is null)
        {
            return;
        }

        Add(ref hash, (int)material.Shader.Kind);
        Add(ref hash, material.Colour);
        Add(ref hash, material.TextureScale);
        Add(ref hash, RuntimeHelpers.GetHashCode(material.MainTexture));
        Add(ref hash, material.MainTexture?.Version ?? 0);
        Add(ref hash, material.MainTexture?.SamplerVersion ?? 0);
    }

    private static void Add<T>(ref ulong hash, T value)
        where T : unmanaged
    {
        // Four bytes a step: every value but a flag is made of 32-bit fields.
        var bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value));
        var words = MemoryMarshal.Cast<byte, uint>(bytes);
        foreach (var word in words)
        {
            hash = (hash ^ word) * Prime;
        }

        foreach (var b in bytes[(words.Length * sizeof(uint))..])
        {
            hash = (hash ^ b) * Prime;
        }
    }
}
