using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Meshes;

/// <summary>The rounded shapes trees, bushes, rocks and sacks are built of, at one level of detail; the suffix marks the meshes built of them.</summary>
public sealed record NatureShapes(Mesh Ball, Mesh Cylinder, Mesh Cone, string Suffix);
