using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The throttle slider: passes its value to the driven vehicle every frame, springs back when released and latches full throttle.</summary>
public class SliderCarControl : Behaviour
{
    /// <summary>A released throttle at or above this jumps to full and stays there.</summary>
    public const float LatchFrom = 0.9f;

    /// <summary>The throttle number shows the value times this, as a whole number.</summary>
    public const float NumberScale = 20f;

    /// <summary>The throttle a vehicle gets when the controls are handed to it.</summary>
    public const float HandOverThrottle = 0.1f;

    [SetAtRuntime]
    public Slider m_slider = null!;
    public bool key_hold;
    public float value;
    public TractorController m_tractor = null!;
    public Image m_ImageThrottle = null!;
    public Label txtThrottle = null!;
    public bool KeyGiroscope = true;

    /// <summary>Released by a key rather than a finger: the key setting decides whether it holds, and a key never latches, until a finger holds it again.</summary>
    public bool keySpringBack;

    /// <summary>A throttle a finger or the mouse let go of stays where it was left instead of springing back (the Controls setting).</summary>
    public bool pointerHolds;

    /// <summary>A throttle a key let go of stays where it was left instead of springing back (the Controls setting).</summary>
    public bool keysHold;

    protected override void OnFirstFrame()
    {
        m_slider = GameObject.RequireComponent<Slider>();
    }

    protected override void OnFrame()
    {
        if (KeyGiroscope)
        {
            m_tractor.Steer(Engine.Input.Acceleration.X);
        }

        m_ImageThrottle.FillFraction = m_slider.Value;
        txtThrottle.Text = ThrottleNumber(m_slider.Value);
        ResetValue();
    }

    /// <summary>The throttle number for a slider value: |value × 20| rounded half to even, as plain digits.</summary>
    public static string ThrottleNumber(float sliderValue)
    {
        var n = (int)MathF.Round(MathF.Abs(sliderValue * NumberScale), MidpointRounding.ToEven);
        return NumberTexts.Of(n);
    }

    public void ResetValue()
    {
        if (!key_hold)
        {
            var v = m_slider.Value;
            var dt = Engine.Time.FrameTime;
            if (keySpringBack ? keysHold : pointerHolds)
            {
                // A held throttle stays where it was left; near the top a finger still latches it at full.
                if (v >= LatchFrom && !keySpringBack)
                {
                    m_slider.Value = 1f;
                }
            }
            else if (v > 0f && (v < LatchFrom || keySpringBack))
            {
                m_slider.Value = MathF.Max(v - dt, 0f);
            }
            else if (v < 0f)
            {
                m_slider.Value = MathF.Min(v + dt, 0f);
            }
            else if (v >= LatchFrom)
            {
                m_slider.Value = 1f;
            }
        }

        value = m_slider.Value;
        m_tractor.Thrust(value);
    }

    public void CheckKeyHold()
    {
        key_hold = true;
        keySpringBack = false;
    }

    public void UnHold() => key_hold = false;

    /// <summary>A key let go of the throttle: unless keys hold, it springs back as an unlatched slider does, whatever its value.</summary>
    public void UnHoldSpringBack()
    {
        key_hold = false;
        keySpringBack = true;
    }

    public void ChangeTruckControl(TractorController control)
    {
        m_tractor = control;

        // The hand-over's touch of throttle springs back at once; a throttle that holds would keep it for good, shown as a 2 on a standing vehicle.
        Slider().Value = (keySpringBack ? keysHold : pointerHolds) ? 0f : HandOverThrottle;
    }

    public void CloseValue() => Slider().Value = 0f;

    // The controls can be re-pointed before their first frame has taken the slider.
    private Slider Slider() => m_slider ??= GameObject.RequireComponent<Slider>();
}
