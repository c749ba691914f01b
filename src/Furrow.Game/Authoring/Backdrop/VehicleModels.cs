/*
 * Assembles a tractor and a combine harvester from scaled shared meshes. Tractor and Harvester
 * each create a tagged root, place parts on it through FarmKit.Part, gather parts that belong
 * together under FarmKit.Group pivots, and leave wheels and headlights to the Wheel and Lamp
 * helpers. Positions count from the direct parent, so moving a cab or cutter group carries its
 * parts along. Each call makes new objects, while meshes and materials stay the kit's own.
 */
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Backdrop;

/// <summary>The low-poly tractor and combine harvester, built from shared boxes and cylinders; their root sits on the ground, facing +z.</summary>
public static class VehicleModels
{
    /// <summary>Wheels are cylinders along y turned to lie along x.</summary>
    private static readonly Vector3 Axle = new(0f, 0f, 90f);

    /// <summary>Headlights dip a little towards the ground ahead.</summary>
    private static readonly Vector3 LampTilt = new(12f, 0f, 0f);

    private static readonly Vector3 LampColour = new(1f, 0.92f, 0.7f);

    public static GameObject Tractor(FarmKit kit, string name, Material paint)
    {
        var m = kit.Meshes;
        var root = new GameObject(name) { Tag = "Tractor" };
        var body = FarmKit.Part(root, "Body", m.Box, paint, new(0f, 1.05f, 0.2f), new(1.1f, 0.7f, 2.8f));
        // Part adds a MeshRenderer to whatever it makes, so this lookup cannot come back null.
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = true;
        // Sized for the whole tractor, not the body box, because only this renderer is told to
        // cast a shadow: the rear tyres alone span 2 * (0.9 + 0.275) = 2.35.
        renderer.ShadowSize = new Vector2(2.4f, 3.8f);
        FarmKit.Part(root, "Hood", m.Box, paint, new(0f, 1.5f, 0.75f), new(0.95f, 0.35f, 1.7f));
        FarmKit.Part(root, "Grille", m.Box, kit.DarkMetal, new(0f, 1.2f, 1.62f), new(0.85f, 0.6f, 0.08f));
        FarmKit.Part(root, "Chassis", m.Box, kit.DarkMetal, new(0f, 0.75f, 0.1f), new(0.7f, 0.3f, 3.2f));
        FarmKit.Part(root, "Exhaust", m.Cylinder, kit.DarkMetal, new(0.3f, 2.1f, 1.05f), new(0.12f, 0.9f, 0.12f));

        // The pivot lies on the body's top face, 1.05 + 0.7 / 2 = 1.4, so cab heights count from
        // there and the roof's centre ends up at 2.95.
        var cab = FarmKit.Group(root, "Cab", new(0f, 1.4f, -0.75f));
        FarmKit.Part(cab, "Glass", m.Box, kit.Glass, new(0f, 0.85f, 0f), new(1.25f, 1.3f, 1.3f));
        FarmKit.Part(cab, "Roof", m.Box, paint, new(0f, 1.55f, 0f), new(1.45f, 0.12f, 1.5f));
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            foreach (var z in new[] { -0.64f, 0.64f })
            {
                // The centres lie just inside the glass box's half-sizes of 0.625 and 0.65, so
                // each pillar straddles a corner and stands about 0.03 proud of the glass.
                FarmKit.Part(cab, "Pillar", m.Box, paint, new(x, 0.8f, z), new(0.08f, 1.45f, 0.08f));
            }
        }

