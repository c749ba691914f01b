/*
 * Puts up the town as one object tree: Build makes the root, the helpers hang shops, houses,
 * props, the fountain and lamps under it, and Build returns that root. Places come from MapLayout,
 * while sizes and colours are written here. Shops and houses are merged into single meshes of
 * coloured boxes and roofs, but the fountain and lamps are groups of separately placed parts.
 * Solid pieces also get a footprint or box through Pieces.Building or Pieces.Wall, with sizes
 * written apart from the mesh, so the two must be changed together.
 */
using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Builds the town: a paved square with a fountain, the seed seller, the grain traders, the pig seller and the market round it, and a few houses.</summary>
public static class Town
{
    /// <summary>
    /// Keeps paving and mud off the ground at height 0, yet under the road ribbons, which Roads
    /// lifts by 0.03; surfaces at one height would flicker where they overlap.
    /// </summary>
    private const float SquareLift = 0.025f;
    private const float LampOutset = 5f;

    private static readonly Rgba32 Glass = Rgba32.FromFloats(0.45f, 0.62f, 0.75f);
    private static readonly Rgba32 DoorBrown = Rgba32.FromFloats(0.42f, 0.2f, 0.12f);
    private static readonly Rgba32 Trim = Rgba32.FromFloats(0.95f, 0.94f, 0.9f);

    public static GameObject Build(MapKit kit)
    {
        var town = Pieces.Group("Town");
        Pieces.Patch(kit.Farm, town, "Square", kit.Paving, MapLayout.SquareMin, MapLayout.SquareMax, SquareLift);

        Shop(kit, town, "SeedSeller", MapLayout.SeedShop, new ShopLook(12f, 9f, 5.5f, Rgba32.FromFloats(0.96f, 0.86f, 0.55f), Rgba32.FromFloats(0.75f, 0.3f, 0.2f), Rgba32.FromFloats(0.25f, 0.65f, 0.3f)));
        Shop(kit, town, "GrainTraders", MapLayout.GrainTraders, new ShopLook(14f, 10f, 6.5f, Rgba32.FromFloats(0.85f, 0.88f, 0.92f), Rgba32.FromFloats(0.35f, 0.38f, 0.48f), Rgba32.FromFloats(0.95f, 0.75f, 0.15f)));
        Shop(kit, town, "PigSeller", MapLayout.PigShop, new ShopLook(12f, 9f, 5f, Rgba32.FromFloats(0.98f, 0.75f, 0.72f), Rgba32.FromFloats(0.55f, 0.25f, 0.2f), Rgba32.FromFloats(0.9f, 0.4f, 0.55f)));
        Shop(kit, town, "Traders", MapLayout.Market, new ShopLook(18f, 10f, 6.5f, Rgba32.FromFloats(0.93f, 0.9f, 0.8f), Rgba32.FromFloats(0.3f, 0.45f, 0.7f), Rgba32.FromFloats(0.2f, 0.45f, 0.85f)));

        var houses = new[]
        {
            HouseMesh(kit, "Town house blue", Rgba32.FromFloats(0.7f, 0.82f, 0.95f), Rgba32.FromFloats(0.6f, 0.25f, 0.2f)),
            HouseMesh(kit, "Town house cream", Rgba32.FromFloats(0.97f, 0.92f, 0.78f), Rgba32.FromFloats(0.35f, 0.36f, 0.42f)),
        };
        for (var i = 0; i < MapLayout.TownHouses.Length; i++)
        {
            var at = MapLayout.TownHouses[i];
            // Atan2 takes x before z because headings run from +z towards +x, and HouseMesh has
            // its door on +z. Rounding then squares the house to the map: with the fountain 30 m
            // along +x and 10 m along +z the angle is about 72 degrees, 0.8 quarter turns, so the
            // heading becomes 90.
            var facing = MathF.Atan2(MapLayout.Fountain.X - at.X, MapLayout.Fountain.Z - at.Z) * Angles.Rad2Deg;
            var house = Pieces.Piece(town, "House", houses[i % houses.Length], kit.Painted, at, MathF.Round(facing / 90f) * 90f);
            Pieces.Building(house, new Vector2(8f, 7f));
        }

        Props(kit, town);
        Fountain(kit, town);
        // The lamps stand a little out from the square's corners, clear of a trailer cutting a corner onto the paving.
        var middle = (MapLayout.SquareMin + MapLayout.SquareMax) * 0.5f;
        foreach (var corner in new[] { MapLayout.SquareMin, MapLayout.SquareMax, new Vector2(MapLayout.SquareMin.X, MapLayout.SquareMax.Y), new Vector2(MapLayout.SquareMax.X, MapLayout.SquareMin.Y) })
        {
            // Moves the lamp 5 m along the diagonal away from the middle, about 3.5 m on each axis
            // if the paving's sides are equal. The Vector2's Y is the map's z, as the next step
            // shows.
            var at = corner + (Vector2.Normalize(corner - middle) * LampOutset);
            Lamp(kit, town, new Vector3(at.X, 0f, at.Y));
        }

        return town;
    }

