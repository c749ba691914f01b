namespace Furrow.Platform.Interface;

/// <summary>A coloured rectangle, optionally showing a picture: the background of a dialog or a group of widgets.</summary>
public sealed class Panel : Widget
{
    public WidgetColor Color { get; set; } = WidgetColor.White;

    /// <summary>The picture stretched over the rectangle and tinted by <see cref="Color"/>; none draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }
}
