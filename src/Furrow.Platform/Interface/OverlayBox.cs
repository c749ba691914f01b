namespace Furrow.Platform.Interface;

/// <summary>One box of the overlay pass: a rectangle in screen pixels from the top-left corner, with a line of text.</summary>
public readonly record struct OverlayBox(float X, float Y, float Width, float Height, string Text);
