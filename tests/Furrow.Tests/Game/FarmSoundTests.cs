using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Audio;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Game;

/// <summary>Every farm sound is heard at its event in the real farm scene: its clip's onset is found in the mix, over the engine, within 50 ms.</summary>
public class FarmSoundTests(ITestOutputHelper output)
{
    private const double Tolerance = 0.05;
    private const int Decimation = 4;

    public static TheoryData<FarmSound, int> Events => new()
    {
        { FarmSound.HitchClunk, 0 },
        { FarmSound.HitchRelease, 0 },
        { FarmSound.PloughLower, 0 },
        { FarmSound.PloughRaise, 0 },
        { FarmSound.SowerWork, 0 },
        { FarmSound.WaterWork, 5 },
        { FarmSound.GrainPour, 7 },
        { FarmSound.TrailerTip, 0 },
        { FarmSound.Sale, 0 },
        { FarmSound.Checkpoint, 2 },
        { FarmSound.MissionComplete, 0 },
        { FarmSound.MissionFail, 0 },
        { FarmSound.CountdownTick, 1 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void The_sound_starts_in_the_mix_within_50_ms_of_its_event(FarmSound sound, int level)
    {
        using var farm = new FarmScene(level, volumes: 1f);
        var ear = new Listener(farm.World.Engine);
        var (poke, happened) = Prepare(farm, ear, sound);
        var before = ear.Listen(1f);

        var block = ear.FramesPerGameFrame * AudioMixer.Channels;
        var frames = 120;
        var mix = new float[frames * block];
        var eventAt = -1L;
        var start = ear.Mixer.FramesRendered;
        poke?.Invoke();
        for (var f = 0; f < frames; f++)
        {
            // The event belongs to the frame it happened in, whose sound starts where the frame's block does.
            var frameStart = ear.Mixer.FramesRendered - start;
            ear.Listen(Listener.FrameTime).CopyTo(mix.AsSpan(f * block, block));
            if (eventAt < 0 && happened())
            {
                eventAt = frameStart;
            }
        }

        Assert.True(eventAt >= 0, $"the event of {sound} did not happen");
        var clip = SoundManager.m_instance!.farmClips[(int)sound];
        var rate = ear.Mixer.SampleRate;

        // Searched for from a quarter second before the event to half a second after, against how well it matches the scene without it.
        var (onset, strength) = Onset(mix, clip, rate, Math.Max(0, eventAt - (rate / 4)), eventAt + (rate / 2));
        var (_, without) = Onset(before, clip, rate, 0, before.Length / 2);
        var lag = (onset - eventAt) / (double)rate;
        output.WriteLine($"{sound}: onset {lag * 1000:F1} ms after its event, match {strength:F2} against {without:F2} without it");
        Assert.True(strength > 2 * without, $"{sound} is not heard in the mix (match {strength:F2} against {without:F2} without it)");
        Assert.InRange(lag, -Tolerance, Tolerance);
    }

    [Fact]
    public void The_effects_volume_governs_the_farm_sounds_and_work_repeated_tile_by_tile_does_not_pile_up()
    {
        using var farm = new FarmScene(volumes: 1f);
        var manager = SoundManager.m_instance!;
        manager.SetVolumeSFX(0.25f);
        var volume = manager.Sound_farm!.Volume;
        for (var i = 0; i < 5; i++)
        {
            manager.PlayFarmSound(FarmSound.SowerWork);
            manager.PlayFarmSound(FarmSound.HitchClunk);
        }

        Assert.Equal(0.25f, volume);
        Assert.Equal(1 + 5, manager.Sound_farm.PendingOneShotCount);
    }

    /// <summary>What makes the event happen (or null where setting up already leads to it), and how to tell that it has.</summary>
    private static (Action? Poke, Func<bool> Happened) Prepare(FarmScene farm, Listener ear, FarmSound sound)
    {
        var parts = farm.Parts;
        var screen = farm.Screen;
        switch (sound)
        {
            case FarmSound.HitchClunk:
                return (() => TouchHitch(farm, ConectTrailer.ConnectorPlow), () => parts.Tractor.Hitch.currentTrailer == ConectTrailer.KindPlow);
            case FarmSound.HitchRelease:
                HitchNow(ear, farm, ConectTrailer.ConnectorPlow);
                return (parts.Tractor.Hitch.CloseConnectTrailer, () => true);
            case FarmSound.PloughLower:
                HitchNow(ear, farm, ConectTrailer.ConnectorPlow);
                return (screen.PlowActive, () => true);
            case FarmSound.PloughRaise:
                HitchNow(ear, farm, ConectTrailer.ConnectorPlow);
                screen.PlowActive();
                ear.Listen(1.5f);
                return (screen.PlowDisable, () => true);
            case FarmSound.TrailerTip:
                HitchNow(ear, farm, ConectTrailer.ConnectorTrailer);
                return (screen.TrailerActive, () => true);
            case FarmSound.SowerWork:
            case FarmSound.WaterWork:
                var water = sound == FarmSound.WaterWork;
                HitchNow(ear, farm, water ? ConectTrailer.ConnectorWater : ConectTrailer.ConnectorSowing);
                if (water)
                {
                    screen.WaterEnable();
                }
                else
                {
                    screen.SowingActive();
                }

                var tool = water ? parts.Tractor.Water.Transform : parts.Tractor.Sower.Transform;
                var tile = farm.World.Engine.AllObjects().Where(o => o.ActiveInHierarchy && o.Tag == FieldWork.FieldMeshTag).Select(o => o.RequireComponent<FieldMesh>()).First(t => !t.keyActive);
                return (() => Move(farm, tool, tile.Transform.Position), () => tile.keyActive);
            case FarmSound.GrainPour:
                var delivery = parts.Harvester.Delivery;
                delivery.SetCountProduct(6);
                return (delivery.DeliverProduct, () => delivery.IsPouring);
            case FarmSound.Sale:
                HitchNow(ear, farm, ConectTrailer.ConnectorTrailer);
                parts.Tractor.Trailer.countRice = 5;
                var box = parts.Map.DeliveryBox;
                var money = screen.currentMoney;
                return (() => Move(farm, parts.Tractor.Trailer.Transform, box.Transform.Position), () => screen.currentMoney != money);
            case FarmSound.Checkpoint:
                HitchNow(ear, farm, ConectTrailer.ConnectorTrailer);
                var check = farm.World.Engine.AllObjects().Select(o => o.GetComponent<CheckPoint>()).First(c => c is { IsLive: true })!;
                var tractorMoved = false;
                return (() =>
                {
                    Move(farm, farm.Tractor.Root.Transform, check.Transform.Position);
                    tractorMoved = true;
                }, () => tractorMoved && !check.IsLive);
            case FarmSound.MissionComplete:
                return (screen.DialogComplete, () => true);
            case FarmSound.MissionFail:
                return (screen.DialogFailed, () => true);
            default:
                screen.TapTobeContinue();
                return (() => screen.currentTime = 10.4f, () => screen.currentTime < UIManager.CountdownTicksFrom);
        }
    }

    /// <summary>Brings the free-standing implement with the connector named to the hitch, as backing onto it does.</summary>
    private static void TouchHitch(FarmScene farm, string connectorName)
    {
        var freeStanding = farm.Parts.Tractor.FreeStanding.First(o => o.ActiveInHierarchy && o.Transform.FindChild(connectorName) is not null);
        var connector = freeStanding.Transform.FindChild(connectorName)!;
        freeStanding.Transform.Position += farm.Parts.Tractor.Hitch.Transform.Position - connector.Position;
    }

    private static void HitchNow(Listener ear, FarmScene farm, string connectorName)
    {
        TouchHitch(farm, connectorName);
        ear.Listen(0.5f);
    }

    /// <summary>Moves the tractor so that the part given lands on the spot, keeping its height.</summary>
    private static void Move(FarmScene farm, Transform part, Vector3 spot)
    {
        var root = farm.Tractor.Root.Transform;
        var shift = spot - part.Position;
        root.Position += shift with { Y = 0f };
        farm.Tractor.Body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Where the clip's first half second lines up with the mono mix between two sample frames, and how well (the normalised
    /// correlation); of sounds repeated in the stretch, the earliest that matches nearly as well as the best.
    /// </summary>
    private static (long Onset, double Strength) Onset(float[] stereo, AudioClip clip, int rate, long from, long to)
    {
        // The clip as the mixer plays it: stepped through at its rate over the mixer's, between samples by straight lines.
        var step = (double)clip.SampleRate / rate;
        var played = new double[Math.Min((int)(clip.Length * rate), rate / 2)];
        for (var i = 0; i < played.Length; i++)
        {
            var at = i * step;
            var k = (int)at;
            var next = k + 1 < clip.Samples.Length ? clip.Samples[k + 1] : 0f;
            played[i] = clip.Samples[k] + ((next - clip.Samples[k]) * (at - k));
        }

        // Both are compared at a quarter of the rate (sums of four), which keeps a tenth of a millisecond's precision.
        var pattern = Quarter(played);
        var length = pattern.Length;
        var patternEnergy = pattern.Sum(p => p * p);
        var mono = new double[stereo.Length / 2];
        for (var i = 0; i < mono.Length; i++)
        {
            mono[i] = stereo[i * 2] + stereo[(i * 2) + 1];
        }

        mono = Quarter(mono);
        from /= Decimation;
        to /= Decimation;

        var strengths = new List<(long Lag, double Strength)>();
        for (var lag = (int)from; lag <= to && lag + length <= mono.Length; lag++)
        {
            double dot = 0, energy = 0;
            for (var i = 0; i < length; i++)
            {
                dot += mono[lag + i] * pattern[i];
                energy += mono[lag + i] * mono[lag + i];
            }

            strengths.Add((lag, energy > 0 ? dot / Math.Sqrt(energy * patternEnergy) : 0));
        }

        var best = strengths.Max(s => s.Strength);
        var first = strengths.First(s => s.Strength >= best * 0.9);
        return (first.Lag * Decimation, first.Strength);
    }

    private static double[] Quarter(double[] samples)
    {
        var quarter = new double[samples.Length / Decimation];
        for (var i = 0; i < quarter.Length; i++)
        {
            for (var k = 0; k < Decimation; k++)
            {
                quarter[i] += samples[(i * Decimation) + k];
            }
        }

        return quarter;
    }
}
