using System.Runtime.CompilerServices;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Meshes;
using Furrow.Game.Authoring.Screens;
using Furrow.Game.Authoring.Sounds;
using Furrow.Game.Authoring.Textures;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>The world's shared assets made in code, built once per run (the boot screen's loader builds them) and reused by every scene.</summary>
public static class WorldAssets
{
    public const string TexturesTemplate = "Loading/Textures";
    public const string MeshesTemplate = "Loading/Meshes";
    public const string SoundsTemplate = "Loading/Sounds";
    public const string InterfaceTemplate = "Loading/Interface";

    private static readonly ConditionalWeakTable<Engine, GameSounds> Sounds = new();
    private static readonly ConditionalWeakTable<Engine, FarmTextures> Textures = new();
    private static readonly ConditionalWeakTable<Engine, FarmMeshes> Meshes = new();

    /// <summary>The synthesised clips, made on first use.</summary>
    public static GameSounds SoundsOf(Engine engine) => Sounds.GetValue(engine, static _ => new GameSounds());

    /// <summary>The painted textures, made on first use.</summary>
    public static FarmTextures TexturesOf(Engine engine) => Textures.GetValue(engine, static _ => new FarmTextures());

    /// <summary>The shared meshes, made on first use.</summary>
    public static FarmMeshes MeshesOf(Engine engine) => Meshes.GetValue(engine, static _ => new FarmMeshes());

    /// <summary>A scene's kit of materials on the run's shared meshes and textures.</summary>
    public static FarmKit KitOf(Engine engine) => new(engine.Rendering.Shaders, MeshesOf(engine), TexturesOf(engine));

    /// <summary>Registers the loader's templates: each builds one kind of asset and leaves an empty marker object.</summary>
    public static ObjectTemplate[] RegisterLoaders(Engine engine) => new[]
    {
        engine.Templates.Register(TexturesTemplate, e =>
        {
            TexturesOf(e);
            return new GameObject("Textures ready");
        }),
        engine.Templates.Register(MeshesTemplate, e =>
        {
            MeshesOf(e);
            return new GameObject("Meshes ready");
        }),
        engine.Templates.Register(SoundsTemplate, e =>
        {
            SoundsOf(e);
            GameSounds.StartMaking();
            return new GameObject("Sounds ready");
        }),
        engine.Templates.Register(InterfaceTemplate, e =>
        {
            ScreenArt.Register(e);
            return new GameObject("Interface ready");
        }),
    };
}
