using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>The drawn parts of the tractor and the harvester, hung on a vehicle's model object; the tyres go on the visual wheels that follow the physics wheels.</summary>
public static class VehicleArt
{
    /// <summary>Tyre meshes are cylinders along y; turned onto x they roll about the axle.</summary>
    private static readonly Vector3 Axle = new(0f, 0f, 90f);

    /// <summary>Tyre widths, front and rear: the tractor's big rear tyres, the harvester's wide driving front pair.</summary>
    public static readonly (float Front, float Rear) TractorTyres = (0.35f, 0.55f);

    public static readonly (float Front, float Rear) HarvesterTyres = (0.7f, 0.45f);

    private static readonly Vector3 LampTilt = new(12f, 0f, 0f);

    /// <summary>The steering column leans back towards the driver; the wheel turns about the column (its own z axis).</summary>
    private static readonly Vector3 ColumnTilt = new(-50f, 0f, 0f);
    private static readonly Vector3 RimFacing = new(90f, 0f, 0f);
    private static readonly Vector3 LampColour = new(1f, 0.92f, 0.7f);

    /// <summary>The tractor's body; its painted parts sit under the returned paint group, so the garage repaints exactly them.</summary>
    public static (GameObject Paint, GameObject Lamps, GameObject SteeringWheel) Tractor(FarmKit kit, GameObject model, Material paint)
    {
        var m = kit.Meshes;
        var painted = FarmKit.Group(model, "Paint", Vector3.Zero);
        var body = FarmKit.Part(painted, "Body", m.Box, paint, new(0f, 1.05f, 0.2f), new(1.1f, 0.7f, 2.8f));
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = true;
        renderer.ShadowSize = new Vector2(2.4f, 3.8f);
        FarmKit.Part(painted, "Hood", m.Box, paint, new(0f, 1.5f, 0.75f), new(0.95f, 0.35f, 1.7f));
        // Seen from above the front must show at a glance: a light roof over the cab at the back, a bright arrowhead on the bonnet pointing ahead.
        FarmKit.Part(model, "Roof", m.Box, kit.White, new(0f, 2.95f, -0.75f), new(1.45f, 0.12f, 1.5f));
        FarmKit.Part(model, "Heading mark", m.Arrowhead, kit.LampGlass, new(0f, 1.68f, 0.85f), new(1.4f, 0.02f, 1f), new(0f, -90f, 0f));
        FarmKit.Part(painted, "Mudguard L", m.Box, paint, new(-0.9f, 1.68f, -0.75f), new(0.6f, 0.08f, 1.3f));
        FarmKit.Part(painted, "Mudguard R", m.Box, paint, new(0.9f, 1.68f, -0.75f), new(0.6f, 0.08f, 1.3f));
        FarmKit.Part(model, "Grille", m.Box, kit.DarkMetal, new(0f, 1.2f, 1.62f), new(0.85f, 0.6f, 0.08f));
        FarmKit.Part(model, "Chassis", m.Box, kit.DarkMetal, new(0f, 0.75f, 0.1f), new(0.7f, 0.3f, 3.2f));
        FarmKit.Part(model, "Exhaust", m.Cylinder, kit.DarkMetal, new(0.3f, 2.1f, 1.05f), new(0.12f, 0.9f, 0.12f));
        var cab = FarmKit.Group(model, "Cab", new(0f, 1.4f, -0.75f));
        FarmKit.Part(cab, "Glass", m.Box, kit.Glass, new(0f, 0.85f, 0f), new(1.25f, 1.3f, 1.3f));
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            foreach (var z in new[] { -0.64f, 0.64f })
            {
                FarmKit.Part(cab, "Pillar", m.Box, kit.DarkMetal, new(x, 0.8f, z), new(0.08f, 1.45f, 0.08f));
            }
        }

