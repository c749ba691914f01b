using System.Numerics;

namespace Furrow.Platform.Rendering;

/// <summary>The world's look beyond its objects: the sky material, the ambient light and the height of the ground shadows fall on.</summary>
public sealed class RenderSettings
{
    /// <summary>Drawn behind everything; a "Skybox/6 Sided" material with "_Exposure". Null clears to the camera's background colour.</summary>
    public Material? Sky { get; set; }

    /// <summary>Light that reaches every surface from all sides, red, green, blue in 0..1.</summary>
    public Vector3 AmbientColour { get; set; } = new(0.45f, 0.48f, 0.55f);

    /// <summary>Height of the ground plane in world units on which blob shadows are laid.</summary>
    public float ShadowGroundHeight { get; set; }

    /// <summary>How dark a shadow makes the ground under it, 0 (none) to 1 (black).</summary>
    public float ShadowStrength { get; set; } = 0.45f;
}
