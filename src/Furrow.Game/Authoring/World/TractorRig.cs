using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Sounds;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.Animation;
using Furrow.Platform.Effects;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Builds the tractor: the vehicle, its painted body and lamps, the hitch, the four display copies with their working parts, and the free-standing implements in the yard.</summary>
public static class TractorRig
{
    /// <summary>How far behind the tractor's origin a hitched implement rides.</summary>
    public const float CopyDistance = 5f;

    /// <summary>How far in front of a free-standing implement's middle its connector sits.</summary>
    public const float ConnectorAhead = 0.8f;

    /// <summary>How far behind the tractor's origin its hitch sits.</summary>
    public const float HitchBehind = 2.3f;

    private static readonly Vector3 HitchPosition = new(0f, 0.8f, -HitchBehind);
    private static readonly Vector3 HitchSize = new(1.6f, 1.2f, 1f);
    private static readonly Vector3 WorkingVolume = new(ImplementArt.WorkingWidth, 1f, 1.6f);
    private static readonly Vector3 TrailerVolume = new(2.3f, 1.8f, 3.8f);
    private static readonly Vector3 TrailerVolumeCentre = new(0f, 1.3f, 0f);
    private static readonly Quaternion Tipped = Angles.ToRotation(-32f, 0f, 0f);
    private const float TipSeconds = 1.2f;
    private const float PloughLowered = 0.2f;
    private const float PloughRaised = 0.6f;
    private const float PloughSeconds = 0.6f;

