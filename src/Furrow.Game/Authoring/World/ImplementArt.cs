/*
 * Assembles the implements from simple scaled meshes, attaching each part to a parent object
 * supplied by the caller. The trailer and plough builders also return the group that holds their
 * bed or frame, so the caller can move it apart from the parent. The SolidBox values are plain
 * data that no builder applies; they repeat the drawn dimensions by hand, so a change to a shape
 * needs a matching change to its box.
 */
using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>The drawn parts of the four implements, shared by the display copies on the tractor and the free-standing ones in the yard.</summary>
/// <remarks>Implement space: the pivot on the ground at the implement's middle, +z towards the tractor.</remarks>
public static class ImplementArt
{
    /// <summary>
    /// Sets the width of the boom, beam, hopper and sower frame and of two solid boxes. Nozzles,
    /// shares and coulters are spaced by their own numbers, which must stay within half of it, 2.3
    /// either side.
    /// </summary>
    public const float WorkingWidth = 4.6f;

    private static readonly Vector3 Axle = new(0f, 0f, 90f);

    // The solid boxes that stand for the implements in collisions: clear of the ground, so they never drag on it,
    // and no further forward than the body of the implement, so the tractor's hitch meets the connector first.
    public static readonly SolidBox TrailerSolid = new(new(0f, 1.2f, 0f), new(2.3f, 1.4f, 3.6f));
    /// <summary>
    /// Spans y 0.55 to 2.15 and z -1.3 to 1.9, the extent of the tank itself; the boom at z -1.5
    /// and most of the drawbar stay outside.
    /// </summary>
    public static readonly SolidBox WaterTankSolid = new(new(0f, 1.35f, 0.3f), new(1.6f, 1.6f, 3.2f));
    /// <summary>
    /// Its underside is at 0.45, well above the lower ends of the shares.
    /// </summary>
    public static readonly SolidBox PloughSolid = new(new(0f, 0.75f, -0.1f), new(WorkingWidth, 0.6f, 0.7f));
    public static readonly SolidBox SowerSolid = new(new(0f, 1.1f, 0.05f), new(WorkingWidth, 1.3f, 1.4f));

    public static GameObject CargoTrailer(WorldLooks looks, GameObject parent)
    {
        var kit = looks.Kit;
        var m = kit.Meshes;
        FarmKit.Part(parent, "Drawbar", m.Box, kit.DarkMetal, new(0f, 0.7f, 2.4f), new(0.18f, 0.14f, 1.6f));
        Wheels(kit, parent, 1.05f, 0.55f, 0f);
        // The group's origin lies at the bed's rear edge: the floor runs from z 0 to 3.6 in bed
        // space, which is -1.8 to 1.8 in implement space. Rotating the returned bed therefore tips
        // it about that edge, while wheels and drawbar stay put.
        var bed = FarmKit.Group(parent, "Bed", new(0f, 1.0f, -1.8f));
        FarmKit.Part(bed, "Floor", m.Box, looks.ImplementRed, new(0f, 0.1f, 1.8f), new(2.2f, 0.2f, 3.6f));
        FarmKit.Part(bed, "Side L", m.Box, looks.ImplementRed, new(-1.05f, 0.55f, 1.8f), new(0.1f, 0.7f, 3.6f));
        FarmKit.Part(bed, "Side R", m.Box, looks.ImplementRed, new(1.05f, 0.55f, 1.8f), new(0.1f, 0.7f, 3.6f));
        FarmKit.Part(bed, "Front", m.Box, looks.ImplementRed, new(0f, 0.55f, 3.55f), new(2.2f, 0.7f, 0.1f));
        FarmKit.Part(bed, "Back", m.Box, looks.ImplementRed, new(0f, 0.5f, 0.05f), new(2.2f, 0.6f, 0.1f));
        return bed;
    }

