using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.World;

namespace Furrow.Platform.Interface;

/// <summary>The engine's widget event system: it takes pointer events per finger, finds the widget on top and hands presses, drags, releases and clicks to controls.</summary>
/// <remarks>
/// When handlers run: the host feeds pointer events between frames, before <see cref="Engine.RunFrame"/>, and every
/// handler (a slider's press, drag and release, a button's click) runs inside that feeding call. So widget events of
/// a frame come after the previous frame's end (its destroys and scene load are done) and before the next frame's
/// first-frame callbacks, in the order the events were fed; the frame's callbacks then see their effects.
/// <para>
/// Draw order, which is also the order of hit tests from the top: trees by rising sort order, and inside a tree each
/// object before its children, children in sibling order, so later siblings lie on top. Only live widgets of live
/// trees count, and only those that are raycast targets take pointers. A press goes to the nearest live control on
/// or above the top widget; a widget that is no control, or a control that is not interactable, takes the press
/// itself and passes nothing on.
/// </para>
/// </remarks>
public sealed class InterfaceEvents
{
    /// <summary>Pointers followed at once: ten fingers, as many as touch input reports; further fingers are ignored.</summary>
    public const int MaxPointers = 10;

    public const float MinScale = 0.5f;
    public const float MaxScale = 2f;

    private static readonly GameCommand[] AllCommands = Enum.GetValues<GameCommand>();

    private readonly PointerRecord[] _pointers = new PointerRecord[MaxPointers];
    private readonly List<InterfaceRoot> _roots = new();
    private readonly List<Widget> _scratch = new();
    private readonly List<Widget> _commandScratch = new();
    private long _rootSequence;
    private float _scale = 1f;

    public InterfaceEvents()
    {
        Focus = new KeyFocus(this);
        for (var i = 0; i < _pointers.Length; i++)
        {
            _pointers[i] = new PointerRecord();
        }
    }

    /// <summary>The button the keys and the gamepad would press, on the panel on top.</summary>
    public KeyFocus Focus { get; }

