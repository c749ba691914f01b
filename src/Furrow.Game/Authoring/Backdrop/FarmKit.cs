/*
 * Makes the materials that a farm build draws with, once each, from the shared meshes, textures
 * and shaders, and offers static helpers that hang drawn or empty children under a parent. Callers
 * pass a kit around and hand its materials to Part, which stores them as the renderer's shared
 * material, so a change to one material reaches every part that uses it. The constructor's order
 * matters: Textured and Coloured read Lit, and the textured materials read Textures, so those
 * properties are set first. Part and Group touch no kit state.
 */
using System.Numerics;
using Furrow.Game.Authoring.Meshes;
using Furrow.Game.Authoring.Textures;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Backdrop;

/// <summary>The meshes, textures and materials one build of the farm shares, and the helper that places a drawn part.</summary>
public sealed class FarmKit
{
    /// <summary>A kit on the run's shared meshes and textures, which are made once and reused by every scene.</summary>
    public FarmKit(ShaderRegistry shaders, FarmMeshes meshes, FarmTextures textures)
    {
        Meshes = meshes;
        Textures = textures;
        Lit = shaders.Get(ShaderRegistry.VertexLit);
        Unlit = shaders.Get(ShaderRegistry.Unlit);
        Sky = shaders.Get(ShaderRegistry.Skybox);
        Grass = Textured("Grass", Textures.Grass, new Vector2(60f, 60f));
        Yard = Textured("Yard", Textures.Ground, new Vector2(6f, 6f));
        Ploughed = Textured("Ploughed", Textures.Ploughed, Vector2.One);
        Sown = Textured("Sown", Textures.Sown, Vector2.One);
        Watered = Textured("Watered", Textures.Watered, Vector2.One);
        Wheat = Textured("Wheat", Textures.Wheat, Vector2.One);
        BarnWood = Textured("Barn wood", Textures.Wood, new Vector2(3f, 2f));
        Roof = Textured("Roof", Textures.Roof, new Vector2(4f, 4f));
        // The order follows Textures.Paints, which the game scene also uses for its garage paints,
        // so one index means one paint in both. Only indexes 0 to 2 are read: a shorter list
        // throws here, and a fourth texture would get no material.
        Paints = new[]
        {
            Textured("Tractor paint 1", Textures.Paints[0], Vector2.One),
            Textured("Tractor paint 2", Textures.Paints[1], Vector2.One),
            Textured("Tractor paint 3", Textures.Paints[2], Vector2.One),
        };
        HarvesterPaint = Coloured("Harvester paint", 0.95f, 0.78f, 0.12f);
        Tyre = Coloured("Tyre", 0.13f, 0.13f, 0.14f);
        Rim = Coloured("Rim", 0.95f, 0.8f, 0.2f);
        Metal = Coloured("Metal", 0.62f, 0.64f, 0.68f);
        DarkMetal = Coloured("Dark metal", 0.25f, 0.26f, 0.28f);
        Glass = Coloured("Glass", 0.45f, 0.62f, 0.75f);
        White = Coloured("White trim", 0.94f, 0.93f, 0.9f);
        Door = Coloured("Door", 0.42f, 0.16f, 0.12f);
        HouseWall = Coloured("House wall", 0.95f, 0.88f, 0.72f);
        FenceWood = Coloured("Fence wood", 0.78f, 0.64f, 0.45f);
        Bark = Coloured("Bark", 0.45f, 0.31f, 0.2f);
        Leaves = Coloured("Leaves", 0.3f, 0.6f, 0.25f);
        DarkLeaves = Coloured("Pine needles", 0.18f, 0.45f, 0.25f);
        // Built directly because Coloured ties a material to Lit; with the unlit shader the lamp
        // keeps its pale yellow whatever light falls on it.
        LampGlass = new Material("Lamp glass", Unlit) { Colour = new Vector4(1f, 0.95f, 0.75f, 1f) };
    }

    public FarmMeshes Meshes { get; }

    public FarmTextures Textures { get; }

    public Shader Lit { get; }

    public Shader Unlit { get; }

    public Shader Sky { get; }

    public Material Grass { get; }

    public Material Yard { get; }

    public Material Ploughed { get; }

    public Material Sown { get; }

    public Material Watered { get; }

    public Material Wheat { get; }

    public Material BarnWood { get; }

    public Material Roof { get; }

    /// <summary>The three tractor paints: red, blue, green.</summary>
    public IReadOnlyList<Material> Paints { get; }

    public Material HarvesterPaint { get; }

    public Material Tyre { get; }

    public Material Rim { get; }

    public Material Metal { get; }

    public Material DarkMetal { get; }

    public Material Glass { get; }

    public Material White { get; }

    public Material Door { get; }

    public Material HouseWall { get; }

    public Material FenceWood { get; }

    public Material Bark { get; }

    public Material Leaves { get; }

    public Material DarkLeaves { get; }

    public Material LampGlass { get; }

    /// <summary>A child object that draws a mesh, placed in its parent's space.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? angles = null)
    {
        var part = new GameObject(name);
        // The local values below count in the parent's space: with no turn or scale between, a
        // part at (0, 0.85, 0) in a group at (0, 1.4, -0.75) stands at (0, 2.25, -0.75) in the
        // vehicle.
        part.Transform.SetParent(parent.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        // Children of this part inherit the scale, so their sizes become fractions of it. Group
        // sets no scale, which lets sizes below it be given as they are.
        part.Transform.LocalScale = scale;
        if (angles is { } a)
        {
            part.Transform.LocalEulerAngles = a;
        }

        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }

    /// <summary>An empty child object: a pivot or a group.</summary>
    public static GameObject Group(GameObject parent, string name, Vector3 position)
    {
        var group = new GameObject(name);
        group.Transform.SetParent(parent.Transform, keepWorldPose: false);
        group.Transform.LocalPosition = position;
        return group;
    }

    private Material Textured(string name, Texture texture, Vector2 scale) => new(name, Lit) { MainTexture = texture, TextureScale = scale };

    /// <summary>
    /// Channels run from 0 to 1 and alpha is fixed at 1, Glass included, so the cab windows are a
    /// solid tint.
    /// </summary>
    private Material Coloured(string name, float r, float g, float b) => new(name, Lit) { Colour = new Vector4(r, g, b, 1f) };
}
