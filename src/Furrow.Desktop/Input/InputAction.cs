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

    /// <summary>Reaches the game as the Space key and as the camera's next view.</summary>
    Space,

    /// <summary>Reaches the game as the R key: the question whether to leave the mission.</summary>
    Restart,

    /// <summary>Reaches the game as the Escape key: pause, or back out of the panel on top.</summary>
    Escape,

    /// <summary>Reaches the game as the Enter key: the answer of the question on top.</summary>
    Confirm,

    /// <summary>Latches full throttle, or lets go of that latch.</summary>
    Cruise,
    SwitchVehicle,

    /// <summary>Presses the Mission button (the mission text again).</summary>
    ShowMission,

    /// <summary>Puts a swung camera back behind the vehicle.</summary>
    CameraBehind,

    /// <summary>Works the implement or the harvester's cutter (the button of the implement panel).</summary>
    Work,
    Unhitch,

    /// <summary>Presses the Hitch button shown while an implement's connector is close behind the tractor.</summary>
    Hitch,
    Map,
    Garage,
    /// <summary>Puts the driven vehicle back upright on the nearest road.</summary>
    Recover,

    /// <summary>Centres the open map view on the driven vehicle.</summary>
    CentreMap,

    /// <summary>Moves the focus on a panel or a menu; the arrows drive on the play screen and move the focus elsewhere.</summary>
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>The next button in reading order; with Shift held, the one before.</summary>
    FocusNext,
    FocusPrevious,

    /// <summary>Presses the back or close button of the panel on top.</summary>
    Back,
    ToggleHelp,
    ToggleFullscreen,
}
