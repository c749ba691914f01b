namespace Furrow.Game.Authoring.Missions;

/// <summary>How the autopilot plays a mission: the kind of plan and what it needs (the implement's switch, the passes, the cargo legs); a field-work plan hitches the mission's own implement.</summary>
public sealed record AutoplayPlan
{
    public required PlanKind Kind { get; init; }

    /// <summary>The path of the button that switches the implement on, or null when it works once hitched.</summary>
    public string? SwitchOnButton { get; init; }

    public PassPattern Passes { get; init; }

    /// <summary>How far the passes run past the block's ends, in metres.</summary>
    public float RunOut { get; init; } = 7f;

    public IReadOnlyList<CargoLeg> Legs { get; init; } = [];

    public static AutoplayPlan Wait { get; } = new() { Kind = PlanKind.Wait };
}
