namespace Furrow.Platform.Rendering;

/// <summary>How a camera projects the world.</summary>
public enum ProjectionKind
{
    Perspective,
    Orthographic,
}
