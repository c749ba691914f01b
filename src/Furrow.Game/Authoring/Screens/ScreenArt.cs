using System.Numerics;
using System.Runtime.CompilerServices;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>The interface's pictures, painted in code and registered by name, and the achievements' names and descriptions.</summary>
public static class ScreenArt
{
    /// <summary>
    /// Side of the square icons in pixels. Discs and rings scale with it, but the arrow's corners
    /// are written for 32 and would have to change too.
    /// </summary>
    private const int IconSize = 32;

    public static readonly (string Name, string Description)[] AchievementTexts =
    {
        ("Seed buyer", "Bring the wheat seed home from town."),
        ("Quick sower", "Sow the plots with more than three minutes to spare."),
        ("Pig keeper", "Buy the pigs with more than three minutes to spare."),
        ("Pig trader", "Sell and rebuy the pigs within two minutes (Easy only)."),
        ("Harvest home", "Harvest the wheat and sell it at the granary."),
        ("Farmer of the year", "A secret that no farm has earned yet."),
    };

    /// <summary>The minimap's picture being painted on a worker for each engine, from <see cref="PaintAhead"/> until <see cref="Register"/> takes it.</summary>
    private static readonly ConditionalWeakTable<Engine, Task<Texture>> Minimaps = new();

    /// <summary>
    /// Starts painting the minimap's picture on a worker thread: painted where <see cref="Register"/> runs, in one boot
    /// frame, it held that frame up for some 190 ms while the rest of the boot screen's frames wait on nothing.
    /// </summary>
    public static void PaintAhead(Engine engine)
    {
        if (engine.Rendering.Textures.Find(GameScreenBuilder.FarmMapTexture) is null)
        {
            Minimaps.GetValue(engine, static _ => Task.Run(() => MinimapPicture.Paint(GameScreenBuilder.FarmMapTexture)));
        }
    }

    public static void Register(Engine engine)
    {
        var textures = engine.Rendering.Textures;
        if (textures.Find(GameScreenBuilder.MarkTexture) is not null)
        {
            return;
        }

        textures.Register(GameScreenBuilder.GaugeTexture, Gauge());
        textures.Register(GameScreenBuilder.MarkTexture, Disc(GameScreenBuilder.MarkTexture, new Rgba32(255, 255, 255, 255), new Rgba32(30, 30, 30, 255)));
        textures.Register(GameScreenBuilder.AchievementOnTexture, Disc(GameScreenBuilder.AchievementOnTexture, new Rgba32(250, 200, 40, 255), new Rgba32(160, 90, 10, 255)));
        textures.Register(GameScreenBuilder.AchievementOffTexture, Disc(GameScreenBuilder.AchievementOffTexture, new Rgba32(110, 115, 125, 255), new Rgba32(60, 62, 70, 255)));
        textures.Register(GameScreenBuilder.ArrowTexture, Arrow(GameScreenBuilder.ArrowTexture));
        textures.Register(GameScreenBuilder.TargetTexture, Ring(GameScreenBuilder.TargetTexture));
        var minimap = Minimaps.TryGetValue(engine, out var painting)
            ? painting.GetAwaiter().GetResult()
            : MinimapPicture.Paint(GameScreenBuilder.FarmMapTexture);
        Minimaps.Remove(engine);
        textures.Register(GameScreenBuilder.FarmMapTexture, minimap);
    }

    /// <summary>A plain solid triangle pointing up the picture (a vehicle heading north on the minimap), white with a dark outline, so a tint colours it; a third taller than it is wide, since a triangle near equilateral looks alike turned by a third and its heading cannot be read.</summary>
    private static Texture Arrow(string name)
    {
        var pixels = new Rgba32[IconSize * IconSize];
        Vector2[] outline = [new(16f, 1f), new(26f, 30f), new(6f, 30f)];
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var inside = Inside(outline, p);
                var edge = EdgeDistance(outline, p);
                pixels[(y * IconSize) + x] = !inside ? new Rgba32(0, 0, 0, 0) : edge < 2.5f ? new Rgba32(25, 25, 25, 255) : new Rgba32(255, 255, 255, 255);
            }
        }

        return new Texture(name, IconSize, IconSize, pixels) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
    }

    /// <summary>A thick ring with a dot in the middle, transparent elsewhere: the target drawn over everything.</summary>
    private static Texture Ring(string name)
    {
        var pixels = new Rgba32[IconSize * IconSize];
        var centre = (IconSize - 1) * 0.5f;
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                // Distance as a share of the radius of 15.5 pixels: the dot ends at 0.3 (about 4.7
                // pixels), the clear gap at 0.6, the white band at 0.88 and the dark rim at 1.
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / centre;
                pixels[(y * IconSize) + x] = d > 1f ? new Rgba32(0, 0, 0, 0)
                    : d > 0.88f ? new Rgba32(20, 20, 20, 255)
                    : d > 0.6f ? new Rgba32(255, 255, 255, 255)
                    : d > 0.3f ? new Rgba32(0, 0, 0, 0)
                    : new Rgba32(255, 255, 255, 255);
            }
        }

        return new Texture(name, IconSize, IconSize, pixels) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
    }

    /// <summary>
    /// Counts the edges crossed by a ray going right from the point; an odd count means inside. In
    /// the arrow, (16.5, 10.5) crosses one edge at x = 20.6 and is inside, while (16.5, 28.5) in
    /// the notch crosses two, at 27 and 29.3, and is outside.
    /// </summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The strict comparison on both ends counts a shared corner once and skips level
            // edges, which would otherwise divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float EdgeDistance(Vector2[] polygon, Vector2 p)
    {
        var best = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var ab = polygon[i] - polygon[j];
            // The clamp keeps the nearest point on the edge itself, not on its extension.
            // Neighbouring corners must differ, since a zero-length edge would give NaN.
            var t = Math.Clamp(Vector2.Dot(p - polygon[j], ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, polygon[j] + (ab * t)));
        }

        return best;
    }

    /// <summary>A vertical bar from green at the bottom through yellow to red at the top.</summary>
    private static Texture Gauge()
    {
        const int width = 8;
        const int height = 64;
        var pixels = new Rgba32[width * height];
        for (var y = 0; y < height; y++)
        {
            var t = 1f - ((float)y / (height - 1));
            // Row 0 has t = 1 (red) and row 63 has t = 0 (green). Both halves meet at yellow at t
            // = 0.5; t = 0.25 is mixed halfway, giving (0.65, 0.825, 0.25).
            var (r, g, b) = t < 0.5f ? Mix((0.3f, 0.8f, 0.3f), (1f, 0.85f, 0.2f), t * 2f) : Mix((1f, 0.85f, 0.2f), (0.95f, 0.25f, 0.15f), (t - 0.5f) * 2f);
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = Rgba32.FromFloats(r, g, b);
            }
        }

        return new Texture("Gauge", width, height, pixels) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
    }

    /// <summary>A round badge with a rim, transparent outside.</summary>
    private static Texture Disc(string name, Rgba32 fill, Rgba32 rim)
    {
        var pixels = new Rgba32[IconSize * IconSize];
        var centre = (IconSize - 1) * 0.5f;
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / centre;
                // The rim takes the outer fifth of the radius, about 3 pixels.
                pixels[(y * IconSize) + x] = d > 1f ? new Rgba32(0, 0, 0, 0) : d > 0.8f ? rim : fill;
            }
        }

        return new Texture(name, IconSize, IconSize, pixels) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
    }

    /// <summary>
    /// Does not clamp t, so callers must keep it between 0 and 1.
    /// </summary>
    private static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));
}
