using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Platform.Effects;

/// <summary>A small particle spray (chaff, crop dust, water) that runs while its object is active; the renderer draws its live particles.</summary>
/// <remarks>A fixed pool and a fixed-seed generator: nothing is allocated per frame and runs repeat exactly.</remarks>
public sealed class ParticleEffect : Behaviour
{
    public const int MaxParticles = 128;

    private readonly Vector3[] _positions = new Vector3[MaxParticles];
    private readonly Vector3[] _velocities = new Vector3[MaxParticles];
    private readonly float[] _ages = new float[MaxParticles];
    private uint _seed = 0x9E3779B9u;
    private float _toEmit;

    /// <summary>Particles per second.</summary>
    public float Rate { get; set; } = 40f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1.2f;

    /// <summary>Launch velocity in the object's local space, before the spread.</summary>
    public Vector3 LocalVelocity { get; set; } = new(0f, 2f, 0f);

    /// <summary>Random part of the launch velocity, metres per second in each direction.</summary>
    public float Spread { get; set; } = 0.8f;

    public float Gravity { get; set; } = 4f;

    public float Size { get; set; } = 0.15f;

    public Vector4 Colour { get; set; } = new(0.9f, 0.8f, 0.4f, 1f);

    public int LiveCount { get; private set; }

    public Vector3 PositionOf(int index) => _positions[index];

    /// <summary>How far through its life a particle is, 0..1.</summary>
    public float AgeOf(int index) => _ages[index] / Lifetime;

    protected override void OnFrame()
    {
        var dt = Engine.Time.FrameTime;
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (var i = LiveCount - 1; i >= 0; i--)
        {
            _ages[i] += dt;
            if (_ages[i] >= Lifetime)
            {
                LiveCount--;
                _positions[i] = _positions[LiveCount];
                _velocities[i] = _velocities[LiveCount];
                _ages[i] = _ages[LiveCount];
                continue;
            }

            _velocities[i] += gravity;
            _positions[i] += _velocities[i] * dt;
        }

        _toEmit += Rate * dt;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        while (_toEmit >= 1f && LiveCount < MaxParticles)
        {
            _toEmit -= 1f;
            var jitter = new Vector3(Next(), Next(), Next()) * Spread;
            _positions[LiveCount] = origin;
            _velocities[LiveCount] = Vector3.Transform(LocalVelocity, rotation) + jitter;
            _ages[LiveCount] = 0f;
            LiveCount++;
        }

        _toEmit = MathF.Min(_toEmit, 1f);
    }

    protected override void OnDeactivated()
    {
        LiveCount = 0;
        _toEmit = 0f;
    }

    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return ((_seed & 0xFFFFFF) / (float)0xFFFFFF * 2f) - 1f;
    }
}
