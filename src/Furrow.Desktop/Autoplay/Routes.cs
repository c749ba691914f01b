using System.Numerics;

namespace Furrow.Desktop.Autoplay;

/// <summary>Builds the polylines the autopilot drives: smooth lane changes, back-and-forth passes over a block, and roads read backwards.</summary>
public static class Routes
{
    /// <summary>Metres between points of generated curves.</summary>
    private const float Spacing = 1f;

    /// <summary>Ground point (x, z) of a world position.</summary>
    public static Vector2 Flat(Vector3 at) => new(at.X, at.Z);

    /// <summary>A smooth S from one point to another, leaving and arriving along the same direction (a cubic blend of the sideways offset).</summary>
    public static List<Vector2> SCurve(Vector2 from, Vector2 to, Vector2 direction)
    {
        var along = Vector2.Normalize(direction);
        var side = new Vector2(along.Y, -along.X);
        var length = Vector2.Dot(to - from, along);
        var offset = Vector2.Dot(to - from, side);
        var count = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(length) / Spacing));
        var points = new List<Vector2>(count + 1);
        for (var i = 0; i <= count; i++)
        {
            var t = (float)i / count;
            var blend = t * t * (3f - (2f * t));
            points.Add(from + (along * (length * t)) + (side * (offset * blend)));
        }

        return points;
    }

    /// <summary>Passes along z over the columns at the given x, in the given order, the first going north; each pass runs <paramref name="runOut"/> past the block's ends and each turn is two quarter circles of at most <paramref name="turnRadius"/> joined by a straight beyond that.</summary>
    public static List<Vector2> Passes(float[] columns, int[] order, float minZ, float maxZ, float runOut, float turnRadius)
    {
        var points = new List<Vector2>();
        var north = true;
        for (var i = 0; i < order.Length; i++)
        {
            var x = columns[order[i]];
            var startZ = north ? minZ - runOut : maxZ + runOut;
            var endZ = north ? maxZ + runOut : minZ - runOut;
            points.Add(new Vector2(x, startZ));
            points.Add(new Vector2(x, endZ));
            if (i + 1 < order.Length)
            {
                Turn(points, x, columns[order[i + 1]], endZ, north ? 1f : -1f, turnRadius);
            }

            north = !north;
        }

        return points;
    }

    /// <summary>A headland turn from one pass to the next: a quarter circle out, a straight across, a quarter circle in.</summary>
    private static void Turn(List<Vector2> points, float x, float nextX, float endZ, float outward, float turnRadius)
    {
        var sign = nextX > x ? 1f : -1f;
        var radius = MathF.Min(MathF.Abs(nextX - x) * 0.5f, turnRadius);
        var steps = Math.Max(3, (int)MathF.Ceiling(MathF.PI * 0.5f * radius / Spacing));
        var first = new Vector2(x + (radius * sign), endZ);
        var second = new Vector2(nextX - (radius * sign), endZ);
        for (var s = 1; s <= steps; s++)
        {
            var angle = MathF.PI * 0.5f * s / steps;
            points.Add(first + new Vector2(-MathF.Cos(angle) * radius * sign, MathF.Sin(angle) * radius * outward));
        }

        for (var s = 0; s < steps; s++)
        {
            var angle = MathF.PI * 0.5f * (1f + ((float)s / steps));
            points.Add(second + new Vector2(-MathF.Cos(angle) * radius * sign, MathF.Sin(angle) * radius * outward));
        }
    }

    public static List<Vector2> Reversed(IReadOnlyList<Vector3> road)
    {
        var points = new List<Vector2>(road.Count);
        for (var i = road.Count - 1; i >= 0; i--)
        {
            points.Add(Flat(road[i]));
        }

        return points;
    }

    public static List<Vector2> Forward(IReadOnlyList<Vector3> road)
    {
        var points = new List<Vector2>(road.Count);
        foreach (var point in road)
        {
            points.Add(Flat(point));
        }

        return points;
    }

    /// <summary>Joins pieces into one path, dropping a point that repeats the previous one.</summary>
    public static List<Vector2> Join(params IEnumerable<Vector2>[] pieces)
    {
        var points = new List<Vector2>();
        foreach (var piece in pieces)
        {
            foreach (var point in piece)
            {
                if (points.Count == 0 || Vector2.DistanceSquared(points[^1], point) > 0.01f)
                {
                    points.Add(point);
                }
            }
        }

        return points;
    }
}
