namespace Furrow.Game.Authoring.Missions;

/// <summary>The achievement a mission earns: its number (1..6, the "Achie" keys), when more than <paramref name="MoreThanSecondsLeft"/> remain on the clock (always when null).</summary>
public sealed record MissionAchievement(int Number, float? MoreThanSecondsLeft = null)
{
    public bool EarnedWith(float secondsLeft) => MoreThanSecondsLeft is not { } least || secondsLeft > least;
}
