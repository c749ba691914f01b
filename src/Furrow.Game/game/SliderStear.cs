/*
 * Moves the slider's value towards zero each frame unless it is held, then stores it and sends it
 * to the vehicle as steering. A value set by a finger or by CloseValue therefore reaches the
 * wheels through the next frame's ResetValue.
 */
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The steering slider: passes its value to the driven vehicle every frame and springs back to straight when released.</summary>
public class SliderStear : Behaviour
{
    [SetAtRuntime]
    public Slider m_slider = null!;
    public bool key_hold;
    public float value;
    public TractorController m_tractor = null!;

    protected override void OnFirstFrame()
    {
        m_slider = GameObject.RequireComponent<Slider>();
    }

    protected override void OnFrame()
    {
        ResetValue();
    }

    public void ResetValue()
    {
        if (!key_hold)
        {
            var v = m_slider.Value;
            var dt = Engine.Time.FrameTime;
            if (v > 0f)
            {
                // The return runs at one unit per second, and the clamp stops it crossing zero:
                // 0.01 in a 0.016 s frame gives 0, not -0.006.
                m_slider.Value = MathF.Max(v - dt, 0f);
            }
            else if (v < 0f)
            {
                m_slider.Value = MathF.Min(v + dt, 0f);
            }
        }

        value = m_slider.Value;
        m_tractor.Steer(value);
    }

    public void CheckKeyHold() => key_hold = true;

    public void UnHold() => key_hold = false;

    public void ChangeTruckControl(TractorController control) => m_tractor = control;

    /// <summary>
    /// Looks the slider up itself when called before the first frame has filled the field.
    /// </summary>
    public void CloseValue() => (m_slider ?? GameObject.RequireComponent<Slider>()).Value = 0f;
}
