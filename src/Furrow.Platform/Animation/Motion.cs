using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Platform.Animation;

/// <summary>One authored movement: a part slides and turns from wherever it is to a local pose over a time.</summary>
public sealed record Motion(Transform Part, Vector3 LocalPosition, Quaternion LocalRotation, float Seconds);
