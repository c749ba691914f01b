using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Small helpers the map builders share: grouping objects, placing real-size meshes, and giving objects solid or trigger boxes.</summary>
public static class Pieces
{
    /// <summary>Height of a fence's solid box: above a car's body, so nothing climbs over it.</summary>
    public const float FenceColliderHeight = 1.6f;

    public const float FenceColliderThickness = 0.4f;

    /// <summary>An empty object at a pose, with an optional parent.</summary>
    public static GameObject Group(string name, Pose pose, GameObject? parent = null)
    {
        var group = new GameObject(name);
        if (parent is not null)
        {
            group.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }

        group.Transform.LocalPosition = pose.Position;
        group.Transform.LocalRotation = pose.Rotation;
        return group;
    }

    public static GameObject Group(string name, GameObject? parent = null) => Group(name, new Pose(Vector3.Zero, 0f), parent);

    /// <summary>A child that draws a real-size mesh at a place and heading in its parent's space.</summary>
    public static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, float heading = 0f)
    {
        var piece = Group(name, new Pose(position, heading), parent);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return piece;
    }

    /// <summary>A solid box standing on the object's base: static ground for vehicles while the object has no body.</summary>
    public static BoxCollider Solid(GameObject target, Vector3 size, Vector3 offset = default)
    {
        var box = target.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = offset + new Vector3(0f, size.Y * 0.5f, 0f);
        return box;
    }

    /// <summary>A solid box exactly filling a part drawn with the farm's unit box (the part's scale gives its size).</summary>
    public static BoxCollider SolidPart(GameObject part) => part.AddComponent<BoxCollider>();

    /// <summary>A solid box standing on the object's base that wheels do not stand on: a wall, a trunk, a post. A wheel pushed into one would start its suspension ray inside it and tip the vehicle up.</summary>
    public static BoxCollider Wall(GameObject target, Vector3 size, Vector3 offset = default)
    {
        var box = Solid(target, size, offset);
        box.CarriesWheels = false;
        return box;
    }

    /// <summary>A wall over a building's footprint as high as the building is drawn, roof, chimney and sign included: the chase camera's ray meets the building where the eye does.</summary>
    public static BoxCollider Building(GameObject building, Vector2 footprint, Vector3 offset = default)
    {
        var top = DrawnTop(building, float.MinValue) - building.Transform.Position.Y;
        return Wall(building, new Vector3(footprint.X, top, footprint.Y), offset);
    }

    /// <summary>Like <see cref="SolidPart"/>, for a part that wheels do not stand on.</summary>
    public static BoxCollider WallPart(GameObject part)
    {
        var box = SolidPart(part);
        box.CarriesWheels = false;
        return box;
    }

    /// <summary>A trigger box standing on the object's base.</summary>
    public static BoxCollider Trigger(GameObject target, Vector3 size)
    {
        var box = Solid(target, size);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A straight fence between two points on the ground, with a solid box along it that wheels do not stand on.</summary>
    public static GameObject Fence(MapKit kit, GameObject parent, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        var heading = MathF.Atan2(along.X, along.Z) * Angles.Rad2Deg;
        var fence = Piece(parent, "Fence", kit.Meshes.Fence(length), kit.Farm.FenceWood, from, heading);
        Wall(fence, new Vector3(FenceColliderThickness, FenceColliderHeight, length), new Vector3(0f, 0f, length * 0.5f));
        return fence;
    }

    /// <summary>Fences from each point on the ground to the next.</summary>
    public static void FenceLine(MapKit kit, GameObject parent, IReadOnlyList<Vector3> corners)
    {
        for (var i = 0; i + 1 < corners.Count; i++)
        {
            Fence(kit, parent, corners[i], corners[i + 1]);
        }
    }

    /// <summary>Puts an existing root object (built elsewhere) under a parent, keeping its pose.</summary>
    public static GameObject Adopt(GameObject parent, GameObject child)
    {
        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        return child;
    }

    private static float DrawnTop(GameObject go, float top)
    {
        if (go.GetComponent<MeshRenderer>() is { } renderer)
        {
            top = MathF.Max(top, renderer.WorldBounds.Max.Y);
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            top = DrawnTop(go.Transform.GetChild(i).GameObject, top);
        }

        return top;
    }

    /// <summary>A ground patch of the farm's unit tile mesh, stretched over a rectangle.</summary>
    public static GameObject Patch(FarmKit kit, GameObject parent, string name, Material material, Vector2 min, Vector2 max, float lift)
    {
        var centre = (min + max) * 0.5f;
        var size = max - min;
        return FarmKit.Part(parent, name, kit.Meshes.Tile, material, new Vector3(centre.X, lift, centre.Y), new Vector3(size.X, 1f, size.Y));
    }
}
