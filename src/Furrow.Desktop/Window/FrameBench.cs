using System.Diagnostics;
using System.Numerics;
using Furrow.Game.Components.PerformanceUtil;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Desktop.Window;

/// <summary>Measures median frame times in one run: the scene as authored in each quality mode the sampler can choose, the scene with 1,500 more objects, the same frame with no object drawn, and a bare clear-and-present.</summary>
public static class FrameBench
{
    public const int WarmUpFrames = 30;

    /// <summary>How many objects the crowded measurement adds: about what the finished farm shows.</summary>
    public const int CrowdSize = 1500;

    /// <summary>The modes are measured in turns of this many rounds, so that a machine that speeds up or slows down mid-run sways them all alike.</summary>
    public const int Rounds = 3;

    /// <summary>The modes the sampler can choose, best first; SUPER draws as HIGH.</summary>
    public static readonly QualityManager.QualityMode[] Modes = [QualityManager.QualityMode.HIGH, QualityManager.QualityMode.NORMAL, QualityManager.QualityMode.LOW];

    private const int CrowdColumns = 50;
    private const float CrowdSpacing = 1.6f;

    public static int Run(WindowLoop loop, Engine engine, int frames, TextWriter output)
    {
        var samples = new double[frames];
        var quality = engine.Rendering.Quality;
        output.WriteLine($"bench: {frames} frames per measurement, the modes in {Rounds} rounds of turns");
        var allocated = 0L;
        var perMode = new double[Modes.Length][];
        for (var m = 0; m < Modes.Length; m++)
        {
            perMode[m] = new double[frames / Rounds * Rounds];
        }

        var taken = frames / Rounds;
        for (var round = 0; round < Rounds; round++)
        {
            for (var m = 0; m < Modes.Length; m++)
            {
                QualityManager.setFixedMode(Modes[m]);
                Measure(() => loop.RunFrame(), taken);
                Array.Copy(samples, 0, perMode[m], round * taken, taken);
            }
        }

        for (var m = 0; m < Modes.Length; m++)
        {
            QualityManager.setFixedMode(Modes[m]);
            loop.RunFrame();
            var (width, height) = loop.World.DrawnSize;
            Array.Sort(perMode[m]);
            output.WriteLine($"bench: farm-{QualityManager.NameOf(Modes[m]),-6} median {perMode[m][perMode[m].Length / 2],6:F2} ms ({loop.World.ObjectsDrawn} objects in {loop.World.DrawCalls} draw calls, {loop.World.Flushes} flushes, world at {width}x{height}, anisotropic {quality.AnisotropicFiltering}, shadows {quality.Shadows})");
        }

        QualityManager.setFixedMode(QualityManager.QualityMode.HIGH);
        Report("farm", Measure(() => loop.RunFrame()), loop);
        output.WriteLine($"bench: farm frames after the warm-up allocated {allocated / (double)frames:F0} managed bytes each (input, engine, sound and drawing)");
        AddCrowd(engine);
        var crowded = Measure(() => loop.RunFrame());
        Report("crowded", crowded, loop);
        var renderers = engine.Rendering.Renderers;
        // A switched-off renderer leaves the list, so walk it from the end.
        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            renderers[i].Enabled = false;
        }

        var empty = Measure(() => loop.RunFrame());
        Report("empty", empty, loop);
        var bare = Measure(WindowLoop.EmptyFrame);
        output.WriteLine($"bench: bare     median {bare,6:F2} ms (clear and present only)");
        output.WriteLine($"bench: crowded / empty = {crowded / empty:F2}");
        return WindowHost.ExitOk;

        void Report(string name, double median, WindowLoop run) =>
            output.WriteLine($"bench: {name,-8} median {median,6:F2} ms ({run.World.ObjectsDrawn} objects in {run.World.DrawCalls} draw calls)");

        double Measure(Action frame, int count = 0)
        {
            count = count > 0 ? count : samples.Length;
            for (var i = 0; i < WarmUpFrames; i++)
            {
                frame();
            }

            var clock = new Stopwatch();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
            {
                clock.Restart();
                frame();
                samples[i] = clock.Elapsed.TotalMilliseconds;
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            var sorted = samples.AsSpan(0, count).ToArray();
            Array.Sort(sorted);
            return sorted[count / 2];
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
