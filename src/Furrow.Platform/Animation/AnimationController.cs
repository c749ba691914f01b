using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Platform.Animation;

/// <summary>Plays authored motions of child parts when a named trigger fires (the pipe swinging out, the trailer tipping); unknown triggers do nothing.</summary>
public sealed class AnimationController : Behaviour
{
    private readonly Dictionary<string, Motion[]> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (GameObject Target, bool Active)> _switches = new(StringComparer.Ordinal);
    private readonly List<Playing> _playing = new();

    /// <summary>The last trigger that started motions, for tests and the debug view.</summary>
    public string? LastTrigger { get; private set; }

    public bool IsPlaying => _playing.Count > 0;

    /// <summary>Declares what a trigger does: the motions it starts, all at once.</summary>
    public void Define(string trigger, params Motion[] motions) => _triggers[trigger] = motions;

    /// <summary>Declares that a trigger also shows or hides an object (a view that slides in, a spray that starts).</summary>
    public void DefineShow(string trigger, GameObject target, bool active)
    {
        _switches[trigger] = (target, active);
        _triggers.TryAdd(trigger, Array.Empty<Motion>());
    }

    public void SetTrigger(string trigger)
    {
        if (!_triggers.TryGetValue(trigger, out var motions))
        {
            return;
        }

        if (_switches.TryGetValue(trigger, out var change))
        {
            change.Target.SetActive(change.Active);
        }

        LastTrigger = trigger;
        foreach (var motion in motions)
        {
            // A part already moving takes its new course from where it is now.
            _playing.RemoveAll(p => p.Motion.Part == motion.Part);
            _playing.Add(new Playing(motion, motion.Part.LocalPosition, motion.Part.LocalRotation));
        }
    }

    protected override void OnFrame()
    {
        var dt = Engine.Time.FrameTime;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            p.Elapsed += dt;
            var t = p.Motion.Seconds <= 0f ? 1f : Math.Clamp(p.Elapsed / p.Motion.Seconds, 0f, 1f);
            var eased = t * t * (3f - (2f * t));
            p.Motion.Part.LocalPosition = Vector3.Lerp(p.FromPosition, p.Motion.LocalPosition, eased);
            p.Motion.Part.LocalRotation = Quaternion.Slerp(p.FromRotation, p.Motion.LocalRotation, eased);
            if (t >= 1f)
            {
                _playing.RemoveAt(i);
            }
        }
    }

    private sealed class Playing
    {
        public Playing(Motion motion, Vector3 fromPosition, Quaternion fromRotation)
        {
            Motion = motion;
            FromPosition = fromPosition;
            FromRotation = fromRotation;
        }

        public Motion Motion { get; }

        public Vector3 FromPosition { get; }

        public Quaternion FromRotation { get; }

        public float Elapsed { get; set; }
    }
}
