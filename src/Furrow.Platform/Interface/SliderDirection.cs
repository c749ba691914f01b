namespace Furrow.Platform.Interface;

/// <summary>The axis of a slider's track and which end holds its lowest value.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
