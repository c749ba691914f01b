namespace Furrow.Game.Authoring.Map;

/// <summary>Where the four free-standing implements stand in the yard; each heading points the hitch end at the open side a tractor backs in from.</summary>
public sealed record ImplementStands(Pose Trailer, Pose WaterTank, Pose Plough, Pose Sower)
{
    /// <summary>The four stands from west to east: trailer, water tank, plough, sower.</summary>
    public IReadOnlyList<Pose> InRow => [Trailer, WaterTank, Plough, Sower];
}
