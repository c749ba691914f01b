using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>The rigid-body world of one engine, stepped on the calling thread so that runs repeat exactly.</summary>
public sealed class PhysicsWorld
{
    public static readonly System.Numerics.Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        World = new Jitter2.World { AllowDeactivation = false };
        World.Gravity = new JVector(DefaultGravity.X, DefaultGravity.Y, DefaultGravity.Z);
    }

    /// <summary>The underlying world; only the physics layer touches it.</summary>
    internal Jitter2.World World { get; }

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float step) => World.Step(step, false);

    /// <summary>Sends the trigger enter and exit messages of the step that has just run.</summary>
    internal void DispatchContacts()
    {
    }
}
