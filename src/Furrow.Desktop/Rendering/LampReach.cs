using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>Where a lamp can light: a world box round its lit cone.</summary>
/// <remarks>
/// The lamp programs add a lamp's light only within its range and, for a spot, inside its cone (the fade starts at the
/// cone's edge and is zero beyond it), so a pixel outside every box gets exactly what the programs without lamps give it.
/// </remarks>
public static class LampReach
{
    /// <summary>The box holding every point a lamp lights.</summary>
    /// <param name="direction">The way the lamp points, of length 1.</param>
    /// <param name="cone">The cosine of half the spot's angle, or -1 for a lamp that shines all round.</param>
    public static void Box(Vector3 position, Vector3 direction, float range, float cone, out Vector3 low, out Vector3 high)
    {
        var reach = new Vector3(range);
        if (cone <= 0f)
        {
            // A cone as wide as a half space or more: the whole ball.
            low = position - reach;
            high = position + reach;
            return;
        }

        // The lit part is the lamp's point, the inside of the cone and the cap of the ball the cone cuts out. The cap's
        // far edge is a circle round the axis; an axis the cone itself points along reaches the full range.
        var sine = MathF.Sqrt(MathF.Max(0f, 1f - (cone * cone)));
        var rim = position + (direction * (range * cone));
        var rimRadius = range * sine;
        Span<float> lows = stackalloc float[3];
        Span<float> highs = stackalloc float[3];
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            var across = rimRadius * MathF.Sqrt(MathF.Max(0f, 1f - (d * d)));
            var p = position[axis];
            highs[axis] = d >= cone ? p + range : MathF.Max(p, rim[axis] + across);
            lows[axis] = -d >= cone ? p - range : MathF.Min(p, rim[axis] - across);
        }

        low = new Vector3(lows[0], lows[1], lows[2]);
        high = new Vector3(highs[0], highs[1], highs[2]);
    }

    /// <summary>
    /// Whether a ball may hold a point the lamp lights: false only when the ball lies wholly beyond the lamp's range or
    /// wholly outside its cone, which a box round the cone cannot tell for the corners the cone leaves dark (a headlight's
    /// pool on the ground is about half its box).
    /// </summary>
    public static bool MayLight(Vector3 position, Vector3 direction, float range, float cone, Vector3 centre, float radius)
    {
        var offset = centre - position;
        var distanceSquared = offset.LengthSquared();
        var reach = range + radius;
        if (distanceSquared > reach * reach)
        {
            return false;
        }

        if (cone <= 0f)
        {
            return true;
        }

        // The distance from the centre to the cone's surface, outside it positive; behind the lamp it is less than the true
        // distance, so the test never leaves out a lit ball.
        var along = Vector3.Dot(offset, direction);
        var across = MathF.Sqrt(MathF.Max(0f, distanceSquared - (along * along)));
        var sine = MathF.Sqrt(MathF.Max(0f, 1f - (cone * cone)));
        return (cone * across) - (sine * along) <= radius;
    }

    /// <summary>Whether a box given by its corners meets one given by its centre and half size.</summary>
    public static bool Overlaps(Vector3 low, Vector3 high, Vector3 centre, Vector3 halfSize) =>
        centre.X + halfSize.X >= low.X && centre.X - halfSize.X <= high.X
        && centre.Y + halfSize.Y >= low.Y && centre.Y - halfSize.Y <= high.Y
        && centre.Z + halfSize.Z >= low.Z && centre.Z - halfSize.Z <= high.Z;
}
