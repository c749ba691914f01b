/*
 * Builds what the cargo missions put in the scene: eight trigger checkpoints at the map's stops,
 * two groups of pigs and a marker on the first field block. Build makes the checkpoints first and
 * only then gives each one a CheckPoint step, because the steps refer to the end checkpoints as
 * well as to the trailer's loads and the pig groups. Every object also goes into one root list,
 * which MissionParts hands on. After Build only the pigs for sale are active.
 */
using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Builds the cargo missions' checkpoints, their level objects and the pigs, all inactive where their mission is not being played.</summary>
public static class MissionRig
{
    /// <summary>A checkpoint spans the road so the tractor cannot pass beside it.</summary>
    private static readonly Vector3 CheckpointVolume = new(10f, 4f, 3f);

    public static MissionParts Build(WorldLooks looks, FarmMapParts map, TractorParts tractor, LoadMap minimap, Label closingText)
    {
        var roots = new List<GameObject>();
        var anchors = map.Checkpoints;
        var pigsAtSeller = Pigs(looks, "Pigs for sale", anchors.PigSeller.Position + new Vector3(9f, 0f, 0f), active: true);
        var pigsInCage = Pigs(looks, "Pigs in the cage", map.PigCage.Position, active: false);
        roots.Add(pigsAtSeller);
        roots.Add(pigsInCage);

        // The pig delivery and the pig pick-up share one stop, FarmPigCage, as two objects with
        // different roles. Both start inactive; if both were active, their triggers would cover
        // the same ground.
        var endSeed = Checkpoint(roots, "Seed delivery", anchors.FarmSeedStore);
        var endPigs = Checkpoint(roots, "Pig delivery", anchors.FarmPigCage);
        var endPigSale = Checkpoint(roots, "Pig sale", anchors.PigTraders);
        var endWheatSale = Checkpoint(roots, "Wheat sale", anchors.WheatTraders);
        var seed = Checkpoint(roots, "Seed seller", anchors.SeedSeller);
        var pigs = Checkpoint(roots, "Pig seller", anchors.PigSeller);
        var pigPickup = Checkpoint(roots, "Pig pick-up", anchors.FarmPigCage);
        var wheatPickup = Checkpoint(roots, "Wheat pick-up", anchors.FarmGranary);

        var roles = new (GameObject Checkpoint, CheckForLevel Role)[]
        {
            (seed, CheckForLevel.level3), (endSeed, CheckForLevel.EndLevel),
            (pigs, CheckForLevel.level5), (endPigs, CheckForLevel.endlevel5),
            (pigPickup, CheckForLevel.level7), (endPigSale, CheckForLevel.endlevel7),
            (wheatPickup, CheckForLevel.level10), (endWheatSale, CheckForLevel.endlevel10),
        };
        // Each step gets the same full set of references, and m_check alone tells the eight apart.
        foreach (var (checkpoint, role) in roles)
        {
            var step = checkpoint.AddComponent<CheckPoint>();
            step.m_check = role;
            step.m_LoadMap = minimap;
            step.SowOnTrailer = tractor.Cargo.Seed1;
            step.SowOnTrailer2 = tractor.Cargo.Seed2;
            step.CheckEndLevel = endSeed;
            step.m_CheckTrailerTractor = tractor.HitchFlags;
            step.Pig = pigsAtSeller;
            step.PigOnTrailer = tractor.Cargo.Pigs1;
            step.pigOntrailer2 = tractor.Cargo.Pigs2;
            step.pigInCare = pigsInCage;
            step.ChekEndLevel5 = endPigs;
            step.CheckEndLevel7 = endPigSale;
            step.WheatOnTrailer = tractor.Cargo.Wheat1;
            step.WheatOnTrailer2 = tractor.Cargo.Wheat2;
            step.CheckEndLevel10 = endWheatSale;
            step.TextComppletedAllLevel = closingText;
        }

        // The harvest's check target is a place, not a sign: the mission guide's one beacon shows each step.
        var harvestMarker = new GameObject("Harvest here");
        // The block's centre is a flat map point, so its Y becomes the world's z. The map needs at
        // least one field block, or the index throws.
        var crop = map.FieldBlocks[0];
        harvestMarker.Transform.Position = new Vector3(crop.Centre.X, 0f, crop.Centre.Y);
        harvestMarker.SetActive(false);
        roots.Add(harvestMarker);

        // The arguments after the list are all GameObjects, so a swapped pair would still compile;
        // they must follow the record's order.
        return new MissionParts(roots, seed, pigs, pigsInCage, pigPickup, harvestMarker, wheatPickup, endSeed, endPigs, endPigSale, endWheatSale);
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
