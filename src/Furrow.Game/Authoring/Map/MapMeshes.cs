using System.Numerics;
using Furrow.Game.Authoring.Meshes;
using Furrow.Game.Authoring.Textures;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Map;

/// <summary>The map's merged shapes: each is many boxes, balls and cones in one mesh, coloured per vertex, so a whole tree or crop tile is one drawn object.</summary>
/// <remarks>They are built at their real size with their base at y 0, so objects that use them keep a scale of one and their colliders read in metres.</remarks>
public sealed class MapMeshes
{
    private static readonly Rgba32 Trunk = Rgba32.FromFloats(0.45f, 0.31f, 0.2f);
    private static readonly Rgba32 Leaf = Rgba32.FromFloats(0.32f, 0.62f, 0.25f);
    private static readonly Rgba32 LightLeaf = Rgba32.FromFloats(0.5f, 0.72f, 0.28f);
    private static readonly Rgba32 Needle = Rgba32.FromFloats(0.17f, 0.45f, 0.26f);
    private static readonly Rgba32 Sprout = Rgba32.FromFloats(0.42f, 0.78f, 0.25f);
    private static readonly Rgba32 Stone = Rgba32.FromFloats(0.6f, 0.6f, 0.58f);
    private static readonly Rgba32 DarkStone = Rgba32.FromFloats(0.48f, 0.47f, 0.46f);
    private static readonly Rgba32 Sacking = Rgba32.FromFloats(0.86f, 0.78f, 0.6f);

    private const int WheatEars = 3;
    private const float EarSide = 0.55f;

    private readonly FarmMeshes _shapes;
    private readonly Dictionary<float, Mesh> _fences = new();

    public MapMeshes(FarmMeshes shapes)
    {
        _shapes = shapes;
        WheatTile = BuildWheatTile();
        CutCrop = Boxes("Cut crop", (new(MapLayout.CropSide, 0.16f, MapLayout.CropSide), Vector3.Zero, Rgba32.White));
        // Low and loose, well under the standing wheat, so what is left to clear reads as stubble.
        StrawHeap = Boxes(
            "Straw heap",
            (new(MapLayout.StubbleSide, 0.3f, MapLayout.StubbleSide), Vector3.Zero, Rgba32.White),
            (new(1.1f, 0.3f, 1.35f), new(0f, 0.3f, 0f), Rgba32.FromFloats(0.95f, 0.95f, 0.9f)));
        SproutLine = BuildSproutLine();

        // What is left to harvest or clear must show however far off it lies, or a mission's last tiles would seem done;
        // the plots' worked tiles too, so the map view shades them as they are worked.
        FieldTile = Primitives.Plane(1f, 1f, 1, "Field tile");
        foreach (var crop in new[] { WheatTile, CutCrop, StrawHeap, FieldTile })
        {
            crop.AlwaysDrawn = true;
        }

        RoundTree = [WithFar(s => BuildRoundTree(1f, 0, s)), WithFar(s => BuildRoundTree(1.25f, 1, s))];
        Pine = [WithFar(s => BuildPine(1f, s)), WithFar(s => BuildPine(1.3f, s))];
        Bush = [WithFar(s => BuildBush(0, s)), WithFar(s => BuildBush(1, s))];
        Rock = [WithFar(s => BuildRock(new(2.2f, 1.1f, 1.7f), 0, s)), WithFar(s => BuildRock(new(1.2f, 0.8f, 1.4f), 1, s))];
        RoundBale = BuildRoundBale();
        SackPile = WithFar(BuildSackPile);
        BaleStack = Boxes(
            "Bale stack",
            (new(2.4f, 0.8f, 1.2f), Vector3.Zero, Rgba32.White),
            (new(2.4f, 0.8f, 1.2f), new(0f, 0f, 1.25f), Rgba32.FromFloats(0.94f, 0.92f, 0.86f)),
            (new(2.4f, 0.8f, 1.2f), new(0.1f, 0.8f, 0.62f), Rgba32.FromFloats(0.97f, 0.96f, 0.9f)));
    }

