/*
 * Builds the farm map in a test world, spawns its roots and reduces the solid boxes to rectangles
 * on the x-z plane, for tests that check clearances. The fixture owns the world and disposes it.
 */
using System.Numerics;
using Furrow.Game.Authoring;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Physics;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring;

/// <summary>A headless world holding the farm map, with look-ups over its solid colliders.</summary>
public sealed class FarmMapFixture : IDisposable
{
    public FarmMapFixture()
    {
        // The World initialiser runs before this body, so its engine already exists here.
        Parts = FarmMap.Build(World.Engine, WorldAssets.KitOf(World.Engine));
        foreach (var root in Parts.Roots)
        {
            World.Engine.Spawn(root);
        }
    }

    public TestWorld World { get; } = new();

    public FarmMapParts Parts { get; }

    /// <summary>Every live solid (not trigger) box except the ground, as its world box on the ground plane and its name.</summary>
    public List<(Vector2 Min, Vector2 Max, string Name)> SolidFootprints()
    {
        var found = new List<(Vector2, Vector2, string)>();
        foreach (var go in World.Engine.AllObjects())
        {
            var box = go.GetComponent<BoxCollider>();
            // The ground is left out because it lies under the whole map and would overlap every
            // point tested.
            if (box is null || box.IsTrigger || !go.ActiveInHierarchy || go == Parts.Ground)
            {
                continue;
            }

            var m = go.Transform.LocalToWorld;
            // The range starts inside out, so the first corner replaces both ends.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of i pick the x, y and z side: i = 5 gives +x, -y, +z. All eight
                // corners are needed, since a rotated box can have its extremes at any of them.
                var corner = box.Center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.Size;
                var world = Vector3.Transform(corner, m);
                min = Vector2.Min(min, new Vector2(world.X, world.Z));
                max = Vector2.Max(max, new Vector2(world.X, world.Z));
            }

            found.Add((min, max, Path(go)));
        }

        return found;
    }

    public void Dispose() => World.Dispose();

    private static string Path(GameObject go) => go.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + go.Name : go.Name;
}
