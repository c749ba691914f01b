namespace Furrow.Platform.Rendering;

/// <summary>The three levels of shadows.</summary>
public enum ShadowQuality
{
    Off,

    /// <summary>Shadows with sharp edges.</summary>
    HardOnly,

    /// <summary>Sharp or soft-edged shadows.</summary>
    HardAndSoft,
}
