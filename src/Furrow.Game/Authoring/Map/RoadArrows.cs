using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Map;

/// <summary>Arrows painted on a road, pointing the way it runs: they show which way out of the yard leads to town, and the way back from town to the seed store.</summary>
public static class RoadArrows
{
    public const float Spacing = 10f;
    public const float Length = 3.2f;
    public const float Width = 2.6f;
    private const float StemWidth = 0.8f;
    private const float Lift = 0.05f;

    private static readonly Rgba32 Paint = new(246, 240, 222);

    /// <summary>The places and directions of the arrows along the line, one every <see cref="Spacing"/> m from <paramref name="start"/> m along it.</summary>
    /// <param name="lane">How far right of the line, seen the way it runs, the arrows lie: where a road has arrows both ways, each way keeps to its own side.</param>
    public static List<(Vector3 At, Vector3 Along)> Places(IReadOnlyList<Vector3> line, float start, float lane = 0f)
    {
        var places = new List<(Vector3, Vector3)>();
        var next = start;
        var walked = 0f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var length = Vector3.Distance(line[i], line[i + 1]);
            var along = Vector3.Normalize(line[i + 1] - line[i]);
            while (next <= walked + length)
            {
                places.Add((line[i] + (along * (next - walked)) + (Right(along) * lane), along));
                next += Spacing;
            }

            walked += length;
        }

        return places;
    }

    /// <summary>One mesh of flat arrows, each a head and a stem lying just over the road.</summary>
    public static Mesh Build(string name, IReadOnlyList<(Vector3 At, Vector3 Along)> places)
    {
        var b = new MeshBuilder();
        foreach (var (at, along) in places)
        {
            var side = Right(along);
            var foot = at + new Vector3(0f, Lift, 0f) - (along * (Length * 0.5f));
            var neck = foot + (along * (Length * 0.45f));
            var tip = foot + (along * Length);

            // Left, ahead, right turns the face up, as the road's ribbon does.
            Triangle(b, neck - (side * Width * 0.5f), tip, neck + (side * Width * 0.5f));
            var stem = side * StemWidth * 0.5f;
            Triangle(b, foot - stem, neck - stem, foot + stem);
            Triangle(b, foot + stem, neck - stem, neck + stem);
        }

        return b.ToMesh(name);
    }

    /// <summary>The flat direction to the right of one heading along <paramref name="along"/>, with north up on the map.</summary>
    public static Vector3 Right(Vector3 along) => new(along.Z, 0f, -along.X);

    private static void Triangle(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d)
    {
        var i = b.AddVertex(a, Vector3.UnitY, Vector2.Zero, Paint);
        var j = b.AddVertex(c, Vector3.UnitY, Vector2.Zero, Paint);
        var k = b.AddVertex(d, Vector3.UnitY, Vector2.Zero, Paint);
        b.AddTriangle(i, j, k);
    }
}
