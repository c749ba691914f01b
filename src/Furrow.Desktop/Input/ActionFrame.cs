namespace Furrow.Desktop.Input;

/// <summary>The actions of one frame: which are held, which went down this frame, and how far each is pressed.</summary>
public readonly struct ActionFrame
{
    private readonly int _held;
    private readonly int _pressed;
    private readonly float _throttle;
    private readonly float _steer;

    public ActionFrame(int held, int pressed, float throttle, float steer)
    {
        _held = held;
        _pressed = pressed;
        _throttle = throttle;
        _steer = steer;
    }

    /// <summary>Forward minus back, -1..1.</summary>
    public float Throttle => _throttle;

    /// <summary>Right minus left, -1..1.</summary>
    public float Steer => _steer;

    public bool IsHeld(InputAction action) => (_held & Bit(action)) != 0;

    /// <summary>Held now and not in the frame before.</summary>
    public bool WasPressed(InputAction action) => (_pressed & Bit(action)) != 0;

    internal static int Bit(InputAction action) => 1 << (int)action;
}
