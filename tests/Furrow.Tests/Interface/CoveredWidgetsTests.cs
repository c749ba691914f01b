using Furrow.Desktop.Interface;
using Raylib_cs;

namespace Furrow.Tests.Interface;

public sealed class CoveredWidgetsTests
{
    private static readonly Rectangle Box = new(100f, 100f, 400f, 300f);

    [Theory]
    // x, y, width, height of a widget drawn before an opaque box at (100, 100) 400 by 300; the margin; hidden or not.
    [InlineData(200f, 200f, 100f, 50f, 0f, true)]
    [InlineData(100f, 100f, 400f, 300f, 0f, true)]
    [InlineData(90f, 200f, 100f, 50f, 0f, false)]
    [InlineData(200f, 200f, 100f, 50f, 20f, true)]
    [InlineData(105f, 200f, 100f, 50f, 20f, false)]
    [InlineData(450f, 380f, 60f, 60f, 0f, false)]
    public void A_widget_is_hidden_only_when_a_later_opaque_box_holds_it_and_its_margin_whole(float x, float y, float width, float height, float margin, bool hidden)
    {
        Rectangle[] rects = [new(x, y, width, height), Box];
        var marks = new bool[2];

        CoveredWidgets.Mark(rects, [false, true], marks, margin);

        Assert.Equal([hidden, false], marks);
    }

    [Fact]
    public void Only_what_an_opaque_widget_drawn_later_covers_is_hidden()
    {
        // The HUD button, a see-through shade over the screen, the opaque box, the box's own title, and one more button over the box.
        Rectangle[] rects = [new(200f, 200f, 50f, 30f), new(0f, 0f, 1280f, 720f), Box, new(150f, 120f, 300f, 40f), new(300f, 300f, 80f, 40f)];
        bool[] opaque = [false, false, true, false, false];
        var marks = new bool[rects.Length];

        CoveredWidgets.Mark(rects, opaque, marks, 0f);

        Assert.Equal([true, false, false, false, false], marks);
    }
}
