using System.Numerics;
using Furrow.Platform.Input;

namespace Furrow.Desktop.Input;

/// <summary>Makes the mouse finger 0: pressing the button puts the finger down, moving drags it, releasing lifts it.</summary>
public sealed class MouseFinger
{
    public const int FingerId = 0;

    private bool _wasDown;
    private Vector2 _lastPosition;

    /// <summary>Whether the button was down at the last frame.</summary>
    public bool IsDown => _wasDown;

    /// <summary>A whole click that fell between two frames: the finger goes down and lifts at the same place in this frame.</summary>
    public (Touch Down, Touch Up) Click(Vector2 windowPosition, float windowHeight)
    {
        var position = new Vector2(windowPosition.X, windowHeight - windowPosition.Y);
        _lastPosition = position;
        return (new Touch(FingerId, position, TouchPhase.Began), new Touch(FingerId, position, TouchPhase.Ended));
    }

    /// <summary>A release and a new press that fell between two frames: the finger lifts where it last was and goes down at the new place.</summary>
    public (Touch Up, Touch Down) Regrip(Vector2 windowPosition, float windowHeight)
    {
        var position = new Vector2(windowPosition.X, windowHeight - windowPosition.Y);
        var up = new Touch(FingerId, _lastPosition, TouchPhase.Ended);
        _lastPosition = position;
        return (up, new Touch(FingerId, position, TouchPhase.Began));
    }

    /// <summary>The touch of this frame, or null while the button is up (and was up).</summary>
    /// <param name="down">Whether the button is held now.</param>
    /// <param name="windowPosition">Mouse position in window pixels, from the top-left.</param>
    /// <param name="windowHeight">Window height in pixels: touch positions count from the bottom-left.</param>
    public Touch? Next(bool down, Vector2 windowPosition, float windowHeight)
    {
        var position = new Vector2(windowPosition.X, windowHeight - windowPosition.Y);
        Touch? touch = null;
        if (down && !_wasDown)
        {
            touch = new Touch(FingerId, position, TouchPhase.Began);
        }
        else if (down)
        {
            touch = new Touch(FingerId, position, position == _lastPosition ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        else if (_wasDown)
        {
            touch = new Touch(FingerId, position, TouchPhase.Ended);
        }

        _wasDown = down;
        _lastPosition = position;
        return touch;
    }
}
