using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Textures;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Builds what lies between the farm and the town: the fence round the map, ponds, and trees, bushes and rocks scattered clear of every road, yard and plot.</summary>
public static class Countryside
{
    /// <summary>Within this distance of the map's edge the woods are thick.</summary>
    private const float BeltWidth = 24f;

    private const float BeltDensity = 0.45f;
    private const float OpenDensity = 0.22f;

    /// <summary>How far a scattered thing may stray from its grid point.</summary>
    private const float Jitter = 4.5f;

    private const float PondLift = 0.03f;

    /// <summary>The grass beyond the edge lies well below the map's ground, so the two never flicker where they meet far away.</summary>
    private const float OutskirtsDrop = -0.3f;

    private const float OutskirtsSize = 1600f;

    /// <summary>Trees outside the border fence: one every so many metres along each edge, up to so far out.</summary>
    private const float OuterSpacing = 9f;

    private const float OuterDepth = 34f;

    private const float NeighbourCropHeight = 0.9f;

    /// <summary>Trees inside the farm fence, along its west side by the house and the barn: none on the harvester's way north from beside the barn.</summary>
    private static readonly Vector3[] FarmTrees = [new(45f, 0f, 64f), new(45f, 0f, 78f), new(44f, 0f, 112f), new(45f, 0f, 90f), new(45f, 0f, 34f)];

    private static readonly Vector3 TrunkCollider = new(0.9f, 4f, 0.9f);
    private static readonly Vector3 RockCollider = new(1.8f, 1f, 1.4f);

