namespace Furrow.Platform.Input;

/// <summary>The kinds of device a player drives with: what the game's hints speak of.</summary>
public enum InputDevice
{
    None,

    /// <summary>A finger or the mouse on the screen's controls.</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
