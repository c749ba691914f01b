using Furrow.Platform.Diagnostics;
using Furrow.Platform.World;

namespace Furrow.Platform.Routines;

/// <summary>Resumes waiting routines and runs delayed calls, each in the order it was scheduled.</summary>
/// <remarks>
/// A routine that waits for a frame or for seconds resumes no earlier than the next frame; a delayed call
/// is due by time alone, so a zero delay scheduled before the routine pass runs in the same frame.
/// Entries of an object that is inactive (or a disabled behaviour) are held until it is live again;
/// entries of a destroyed object end. Entries are pooled so that waiting allocates nothing.
/// </remarks>
public sealed class RoutineScheduler
{
    private readonly List<Entry> _timed = new();
    private readonly List<Entry> _physics = new();
    private readonly Stack<Entry> _pool = new();
    private readonly GameLog _log;
    private readonly Func<double> _now;
    private readonly Func<long> _frame;

    internal RoutineScheduler(GameLog log, Func<double> now, Func<long> frame)
    {
        _log = log;
        _now = now;
        _frame = frame;
    }

    /// <summary>How many routines and delayed calls are waiting.</summary>
    public int PendingCount => Count(_timed) + Count(_physics);

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        Advance(routine);
        return routine;
    }

    internal void CallLater(Component owner, string operation, float delay, float interval)
    {
        var method = NamedOperations.Find(owner.GetType(), operation);
        if (method is null)
        {
            _log.Write($"No operation '{operation}' on {owner.GetType().Name} can be called by name; nothing runs.");
            return;
        }

        var entry = Rent();
        entry.Owner = owner;

        // Bound once here: a reflective invoke would build its invoker on a later call, inside a frame.
        entry.Operation = method.CreateDelegate<Action>(owner);
        entry.Interval = interval;
        entry.DueTime = _now() + delay;
        entry.DueFrame = _frame();
        _timed.Add(entry);
    }

    internal void StopAll(Component owner)
    {
        MarkDone(_timed, owner, routines: true);
        MarkDone(_physics, owner, routines: true);
    }

    internal void CancelCalls(Component owner) => MarkDone(_timed, owner, routines: false);

    /// <summary>The routine pass of a frame: routines waiting for a frame or for seconds, and delayed calls.</summary>
    internal void ResumeTimed()
    {
        var now = _now();
        var frame = _frame();
        var count = _timed.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _timed[i];
            if (entry.Done || !Resolve(entry) || frame < entry.DueFrame || now + TimeTolerance < entry.DueTime)
            {
                continue;
            }

            entry.Done = true;
            if (entry.Routine is not null)
            {
                Advance(entry.Routine);
            }
            else
            {
                entry.Operation!();
                if (entry.Interval >= 0f && !entry.Owner!.IsDestroyed)
                {
                    var again = Rent();
                    again.Owner = entry.Owner;
                    again.Operation = entry.Operation;
                    again.Interval = entry.Interval;
                    again.DueTime = entry.DueTime + entry.Interval;
                    again.DueFrame = frame + 1;
                    _timed.Add(again);
                }
            }
        }

        Compact(_timed);
    }

    /// <summary>Resumes the routines that wait for the physics step that has just run.</summary>
    internal void ResumePhysics()
    {
        var count = _physics.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _physics[i];
            if (entry.Done || !Resolve(entry))
            {
                continue;
            }

            entry.Done = true;
            Advance(entry.Routine!);
        }

        Compact(_physics);
    }

    internal void Clear()
    {
        foreach (var entry in _timed)
        {
            Return(entry);
        }

        foreach (var entry in _physics)
        {
            Return(entry);
        }

        _timed.Clear();
        _physics.Clear();
    }

    private const double TimeTolerance = 1e-6;

    private static int Count(List<Entry> entries)
    {
        var n = 0;
        foreach (var entry in entries)
        {
            if (!entry.Done)
            {
                n++;
            }
        }

        return n;
    }

    private static void MarkDone(List<Entry> entries, Component owner, bool routines)
    {
        foreach (var entry in entries)
        {
            if (entry.Owner != owner || (entry.Routine is not null) != routines)
            {
                continue;
            }

            entry.Done = true;
            entry.Routine?.Finish();
        }
    }

    /// <summary>False while the entry must be held; marks it done when its owner is gone or it was stopped.</summary>
    private static bool Resolve(Entry entry)
    {
        if (entry.Owner!.IsDestroyed || entry.Owner.GameObject.IsDestroyed || entry.Routine is { IsFinished: true })
        {
            entry.Done = true;
            entry.Routine?.Finish();
            return false;
        }

        return entry.Owner.IsLive;
    }

    private void Advance(Routine routine)
    {
        if (routine.IsFinished)
        {
            return;
        }

        if (!routine.Steps.MoveNext())
        {
            routine.Finish();
            return;
        }

        var wait = routine.Steps.Current;
        var entry = Rent();
        entry.Owner = routine.Owner;
        entry.Routine = routine;
        if (wait.Kind == WaitKind.NextPhysicsStep)
        {
            _physics.Add(entry);
            return;
        }

        entry.DueFrame = _frame() + 1;
        entry.DueTime = wait.Kind == WaitKind.Seconds ? _now() + wait.Duration : double.NegativeInfinity;
        _timed.Add(entry);
    }

    private void Compact(List<Entry> entries)
    {
        var write = 0;
        for (var read = 0; read < entries.Count; read++)
        {
            var entry = entries[read];
            if (entry.Done)
            {
                Return(entry);
            }
            else
            {
                entries[write++] = entry;
            }
        }

        entries.RemoveRange(write, entries.Count - write);
    }

    private Entry Rent() => _pool.Count > 0 ? _pool.Pop() : new Entry();

    private void Return(Entry entry)
    {
        entry.Owner = null;
        entry.Routine = null;
        entry.Operation = null;
        entry.Done = false;
        entry.Interval = -1f;
        _pool.Push(entry);
    }

    private sealed class Entry
    {
        public Component? Owner;
        public Routine? Routine;
        public Action? Operation;
        public double DueTime;
        public long DueFrame;
        public float Interval = -1f;
        public bool Done;
    }
}
