using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Builds the farmstead: yard, house, barn, granary with its delivery box, seed store, pig pen, implement stands and the fence with its two gates.</summary>
public static class Farmstead
{
    /// <summary>
    /// Written to the box's Tag in DeliveryBox; any code that recognises the trigger by its tag has
    /// to use the same text.
    /// </summary>
    public const string DeliveryTag = "BoxDeliver";

    /// <summary>
    /// Flat layers are stacked by height so that no two share a plane and flicker: grass at 0,
    /// gravel at 0.015, mud and stand pads at twice that (0.03), the delivery pad at 0.05.
    /// </summary>
    private const float YardLift = 0.015f;
    private const float PadLift = 0.05f;
    private const float GatePostHeight = 1.8f;

    public static FarmsteadParts Build(MapKit kit)
    {
        var farm = kit.Farm;
        var root = Pieces.Group("Farmstead");
        Pieces.Patch(farm, root, "Yard", kit.Yard, MapLayout.YardMin, MapLayout.YardMax, YardLift);

        var house = Pieces.Adopt(root, FarmBuildings.House(farm, MapLayout.House.Position, MapLayout.House.Heading));
        Pieces.Building(house, new Vector2(7f, 6f));
        var barn = Pieces.Adopt(root, FarmBuildings.Barn(farm, MapLayout.Barn.Position, MapLayout.Barn.Heading));
        Pieces.Building(barn, new Vector2(8f, 11f));
        foreach (var at in MapLayout.Silos)
        {
            var silo = Pieces.Adopt(root, FarmBuildings.Silo(farm, at));
            Pieces.Building(silo, new Vector2(3.4f, 3.4f));
        }

        Granary(kit, root);
        var box = DeliveryBox(kit, root);
        SeedStore(kit, root);
        PigPen(kit, root);
        Stands(kit, root);
        Fences(kit, root);
        return new FarmsteadParts(root, box);
    }

    private static void Granary(MapKit kit, GameObject root)
    {
        var farm = kit.Farm;
        var m = farm.Meshes;
        var shed = Pieces.Group("Granary", MapLayout.Granary, root);
        FarmKit.Part(shed, "Walls", m.Box, farm.Metal, new(0f, 3f, 0f), new(14f, 6f, 9f));
        FarmKit.Part(shed, "Roof", m.Roof, farm.Roof, new(0f, 6f, 0f), new(9.8f, 2.6f, 14.8f), new(0f, 90f, 0f));
        FarmKit.Part(shed, "Door", m.Box, farm.Door, new(0f, 2.4f, 4.52f), new(6f, 4.8f, 0.1f));
        FarmKit.Part(shed, "Band", m.Box, kit.DeliveryFrame, new(0f, 5.4f, 4.55f), new(14.1f, 0.5f, 0.1f));
        FarmKit.Part(shed, "Sign", m.Box, kit.Sign, new(0f, 7f, 4.2f), new(3.2f, 1.2f, 0.15f));
        Pieces.Building(shed, new Vector2(14f, 9f));
    }

    /// <summary>A bright pad under a yellow frame; the trigger fills the pad so a trailer drawn through it is inside for a few metres.</summary>
    private static GameObject DeliveryBox(MapKit kit, GameObject root)
    {
        var farm = kit.Farm;
        var m = farm.Meshes;
        var size = MapLayout.DeliveryBoxSize;
        var box = Pieces.Group("DeliveryBox", new Pose(MapLayout.DeliveryBox, 0f), root);
        box.Tag = DeliveryTag;
        Pieces.Trigger(box, size);

        var look = Pieces.Group("DeliveryFrame", new Pose(MapLayout.DeliveryBox, 0f), root);
        FarmKit.Part(look, "Pad", m.Tile, kit.DeliveryPad, new(0f, PadLift, 0f), new(size.X, 1f, size.Z));
        var edge = 0.35f;
        foreach (var x in new[] { -1f, 1f })
        {
            FarmKit.Part(look, "Edge", m.Box, kit.DeliveryFrame, new(x * (size.X + edge) * 0.5f, PadLift, 0f), new(edge, 0.08f, size.Z + edge * 2f));
            FarmKit.Part(look, "Edge", m.Box, kit.DeliveryFrame, new(0f, PadLift, x * (size.Z + edge) * 0.5f), new(size.X, 0.08f, edge));
        }

        var half = MapLayout.DeliveryFrameHalfWidth;
        const float height = 5.5f;
        foreach (var x in new[] { -half, half })
        {
            var pillar = FarmKit.Part(look, "Pillar", m.Box, kit.DeliveryFrame, new(x, height * 0.5f, 0f), new(0.5f, height, 0.5f));
            Pieces.WallPart(pillar);
        }

        FarmKit.Part(look, "Beam", m.Box, kit.DeliveryFrame, new(0f, height, 0f), new(half * 2f + 0.5f, 0.6f, 0.6f));
        FarmKit.Part(look, "Sign", m.Box, kit.Sign, new(0f, height + 0.9f, 0f), new(3.4f, 1.2f, 0.2f));
        return box;
    }

