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
        Tyres(kit, root, VehicleTuning.Tractor, 0.35f, 0.55f);
        return root;
    }

    public static GameObject Harvester(FarmKit kit)
    {
        var root = new GameObject("Harvester");
        VehicleArt.HarvesterBody(kit, root, kit.HarvesterPaint);
        VehicleArt.Header(kit, root, kit.HarvesterPaint);
        VehicleArt.Pipe(kit, root, kit.HarvesterPaint);
        Tyres(kit, root, VehicleTuning.Harvester1, 0.7f, 0.45f);
        return root;
    }

    private static void Tyres(FarmKit kit, GameObject root, VehicleTuning tuning, float frontWidth, float rearWidth)
    {
        for (var i = 0; i < VehicleAssembly.WheelNames.Count; i++)
        {
            var wheel = FarmKit.Group(root, VehicleAssembly.WheelPrefix + VehicleAssembly.WheelNames[i], VehicleAssembly.WheelCentre(tuning, i));
            VehicleArt.Tyre(kit, wheel, VehicleAssembly.AxleOf(tuning, i).Wheels.Radius, i < 2 ? frontWidth : rearWidth);
        }
    }
}
