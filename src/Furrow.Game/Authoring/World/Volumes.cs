using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Trigger volumes, boxes that report contacts and push nothing, and the solid boxes that stand for parts in collisions.</summary>
public static class Volumes
{
    public static BoxCollider Trigger(GameObject owner, Vector3 size, Vector3 centre)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A solid box on its own child object, so that trigger contacts told by object keep telling the owner's own volumes apart from it.</summary>
    /// <param name="carriesMass">False for a part riding on a vehicle's body: it collides without changing how the vehicle handles.</param>
    public static BoxCollider Solid(GameObject owner, string name, SolidBox box, bool carriesMass)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(owner.Transform, keepWorldPose: false);
        var collider = part.AddComponent<BoxCollider>();
        collider.Size = box.Size;
        collider.Center = box.Centre;
        collider.CarriesMass = carriesMass;
        return collider;
    }
}
