/*
 * Synthesises the farm's clips into one array that GameSounds builds lazily, keeps and shares, and
 * that SoundManagerTemplate hands to the sound manager.
 */
using Furrow.Platform.Audio;

namespace Furrow.Game.Authoring.Sounds;

/// <summary>The farm's clip for each <see cref="FarmSound"/>, in the order of its values.</summary>
public static class FarmSounds
{
    public static AudioClip[] Build()
    {
        // The length is the number of enum values, so they must run from 0 without gaps or an
        // index falls outside. A value added without its own assignment below still compiles but
        // leaves null in its slot.
        var clips = new AudioClip[Enum.GetValues<FarmSound>().Length];
        clips[(int)FarmSound.HitchClunk] = Synth.HitchClunk();
        clips[(int)FarmSound.HitchRelease] = Synth.HitchRelease();
        clips[(int)FarmSound.PloughLower] = Synth.PloughLower();
        clips[(int)FarmSound.PloughRaise] = Synth.PloughRaise();
        clips[(int)FarmSound.SowerWork] = Synth.SowerWork();
        clips[(int)FarmSound.WaterWork] = Synth.WaterWork();
        clips[(int)FarmSound.GrainPour] = Synth.GrainPour();
        clips[(int)FarmSound.TrailerTip] = Synth.TrailerTip();
        clips[(int)FarmSound.Sale] = Synth.Sale();
        clips[(int)FarmSound.Checkpoint] = Synth.Checkpoint();
        clips[(int)FarmSound.MissionComplete] = Synth.MissionComplete();
        clips[(int)FarmSound.MissionFail] = Synth.MissionFail();
        clips[(int)FarmSound.CountdownTick] = Synth.CountdownTick();
        return clips;
    }
}
