using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Sits on a vehicle's camera target and names the driver's eye point for the camera's cab view.</summary>
public class CabViewpoint : Behaviour
{
    /// <summary>A point fixed to the vehicle (not to the target, which a drag turns) at the driver's eyes.</summary>
    public Transform seat = null!;
}
