using Furrow.Game;
using Furrow.Platform.World;

namespace Furrow.Tests.Game;

/// <summary>Passes four held pedal inputs to the wheel-drive vehicle on its object every physics step, handbrake included.</summary>
public sealed class WheelDrivePedals : Behaviour
{
    public float Steering { get; set; }

    public float Accel { get; set; }

    public float Footbrake { get; set; }

    public float Handbrake { get; set; }

    protected override void OnPhysicsStep() => GameObject.RequireComponent<Farming_CarController>().Move(Steering, Accel, Footbrake, Handbrake);
}
