using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.World;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Implements;

/// <summary>The loads in the cargo trailer's bed, each a hidden group that the missions show; without looks the groups stay empty.</summary>
public static class TrailerLoads
{
    public static TrailerCargo Build(WorldLooks? looks, GameObject bed)
    {
        GameObject Load(string name, Action<GameObject, WorldLooks> fill)
        {
            var group = FarmKit.Group(bed, name, System.Numerics.Vector3.Zero);
            if (looks is not null)
            {
                fill(group, looks);
            }

            group.SetActive(false);
            return group;
        }

        // Each half keeps inside the bed's boards: the front half short of the front board, the back half clear of the tailboard.
        return new TrailerCargo(
            Load("Seed 1", (g, l) => Sacks(l, g, 2.3f)),
            Load("Seed 2", (g, l) => Sacks(l, g, 0.6f)),
            Load("Pigs 1", (g, l) => Pigs(l, g, 2.6f)),
            Load("Pigs 2", (g, l) => Pigs(l, g, 1.0f)),
            Load("Wheat 1", (g, l) => Sacks(l, g, 2.3f)),
            Load("Wheat 2", (g, l) => Sacks(l, g, 0.6f)),
            Load("Grain 1", (g, l) => Heap(l, g, 2.6f)),
            Load("Grain 2", (g, l) => Heap(l, g, 1.0f)));
    }

    private static void Sacks(WorldLooks looks, GameObject g, float z)
    {
        var m = looks.Kit.Meshes;
        for (var i = 0; i < 4; i++)
        {
            FarmKit.Part(g, "Sack", m.Box, looks.Sack, new(-0.5f + (i % 2), 0.55f, z + ((i / 2) * 0.8f)), new(0.9f, 0.6f, 0.7f));
        }
    }

    private static void Pigs(WorldLooks looks, GameObject g, float z)
    {
        var m = looks.Kit.Meshes;
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            var pig = FarmKit.Part(g, "Pig", m.Sphere, looks.Pig, new(x, 0.6f, z), new(0.6f, 0.55f, 1f));
            FarmKit.Part(pig, "Snout", m.Box, looks.Pig, new(0f, 0.05f, 0.5f), new(0.35f, 0.3f, 0.15f));
        }
    }

    private static void Heap(WorldLooks looks, GameObject g, float z)
    {
        FarmKit.Part(g, "Heap", looks.Kit.Meshes.Sphere, looks.Grain, new(0f, 0.45f, z), new(1.9f, 0.7f, 1.7f));
    }
}
