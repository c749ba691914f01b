namespace Furrow.Platform.Physics;

/// <summary>Tuning of one physics wheel: size, suspension and tyre. The defaults suit a tractor of 1,500 to 3,000 kg on four wheels.</summary>
public sealed record WheelSettings
{
    public static WheelSettings Default { get; } = new();

    /// <summary>Wheel radius in metres.</summary>
    public float Radius { get; init; } = 0.5f;

    /// <summary>How far the wheel centre can drop below its mount, in metres; the spring is relaxed at full drop.</summary>
    public float SuspensionTravel { get; init; } = 0.35f;

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    /// <remarks>A quarter of 1,500 to 3,000 kg compresses it by 8 to 16 cm, which leaves half the travel or more for bumps.</remarks>
    public float SpringStiffness { get; init; } = 45000f;

    /// <summary>Damper rate in newton-seconds per metre.</summary>
    /// <remarks>Between 0.6 and 0.4 of critical damping for a quarter of 1,500 to 3,000 kg: the body settles after one small overshoot.</remarks>
    public float DamperStrength { get; init; } = 5000f;

    /// <summary>Largest drive or brake force as a multiple of the wheel's load (farm tyres on dirt grip about 1:1).</summary>
    public float ForwardFriction { get; init; } = 1f;

    /// <summary>Largest cornering force as a multiple of the wheel's load; a little below the forward grip, so a hard turn slides before it tips.</summary>
    public float SidewaysFriction { get; init; } = 0.9f;

    /// <summary>Share of the sideways sliding speed the tyre takes away per second while it grips (at most all of it in one physics step).</summary>
    public float SidewaysStiffness { get; init; } = 25f;

    /// <summary>Share of <see cref="SidewaysStiffness"/> the tyre keeps while its body is pressed side-on against fixed scenery.</summary>
    /// <remarks>
    /// Below 1 a vehicle that meets a fence at a slant lets its nose be pushed aside and slides along, where full grip
    /// would hold the nose against the fence and stop it there.
    /// </remarks>
    public float ScrapingSideGrip { get; init; } = 1f;

    /// <summary>Seconds over which the eased sideways grip comes back to all of it once the body no longer touches the scenery.</summary>
    /// <remarks>A grip that came back at once would catch the nose still sliding away from the fence and swing it back in.</remarks>
    public float ScrapingGripRecovery { get; init; } = 1f;

    /// <summary>Rolling resistance as a multiple of the load; it slows a rolling wheel and never pushes it backwards.</summary>
    public float RollingResistance { get; init; } = 0.03f;

    /// <summary>Rolling speed in metres per second below which the rolling resistance of a driven wheel fades, down to none at rest.</summary>
    public float RollingFadeSpeed { get; init; } = 0.1f;

    /// <summary>Moment of inertia of the wheel about its axle in kilogram square metres; it only matters while the wheel is in the air.</summary>
    public float SpinInertia { get; init; } = 2f;

    /// <summary>Throws when a value would make the wheel meaningless or unstable.</summary>
    internal void Check()
    {
        Require(Radius > 0f && float.IsFinite(Radius), nameof(Radius));
        Require(SuspensionTravel >= 0f && float.IsFinite(SuspensionTravel), nameof(SuspensionTravel));
        Require(SpringStiffness >= 0f && float.IsFinite(SpringStiffness), nameof(SpringStiffness));
        Require(DamperStrength >= 0f && float.IsFinite(DamperStrength), nameof(DamperStrength));
        Require(ForwardFriction > 0f && float.IsFinite(ForwardFriction), nameof(ForwardFriction));
        Require(SidewaysFriction > 0f && float.IsFinite(SidewaysFriction), nameof(SidewaysFriction));
        Require(SidewaysStiffness >= 0f && float.IsFinite(SidewaysStiffness), nameof(SidewaysStiffness));
        Require(ScrapingSideGrip is >= 0f and <= 1f, nameof(ScrapingSideGrip));
        Require(ScrapingGripRecovery >= 0f && float.IsFinite(ScrapingGripRecovery), nameof(ScrapingGripRecovery));
        Require(RollingResistance >= 0f && float.IsFinite(RollingResistance), nameof(RollingResistance));
        Require(RollingFadeSpeed >= 0f && float.IsFinite(RollingFadeSpeed), nameof(RollingFadeSpeed));
        Require(SpinInertia > 0f && float.IsFinite(SpinInertia), nameof(SpinInertia));
    }

    private static void Require(bool ok, string name)
    {
        if (!ok)
        {
            throw new ArgumentOutOfRangeException(name, $"Wheel setting {name} is out of range.");
        }
    }
}
