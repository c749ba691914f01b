namespace Furrow.Desktop.Input;

/// <summary>The numbers of the desktop controls.</summary>
/// <param name="StickDeadZone">Stick travel (0..1) ignored around the centre.</param>
/// <param name="TriggerDeadZone">Trigger travel (0..1) ignored at rest.</param>
/// <param name="HeldThreshold">Amount (0..1) above which an analogue binding counts as held.</param>
/// <param name="TiltPerSecond">How fast the simulated tilt moves towards its goal, in units of gravity per second.</param>
public sealed record InputTuning(float StickDeadZone, float TriggerDeadZone, float HeldThreshold, float TiltPerSecond)
{
    public static readonly InputTuning Default = new(StickDeadZone: 0.15f, TriggerDeadZone: 0.05f, HeldThreshold: 0.2f, TiltPerSecond: 2f);
}
