using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Platform.Rendering;

/// <summary>A light on an object: the sun shining along the object's forward, or a lamp at the object's place.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>Red, green, blue in 0..1.</summary>
    public Vector3 Colour { get; set; } = Vector3.One;

    /// <summary>Brightness multiplier; 0 is off.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a lamp reaches in world units; the light fades to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle in degrees of a lamp that shines along its forward, like a headlight; 0 shines all round.</summary>
    public float SpotAngle { get; set; }

    /// <summary>Whether the lamp itself glows as a small bright ball (seen at night).</summary>
    public bool ShowsGlow { get; set; } = true;

    protected override void OnActivated() => Engine.Rendering.Lights.Add(this);

    protected override void OnDeactivated()
    {
        if (GameObject.Engine is not null)
        {
            GameObject.Engine.Rendering.Lights.Remove(this);
        }
    }
}
