using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.World;

namespace Furrow.Platform.Interface;

/// <summary>The keyboard's and the gamepad's finger: one focused button among those a finger could press on the panel on top, moved by direction or in reading order, pressed by a key.</summary>
/// <remarks>
/// The panel on top is the top-most <see cref="Cover"/>; with none, a tree whose root asks for key focus (a menu). On the
/// play screen itself nothing has the focus: the arrow keys drive there, and the buttons have keys of their own. When a
/// panel comes on top, or the button the focus held is gone or out of reach, the focus goes to the panel's default
/// button (the answer Enter gives, such as Yes on a question) or else to its first button in reading order.
/// </remarks>
public sealed class KeyFocus
{
    /// <summary>Left or right: a sideways offset counts this many times its distance when no button shares the row.</summary>
    private const float SidewaysWeightAlongRow = 2f;

    /// <summary>Up or down: panels are rows read top to bottom, so the next row is taken even where its button stands off to the side.</summary>
    private const float SidewaysWeightAcrossRows = 0.5f;

    private readonly InterfaceEvents _events;
    private readonly List<Widget> _order = new();
    private readonly List<Button> _buttons = new();
    private GameObject? _scope;
    private Button? _default;

    internal KeyFocus(InterfaceEvents events)
    {
        _events = events;
    }

    /// <summary>The focused button after the last <see cref="Refresh"/>, or null where nothing has the focus.</summary>
    public Button? Current { get; private set; }

    /// <summary>The buttons the focus can move between now, in reading order.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>Finds the panel on top and its reachable buttons, and keeps the focus on one of them.</summary>
    public void Refresh()
    {
        _events.GatherDrawOrder(_order);
        var scope = FindScope();
        _buttons.Clear();
        if (scope is not null)
        {
            for (var i = 0; i < _order.Count; i++)
            {
                if (_order[i] is Button button && IsUnder(button.Transform, scope.Transform) && _events.IsReachable(button))
                {
                    _buttons.Add(button);
                }
            }

            SortReadingOrder(_buttons);
        }

        _order.Clear();
        if (scope != _scope || Current is null || !_buttons.Contains(Current))
        {
            Current = _default is not null && _buttons.Contains(_default) ? _default : _buttons.Count > 0 ? _buttons[0] : null;
        }

        _scope = scope;
    }

    /// <summary>Acts on one navigation command; false for a command that is not one, or when there was nothing to do.</summary>
    public bool Handle(GameCommand command)
    {
        switch (command)
        {
            case GameCommand.FocusUp:
                return Move(Vector2.UnitY);
            case GameCommand.FocusDown:
                return Move(-Vector2.UnitY);
            case GameCommand.FocusLeft:
                return Move(-Vector2.UnitX);
            case GameCommand.FocusRight:
                return Move(Vector2.UnitX);
            case GameCommand.FocusNext:
                return Step(1);
            case GameCommand.FocusPrevious:
                return Step(-1);
            case GameCommand.Back:
                return _events.PressBack();
            default:
                return false;
        }
    }

    /// <summary>Presses the focused button; false when nothing has the focus.</summary>
    public bool PressCurrent()
    {
        Refresh();
        return Current is not null && Current.Press();
    }

    private bool Step(int by)
    {
        if (_buttons.Count == 0)
        {
            return false;
        }

        var at = Current is null ? -1 : _buttons.IndexOf(Current);
        Current = _buttons[(((at + by) % _buttons.Count) + _buttons.Count) % _buttons.Count];
        return true;
    }

    /// <summary>To the nearest button whose centre lies that way: left and right keep to the row where it has one.</summary>
    private bool Move(Vector2 way)
    {
        if (Current is null)
        {
            return false;
        }

        var acrossRows = way.Y != 0f;
        var best = (acrossRows ? null : Nearest(way, sameRowOnly: true)) ?? Nearest(way, sameRowOnly: false);
        if (best is null)
        {
            return false;
        }

        Current = best;
        return true;
    }

    private Button? Nearest(Vector2 way, bool sameRowOnly)
    {
        var from = Current!.CanvasRect;
        var weight = way.Y != 0f ? SidewaysWeightAcrossRows : SidewaysWeightAlongRow;
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var rect = _buttons[i].CanvasRect;
            var offset = rect.Center - from.Center;
            var along = Vector2.Dot(offset, way);
            if (_buttons[i] == Current || along <= 0.5f)
            {
                continue;
            }

            if (sameRowOnly && MathF.Abs(offset.Y) * 2f >= from.Height + rect.Height)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * way.Y) - (offset.Y * way.X));
            var score = along + (weight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = _buttons[i];
            }
        }

        return best;
    }

    /// <summary>The object of the panel on top: the top-most cover, else the root of a tree that takes key focus.</summary>
    private GameObject? FindScope()
    {
        var cover = _events.TopCover();
        _default = cover?.Default;
        if (cover is not null)
        {
            return cover.GameObject;
        }

        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var root = RootOf(_order[i].Transform);
            if (root is not null && root.GetComponent<InterfaceRoot>() is { KeyFocus: true })
            {
                return root;
            }
        }

        return null;
    }

    private static GameObject? RootOf(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<InterfaceRoot>() is not null)
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static bool IsUnder(Transform transform, Transform scope)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t == scope)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Top to bottom, then left to right; buttons in one row (centres within a few units) count as level.</summary>
    private static void SortReadingOrder(List<Button> buttons)
    {
        for (var i = 1; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var j = i - 1;
            while (j >= 0 && ReadsBefore(button, buttons[j]))
            {
                buttons[j + 1] = buttons[j];
                j--;
            }

            buttons[j + 1] = button;
        }
    }

    private static bool ReadsBefore(Button a, Button b)
    {
        var pa = a.CanvasRect.Center;
        var pb = b.CanvasRect.Center;
        const float level = 8f;
        return MathF.Abs(pa.Y - pb.Y) > level ? pa.Y > pb.Y : pa.X < pb.X;
    }
}
