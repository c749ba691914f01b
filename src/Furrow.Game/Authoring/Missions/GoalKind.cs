namespace Furrow.Game.Authoring.Missions;

/// <summary>What wins a mission.</summary>
public enum GoalKind
{
    /// <summary>Driving until the countdown runs out; every other kind fails then.</summary>
    Clock,

    /// <summary>An implement has worked more than the field's tile count.</summary>
    Tiles,

    /// <summary>The plough has cleared the stubble.</summary>
    Stubble,

    /// <summary>The cargo has reached the end checkpoint.</summary>
    Cargo,

    /// <summary>Enough harvested wheat has been sold at the granary's box.</summary>
    Sale,
}