    public static TractorParts Build(Engine engine, WorldLooks looks, FarmMapParts map, GameSounds sounds)
    {
        var kit = looks.Kit;
        var vehicle = VehicleAssembly.Build("Tractor", "Tractor", VehicleTuning.Tractor);
        MissionStarts.Farm.TractorFor(SavedLevel.Read(engine), map.ImplementStands, map.TractorStart).Apply(vehicle.Root);
        vehicle.EngineSound.Clip = sounds.TractorEngine;
        vehicle.EngineSound.Volume = 0.5f;
        var driver = vehicle.Driver;
        var (paint, lamps, steeringWheel) = VehicleArt.Tractor(kit, driver.Model, kit.Paints[0]);
        driver.Controller.steeringWheelMesh = steeringWheel;
        VehicleArt.Tyres(kit, driver.WheelVisuals, vehicle.Tuning, VehicleArt.TractorTyres);

        var root = vehicle.Root;
        var cameraTarget = FarmKit.Group(root, "CameraTarget", new Vector3(0f, 2.2f, 0f)).Transform;
        var hitchFlags = root.AddComponent<CheckTrailerTractor>();

        var trailerCopy = Copy(root, "CargoTrailer");
        trailerCopy.Tag = HarvestCarControls.TrailerTag;
        Volumes.Trigger(trailerCopy, TrailerVolume, TrailerVolumeCentre);

        // The hitched trailer collides with what the tractor meets (and the harvester's header), weighing nothing, so the tractor handles the same.
        Volumes.Solid(trailerCopy, "Solid", ImplementArt.TrailerSolid, carriesMass: false);
        var bed = ImplementArt.CargoTrailer(looks, trailerCopy);
        var trailer = trailerCopy.AddComponent<Trailer>();
        var tip = trailerCopy.AddComponent<AnimationController>();
        tip.Define("open", new Motion(bed.Transform, bed.Transform.LocalPosition, Tipped, TipSeconds));
        tip.Define("close", new Motion(bed.Transform, bed.Transform.LocalPosition, Quaternion.Identity, TipSeconds));
        var cargo = Cargo(looks, bed);
        trailer.riceOnTrailer = cargo.Grain1;
        trailer.riceOnTrailer2 = cargo.Grain2;
        trailer.EffectRice = Effect(trailerCopy, "Grain dust", new Vector3(0f, 2f, 0f), new Vector4(0.95f, 0.8f, 0.35f, 1f));

        var waterCopy = Copy(root, "WaterTank");
        Volumes.Trigger(waterCopy, WorkingVolume, new Vector3(0f, 0.5f, -1.5f));
        ImplementArt.WaterTank(looks, waterCopy);
        var water = waterCopy.AddComponent<TrailerWater>();
        water.m_texture = kit.Textures.Watered;
        var spray = Effect(waterCopy, "Spray", new Vector3(0f, 0.5f, -1.5f), new Vector4(0.6f, 0.8f, 1f, 1f));
        var sprayEffect = spray.GetComponent<ParticleEffect>()!;
        sprayEffect.LocalVelocity = new Vector3(0f, -1f, -1.5f);
        sprayEffect.Spread = 1.8f;

        var ploughCopy = Copy(root, "Plough");
        Volumes.Trigger(ploughCopy, WorkingVolume, new Vector3(0f, 0.5f, 0f));
        var frame = ImplementArt.Plough(looks, ploughCopy);
        var plough = ploughCopy.AddComponent<TrailerPlow>();
        plough.m_texture = kit.Textures.Ploughed;
        var lift = ploughCopy.AddComponent<AnimationController>();
        lift.Define("ActivePlow", new Motion(frame.Transform, new Vector3(0f, PloughLowered, 0f), Quaternion.Identity, PloughSeconds));
        lift.Define("StopPlow", new Motion(frame.Transform, new Vector3(0f, PloughRaised, 0f), Quaternion.Identity, PloughSeconds));
        var releasePoint = FarmKit.Group(ploughCopy, "ReleasePoint", Vector3.Zero).Transform;
        var releaseTurn = FarmKit.Group(ploughCopy, "ReleaseTurn", Vector3.Zero).Transform;

        var sowerCopy = Copy(root, "Sower");
        Volumes.Trigger(sowerCopy, WorkingVolume, new Vector3(0f, 0.5f, 0f));
        ImplementArt.Sower(looks, sowerCopy);
        var sower = sowerCopy.AddComponent<TrailerSowing>();
        sower.m_texture = kit.Textures.Sown;

        var stands = map.ImplementStands;
        var trailerReal = FreeStanding(looks, "Cargo trailer", ConectTrailer.ConnectorTrailer, stands.Trailer, ImplementArt.TrailerSolid, p => ImplementArt.CargoTrailer(looks, p));
        var waterReal = FreeStanding(looks, "Water tank", ConectTrailer.ConnectorWater, stands.WaterTank, ImplementArt.WaterTankSolid, p => ImplementArt.WaterTank(looks, p));
        var ploughReal = FreeStanding(looks, "Plough", ConectTrailer.ConnectorPlow, stands.Plough, ImplementArt.PloughSolid, p => ImplementArt.Plough(looks, p));
        var sowerReal = FreeStanding(looks, "Sower", ConectTrailer.ConnectorSowing, stands.Sower, ImplementArt.SowerSolid, p => ImplementArt.Sower(looks, p));

        var hitchObject = FarmKit.Group(root, "Hitch", HitchPosition);
        Volumes.Trigger(hitchObject, HitchSize, Vector3.Zero);
        var hitch = hitchObject.AddComponent<ConectTrailer>();
        hitch.posTrailer = trailerCopy.Transform;
        hitch.origenConnect = vehicle.Body;
        hitch.m_Trailer = trailerCopy;
        hitch.m_TrailerSowing = sowerCopy;
        hitch.m_TrailerWater = waterCopy;
        hitch.m_TrailerPlow = ploughCopy;
        hitch.m_TrailerPlow2 = releasePoint;
        hitch.m_TrailerPlow3 = releaseTurn;
        hitch.m_TrailerReal = trailerReal;
        hitch.m_TrailerSowingReal = sowerReal;
        hitch.m_TrailerWaterReal = waterReal;
        hitch.m_TrailerPlowReal = ploughReal;
        hitch.m_checkTrailer = hitchFlags;

        return new TractorParts
        {
            Vehicle = vehicle,
            CameraTarget = cameraTarget,
            Paint = paint,
            Lamps = lamps,
            HitchFlags = hitchFlags,
            Hitch = hitch,
            CargoTrailer = trailerCopy,
            Trailer = trailer,
            Cargo = cargo,
            Water = water,
            Spray = spray,
            Plough = plough,
            PloughLift = lift,
            Sower = sower,
            FreeStanding = new[] { ploughReal, sowerReal, waterReal, trailerReal },
        };
    }

