/*
 * Holds fixed captions and help text as compile-time constants, with no logic or state. Keys,
 * counts and times are typed into the strings, so a change to the controls or missions must be
 * repeated here by hand.
 */
namespace Furrow.Game.Authoring.Screens;

/// <summary>The texts the screens show besides the mission texts: the manual's two pages, the dialog captions and the difficulty note.</summary>
public static class ScreenTexts
{
    /// <summary>
    /// The pieces join into one string, and the newline ending each piece but the last sets the
    /// line breaks.
    /// </summary>
    public const string ManualControls =
        "Drive: hold the throttle slider on the right (W / S or Up / Down), steer with the slider on the left (A / D or Left / Right).\n" +
        "With the mouse the throttle stays where you leave it; with keys and gamepad it springs back and brakes (Settings, Controls: Throttle). V: cruise.\n" +
        "Tilt steering (settings): tilt the device, or hold Q / E.\n" +
        "Drag on the field to look around the vehicle. Space: next view, T: recover a stuck vehicle, Esc: pause or back, R: leave (asks first), F1: all keys; on a panel the arrows and Enter press its buttons.";

    /// <summary>
    /// Hitch here is also the caption VehiclePanelsBuilder gives its hitch button, so rename both
    /// together.
    /// </summary>
    public const string ManualMissions =
        "Back the tractor onto an implement in the yard to hitch it, or press Hitch (Z) when close; Unhitch lets it go.\n" +
        "Plough, sow and water by driving over the plots with the implement switched on.\n" +
        "Switch vehicle to drive the harvester: cut the wheat, then bring it beside the hitched trailer to pour.\n" +
        "Cargo missions: follow the marker on the map to each stop. Every mission runs against the clock.";

    public const string InformationTitle = "Your mission";
    public const string InformationContinue = "Start";
    public const string CompleteTitle = "Mission complete!";
    /// <summary>
    /// Fits only while another mission follows; after the last one CompleteToEnding takes its
    /// place.
    /// </summary>
    public const string CompleteContinue = "Next mission";

    /// <summary>The ending's button, which goes back to the menu.</summary>
    public const string CompleteLast = "Back to the menu";

    /// <summary>The completion dialog's button after the last mission, which shows the ending.</summary>
    public const string CompleteToEnding = "Your record";
    /// <summary>
    /// The count is part of the text and does not follow the number of missions.
    /// </summary>
    public const string EndingTitle = "All ten missions done!";

    /// <summary>
    /// The choice of difficulty counts from mission three: there Easy reads 420 s and Normal 300 s,
    /// while missions one and two show one time each, whatever the difficulty.
    /// </summary>
    public const string DifficultyTimes = "From the third mission on: Easy gives 7 minutes a mission, Normal 5. The first two run 20 s and 10 min.";
    public const string FailedTitle = "Time is up. The mission failed.";
    public const string FailedContinue = "Try again";
    public const string QuitQuestion = "Leave the farm and go back to the menu?";
    public const string RecoverVehicle = "Recover vehicle";
}
