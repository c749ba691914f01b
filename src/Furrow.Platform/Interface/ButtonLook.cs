namespace Furrow.Platform.Interface;

/// <summary>The state a button is drawn in.</summary>
public enum ButtonLook
{
    Normal,
    Hovered,
    Pressed,
    NotInteractable,
}
