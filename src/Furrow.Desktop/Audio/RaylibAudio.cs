using Furrow.Platform.Audio;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.World;
using Raylib_cs;
using Transform = Furrow.Platform.World.Transform;

namespace Furrow.Desktop.Audio;

/// <summary>Plays the engine's audio sources on Raylib's audio device; without a device the game runs silent and the sources keep their state.</summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    private const int BitsPerSample = 16;

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _gone = new();
    private readonly Stack<Transform> _walk = new();
    private long _frame;

    private RaylibAudio(bool ready)
    {
        IsReady = ready;
    }

    /// <summary>Whether a sound device is open.</summary>
    public bool IsReady { get; }

    /// <summary>The one line the player sees on the terminal when the game has to play without sound.</summary>
    public const string SilentNotice = "furrow: no sound device could be opened; playing without sound (details in game.log)";

    /// <summary>Opens the device; when there is none, says so in one line on the terminal and in detail in the log.</summary>
    /// <param name="notice">Where the one line goes (standard error); null to keep it in the log only.</param>
    public static RaylibAudio Open(GameLog log, TextWriter? notice = null)
    {
        // The sound system reports a missing card in dozens of lines of its own on standard error; they belong in the log.
        var chatter = NativeErrorOutput.Capture(Raylib.InitAudioDevice);
        foreach (var line in chatter.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            log.Write("audio library: " + line);
        }

        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Write("audio: no sound device could be opened; the game runs silent");
            notice?.WriteLine(SilentNotice);
        }

        return new RaylibAudio(ready);
    }

    /// <summary>Brings the device in line with every audio source of the world; call once a frame after the engine's frame.</summary>
    public void Update(Engine engine)
    {
        _frame++;
        Collect(engine);
        foreach (var source in _sources)
        {
            if (!IsReady)
            {
                // No device: one-shots are taken so they do not pile up; everything else stays as the game set it.
                while (source.TryTakeOneShot(out _, out _))
                {
                }

                continue;
            }

            Sync(source);
        }

        if (IsReady)
        {
            ForgetGone();
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var voice in _voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }

    private void Sync(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }

        voice.LastSeen = _frame;
        if (!ReferenceEquals(voice.Clip, source.Clip))
        {
            if (voice.Clip is not null)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
            }

            voice.Clip = source.Clip;
            voice.Started = false;
            voice.Volume = voice.Pitch = -1f;
            if (source.Clip is not null)
            {
                voice.Sound = Raylib.LoadSoundAlias(SoundOf(source.Clip));
            }
        }

        while (source.TryTakeOneShot(out var clip, out var volume))
        {
            var once = SoundOf(clip);
            Raylib.SetSoundVolume(once, volume);
            Raylib.PlaySound(once);
        }

        if (voice.Clip is null)
        {
            return;
        }

        var wanted = source.IsLive && source.IsPlaying;
        if (!wanted)
        {
            if (voice.Started)
            {
                Raylib.StopSound(voice.Sound);
                voice.Started = false;
            }

            voice.PlayCount = source.PlayCount;
            return;
        }

        if (voice.Volume != source.Volume)
        {
            Raylib.SetSoundVolume(voice.Sound, source.Volume);
            voice.Volume = source.Volume;
        }

        if (voice.Pitch != source.Pitch)
        {
            Raylib.SetSoundPitch(voice.Sound, Math.Max(source.Pitch, 0.01f));
            voice.Pitch = source.Pitch;
        }

        var restarted = voice.PlayCount != source.PlayCount;
        voice.PlayCount = source.PlayCount;
        if (restarted || !voice.Started)
        {
            Raylib.PlaySound(voice.Sound);
            voice.Started = true;
        }
        else if (!Raylib.IsSoundPlaying(voice.Sound))
        {
            if (source.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                source.MarkFinished();
                voice.Started = false;
            }
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var samples = clip.Samples;
        var data = (short*)Raylib.MemAlloc((uint)(Math.Max(1, samples.Length) * sizeof(short)));
        for (var i = 0; i < samples.Length; i++)
        {
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = BitsPerSample,
            Channels = 1,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _clips[clip] = sound;
        return sound;
    }

    private void ForgetGone()
    {
        foreach (var (source, voice) in _voices)
        {
            if (voice.LastSeen != _frame)
            {
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            var voice = _voices[source];
            if (voice.Clip is not null)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
            }

            _voices.Remove(source);
        }

        _gone.Clear();
    }

    /// <summary>Every audio source of the world, active or not, so that sources switched off are silenced too.</summary>
    private void Collect(Engine engine)
    {
        _sources.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            _walk.Push(roots[i].Transform);
        }

        while (_walk.Count > 0)
        {
            var t = _walk.Pop();
            if (t.GameObject.IsDestroyed)
            {
                continue;
            }

            t.GameObject.GetComponents(_sources);
            for (var c = 0; c < t.ChildCount; c++)
            {
                _walk.Push(t.GetChild(c));
            }
        }
    }
}