    private static void Shop(MapKit kit, GameObject town, string name, Pose pose, ShopLook look)
    {
        var shop = Pieces.Piece(town, name, ShopMesh(kit, name, look), kit.Painted, pose.Position, pose.Heading);
        // Only the walls count towards this footprint; the awning, 1.8 m deep, reaches out beyond
        // it.
        Pieces.Building(shop, new Vector2(look.Width, look.Depth));
    }

    /// <summary>A shop facing +z: walls, a gable roof, an awning over the door, a sign board and two windows.</summary>
    private static Mesh ShopMesh(MapKit kit, string name, ShopLook look)
    {
        var shapes = kit.Farm.Meshes;
        var b = new MeshBuilder();
        var front = look.Depth * 0.5f;
        b.Append(shapes.Box, MapMeshes.Placement(new(look.Width, look.Height, look.Depth), new(0f, look.Height * 0.5f, 0f)), look.Wall);
        // Depth and width trade places because the quarter turn lays the roof's own z along the
        // shop's width. A shop 12 wide and 9 deep gets a roof 9.8 by 12.8, which overhangs the
        // walls by 0.4 m on every side.
        b.Append(shapes.Roof, MapMeshes.Placement(new(look.Depth + 0.8f, 2.4f, look.Width + 0.8f), new(0f, look.Height, 0f), 90f), look.Roof);
        b.Append(shapes.Box, MapMeshes.Placement(new(look.Width * 0.8f, 0.18f, 1.8f), new(0f, 2.9f, front + 0.9f)), look.Accent);
        b.Append(shapes.Box, MapMeshes.Placement(new(look.Width * 0.8f, 0.4f, 0.1f), new(0f, 2.75f, front + 1.8f)), Trim);
        // Hung from the wall's top, so it follows the shop's height: at 5 m it spans 3.95 to 4.85,
        // clear of the awning, whose top is at 2.99. A much lower shop would push the sign into
        // the awning.
        b.Append(shapes.Box, MapMeshes.Placement(new(look.Width * 0.55f, 0.9f, 0.15f), new(0f, look.Height - 0.6f, front + 0.08f)), look.Accent);
        b.Append(shapes.Box, MapMeshes.Placement(new(1.6f, 2.4f, 0.1f), new(0f, 1.2f, front + 0.05f)), DoorBrown);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            b.Append(shapes.Box, MapMeshes.Placement(new(look.Width * 0.18f, 1.3f, 0.1f), new(x * look.Width, 1.6f, front + 0.05f)), Glass);
        }

