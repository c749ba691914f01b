/*
 * Runs the farm scene through a Listener, which hands back the mixed stereo samples of each
 * stretch, and compares their levels in dBFS. Every test first lets the engines settle, then
 * records one state at a time, cutting off the start of a recording where a change is still fading
 * in or out. Engines are told apart by turning the other one's volume to zero. The order of the
 * stretches matters, since each starts from the state the last one left.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Audio;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Game;

/// <summary>The engines as heard in the mix of the real farm scene: revs and load in level and brightness, the parked vehicle, the start-up and the cutter.</summary>
public class EngineSoundTests(ITestOutputHelper output)
{
    /// <summary>
    /// The limits are differences in level: 4 dB is about 1.6 times the amplitude, 2 dB about 1.26
    /// times.
    /// </summary>
    [Fact]
    public void Full_throttle_is_at_least_4_dB_over_idle_and_working_an_implement_is_louder_and_brighter_at_the_same_throttle()
    {
        using var farm = new FarmScene(volumes: 1f);
        var ear = new Listener(farm.World.Engine);
        ear.Listen(2f);
        var idle = ear.Listen(1.5f);
        // Work is reported throughout the two seconds. The span skips SampleRate * 2 floats, which
        // in stereo is the first second, so the level is taken once the load has built up.
        var working = ear.Listen(2f, _ => SoundManager.TractorWorked(null)).AsSpan(ear.Mixer.SampleRate * 2);
        // Lets the working sound die away before the throttle opens, so that the full-throttle
        // level owes nothing to it.
        ear.Listen(2f);
        farm.Hold(1f);
        ear.Listen(1.5f);
        var full = ear.Listen(1f);

        output.WriteLine($"idle {AudioMeter.Rms(idle):F1} dBFS, working {AudioMeter.Rms(working):F1} dBFS, full throttle {AudioMeter.Rms(full):F1} dBFS; treble idle {Treble(idle):F1} dB, working {Treble(working):F1} dB");
        Assert.True(AudioMeter.Rms(full) - AudioMeter.Rms(idle) >= 4.0, $"full {AudioMeter.Rms(full):F1} dBFS, idle {AudioMeter.Rms(idle):F1} dBFS");
        Assert.True(AudioMeter.Rms(working) - AudioMeter.Rms(idle) >= 2.0, $"working {AudioMeter.Rms(working):F1} dBFS, idle {AudioMeter.Rms(idle):F1} dBFS");
        Assert.True(Treble(working) - Treble(idle) >= 2.0, $"treble working {Treble(working):F1} dB, idle {Treble(idle):F1} dB");
    }

    /// <summary>
    /// The harvester has to be driven once, or it would be silent from the start and the parked
    /// level would prove nothing. Switching back leaves it parked with its engine still running.
    /// </summary>
    [Fact]
    public void The_parked_vehicle_at_20_m_idles_at_least_12_dB_under_the_driven_one_then_stops()
    {
        using var farm = new FarmScene(volumes: 1f);
        var ear = new Listener(farm.World.Engine);
        farm.SwitchVehicle();
        ear.Listen(2f);
        farm.SwitchVehicle();
        var camera = farm.World.Engine.Rendering.FindActiveCamera()!.Transform;
        // The camera's right is levelled before it is scaled, so that the 20 m run along the
        // ground. The camera's height adds a little: 5 m up makes the distance 20.6 m, inside the
        // range checked below.
        var side = Vector3.Normalize(camera.Right with { Y = 0f });
        var spot = camera.Position + (side * 20f);
        farm.Harvester.Root.Transform.Position = spot with { Y = farm.Tractor.Root.Transform.Position.Y };
        ear.Listen(0.2f);

        // Each engine alone, the other's volume down as the player's setting would put it.
        farm.Tractor.EngineSound.Volume = 0f;
        // FramesPerGameFrame counts stereo frames and the span counts floats, so this skips four
        // game frames, in which the volume change takes hold.
        var parked = ear.Listen(0.6f).AsSpan(ear.FramesPerGameFrame * 8);
        farm.Tractor.EngineSound.Volume = 1f;
        farm.Harvester.EngineSound.Volume = 0f;
        var driven = ear.Listen(0.6f).AsSpan(ear.FramesPerGameFrame * 8);
        farm.Harvester.EngineSound.Volume = 1f;
        // The tractor is muted again and the harvester is back at full volume, so silence in the
        // last stretch means that the parked engine has stopped, not that it was turned down.
        farm.Tractor.EngineSound.Volume = 0f;
        ear.Listen(4f);
        var later = ear.Listen(0.5f);

        output.WriteLine($"driven {AudioMeter.Rms(driven):F1} dBFS, parked at {Vector3.Distance(camera.Position, farm.Harvester.Root.Transform.Position):F1} m {AudioMeter.Rms(parked):F1} dBFS, five seconds on {AudioMeter.Rms(later):F1} dBFS");
        Assert.InRange(Vector3.Distance(camera.Position, farm.Harvester.Root.Transform.Position), 19f, 22f);
        Assert.True(AudioMeter.Rms(driven) - AudioMeter.Rms(parked) >= 12.0, $"driven {AudioMeter.Rms(driven):F1} dBFS, parked {AudioMeter.Rms(parked):F1} dBFS");
        Assert.True(AudioMeter.Rms(later) < -90.0, $"the parked engine still sounds at {AudioMeter.Rms(later):F1} dBFS");
    }

    /// <summary>
    /// The tractor stays muted to the end, so whatever is heard comes from the harvester.
    /// </summary>
    [Fact]
    public void A_vehicle_is_silent_until_first_driven_then_starts_up_at_once_and_the_harvester_whirrs_while_cutting()
    {
        using var farm = new FarmScene(volumes: 1f);
        var ear = new Listener(farm.World.Engine);
        var block = ear.FramesPerGameFrame * AudioMixer.Channels;
        ear.Listen(2f);
        farm.Tractor.EngineSound.Volume = 0f;

        // The tractor's sound fades out over the first frame.
        var never = ear.Listen(1f).AsSpan(block * 2);
        farm.SwitchVehicle();
        // Recorded from the very first frame after the switch: the first three game frames must
        // already pass -50 dBFS, which a late start-up would miss.
        var starting = ear.Listen(0.3f);
        ear.Listen(2f);
        var idle = ear.Listen(1f);
        var cutter = farm.Parts.Harvester.Vehicle.Root.GetComponent<EngineSound>()!.cutter!;
        // Forty game frames are skipped, so that the cutting level is taken with the cutter well
        // under way.
        var cutting = ear.Listen(1.5f, _ => SoundManager.HarvesterCut()).AsSpan(block * 40);
        // Read before the next stretch, in which no crop is cut and the cutter has to fall silent.
        var whirred = cutter.IsPlaying;
        ear.Listen(2f);

        output.WriteLine($"never driven {AudioMeter.Rms(never):F1} dBFS, start-up {AudioMeter.Rms(starting):F1} dBFS, idle {AudioMeter.Rms(idle):F1} dBFS, cutting {AudioMeter.Rms(cutting):F1} dBFS");
        Assert.True(AudioMeter.Rms(never) < -90.0, $"a harvester nobody drove sounds at {AudioMeter.Rms(never):F1} dBFS");
        Assert.True(AudioMeter.Rms(starting.AsSpan(0, block * 3)) > -50.0, $"the start-up begins at {AudioMeter.Rms(starting.AsSpan(0, block * 3)):F1} dBFS");
        Assert.True(AudioMeter.Rms(starting) > -35.0, $"the start-up is {AudioMeter.Rms(starting):F1} dBFS");
        Assert.True(whirred, "the cutter did not sound while cutting");
        Assert.True(AudioMeter.Rms(cutting) - AudioMeter.Rms(idle) >= 2.0, $"cutting {AudioMeter.Rms(cutting):F1} dBFS, idle {AudioMeter.Rms(idle):F1} dBFS");
        Assert.False(cutter.IsPlaying, "the cutter still whirrs two seconds after the last crop");
    }

    /// <summary>How much of the sound is treble: the level above 1 kHz (four one-pole high-passes on the left channel) over the whole level.</summary>
    private static double Treble(ReadOnlySpan<float> stereo)
    {
        // The share of the gap to the input that a one-pole low-pass at 1 kHz closes per sample;
        // at 48000 Hz it would be about 0.123.
        var a = 1f - MathF.Exp(-MathF.Tau * 1000f / AudioMixer.DefaultSampleRate);
        var lows = new float[4];
        var high = new float[stereo.Length / 2];
        for (var i = 0; i < high.Length; i++)
        {
            var x = stereo[i * 2];
            for (var p = 0; p < lows.Length; p++)
            {
                // Each stage tracks the slow part of its input and passes on what is left, so four
                // in a row cut the bass by 24 dB per octave.
                lows[p] += (x - lows[p]) * a;
                x -= lows[p];
            }

            high[i] = x;
        }

        // A difference of two levels in dB is a ratio, so a sound that merely gets louder keeps
        // the same treble figure; only a change in its balance moves it.
        return AudioMeter.Rms(high) - AudioMeter.Rms(stereo);
    }
}