    /// <summary>
    /// The interface scale: the canvas is the reference canvas divided by it, so above 1 every widget is drawn larger and
    /// below 1 smaller, while the canvas still fills the same part of the window and edge-anchored widgets stay at the edges.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1f;
    }

    /// <summary>The canvas in units at the current scale.</summary>
    public Vector2 CanvasSize => ReferenceCanvas.Size / _scale;

    public CanvasRect CanvasBounds => new(0f, 0f, ReferenceCanvas.Width / _scale, ReferenceCanvas.Height / _scale);

    /// <summary>How the canvas sits in a window of that size at the current scale.</summary>
    public ScreenFit FitFor(Vector2 screenSize) => ScreenFit.For(screenSize, _scale);

    /// <summary>The boxes of this frame's overlay pass.</summary>
    public OverlayBatch Overlay { get; } = new();

    /// <summary>A finger went down at a canvas point: the control under it, if interactable and free, is pressed and held by it.</summary>
    /// <remarks>A finger already down is first let go of what it held, without a click.</remarks>
    public void PointerDown(int fingerId, Vector2 canvasPoint)
    {
        var finger = Acquire(fingerId);
        if (finger is null)
        {
            return;
        }

        if (finger.IsDown)
        {
            LetGo(finger);
        }

        var top = WidgetAt(canvasPoint);
        var control = ControlFor(top);
        finger.Position = canvasPoint;
        finger.IsDown = true;
        finger.PressedOn = top;
        finger.Over = control;
        if (control is not null && control.Interactable && control.Holder is null)
        {
            finger.Held = control;
            control.Holder = finger;
            control.OnPressed(finger);
        }
    }

    /// <summary>A finger moved to a canvas point: a drag for what it holds, or a hover for a pointer that is up (the mouse).</summary>
    public void PointerMove(int fingerId, Vector2 canvasPoint)
    {
        var finger = Acquire(fingerId);
        if (finger is null)
        {
            return;
        }

        finger.Position = canvasPoint;
        finger.Over = ControlFor(WidgetAt(canvasPoint));
        finger.Held?.OnDragged(finger);
    }

    /// <summary>A finger lifted at a canvas point: what it held is released, and a button released under the same finger clicks.</summary>
    public void PointerUp(int fingerId, Vector2 canvasPoint)
    {
        var finger = Find(fingerId);
        if (finger is null)
        {
            return;
        }

        var over = ControlFor(WidgetAt(canvasPoint));
        finger.Position = canvasPoint;
        finger.Over = over;
        if (!finger.IsDown)
        {
            return;
        }

        var held = finger.Held;
        finger.IsDown = false;
        finger.Held = null;
        finger.PressedOn = null;
        if (held is not null)
        {
            held.Holder = null;
            held.OnReleased(finger, over == held);
        }
    }

    /// <summary>The pointer is gone (a lifted touch, the mouse leaving the window): it hovers nothing, and what it still held is let go.</summary>
    public void PointerLeave(int fingerId)
    {
        var finger = Find(fingerId);
        if (finger is null)
        {
            return;
        }

        LetGo(finger);
        finger.InUse = false;
        finger.IsDown = false;
        finger.PressedOn = null;
        finger.Over = null;
    }

    /// <summary>Feeds this frame's touches of the input, converting their pixels to canvas units for its screen size.</summary>
    /// <remarks>A touch that begins goes down, one that moves drags, one that ends lifts and is then forgotten; a still one changes nothing.</remarks>
    public void FeedTouches(InputState input)
    {
        var fit = FitFor(input.ScreenSize);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var point = fit.ToCanvas(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    PointerDown(touch.FingerId, point);
                    break;
                case TouchPhase.Moved:
                    PointerMove(touch.FingerId, point);
                    break;
                case TouchPhase.Ended:
                    PointerUp(touch.FingerId, point);
                    PointerLeave(touch.FingerId);
                    break;
            }
        }
    }

    /// <summary>Feeds this frame's Escape and Enter to the buttons they stand for, each only where a finger could reach it.</summary>
    /// <remarks>
    /// Escape presses the top-most reachable back button (the panel's Back, Resume, No or Close), and with none
    /// presses the button that carries <see cref="GameCommand.Pause"/>; so under a dialog without a way back it does
    /// nothing. Enter presses the focused button, which a cover starts on its default button.
    /// </remarks>
    public void FeedKeys(InputState input)
    {
        var keys = input.KeysPressed;
        if ((keys & KeyPress.Escape) != 0 && !PressBack())
        {
            PressCommand(GameCommand.Pause);
        }

        // Enter presses the focused button, which a cover starts on its default.
        if ((keys & KeyPress.Enter) != 0)
        {
            Focus.PressCurrent();
        }
    }

    /// <summary>Presses the top-most reachable back button; false when none can be reached.</summary>
    public bool PressBack()
    {
        GatherDrawOrder(_commandScratch);
        Button? found = null;
        for (var i = _commandScratch.Count - 1; i >= 0 && found is null; i--)
        {
            if (_commandScratch[i] is Button { IsBack: true } button && IsReachable(button))
            {
                found = button;
            }
        }

        _commandScratch.Clear();
        return found is not null && found.Press();
    }

    /// <summary>Whether the finger is over a widget: its last position lies on one, or it is down and went down on one that is still shown.</summary>
    /// <remarks>A drag that began on a widget thus counts as over it until the finger lifts, even once it has slid off.</remarks>
    public bool IsPointerOverWidget(int fingerId)
    {
        var finger = Find(fingerId);
        if (finger is null)
        {
            return false;
        }

        if (finger.IsDown && finger.PressedOn is { } pressedOn && IsShown(pressedOn))
        {
            return true;
        }

        return WidgetAt(finger.Position) is not null;
    }

    /// <summary>Whether a finger could press the control now: it is live and interactable in a live tree, and the hit test at its centre lands on it.</summary>
    /// <remarks>The hit test is the truth: a button under a covering shade, or behind a later sibling, is out of reach.</remarks>
    public bool IsReachable(Control control)
    {
        if (!control.Interactable || !IsShown(control))
        {
            return false;
        }

        var rect = control.CanvasRect;
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        return ControlFor(WidgetAt(centre)) == control;
    }

    /// <summary>Presses the top-most reachable button that carries the command; false when none does.</summary>
    public bool PressCommand(GameCommand command)
    {
        if (command == GameCommand.None)
        {
            return false;
        }

        GatherDrawOrder(_commandScratch);
        Button? found = null;
        for (var i = _commandScratch.Count - 1; i >= 0 && found is null; i--)
        {
            if (_commandScratch[i] is Button button && button.Command == command && IsReachable(button))
            {
                found = button;
            }
        }

        _commandScratch.Clear();
        return found is not null && found.Press();
    }

    /// <summary>Acts on this frame's commands, as the host's key feed: focus moves and the back button on the panel on top, and the buttons that carry a command.</summary>
    /// <returns>Whether a command acted; the host then gives the frame's Escape and Enter no second act.</returns>
    public bool FeedCommands(InputState input)
    {
        if (input.CommandsPressed == 0)
        {
            return false;
        }

        foreach (var command in AllCommands)
        {
            if (!input.WasPressed(command))
            {
                continue;
            }

            // A key of two actions (gamepad A: switch vehicle on the play screen, press on a panel) acts once:
            // the first command that acts ends the frame's commands, so a panel it opens is not acted on at once.
            Focus.Refresh();
            if (Focus.Handle(command) || PressCommand(command))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The top widget at a canvas point that takes pointers, or null.</summary>
    public Widget? WidgetAt(Vector2 canvasPoint)
    {
        GatherDrawOrder(_scratch);
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            var widget = _scratch[i];
            if (widget.RaycastTarget && widget.CanvasRect.Contains(canvasPoint))
            {
                _scratch.Clear();
                return widget;
            }
        }

        _scratch.Clear();
        return null;
    }

    /// <summary>Fills the list with every control a finger could press now, in draw order.</summary>
    public void GatherReachable(List<Control> results)
    {
        results.Clear();
        GatherDrawOrder(_scratch);
        for (var i = 0; i < _scratch.Count; i++)
        {
            if (_scratch[i] is Control control && control.Interactable && IsOnTop(control))
            {
                results.Add(control);
            }
        }

        _scratch.Clear();
    }

    /// <summary>The top-most shown cover, or null while nothing covers the screen.</summary>
    public Cover? TopCover()
    {
        GatherDrawOrder(_scratch);
        Cover? top = null;
        for (var i = _scratch.Count - 1; i >= 0 && top is null; i--)
        {
            var cover = _scratch[i].GameObject.GetComponent<Cover>();
            if (cover is not null && cover.IsLive)
            {
                top = cover;
            }
        }

        _scratch.Clear();
        return top;
    }

    /// <summary>Fills the list with every live widget of the live trees, in draw order (first drawn first).</summary>
    public void GatherDrawOrder(List<Widget> results)
    {
        results.Clear();
        SortRoots();
        for (var i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root.IsLive)
            {
                Visit(root.GameObject, results, true);
            }
        }
    }

    internal void AddRoot(InterfaceRoot root)
    {
        root.LiveSince = ++_rootSequence;
        _roots.Add(root);
    }

    internal void RemoveRoot(InterfaceRoot root) => _roots.Remove(root);

    internal bool IsHovered(Control control)
    {
        for (var i = 0; i < _pointers.Length; i++)
        {
            if (_pointers[i].InUse && _pointers[i].Over == control)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drops every reference to a control that stopped taking pointers, letting go of it if held.</summary>
    internal void Forget(Control control)
    {
        for (var i = 0; i < _pointers.Length; i++)
        {
            var finger = _pointers[i];
            if (finger.Held == control)
            {
                finger.Held = null;
            }

            if (finger.Over == control)
            {
                finger.Over = null;
            }
        }

        if (control.Holder is not null)
        {
            control.Holder = null;
            control.OnLetGo();
        }
    }

    private static void Visit(GameObject gameObject, List<Widget> results, bool isTreeRoot)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed)
        {
            return;
        }

        var components = gameObject.Components;
        if (!isTreeRoot)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is InterfaceRoot && !components[i].IsDestroyed)
                {
                    return;
                }
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget widget && widget.IsLive)
            {
                results.Add(widget);
            }
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).GameObject, results, false);
        }
    }

    /// <summary>Whether the top widget at the control's centre belongs to it, found in the draw order already gathered.</summary>
    private bool IsOnTop(Control control)
    {
        var centre = control.CanvasRect.Center;
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            var widget = _scratch[i];
            if (widget.RaycastTarget && widget.CanvasRect.Contains(centre))
            {
                return ControlFor(widget) == control;
            }
        }

        return false;
    }

    /// <summary>The nearest live control on the widget's object or above it, within its tree.</summary>
    private static Control? ControlFor(Widget? widget)
    {
        for (var t = widget?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            var isTreeRoot = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Control control && control.IsLive)
                {
                    return control;
                }

                isTreeRoot |= components[i] is InterfaceRoot;
            }

            if (isTreeRoot)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>Whether the widget is live and its tree's root is live too.</summary>
    private static bool IsShown(Widget widget)
    {
        if (!widget.IsLive)
        {
            return false;
        }

        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var root = t.GameObject.GetComponent<InterfaceRoot>();
            if (root is not null)
            {
                return root.IsLive;
            }
        }

        return false;
    }

    private static void LetGo(PointerRecord finger)
    {
        var held = finger.Held;
        finger.Held = null;
        if (held is not null)
        {
            held.Holder = null;
            held.OnLetGo();
        }
    }

    private PointerRecord? Find(int fingerId)
    {
        for (var i = 0; i < _pointers.Length; i++)
        {
            if (_pointers[i].InUse && _pointers[i].FingerId == fingerId)
            {
                return _pointers[i];
            }
        }

        return null;
    }

    /// <summary>The record of the finger, or a fresh one: a free slot first, else one of a pointer that is up; null when all ten are down.</summary>
    private PointerRecord? Acquire(int fingerId)
    {
        var known = Find(fingerId);
        if (known is not null)
        {
            return known;
        }

        PointerRecord? upPointer = null;
        for (var i = 0; i < _pointers.Length; i++)
        {
            var finger = _pointers[i];
            if (!finger.InUse)
            {
                finger.Reset(fingerId);
                return finger;
            }

            if (!finger.IsDown && upPointer is null)
            {
                upPointer = finger;
            }
        }

        upPointer?.Reset(fingerId);
        return upPointer;
    }

    /// <summary>Keeps the trees in draw order; sort orders may change at any time, and the list is short.</summary>
    private void SortRoots()
    {
        for (var i = 1; i < _roots.Count; i++)
        {
            var root = _roots[i];
            var j = i - 1;
            while (j >= 0 && Before(root, _roots[j]))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }

            _roots[j + 1] = root;
        }
    }

    private static bool Before(InterfaceRoot a, InterfaceRoot b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.LiveSince < b.LiveSince);
}
