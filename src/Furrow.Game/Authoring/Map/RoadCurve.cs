using System.Numerics;

namespace Furrow.Game.Authoring.Map;

/// <summary>Turns a road's corner points into the line it is driven along: each corner becomes an arc, so a bend comes on gradually and can be taken at road speed.</summary>
public static class RoadCurve
{
    /// <summary>Arcs are drawn in steps of at most this many degrees.</summary>
    private const float StepDegrees = 6f;

    /// <summary>An arc takes at most this share of either straight beside it, so that two bends never overlap.</summary>
    private const float MostOfStraight = 0.45f;

    /// <summary>The corners' line with every inner corner rounded to an arc of the given radius, or tighter where the straights beside it are short.</summary>
    public static Vector3[] Rounded(IReadOnlyList<Vector3> corners, float radius)
    {
        var line = new List<Vector3> { corners[0] };
        for (var i = 1; i + 1 < corners.Count; i++)
        {
            Arc(line, corners[i - 1], corners[i], corners[i + 1], radius);
        }

        line.Add(corners[^1]);
        return [.. line];
    }

    private static void Arc(List<Vector3> line, Vector3 before, Vector3 corner, Vector3 after, float radius)
    {
        var back = Vector3.Normalize(before - corner);
        var on = Vector3.Normalize(after - corner);
        var turn = MathF.PI - MathF.Acos(Math.Clamp(Vector3.Dot(back, on), -1f, 1f));
        if (turn < 0.01f)
        {
            line.Add(corner);
            return;
        }

        var halfTan = MathF.Tan(turn * 0.5f);
        var reach = MathF.Min(radius * halfTan, MostOfStraight * MathF.Min(Vector3.Distance(before, corner), Vector3.Distance(corner, after)));
        var bent = reach / halfTan;
        var centre = corner + (Vector3.Normalize(back + on) * (bent / MathF.Cos(turn * 0.5f)));
        var from = corner + (back * reach) - centre;
        var to = corner + (on * reach) - centre;
        var start = MathF.Atan2(from.Z, from.X);
        var sweep = MathF.Atan2(to.Z, to.X) - start;
        if (sweep > MathF.PI)
        {
            sweep -= 2f * MathF.PI;
        }
        else if (sweep < -MathF.PI)
        {
            sweep += 2f * MathF.PI;
        }

        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) * 180f / MathF.PI / StepDegrees));
        for (var k = 0; k <= steps; k++)
        {
            var angle = start + (sweep * k / steps);
            line.Add(centre + new Vector3(MathF.Cos(angle) * bent, 0f, MathF.Sin(angle) * bent));
        }
    }
}
