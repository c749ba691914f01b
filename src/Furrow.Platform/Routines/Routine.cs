namespace Furrow.Platform.Routines;

/// <summary>A running waiting routine; it can be stopped, and it ends by itself with its owner's object.</summary>
public sealed class Routine
{
    internal Routine(World.Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public World.Component Owner { get; }

    public bool IsFinished { get; private set; }

    internal IEnumerator<Wait> Steps { get; }

    public void Stop() => IsFinished = true;

    internal void Finish() => IsFinished = true;
}
