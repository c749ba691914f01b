using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Authoring.Screens;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;
using Camera = Furrow.Platform.Rendering.Camera;

namespace Furrow.Tests.Game;

/// <summary>The map view stays put for the player: only a drag on the map pans it, it follows the vehicle until panned, keeps its zoom, and its arrows read plainly over the target.</summary>
public sealed class MapViewTests : IDisposable
{
    private readonly TestWorld _world = new();

    public MapViewTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    private GameSceneParts Start(int level)
    {
        var parts = _world.StartMission(level);
        parts.Screen.Screen.Mas_OpenMap();
        _world.Frames(1);
        return parts;
    }

    /// <summary>A mouse drag from one canvas point to another over a few frames, fed to the widgets and to the touch input as the window feeds them.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        var input = _world.Engine.Input;
        var events = _world.Engine.Interface;
        const int steps = 6;
        for (var i = 0; i <= steps + 1; i++)
        {
            var p = Vector2.Lerp(from, to, Math.Min(i, steps) / (float)steps);
            var phase = i == 0 ? TouchPhase.Began : i > steps ? TouchPhase.Ended : TouchPhase.Moved;
            if (i == 0)
            {
                events.PointerDown(0, p);
            }
            else if (i > steps)
            {
                events.PointerUp(0, p);
            }
            else
            {
                events.PointerMove(0, p);
            }

            input.ClearTouches();
            input.AddTouch(new Touch(0, p, phase));
            _world.Frames(1);
        }

