namespace Furrow.Platform.Interface;

/// <summary>The tint a button's colour is multiplied by in each look.</summary>
public sealed record ButtonTints(WidgetColor Normal, WidgetColor Hovered, WidgetColor Pressed, WidgetColor NotInteractable)
{
    /// <summary>Slightly darker when hovered, clearly darker when pressed, greyed and half see-through when not interactable.</summary>
    public static ButtonTints Default { get; } = new(
        WidgetColor.White,
        new WidgetColor(235, 235, 235),
        new WidgetColor(200, 200, 200),
        new WidgetColor(200, 200, 200, 128));

    public WidgetColor For(ButtonLook look) => look switch
    {
        ButtonLook.Hovered => Hovered,
        ButtonLook.Pressed => Pressed,
        ButtonLook.NotInteractable => NotInteractable,
        _ => Normal,
    };
}
