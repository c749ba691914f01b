using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>A place on the map and a heading (degrees about world up, from +z towards +x).</summary>
public readonly record struct Pose(Vector3 Position, float Heading)
{
    public Quaternion Rotation => Angles.ToRotation(0f, Heading, 0f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Puts an object at this pose.</summary>
    public void Apply(GameObject target)
    {
        target.Transform.Position = Position;
        target.Transform.Rotation = Rotation;
    }
}
