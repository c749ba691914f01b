namespace Furrow.Platform.Interface;

/// <summary>Which way a partly filled image grows from empty to full; none shows the whole image.</summary>
public enum FillDirection
{
    None,
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
