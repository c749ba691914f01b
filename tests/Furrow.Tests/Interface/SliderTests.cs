/*
 * Drives a slider through simulated pointer events and through direct writes, and checks its
 * value, its held state and the events it raises. Each test builds its own headless scene, so no
 * widget state passes between tests. Handlers are attached before the first press or write,
 * because the counts and the list of reported values must cover the whole run.
 */
using System.Numerics;
using Furrow.Platform.Interface;

namespace Furrow.Tests.Interface;

public sealed class SliderTests
{
    // The slider's track covers (100, 100)-(300, 300); every drag starts with a press at its centre.
    [Theory]
    [InlineData(SliderDirection.LeftToRight, -1f, 1f, false, 150f, 999f, -0.5f)] // off the track sideways still follows x
    [InlineData(SliderDirection.LeftToRight, -1f, 1f, false, 900f, 200f, 1f)]
    [InlineData(SliderDirection.RightToLeft, -1f, 1f, false, 150f, 200f, 0.5f)]
    [InlineData(SliderDirection.BottomToTop, -1f, 1f, false, -40f, 250f, 0.5f)]
    [InlineData(SliderDirection.BottomToTop, -1f, 1f, false, 200f, -50f, -1f)]
    [InlineData(SliderDirection.TopToBottom, -1f, 1f, false, 200f, 250f, -0.5f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 20f, true, 163f, 200f, 6f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 20f, true, 200f, 167f, 7f)]
    public void DraggingSetsTheValueAlongTheTrackInsideTheRange(
        SliderDirection direction, float min, float max, bool wholeNumbers, float dragX, float dragY, float expected)
    {
        using var scene = new WidgetScene();
        var slider = scene.Add<Slider>(scene.Root(), "Throttle", 100f, 100f, 200f, 200f);
        slider.Direction = direction;
        slider.Min = min;
        slider.Max = max;
        // Whole-number rows round to the nearest step: x = 163 lies 63/200 along the track, which
        // is 6.3 of 20 and gives 6, while y = 167 gives 6.7 and so 7.
        slider.WholeNumbers = wholeNumbers;
        int pressed = 0, released = 0;
        var reported = new List<float>();
        slider.Pressed += () => pressed++;
        slider.Released += () => released++;
        slider.ValueChanged += reported.Add;

        scene.Events.PointerDown(7, new Vector2(200f, 200f));
        // The press alone already moves the value to the pointer: the centre of the track is 0 for
        // -1..1 and 10 for 0..20.
        Assert.Equal((min + max) / 2f, slider.Value, 4);
        scene.Events.PointerMove(7, new Vector2(dragX, dragY));
        // Position along the track maps linearly onto the range and is clamped at its ends: x =
        // 150 is a quarter of the way, so -1 + 0.25 * 2 = -0.5, or 0.5 when the direction is
        // reversed.
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal((1, 0), (pressed, released));
        Assert.True(slider.IsHeld);

        scene.Events.PointerUp(7, new Vector2(dragX, dragY));
        Assert.Equal((1, 1), (pressed, released));
        Assert.False(slider.IsHeld);
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, reported[^1], 4);
    }

    [Fact]
    public void ValuesWrittenByCodeStayInsideTheRangeAndReportOnlyChanges()
    {
        using var scene = new WidgetScene();
        var slider = scene.Add<Slider>(scene.Root(), "Steer", 0f, 0f, 200f, 40f);
        slider.Min = -1f;
        slider.Max = 1f;
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;

        slider.Value = 0.3f;
        slider.Value = 0.3f;
        slider.Value = 5f;
        slider.Value = float.NaN;
        slider.Value = 0.8f;
        slider.Max = 0.5f;
        slider.Min = 2f; // for a moment the range runs backwards: 0.5..2 holds the value
        slider.Max = 5f;

        // The repeated 0.3 reports nothing, 5 is clamped to 1 and NaN falls to the minimum, -1.
        // Lowering Max pulls 0.8 down to 0.5; the backwards range then leaves 0.5 alone, and Max =
        // 5 makes the range 2..5, which lifts it to 2.
        Assert.Equal([0.3f, 1f, -1f, 0.8f, 0.5f, 2f], reported);
        Assert.Equal(2f, slider.Value);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("lock")]
    public void ASliderLetGoWhileHeldReportsOneReleaseAndIgnoresTheRestOfTheDrag(string how)
    {
        using var scene = new WidgetScene();
        var controls = scene.Add<Panel>(scene.Root(), "Controls", 0f, 0f, 400f, 400f);
        var slider = scene.Add<Slider>(controls.GameObject, "Steer", 100f, 100f, 200f, 200f);
        int pressed = 0, released = 0;
        slider.Pressed += () => pressed++;
        slider.Released += () => released++;

        scene.Events.PointerDown(1, new Vector2(150f, 150f));
        switch (how)
        {
            // Hiding the parent must end the hold just as disabling the slider does. Both are
            // undone at once, so the rest of the drag meets a working slider that must still
            // ignore it.
            case "hide":
                controls.GameObject.SetActive(false);
                controls.GameObject.SetActive(true);
                break;
            case "disable":
                slider.Enabled = false;
                slider.Enabled = true;
                break;
            default:
                slider.Interactable = false;
                break;
        }

        var valueWhenHidden = slider.Value;
        scene.Events.PointerMove(1, new Vector2(290f, 150f));
        scene.Events.PointerUp(1, new Vector2(290f, 150f));

        // The release was reported when the slider was let go, so the later PointerUp must not add
        // a second one.
        Assert.Equal((1, 1), (pressed, released));
        Assert.Equal(valueWhenHidden, slider.Value);
        Assert.False(slider.IsHeld);
    }
}
