namespace Furrow.Game.Authoring.Missions;

/// <summary>A mission's completion rule: what wins it, which implements' work counts, and the level flow's completion it calls.</summary>
public sealed record MissionGoal
{
    public required GoalKind Kind { get; init; }

    /// <summary>The count the objective line shows as the goal ("120 / 291"), or 0 where none is counted.</summary>
    public int Count { get; init; }

    /// <summary>The implement kinds whose tiles count towards <see cref="GoalKind.Tiles"/>.</summary>
    public IReadOnlyList<int> WorkedBy { get; init; } = [];

    /// <summary>The level flow's completion that an implement calls when the goal is reached.</summary>
    public Action<GameManager>? Complete { get; init; }

    /// <summary>The objective line's counted step, "Plough 291 of the 400 tiles" (followed by the count).</summary>
    public string WorkLine { get; init; } = string.Empty;

    /// <summary>The implement must be switched on before it works: the line that asks for it.</summary>
    public string? SwitchOnLine { get; init; }

    /// <summary>The implement's tiles count towards this mission's goal.</summary>
    public bool CountsTilesOf(int kind) => Kind == GoalKind.Tiles && WorkedBy.Contains(kind);
}
