namespace Furrow.Game;

/// <summary>The unit a wheel-drive vehicle's top speed is given in.</summary>
public enum SpeedType
{
    MPH = 0,
    KPH = 1,
}
