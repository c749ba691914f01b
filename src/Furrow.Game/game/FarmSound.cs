namespace Furrow.Game;

/// <summary>The farm's short sounds, each a slot of the sound manager's clips played at its event.</summary>
public enum FarmSound
{
    HitchClunk = 0,
    HitchRelease = 1,
    PloughLower = 2,
    PloughRaise = 3,
    SowerWork = 4,
    WaterWork = 5,
    GrainPour = 6,
    TrailerTip = 7,
    Sale = 8,
    Checkpoint = 9,
    MissionComplete = 10,
    MissionFail = 11,
    CountdownTick = 12,
}