    public static void WaterTank(WorldLooks looks, GameObject parent)
    {
        var kit = looks.Kit;
        var m = kit.Meshes;
        FarmKit.Part(parent, "Drawbar", m.Box, kit.DarkMetal, new(0f, 0.7f, 2.2f), new(0.18f, 0.14f, 1.4f));
        Wheels(kit, parent, 0.95f, 0.5f, 0.3f);
        // The 90 degree turn about x lays the cylinder down, so its y size of 3.2 becomes the
        // length along z.
        FarmKit.Part(parent, "Tank", m.Cylinder, looks.TankBlue, new(0f, 1.35f, 0.3f), new(1.6f, 3.2f, 1.6f), new(90f, 0f, 0f));
        FarmKit.Part(parent, "Boom", m.Box, kit.Metal, new(0f, 0.55f, -1.5f), new(WorkingWidth, 0.12f, 0.12f));
        for (var i = 0; i < 5; i++)
        {
            FarmKit.Part(parent, "Nozzle", m.Box, kit.DarkMetal, new(-2f + i, 0.45f, -1.5f), new(0.1f, 0.2f, 0.1f));
        }
    }

    public static GameObject Plough(WorldLooks looks, GameObject parent)
    {
        var kit = looks.Kit;
        var m = kit.Meshes;
        // Every plough part hangs under this frame, so moving the returned object raises or lowers
        // the whole plough. Heights below are relative to its 0.6: the beam sits at 0.95.
        var frame = FarmKit.Group(parent, "Frame", new(0f, 0.6f, 0f));
        FarmKit.Part(frame, "Beam", m.Box, looks.ImplementRed, new(0f, 0.35f, 0f), new(WorkingWidth, 0.2f, 0.25f));
        FarmKit.Part(frame, "Tongue", m.Box, looks.ImplementRed, new(0f, 0.35f, 1f), new(0.25f, 0.2f, 2f));
        for (var i = 0; i < 5; i++)
        {
            FarmKit.Part(frame, "Share", m.Box, kit.Metal, new(-2f + i, -0.05f, -0.2f), new(0.12f, 0.7f, 0.6f), new(0f, 0f, 20f));
        }

        return frame;
    }

    public static void Sower(WorldLooks looks, GameObject parent)
    {
        var kit = looks.Kit;
        var m = kit.Meshes;
        FarmKit.Part(parent, "Hopper", m.Box, looks.SowerGreen, new(0f, 1.3f, 0.2f), new(WorkingWidth, 0.9f, 1.1f));
        FarmKit.Part(parent, "Frame", m.Box, kit.DarkMetal, new(0f, 0.6f, 0f), new(WorkingWidth, 0.15f, 1.4f));
        FarmKit.Part(parent, "Tongue", m.Box, kit.DarkMetal, new(0f, 0.6f, 1.3f), new(0.2f, 0.15f, 1.4f));
        for (var i = 0; i < 9; i++)
        {
            // Nine coulters 0.55 apart run from -2.2 to 2.2, symmetric about the middle.
            FarmKit.Part(parent, "Coulter", m.Box, kit.Metal, new(-2.2f + (i * 0.55f), 0.3f, -0.4f), new(0.06f, 0.5f, 0.3f));
        }
    }

    private static void Wheels(FarmKit kit, GameObject parent, float halfTrack, float radius, float z)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Centring the wheel at its radius makes it touch the ground. Axle turns the mesh's y
            // axis sideways, so 0.35 is the tyre's width.
            var tyre = FarmKit.Part(parent, "Wheel", kit.Meshes.Wheel, kit.Tyre, new(side * halfTrack, radius, z), new(radius * 2f, 0.35f, radius * 2f), Axle);
            // Sized as a share of the tyre: 1.08 of its width lets the hub show on both faces.
            FarmKit.Part(tyre, "Hub", kit.Meshes.Cylinder, kit.Rim, Vector3.Zero, new(0.55f, 1.08f, 0.55f));
        }
    }
}
