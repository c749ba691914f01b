/*
 * Measures the game's sound in two ways. The short test steps an engine in this process through
 * Record, which mixes one block of sound per frame into an array; the soak test runs the game as a
 * separate process and reads back the WAV file it wrote. Both drop the first second and pass the
 * ploughing to Measure, which holds the limits for gaps, peak and loudness. The menu's sound is
 * checked only for its peak and for its loudness against the ploughing.
 */
using System.Globalization;
using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Audio;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Autoplay;

/// <summary>The mix of the autopilot ploughing in mission 2 at the default volumes: no dropout, no peak past -1 dBFS, a loudness in the play range.</summary>
public sealed class AutoplaySoundTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-autoplay-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the soak test creates this directory, so after the short test there is nothing to
        // delete.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Twelve_seconds_of_mission_2_have_no_gap_no_peak_over_minus_one_dBFS_and_a_play_loudness_within_3_LU_of_the_menu()
    {
        // The first second is the start-up coming in.
        var play = Record(SceneIndex.Game, 12f).AsSpan(AudioMixer.DefaultSampleRate * AudioMixer.Channels);
        var menu = Record(SceneIndex.Menu, 10f);

        Measure(play, AudioMixer.DefaultSampleRate);
        var playLoudness = AudioMeter.Loudness(play, AudioMixer.DefaultSampleRate);
        var menuLoudness = AudioMeter.Loudness(menu, AudioMixer.DefaultSampleRate);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu {menuLoudness:0.0} LUFS, true peak {AudioMeter.TruePeak(menu):0.00} dBFS; play {playLoudness:0.0} LUFS"));
        // The difference is bounded both ways: a menu at -15 LUFS passes with play at -18 but not
        // at -18.5.
        Assert.InRange(menuLoudness - playLoudness, -3.0, 3.0);
        Assert.True(AudioMeter.TruePeak(menu) <= -1.0);
    }

    [SoakFact]
    public void Sixty_seconds_of_mission_2_recorded_through_audio_out_meet_the_sound_goals()
    {
        Directory.CreateDirectory(_dir);

        // The volumes the menu writes on a first start; --level skips the menu.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), """{"SoundSFX":{"float":1.0},"SoundMusic":{"float":1.0}}""");
        var wav = Path.Combine(_dir, "mission2.wav");
        // At 60 frames a second, 3660 frames are 61 seconds, which leaves 60 once the first second
        // is cut off below.
        var run = GameProcess.Run(TimeSpan.FromMinutes(5), "--headless", "--autoplay", "--level", "1", "--difficulty", "easy", "--frames", "3660", "--data-dir", _dir, "--audio-out", wav);

        Assert.True(run.ExitCode == 0, run.Errors);
        var (rate, _, samples) = AudioMeter.ReadWav(wav);
        // One second is rate * 2 samples because the two channels are interleaved; the channel
        // count read from the file is ignored, so this presumes stereo.
        Measure(samples.AsSpan(rate * 2), rate);
    }

    /// <summary>The mix of a scene at the volumes the menu writes on a first start; in the game scene the autopilot plays mission 2 on Easy.</summary>
    private static float[] Record(int scene, float seconds)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetFloat(DataInfo.SoundSFX, 1f);
        prefs.SetFloat(DataInfo.SoundMusic, 1f);
        // Levels count from 0, so 1 is mission 2. The preferences are filled before the scene
        // starts because no menu runs first to write them.
        prefs.SetInt(DataInfo.currentLevel, 1);
        prefs.SetInt(DataInfo.Difficult, Autopilot.Easy);
        using var engine = new Engine(prefs, GameLog.InMemory());
        GameSetup.Register(engine);
        engine.StartScene(scene);
        var pilot = scene == SceneIndex.Game ? new Autopilot(engine, Autopilot.Easy, TextWriter.Null) : null;
        var mixer = new AudioMixer();
        // The samples of one frame are rounded to a whole number before the channels are
        // multiplied in, so a block never splits a stereo pair. At 48000 Hz and 1/60 s, for
        // example, that is 800 * 2 = 1600 floats.
        var block = (int)MathF.Round(mixer.SampleRate * HeadlessHost.FrameTime) * AudioMixer.Channels;
        var frames = (int)(seconds / HeadlessHost.FrameTime);
        var sound = new float[frames * block];
        for (var f = 0; f < frames; f++)
        {
            // The order matters: the pilot sets the controls, the frame acts on them, the mixer
            // takes up the engine's new state, and only then is that frame's block rendered.
            pilot?.BeforeFrame(HeadlessHost.FrameTime);
            HeadlessHost.RunFrame(engine);
            mixer.Update(engine);
            mixer.Render(sound.AsSpan(f * block, block));
        }

        return sound;
    }

    private void Measure(ReadOnlySpan<float> play, int rate)
    {
        var gap = AudioMeter.LongestQuietRun(play, rate);
        var peak = AudioMeter.TruePeak(play);
        var loudness = AudioMeter.Loudness(play, rate);
        // Written before the assertions, so the figures are in the output even when a limit is
        // broken. The gap is in seconds, and the length is halved for the two channels.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{play.Length / 2.0 / rate:0.0} s: longest run under -60 dBFS {gap * 1000:0.00} ms, true peak {peak:0.00} dBFS, loudness {loudness:0.0} LUFS"));
        Assert.True(gap < 0.002, $"a run of {gap * 1000:F2} ms under -60 dBFS");
        Assert.True(peak <= -1.0, $"true peak {peak:F2} dBFS");
        Assert.InRange(loudness, -20.0, -14.0);
    }
}
