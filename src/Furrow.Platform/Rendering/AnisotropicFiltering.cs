namespace Furrow.Platform.Rendering;

/// <summary>The three levels of anisotropic texture filtering.</summary>
public enum AnisotropicFiltering
{
    /// <summary>No texture is filtered anisotropically.</summary>
    Off,

    /// <summary>Each texture uses its own level.</summary>
    PerTexture,

    /// <summary>Every texture is filtered anisotropically, at least at <see cref="QualitySettings.ForcedAnisoLevel"/>.</summary>
    ForcedOn,
}
