using Furrow.Platform.World;

namespace Furrow.Platform.Physics;

/// <summary>A shape on an object that collides or, as a trigger, only reports contacts.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
