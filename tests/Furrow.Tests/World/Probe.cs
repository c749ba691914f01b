using Furrow.Platform.Physics;
using Furrow.Platform.Routines;
using Furrow.Platform.World;

namespace Furrow.Tests.World;

/// <summary>A behaviour that writes every callback it gets into a shared journal, as "name:callback".</summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    /// <summary>Run at the end of the first-frame callback, so a test can start routines or schedule calls from inside the loop.</summary>
    public Action<Probe>? OnFirst { get; set; }

    [CallableByName]
    public void Ping() => Note("Ping");

    public void Secret() => Note("Secret");

    /// <summary>Marked callable but returns a value: a call by name has nowhere to put it, so the name reaches nothing.</summary>
    [CallableByName]
    public bool Answer()
    {
        Note("Secret");
        return true;
    }

    public void Note(string what) => Journal.Add($"{Label}:{what}");

    public Routine Begin(IEnumerator<Wait> steps) => StartRoutine(steps);

    public void Later(string operation, float delay) => CallLater(operation, delay);

    public void Repeating(string operation, float delay, float interval) => CallRepeating(operation, delay, interval);

    protected override void OnCreated() => Note("created");

    protected override void OnFirstFrame()
    {
        Note("first");
        OnFirst?.Invoke(this);
    }

    protected override void OnPhysicsStep() => Note("physics");

    protected override void OnFrame() => Note("frame");

    protected override void OnAfterFrame() => Note("after");

    protected override void OnOverlay() => Note("overlay");

    protected override void OnTriggerEntered(Collider other) => Note("enter");

    protected override void OnTriggerExited(Collider other) => Note("exit");

    protected override void OnActivated() => Note("activated");

    protected override void OnDeactivated() => Note("deactivated");

    protected override void OnDestroyed() => Note("destroyed");
}
