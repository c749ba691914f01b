using System.Numerics;

namespace Furrow.Platform.Interface;

/// <summary>A value inside a range that a finger sets by pressing and dragging along the slider's track.</summary>
/// <remarks>
/// The track is the slider's whole rectangle along its direction; the finger's position along it, clamped to the
/// ends, gives the value from the press on. Every value written, by a finger or by code, is kept inside the range
/// (and rounded when whole numbers are asked for); <see cref="ValueChanged"/> reports each change.
/// </remarks>
public sealed class Slider : Control
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>A finger went down on the slider and now holds it.</summary>
    public event Action? Pressed;

    /// <summary>The holding finger lifted, or the slider was let go because it was hidden or disabled.</summary>
    public event Action? Released;

    public event Action<float>? ValueChanged;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>Whether values are rounded to whole numbers (halves away from zero).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            var kept = Keep(value);
            if (kept == _value)
            {
                return;
            }

            _value = kept;
            ValueChanged?.Invoke(kept);
        }
    }

    /// <summary>Where the value lies in the range, 0 at its lowest end and 1 at its highest; the drawer puts the handle there.</summary>
    public float NormalizedValue
    {
        get
        {
            var span = High - Low;
            return span > 0f ? (_value - Low) / span : 0f;
        }
        set => Value = Low + ((High - Low) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f)));
    }

    public bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    // A range being set up one end at a time can be inverted for a moment; its ends are then taken in order.
    private float Low => MathF.Min(_min, _max);

    private float High => MathF.Max(_min, _max);

    internal override void OnPressed(PointerRecord finger)
    {
        Pressed?.Invoke();
        Follow(finger.Position);
    }

    internal override void OnDragged(PointerRecord finger) => Follow(finger.Position);

    internal override void OnReleased(PointerRecord finger, bool overThis) => Released?.Invoke();

    internal override void OnLetGo() => Released?.Invoke();

    private void Follow(Vector2 point)
    {
        var track = CanvasRect;
        var along = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(point.X, track.X, track.Width),
            SliderDirection.RightToLeft => 1f - Fraction(point.X, track.X, track.Width),
            SliderDirection.BottomToTop => Fraction(point.Y, track.Y, track.Height),
            _ => 1f - Fraction(point.Y, track.Y, track.Height),
        };
        NormalizedValue = along;
    }

    private static float Fraction(float at, float start, float length) =>
        length > 0f ? Math.Clamp((at - start) / length, 0f, 1f) : 0f;

    private float Keep(float value)
    {
        var kept = float.IsNaN(value) ? Low : value;
        if (_wholeNumbers)
        {
            kept = MathF.Round(kept, MidpointRounding.AwayFromZero);
        }

        return Math.Clamp(kept, Low, High);
    }
}
