/*
 * Builds each farm object as a named root with its parts as children. Root sets the place and
 * heading in the world, and FarmKit.Part then adds meshes with offsets and sizes in the root's own
 * space, so a whole building moves and turns as one. Boxes and cylinders are centred on their
 * offset, which is why a part standing on the ground has a y of half its height.
 */
using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Backdrop;

/// <summary>The farmstead's buildings, fences and trees; every builder returns a root object standing on the ground.</summary>
public static class FarmBuildings
{
    public static GameObject Barn(FarmKit kit, Vector3 position, float heading)
    {
        var m = kit.Meshes;
        var barn = Root("Barn", position, heading);
        FarmKit.Part(barn, "Walls", m.Box, kit.BarnWood, new(0f, 2.5f, 0f), new(8f, 5f, 11f));
        FarmKit.Part(barn, "Roof", m.Roof, kit.Roof, new(0f, 5f, 0f), new(9f, 3.2f, 11.8f));
        // The wall ends at z = 5.5. Door, frame and cross reach 5.57, 5.60 and 5.61, each a little
        // further out, so no two front faces share a plane and flicker.
        FarmKit.Part(barn, "Door", m.Box, kit.Door, new(0f, 1.8f, 5.52f), new(3.6f, 3.6f, 0.1f));
        FarmKit.Part(barn, "Door frame", m.Box, kit.White, new(0f, 3.7f, 5.55f), new(3.9f, 0.22f, 0.1f));
        // Two equal slats turned 45 degrees either way cross at the door's centre. At 4.8 long
        // they reach about 1.77 from it, just inside the door's half width of 1.8.
        FarmKit.Part(barn, "Cross 1", m.Box, kit.White, new(0f, 1.8f, 5.58f), new(0.2f, 4.8f, 0.06f), new(0f, 0f, 45f));
        FarmKit.Part(barn, "Cross 2", m.Box, kit.White, new(0f, 1.8f, 5.58f), new(0.2f, 4.8f, 0.06f), new(0f, 0f, -45f));
        FarmKit.Part(barn, "Loft window", m.Box, kit.White, new(0f, 5.9f, 5.62f), new(1.4f, 1.2f, 0.1f));
        return barn;
    }

    public static GameObject Silo(FarmKit kit, Vector3 position)
    {
        var m = kit.Meshes;
        var silo = Root("Silo", position, 0f);
        FarmKit.Part(silo, "Tank", m.Cylinder, kit.Metal, new(0f, 4.5f, 0f), new(3.4f, 9f, 3.4f));
        // Centred on the tank's top at 9, so the lower half is hidden inside the tank and the
        // upper half rises 1.1 above it.
        FarmKit.Part(silo, "Dome", m.Sphere, kit.Metal, new(0f, 9f, 0f), new(3.4f, 2.2f, 3.4f));
        // The bands are 0.1 wider than the tank and so stand out 0.05 all round; at equal width
        // they would flicker against it.
        FarmKit.Part(silo, "Band 1", m.Cylinder, kit.DarkMetal, new(0f, 3f, 0f), new(3.5f, 0.15f, 3.5f));
        FarmKit.Part(silo, "Band 2", m.Cylinder, kit.DarkMetal, new(0f, 6f, 0f), new(3.5f, 0.15f, 3.5f));
        return silo;
    }

    public static GameObject House(FarmKit kit, Vector3 position, float heading)
    {
        var m = kit.Meshes;
        var house = Root("House", position, heading);
        FarmKit.Part(house, "Walls", m.Box, kit.HouseWall, new(0f, 2f, 0f), new(7f, 4f, 6f));
        FarmKit.Part(house, "Roof", m.Roof, kit.BarnWood, new(0f, 4f, 0f), new(7.6f, 2.4f, 6.6f), new(0f, 90f, 0f));
        // The front wall is at z = 3; door and windows are centred at 3.02 and 0.08 thick, so they
        // stand out 0.06.
        FarmKit.Part(house, "Door", m.Box, kit.Door, new(0f, 1.1f, 3.02f), new(1.1f, 2.2f, 0.08f));
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            FarmKit.Part(house, "Window", m.Box, kit.Glass, new(x, 2.2f, 3.02f), new(1.2f, 1.1f, 0.08f));
        }

        FarmKit.Part(house, "Chimney", m.Box, kit.Door, new(2f, 5.6f, 0f), new(0.6f, 1.8f, 0.6f));
        return house;
    }

    /// <summary>A fence from one point to another on the ground.</summary>
    public static GameObject Fence(FarmKit kit, Vector3 from, Vector3 to)
    {
        var along = to - from;
        // Heading 0 runs along +z, hence x before z in Atan2: a fence from (-21, 22) to (9, 22)
        // gets 90 degrees. The heading ignores y but the length includes it, so both ends should
        // be at the same height.
        var fence = Root("Fence", from, MathF.Atan2(along.X, along.Z) * Angles.Rad2Deg);
        // The length is built into the mesh, so the scale stays at one and the rails are not
        // stretched.
        FarmKit.Part(fence, "Rails", kit.Meshes.Fence(along.Length()), kit.FenceWood, Vector3.Zero, Vector3.One);
        return fence;
    }

    /// <summary>A round-topped tree, or a pine; <paramref name="size"/> scales it.</summary>
    public static GameObject Tree(FarmKit kit, Vector3 position, float size, bool pine)
    {
        var m = kit.Meshes;
        // The turn comes from x, so trees differ yet look the same on each run: x = 4 gives 148
        // degrees. A negative x gives a negative angle, which is still a valid turn.
        var tree = Root(pine ? "Pine" : "Tree", position, position.X * 37f % 360f);
        var trunk = FarmKit.Part(tree, "Trunk", m.Cylinder, kit.Bark, new(0f, 1.2f * size, 0f), new(0.4f * size, 2.4f * size, 0.4f * size));
        // The trunk carries the tree's shadow settings, with a size near the crown's width instead
        // of the trunk's own 0.4. It must have a MeshRenderer, or the next line throws.
        var shadow = trunk.GetComponent<Furrow.Platform.Rendering.MeshRenderer>()!;
        shadow.CastShadows = true;
        shadow.ShadowSize = new Vector2(3.2f * size, 3.2f * size);
        if (pine)
        {
            FarmKit.Part(tree, "Crown low", m.Cone, kit.DarkLeaves, new(0f, 1.6f * size, 0f), new(3f * size, 3.2f * size, 3f * size));
            // Placed 1.8 above the lower cone, which is 3.2 tall (both times size), so the two
            // overlap without a gap.
            FarmKit.Part(tree, "Crown high", m.Cone, kit.DarkLeaves, new(0f, 3.4f * size, 0f), new(2.2f * size, 2.8f * size, 2.2f * size));
        }
        else
        {
            FarmKit.Part(tree, "Crown", m.Ball, kit.Leaves, new(0f, 3.6f * size, 0f), new(3.4f * size, 3f * size, 3.4f * size));
            // This ball sits off the trunk's axis, so the heading chosen above visibly changes the
            // tree's outline.
            FarmKit.Part(tree, "Crown side", m.Ball, kit.Leaves, new(0.9f * size, 3f * size, 0.4f * size), new(2.2f * size, 2f * size, 2.2f * size));
        }

        return tree;
    }

    private static GameObject Root(string name, Vector3 position, float heading)
    {
        var root = new GameObject(name);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, heading, 0f);
        return root;
    }
}
