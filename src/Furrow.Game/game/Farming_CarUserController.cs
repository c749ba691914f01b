using Furrow.Platform.Input;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Feeds the wheel-drive vehicle on the same object from the two input axes every physics step.</summary>
public class Farming_CarUserController : Behaviour
{
    [SetAtRuntime]
    public Farming_CarController m_Car = null!;

    protected override void OnCreated()
    {
        // The world adds the vehicle with its user controller; one without is an authoring error, named at creation.
        m_Car = GameObject.RequireComponent<Farming_CarController>();
    }

    /// <summary>The vertical axis is both pedals, accelerator forwards and brake backwards; the handbrake stays off.</summary>
    protected override void OnPhysicsStep()
    {
        var input = Engine.Input;
        var h = input.GetAxis(InputState.HorizontalAxis);
        var v = input.GetAxis(InputState.VerticalAxis);
        m_Car.Move(h, v, v, 0f);
    }
}
