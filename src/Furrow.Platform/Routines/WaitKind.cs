namespace Furrow.Platform.Routines;

/// <summary>What a waiting routine waits for before it is resumed.</summary>
public enum WaitKind
{
    NextFrame,
    Seconds,
    NextPhysicsStep,
}
