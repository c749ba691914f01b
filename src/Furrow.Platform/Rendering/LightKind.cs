namespace Furrow.Platform.Rendering;

/// <summary>What a light is.</summary>
public enum LightKind
{
    /// <summary>Parallel light along the object's forward: the sun.</summary>
    Directional,

    /// <summary>A lamp that lights what lies within its range.</summary>
    Point,
}