    /// <summary>One crop tile of ripe wheat: a block of stalks with ears standing above it.</summary>
    public Mesh WheatTile { get; }

    /// <summary>A plot's tile, which ploughing, sowing and watering repaint.</summary>
    public Mesh FieldTile { get; }

    /// <summary>What a crop tile leaves when cut: a low mat of stubble.</summary>
    public Mesh CutCrop { get; }

    /// <summary>A heap of straw in a row of stubble; the plough clears it.</summary>
    public Mesh StrawHeap { get; }

    /// <summary>A line of young sprouts as long as the plots, along z.</summary>
    public Mesh SproutLine { get; }

    public IReadOnlyList<Mesh> RoundTree { get; }

    public IReadOnlyList<Mesh> Pine { get; }

    public IReadOnlyList<Mesh> Bush { get; }

    public IReadOnlyList<Mesh> Rock { get; }

    /// <summary>A round bale lying on its side, its axis along x.</summary>
    public Mesh RoundBale { get; }

    public Mesh SackPile { get; }

    public Mesh BaleStack { get; }

    /// <summary>A fence of the given length (one shared mesh per length).</summary>
    public Mesh Fence(float length)
    {
        var key = MathF.Round(length, 1);
        if (!_fences.TryGetValue(key, out var mesh))
        {
            mesh = _shapes.Fence(key);
            _fences[key] = mesh;
        }

        return mesh;
    }

    /// <summary>A flat ribbon along a line on the ground, <paramref name="width"/> wide, its texture running along it one repeat per width.</summary>
    public static Mesh Ribbon(string name, IReadOnlyList<Vector3> line, float width, float lift)
    {
        var b = new MeshBuilder();
        var half = width * 0.5f;
        var along = 0f;
        for (var i = 0; i < line.Count; i++)
        {
            var before = i > 0 ? Flat(line[i] - line[i - 1]) : Flat(line[1] - line[0]);
            var after = i < line.Count - 1 ? Flat(line[i + 1] - line[i]) : before;
            var side = Side(before) + Side(after);
            side = side.LengthSquared() < 1e-6f ? Side(after) : Vector3.Normalize(side);

            // Mitre the corner so the road keeps its width through the bend.
            var stretch = 1f / MathF.Max(Vector3.Dot(side, Side(after)), 0.5f);
            if (i > 0)
            {
                along += Vector3.Distance(line[i], line[i - 1]);
            }

            var v = along / width;
            var centre = line[i] + new Vector3(0f, lift, 0f);
            b.AddVertex(centre - side * half * stretch, Vector3.UnitY, new Vector2(0f, v));
            b.AddVertex(centre + side * half * stretch, Vector3.UnitY, new Vector2(1f, v));
        }

        for (var i = 0; i + 1 < line.Count; i++)
        {
            var left = i * 2;
            var right = left + 1;
            b.AddTriangle(left, left + 2, right);
            b.AddTriangle(right, left + 2, right + 2);
        }

        return b.ToMesh(name);
    }