        var steeringWheel = SteeringWheel(kit, cab, new(0f, 0.75f, 0.35f), 0.38f);
        var lamps = FarmKit.Group(model, "Lamps", Vector3.Zero);
        Lamp(kit, lamps, "Lamp L", new(-0.35f, 1.45f, 1.64f));
        Lamp(kit, lamps, "Lamp R", new(0.35f, 1.45f, 1.64f));
        lamps.SetActive(false);
        return (painted, lamps, steeringWheel);
    }

    /// <summary>One of the harvester's bodies: the grain tank, the cab and the header drawn in the body's paint; returns the cab's steering wheel.</summary>
    public static GameObject HarvesterBody(FarmKit kit, GameObject model, Material paint)
    {
        var m = kit.Meshes;
        var body = FarmKit.Part(model, "Body", m.Box, paint, new(0f, 1.9f, -0.4f), new(2.4f, 1.9f, 4.6f));
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = true;
        renderer.ShadowSize = new Vector2(4.4f, 6.6f);
        FarmKit.Part(model, "Grain tank", m.Box, paint, new(0f, 3.25f, -1.1f), new(2.1f, 0.8f, 2.6f));
        FarmKit.Part(model, "Engine hood", m.Box, kit.DarkMetal, new(0f, 3.0f, -2.4f), new(1.6f, 0.5f, 0.9f));
        var cab = FarmKit.Group(model, "Cab", new(0f, 2.85f, 1.25f));
        FarmKit.Part(cab, "Glass", m.Box, kit.Glass, new(0f, 0.7f, 0f), new(1.5f, 1.3f, 1.4f));
        FarmKit.Part(cab, "Roof", m.Box, paint, new(0f, 1.42f, 0f), new(1.7f, 0.14f, 1.6f));
        FarmKit.Part(model, "Feeder", m.Box, kit.DarkMetal, new(0f, 1.2f, 2.2f), new(1.3f, 0.8f, 1.4f));
        return SteeringWheel(kit, cab, new(0f, 0.55f, 0.35f), 0.42f);
    }

    /// <summary>A steering wheel on its column: a rim and a spoke across it, so that it shows when it turns.</summary>
    private static GameObject SteeringWheel(FarmKit kit, GameObject cab, Vector3 position, float diameter)
    {
        var wheel = FarmKit.Group(cab, "Steering wheel", position);
        wheel.Transform.LocalEulerAngles = ColumnTilt;
        FarmKit.Part(wheel, "Rim", kit.Meshes.Wheel, kit.DarkMetal, Vector3.Zero, new(diameter, 0.04f, diameter), RimFacing);
        FarmKit.Part(wheel, "Spoke", kit.Meshes.Box, kit.Rim, new(0f, 0f, -0.02f), new(diameter * 0.95f, 0.05f, 0.03f));
        return wheel;
    }

    /// <summary>The header that cuts the crop, on its own pivot so the cutter animation can lower and raise it.</summary>
    public static GameObject Header(FarmKit kit, GameObject parent, Material paint)
    {
        var m = kit.Meshes;
        var header = FarmKit.Group(parent, "Cutter", new(0f, 1.1f, 3.2f));
        FarmKit.Part(header, "Table", m.Box, paint, Vector3.Zero, new(5.6f, 0.5f, 1.1f));
        FarmKit.Part(header, "Reel", m.Cylinder, kit.Rim, new(0f, 0.65f, 0.25f), new(0.7f, 5.2f, 0.7f), Axle);
        FarmKit.Part(header, "Side L", m.Box, paint, new(-2.8f, 0.35f, 0f), new(0.1f, 1.1f, 1.2f));
        FarmKit.Part(header, "Side R", m.Box, paint, new(2.8f, 0.35f, 0f), new(0.1f, 1.1f, 1.2f));
        return header;
    }

    /// <summary>The unloading pipe on its pivot at the top of the grain tank, folded along the body until it swings out.</summary>
    public static GameObject Pipe(FarmKit kit, GameObject parent, Material paint)
    {
        var pivot = FarmKit.Group(parent, "Pipe", new(1.1f, 3.5f, -1.3f));
        FarmKit.Part(pivot, "Tube", kit.Meshes.Cylinder, paint, new(0f, 0.1f, 1.6f), new(0.3f, 3.3f, 0.3f), new(90f, 0f, 0f));
        return pivot;
    }

    public static GameObject HarvesterLamps(FarmKit kit, GameObject parent)
    {
        var lamps = FarmKit.Group(parent, "Lamps", Vector3.Zero);
        Lamp(kit, lamps, "Lamp L", new(-0.6f, 4.15f, 2.07f));
        Lamp(kit, lamps, "Lamp R", new(0.6f, 4.15f, 2.07f));
        lamps.SetActive(false);
        return lamps;
    }

    /// <summary>Tyres on a vehicle's four visual wheels (front left, front right, rear left, rear right), each the size of its physics wheel.</summary>
    public static void Tyres(FarmKit kit, IReadOnlyList<GameObject> visuals, VehicleTuning tuning, (float Front, float Rear) widths)
    {
        for (var i = 0; i < visuals.Count; i++)
        {
            Tyre(kit, visuals[i], VehicleAssembly.AxleOf(tuning, i).Wheels.Radius, i < 2 ? widths.Front : widths.Rear);
        }
    }

    /// <summary>A tyre with its hub on a visual wheel, sized to the physics wheel it follows.</summary>
    public static void Tyre(FarmKit kit, GameObject visual, float radius, float width)
    {
        var tyre = FarmKit.Part(visual, "Tyre", kit.Meshes.Wheel, kit.Tyre, Vector3.Zero, new(radius * 2f, width, radius * 2f), Axle);
        FarmKit.Part(tyre, "Hub", kit.Meshes.Cylinder, kit.Rim, Vector3.Zero, new(0.55f, 1.08f, 0.55f));
    }

    private static void Lamp(FarmKit kit, GameObject parent, string name, Vector3 position)
    {
        var lamp = FarmKit.Part(parent, name, kit.Meshes.Box, kit.LampGlass, position, new(0.22f, 0.16f, 0.06f), LampTilt);
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Colour = LampColour;
        light.Range = 16f;
        light.Intensity = 0.8f;
        light.SpotAngle = 70f;
        light.ShowsGlow = false;
    }
}
