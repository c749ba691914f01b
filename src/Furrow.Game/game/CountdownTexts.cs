using System.Globalization;

namespace Furrow.Game;

/// <summary>The countdown's "mm:ss" texts for every whole second of the longest countdown, built once so that the ticking display allocates nothing.</summary>
public static class CountdownTexts
{
    private const string Format = "{0:00}:{1:00}";

    private static readonly string[] Texts = Build();

    /// <summary>Minutes and seconds as the countdown shows them; a time beyond the longest countdown is formatted on the spot.</summary>
    public static string Of(int minutes, int seconds)
    {
        var total = (minutes * 60) + seconds;
        return seconds is >= 0 and < 60 && (uint)total < (uint)Texts.Length ? Texts[total] : Text(minutes, seconds);
    }

    private static string Text(int minutes, int seconds) => string.Format(CultureInfo.InvariantCulture, Format, minutes, seconds);

    private static string[] Build()
    {
        var longest = Math.Max(DataInfo.timeSingle.Max(), DataInfo.timeHard.Max());
        var texts = new string[(int)MathF.Ceiling(longest) + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = Text(i / 60, i % 60);
        }

        return texts;
    }
}
