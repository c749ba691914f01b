using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.World;

namespace Furrow.Game.Authoring.Implements;

/// <summary>Where the hitch and the implements go on a tractor and in the world: the farm's own layout, or a small one of a test farm.</summary>
public sealed record ImplementLayout
{
    /// <summary>The hitch volume in the tractor's space.</summary>
    public required Vector3 HitchAt { get; init; }

    public required Vector3 HitchSize { get; init; }

    /// <summary>A free-standing implement's connector in implement space.</summary>
    public required Vector3 ConnectorAt { get; init; }

    public required Vector3 ConnectorSize { get; init; }

    /// <summary>Where an implement's display copy rides in the tractor's space.</summary>
    public required Func<ImplementDesign, Vector3> CopyAt { get; init; }

    /// <summary>The display copy's trigger volume in its own space.</summary>
    public required Func<ImplementDesign, SolidBox> Volume { get; init; }

    /// <summary>Where the free-standing implement stands.</summary>
    public required Func<ImplementDesign, Pose> Stand { get; init; }

    /// <summary>The farm's layout: every display copy <see cref="TractorRig.CopyDistance"/> behind the tractor, and the implements at their stands in the yard.</summary>
    public static ImplementLayout Farm(ImplementStands stands) => new()
    {
        HitchAt = new Vector3(0f, 0.8f, -TractorRig.HitchBehind),
        HitchSize = new Vector3(1.6f, 1.2f, 1f),
        ConnectorAt = new Vector3(0f, 0.8f, TractorRig.ConnectorAhead),
        ConnectorSize = Vector3.One,
        CopyAt = _ => new Vector3(0f, 0f, -TractorRig.CopyDistance),
        Volume = design => design.Volume,
        Stand = design => design.Stand(stands),
    };
}
