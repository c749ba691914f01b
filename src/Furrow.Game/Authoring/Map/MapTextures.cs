using System.Numerics;
using Furrow.Game.Authoring.Textures;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Map;

/// <summary>The pictures the map adds to the farm's own: stubble, straw and the town's paving, painted in code.</summary>
public sealed class MapTextures
{
    public const int Size = 64;

    public MapTextures()
    {
        Stubble = Paint("Stubble", (x, y) =>
        {
            // Short cut stalks in rows over dry soil.
            var stalk = x % 4 == 0 && Noise.Hash(x, y / 2, 101) > 0.3f;
            var soil = Vector3.Lerp(new Vector3(0.55f, 0.42f, 0.26f), new Vector3(0.45f, 0.34f, 0.2f), Noise.Tiled(x, y, Size, 8, 102));
            return stalk ? new Vector3(0.92f, 0.8f, 0.45f) * (0.9f + 0.2f * Noise.Hash(x, y, 103)) : soil;
        });
        Straw = Paint("Straw", (x, y) =>
        {
            var strand = MathF.Sin((x + y * 0.35f + Noise.Tiled(x, y, Size, 4, 111) * 9f) * 1.3f) * 0.5f + 0.5f;
            // Dry straw is paler and greyer than the ripe wheat's gold.
            return Vector3.Lerp(new Vector3(0.74f, 0.68f, 0.5f), new Vector3(0.9f, 0.85f, 0.68f), strand) * (0.94f + 0.1f * Noise.Hash(x, y, 112));
        });
        Paving = Paint("Paving", (x, y) =>
        {
            // Square setts with pale joints.
            var joint = x % 16 == 0 || (y + (x / 16 % 2) * 8) % 16 == 0;
            var stone = Vector3.Lerp(new Vector3(0.72f, 0.7f, 0.66f), new Vector3(0.6f, 0.58f, 0.55f), Noise.Tiled(x, y, Size, 8, 121));
            return joint ? new Vector3(0.84f, 0.82f, 0.78f) : stone;
        });
    }

    public Texture Stubble { get; }

    public Texture Straw { get; }

    public Texture Paving { get; }

    private static Texture Paint(string name, Func<int, int, Vector3> colourAt)
    {
        var pixels = new Rgba32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = colourAt(x, y);
                pixels[y * Size + x] = Rgba32.FromFloats(c.X, c.Y, c.Z);
            }
        }

        return new Texture(name, Size, Size, pixels) { Filter = FilterMode.Trilinear };
    }
}
