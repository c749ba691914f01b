using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The day-night cycle: the sun's intensity and the sky's exposure swing on a sine, and the vehicles' lamps come on at dusk.</summary>
public class RealTimeManager : Behaviour
{
    /// <summary>Radians of the cycle per second: one day lasts 2π / 0.035 s, about three minutes.</summary>
    public const float CycleRate = 0.35f * 0.1f;

    /// <summary>Below this brightness the vehicles' lamps are on.</summary>
    public const float LightThreshold = 0.4f;

    public Light directionLight = null!;
    public Material m_Skybox = null!;
    public float RealTimeValue;
    public GameObject LightTractor = null!;
    public GameObject LightHarvest = null!;
    public float _endRange = 0.2f;
    public float _startRange = 1.0f;
    public float _oscillateRange;
    public float _oscillateOffset;

    protected override void OnFirstFrame()
    {
        var sky = Engine.Rendering.Shaders.Find(ShaderRegistry.Skybox);
        if (sky is not null)
        {
            m_Skybox.Shader = sky;
        }

        _oscillateRange = (_endRange - _startRange) * 0.5f;
        _oscillateOffset = _startRange + _oscillateRange;
    }

    protected override void OnFrame()
    {
        var t = (float)Engine.Time.SinceStart;
        RealTimeValue = _oscillateOffset + (_oscillateRange * MathF.Sin(t * CycleRate));
        directionLight.Intensity = RealTimeValue;
        m_Skybox.SetFloat(Material.ExposureProperty, RealTimeValue);
        if (RealTimeValue < LightThreshold && !LightTractor.ActiveSelf)
        {
            LightTractor.SetActive(true);
            LightHarvest.SetActive(true);
        }
        else if (RealTimeValue >= LightThreshold && LightTractor.ActiveSelf)
        {
            LightTractor.SetActive(false);
            LightHarvest.SetActive(false);
        }
    }
}
