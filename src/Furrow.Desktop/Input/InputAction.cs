namespace Furrow.Desktop.Input;

/// <summary>What a desktop player can do with keys, mouse and gamepad.</summary>
public enum InputAction
{
    ThrottleForward,
    ThrottleBack,
    SteerLeft,
    SteerRight,
    TiltLeft,
    TiltRight,

    /// <summary>Reaches the game as the Space key (the camera's next view).</summary>
    Space,

    /// <summary>Reaches the game as the R key (back to the start).</summary>
    Restart,

    /// <summary>Reaches the game as the Escape key (quit).</summary>
    Escape,
    SwitchVehicle,

    /// <summary>Reaches the game as the mission key (the mission text again).</summary>
    ShowMission,
    ToggleHelp,
    ToggleFullscreen,
}
