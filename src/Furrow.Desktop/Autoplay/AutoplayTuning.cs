namespace Furrow.Desktop.Autoplay;

/// <summary>The autopilot's driving constants: look-ahead, speeds, the speed controller and the patience before it calls itself stuck.</summary>
public static class AutoplayTuning
{
    public const float LookAheadMin = 3f;
    public const float LookAheadMax = 7f;
    public const float LookAheadPerSpeed = 0.8f;

    /// <summary>Sideways acceleration allowed in a curve, m/s².</summary>
    public const float LateralAcceleration = 2.5f;
    public const float MinCurveSpeed = 2f;

    /// <summary>Braking assumed when planning a stop, m/s².</summary>
    public const float Deceleration = 2.5f;

    /// <summary>A stop aims this far short of the path's end, for the roll-out.</summary>
    public const float StopShort = 0.3f;

    public const float StandStillSpeed = 0.3f;
    public const float RollingSpeed = 0.4f;
    public const float BrakePush = 0.5f;
    public const float FeedForward = 0.22f;
    public const float FeedForwardPerSpeed = 0.03f;
    public const float SpeedGain = 0.35f;

    /// <summary>The reverse half of the throttle slider reaches only half the torque; reversing asks for it in proportion.</summary>
    public const float ReverseScale = 1f;

    public const float RoadSpeed = 9f;
    public const float YardSpeed = 5f;
    public const float FieldSpeed = 7f;
    public const float HitchSpeed = 2f;
    public const float HarvestSpeed = 5f;

    /// <summary>A path step ends when this little of it is left.</summary>
    public const float ArriveDistance = 0.8f;

    /// <summary>Game seconds without progress before the run counts as stuck.</summary>
    public const float StuckSeconds = 120f;

    /// <summary>Moving this far counts as progress.</summary>
    public const float ProgressDistance = 5f;

    /// <summary>Frames to wait between two taps, as a player's finger would.</summary>
    public const int TapGapFrames = 10;
}