    private static void SeedStore(MapKit kit, GameObject root)
    {
        var farm = kit.Farm;
        var m = farm.Meshes;
        var store = Pieces.Group("SeedStore", MapLayout.SeedStore, root);
        FarmKit.Part(store, "Walls", m.Box, farm.BarnWood, new(0f, 1.9f, 0f), new(10f, 3.8f, 7f));
        FarmKit.Part(store, "Roof", m.Roof, farm.Roof, new(0f, 3.8f, 0f), new(7.6f, 2f, 10.6f), new(0f, 90f, 0f));
        FarmKit.Part(store, "Door", m.Box, farm.Door, new(0f, 1.4f, 3.52f), new(3.2f, 2.8f, 0.1f));
        FarmKit.Part(store, "Door frame", m.Box, farm.White, new(0f, 2.9f, 3.55f), new(3.5f, 0.2f, 0.1f));
        Pieces.Building(store, new Vector2(10f, 7f));
        Pieces.Piece(store, "Sacks", kit.Meshes.SackPile, kit.Painted, new(3.6f, 0f, 4.3f));
    }

    private static void PigPen(MapKit kit, GameObject root)
    {
        var farm = kit.Farm;
        var m = farm.Meshes;
        var pen = Pieces.Group("PigPen", root);
        var min = MapLayout.PigPenMin;
        var max = MapLayout.PigPenMax;
        Pieces.Patch(farm, pen, "Mud", farm.Watered, min, max, YardLift * 2f);
        Pieces.FenceLine(kit, pen, [new(min.X, 0f, min.Y), new(min.X, 0f, max.Y), new(max.X, 0f, max.Y), new(max.X, 0f, min.Y), new(min.X, 0f, min.Y)]);
        var shed = Pieces.Group("PigShed", MapLayout.PigShed, pen);
        FarmKit.Part(shed, "Walls", m.Box, farm.BarnWood, new(0f, 1.2f, 0f), new(6f, 2.4f, 4f));
        FarmKit.Part(shed, "Roof", m.Roof, farm.Roof, new(0f, 2.4f, 0f), new(4.6f, 1.2f, 6.6f), new(0f, 90f, 0f));
        FarmKit.Part(shed, "Door", m.Box, farm.Door, new(-1.5f, 0.8f, 2.02f), new(1.2f, 1.6f, 0.08f));
        Pieces.Building(shed, new Vector2(6f, 4f));
        Pieces.WallPart(FarmKit.Part(pen, "Trough", m.Box, farm.DarkMetal, new(106f, 0.3f, 40f), new(4f, 0.6f, 0.9f)));
    }

    /// <summary>A concrete pad under each implement's stand, its length behind the hitch end.</summary>
    private static void Stands(MapKit kit, GameObject root)
    {
        var stands = Pieces.Group("ImplementStands", root);
        foreach (var stand in MapLayout.Stands.InRow)
        {
            var pad = Pieces.Group("Stand", stand, stands);
            // Centred 2.5 m behind the stand's origin, the 8 m pad runs from 1.5 m in front to 6.5
            // m behind. Being 5 m wide on stands 8 m apart, the pads keep 3 m between them.
            FarmKit.Part(pad, "Pad", kit.Farm.Meshes.Tile, kit.StandPad, new(0f, YardLift * 2f, -2.5f), new(5f, 1f, 8f));
        }
    }

    /// <summary>The farm fence, open at the north gate (to the plots) and the east gate (to the road to town).</summary>
    private static void Fences(MapKit kit, GameObject root)
    {
        var fences = Pieces.Group("FarmFence", root);
        var min = MapLayout.FarmMin;
        var max = MapLayout.FarmMax;
        Pieces.FenceLine(kit, fences,
        [
            new(MapLayout.NorthGateMinX, 0f, max.Y), new(min.X, 0f, max.Y), new(min.X, 0f, min.Y), new(max.X, 0f, min.Y), new(max.X, 0f, MapLayout.EastGateMinZ),
        ]);
        Pieces.FenceLine(kit, fences, [new(max.X, 0f, MapLayout.EastGateMaxZ), new(max.X, 0f, max.Y), new(MapLayout.NorthGateMaxX, 0f, max.Y)]);

        // The strip between the pig pen and the east fence is shut off at the gate: it led nowhere, and a tractor that
        // missed the gate to the south drove into it and had to back out with its trailer.
        Pieces.Fence(kit, fences, new(MapLayout.PigPenMax.X, 0f, MapLayout.PigPenMax.Y), new(max.X, 0f, MapLayout.EastGateMinZ));
        foreach (var post in new Vector3[]
        {
            new(MapLayout.NorthGateMinX, 0f, max.Y), new(MapLayout.NorthGateMaxX, 0f, max.Y),
            new(max.X, 0f, MapLayout.EastGateMinZ), new(max.X, 0f, MapLayout.EastGateMaxZ),
        })
        {
            // Turned corner-on to the gap, so that a vehicle grazing a post is pushed off it into the gap rather than caught.
            var gatePost = FarmKit.Part(fences, "Gate post", kit.Farm.Meshes.Box, kit.Farm.White, post + new Vector3(0f, GatePostHeight * 0.5f, 0f), new(0.4f, GatePostHeight, 0.4f), new(0f, 45f, 0f));
            Pieces.WallPart(gatePost);
        }
    }
}
