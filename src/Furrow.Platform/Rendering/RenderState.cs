namespace Furrow.Platform.Rendering;

/// <summary>Everything the renderer reads from one engine: the live renderers, lights and cameras, the shaders, the render and quality settings.</summary>
public sealed class RenderState
{
    /// <summary>Room for the sun and every vehicle lamp from the start: lamps first come on at dusk, mid-play, and must not grow the roster then.</summary>
    public const int LightRoom = 16;

    /// <summary>Room for every renderer of the farm scene (about 1,900 with the inactive crops, stubble and covers): objects switched on mid-play must not grow the roster.</summary>
    public const int RendererRoom = 2048;

    public ShaderRegistry Shaders { get; } = new();

    public RenderSettings Settings { get; } = new();

    /// <summary>Pictures by name for the interface's sprites.</summary>
    public TextureRegistry Textures { get; } = new();

    public QualitySettings Quality { get; } = new();

    public Roster<MeshRenderer> Renderers { get; } = new(RendererRoom);

    public Roster<Light> Lights { get; } = new(LightRoom);

    public Roster<Camera> Cameras { get; } = new();

    /// <summary>The enabled camera of highest depth (on a tie, the first one listed), or null.</summary>
    public Camera? FindActiveCamera()
    {
        Camera? best = null;
        for (var i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (c.IsLive && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>The brightest live directional light, or null.</summary>
    public Light? FindSun()
    {
        Light? best = null;
        for (var i = 0; i < Lights.Count; i++)
        {
            var l = Lights[i];
            if (l.IsLive && l.Kind == LightKind.Directional && (best is null || l.Intensity > best.Intensity))
            {
                best = l;
            }
        }

        return best;
    }
}
