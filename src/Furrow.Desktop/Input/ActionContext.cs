namespace Furrow.Desktop.Input;

/// <summary>Where an action acts: two actions may share a key only when they never act in the same place.</summary>
public enum ActionContext
{
    /// <summary>On the play screen, driving and working: the throttle, the steering, the button keys.</summary>
    Driving,

    /// <summary>On a panel or dialog: moving the focus, pressing it, going back.</summary>
    Menus,

    /// <summary>Anywhere: help, fullscreen, pause, back to the start.</summary>
    Everywhere,
}
