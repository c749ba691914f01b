/*
 * Holds a scene's farm kit together with eight extra plain-coloured materials, all made once in
 * the constructor. Builders such as TractorRig and MissionRig take them from one shared instance,
 * so recolouring a material changes everything drawn with it.
 */
using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.World;

/// <summary>The few looks the vehicles, implements and cargo need beyond the farm kit's.</summary>
public sealed class WorldLooks
{
    public WorldLooks(FarmKit kit)
    {
        Kit = kit;
        ImplementRed = Coloured(kit, "Implement red", 0.78f, 0.16f, 0.12f);
        TankBlue = Coloured(kit, "Tank blue", 0.2f, 0.45f, 0.85f);
        SowerGreen = Coloured(kit, "Sower green", 0.22f, 0.6f, 0.3f);
        Pig = Coloured(kit, "Pig", 0.97f, 0.68f, 0.72f);
        Sack = Coloured(kit, "Seed sack", 0.92f, 0.86f, 0.7f);
        Grain = Coloured(kit, "Grain", 0.93f, 0.78f, 0.3f);
        Harvester2Paint = Coloured(kit, "Harvester 2 paint", 0.2f, 0.55f, 0.3f);
        CheckZone = Coloured(kit, "Check zone", 1f, 0.35f, 0.85f);
    }

    public FarmKit Kit { get; }

    public Material ImplementRed { get; }

    public Material TankBlue { get; }

    public Material SowerGreen { get; }

    public Material Pig { get; }

    /// <summary>
    /// Used for both the seed and the wheat loads on the trailer, so a new colour here changes
    /// both.
    /// </summary>
    public Material Sack { get; }

    public Material Grain { get; }

    public Material Harvester2Paint { get; }

    public Material CheckZone { get; }

    /// <summary>
    /// Alpha is fixed at 1, and each call makes a separate material on the kit's lit shader.
    /// </summary>
    private static Material Coloured(FarmKit kit, string name, float r, float g, float b) => new(name, kit.Lit) { Colour = new Vector4(r, g, b, 1f) };
}
