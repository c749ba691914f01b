using System.Runtime.CompilerServices;
using Furrow.Game.Authoring.Screens;
using Furrow.Game.Authoring.Sounds;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>The world's shared assets made in code, built once per run (the boot screen's loader builds them) and reused by every scene.</summary>
public static class WorldAssets
{
    public const string SoundsTemplate = "Loading/Sounds";
    public const string InterfaceTemplate = "Loading/Interface";

    private static readonly ConditionalWeakTable<Engine, GameSounds> Sounds = new();

    /// <summary>The synthesised clips, made on first use.</summary>
    public static GameSounds SoundsOf(Engine engine) => Sounds.GetValue(engine, static _ => new GameSounds());

    /// <summary>Registers the loader's templates: each builds one kind of asset and leaves an empty marker object.</summary>
    public static ObjectTemplate[] RegisterLoaders(Engine engine) => new[]
    {
        engine.Templates.Register(SoundsTemplate, e =>
        {
            SoundsOf(e);
            return new GameObject("Sounds ready");
        }),
        engine.Templates.Register(InterfaceTemplate, e =>
        {
            ScreenArt.Register(e);
            return new GameObject("Interface ready");
        }),
    };
}
