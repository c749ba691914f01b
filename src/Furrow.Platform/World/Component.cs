using Furrow.Platform.Physics;
using Furrow.Platform.Routines;

namespace Furrow.Platform.World;

/// <summary>A piece of behaviour or data attached to a game object; the engine calls its callbacks in the order <see cref="Engine"/> states.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _live;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The engine of the world this component lives in.</summary>
    public Engine Engine => GameObject.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a world yet.");

    public bool IsCreated { get; private set; }

    public bool IsStarted { get; internal set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Created, not destroyed, its object active in the hierarchy and (for a behaviour) enabled: only then does it get callbacks.</summary>
    public bool IsLive => _live;

    /// <summary>Whether the enabled flag allows callbacks; only behaviours can be switched off.</summary>
    protected virtual bool IsSwitchedOn => true;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";

    /// <summary>Called once, synchronously, when the component first exists in an active object of a world.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Called at the start of the first frame in which the component is live.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Called before every fixed physics step.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Called once every frame.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Called every frame after the frame's updates, routines and delayed calls.</summary>
    protected virtual void OnAfterFrame()
    {
    }

    /// <summary>Called every frame for immediate-mode overlay drawing.</summary>
    protected virtual void OnOverlay()
    {
    }

    /// <summary>A trigger contact began between one of this object's colliders (or its body's) and another collider.</summary>
    protected virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>A trigger contact between one of this object's colliders (or its body's) and another collider ended.</summary>
    protected virtual void OnTriggerExited(Collider other)
    {
    }

    /// <summary>Called when the component starts getting callbacks (after creation, on activation, on enabling).</summary>
    protected virtual void OnActivated()
    {
    }

    /// <summary>Called when the component stops getting callbacks (deactivation, disabling, destruction).</summary>
    protected virtual void OnDeactivated()
    {
    }

    /// <summary>Called once when the component is destroyed at the end of a frame.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Starts a waiting routine owned by this component; it runs at once up to its first wait.</summary>
    protected Routine StartRoutine(IEnumerator<Wait> steps) => Engine.Routines.Start(this, steps);

    protected void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls one of this component's operations that are callable by name, once after a delay.</summary>
    protected void CallLater(string operation, float delay) => Engine.Routines.CallLater(this, operation, delay, -1f);

    /// <summary>Calls an operation callable by name after a delay, then again every interval.</summary>
    protected void CallRepeating(string operation, float delay, float interval) => Engine.Routines.CallLater(this, operation, delay, interval);

    protected void CancelCalls() => Engine.Routines.CancelCalls(this);

    protected void Log(string line) => Engine.Log.Write(line);

    /// <summary>Logs a value as the whole line, formatted without building a string.</summary>
    protected void Log<T>(T value)
        where T : ISpanFormattable => Engine.Log.Write(value);

    internal void RunCreated() => OnCreated();

    /// <summary>Runs the first-frame callback unless it has run: at the frame's start, or earlier when a trigger contact would otherwise reach the component first.</summary>
    internal void StartIfWaiting()
    {
        if (!IsStarted)
        {
            IsStarted = true;
            OnFirstFrame();
        }
    }

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunFrame() => OnFrame();

    internal void RunAfterFrame() => OnAfterFrame();

    internal void RunOverlay() => OnOverlay();

    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);

    internal void RunTriggerExited(Collider other) => OnTriggerExited(other);

    internal void RunDestroyed() => OnDestroyed();

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void MarkCreated() => IsCreated = true;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        RefreshRunning();
    }

    /// <summary>Re-evaluates whether callbacks reach this component and reports the change.</summary>
    internal void RefreshRunning()
    {
        var now = IsCreated && !IsDestroyed && IsSwitchedOn && _gameObject is not null && _gameObject.ActiveInHierarchy && !_gameObject.IsDestroyed;
        if (now == _live)
        {
            return;
        }

        _live = now;
        if (now)
        {
            OnActivated();
        }
        else
        {
            OnDeactivated();
        }
    }
}
