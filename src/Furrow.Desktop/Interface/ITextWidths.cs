namespace Furrow.Desktop.Interface;

/// <summary>How wide a line of text is drawn at a size, in pixels: what lines are broken by.</summary>
public interface ITextWidths
{
    float Width(ReadOnlySpan<char> text, float size);
}