        input.ClearTouches();
        events.PointerLeave(0);
        _world.Frames(1);
    }

    private static Vector2 Ground(Transform t) => new(t.Position.X, t.Position.Z);

    /// <summary>How far, in canvas units, the tractor shows from the middle of the free part of the screen, where a following view keeps it.</summary>
    private static float OffMiddle(GameSceneParts parts)
    {
        var focus = parts.ScreenInputs.MapCamera.RequireComponent<MapViewFocus>();
        var at = focus.CanvasOffset(parts.Tractor.Vehicle.Root.Transform.Position) + new Vector2(640f, 360f);
        return Vector2.Distance(at, (focus.freeMin + focus.freeMax) * 0.5f);
    }

    [Theory]
    [InlineData("Driving/Steer", false)]
    [InlineData("Driving/Throttle", false)]
    [InlineData("Driving/ChangeTruck", false)]
    [InlineData("", true)]
    public void Only_a_drag_on_the_open_map_pans_it(string startOn, bool pans)
    {
        var parts = Start(2);
        var view = parts.ScreenInputs.MapCamera.Transform;
        var from = startOn.Length == 0 ? new Vector2(640f, 360f) : parts.Screen.Canvas.Find(startOn)!.RequireComponent<Furrow.Platform.Interface.Widget>().CanvasRect.Center;
        var before = Ground(view);

        Drag(from, from + new Vector2(60f, 90f));

        Assert.Equal(pans, Vector2.Distance(before, Ground(view)) > 1f);
    }

    [Fact]
    public void The_view_follows_the_vehicle_until_panned_the_key_follows_again_and_the_zoom_stays_between_openings()
    {
        var parts = Start(2);
        var camera = parts.ScreenInputs.MapCamera.RequireComponent<Camera>();
        var tractor = parts.Tractor.Vehicle.Root.Transform;
        tractor.Position += new Vector3(15f, 0f, 10f);
        _world.Frames(1);
        var followed = OffMiddle(parts);

        Drag(new Vector2(640f, 360f), new Vector2(700f, 420f));
        tractor.Position += new Vector3(-10f, 0f, 5f);
        _world.Frames(1);
        var panned = OffMiddle(parts);
        _world.Engine.Input.Press(GameCommand.CentreMap);
        _world.Frames(1);
        _world.Engine.Input.ClearFrameEvents();
        tractor.Position += new Vector3(5f, 0f, 5f);
        _world.Frames(1);
        var again = OffMiddle(parts);

        camera.OrthographicSize = 33f;
        parts.Screen.Screen.Maps_CloseMap();
        _world.Frames(1);
        parts.Screen.Screen.Mas_OpenMap();
        _world.Frames(1);

        Assert.True(followed < 1f, $"the vehicle {followed:0.0} off its place while following");
        Assert.True(panned > 20f, "a panned view stays where the player put it");
        Assert.True(again < 1f, $"the vehicle {again:0.0} off its place after the key");
        Assert.Equal(33f, camera.OrthographicSize);
    }

    /// <summary>Where the map view's camera draws a world point, in canvas units from the lower-left corner, worked out as the renderer does it.</summary>
    private Vector2 DrawnAt(GameSceneParts parts, Vector3 world)
    {
        var camera = parts.ScreenInputs.MapCamera.RequireComponent<Camera>();
        var screen = _world.Engine.Input.ScreenSize;
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix(screen.X / screen.Y));
        var pixels = (new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f)) * screen;
        return ScreenFit.For(screen).ToCanvas(pixels);
    }

    /// <summary>The ring over the target, or "you are here" over the tractor. Level 1 with the plough hitched is the ploughing step, whose target is the plots; the others are each mission's first target.</summary>
    [Theory]
    [InlineData("ring", 1, false, 640f, 120f)]
    [InlineData("ring", 1, true, 640f, 120f)]
    [InlineData("ring", 1, true, 560f, 60f)]
    [InlineData("ring", 1, true, 150f, 250f)]
    [InlineData("ring", 1, true, 640f, 400f)]
    [InlineData("ring", 2, false, 640f, 120f)]
    [InlineData("ring", 3, false, 640f, 120f)]
    [InlineData("ring", 4, false, 700f, 200f)]
    [InlineData("ring", 5, false, 640f, 120f)]
    [InlineData("ring", 6, false, 640f, 120f)]
    [InlineData("ring", 7, false, 640f, 120f)]
    [InlineData("ring", 8, false, 640f, 120f)]
    [InlineData("ring", 9, false, 640f, 120f)]
    [InlineData("you", 1, false, 640f, 120f)]
    [InlineData("you", 1, true, 150f, 250f)]
    [InlineData("you", 4, false, 1000f, 420f)]
    public void A_mark_stands_on_its_place_wherever_the_map_view_shows_it_uncovered(string mark, int level, bool ploughHitched, float x, float y)
    {
        var parts = Start(level);
        if (ploughHitched)
        {
            var hitch = parts.Tractor.Hitch;
            hitch.m_TrailerPlow.SetActive(true);
            hitch.m_TrailerPlowReal.SetActive(false);
            hitch.currentTrailer = ConectTrailer.KindPlow;
            parts.Tractor.HitchFlags.keyTrailerPlow = true;
            _world.Frames(1);
        }

        var guide = _world.Engine.AllObjects().Select(o => o.GetComponent<MissionGuide>()).Single(g => g is not null)!;
        var target = mark == "you" ? parts.Tractor.Vehicle.Root.Transform : guide.Target!;
        if (ploughHitched)
        {
            Assert.Same(guide.m_Plots, guide.Target);
        }

        // Pan the view so that the target shows at the canvas point.
        var view = parts.ScreenInputs.MapCamera.Transform;
        var at = target.Position;
        var perMetre = DrawnAt(parts, at + new Vector3(1f, 0f, 1f)) - DrawnAt(parts, at);
        var off = DrawnAt(parts, at) - new Vector2(x, y);
        view.Position += new Vector3(off.X / perMetre.X, 0f, off.Y / perMetre.Y);
        _world.Frames(1);
        var drawn = DrawnAt(parts, at);
        var shown = (mark == "you" ? parts.Screen.YouAreHere : parts.Screen.MapTarget).CanvasRect.Center;

        Assert.True(Vector2.Distance(drawn, new Vector2(x, y)) < 1f, $"the target drawn at {drawn}");
        Assert.Null(_world.Engine.Interface.WidgetAt(drawn));
        Assert.True(Vector2.Distance(drawn, shown) < 3f, $"the {mark} mark at {shown}, its place drawn at {drawn}");
    }

    [Fact]
    public void The_arrows_are_solid_outlined_triangles_of_18_px_or_more_the_driven_larger_and_over_the_target()
    {
        var parts = Start(2);
        var arrow = _world.Engine.Rendering.Textures.Find(GameScreenBuilder.ArrowTexture)!;
        var map = parts.Screen.Minimap;

        // The middle of the arrow's base row, where a dart has its notch, is filled.
        Assert.Equal(255, arrow.GetPixel(16, 26).A);
        Assert.Equal(255, arrow.GetPixel(16, 12).A);
        Assert.True(arrow.GetPixel(16, 12).R > 200, "the inside is light, for the tint");
        Assert.True(arrow.GetPixel(16, 29).R < 60, "the base has a dark outline");
        Assert.InRange(map.imageHarvest.Placement.Size.Y, 18f, float.MaxValue);
        Assert.True(map.imageTarget.Placement.Size.Y > map.imageHarvest.Placement.Size.Y);
        Assert.True(map.imageCheck.Transform.SiblingIndex < map.imageTarget.Transform.SiblingIndex, "the minimap's ring is under the driven arrow");
        Assert.True(parts.Screen.MapTarget.Transform.SiblingIndex < parts.Screen.YouAreHere.Transform.SiblingIndex, "the map view's ring is under the player's arrow");
    }
}