    private static GameObject Copy(GameObject tractor, string name)
    {
        var copy = FarmKit.Group(tractor, name, new Vector3(0f, 0f, -CopyDistance));
        copy.SetActive(false);
        return copy;
    }

    /// <summary>A free-standing implement at its stand: the same drawing, a solid box that stops what drives into it, and at its front the connector the hitch meets.</summary>
    /// <remarks>It has no body: it stands where it was put, as static ground, until the hitch takes it.</remarks>
    private static GameObject FreeStanding(WorldLooks looks, string name, string connectorName, Pose stand, SolidBox solid, Action<GameObject> draw)
    {
        var root = new GameObject(name);
        stand.Apply(root);
        draw(root);
        Volumes.Solid(root, "Solid", solid, carriesMass: true);
        var connector = FarmKit.Group(root, connectorName, new Vector3(0f, HitchPosition.Y, ConnectorAhead));
        Volumes.Trigger(connector, Vector3.One, Vector3.Zero);
        FarmKit.Part(root, "Hitch eye", looks.Kit.Meshes.Box, looks.Kit.Rim, new Vector3(0f, HitchPosition.Y, ConnectorAhead), new Vector3(0.3f, 0.3f, 0.3f));
        return root;
    }

    private static TrailerCargo Cargo(WorldLooks looks, GameObject bed)
    {
        var m = looks.Kit.Meshes;
        GameObject Load(string name, Func<GameObject, GameObject> fill)
        {
            var group = FarmKit.Group(bed, name, Vector3.Zero);
            fill(group);
            group.SetActive(false);
            return group;
        }

        GameObject Sacks(GameObject g, float z)
        {
            for (var i = 0; i < 4; i++)
            {
                FarmKit.Part(g, "Sack", m.Box, looks.Sack, new Vector3(-0.5f + (i % 2), 0.55f, z + ((i / 2) * 0.8f)), new Vector3(0.9f, 0.6f, 0.7f));
            }

            return g;
        }

        GameObject Pigs(GameObject g, float z)
        {
            foreach (var x in new[] { -0.5f, 0.5f })
            {
                var pig = FarmKit.Part(g, "Pig", m.Sphere, looks.Pig, new Vector3(x, 0.6f, z), new Vector3(0.6f, 0.55f, 1f));
                FarmKit.Part(pig, "Snout", m.Box, looks.Pig, new Vector3(0f, 0.05f, 0.5f), new Vector3(0.35f, 0.3f, 0.15f));
            }

            return g;
        }

        GameObject Heap(GameObject g, float z)
        {
            FarmKit.Part(g, "Heap", m.Sphere, looks.Grain, new Vector3(0f, 0.45f, z), new Vector3(1.9f, 0.7f, 1.7f));
            return g;
        }

        // Each half keeps inside the bed's boards: the front half short of the front board, the back half clear of the tailboard.
        return new TrailerCargo(
            Load("Seed 1", g => Sacks(g, 2.3f)),
            Load("Seed 2", g => Sacks(g, 0.6f)),
            Load("Pigs 1", g => Pigs(g, 2.6f)),
            Load("Pigs 2", g => Pigs(g, 1.0f)),
            Load("Wheat 1", g => Sacks(g, 2.3f)),
            Load("Wheat 2", g => Sacks(g, 0.6f)),
            Load("Grain 1", g => Heap(g, 2.6f)),
            Load("Grain 2", g => Heap(g, 1.0f)));
    }

    /// <summary>A particle spray on its own object, hidden until the game shows it.</summary>
    public static GameObject Effect(GameObject parent, string name, Vector3 position, System.Numerics.Vector4 colour)
    {
        var go = FarmKit.Group(parent, name, position);
        go.AddComponent<ParticleEffect>().Colour = colour;
        go.SetActive(false);
        return go;
    }
}
