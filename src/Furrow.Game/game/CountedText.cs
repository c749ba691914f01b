namespace Furrow.Game;

/// <summary>A screen line with a count in it ("Sold: 40 / 129"): every text up to a limit is built once, so a ticking count allocates nothing.</summary>
public sealed class CountedText
{
    private readonly string _before;
    private readonly string _after;
    private readonly string[] _texts;

    /// <param name="before">The words in front of the count.</param>
    /// <param name="limit">The highest count built ahead; a higher one is put together when shown.</param>
    /// <param name="after">The words after the count, such as " / 291".</param>
    public CountedText(string before, int limit, string after = "")
    {
        _before = before;
        _after = after;
        _texts = new string[Math.Max(0, limit) + 1];
        for (var i = 0; i < _texts.Length; i++)
        {
            _texts[i] = string.Concat(before, NumberTexts.Of(i), after);
        }
    }

    public string Of(int n) => (uint)n < (uint)_texts.Length ? _texts[n] : string.Concat(_before, NumberTexts.Of(n), _after);
}
