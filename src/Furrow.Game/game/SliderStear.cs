using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The steering slider: passes its value to the driven vehicle every frame, eased with its speed, and springs back to straight when released.</summary>
public class SliderStear : Behaviour
{
    [SetAtRuntime]
    public Slider m_slider = null!;
    public bool key_hold;
    public float value;
    public TractorController m_tractor = null!;

    /// <summary>Slider units per second a released slider moves back towards straight.</summary>
    public float returnRate = 1f;

    /// <summary>Below this speed (m/s) full steering gives full lock.</summary>
    public float fullLockBelow;

    /// <summary>At and above this speed (m/s) full steering gives <see cref="shareAtTop"/> of full lock; between, the share falls in a straight line.</summary>
    public float easedFrom = 1f;

    /// <summary>The share of full lock that full steering gives at top speed; 1 steers the same at every speed.</summary>
    public float shareAtTop = 1f;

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
            var step = returnRate * Engine.Time.FrameTime;
            if (v > 0f)
            {
                m_slider.Value = MathF.Max(v - step, 0f);
            }
            else if (v < 0f)
            {
                m_slider.Value = MathF.Min(v + step, 0f);
            }
        }

        value = m_slider.Value;
        m_tractor.Steer(value * SteerShare(Speed()));
    }

    /// <summary>The share of the slider's steering that reaches the wheels at a speed: all of it at walking pace, less the faster the vehicle goes.</summary>
    public float SteerShare(float speed)
    {
        if (shareAtTop >= 1f || speed <= fullLockBelow)
        {
            return 1f;
        }

        var t = Math.Clamp((speed - fullLockBelow) / MathF.Max(easedFrom - fullLockBelow, 1e-3f), 0f, 1f);
        return 1f + ((shareAtTop - 1f) * t);
    }

    public void CheckKeyHold() => key_hold = true;

    public void UnHold() => key_hold = false;

    public void ChangeTruckControl(TractorController control) => m_tractor = control;

    /// <summary>
    /// Looks the slider up itself when called before the first frame has filled the field.
    /// </summary>
    public void CloseValue() => (m_slider ?? GameObject.RequireComponent<Slider>()).Value = 0f;

    private float Speed()
    {
        var body = m_tractor.m_Rigidbody;
        return body is null ? 0f : new Vector2(body.Velocity.X, body.Velocity.Z).Length();
    }
}
