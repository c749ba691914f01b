namespace Furrow.Game;

/// <summary>How one engine's sound follows the driving: its levels, brightness, how fast the revs move, and how it behaves parked.</summary>
/// <param name="IdleLevel">Level at idle against 1 at full effort (throttle or load).</param>
/// <param name="ParkedLevel">Share of its level a vehicle keeps once nobody drives it, until it stops.</param>
/// <param name="ParkedSeconds">Seconds a vehicle left standing idles before its engine stops.</param>
/// <param name="StartSeconds">Seconds the running sound takes to come up under the start-up.</param>
/// <param name="IdleBrightness">Brightness at idle (0 muffled, 1 open) and at full effort.</param>
/// <param name="RevUpRate">How fast the revs follow the throttle up and down, per second.</param>
/// <param name="WorkLoad">Effort an implement at work or the cutter adds; a climb adds up to 1 at <paramref name="ClimbSpeed"/> metres a second upwards.</param>
/// <param name="LoadPitchDrop">How far a full load pulls the revs down, as a share of the pitch.</param>
/// <param name="PitchRange">Pitch at full revs over idle.</param>
public sealed record EngineVoice(
    float IdleLevel,
    float ParkedLevel,
    float ParkedSeconds,
    float StartSeconds,
    float IdleBrightness,
    float FullBrightness,
    float RevUpRate,
    float RevDownRate,
    float WorkLoad,
    float ClimbSpeed,
    float LoadPitchDrop,
    float PitchRange,
    float CutterLevel)
{
    public static readonly EngineVoice Tractor = new(0.5f, 0.4f, 4f, 0.9f, 0.35f, 0.85f, 2.5f, 1.5f, 0.55f, 1.2f, 0.06f, 2.5f, 0f);

    public static readonly EngineVoice Harvester = new(0.5f, 0.4f, 4f, 0.9f, 0.3f, 0.8f, 1.8f, 1.2f, 0.6f, 1.2f, 0.05f, 2.2f, 0.45f);
}
