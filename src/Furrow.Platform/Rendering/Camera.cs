using Furrow.Platform.World;

namespace Furrow.Platform.Rendering;

/// <summary>A view of the world from its object's pose; the renderer draws the enabled camera of highest depth full-screen, others into their viewport.</summary>
public sealed class Camera : Behaviour
{
    public ProjectionKind Projection { get; set; } = ProjectionKind.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras of higher depth draw over those of lower depth.</summary>
    public int Depth { get; set; }

    /// <summary>Part of the screen drawn into, as fractions (x, y from the bottom-left, width, height).</summary>
    public System.Numerics.Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);
}
