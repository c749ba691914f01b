namespace Furrow.Platform.Interface;

/// <summary>A line or block of text set by code; by default it lets pointers through to what lies below.</summary>
public sealed class Label : Widget
{
    public const float DefaultFontSize = 24f;

    private string _text = string.Empty;

    public Label()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = DefaultFontSize;

    public WidgetColor Color { get; set; } = WidgetColor.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Text that would run out of the rectangle at <see cref="FontSize"/> is drawn smaller until it fits, down to <see cref="SmallestShare"/> of it: for lines whose length the game composes.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>How far a shrinking label goes below its size before it lets the text run out.</summary>
    public const float SmallestShare = 0.6f;
}
