using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Implements;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Sounds;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.Animation;
using Furrow.Platform.Effects;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Builds the tractor: the vehicle, its painted body and lamps, and through <see cref="ImplementRig"/> the hitch, the implements' display copies and the free-standing implements in the yard.</summary>
public static class TractorRig
{
    /// <summary>How far behind the tractor's origin a hitched implement rides.</summary>
    public const float CopyDistance = 5f;

    /// <summary>How far in front of a free-standing implement's middle its connector sits.</summary>
    public const float ConnectorAhead = 0.8f;

    /// <summary>How far behind the tractor's origin its hitch sits.</summary>
    public const float HitchBehind = 2.3f;

    /// <summary>The implements the minimap marks, in its order; any further implement follows them.</summary>
    private static readonly ImplementKind[] MinimapOrder = [ImplementKinds.Plough, ImplementKinds.Sower, ImplementKinds.Water, ImplementKinds.Trailer];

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
        var implements = ImplementRig.Build(root, vehicle.Body, ImplementLayout.Farm(map.ImplementStands), looks);
        var real = implements.FreeStanding;

        return new TractorParts
        {
            Vehicle = vehicle,
            CameraTarget = cameraTarget,
            Paint = paint,
            Lamps = lamps,
            HitchFlags = implements.Flags,
            Hitch = implements.Hitch,
            Implements = implements,
            CargoTrailer = implements.Copies[ImplementKinds.Trailer],
            Trailer = implements.Work<Trailer>(ImplementKinds.Trailer),
            Cargo = (TrailerCargo)implements.Made[ImplementKinds.Trailer]!,
            Water = implements.Work<TrailerWater>(ImplementKinds.Water),
            Spray = (GameObject)implements.Made[ImplementKinds.Water]!,
            Plough = implements.Work<TrailerPlow>(ImplementKinds.Plough),
            PloughLift = (AnimationController)implements.Made[ImplementKinds.Plough]!,
            Sower = implements.Work<TrailerSowing>(ImplementKinds.Sower),
            FreeStanding = [.. MinimapOrder.Select(kind => real[kind]), .. ImplementKinds.All.Except(MinimapOrder).Select(kind => real[kind])],
        };
    }

    /// <summary>A particle spray on its own object, hidden until the game shows it.</summary>
    public static GameObject Effect(GameObject parent, string name, Vector3 position, System.Numerics.Vector4 colour)
    {
        var go = FarmKit.Group(parent, name, position);
        // Only the colour is set here; callers tune the rest through the returned object, as Build
        // does for the spray.
        go.AddComponent<ParticleEffect>().Colour = colour;
        go.SetActive(false);
        return go;
    }
}
