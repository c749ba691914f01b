/*
 * Sets up the outdoor light in one call: it writes the sky material, ambient colour and shadow
 * ground height into the engine's rendering settings, then puts a directional light on a new
 * object and returns light and sky so the caller can go on adjusting them.
 */
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>The farm's sky and its sun, the same over the menu and the game.</summary>
public static class SkyAndSun
{
    public static (Light Sun, Material Sky) Build(Engine engine)
    {
        var rendering = engine.Rendering;
        var sky = new Material("Sky", rendering.Shaders.Get(ShaderRegistry.Skybox)) { Colour = new Vector4(0.28f, 0.52f, 0.9f, 1f) };
        sky.SetColour(Material.HorizonColourProperty, new Vector4(0.78f, 0.87f, 0.96f, 1f));
        sky.SetColour(Material.GroundColourProperty, new Vector4(0.42f, 0.45f, 0.35f, 1f));
        sky.SetFloat(Material.ExposureProperty, 1f);
        // A second call overwrites these settings but creates another Sun object.
        rendering.Settings.Sky = sky;
        rendering.Settings.AmbientColour = new Vector3(0.42f, 0.45f, 0.52f);
        rendering.Settings.ShadowGroundHeight = 0f;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Colour = new Vector3(1f, 0.96f, 0.86f);
        sun.Intensity = 0.85f;
        return (sun, sky);
    }
}