        return b.ToMesh(name);
    }

    /// <summary>
    /// Walls are fixed at 8 by 7 m, so the front is at z 3.5 and the door and panes, 0.1 thick and
    /// centred at 3.55, stand on its surface. Changing the walls means moving these and the
    /// footprint that Build passes.
    /// </summary>
    private static Mesh HouseMesh(MapKit kit, string name, Rgba32 wall, Rgba32 roof)
    {
        var shapes = kit.Farm.Meshes;
        var b = new MeshBuilder();
        b.Append(shapes.Box, MapMeshes.Placement(new(8f, 4.5f, 7f), new(0f, 2.25f, 0f)), wall);
        b.Append(shapes.Roof, MapMeshes.Placement(new(7.8f, 2.8f, 8.8f), new(0f, 4.5f, 0f), 90f), roof);
        b.Append(shapes.Box, MapMeshes.Placement(new(1.2f, 2.2f, 0.1f), new(0f, 1.1f, 3.55f)), DoorBrown);
        foreach (var x in new[] { -2.4f, 2.4f })
        {
            b.Append(shapes.Box, MapMeshes.Placement(new(1.3f, 1.1f, 0.1f), new(x, 2.4f, 3.55f)), Glass);
            b.Append(shapes.Box, MapMeshes.Placement(new(1.5f, 0.12f, 0.14f), new(x, 1.8f, 3.56f)), Trim);
        }

        b.Append(shapes.Box, MapMeshes.Placement(new(0.7f, 1.6f, 0.7f), new(2.4f, 6.2f, -1f)), DoorBrown);
        return b.ToMesh(name);
    }

    /// <summary>What tells the shops apart at a glance: seed sacks by the seed seller, a pen by the pig seller, a silo by the grain traders, crates by the market; and trees.</summary>
    private static void Props(MapKit kit, GameObject town)
    {
        var farm = kit.Farm;
        // The offsets run along the map's axes: the sacks follow the shop when its position
        // changes, but not when its heading does.
        foreach (var side in new[] { -8.5f, 8.5f })
        {
            var at = MapLayout.SeedShop.Position + new Vector3(side, 0f, -3f);
            Pieces.Piece(town, "Seed sacks", kit.Meshes.SackPile, kit.Painted, at, 90f);
        }

        var pen = Pieces.Group("PigSellerPen", town);
        var min = MapLayout.TownPenMin;
        var max = MapLayout.TownPenMax;
        Pieces.Patch(farm, pen, "Mud", farm.Watered, min, max, SquareLift);
        // The first corner is repeated at the end to close the ring; without it the pen would lack
        // its fourth side.
        Pieces.FenceLine(kit, pen, [new(min.X, 0f, min.Y), new(min.X, 0f, max.Y), new(max.X, 0f, max.Y), new(max.X, 0f, min.Y), new(min.X, 0f, min.Y)]);

        var silo = Pieces.Adopt(town, FarmBuildings.Silo(farm, MapLayout.TownSilo));
        Pieces.Building(silo, new Vector2(3.4f, 3.4f));

        var crates = kit.Meshes.Boxes(
            "Crates",
            (new(1.2f, 1f, 1.2f), Vector3.Zero, Rgba32.FromFloats(0.78f, 0.6f, 0.38f)),
            (new(1.2f, 1f, 1.2f), new(1.3f, 0f, 0.1f), Rgba32.FromFloats(0.7f, 0.52f, 0.32f)),
            (new(1.1f, 0.9f, 1.1f), new(0.6f, 1f, 0f), Rgba32.FromFloats(0.82f, 0.64f, 0.4f)));
        foreach (var side in new[] { -12f, 11f })
        {
            var crate = Pieces.Piece(town, "Crates", crates, kit.Painted, MapLayout.Market.Position + new Vector3(side, 0f, 3f));
            // One box round all three crates: the lower two span x from -0.6 to 1.9, hence the
            // centre at 0.65, and the upper one ends at 1 + 0.9 = 1.9 m.
            Pieces.Wall(crate, new Vector3(2.6f, 1.9f, 1.3f), new Vector3(0.65f, 0f, 0f));
        }

        var index = 0;
        foreach (var at in MapLayout.TownTrees)
        {
            // Arguments are evaluated left to right, so the mesh is picked with the old index and
            // the heading uses the raised one: the first tree takes mesh 0 at 71 degrees, the
            // second mesh 1 at 142.
            var tree = Pieces.Piece(town, "Tree", kit.Meshes.RoundTree[index++ % 2], kit.Painted, at, index * 71f);
            Pieces.Wall(tree, new Vector3(0.9f, 4f, 0.9f));
        }
    }

    private static void Fountain(MapKit kit, GameObject town)
    {
        var farm = kit.Farm;
        var m = farm.Meshes;
        var fountain = Pieces.Group("Fountain", new Pose(MapLayout.Fountain, 0f), town);
        FarmKit.Part(fountain, "Basin", m.Cylinder, farm.White, new(0f, 0.35f, 0f), new(6f, 0.7f, 6f));
        // The basin is a solid cylinder ending at 0.7, so the water has to rise above it to be
        // seen: its thin disc tops out at 0.745. The disc is narrower, which leaves a white rim
        // 0.3 m wide.
        FarmKit.Part(fountain, "Water", m.Cylinder, kit.Water, new(0f, 0.72f, 0f), new(5.4f, 0.05f, 5.4f));
        FarmKit.Part(fountain, "Column", m.Cylinder, farm.White, new(0f, 1.4f, 0f), new(0.6f, 2.8f, 0.6f));
        FarmKit.Part(fountain, "Bowl", m.Cylinder, farm.White, new(0f, 2.7f, 0f), new(1.8f, 0.3f, 1.8f));
        Pieces.Building(fountain, new Vector2(6f, 6f));
    }

    private static void Lamp(MapKit kit, GameObject town, Vector3 at)
    {
        var farm = kit.Farm;
        var lamp = Pieces.Group("Street lamp", new Pose(at, 0f), town);
        FarmKit.Part(lamp, "Post", farm.Meshes.Cylinder, farm.DarkMetal, new(0f, 2f, 0f), new(0.18f, 4f, 0.18f));
        // The globe's underside is at 3.85, so it swallows the top of the 4 m post and no gap
        // shows.
        FarmKit.Part(lamp, "Globe", farm.Meshes.Sphere, farm.LampGlass, new(0f, 4.1f, 0f), new(0.5f, 0.5f, 0.5f));
        Pieces.Wall(lamp, new Vector3(0.3f, 4f, 0.3f));
    }
}
