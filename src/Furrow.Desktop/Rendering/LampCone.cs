using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>A lit lamp as the world renderer tests what it reaches: its place, the way it points, its range and the cosine of half its cone (-1 all round).</summary>
internal readonly record struct LampCone(Vector3 Position, Vector3 Direction, float Range, float Cone);
