using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Game.Authoring.World;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Backdrop;

/// <summary>The tractor and the harvester as drawn in the game, standing still: no body, no wheels that turn.</summary>
public static class ParkedVehicles
{
    public static GameObject Tractor(FarmKit kit)
    {
        var root = new GameObject("Tractor");
        VehicleArt.Tractor(kit, root, kit.Paints[0]);
        Tyres(kit, root, VehicleTuning.Tractor, VehicleArt.TractorTyres);
        return root;
    }

    public static GameObject Harvester(FarmKit kit)
    {
        var root = new GameObject("Harvester");
        VehicleArt.HarvesterBody(kit, root, kit.HarvesterPaint);
        VehicleArt.Header(kit, root, kit.HarvesterPaint);
        VehicleArt.Pipe(kit, root, kit.HarvesterPaint);
        Tyres(kit, root, VehicleTuning.Harvester1, VehicleArt.HarvesterTyres);
        return root;
    }

    /// <summary>Visual wheels where the physics wheels would stand, with the game's tyres on them.</summary>
    private static void Tyres(FarmKit kit, GameObject root, VehicleTuning tuning, (float Front, float Rear) widths)
    {
        var wheels = new GameObject[VehicleAssembly.WheelNames.Count];
        for (var i = 0; i < wheels.Length; i++)
        {
            wheels[i] = FarmKit.Group(root, VehicleAssembly.WheelPrefix + VehicleAssembly.WheelNames[i], VehicleAssembly.WheelCentre(tuning, i));
        }

        VehicleArt.Tyres(kit, wheels, tuning, widths);
    }
}