    /// <summary>Places a shape in a merged mesh: scaled, turned about y, then moved.</summary>
    public static Matrix4x4 Placement(Vector3 scale, Vector3 position, float heading = 0f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>Boxes given by size, the middle of their base, and a tint.</summary>
    public Mesh Boxes(string name, params (Vector3 Size, Vector3 Base, Rgba32 Tint)[] boxes)
    {
        var b = new MeshBuilder();
        foreach (var (size, bottom, tint) in boxes)
        {
            b.Append(_shapes.Box, Placement(size, bottom + new Vector3(0f, size.Y * 0.5f, 0f)), tint);
        }

        return b.ToMesh(name);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    /// <summary>The right-hand side of a direction on the ground.</summary>
    private static Vector3 Side(Vector3 direction) => new(direction.Z, 0f, -direction.X);

    /// <summary>A block of stalks with nine ears on top; their bottom faces, always hidden on the ground or the block, are left out.</summary>
    private Mesh BuildWheatTile()
    {
        var b = new MeshBuilder();
        var side = MapLayout.CropSide;
        var body = MapLayout.CropHeight * 0.75f;
        b.Append(_shapes.StandingBox, Placement(new(side, body, side), new(0f, body * 0.5f, 0f)), Rgba32.White);
        var step = side / WheatEars;
        for (var i = 0; i < WheatEars; i++)
        {
            for (var j = 0; j < WheatEars; j++)
            {
                var height = EarHeight(i, j);
                var x = (i - 1) * step + (Noise.Hash(i, j, 202) - 0.5f) * 0.2f;
                var z = (j - 1) * step + (Noise.Hash(i, j, 203) - 0.5f) * 0.2f;
                b.Append(_shapes.StandingBox, Placement(new(EarSide, height, EarSide), new(x, body + height * 0.5f, z), 20f * i + 35f * j), EarTint(i, j));
            }
        }

        var tile = b.ToMesh("Wheat tile");
        tile.Coarse = BuildCoarseWheatTile(body);
        return tile;
    }

    /// <summary>The tile as seen from afar, where single ears are a pixel or two: the block and one layer of ears at their mean height and tint.</summary>
    private Mesh BuildCoarseWheatTile(float body)
    {
        var height = 0f;
        var (r, g, bl) = (0f, 0f, 0f);
        for (var i = 0; i < WheatEars; i++)
        {
            for (var j = 0; j < WheatEars; j++)
            {
                height += EarHeight(i, j);
                var tint = EarTint(i, j);
                (r, g, bl) = (r + tint.R, g + tint.G, bl + tint.B);
            }
        }

        const float count = WheatEars * WheatEars;
        height /= count;
        var mean = new Rgba32((byte)(r / count), (byte)(g / count), (byte)(bl / count), 255);

        // The ears cover the block's top but for a rim, which the layer leaves as the gaps between ears show it.
        var layer = MapLayout.CropSide - EarSide;
        var b = new MeshBuilder();
        b.Append(_shapes.StandingBox, Placement(new(MapLayout.CropSide, body, MapLayout.CropSide), new(0f, body * 0.5f, 0f)), Rgba32.White);
        b.Append(_shapes.StandingBox, Placement(new(layer, height, layer), new(0f, body + height * 0.5f, 0f)), mean);
        return b.ToMesh("Wheat tile, far");
    }

    private static float EarHeight(int i, int j) => MapLayout.CropHeight * 0.25f + Noise.Hash(i, j, 201) * 0.15f;

    private static Rgba32 EarTint(int i, int j) => Rgba32.White.Lerp(Rgba32.FromFloats(1f, 0.88f, 0.6f), Noise.Hash(i, j, 204));

    private Mesh BuildSproutLine()
    {
        var b = new MeshBuilder();
        var length = MapLayout.PlotRows * MapLayout.FieldCell;
        const float pitch = 0.5f;
        var count = (int)(length / pitch);
        for (var k = 0; k < count; k++)
        {
            var height = 0.25f + 0.15f * Noise.Hash(k, 0, 211);
            var x = (Noise.Hash(k, 1, 212) - 0.5f) * 0.15f;
            var z = -length * 0.5f + (k + 0.5f) * pitch;
            b.Append(_shapes.Cone, Placement(new(0.22f, height, 0.22f), new(x, 0f, z)), Sprout);
        }

        return b.ToMesh("Sprout line");
    }

    /// <summary>A nature mesh built of the near shapes, with its stand-in built the same way of the far ones.</summary>
    private Mesh WithFar(Func<NatureShapes, Mesh> build)
    {
        var mesh = build(_shapes.Near);
        mesh.Coarse = build(_shapes.Far);
        return mesh;
    }

    private static Mesh BuildRoundTree(float size, int seed, NatureShapes shapes)
    {
        var b = new MeshBuilder();
        b.Append(shapes.Cylinder, Placement(new Vector3(0.45f, 2.6f, 0.45f) * size, new(0f, 1.3f * size, 0f)), Trunk);
        b.Append(shapes.Ball, Placement(new Vector3(3.6f, 3.1f, 3.6f) * size, new(0f, 3.7f * size, 0f)), seed == 0 ? Leaf : LightLeaf);
        b.Append(shapes.Ball, Placement(new Vector3(2.3f, 2f, 2.3f) * size, new(0.9f * size, 3.1f * size, 0.5f * size), 30f), Leaf);
        b.Append(shapes.Ball, Placement(new Vector3(2f, 1.8f, 2f) * size, new(-0.8f * size, 4.4f * size, -0.4f * size), 60f), LightLeaf);
        return b.ToMesh($"Tree {seed}{shapes.Suffix}");
    }

    private static Mesh BuildPine(float size, NatureShapes shapes)
    {
        var b = new MeshBuilder();
        b.Append(shapes.Cylinder, Placement(new Vector3(0.4f, 2f, 0.4f) * size, new(0f, 1f * size, 0f)), Trunk);
        b.Append(shapes.Cone, Placement(new Vector3(3.2f, 3.4f, 3.2f) * size, new(0f, 1.5f * size, 0f)), Needle);
        b.Append(shapes.Cone, Placement(new Vector3(2.4f, 3f, 2.4f) * size, new(0f, 3.3f * size, 0f), 22f), Needle);
        b.Append(shapes.Cone, Placement(new Vector3(1.5f, 2.2f, 1.5f) * size, new(0f, 5f * size, 0f), 45f), Needle);
        return b.ToMesh($"Pine {size:F1}{shapes.Suffix}");
    }

    private static Mesh BuildBush(int seed, NatureShapes shapes)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            var angle = i * 2.1f + seed;
            var r = 0.9f + 0.5f * Noise.Hash(i, seed, 221);
            var at = new Vector3(MathF.Cos(angle) * 0.6f, r * 0.4f, MathF.Sin(angle) * 0.6f);
            b.Append(shapes.Ball, Placement(new(r * 1.6f, r * 1.2f, r * 1.6f), at, 40f * i), i == 1 ? LightLeaf : Leaf);
        }

        return b.ToMesh($"Bush {seed}{shapes.Suffix}");
    }

