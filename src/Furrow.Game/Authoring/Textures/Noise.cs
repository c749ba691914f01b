namespace Furrow.Game.Authoring.Textures;

/// <summary>Repeatable value noise for the textures made in code: the same seed always paints the same picture.</summary>
public static class Noise
{
    /// <summary>A number in 0..1 for a whole-number point and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise in 0..1 that repeats every <paramref name="period"/> cells, so tiled textures show no seams.</summary>
    public static float Smooth(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float At(int i, int j) => Hash(Wrap(i, period), Wrap(j, period), seed);
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Two octaves of smooth noise over a texture of the given size, tiling at its edges.</summary>
    public static float Tiled(int px, int py, int size, int cells, int seed)
    {
        var scale = (float)cells / size;
        var coarse = Smooth(px * scale, py * scale, cells, seed);
        var fine = Smooth(px * scale * 2f, py * scale * 2f, cells * 2, seed + 1);
        return coarse * 0.65f + fine * 0.35f;
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;
}
