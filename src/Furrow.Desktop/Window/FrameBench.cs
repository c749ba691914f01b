using System.Diagnostics;
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Desktop.Window;

/// <summary>Measures frame times in one run: the scene as it is, an empty frame, and the scene with a field of extra objects added.</summary>
public static class FrameBench
{
    public const int WarmUpFrames = 30;

    /// <summary>How many objects the crowded measurement adds: about what the finished farm shows.</summary>
    public const int CrowdSize = 1500;

    private const int CrowdColumns = 50;
    private const float CrowdSpacing = 1.6f;

    public static int Run(WindowLoop loop, Engine engine, int frames, TextWriter output)
    {
        var samples = new double[frames];
        var scene = Measure(samples, WarmUpFrames, () => loop.RunFrame());
        var objects = loop.World.ObjectsDrawn;
        var calls = loop.World.DrawCalls;
        var empty = Measure(samples, WarmUpFrames, WindowLoop.EmptyFrame);
        AddCrowd(engine);
        var crowded = Measure(samples, WarmUpFrames, () => loop.RunFrame());
        output.WriteLine($"bench: scene   median {scene:F2} ms ({objects} objects in {calls} draw calls)");
        output.WriteLine($"bench: empty   median {empty:F2} ms");
        output.WriteLine($"bench: crowded median {crowded:F2} ms ({loop.World.ObjectsDrawn} objects in {loop.World.DrawCalls} draw calls)");
        output.WriteLine($"bench: crowded / empty = {crowded / empty:F2}, scene / empty = {scene / empty:F2}");
        return WindowHost.ExitOk;

        double Measure(double[] times, int warmUp, Action frame)
        {
            for (var i = 0; i < warmUp; i++)
            {
                frame();
            }

            var clock = new Stopwatch();
            for (var i = 0; i < times.Length; i++)
            {
                clock.Restart();
                frame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }

            Array.Sort(times);
            return times[times.Length / 2];
        }
    }

    /// <summary>A block of small crop-like tiles round the origin in three looks, as the field tiles of the farm will be.</summary>
    private static void AddCrowd(Engine engine)
    {
        var shader = engine.Rendering.Shaders.Get(ShaderRegistry.VertexLit);
        var box = Primitives.Box("Bench tile");
        var looks = new[]
        {
            new Material("Bench soil", shader) { Colour = new Vector4(0.55f, 0.38f, 0.22f, 1f) },
            new Material("Bench crop", shader) { Colour = new Vector4(0.85f, 0.75f, 0.3f, 1f) },
            new Material("Bench grass", shader) { Colour = new Vector4(0.35f, 0.65f, 0.3f, 1f) },
        };
        var root = new GameObject("Bench crowd");
        var rows = CrowdSize / CrowdColumns;
        for (var i = 0; i < CrowdSize; i++)
        {
            var tile = new GameObject($"Bench tile {i}");
            tile.Transform.SetParent(root.Transform, keepWorldPose: false);
            var column = i % CrowdColumns;
            var row = i / CrowdColumns;
            tile.Transform.LocalPosition = new Vector3((column - CrowdColumns * 0.5f) * CrowdSpacing, 0.3f, (row - rows * 0.5f) * CrowdSpacing);
            tile.Transform.LocalScale = new Vector3(1.2f, 0.6f, 1.2f);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = box;
            renderer.SharedMaterial = looks[i % looks.Length];
        }

        engine.Spawn(root);
    }
}
