using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Builds the cargo missions' checkpoints from the mission catalogue, their level objects and the pigs, all inactive where their mission is not being played.</summary>
public static class MissionRig
{
    /// <summary>A checkpoint spans the road so the tractor cannot pass beside it, and reaches over its whole ring along the way: a player aims at the ring, from whichever side.</summary>
    private static readonly Vector3 CheckpointVolume = new(10f, 4f, Marker.RingWidth + 1f);

    public static MissionParts Build(WorldLooks looks, FarmMapParts map, TractorParts tractor, LoadMap minimap, Label closingText)
    {
        var roots = new List<GameObject>();
        var anchors = map.Checkpoints;
        var pigsAtSeller = Pigs(looks, "Pigs for sale", anchors.PigSeller.Position + new Vector3(9f, 0f, 0f), active: true);
        var pigsInCage = Pigs(looks, "Pigs in the cage", map.PigCage.Position, active: false);
        roots.Add(pigsAtSeller);
        roots.Add(pigsInCage);

        // Every end checkpoint first, then every first one, in the catalogue's order.
        var missions = MissionCatalogue.All;
        var firstStops = new GameObject?[missions.Count];
        var lastStops = new GameObject?[missions.Count];
        for (var level = 0; level < missions.Count; level++)
        {
            if (missions[level].Cargo is { } run)
            {
                lastStops[level] = Checkpoint(roots, run.Last.Name, run.Last.At(anchors));
            }
        }

        for (var level = 0; level < missions.Count; level++)
        {
            if (missions[level].Cargo is { } run)
            {
                firstStops[level] = Checkpoint(roots, run.First.Name, run.First.At(anchors));
            }
        }

        for (var level = 0; level < missions.Count; level++)
        {
            if (missions[level].Cargo is not { } run)
            {
                continue;
            }

            foreach (var (checkpoint, role) in new[] { (firstStops[level]!, run.First.Role), (lastStops[level]!, run.Last.Role) })
            {
                var step = checkpoint.AddComponent<CheckPoint>();
                step.m_check = role;
                step.m_LoadMap = minimap;
                step.SowOnTrailer = tractor.Cargo.Seed1;
                step.SowOnTrailer2 = tractor.Cargo.Seed2;
                step.m_CheckTrailerTractor = tractor.HitchFlags;
                step.Pig = pigsAtSeller;
                step.PigOnTrailer = tractor.Cargo.Pigs1;
                step.pigOntrailer2 = tractor.Cargo.Pigs2;
                step.pigInCare = pigsInCage;
                step.WheatOnTrailer = tractor.Cargo.Wheat1;
                step.WheatOnTrailer2 = tractor.Cargo.Wheat2;
                step.TextComppletedAllLevel = closingText;

                // Each checkpoint knows every run's end; its own run's comes last, where two runs share a role.
                for (var other = 0; other < missions.Count; other++)
                {
                    if (missions[other].Cargo is { } otherRun)
                    {
                        otherRun.RevealsEnd(step, lastStops[other]!);
                    }
                }

                run.RevealsEnd(step, lastStops[level]!);
            }
        }

        // The harvest's check target is a place, not a sign: the mission guide's one beacon shows each step.
        var harvestMarker = new GameObject("Harvest here");
        var crop = map.FieldBlocks[0];
        harvestMarker.Transform.Position = new Vector3(crop.Centre.X, 0f, crop.Centre.Y);
        harvestMarker.SetActive(false);
        roots.Add(harvestMarker);

        GameObject FirstWith(CheckForLevel role) => firstStops[missions.ToList().FindIndex(m => m.Cargo?.First.Role == role)]!;
        return new MissionParts(roots, FirstWith(CheckForLevel.level3), FirstWith(CheckForLevel.level5), pigsInCage, FirstWith(CheckForLevel.level7), harvestMarker, FirstWith(CheckForLevel.level10), firstStops, lastStops);
    }

    /// <summary>An inactive checkpoint at a stop: a trigger across the road; the mission guide's beacon shows it while it is the next stop.</summary>
    private static GameObject Checkpoint(List<GameObject> roots, string name, Pose stop)
    {
        var go = new GameObject(name);
        stop.Apply(go);
        // Raising the centre by half of the height of 4 makes the box reach from 0 to 4 above the
        // stop instead of sinking halfway into the ground.
        Volumes.Trigger(go, CheckpointVolume, new Vector3(0f, CheckpointVolume.Y * 0.5f, 0f));
        go.SetActive(false);
        roots.Add(go);
        return go;
    }

    private static GameObject Pigs(WorldLooks looks, string name, Vector3 at, bool active)
    {
        var group = new GameObject(name);
        group.Transform.Position = at;
        for (var i = 0; i < 5; i++)
        {
            // Five pigs stand from x = -3 to 3 in two staggered rows: i = 3 gives x = 1.5, z = 1.2
            // and a turn of 120.
            var x = -3f + (i * 1.5f);
            var pig = FarmKit.Part(group, "Pig", looks.Kit.Meshes.Sphere, looks.Pig, new Vector3(x, 0.45f, (i % 2) * 1.2f), new Vector3(0.6f, 0.55f, 1f), new Vector3(0f, i * 40f, 0f));
            FarmKit.Part(pig, "Snout", looks.Kit.Meshes.Box, looks.Pig, new Vector3(0f, 0.05f, 0.5f), new Vector3(0.35f, 0.3f, 0.15f));
        }

        group.SetActive(active);
        return group;
    }
}
