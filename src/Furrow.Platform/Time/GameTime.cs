namespace Furrow.Platform.Time;

/// <summary>The clock the game sees: the capped frame time, the fixed physics step and the time since the application started.</summary>
public sealed class GameTime
{
    /// <summary>The longest frame the game is told about; after a stall it slows for a frame instead of jumping.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The fixed length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of the current frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public float FrameTime { get; private set; }

    /// <summary>The real length of the current frame before the cap.</summary>
    public float RealFrameTime { get; private set; }

    public float PhysicsStep => FixedStep;

    /// <summary>Game seconds since the application started; it keeps running across scene loads.</summary>
    public double SinceStart { get; private set; }

    /// <summary>The game never runs slower or faster than real time.</summary>
    public float Scale => 1f;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Starts the clock at a later hour before the first frame: a tester's way to see the day-night cycle at a chosen time.</summary>
    public void StartAt(double seconds)
    {
        if (FrameCount > 0)
        {
            throw new InvalidOperationException("The clock can only be set before the first frame.");
        }

        if (!(seconds >= 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The clock starts at zero or later.");
        }

        SinceStart = seconds;
    }

    internal void BeginFrame(float realFrameTime)
    {
        RealFrameTime = realFrameTime;
        FrameTime = float.IsFinite(realFrameTime) ? Math.Clamp(realFrameTime, 0f, MaxFrameTime) : MaxFrameTime;
        SinceStart += FrameTime;
        FrameCount++;
    }
}
