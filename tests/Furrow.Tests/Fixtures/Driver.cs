using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>Holds the body on its object at a speed along its own forward axis before every physics step (0 holds it still); the vertical velocity is left to the springs.</summary>
public sealed class Driver : Component
{
    /// <summary>Metres per second along the body's forward; null lets the body move freely.</summary>
    public float? Speed { get; set; }

    protected override void OnPhysicsStep()
    {
        if (Speed is not { } speed)
        {
            return;
        }

        var body = GameObject.RequireComponent<PhysicsBody>();
        var forward = Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        body.Velocity = (flat * speed) + new Vector3(0f, body.Velocity.Y, 0f);
        body.AngularVelocity = Vector3.Zero;
    }
}
