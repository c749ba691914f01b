/*
 * Checks the sound manager and the short clip player. Managers are built from the template with or
 * without vehicle audio sources, and a frame must run before the stored volumes have reached the
 * sources. The other tests cover the shared static instance, which is built when first asked for,
 * and clip slots outside the valid range.
 */
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Audio;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class SoundManagerTests
{
    [Fact]
    public void Without_vehicle_sources_the_effects_volume_changes_only_the_click()
    {
        using var world = new TestWorld();
        world.Prefs.SetFloat("SoundSFX", 0.5f);
        world.Prefs.SetFloat("SoundMusic", 0.25f);
        // Both vehicle sources are null, so the manager has to apply the effects volume without
        // them.
        var manager = world.Engine.Spawn(SoundManagerTemplate.Build(world.Engine, null, null)).GetComponent<SoundManager>()!;

        world.Frames(1);

        Assert.Equal((0.5f, 0.25f), (manager.Sound_buttonClick.Volume, manager.SoundTrack.Volume));
    }

    [Fact]
    public void With_both_vehicle_sources_the_effects_volume_reaches_them_and_the_panels_restart_them()
    {
        using var world = new TestWorld();
        world.Prefs.SetFloat("SoundSFX", 0.75f);
        AudioSource tractor = null!;
        AudioSource harvester = null!;
        // The callback runs during Spawn, so both variables are set before they are used below.
        world.Spawn("Vehicles", g =>
        {
            tractor = g.AddComponent<AudioSource>();
            harvester = g.AddComponent<AudioSource>();
        });
        tractor.Clip = harvester.Clip = new AudioClip("engine", new float[10], 10);
        var manager = world.Engine.Spawn(SoundManagerTemplate.Build(world.Engine, tractor, harvester)).GetComponent<SoundManager>()!;
        world.Frames(1);
        // Both sources play before the stop, so each has a play count of 1; the restart brings it
        // to 2.
        tractor.Play();
        harvester.Play();

        manager.StopSoundInGame();
        // Copied at once, because PlaySoundInGame sets both sources playing again.
        var stopped = (tractor.IsPlaying, harvester.IsPlaying);
        manager.PlaySoundInGame();

        Assert.Equal((0.75f, 0.75f), (tractor.Volume, harvester.Volume));
        Assert.Equal((false, false), stopped);
        Assert.Equal((true, true, 2, 2), (tractor.IsPlaying, harvester.IsPlaying, tractor.PlayCount, harvester.PlayCount));
    }

    [Fact]
    public void Asking_in_a_scene_without_one_builds_exactly_one_from_the_template()
    {
        using var world = new TestWorld();
        GameSetup.Register(world.Engine);
        // The instance is static and may be left from an earlier test; clearing it forces the next
        // request to build one in this world.
        SoundManager.m_instance = null;

        var first = SoundManager.Instance;
        var second = SoundManager.Instance;

        Assert.Same(first, second);
        // Searches the whole world, so a second manager would be found even if both requests
        // returned the same one.
        Assert.Single(world.Engine.AllObjects(), o => o.GetComponent<SoundManager>() is not null);
    }

    /// <summary>
    /// The slots tried lie on both sides of the range. Neither may throw, and the object made for
    /// the clip stays without an audio source.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_clip_slot_outside_the_five_leaves_an_empty_object_and_plays_nothing(int slot)
    {
        using var world = new TestWorld();
        var player = world.Spawn("Player", g => g.AddComponent<Farming_Sound>()).GetComponent<Farming_Sound>()!;
        // Counted after the player itself was spawned, so the difference is only what PlayClip
        // adds.
        var before = world.Engine.Roots.Count;

        player.PlayClip(slot);

        var made = world.Engine.Roots[^1];
        Assert.Equal(before + 1, world.Engine.Roots.Count);
        Assert.Null(made.GetComponent<AudioSource>());
        Assert.Equal(GameObject.Untagged, made.Tag);
    }
}