        // A wheel's centre height is half its diameter, 0.45 for 0.9 and 0.8 for 1.6, which rests
        // the tyre on the ground; change both together.
        Wheel(kit, root, "Wheel FL", new(-0.8f, 0.45f, 1.2f), 0.9f, 0.35f);
        Wheel(kit, root, "Wheel FR", new(0.8f, 0.45f, 1.2f), 0.9f, 0.35f);
        Wheel(kit, root, "Wheel RL", new(-0.9f, 0.8f, -0.75f), 1.6f, 0.55f);
        Wheel(kit, root, "Wheel RR", new(0.9f, 0.8f, -0.75f), 1.6f, 0.55f);
        FarmKit.Part(root, "Mudguard L", m.Box, paint, new(-0.9f, 1.68f, -0.75f), new(0.6f, 0.08f, 1.3f));
        FarmKit.Part(root, "Mudguard R", m.Box, paint, new(0.9f, 1.68f, -0.75f), new(0.6f, 0.08f, 1.3f));
        Lamp(kit, root, "Lamp L", new(-0.35f, 1.45f, 1.64f));
        Lamp(kit, root, "Lamp R", new(0.35f, 1.45f, 1.64f));
        return root;
    }

    public static GameObject Harvester(FarmKit kit, string name)
    {
        var m = kit.Meshes;
        var paint = kit.HarvesterPaint;
        var root = new GameObject(name) { Tag = "Harvester" };
        var body = FarmKit.Part(root, "Body", m.Box, paint, new(0f, 1.9f, -0.4f), new(2.4f, 1.9f, 4.6f));
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = true;
        renderer.ShadowSize = new Vector2(4.4f, 6.6f);
        FarmKit.Part(root, "Grain tank", m.Box, paint, new(0f, 3.25f, -1.1f), new(2.1f, 0.8f, 2.6f));
        FarmKit.Part(root, "Engine hood", m.Box, kit.DarkMetal, new(0f, 3.0f, -2.4f), new(1.6f, 0.5f, 0.9f));
        var cab = FarmKit.Group(root, "Cab", new(0f, 2.85f, 1.25f));
        FarmKit.Part(cab, "Glass", m.Box, kit.Glass, new(0f, 0.7f, 0f), new(1.5f, 1.3f, 1.4f));
        FarmKit.Part(cab, "Roof", m.Box, paint, new(0f, 1.42f, 0f), new(1.7f, 0.14f, 1.6f));
        FarmKit.Part(root, "Feeder", m.Box, kit.DarkMetal, new(0f, 1.2f, 2.2f), new(1.3f, 0.8f, 1.4f));

        var header = FarmKit.Group(root, "Cutter", new(0f, 0.7f, 3.2f));
        FarmKit.Part(header, "Table", m.Box, paint, new(0f, 0f, 0f), new(5.6f, 0.5f, 1.1f));
        // Scale acts before rotation, so the 5.2 on y becomes the length across the vehicle, which
        // fits the 5.5 between the side plates' inner faces.
        FarmKit.Part(header, "Reel", m.Cylinder, kit.Rim, new(0f, 0.65f, 0.25f), new(0.7f, 5.2f, 0.7f), Axle);
        FarmKit.Part(header, "Side L", m.Box, paint, new(-2.8f, 0.35f, 0f), new(0.1f, 1.1f, 1.2f));
        FarmKit.Part(header, "Side R", m.Box, paint, new(2.8f, 0.35f, 0f), new(0.1f, 1.1f, 1.2f));

        var pipe = FarmKit.Group(root, "Pipe", new(1.1f, 3.4f, -1.3f));
        // The tube leans 75 degrees from upright towards +x, so half its length reaches about
        // (1.59, 0.43). Centred at (1.6, 0.35), its inner end falls within 0.1 of the pivot, and
        // turning the group swings the tube about that end.
        FarmKit.Part(pipe, "Tube", m.Cylinder, paint, new(1.6f, 0.35f, 0f), new(0.3f, 3.3f, 0.3f), new(0f, 0f, -75f));

        Wheel(kit, root, "Wheel FL", new(-1.35f, 0.85f, 1.0f), 1.7f, 0.7f);
        Wheel(kit, root, "Wheel FR", new(1.35f, 0.85f, 1.0f), 1.7f, 0.7f);
        Wheel(kit, root, "Wheel RL", new(-1.2f, 0.55f, -2.2f), 1.1f, 0.45f);
        Wheel(kit, root, "Wheel RR", new(1.2f, 0.55f, -2.2f), 1.1f, 0.45f);
        Lamp(kit, cab, "Lamp L", new(-0.6f, 1.3f, 0.82f));
        Lamp(kit, cab, "Lamp R", new(0.6f, 1.3f, 0.82f));
        return root;
    }

    private static void Wheel(FarmKit kit, GameObject parent, string name, Vector3 position, float diameter, float width)
    {
        var wheel = FarmKit.Part(parent, name, kit.Meshes.Wheel, kit.Tyre, position, new(diameter, width, diameter), Axle);
        // The hub inherits the tyre's turn and scale, so its sizes are fractions: on a 1.6 by 0.55
        // wheel it is 0.88 across and 0.594 wide, showing 0.022 on each side.
        FarmKit.Part(wheel, "Hub", kit.Meshes.Cylinder, kit.Rim, Vector3.Zero, new(0.55f, 1.08f, 0.55f));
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
