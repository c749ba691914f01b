/*
 * Draws a top-down picture of the map by asking, for the centre of each pixel, what lies at that
 * point. Paint turns pixels into map points and Colour runs through the layers, returning at the
 * first hit, so the order of its tests is the order of what covers what. The layout comes from
 * MapLayout and Roads, while the building sizes are written out in InBuilding. Points are Vector2
 * values whose Y is the map's z, and Flat makes that change for 3D positions.
 */
using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Map;

/// <summary>Paints the minimap's picture of the farm once from the map's layout: grass, fields, water, the yard and its fence, the roads, the plots, the town and the buildings.</summary>
/// <remarks>The picture spans the whole map, 0..size along x and z, with north (+z) at the top as the minimap places its icons.</remarks>
public static class MinimapPicture
{
    public const int Pixels = 256;

    /// <summary>
    /// Metres of ground covered by one pixel; the fence tests use it as their tolerance, so fence
    /// lines keep their width in pixels if the map's size or Pixels changes.
    /// </summary>
    private const float Metres = MapLayout.Size / Pixels;

    private static readonly Rgba32 Grass = new(92, 142, 66);
    private static readonly Rgba32 FarmGrass = new(108, 156, 74);
    private static readonly Rgba32 Gravel = new(176, 164, 140);
    private static readonly Rgba32 Road = new(204, 180, 122);
    private static readonly Rgba32 Soil = new(128, 88, 52);
    private static readonly Rgba32 Water = new(64, 120, 210);
    private static readonly Rgba32 Paving = new(182, 182, 188);
    private static readonly Rgba32 Building = new(150, 60, 50);
    private static readonly Rgba32 Shed = new(110, 110, 120);
    private static readonly Rgba32 Fence = new(70, 46, 28);
    private static readonly Rgba32[] NeighbourLooks = [new(120, 86, 56), new(110, 150, 70), new(214, 186, 84)];

    public static Texture Paint(string name)
    {
        var pixels = new Rgba32[Pixels * Pixels];
        for (var row = 0; row < Pixels; row++)
        {
            for (var column = 0; column < Pixels; column++)
            {
                // Texture rows run from the top: the first row is the map's north edge.
                var at = new Vector2((column + 0.5f) * Metres, (Pixels - row - 0.5f) * Metres);
                // The half pixel samples centres: row 0 reads z at 255.5 pixels from the south
                // edge and row 255 at 0.5, while column 0 reads x at 0.5 pixels.
                pixels[(row * Pixels) + column] = Colour(at);
            }
        }

        // Clamping keeps bilinear filtering from blending one edge of the map with the opposite
        // one.
        return new Texture(name, Pixels, Pixels, pixels) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
    }

    /// <summary>The colour of one point of the map, the topmost layer first.</summary>
    public static Rgba32 Colour(Vector2 at)
    {
        if (OnFence(at))
        {
            return Fence;
        }

        if (InBuilding(at, out var colour))
        {
            return colour;
        }

        if (OnRoad(at))
        {
            return Road;
        }

        // The same far corner that Plots.Build gives its block, so the soil drawn here matches the
        // built plots.
        var plotMax = MapLayout.PlotMin + new Vector2(MapLayout.PlotColumns * MapLayout.FieldCell, MapLayout.PlotRows * MapLayout.FieldCell);
        if (Inside(at, MapLayout.PlotMin, plotMax))
        {
            return Soil;
        }

        if (Inside(at, MapLayout.YardMin, MapLayout.YardMax) || Inside(at, MapLayout.SquareMin, MapLayout.SquareMax))
        {
            // Where the yard and the town square overlap, the yard's gravel wins.
            return Inside(at, MapLayout.YardMin, MapLayout.YardMax) ? Gravel : Paving;
        }

        if (Inside(at, MapLayout.FarmMin, MapLayout.FarmMax))
        {
            return FarmGrass;
        }

        foreach (var (centre, radii) in MapLayout.Ponds)
        {
            // Dividing by the radii turns the pond's edge into the unit circle. With radii 10 and
            // 5, a point 6 m east and 3 m north of the centre gives (0.6, 0.6), squared length
            // 0.72, which is water; 6 and 4.5 give 1.17, which is not.
            var d = (at - new Vector2(centre.X, centre.Z)) / radii;
            if (d.LengthSquared() <= 1f)
            {
                return Water;
            }
        }

        for (var i = 0; i < MapLayout.NeighbourFields.Length; i++)
        {
            var (min, max) = MapLayout.NeighbourFields[i];
            if (Inside(at, min, max))
            {
                // The looks repeat in turn, so field 3 takes the first again and the list of
                // fields may grow without running past the array.
                return NeighbourLooks[i % NeighbourLooks.Length];
            }
        }

        return Grass;
    }

    private static bool Inside(Vector2 at, Vector2 min, Vector2 max) => at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y;

