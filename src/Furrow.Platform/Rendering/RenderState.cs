namespace Furrow.Platform.Rendering;

/// <summary>Everything the renderer reads from one engine: the live renderers, lights and cameras, the shaders, the render and quality settings.</summary>
public sealed class RenderState
{
    public ShaderRegistry Shaders { get; } = new();

    public RenderSettings Settings { get; } = new();

    /// <summary>Pictures by name for the interface's sprites.</summary>
    public TextureRegistry Textures { get; } = new();

    public QualitySettings Quality { get; } = new();

    public Roster<MeshRenderer> Renderers { get; } = new();

    public Roster<Light> Lights { get; } = new();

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
