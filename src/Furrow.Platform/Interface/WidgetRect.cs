using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Platform.Interface;

/// <summary>Where a widget sits inside its parent's rectangle, in canvas units: an anchor area, a pivot, a position and a size.</summary>
/// <remarks>
/// The anchor area is given by two corners as fractions of the parent's rectangle (0, 0 its lower-left corner,
/// 1, 1 its upper-right). Where both corners meet the anchor is a point and <see cref="Size"/> is the widget's size;
/// where they spread, the widget spans the area plus <see cref="Size"/> (a negative size leaves a margin).
/// <see cref="Position"/> moves the pivot from the point of the anchor area that lies at the pivot's fractions.
/// The parent is the nearest ancestor with a placement; an <see cref="InterfaceRoot"/> is the whole canvas.
/// </remarks>
public sealed class WidgetRect : Component
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Lower-left corner of the anchor area, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorLow { get; set; } = Middle;

    /// <summary>Upper-right corner of the anchor area, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorHigh { get; set; } = Middle;

    /// <summary>The point of the widget that <see cref="Position"/> places, as fractions of its own size.</summary>
    public Vector2 Pivot { get; set; } = Middle;

    /// <summary>Offset of the pivot from its anchor point, in canvas units: the x and y of the object's local position.</summary>
    /// <remarks>Kept on the transform, so game code that moves a widget's object by its local position moves the widget.</remarks>
    public Vector2 Position
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The size, or for spread anchors the size beyond the anchor area, in canvas units.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Turn about the pivot in degrees, counter-clockwise, for the drawer; hit tests use the unturned rectangle.</summary>
    /// <remarks>The turn of the object's local rotation about the screen normal (its local z).</remarks>
    public float Angle
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Angles.Deg2Rad);
    }

    /// <summary>This widget's rectangle on the canvas, from its own placement and those of its parents.</summary>
    public CanvasRect CanvasRect => RectOf(GameObject);

    /// <summary>Anchors both corners at one point of the parent, so the size is the widget's own.</summary>
    public void SetAnchor(Vector2 point)
    {
        AnchorLow = point;
        AnchorHigh = point;
    }

    /// <summary>Covers the parent's whole rectangle.</summary>
    public void FillParent()
    {
        AnchorLow = Vector2.Zero;
        AnchorHigh = Vector2.One;
        Pivot = Middle;
        Position = Vector2.Zero;
        Size = Vector2.Zero;
    }

    /// <summary>The rectangle this placement gives inside the given parent rectangle.</summary>
    public CanvasRect Place(CanvasRect parent)
    {
        var low = parent.PointAt(AnchorLow);
        var high = parent.PointAt(AnchorHigh);
        var size = high - low + Size;
        var pivotPoint = Vector2.Lerp(low, high, Pivot) + Position;
        var min = pivotPoint - (Pivot * size);
        return new CanvasRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle children of this object are placed in; objects without a placement pass their parent's on.</summary>
    internal static CanvasRect RectOf(GameObject gameObject)
    {
        if (gameObject.GetComponent<InterfaceRoot>() is not null)
        {
            return CanvasOf(gameObject);
        }

        var own = gameObject.GetComponent<WidgetRect>();
        return own is null ? ParentRect(gameObject) : own.Place(ParentRect(gameObject));
    }

    private static CanvasRect ParentRect(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent;
        return parent is null ? CanvasOf(gameObject) : RectOf(parent.GameObject);
    }

    // The interface scale belongs to the engine the object lives in; an object outside any engine lays out at scale 1.
    private static CanvasRect CanvasOf(GameObject gameObject) => gameObject.Engine?.Interface.CanvasBounds ?? ReferenceCanvas.Bounds;
}
