using System.Numerics;

namespace Furrow.Game.Authoring.World;

/// <summary>A solid box in its owner's space that stands for a drawn part in collisions.</summary>
public readonly record struct SolidBox(Vector3 Centre, Vector3 Size);
