using System.Numerics;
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
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>What the view is cleared to where no sky is set, red, green, blue, alpha in 0..1.</summary>
    public Vector4 BackgroundColour { get; set; } = new(0.45f, 0.62f, 0.85f, 1f);

    /// <summary>World to view space (row vectors): the camera at the origin, x right, y up, looking along +z.</summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>View space to clip space for a view of the given width over height; depth maps to -1 at the near clip and 1 at the far clip.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Projection == ProjectionKind.Perspective
        ? Perspective(FieldOfView, aspect, NearClip, FarClip)
        : Orthographic(OrthographicSize, aspect, NearClip, FarClip);

    /// <summary>The view matrix of an eye at a pose (scale is ignored).</summary>
    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>A perspective projection for a view looking along +z (row vectors, clip depth -1..1).</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * Angles.Deg2Rad * 0.5f);
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>An orthographic projection showing half a height of <paramref name="size"/> above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        var depth = far - near;
        return new Matrix4x4(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            0f, 0f, -(far + near) / depth, 1f);
    }

    protected override void OnActivated() => Engine.Rendering.Cameras.Add(this);

    protected override void OnDeactivated()
    {
        if (GameObject.Engine is not null)
        {
            GameObject.Engine.Rendering.Cameras.Remove(this);
        }
    }
}
