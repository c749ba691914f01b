using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Trigger volumes: boxes that report contacts and push nothing.</summary>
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
}
