using System.Numerics;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Display;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Routines;
using Furrow.Platform.Services;
using Furrow.Platform.Store;
using Furrow.Platform.Time;

namespace Furrow.Platform.World;

/// <summary>Owns the world and runs the frame loop; the one place that decides in which order components are called.</summary>
/// <remarks>
/// The order of one frame (<see cref="RunFrame"/>), which every component can rely on:
/// <list type="number">
/// <item>Creation callbacks are not part of the loop: they run synchronously when an object joins the world
/// (also for objects instantiated from a template while another callback runs) or first becomes active.</item>
/// <item>First-frame callbacks of every component that became live since the last frame, in creation order,
/// before any of its other callbacks. A component that becomes live during the physics steps gets its first-frame
/// callback at once when a trigger contact is about to reach it, so a contact never comes before it; from then on it
/// gets the rest of that frame's callbacks.</item>
/// <item>Physics steps of <see cref="GameTime.FixedStep"/>, as many as the accumulated (capped) frame time holds;
/// each step: per-physics-step callbacks, the physics world, trigger enter and exit callbacks, then routines
/// waiting for the next physics step.</item>
/// <item>Per-frame callbacks.</item>
/// <item>Routines waiting for the next frame or for seconds, and delayed calls, in the order they were scheduled.</item>
/// <item>With <see cref="InterpolatesDrawing"/>: every moving body is shown at its drawn pose (see there).</item>
/// <item>After-frame callbacks (the chase camera follows here).</item>
/// <item>The overlay drawing pass.</item>
/// <item>End of frame: pending destroys, then a pending scene load.</item>
/// </list>
/// Within one pass components are called in creation order; inactive objects and disabled behaviours get none.
/// </remarks>
public sealed class Engine : IDisposable
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _awaitingFirstFrame = new();
    private readonly List<Component> _physicsStep = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _afterFrame = new();
    private readonly List<Component> _overlay = new();
    private readonly List<GameObject> _pendingDestroyObjects = new();
    private readonly List<Component> _pendingDestroyComponents = new();
    private readonly List<GameObject> _unloading = new();
    private double _accumulator;
    private int _pendingScene = -1;

    public Engine(IPreferencesStore prefs, GameLog log)
    {
        Prefs = prefs;
        Log = log;
        Routines = new RoutineScheduler(log, () => Time.SinceStart, () => Time.FrameCount);
        Services = new DeviceServices(new HouseAdNetwork(() => Time.SinceStart), new JsonLinesAnalytics(null, log), AdKeySetting.BuildPlaceholder);
        Current = this;
    }

    /// <summary>The engine of the running game, through which the scene singletons find their templates.</summary>
    public static Engine? Current { get; private set; }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The widget event system and overlay batch; the host feeds it pointer events before each frame (widget events run then).</summary>
    public InterfaceEvents Interface { get; } = new();

    public IPreferencesStore Prefs { get; }

    public GameLog Log { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; } = new();

    /// <summary>What the renderer draws: live renderers, lights and cameras, shaders, render and quality settings.</summary>
    public RenderState Rendering { get; } = new();

    /// <summary>Ads and analytics; the host replaces the in-memory defaults with the real ones.</summary>
    public DeviceServices Services { get; set; }

    /// <summary>The remappable key and gamepad bindings of the host's devices, or null where the host has none (headless runs).</summary>
    public IControlBindings? Controls { get; set; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>The window's size, fullscreen, vsync, frame cap, quality choice and interface scale, as the Display panel sets them.</summary>
    public DisplayControl Display { get; } = new();

    /// <summary>The application's version as its build stamped it (empty when the host gives none); the menu shows it small.</summary>
    public string Version { get; set; } = string.Empty;

    public TemplateRegistry Templates { get; } = new();

    /// <summary>Build index of the scene that was loaded last, or -1 before any.</summary>
    public int ActiveScene { get; private set; } = -1;

    /// <summary>Scenes loaded so far, a reload of the same scene included.</summary>
    public int ScenesLoaded { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Whether frames end with the moving bodies at their drawn poses, for a host that draws more often or less evenly than physics steps.</summary>
    /// <remarks>
    /// A drawn pose lies between the poses before and after the last physics step, by the share of a step the frame
    /// time has left over, so a body moves smoothly at any frame rate. It is shown from just before the after-frame
    /// callbacks (the chase camera follows the drawn vehicle) until the host has drawn and calls
    /// <see cref="ShowSteppedPoses"/>, at the latest when the next frame begins. Everything else (physics, triggers,
    /// game logic, widget events between frames) sees the stepped poses only, so a run plays the same with this on or off.
    /// </remarks>
    public bool InterpolatesDrawing { get; set; }

    /// <summary>How far the frame time has run into the next physics step, 0 to 1.</summary>
    public float StepFraction => (float)Math.Clamp(_accumulator / GameTime.FixedStep, 0.0, 1.0);

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Adds a detached object and its descendants to the world; the active ones are created at once.</summary>
    public GameObject Spawn(GameObject root)
    {
        if (root.Engine is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is already in a world.");
        }

        root.JoinWorld(this);
        if (root.Transform.Parent is null)
        {
            _roots.Add(root);
        }

        root.CreatePendingComponents();
        return root;
    }

    public GameObject Instantiate(string templatePath) => Instantiate(Templates.Load(templatePath), Vector3.Zero, Quaternion.Identity);

    /// <summary>Builds a copy of the template at the pose given and adds it to the world; creation callbacks run before this returns.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var root = template.Build(this);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        return Spawn(root);
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (!gameObject.IsDestroyed && !_pendingDestroyObjects.Contains(gameObject))
        {
            _pendingDestroyObjects.Add(gameObject);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_pendingDestroyComponents.Contains(component))
        {
            _pendingDestroyComponents.Add(component);
        }
    }

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex))
        {
            throw new InvalidOperationException($"No scene with build index {buildIndex}.");
        }

        _pendingScene = buildIndex;
    }

    /// <summary>Ends the run loop after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Loads a scene at once, outside a frame: how a run starts.</summary>
    public void StartScene(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingSceneLoad();
    }

    /// <summary>The first root object with that name, or null.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name && !root.IsDestroyed)
            {
                return root;
            }
        }

        return null;
    }

    /// <summary>Every live object of the world, depth first from the roots (not for per-frame use).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i].Transform);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.IsDestroyed)
            {
                continue;
            }

            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    /// <summary>Puts the bodies back on their stepped poses once the host has drawn a frame shown at the drawn poses.</summary>
    public void ShowSteppedPoses() => Physics.ShowSteppedPoses();

    /// <summary>Runs one frame; the host has filled <see cref="Input"/> before.</summary>
    public void RunFrame(float realFrameTime)
    {
        Physics.ShowSteppedPoses();
        Time.BeginFrame(realFrameTime);
        RunFirstFrames();

        _accumulator += Time.FrameTime;
        while (_accumulator + 1e-6 >= GameTime.FixedStep)
        {
            _accumulator -= GameTime.FixedStep;
            Call(_physicsStep, Phase.PhysicsStep);
            Physics.Step(GameTime.FixedStep);
            Physics.DispatchContacts();
            Routines.ResumePhysics();
        }

        Call(_frame, Phase.Frame);
        Routines.ResumeTimed();
        if (InterpolatesDrawing)
        {
            Physics.ShowDrawnPoses(StepFraction);
        }

        Call(_afterFrame, Phase.AfterFrame);
        Call(_overlay, Phase.Overlay);

        ApplyPendingDestroys();
        ApplyPendingSceneLoad();
    }

    /// <summary>Ends the world: every object is destroyed (so scene singletons of this world count as none), then the log closes.</summary>
    public void Dispose()
    {
        _unloading.Clear();
        _unloading.AddRange(_roots);
        foreach (var root in _unloading)
        {
            DestroyNow(root);
        }

        _unloading.Clear();
        RemoveDestroyed();
        Routines.Clear();
        if (Current == this)
        {
            Current = null;
        }

        Log.Dispose();
    }

    internal void CreateComponent(Component component)
    {
        component.MarkCreated();
        var phases = PhaseTable.Of(component.GetType());
        _awaitingFirstFrame.Add(component);
        AddIf(phases, Phase.PhysicsStep, _physicsStep, component);
        AddIf(phases, Phase.Frame, _frame, component);
        AddIf(phases, Phase.AfterFrame, _afterFrame, component);
        AddIf(phases, Phase.Overlay, _overlay, component);
        component.RunCreated();
        component.RefreshRunning();
    }

    internal void NoteParentChanged(GameObject gameObject)
    {
        var isRoot = gameObject.Transform.Parent is null;
        var listed = _roots.Contains(gameObject);
        if (isRoot && !listed && !gameObject.IsDestroyed)
        {
            _roots.Add(gameObject);
        }
        else if (!isRoot && listed)
        {
            _roots.Remove(gameObject);
        }
    }

    private static void AddIf(Phase phases, Phase phase, List<Component> list, Component component)
    {
        if ((phases & phase) != 0)
        {
            list.Add(component);
        }
    }

    private static void Call(List<Component> list, Phase phase)
    {
        // Components added during the pass wait for the next one; removals happen only at the end of the frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsLive || !c.IsStarted)
            {
                continue;
            }

            switch (phase)
            {
                case Phase.PhysicsStep:
                    c.RunPhysicsStep();
                    break;
                case Phase.Frame:
                    c.RunFrame();
                    break;
                case Phase.AfterFrame:
                    c.RunAfterFrame();
                    break;
                case Phase.Overlay:
                    c.RunOverlay();
                    break;
            }
        }
    }

    private void RunFirstFrames()
    {
        var count = _awaitingFirstFrame.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var c = _awaitingFirstFrame[i];
            if (c.IsLive)
            {
                c.StartIfWaiting();
            }

            any |= c.IsStarted || c.IsDestroyed;
        }

        if (any)
        {
            _awaitingFirstFrame.RemoveAll(IsStartedOrGone);
        }
    }

    private static readonly Predicate<Component> IsStartedOrGone = c => c.IsStarted || c.IsDestroyed;

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    private void ApplyPendingDestroys()
    {
        if (_pendingDestroyObjects.Count == 0 && _pendingDestroyComponents.Count == 0)
        {
            return;
        }

        // Destroy callbacks may ask for more destroys; those are handled in the same end of frame.
        for (var i = 0; i < _pendingDestroyComponents.Count; i++)
        {
            DestroyComponentNow(_pendingDestroyComponents[i]);
        }

        for (var i = 0; i < _pendingDestroyObjects.Count; i++)
        {
            DestroyNow(_pendingDestroyObjects[i]);
        }

        _pendingDestroyComponents.Clear();
        _pendingDestroyObjects.Clear();
        RemoveDestroyed();
    }

    private void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        for (var i = gameObject.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(gameObject.Transform.GetChild(i).GameObject);
        }

        foreach (var component in gameObject.Components)
        {
            DestroyComponentNow(component);
        }

        gameObject.MarkDestroyed();
        gameObject.Transform.Parent?.DetachChild(gameObject.Transform);
        _roots.Remove(gameObject);
    }

    private static void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var wasCreated = component.IsCreated;
        component.MarkDestroyed();
        if (wasCreated)
        {
            component.RunDestroyed();
        }
    }

    private void RemoveDestroyed()
    {
        _awaitingFirstFrame.RemoveAll(IsGone);
        _physicsStep.RemoveAll(IsGone);
        _frame.RemoveAll(IsGone);
        _afterFrame.RemoveAll(IsGone);
        _overlay.RemoveAll(IsGone);
    }

    private void ApplyPendingSceneLoad()
    {
        if (_pendingScene < 0)
        {
            return;
        }

        var index = _pendingScene;
        _pendingScene = -1;
        _unloading.Clear();
        foreach (var root in _roots)
        {
            if (!root.SurvivesSceneLoads)
            {
                _unloading.Add(root);
            }
        }

        foreach (var root in _unloading)
        {
            DestroyNow(root);
        }

        RemoveDestroyed();
        _unloading.Clear();

        ActiveScene = index;
        ScenesLoaded++;
        foreach (var root in Scenes.Build(index, this))
        {
            Spawn(root);
        }
    }
}
