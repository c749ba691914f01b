/*
 * Checks how placements become canvas rectangles and how a partly filled image is cut down to its
 * fraction. WidgetScene.Add first places a widget from its parent's lower-left corner; a test then
 * overwrites that placement or the fill settings and reads the computed rectangle back.
 * Coordinates grow to the right and upwards, and expected rectangles are compared without a
 * tolerance.
 */
using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Tests.Interface;

public sealed class WidgetRectTests
{
    // The parent panel covers (100, 50)-(500, 250); the child hangs under a plain grouping object without a placement.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 40f, 250f, 130f, 100f, 40f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 30f, 40f, 110f, 70f, 30f, 40f)] // from the lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 50f, 20f, 440f, 225f, 50f, 20f)] // tucked into the upper-right corner
    [InlineData(1f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 20f, 20f, 490f, 50f, 20f, 20f)] // centred on the lower-right corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.25f, 0.75f, 8f, -4f, 40f, 80f, 298f, 86f, 40f, 80f)] // off-centre pivot
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 380f, 190f)] // spread with margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 100f, 220f, 400f, 30f)] // a bar along the top edge
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0.5f, 5f, 0f, 0f, 0f, 105f, 50f, 200f, 200f)] // left half, nudged right
    public void PlacementGivesTheCanvasRectangleInsideItsParent(
        float lowX, float lowY, float highX, float highY, float pivotX, float pivotY,
        float positionX, float positionY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        using var scene = new WidgetScene();
        var parent = scene.Add<Panel>(scene.Root(), "Parent", 100f, 50f, 400f, 200f);
        var group = new GameObject("Group");
        // The group has no WidgetRect, so the child must look past it and measure itself against
        // the panel above.
        group.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var child = scene.Add<Panel>(group, "Child", 0f, 0f, 0f, 0f);
        var placement = child.Placement;
        placement.AnchorLow = new Vector2(lowX, lowY);
        placement.AnchorHigh = new Vector2(highX, highY);
        placement.Pivot = new Vector2(pivotX, pivotY);
        placement.Position = new Vector2(positionX, positionY);
        placement.Size = new Vector2(sizeX, sizeY);

        // Size is added to the span between the anchors, and the pivot is the point of the child
        // that Position moves. For the off-centre pivot the anchor point is (300, 150), moved to
        // (308, 146); taking off 0.25 * 40 and 0.75 * 80 gives the corner (298, 86). With margins,
        // the width is 400 - 20 = 380.
        Assert.Equal(new CanvasRect(x, y, width, height), child.CanvasRect);
    }

    [Fact]
    public void AWidgetFillingItsRootCoversTheReferenceCanvas()
    {
        using var scene = new WidgetScene();
        var panel = scene.Add<Panel>(scene.Root(), "Backdrop", 30f, 30f, 10f, 10f);
        // FillParent has to replace the whole earlier placement; any of the 30s or 10s left over
        // would show in the rectangle.
        panel.Placement.FillParent();

        Assert.Equal(new CanvasRect(0f, 0f, 1280f, 720f), panel.CanvasRect);
    }

    [Theory]
    [InlineData(FillDirection.None, 0.25f, 100f, 0f, 200f, 100f, 0f, 0f, 1f, 1f)]
    [InlineData(FillDirection.LeftToRight, 0.25f, 100f, 0f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillDirection.RightToLeft, 0.25f, 250f, 0f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillDirection.BottomToTop, 0.75f, 100f, 0f, 200f, 75f, 0f, 0f, 1f, 0.75f)]
    [InlineData(FillDirection.TopToBottom, 0.75f, 100f, 25f, 200f, 75f, 0f, 0.25f, 1f, 0.75f)]
    [InlineData(FillDirection.LeftToRight, -0.5f, 100f, 0f, 0f, 100f, 0f, 0f, 0f, 1f)] // a reverse throttle shows empty
    [InlineData(FillDirection.BottomToTop, 1.5f, 100f, 0f, 200f, 100f, 0f, 0f, 1f, 1f)] // beyond full shows full
    public void AFilledImageShowsItsFractionAlongItsDirection(
        FillDirection direction, float fraction,
        float x, float y, float width, float height,
        float partX, float partY, float partWidth, float partHeight)
    {
        using var scene = new WidgetScene();
        var gauge = scene.Add<Image>(scene.Root(), "Gauge", 100f, 0f, 200f, 100f);
        gauge.FillDirection = direction;
        gauge.FillFraction = fraction;

        // FilledRect is in canvas units and FilledPart is the same area as fractions of the image.
        // A quarter filled from the right is 0.25 * 200 = 50 wide and starts at 250, which is 0.75
        // of the way across. With no direction the fraction has no effect.
        Assert.Equal(new CanvasRect(x, y, width, height), gauge.FilledRect);
        Assert.Equal(new CanvasRect(partX, partY, partWidth, partHeight), gauge.FilledPart);
        // The fraction reads back clamped, so -0.5 and 1.5 do not survive the assignment.
        Assert.InRange(gauge.FillFraction, 0f, 1f);
    }
}