    public static GameObject Build(MapKit kit, IReadOnlyList<Vector3[]> roads)
    {
        var root = Pieces.Group("Countryside");
        var half = MapLayout.Size * 0.5f;
        FarmKit.Part(root, "Outskirts", kit.Farm.Meshes.Tile, kit.FarGrass, new(half, OutskirtsDrop, half), new(OutskirtsSize, 1f, OutskirtsSize));
        Border(kit, root);
        NeighbourFields(kit, root);
        OuterWoods(kit, root);
        foreach (var (centre, radii) in MapLayout.Ponds)
        {
            Pond(kit, root, centre, radii);
        }

        var trees = Pieces.Group("Trees", root);
        var plantIndex = 0;
        foreach (var at in FarmTrees)
        {
            Tree(kit, trees, at, plantIndex++);
        }

        var cells = (int)(MapLayout.Size / MapLayout.ScatterSpacing);
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var at = new Vector3(
                    (i + 0.5f) * MapLayout.ScatterSpacing + (Noise.Hash(i, j, 301) - 0.5f) * 2f * Jitter,
                    0f,
                    (j + 0.5f) * MapLayout.ScatterSpacing + (Noise.Hash(i, j, 302) - 0.5f) * 2f * Jitter);
                var edge = MathF.Min(MathF.Min(at.X, MapLayout.Size - at.X), MathF.Min(at.Z, MapLayout.Size - at.Z));
                var density = edge < BeltWidth ? BeltDensity : OpenDensity;
                if (Noise.Hash(i, j, 303) > density || !IsOpen(at, roads))
                {
                    continue;
                }

                var kind = Noise.Hash(i, j, 304);
                if (kind < 0.62f)
                {
                    Tree(kit, trees, at, plantIndex++);
                }
                else if (kind < 0.88f)
                {
                    Pieces.Piece(trees, "Bush", kit.Meshes.Bush[plantIndex++ % 2], kit.Painted, at, kind * 720f);
                }
                else
                {
                    Rock(kit, trees, at, plantIndex++);
                }
            }
        }

        return root;
    }

    /// <summary>Whether a point is clear of the farm, the plots, the town, the ponds, the border fence and every road.</summary>
    public static bool IsOpen(Vector3 at, IReadOnlyList<Vector3[]> roads)
    {
        var edge = MathF.Min(MathF.Min(at.X, MapLayout.Size - at.X), MathF.Min(at.Z, MapLayout.Size - at.Z));
        if (edge < MapLayout.BorderInset + 3f)
        {
            return false;
        }

        var plotMax = MapLayout.PlotMin + new Vector2(MapLayout.PlotColumns, MapLayout.PlotRows) * MapLayout.FieldCell;
        if (Inside(at, MapLayout.FarmMin, MapLayout.FarmMax, 4f)
            || Inside(at, MapLayout.PlotMin - new Vector2(8f, 0f), plotMax, 12f)
            || Inside(at, new Vector2(MapLayout.HeadlandMinX, MapLayout.HeadlandZ), new Vector2(MapLayout.HeadlandMaxX, MapLayout.HeadlandZ), 8f)
            || Inside(at, new Vector2(226f, 220f), new Vector2(308f, 314f), 2f))
        {
            return false;
        }

        foreach (var (min, max) in MapLayout.NeighbourFields)
        {
            if (Inside(at, min, max, 3f))
            {
                return false;
            }
        }

        foreach (var (centre, radii) in MapLayout.Ponds)
        {
            var d = new Vector2((at.X - centre.X) / (radii.X + 5f), (at.Z - centre.Z) / (radii.Y + 5f));
            if (d.LengthSquared() < 1f)
            {
                return false;
            }
        }

        foreach (var road in roads)
        {
            for (var k = 0; k + 1 < road.Length; k++)
            {
                if (DistanceToSegment(at, road[k], road[k + 1]) < MapLayout.RoadClearance)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Inside(Vector3 at, Vector2 min, Vector2 max, float margin) =>
        at.X > min.X - margin && at.X < max.X + margin && at.Z > min.Y - margin && at.Z < max.Y + margin;

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(ap, ab * t);
    }

    private static void Tree(MapKit kit, GameObject parent, Vector3 at, int index)
    {
        var meshes = kit.Meshes;
        var mesh = index % 3 == 0 ? meshes.Pine[index / 3 % 2] : meshes.RoundTree[index % 2];
        var tree = Pieces.Piece(parent, "Tree", mesh, kit.Painted, at, index * 47f % 360f);
        var renderer = tree.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = true;
        renderer.ShadowSize = new Vector2(3.4f, 3.4f);
        Pieces.Wall(tree, TrunkCollider);
    }

    private static void Rock(MapKit kit, GameObject parent, Vector3 at, int index)
    {
        var rock = Pieces.Piece(parent, "Rock", kit.Meshes.Rock[index % 2], kit.Painted, at, index * 61f % 360f);
        Pieces.Solid(rock, RockCollider);
    }

    /// <summary>An oval pond with a sandy shore, a few rocks on it, and a solid core so vehicles stop at the water.</summary>
    private static void Pond(MapKit kit, GameObject parent, Vector3 centre, Vector2 radii)
    {
        var farm = kit.Farm;
        var pond = Pieces.Group("Pond", new Pose(centre, 0f), parent);
        FarmKit.Part(pond, "Shore", farm.Meshes.Cylinder, kit.Sand, new(0f, PondLift * 0.5f, 0f), new(radii.X * 2f + 3f, PondLift, radii.Y * 2f + 3f));
        FarmKit.Part(pond, "Water", farm.Meshes.Cylinder, kit.Water, new(0f, PondLift, 0f), new(radii.X * 2f, PondLift, radii.Y * 2f));
        Pieces.Wall(pond, new Vector3(radii.X * 1.6f, 1.2f, radii.Y * 1.6f));
        for (var k = 0; k < 4; k++)
        {
            var angle = 1.3f + k * 1.7f;
            var at = new Vector3(MathF.Cos(angle) * (radii.X + 1.4f), 0f, MathF.Sin(angle) * (radii.Y + 1.4f));
            Pieces.Piece(pond, "Rock", kit.Meshes.Rock[k % 2], kit.Painted, at, k * 80f).Transform.LocalScale = new Vector3(0.6f);
        }
    }

    /// <summary>Fields of the neighbours, fenced off the roads: ploughed, sown, and a standing crop that vehicles cannot drive into.</summary>
    private static void NeighbourFields(MapKit kit, GameObject parent)
    {
        var fields = Pieces.Group("NeighbourFields", parent);
        for (var i = 0; i < MapLayout.NeighbourFields.Length; i++)
        {
            var (min, max) = MapLayout.NeighbourFields[i];
            var look = kit.Neighbours[i % kit.Neighbours.Count];
            if (i % kit.Neighbours.Count == 2)
            {
                var centre = (min + max) * 0.5f;
                var size = max - min;
                var crop = FarmKit.Part(fields, "Crop", kit.Farm.Meshes.Box, look, new(centre.X, NeighbourCropHeight * 0.5f, centre.Y), new(size.X, NeighbourCropHeight, size.Y));
                Pieces.WallPart(crop);
            }
            else
            {
                Pieces.Patch(kit.Farm, fields, "Soil", look, min, max, PondLift);
            }
        }
    }

    /// <summary>A belt of woods outside the border fence, so the map ends in trees rather than at a line.</summary>
    private static void OuterWoods(MapKit kit, GameObject parent)
    {
        var woods = Pieces.Group("OuterWoods", parent);
        var count = (int)(MapLayout.Size / OuterSpacing);
        var index = 0;
        for (var side = 0; side < 4; side++)
        {
            for (var k = 0; k <= count; k++)
            {
                var along = k * OuterSpacing + (Noise.Hash(k, side, 311) - 0.5f) * OuterSpacing;
                var outward = 4f + Noise.Hash(k, side, 312) * OuterDepth;
                var at = side switch
                {
                    0 => new Vector3(along, 0f, -outward),
                    1 => new Vector3(along, 0f, MapLayout.Size + outward),
                    2 => new Vector3(-outward, 0f, along),
                    _ => new Vector3(MapLayout.Size + outward, 0f, along),
                };
                var meshes = kit.Meshes;
                var mesh = index % 2 == 0 ? meshes.Pine[index / 2 % 2] : meshes.RoundTree[index / 2 % 2];
                Pieces.Piece(woods, "Tree", mesh, kit.Painted, at, index * 53f % 360f).Transform.LocalScale = new Vector3(1.2f + Noise.Hash(k, side, 313) * 0.6f);
                index++;
            }
        }
    }

    /// <summary>A fence just inside the map's edges, so nothing drives off the ground.</summary>
    private static void Border(MapKit kit, GameObject parent)
    {
        var border = Pieces.Group("Border", parent);
        var lo = MapLayout.BorderInset;
        var hi = MapLayout.Size - MapLayout.BorderInset;
        Pieces.FenceLine(kit, border, [new(lo, 0f, lo), new(lo, 0f, hi), new(hi, 0f, hi), new(hi, 0f, lo), new(lo, 0f, lo)]);
    }
}
