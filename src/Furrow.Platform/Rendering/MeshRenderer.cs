using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Platform.Rendering;

/// <summary>Draws a mesh at its object's pose with a material: the shared one, or this renderer's own copy once something asks to change it.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _shared;
    private Material? _own;

    public Mesh? Mesh { get; set; }

    /// <summary>The material this renderer shares with others; setting it drops any own copy.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own material: the first access copies the shared one, so a change here touches this object alone.</summary>
    public Material? Material
    {
        get
        {
            if (_own is null && _shared is not null)
            {
                _own = new Material(_shared);
            }

            return _own;
        }
        set => _own = value;
    }

    /// <summary>Whether this renderer has its own copy of the material.</summary>
    public bool HasOwnMaterial => _own is not null;

    /// <summary>The material that is drawn: the own copy if there is one, else the shared one.</summary>
    public Material? DrawnMaterial => _own ?? _shared;

    /// <summary>Puts a shadow on the ground under the object when the quality settings allow shadows.</summary>
    public bool CastShadows { get; set; }

    /// <summary>Width and length of the shadow on the ground in world units; zero takes the mesh's footprint.</summary>
    public Vector2 ShadowSize { get; set; }

    /// <summary>The mesh's box in world space (the corners of its local box, placed and boxed again).</summary>
    public BoundingBox WorldBounds
    {
        get
        {
            if (Mesh is null)
            {
                return new BoundingBox(Transform.Position, Transform.Position);
            }

            var local = Mesh.Bounds;
            var m = Transform.LocalToWorld;
            Span<Vector3> corners = stackalloc Vector3[8];
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? local.Min.X : local.Max.X,
                    (i & 2) == 0 ? local.Min.Y : local.Max.Y,
                    (i & 4) == 0 ? local.Min.Z : local.Max.Z);
                corners[i] = Vector3.Transform(corner, m);
            }

            return BoundingBox.Of(corners);
        }
    }

    protected override void OnActivated() => Engine.Rendering.Renderers.Add(this);

    protected override void OnDeactivated()
    {
        if (GameObject.Engine is not null)
        {
            GameObject.Engine.Rendering.Renderers.Remove(this);
        }
    }
}