    private static bool OnRoad(Vector2 at)
    {
        var half = MapLayout.RoadWidth * 0.5f;
        foreach (var line in Roads.Lines)
        {
            for (var i = 0; i + 1 < line.Length; i++)
            {
                // Measuring to the segment rather than to its endless line gives each piece round
                // ends, which fill the outside of bends. A line with fewer than two points draws
                // nothing.
                if (DistanceToSegment(at, Flat(line[i]), Flat(line[i + 1])) <= half)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The farm fence with its two gates, the pig pen's fence and the fence round the map, a pixel wide.</summary>
    private static bool OnFence(Vector2 at)
    {
        var min = MapLayout.FarmMin;
        var max = MapLayout.FarmMax;
        // Fences are tested before roads, so a gate has to be cut out of the fence here or it
        // would be drawn across the opening. Each gate opens one side only: the north gate the
        // side at max.Y, the east gate the side at max.X.
        var northGate = at.X > MapLayout.NorthGateMinX && at.X < MapLayout.NorthGateMaxX;
        var eastGate = at.Y > MapLayout.EastGateMinZ && at.Y < MapLayout.EastGateMaxZ;
        var onFarm = (Near(at.Y, max.Y) && Between(at.X, min.X, max.X) && !northGate)
            || (Near(at.Y, min.Y) && Between(at.X, min.X, max.X))
            || (Near(at.X, min.X) && Between(at.Y, min.Y, max.Y))
            || (Near(at.X, max.X) && Between(at.Y, min.Y, max.Y) && !eastGate);
        var pen = MapLayout.PigPenMin;
        var penMax = MapLayout.PigPenMax;
        var onPen = ((Near(at.Y, pen.Y) || Near(at.Y, penMax.Y)) && Between(at.X, pen.X, penMax.X))
            || ((Near(at.X, pen.X) || Near(at.X, penMax.X)) && Between(at.Y, pen.Y, penMax.Y));
        var low = MapLayout.BorderInset;
        var high = MapLayout.Size - MapLayout.BorderInset;
        // These tests are one-sided: the whole strip from the map's edge to one pixel inside the
        // inset takes the fence colour.
        var onBorder = at.X <= low + Metres || at.X >= high - Metres || at.Y <= low + Metres || at.Y >= high - Metres;
        return onFarm || onPen || onBorder;
    }

    private static bool InBuilding(Vector2 at, out Rgba32 colour)
    {
        // The colour is set before each group of tests because a hit returns whatever it holds at
        // that moment. A new building must go under the right assignment; on a miss the caller
        // ignores the value.
        colour = Building;
        if (Footprint(at, MapLayout.House, new Vector2(12f, 9f)) || Footprint(at, MapLayout.Barn, new Vector2(16f, 12f)))
        {
            return true;
        }

        colour = Shed;
        if (Footprint(at, MapLayout.Granary, new Vector2(14f, 9f)) || Footprint(at, MapLayout.SeedStore, new Vector2(10f, 7f)) || Footprint(at, MapLayout.PigShed, new Vector2(6f, 4f)))
        {
            return true;
        }

        foreach (var silo in MapLayout.Silos)
        {
            // Silos and town houses are drawn as discs about their position, so their heading
            // plays no part.
            if (Vector2.Distance(at, Flat(silo)) <= 2.5f)
            {
                return true;
            }
        }

        colour = Building;
        foreach (var shop in new[] { MapLayout.SeedShop, MapLayout.GrainTraders, MapLayout.PigShop, MapLayout.Market })
        {
            if (Footprint(at, shop, new Vector2(12f, 8f)))
            {
                return true;
            }
        }

        foreach (var house in MapLayout.TownHouses)
        {
            if (Vector2.Distance(at, Flat(house)) <= 4.5f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the point lies in a building's rectangle: its width across its heading, its depth along it.</summary>
    private static bool Footprint(Vector2 at, Pose pose, Vector2 size)
    {
        var local = at - Flat(pose.Position);
        var forward = Flat(pose.Forward);
        // A quarter turn of forward: a building facing north has forward (0, 1) and right (1, 0),
        // so a 16 by 12 barn reaches 8 m east and west and 6 m north and south. The pose must be
        // level, since a tilted forward gets shorter when flattened and would stretch the
        // rectangle.
        var right = new Vector2(forward.Y, -forward.X);
        return MathF.Abs(Vector2.Dot(local, right)) <= size.X * 0.5f && MathF.Abs(Vector2.Dot(local, forward)) <= size.Y * 0.5f;
    }

    /// <summary>
    /// Pixel centres lie one pixel apart and this band is 1.5 pixels wide, so it catches one or two
    /// rows and a fence cannot slip between them.
    /// </summary>
    private static bool Near(float value, float line) => MathF.Abs(value - line) <= Metres * 0.75f;

    /// <summary>
    /// The extra pixel at each end lets fence runs meet at their corners.
    /// </summary>
    private static bool Between(float value, float low, float high) => value >= low - Metres && value <= high + Metres;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        // The clamp keeps the nearest point on the segment: from (0, 0) to (10, 0), the point (13,
        // 4) gives 1.3, held to 1, and so a distance of 5. Two equal ends would divide by zero, so
        // t is then 0 and the distance is to that point.
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}
