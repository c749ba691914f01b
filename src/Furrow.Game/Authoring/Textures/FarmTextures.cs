using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Textures;

/// <summary>The farm's pictures, all painted in code: ground, grass, the three soil states, wheat, wood, roof tiles and the three tractor paints.</summary>
public sealed class FarmTextures
{
    /// <summary>
    /// The row, tile and seam spacings used below (4, 8, 16 and 32 pixels) divide 64, so those
    /// patterns meet at the edges; another size should stay a multiple of 32.
    /// </summary>
    public const int Size = 64;

    public FarmTextures()
    {
        Ground = Paint("Ground", (x, y) => Mix(new(0.62f, 0.55f, 0.43f), new(0.5f, 0.44f, 0.34f), Noise.Tiled(x, y, Size, 8, 11), Speck(x, y, 12, 0.12f)));
        Grass = Paint("Grass", (x, y) =>
        {
            var blade = Noise.Hash(x, y, 21) > 0.82f ? 0.1f : 0f;
            return Mix(new(0.42f, 0.7f, 0.3f), new(0.3f, 0.56f, 0.22f), Noise.Tiled(x, y, Size, 8, 22), blade);
        });
        Ploughed = Paint("Ploughed soil", (x, y) => Furrows(x, y, new(0.46f, 0.31f, 0.19f), new(0.3f, 0.19f, 0.11f), 31));
        Sown = Paint("Sown soil", (x, y) =>
        {
            var soil = Furrows(x, y, new(0.48f, 0.33f, 0.2f), new(0.32f, 0.21f, 0.12f), 41);
            var ridge = y % 8 is 1 or 2;
            return ridge && Noise.Hash(x / 2, y, 42) > 0.55f ? new Vector3(0.45f, 0.68f, 0.25f) : soil;
        });
        // Wet soil is dark and cool with blue-grey puddles: its hue, not only its darkness, sets it apart at dusk.
        Watered = Paint("Watered soil", (x, y) =>
        {
            var soil = Furrows(x, y, new(0.3f, 0.24f, 0.22f), new(0.18f, 0.15f, 0.14f), 51);
            var puddle = Noise.Tiled(x, y, Size, 4, 52) > 0.55f ? 0.6f : 0f;
            return Vector3.Lerp(soil, new Vector3(0.3f, 0.42f, 0.6f), puddle);
        });
        Wheat = Paint("Wheat", (x, y) =>
        {
            var stalk = (x + (int)(Noise.Hash(x, 0, 61) * 3f)) % 4 == 0 ? -0.12f : 0f;
            var ear = Noise.Hash(x, y / 3, 62) > 0.7f ? 0.08f : 0f;
            return Mix(new(0.93f, 0.79f, 0.36f), new(0.82f, 0.64f, 0.25f), Noise.Tiled(x, y, Size, 8, 63), stalk + ear);
        });
        Wood = Paint("Wood", (x, y) =>
        {
            var grain = MathF.Sin((x + Noise.Tiled(x, y, Size, 4, 71) * 6f) * 0.9f) * 0.5f + 0.5f;
            var plank = y % 16 == 0 ? -0.2f : 0f;
            return Mix(new(0.72f, 0.27f, 0.2f), new(0.6f, 0.2f, 0.15f), grain, plank);
        });
        Roof = Paint("Roof", (x, y) =>
        {
            var row = y % 8 == 0 ? -0.18f : 0f;
            var tile = ((x + (y / 8 % 2) * 4) % 8 == 0) ? -0.1f : 0f;
            return Mix(new(0.42f, 0.44f, 0.5f), new(0.34f, 0.36f, 0.42f), Noise.Tiled(x, y, Size, 8, 81), row + tile);
        });
        Paints = new[]
        {
            Body("Paint red", new Vector3(0.86f, 0.16f, 0.12f)),
            Body("Paint blue", new Vector3(0.15f, 0.38f, 0.82f)),
            Body("Paint green", new Vector3(0.2f, 0.62f, 0.22f)),
        };
    }

    public Texture Ground { get; }

    public Texture Grass { get; }

    public Texture Ploughed { get; }

    public Texture Sown { get; }

    public Texture Watered { get; }

    public Texture Wheat { get; }

    public Texture Wood { get; }

    public Texture Roof { get; }

    /// <summary>The three tractor paints: red, blue, green.</summary>
    public IReadOnlyList<Texture> Paints { get; }

    /// <summary>Every texture above, for a host that hands them to the graphics card ahead of the scenes that draw them.</summary>
    public IEnumerable<Texture> All => [Ground, Grass, Ploughed, Sown, Watered, Wheat, Wood, Roof, .. Paints];

    private static Texture Body(string name, Vector3 colour) => Paint(name, (x, y) =>
    {
        // A soft highlight along the top and a faint panel seam keep a flat colour from looking like plastic.
        var shade = 1.08f - 0.16f * y / Size;
        var seam = x % 32 == 0 ? 0.85f : 1f;
        return colour * shade * seam * (0.97f + 0.06f * Noise.Hash(x, y, 91));
    });

    private static Vector3 Furrows(int x, int y, Vector3 light, Vector3 dark, int seed)
    {
        // Rows of ridges across the texture, eight pixels apart, roughened by noise.
        var across = MathF.Sin(y / 8f * MathF.Tau) * 0.5f + 0.5f;
        // Noise adds up to 0.5 to the ridge's 0.7, so the sum can reach 1.2 and needs the clamp.
        var rough = Noise.Tiled(x, y, Size, 8, seed) * 0.5f;
        return Vector3.Lerp(dark, light, Math.Clamp(across * 0.7f + rough, 0f, 1f)) * (0.94f + 0.12f * Noise.Hash(x, y, seed + 5));
    }

    private static float Speck(int x, int y, int seed, float amount) => (Noise.Hash(x, y, seed) - 0.5f) * amount;

    /// <summary>
    /// The brightening is a fraction applied after the blend: -0.2 leaves 80% of the colour.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float t, float brighten) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f)) * (1f + brighten);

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
