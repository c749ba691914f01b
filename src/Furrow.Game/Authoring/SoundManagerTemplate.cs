using Furrow.Platform.Audio;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Builds "Prefabs/SoundManager": the click, the music and the farm's sounds, without vehicle sources (a scene with vehicles wires its own).</summary>
public static class SoundManagerTemplate
{
    public static GameObject Build(Engine engine) => Build(engine, null, null);

    /// <summary>A sound manager object; the vehicle sources are given where the scene has vehicles.</summary>
    public static GameObject Build(Engine engine, AudioSource? tractor, AudioSource? harvester, EngineSound? tractorEngine = null, EngineSound? harvesterEngine = null)
    {
        var root = new GameObject("SoundManager");
        var sounds = WorldAssets.SoundsOf(engine);
        var click = Source(root, "ButtonClick", loop: false);
        click.Clip = sounds.ButtonClick;
        var music = Source(root, "SoundTrack", loop: true);
        music.Clip = sounds.MenuMusic;
        var manager = root.AddComponent<SoundManager>();
        manager.Sound_buttonClick = click;
        manager.SoundTrack = music;
        manager.sound_Tractor = tractor;
        manager.sound_Harvester = harvester;
        manager.Sound_farm = Source(root, "FarmSounds", loop: false);
        manager.farmClips = sounds.FarmClips;
        manager.engine_Tractor = tractorEngine;
        manager.engine_Harvester = harvesterEngine;
        return root;
    }

    private static AudioSource Source(GameObject parent, string name, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var source = go.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
