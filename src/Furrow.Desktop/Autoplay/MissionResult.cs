using System.Globalization;

namespace Furrow.Desktop.Autoplay;

/// <summary>One finished mission: its level index, the countdown seconds it used and the countdown's start value.</summary>
public readonly record struct MissionResult(int Level, float Used, float Countdown)
{
    /// <summary>The line the run prints for the mission.</summary>
    public string Line => string.Format(CultureInfo.InvariantCulture, "level {0} completed in {1:0.0} s of {2:0} s", Level, Used, Countdown);
}
