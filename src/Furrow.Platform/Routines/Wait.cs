namespace Furrow.Platform.Routines;

/// <summary>One wait of a waiting routine: <c>yield return Wait.Seconds(1f);</c>. A value type, so yielding allocates nothing.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    public static Wait NextPhysicsStep => new(WaitKind.NextPhysicsStep, 0f);

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
}