    private static Mesh BuildRock(Vector3 size, int seed, NatureShapes shapes)
    {
        var b = new MeshBuilder();
        b.Append(shapes.Ball, Placement(size, new(0f, size.Y * 0.35f, 0f), 25f * seed), Stone);
        b.Append(shapes.Ball, Placement(size * 0.55f, new(size.X * 0.45f, size.Y * 0.2f, size.Z * 0.2f), 70f), DarkStone);
        return b.ToMesh($"Rock {seed}{shapes.Suffix}");
    }

    private Mesh BuildRoundBale()
    {
        var b = new MeshBuilder();
        b.Append(_shapes.Cylinder, Matrix4x4.CreateScale(1.5f, 1.2f, 1.5f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.75f, 0f), Rgba32.White);
        return b.ToMesh("Round bale");
    }

    private static Mesh BuildSackPile(NatureShapes shapes)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            b.Append(shapes.Ball, Placement(new(0.7f, 0.5f, 0.95f), new(i * 0.72f - 1.08f, 0.22f, 0f), 5f * i), Sacking);
        }

        for (var i = 0; i < 3; i++)
        {
            b.Append(shapes.Ball, Placement(new(0.7f, 0.5f, 0.95f), new(i * 0.72f - 0.72f, 0.62f, 0.05f), -6f * i), Sacking);
        }

        return b.ToMesh($"Sack pile{shapes.Suffix}");
    }
}
