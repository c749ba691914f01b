/*
 * Builds the driving screen as a tree of widgets under one InterfaceRoot and returns that root.
 * Build first registers a generated gradient as the gauge's texture, then creates each widget with
 * Place and captions the panel and buttons with Text. After that the screen is driven by the
 * throttle slider's ValueChanged event, which refreshes the gauge and the number.
 */
using System.Globalization;
using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Backdrop;

/// <summary>The driving screen until the game screen is authored: a title, the throttle slider with its gauge and number, the steering slider and two buttons.</summary>
public static class DrivingHud
{
    public const string GaugeTexture = "UI/Gauge";

    /// <summary>The throttle number shows the slider's value times this (0 to 20).</summary>
    public const float ThrottleScale = 20f;

    private static readonly WidgetColor Backing = new(20, 24, 30, 170);
    private static readonly WidgetColor Accent = new(255, 170, 40);

    public static GameObject Build(Engine engine)
    {
        // The gauge's sprite finds its picture by this name, so the registration and the sprite
        // must share GaugeTexture.
        engine.Rendering.Textures.Register(GaugeTexture, Gauge());
        var root = new GameObject("Driving HUD");
        root.AddComponent<InterfaceRoot>();

        var title = Place<Panel>(root, "Title", new(0f, 1f), new(0f, 1f), new(16f, -16f), new(230f, 52f));
        title.Color = Backing;
        Text(title.GameObject, "Furrow", 32f, WidgetColor.White);

        // The throttle group sits in the bottom right corner. The slider covers 36 to 336 upwards,
        // the gauge stands 16 to its left (124 - 36 - 72), and the number starts at 344, 8 above
        // the slider.
        var throttle = Place<Slider>(root, "ThrottleSlider", new(1f, 0f), new(1f, 0f), new(-36f, 36f), new(72f, 300f));
        throttle.Direction = SliderDirection.BottomToTop;
        // Zero is not at the end of the slider but a third of the way up: 0.5 of a range of 1.5.
        throttle.Min = -0.5f;
        throttle.Max = 1f;
        var gauge = Place<Image>(root, "ThrottleGauge", new(1f, 0f), new(1f, 0f), new(-124f, 36f), new(26f, 300f));
        gauge.Sprite = new Sprite(GaugeTexture);
        gauge.FillDirection = FillDirection.BottomToTop;
        gauge.FillFraction = 0f;
        var number = Place<Label>(root, "ThrottleNumber", new(1f, 0f), new(1f, 0f), new(-36f, 344f), new(110f, 40f));
        number.Text = "0";
        number.FontSize = 30f;
        number.Color = WidgetColor.White;
        // The handler runs on changes, so the gauge's 0 and the label's "0" are set by hand above
        // to match a slider at rest.
        throttle.ValueChanged += value =>
        {
            gauge.FillFraction = value;
            // The sign is dropped, so -0.5 shows "10" just as 0.5 does. Halves go to the even
            // number: 0.125 gives 2.5 and shows "2", 0.375 gives 7.5 and shows "8".
            var shown = MathF.Round(MathF.Abs(value * ThrottleScale), MidpointRounding.ToEven);
            number.Text = shown.ToString("0", CultureInfo.InvariantCulture);
        };

        var steer = Place<Slider>(root, "SteerSlider", new(0f, 0f), new(0f, 0f), new(36f, 36f), new(380f, 72f));
        steer.Min = -1f;
        steer.Max = 1f;

        // The pivot is the middle of the bottom edge, so the two buttons span -190 to -10 and 10
        // to 190 around the screen's centre, 20 apart.
        var change = Place<Button>(root, "ChangeTruck", new(0.5f, 0f), new(0.5f, 0f), new(-100f, 40f), new(180f, 64f));
        change.Color = Accent;
        Text(change.GameObject, "Switch", 26f, WidgetColor.White);
        var garage = Place<Button>(root, "Garage", new(0.5f, 0f), new(0.5f, 0f), new(100f, 40f), new(180f, 64f));
        garage.Color = Accent;
        garage.Interactable = false;
        Text(garage.GameObject, "Garage", 26f, WidgetColor.White);
        return root;
    }

    /// <summary>
    /// Callers pass the same point as anchor and pivot, which makes position the offset between
    /// matching corners; a negative value moves the widget left or down.
    /// </summary>
    private static T Place<T>(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
        where T : Widget, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = go.AddComponent<WidgetRect>();
        rect.SetAnchor(anchor);
        rect.Pivot = pivot;
        rect.Position = position;
        rect.Size = size;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The label fills its parent's rectangle, so a caption needs no position of its own when the
    /// panel or button changes size.
    /// </summary>
    private static void Text(GameObject parent, string text, float size, WidgetColor colour)
    {
        var go = new GameObject("Text");
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.AddComponent<WidgetRect>().FillParent();
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
    }

    /// <summary>A vertical bar from green at the bottom through yellow to red at the top.</summary>
    private static Texture Gauge()
    {
        const int width = 8;
        const int height = 64;
        var pixels = new Rgba32[width * height];
        for (var y = 0; y < height; y++)
        {
            // Row 0 is the top of the picture, so t falls from 1 (red) there to 0 (green) in row
            // 63.
            var t = 1f - (float)y / (height - 1);
            // Each half of the range is stretched to 0 to 1 for its own blend, and both meet at
            // the same yellow. At t = 0.25 the colour is halfway from green to yellow.
            var colour = t < 0.5f
                ? Vector3.Lerp(new Vector3(0.3f, 0.8f, 0.3f), new Vector3(1f, 0.85f, 0.2f), t * 2f)
                : Vector3.Lerp(new Vector3(1f, 0.85f, 0.2f), new Vector3(0.95f, 0.25f, 0.15f), (t - 0.5f) * 2f);
            for (var x = 0; x < width; x++)
            {
                pixels[y * width + x] = Rgba32.FromFloats(colour.X, colour.Y, colour.Z);
            }
        }

        // Clamp keeps bilinear filtering from mixing the green bottom row into the red top edge.
        return new Texture("Gauge", width, height, pixels) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
    }
}
