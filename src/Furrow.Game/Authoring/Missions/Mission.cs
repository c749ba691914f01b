using Furrow.Platform.Interface;

namespace Furrow.Game.Authoring.Missions;

/// <summary>Everything that makes one mission what it is, from its briefing to the way the autopilot plays it.</summary>
public sealed record Mission
{
    /// <summary>The mission's number as the player reads it, 1 for the first (its level index plus one).</summary>
    public required int Number { get; init; }

    /// <summary>The short name the ending's record lists it by.</summary>
    public required string Title { get; init; }

    /// <summary>The countdown's start in seconds on Easy.</summary>
    public required float EasySeconds { get; init; }

    /// <summary>The countdown's start in seconds on Normal.</summary>
    public required float NormalSeconds { get; init; }

    /// <summary>The information dialog's mission text, exactly as shown.</summary>
    public required string Briefing { get; init; }

    /// <summary>The field's set-up for this mission.</summary>
    public required Action<Field> DressField { get; init; }

    /// <summary>The level flow's set-up that shows the mission's first objects, or null when it needs none.</summary>
    public Action<GameManager>? Setup { get; init; }

    /// <summary>The implement the mission's work needs, which the guide asks to hitch first.</summary>
    public int Implement { get; init; } = ConectTrailer.KindNone;

    public required MissionGoal Goal { get; init; }

    /// <summary>The checkpoints of a cargo mission.</summary>
    public CargoRun? Cargo { get; init; }

    /// <summary>The steps the briefing lists, in order.</summary>
    public required IReadOnlyList<MissionStep> Steps { get; init; }

    /// <summary>The harvest's counted lines, for a mission won by a sale.</summary>
    public HarvestLines? Harvest { get; init; }

    /// <summary>What the step-done line says when the trailer is tipped, where tipping does not trade.</summary>
    public string TipLine { get; init; } = string.Empty;

    public MissionAchievement? Achievement { get; init; }

    /// <summary>How the plots look on the minimap in this mission's season.</summary>
    public required WidgetColor PlotsColour { get; init; }

    public required AutoplayPlan Autoplay { get; init; }
}
