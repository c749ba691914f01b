/*
 * Builds the materials, meshes and pictures that the map's builders draw with, so that pieces of
 * one map share them. FarmMap.Build makes one kit from the farm's own, hands it to each builder in
 * turn and returns it in FarmMapParts, where later users find the same instances. The constructor
 * creates every material up front, and the properties have no setters, so each keeps its instance
 * for the kit's life. Changing a material's look here therefore changes it on all the pieces that
 * share it.
 */
using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Map;

/// <summary>Everything one build of the map shares: the farm's kit and the map's own meshes, pictures and materials.</summary>
public sealed class MapKit
{
    public MapKit(FarmKit farm)
    {
        // Must come before the first call to Coloured, which reads the shader from this property
        // and not from the local below.
        Farm = farm;
        Meshes = new MapMeshes(farm.Meshes);
        var lit = farm.Lit;
        Painted = new Material("Painted", lit);
        FieldTile = new Material("Field tile", lit) { MainTexture = farm.Textures.Ground };
        PlotSoil = new Material("Plot soil", lit) { MainTexture = farm.Textures.Ploughed, TextureScale = new(21f, 21f) };
        StubbleCover = new Material("Stubble cover", lit) { MainTexture = Textures.Stubble, TextureScale = new(14f, 14f) };
        CutCrop = new Material("Cut crop", lit) { MainTexture = Textures.Stubble };
        Straw = new Material("Straw", lit) { MainTexture = Textures.Straw };
        // Field tile, road, yard and plot bed all draw the farm's ground picture and differ only
        // in colour and texture scale, so a change to that picture shows in all four.
        Road = new Material("Road", lit) { MainTexture = farm.Textures.Ground, Colour = new Vector4(0.92f, 0.88f, 0.82f, 1f) };
        Paving = new Material("Paving", lit) { MainTexture = Textures.Paving, TextureScale = new(12f, 12f) };
        Yard = new Material("Yard gravel", lit) { MainTexture = farm.Textures.Ground, TextureScale = new(12f, 12f), Colour = new Vector4(1.05f, 1.02f, 0.98f, 1f) };
        PlotBed = new Material("Plot bed", lit) { MainTexture = farm.Textures.Ground, TextureScale = new(10f, 10f), Colour = new Vector4(0.62f, 0.5f, 0.4f, 1f) };
        FarGrass = new Material("Far grass", lit) { MainTexture = farm.Textures.Grass, TextureScale = new(300f, 300f), Colour = new Vector4(0.9f, 0.95f, 0.9f, 1f) };
        // Same order as MapLayout.NeighbourFields. The scales follow each field's proportions: 18
        // by 22 on a field of 42 by 52 m is about 2.3 m a repeat both ways, so a resized field
        // needs a new scale.
        Neighbours =
        [
            new Material("Neighbour ploughed", lit) { MainTexture = farm.Textures.Ploughed, TextureScale = new(18f, 22f) },
            new Material("Neighbour sown", lit) { MainTexture = farm.Textures.Sown, TextureScale = new(12f, 16f) },
            new Material("Neighbour crop", lit) { MainTexture = farm.Textures.Wheat, TextureScale = new(16f, 10f) },
        ];
        StandPad = Coloured("Stand pad", 0.6f, 0.6f, 0.58f);
        Water = Coloured("Water", 0.28f, 0.58f, 0.88f);
        Sand = Coloured("Sand", 0.86f, 0.8f, 0.58f);
        DeliveryPad = Coloured("Delivery pad", 1f, 0.55f, 0.1f);
        // Also colours the band across the granary's front, not just the frame round the box.
        DeliveryFrame = Coloured("Delivery frame", 1f, 0.84f, 0.12f);
        Sign = Coloured("Sign", 0.15f, 0.5f, 0.25f);
        var unlit = farm.Unlit;
        // The markers use the unlit shader, so the scene's light does not shade them. Beam and
        // ring have an alpha below 1, the arrow is opaque.
        MarkerBeam = new Material("Marker beam", unlit) { Colour = new Vector4(1f, 0.78f, 0.05f, 0.7f) };
        MarkerRing = new Material("Marker ring", unlit) { Colour = new Vector4(1f, 0.9f, 0.2f, 0.6f) };
        MarkerArrow = new Material("Marker arrow", unlit) { Colour = new Vector4(1f, 0.4f, 0.08f, 1f) };
    }

    public FarmKit Farm { get; }

    public MapMeshes Meshes { get; }

    /// <summary>
    /// Made by an initialiser, which runs before the constructor's body, so the materials there can
    /// already take pictures from it.
    /// </summary>
    public MapTextures Textures { get; } = new();

    /// <summary>Plain white, lit: the merged meshes bring their colours in their vertices.</summary>
    public Material Painted { get; }

    /// <summary>The field tiles' shared look until the level dresses them; each tile takes its own copy.</summary>
    public Material FieldTile { get; }

    public Material PlotSoil { get; }

    public Material StubbleCover { get; }

    public Material CutCrop { get; }

    public Material Straw { get; }

    public Material Road { get; }

    public Material Paving { get; }

    public Material Yard { get; }

    /// <summary>Dark soil under the field tiles, so the gaps between them read as furrows.</summary>
    public Material PlotBed { get; }

    /// <summary>Grass beyond the map's edge, out to the horizon.</summary>
    public Material FarGrass { get; }

    /// <summary>The neighbours' fields: ploughed, sown, standing crop.</summary>
    public IReadOnlyList<Material> Neighbours { get; }

    public Material StandPad { get; }

    public Material Water { get; }

    public Material Sand { get; }

    public Material DeliveryPad { get; }

    public Material DeliveryFrame { get; }

    public Material Sign { get; }

    public Material MarkerBeam { get; }

    public Material MarkerRing { get; }

    public Material MarkerArrow { get; }

    private Material Coloured(string name, float r, float g, float b) => new(name, Farm.Lit) { Colour = new Vector4(r, g, b, 1f) };
}
