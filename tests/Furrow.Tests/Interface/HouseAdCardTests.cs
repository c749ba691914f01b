using Furrow.Desktop.Interface;

namespace Furrow.Tests.Interface;

/// <summary>The house ad's card at 1280×720: its text, broken at the card's width, stays on the card and above its close button.</summary>
public class HouseAdCardTests
{
    [Fact]
    public void The_card_s_text_stays_inside_the_card_and_above_the_close_button()
    {
        var metrics = FontMetrics.Bundled()!;
        var width = HouseAdCard.TextWidth;
        var lines = TextLayout.LineCount(metrics, HouseAdCard.Body, width, HouseAdCard.BodySize);
        var widest = TextLayout.WidestLine(metrics, HouseAdCard.Body, width, HouseAdCard.BodySize);
        var lowestLineBottom = HouseAdCard.BodyTop - ((lines - 1) * HouseAdCard.LineStep) - (HouseAdCard.BodySize / 2f);

        Assert.InRange(widest, 1f, width);
        Assert.True(lowestLineBottom > HouseAdCard.CloseButton.Y + HouseAdCard.CloseButton.Height, $"{lines} lines reach down to y {lowestLineBottom}");
    }
}
