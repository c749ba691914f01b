namespace Furrow.Platform.Input;

/// <summary>What a key or gamepad button can ask of the game screen: most press the on-screen button that carries the command.</summary>
public enum GameCommand
{
    None,

    /// <summary>The next view of the chase camera.</summary>
    NextCameraView,

    /// <summary>Puts a swung camera back behind the driven vehicle.</summary>
    CameraBehind,

    /// <summary>Works the hitched implement or the harvester's cutter: lower or raise, on or off, tip or lower, cut or stop.</summary>
    Work,
    Unhitch,
    SwitchVehicle,
    Map,
    Garage,

    /// <summary>Moves the focus of the panel on top to the nearest button above.</summary>
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>Moves the focus to the next button in reading order (top to bottom, left to right), round to the first.</summary>
    FocusNext,
    FocusPrevious,

    /// <summary>Presses the back or close button of the panel on top.</summary>
    Back,

    /// <summary>Shows the mission text again.</summary>
    ShowMission,

    /// <summary>Puts the driven vehicle back upright on the nearest road (the pause panel's button, or at once while driving).</summary>
    Recover,

    /// <summary>Centres the open map view on the driven vehicle again.</summary>
    CentreMap,

    /// <summary>What Escape asks for while nothing covers the screen: the pause panel in a mission, the quit question on the title.</summary>
    Pause,

    /// <summary>The question whether to leave the mission for the title.</summary>
    Leave,

    /// <summary>Hitches the implement whose connector is close behind the tractor (the Hitch button).</summary>
    Hitch,
}
