namespace Furrow.Game;

/// <summary>The views the chase camera cycles through, in the order the view key steps them.</summary>
public enum CameraView
{
    /// <summary>Behind and above the vehicle, as the chase camera has always been.</summary>
    Chase,

    /// <summary>Further back and much higher: more of the field in sight.</summary>
    HighChase,

    /// <summary>From the driver's seat, looking ahead.</summary>
    Cab,

    /// <summary>Straight down on the vehicle, its front at the top of the screen.</summary>
    Top,
}
