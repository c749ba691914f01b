using System.Numerics;
using Furrow.Platform.World;
using Transform = Furrow.Platform.World.Transform;

namespace Furrow.Platform.Audio;

/// <summary>
/// Mixes every audio source of a world into interleaved stereo samples: loops wrap inside the clip at any pitch, spatial sources
/// are placed around the camera, and a look-ahead limiter keeps the sum below full scale. The sound device and the recorder
/// both take what it renders.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;

    public const int Channels = 2;

    /// <summary>The loudest sample the limiter lets out: -1.5 dBFS, so that the peaks between samples stay under -1 dBFS.</summary>
    public const float Ceiling = 0.8414f;

    /// <summary>The whole mix is scaled by this before the limiter: room for the engines and the farm's sounds together.</summary>
    public const float MasterGain = 0.7f;

    /// <summary>How far the far ear drops for a source straight to one side.</summary>
    public const float PanDepth = 0.6f;

    /// <summary>One-shots that can sound at once; the oldest gives way to a new one.</summary>
    public const int OneShotRoom = 32;

    /// <summary>Limiter look-ahead in samples (about 1.5 ms at 44.1 kHz).</summary>
    private const int LookAhead = 64;

    /// <summary>Seconds the limiter takes to let the gain back from 0 to 1.</summary>
    private const float ReleaseSeconds = 0.25f;

    private readonly Dictionary<AudioSource, MixVoice> _looped = new(ReferenceEqualityComparer.Instance);
    private readonly List<MixVoice> _loopVoices = new();
    private readonly MixVoice[] _oneShots = new MixVoice[OneShotRoom];
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _gone = new();
    private readonly Stack<Transform> _walk = new();
    private readonly float[] _delay = new float[LookAhead * Channels];
    private readonly float[] _required = new float[LookAhead + 1];
    private readonly float[] _box = new float[LookAhead];
    private float[] _scratch = new float[4096 * Channels];
    private long _update;
    private long _limiterSample;
    private int _nextOneShot;
    private float _held = 1f;
    private float _boxSum = LookAhead;
    private Vector3 _listener;
    private Vector3 _listenerRight = Vector3.UnitX;
    private bool _hasListener;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        for (var i = 0; i < _oneShots.Length; i++)
        {
            _oneShots[i] = new MixVoice();
        }

        Array.Fill(_required, 1f);
        Array.Fill(_box, 1f);
    }

    public int SampleRate { get; }

    /// <summary>Stereo sample frames rendered so far: the time of the mix in samples.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Looped sources sounding and one-shots still ringing.</summary>
    public int ActiveVoices
    {
        get
        {
            var count = 0;
            foreach (var voice in _loopVoices)
            {
                count += voice.Active ? 1 : 0;
            }

            foreach (var voice in _oneShots)
            {
                count += voice.Active ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Brings the mix in line with every audio source of the world and takes the one-shots asked for; call once a frame after the engine's frame.</summary>
    public void Update(Engine engine)
    {
        _update++;
        var camera = engine.Rendering.FindActiveCamera();
        _hasListener = camera is not null;
        if (camera is not null)
        {
            _listener = camera.Transform.Position;
            _listenerRight = camera.Transform.Right;
        }

        Collect(engine);
        foreach (var source in _sources)
        {
            Sync(source);
        }

        foreach (var (source, voice) in _looped)
        {
            if (voice.LastSeen != _update)
            {
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            // The source went with its scene: fade what it played, then forget it.
            var voice = _looped[source];
            voice.Stopping = true;
            voice.TargetLeft = voice.TargetRight = 0f;
            voice.Source = null;
            _looped.Remove(source);
        }

        _gone.Clear();
        foreach (var voice in _oneShots)
        {
            if (voice.Active && voice.Source is { } owner && !owner.IsDestroyed)
            {
                Place(owner, voice.Volume, out voice.TargetLeft, out voice.TargetRight);
            }
        }
    }

    /// <summary>Renders the next frames of the mix as interleaved left, right floats in -1..1.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / Channels;
        if (frames == 0)
        {
            return;
        }

        for (var i = _loopVoices.Count - 1; i >= 0; i--)
        {
            var voice = _loopVoices[i];
            if (voice.Active)
            {
                Mix(voice, stereo, frames);
            }
            else if (voice.Source is null)
            {
                _loopVoices.RemoveAt(i);
            }
        }

        foreach (var voice in _oneShots)
        {
            if (voice.Active)
            {
                Mix(voice, stereo, frames);
            }
        }

        Limit(stereo, frames);
        FramesRendered += frames;
    }

    /// <summary>Renders the next frames as interleaved 16-bit samples, the form the device and the recorder take.</summary>
    public void Render(Span<short> stereo)
    {
        if (_scratch.Length < stereo.Length)
        {
            _scratch = new float[stereo.Length];
        }

        var mix = _scratch.AsSpan(0, stereo.Length);
        Render(mix);
        for (var i = 0; i < mix.Length; i++)
        {
            stereo[i] = (short)MathF.Round(mix[i] * short.MaxValue);
        }
    }

    private void Sync(AudioSource source)
    {
        while (source.TryTakeOneShot(out var clip, out var volume))
        {
            var once = _oneShots[_nextOneShot];
            _nextOneShot = (_nextOneShot + 1) % _oneShots.Length;
            once.Source = source;
            once.Volume = volume;
            once.TargetStep = StepOf(clip, 1f);
            once.TargetFilter = 1f;
            Place(source, volume, out once.TargetLeft, out once.TargetRight);
            once.Start(clip, loop: false);
            once.OneShot = true;

            // A one-shot starts at its full level: its own attack is the onset.
            once.GainLeft = once.TargetLeft;
            once.GainRight = once.TargetRight;
        }

        if (!_looped.TryGetValue(source, out var voice))
        {
            voice = new MixVoice { Source = source };
            _looped[source] = voice;
            _loopVoices.Add(voice);
        }

        voice.LastSeen = _update;
        var clipNow = source.Clip;
        var wanted = clipNow is not null && source.IsLive && source.IsPlaying;
        if (!wanted)
        {
            if (voice.Active && !voice.Stopping)
            {
                voice.Stopping = true;
                voice.TargetLeft = voice.TargetRight = 0f;
            }

            voice.PlayCount = source.PlayCount;
            return;
        }

        Place(source, source.Volume * source.Level, out voice.TargetLeft, out voice.TargetRight);
        voice.TargetStep = StepOf(clipNow!, source.Pitch);
        voice.TargetFilter = FilterOf(source.Brightness);
        var restarted = voice.PlayCount != source.PlayCount || !ReferenceEquals(voice.Clip, clipNow);
        voice.PlayCount = source.PlayCount;
        if (restarted || !voice.Active || voice.Stopping)
        {
            voice.Start(clipNow!, source.Loop);
        }

        voice.Loop = source.Loop;
    }

    private void Mix(MixVoice voice, Span<float> stereo, int frames)
    {
        var clip = voice.Clip!;
        var samples = clip.Samples;
        var length = samples.Length;
        if (length == 0)
        {
            voice.Active = false;
            return;
        }

        var inverse = 1f / frames;
        var left = voice.GainLeft;
        var right = voice.GainRight;
        var step = voice.Step;
        var filter = voice.Filter;
        var dLeft = (voice.TargetLeft - left) * inverse;
        var dRight = (voice.TargetRight - right) * inverse;
        var dStep = (voice.TargetStep - step) * inverse;
        var dFilter = (voice.TargetFilter - filter) * inverse;
        var position = voice.Position;
        var low1 = voice.Low1;
        var low2 = voice.Low2;
        var ended = false;
        for (var f = 0; f < frames; f++)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            var a = samples[index];
            var next = index + 1;
            var b = next < length ? samples[next] : voice.Loop ? samples[0] : 0f;
            var x = a + ((b - a) * fraction);
            low1 += (x - low1) * filter;
            low2 += (low1 - low2) * filter;
            stereo[f * 2] += low2 * left;
            stereo[(f * 2) + 1] += low2 * right;
            left += dLeft;
            right += dRight;
            step += dStep;
            filter += dFilter;
            position += step;
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    ended = true;
                    break;
                }

                position -= length * Math.Floor(position / length);
            }
        }

        voice.Position = position;
        voice.GainLeft = voice.TargetLeft;
        voice.GainRight = voice.TargetRight;
        voice.Step = voice.TargetStep;
        voice.Filter = voice.TargetFilter;
        voice.Low1 = low1;
        voice.Low2 = low2;
        if (ended)
        {
            voice.Active = false;
            if (voice.OneShot)
            {
                voice.Source = null;
            }
            else if (voice.Source is { } source && voice.PlayCount == source.PlayCount)
            {
                source.MarkFinished();
            }
        }
        else if (voice.Stopping)
        {
            voice.Active = false;
            voice.Stopping = false;
        }
    }

    /// <summary>The stereo gains of a source: its volume, and for a spatial one its distance and side from the camera.</summary>
    private void Place(AudioSource source, float volume, out float left, out float right)
    {
        left = right = volume;
        if (!source.Spatial || !_hasListener)
        {
            return;
        }

        var offset = source.Transform.Position - _listener;
        var distance = offset.Length();
        var near = MathF.Max(source.NearDistance, 0.01f);
        var fall = distance <= near ? 1f : near / distance;
        var side = distance > 1e-3f ? Math.Clamp(Vector3.Dot(offset / distance, _listenerRight), -1f, 1f) : 0f;
        left = volume * fall * (side > 0f ? 1f - (PanDepth * side) : 1f);
        right = volume * fall * (side < 0f ? 1f + (PanDepth * side) : 1f);
    }

    private float StepOf(AudioClip clip, float pitch) => (float)clip.SampleRate / SampleRate * MathF.Max(pitch, 0.01f);

    /// <summary>Brightness 0 closes the low-pass to about 250 Hz, 1 opens it fully; the steps between are even in octaves.</summary>
    private float FilterOf(float brightness)
    {
        if (brightness >= 1f)
        {
            return 1f;
        }

        var cutoff = 250f * MathF.Pow(2f, brightness * 6f);
        return 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
    }

    /// <summary>
    /// A stereo-linked look-ahead limiter: the gain each sample needs is held over the look-ahead and smoothed by a running
    /// average of the same length, so it is already down when the loud sample leaves the delay.
    /// </summary>
    private void Limit(Span<float> stereo, int frames)
    {
        var release = 1f / (ReleaseSeconds * SampleRate);
        for (var f = 0; f < frames; f++)
        {
            var l = stereo[f * 2] * MasterGain;
            var r = stereo[(f * 2) + 1] * MasterGain;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var slot = (int)(_limiterSample % _required.Length);
            _required[slot] = peak > Ceiling ? Ceiling / peak : 1f;
            var least = 1f;
            foreach (var g in _required)
            {
                least = MathF.Min(least, g);
            }

            _held = MathF.Min(least, _held + release);
            var boxSlot = (int)(_limiterSample % LookAhead);
            _boxSum += _held - _box[boxSlot];
            _box[boxSlot] = _held;
            var gain = MathF.Min(1f, _boxSum / LookAhead);
            var delaySlot = boxSlot * Channels;
            var outLeft = _delay[delaySlot] * gain;
            var outRight = _delay[delaySlot + 1] * gain;
            _delay[delaySlot] = l;
            _delay[delaySlot + 1] = r;
            stereo[f * 2] = Math.Clamp(outLeft, -Ceiling, Ceiling);
            stereo[(f * 2) + 1] = Math.Clamp(outRight, -Ceiling, Ceiling);
            _limiterSample++;
        }

        // The running sum drifts by rounding; start it afresh from the box now and then.
        if ((_limiterSample & 0xFFFF) < frames)
        {
            _boxSum = 0f;
            foreach (var g in _box)
            {
                _boxSum += g;
            }
        }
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
