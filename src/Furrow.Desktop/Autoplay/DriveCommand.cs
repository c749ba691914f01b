namespace Furrow.Desktop.Autoplay;

/// <summary>One frame's wish for the driving controls: throttle slider value (negative reverses) and steering slider value (-1 left .. 1 right).</summary>
public readonly record struct DriveCommand(float Throttle, float Steer)
{
    public static DriveCommand Hold => new(0f, 0f);
}
