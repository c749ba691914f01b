using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Tests.Interface;

public sealed class InterfaceEventsTests
{
    // One world of overlapping widgets; a tap at each point must reach only the button drawn on top there.
    [Theory]
    [InlineData(50f, 50f, "High")] // the tree of higher sort order, made first, lies above
    [InlineData(225f, 50f, "First")]
    [InlineData(275f, 50f, "Second")] // the later sibling lies above the earlier one
    [InlineData(475f, 50f, "Child")] // a child lies above its panel
    [InlineData(420f, 50f, "")] // the panel takes the press and passes it to nothing
    [InlineData(750f, 50f, "UnderLabel")] // a label that lets pointers through
    [InlineData(950f, 50f, "")] // a locked button on top still hides the one below
    [InlineData(50f, 350f, "Later")] // equal sort orders: the tree that went live later lies above
    [InlineData(1150f, 50f, "")] // a hidden tree covers nothing
    [InlineData(1150f, 350f, "Beneath")] // a tree nested in a higher one keeps its own, lower sort order
    public void ATapReachesOnlyTheWidgetOnTop(float x, float y, string expected)
    {
        using var scene = new WidgetScene();
        var clicks = new List<string>();
        var high = scene.Root("High", sortOrder: 1);
        var low = scene.Root("Low", sortOrder: 0);
        Listen(scene.Add<Button>(high, "High", 0f, 0f, 100f, 100f), clicks);
        Listen(scene.Add<Button>(low, "Low", 0f, 0f, 100f, 100f), clicks);
        Listen(scene.Add<Button>(low, "First", 200f, 0f, 100f, 100f), clicks);
        Listen(scene.Add<Button>(low, "Second", 250f, 0f, 100f, 100f), clicks);
        var panel = scene.Add<Panel>(low, "Panel", 400f, 0f, 200f, 100f);
        Listen(scene.Add<Button>(panel.GameObject, "Child", 50f, 0f, 50f, 100f), clicks);
        Listen(scene.Add<Button>(low, "UnderLabel", 700f, 0f, 100f, 100f), clicks);
        scene.Add<Label>(low, "Caption", 700f, 0f, 100f, 100f);
        Listen(scene.Add<Button>(low, "UnderLocked", 900f, 0f, 100f, 100f), clicks);
        var locked = scene.Add<Button>(low, "Locked", 900f, 0f, 100f, 100f);
        Listen(locked, clicks);
        locked.Interactable = false;
        Listen(scene.Add<Button>(scene.Root("Earlier", 5), "Earlier", 0f, 300f, 100f, 100f), clicks);
        Listen(scene.Add<Button>(scene.Root("Later", 5), "Later", 0f, 300f, 100f, 100f), clicks);
        var hidden = scene.Root("Hidden", 9);
        Listen(scene.Add<Button>(hidden, "Hidden", 1100f, 0f, 100f, 100f), clicks);
        hidden.SetActive(false);
        var nested = new GameObject("Nested");
        nested.AddComponent<InterfaceRoot>().SortOrder = -5;
        nested.Transform.SetParent(high.Transform, keepWorldPose: false);
        Listen(scene.Add<Button>(nested, "Nested", 1100f, 300f, 100f, 100f), clicks);
        Listen(scene.Add<Button>(low, "Beneath", 1100f, 300f, 100f, 100f), clicks);

        scene.Tap(0, new Vector2(x, y));

        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void EachFingerIsOverAWidgetOnlyWhereAShownWidgetTakesPointers()
    {
        using var scene = new WidgetScene();
        var root = scene.Root();
        var menu = scene.Add<Panel>(root, "Menu", 0f, 0f, 300f, 300f);
        var throttle = scene.Add<Slider>(root, "Throttle", 1000f, 0f, 80f, 300f);
        scene.Add<Label>(root, "Money", 500f, 600f, 200f, 60f);
        var popup = scene.Root("Popup", 1);
        scene.Add<Panel>(popup, "Card", 500f, 0f, 100f, 100f);
        var events = scene.Events;

        events.PointerDown(1, new Vector2(100f, 100f)); // on the menu panel
        events.PointerDown(2, new Vector2(640f, 360f)); // on nothing
        events.PointerDown(3, new Vector2(600f, 630f)); // on a label that lets pointers through
        events.PointerDown(4, new Vector2(1040f, 100f)); // on the throttle, then dragged away
        events.PointerMove(4, new Vector2(640f, 360f));
        events.PointerDown(5, new Vector2(640f, 360f)); // on nothing, then dragged onto the throttle
        events.PointerMove(5, new Vector2(1040f, 200f));
        events.PointerDown(7, new Vector2(550f, 50f)); // on a card of another tree, then slid off
        events.PointerMove(7, new Vector2(640f, 360f));

        Assert.True(events.IsPointerOverWidget(1));
        Assert.False(events.IsPointerOverWidget(2));
        Assert.False(events.IsPointerOverWidget(3));
        Assert.True(events.IsPointerOverWidget(4));
        Assert.True(events.IsPointerOverWidget(5));
        Assert.False(events.IsPointerOverWidget(6)); // never seen
        Assert.True(events.IsPointerOverWidget(7));

        menu.GameObject.SetActive(false);
        throttle.Enabled = false;
        popup.RequireComponent<InterfaceRoot>().Enabled = false;
        Assert.False(events.IsPointerOverWidget(1));
        Assert.False(events.IsPointerOverWidget(4));
        Assert.False(events.IsPointerOverWidget(5));
        Assert.False(events.IsPointerOverWidget(7));
    }

    // Windows of other aspects: the canvas is scaled to fit, centred, with bars on the spare sides.
    [Theory]
    [InlineData(1280f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(1280f, 720f, 1280f, 720f, 1280f, 720f)]
    [InlineData(1920f, 1080f, 1920f, 1080f, 1280f, 720f)]
    [InlineData(1000f, 1000f, 0f, 218.75f, 0f, 0f)] // square window: bars above and below
    [InlineData(1000f, 1000f, 1000f, 781.25f, 1280f, 720f)]
    [InlineData(1000f, 1000f, 500f, 0f, 640f, -280f)] // on the lower bar, off the canvas
    [InlineData(2560f, 720f, 640f, 0f, 0f, 0f)] // wide window: bars left and right
    [InlineData(2560f, 720f, 1920f, 720f, 1280f, 720f)]
    [InlineData(2560f, 720f, 0f, 360f, -640f, 360f)]
    [InlineData(0f, 0f, 12f, 34f, 12f, 34f)] // a window with no area maps one to one
    public void ScreenPixelsMapOntoTheLetterboxedCanvas(float screenW, float screenH, float px, float py, float cx, float cy)
    {
        var fit = ScreenFit.For(new Vector2(screenW, screenH));

        var canvas = fit.ToCanvas(new Vector2(px, py));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = fit.ToScreen(canvas);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void TouchesInPixelsReachWidgetsInTheCanvasCornersOfASquareWindow()
    {
        using var scene = new WidgetScene();
        var root = scene.Root();
        var clicks = new List<string>();
        Listen(scene.Add<Button>(root, "LowerLeft", 0f, 0f, 100f, 100f), clicks);
        Listen(scene.Add<Button>(root, "UpperRight", 1180f, 620f, 100f, 100f), clicks);
        var input = scene.Engine.Input;
        input.ScreenSize = new Vector2(1000f, 1000f);

        void TouchAt(float x, float y)
        {
            input.ClearTouches();
            input.AddTouch(new Touch(0, new Vector2(x, y), TouchPhase.Began));
            input.AddTouch(new Touch(0, new Vector2(x, y), TouchPhase.Ended));
            scene.Events.FeedTouches(input);
        }

        TouchAt(2f, 221f); // canvas (2.6, 3.2)
        TouchAt(998f, 779f); // canvas (1277.4, 717.1)
        TouchAt(2f, 210f); // on the lower bar
        TouchAt(998f, 790f); // on the upper bar

        Assert.Equal(["LowerLeft", "UpperRight"], clicks);
    }

    [Fact]
    public void FeedingTouchesAndReadingWidgetsAllocatesNothingOnceWarm()
    {
        using var scene = new WidgetScene();
        var root = scene.Root();
        var panel = scene.Add<Panel>(root, "Controls", 0f, 0f, 1280f, 200f);
        var button = scene.Add<Button>(panel.GameObject, "Horn", 20f, 20f, 100f, 100f);
        var slider = scene.Add<Slider>(panel.GameObject, "Throttle", 1100f, 0f, 80f, 200f);
        slider.Direction = SliderDirection.BottomToTop;
        var gauge = scene.Add<Image>(panel.GameObject, "Gauge", 1000f, 0f, 40f, 200f);
        gauge.FillDirection = FillDirection.BottomToTop;
        var clicks = 0;
        button.Clicked += () => clicks++;
        slider.ValueChanged += v => gauge.FillFraction = v;
        var input = scene.Engine.Input;
        var drawList = new List<Widget>();

        void Frame(int i)
        {
            input.ClearTouches();
            var phase = (i % 3) switch { 0 => TouchPhase.Began, 1 => TouchPhase.Moved, _ => TouchPhase.Ended };
            input.AddTouch(new Touch(1, new Vector2(1140f, 20f + (i % 7 * 20f)), phase));
            input.AddTouch(new Touch(2, new Vector2(70f, 70f), phase));
            scene.Events.FeedTouches(input);
            scene.Engine.RunFrame(1f / 60f);
            scene.Events.GatherDrawOrder(drawList);
            _ = scene.Events.IsPointerOverWidget(1) && button.Look == ButtonLook.Pressed && gauge.FilledRect.Width > 0f;
        }

        // Long enough for the runtime to finish compiling the hot paths, whose work can land on this thread.
        for (var i = 0; i < 300; i++)
        {
            Frame(i);
        }

        clicks = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, clicks);
        Assert.Equal(4, drawList.Count);
    }

    [Fact]
    public void TheOverlayPassRecordsBoxesUntilTheHostClearsThem()
    {
        using var scene = new WidgetScene();
        scene.World.Spawn("Meter", go => go.AddComponent<OverlayProbe>());

        scene.World.Frames(2);
        var overlay = scene.Events.Overlay;
        Assert.Equal(2, overlay.Count);
        Assert.Equal(new OverlayBox(600f, 700f, 180f, 20f, "FPS: 60.00"), overlay[1]);

        overlay.Clear();
        scene.World.Frames(OverlayBatch.Capacity + 5);
        Assert.Equal(OverlayBatch.Capacity, overlay.Count);
        Assert.Equal(5, overlay.Dropped);
        Assert.Throws<ArgumentOutOfRangeException>(() => overlay[OverlayBatch.Capacity]);
    }

    private static void Listen(Button button, List<string> clicks) =>
        button.Clicked += () => clicks.Add(button.GameObject.Name);

    private sealed class OverlayProbe : Behaviour
    {
        protected override void OnOverlay() =>
            Engine.Interface.Overlay.Box((Engine.Input.ScreenSize.X * 0.5f) - 40f, Engine.Input.ScreenSize.Y - 20f, 180f, 20f, "FPS: 60.00");
    }
}
