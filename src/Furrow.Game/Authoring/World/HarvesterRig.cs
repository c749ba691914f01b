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

/// <summary>Builds the combine harvester: one body on four wheels with two drivers and two painted bodies, the cutter and its volume, the pipe and the chaff.</summary>
public static class HarvesterRig
{
    /// <summary>The cutting volume spans the header, a little wider than the drawn table.</summary>
    private static readonly Vector3 CutterVolume = new(5.8f, 1.6f, 1.8f);
    private static readonly Vector3 CutterCentre = new(0f, 0.8f, 3.4f);

    /// <summary>The pouring volume hangs beside the harvester under the pipe's spout, above the crop, where a trailer's load bed reaches.</summary>
    private static readonly Vector3 PourVolume = new(3f, 1.4f, 4f);
    private static readonly Vector3 PourCentre = new(3.9f, 2.3f, -0.8f);

    /// <summary>The header's table and sides as one solid box in the header's space, clear of the ground when lowered.</summary>
    private static readonly SolidBox HeaderSolid = new(new(0f, 0.2f, 0f), new(5.7f, 0.9f, 1.2f));

    /// <summary>Where a trailer stands to be poured into, on the ground under the pour volume, in the harvester's space.</summary>
    public static readonly Vector3 PourSpot = new(PourCentre.X, 0f, PourCentre.Z);

    private static readonly Quaternion PipeOut = Angles.ToRotation(0f, 90f, 0f);
    private const float PipeSeconds = 1f;
    private const float HeaderLowered = 0.7f;
    private const float HeaderRaised = 1.1f;
    private const float HeaderSeconds = 0.8f;

    public static HarvesterParts Build(WorldLooks looks, FarmMapParts map, GameSounds sounds, Trailer trailer)
    {
        var kit = looks.Kit;
        var vehicle = VehicleAssembly.Build("Harvester", GameObject.Untagged, VehicleTuning.Harvester1, "Harvester1");
        var second = VehicleAssembly.AddDriver(vehicle, VehicleTuning.Harvester2.Drive, "Harvester2");
        map.HarvesterStart.Apply(vehicle.Root);
        vehicle.EngineSound.Clip = sounds.HarvesterEngine;
        vehicle.EngineSound.Volume = 0.5f;
        vehicle.Driver.Controller.steeringWheelMesh = VehicleArt.HarvesterBody(kit, vehicle.Driver.Model, kit.HarvesterPaint);
        second.Controller.steeringWheelMesh = VehicleArt.HarvesterBody(kit, second.Model, looks.Harvester2Paint);
        foreach (var driver in vehicle.Drivers)
        {
            VehicleArt.Tyres(kit, driver.WheelVisuals, vehicle.Tuning, VehicleArt.HarvesterTyres);
        }

        var root = vehicle.Root;
        var cameraTarget = FarmKit.Group(root, "CameraTarget", new Vector3(0f, 2.5f, 0f)).Transform;
        var lamps = VehicleArt.HarvesterLamps(kit, root);

        var header = VehicleArt.Header(kit, root, kit.HarvesterPaint);

        // Solid, so that it cannot pass through the trailer or a wall, and weightless, so the harvester handles as before.
        Volumes.Solid(header, "Solid", HeaderSolid, carriesMass: false);
        var cutter = root.AddComponent<AnimationController>();
        cutter.Define("start", new Motion(header.Transform, new Vector3(0f, HeaderLowered, 3.2f), Quaternion.Identity, HeaderSeconds));
        cutter.Define("close", new Motion(header.Transform, new Vector3(0f, HeaderRaised, 3.2f), Quaternion.Identity, HeaderSeconds));

        var pipeObject = VehicleArt.Pipe(kit, root, kit.HarvesterPaint);
        var pipeSwing = pipeObject.AddComponent<AnimationController>();
        pipeSwing.Define("start", new Motion(pipeObject.Transform, pipeObject.Transform.LocalPosition, PipeOut, PipeSeconds));
        pipeSwing.Define("close", new Motion(pipeObject.Transform, pipeObject.Transform.LocalPosition, Quaternion.Identity, PipeSeconds));
        var grainStream = TractorRig.Effect(pipeObject, "Grain stream", new Vector3(0f, 0f, 3.2f), new Vector4(0.95f, 0.8f, 0.3f, 1f));
        var stream = grainStream.GetComponent<ParticleEffect>()!;
        stream.LocalVelocity = new Vector3(0f, -2.5f, 0f);
        stream.Spread = 0.3f;
        var pipe = pipeObject.AddComponent<PipeHarvest>();
        pipe.anim = pipeSwing;
        pipe.effectProduct = grainStream;

        var chaff = TractorRig.Effect(root, "Chaff", new Vector3(0f, 1.6f, -3f), new Vector4(0.85f, 0.78f, 0.5f, 1f));
        var chaffEffect = chaff.GetComponent<ParticleEffect>()!;
        chaffEffect.LocalVelocity = new Vector3(0f, 1.5f, -3f);
        chaffEffect.Spread = 1.2f;
        var crop = TractorRig.Effect(header, "Crop dust", new Vector3(0f, 0.6f, 0.4f), new Vector4(0.95f, 0.85f, 0.45f, 1f));

        // Two objects, because contacts are told per object: only the header cuts and counts the crop, and only the
        // pouring volume under the spout starts and ends a pouring. Untagged, the pouring volume cuts nothing.
        var volume = FarmKit.Group(root, "Cutter volume", Vector3.Zero);
        volume.Tag = Wheat.HarvesterTag;
        Volumes.Trigger(volume, CutterVolume, CutterCentre);
        var pouring = FarmKit.Group(root, "Pouring volume", Vector3.Zero);
        Volumes.Trigger(pouring, PourVolume, PourCentre);
        var (controls, delivery) = HarvestWiring.Wire(volume, pouring, new HarvestMechanism(cutter, pipeSwing, pipeSwing, pipe, grainStream, chaff, chaffEffect, crop), trailer);

        return new HarvesterParts
        {
            Vehicle = vehicle,
            Second = second,
            CameraTarget = cameraTarget,
            Lamps = lamps,
            Cutter = cutter,
            Controls = controls,
            Delivery = delivery,
        };
    }

}
