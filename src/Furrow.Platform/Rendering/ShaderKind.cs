namespace Furrow.Platform.Rendering;

/// <summary>The drawing programs the renderer knows; every named shader is one of them.</summary>
public enum ShaderKind
{
    /// <summary>Texture times colour, lit per vertex by the sun and the ambient light, plus the lamps nearby.</summary>
    VertexLit,

    /// <summary>Texture times colour, no light: lamp glows, markers.</summary>
    Unlit,

    /// <summary>The sky behind everything, scaled by the material's "_Exposure".</summary>
    Skybox,
}
