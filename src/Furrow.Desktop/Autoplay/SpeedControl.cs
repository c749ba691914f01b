namespace Furrow.Desktop.Autoplay;

/// <summary>Turns a wanted speed into a throttle slider value: a feed-forward part and a proportional part; near zero it holds the brake.</summary>
public static class SpeedControl
{
    /// <summary>The throttle slider value for a wanted and a measured speed along the direction of travel (both m/s, not negative when moving that way).</summary>
    public static float Throttle(float wanted, float moving, bool reverse)
    {
        float push;
        if (wanted < AutoplayTuning.StandStillSpeed)
        {
            // Stop: reverse torque while still rolling, then the hold brake of a released throttle.
            push = moving > AutoplayTuning.RollingSpeed ? -AutoplayTuning.BrakePush : 0f;
        }
        else
        {
            push = AutoplayTuning.FeedForward + (AutoplayTuning.FeedForwardPerSpeed * wanted) + (AutoplayTuning.SpeedGain * (wanted - moving));
            push = Math.Clamp(push, -AutoplayTuning.BrakePush, 1f);
        }

        return reverse ? -push * AutoplayTuning.ReverseScale : push;
    }
}
