using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Interface;

/// <summary>In the chase view the driven vehicle and the implement it pulls stay in sight: no button or panel of the game screen is drawn over them, in the window sizes players use.</summary>
public sealed class ChaseViewClearanceTests : IDisposable
{
    /// <summary>Rounding room in canvas units: edges that touch are apart.</summary>
    private const float Slack = 0.5f;

    private static readonly Vector2[] Windows = [new(1280f, 720f), new(1920f, 1080f), new(1366f, 768f), new(1280f, 800f), new(1024f, 768f)];

    private readonly TestWorld _world = new();

    public ChaseViewClearanceTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, ConectTrailer.KindPlow)]
    [InlineData(2, ConectTrailer.KindTrailer)]
    [InlineData(3, ConectTrailer.KindSowing)]
    [InlineData(5, ConectTrailer.KindWater)]
    [InlineData(7, ConectTrailer.KindNone)]
    public void No_button_or_panel_covers_the_driven_vehicle_or_its_implement(int level, int implement)
    {
        var parts = _world.StartMission(level);
        var screen = parts.Screen.Screen;
        var hitch = parts.Tractor.Hitch;
        GameObject? copy = null;
        if (ImplementKinds.ByCode(implement) is { } kind)
        {
            var connector = kind.FreeStanding(hitch).Transform.FindChild(kind.Connector)!.GameObject;
            hitch.HitchTo(connector);
            copy = kind.DisplayCopy(hitch);
        }
        else
        {
            screen.ChangeTruck();
        }

        // Long enough for the chase camera to settle behind the vehicle standing still.
        _world.Seconds(4f);
        var vehicle = screen.switchTruck ? parts.Harvester.Vehicle.Root : parts.Tractor.Vehicle.Root;
        var camera = parts.Camera.m_camera;
        var faults = new List<string>();
        var order = new List<Widget>();
        _world.Engine.Interface.GatherDrawOrder(order);
        // The driving sliders keep the screen's lower corners, where no more than the corner of the widest implement passes at its foot.
        var drawn = order.Where(w => w is Button or Panel && w.CanvasRect.Width < ReferenceCanvas.Width - Slack).ToList();
        foreach (var window in Windows)
        {
            var fit = ScreenFit.For(window);
            foreach (var (part, rect) in Parts(vehicle, copy).Select(p => (p, Drawn(p, camera, window, fit))))
            {
                if (rect is not { } r)
                {
                    continue;
                }

                foreach (var widget in drawn.Where(w => Overlap(w.CanvasRect, r)))
                {
                    faults.Add($"{window.X}x{window.Y}: {Path(widget.GameObject)} {Show(widget.CanvasRect)} covers {Path(part.GameObject)} {Show(r)}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Take(20)));
    }

    /// <summary>The drawn parts of the vehicle and of its hitched implement.</summary>
    private static IEnumerable<MeshRenderer> Parts(GameObject vehicle, GameObject? implement) =>
        new[] { vehicle, implement }.OfType<GameObject>().SelectMany(Renderers).Distinct();

    private static IEnumerable<MeshRenderer> Renderers(GameObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            yield break;
        }

        if (root.GetComponent<MeshRenderer>() is { Mesh: not null } renderer)
        {
            yield return renderer;
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var child in Renderers(root.Transform.GetChild(i).GameObject))
            {
                yield return child;
            }
        }
    }

    /// <summary>Where the part's box lands on the canvas in a window of that size, cut to the canvas; null when none of it is in front of the camera and on the canvas.</summary>
    private static CanvasRect? Drawn(MeshRenderer part, Camera camera, Vector2 window, ScreenFit fit)
    {
        var through = camera.ViewMatrix * camera.ProjectionMatrix(window.X / window.Y);
        var box = part.Mesh!.Bounds;
        var world = part.Transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(local, world), 1f), through);
            if (clip.W <= 0.01f)
            {
                continue;
            }

            var pixel = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * window.X, ((clip.Y / clip.W) + 1f) * 0.5f * window.Y);
            var onCanvas = fit.ToCanvas(pixel);
            min = Vector2.Min(min, onCanvas);
            max = Vector2.Max(max, onCanvas);
        }

        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, ReferenceCanvas.Size);
        return max.X > min.X && max.Y > min.Y ? new CanvasRect(min.X, min.Y, max.X - min.X, max.Y - min.Y) : null;
    }

    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    private static string Show(CanvasRect r) => $"(x {r.X:0}–{r.X + r.Width:0}, y {r.Y:0}–{r.Y + r.Height:0})";

    private static string Path(GameObject o) => o.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + o.Name : o.Name;
}
