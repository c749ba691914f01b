/*
 * Checks the mission catalogue in two ways. One theory reads each record by itself and compares
 * its goal, autoplay plan, cargo and harvest with one another; the other starts a cargo mission in
 * the test world and compares the checkpoint objects on the farm with the record. Both draw their
 * level indices from the catalogue's count, so a mission added there is tested without a change
 * here. xUnit makes a new instance for each case, so each has its own world, registered in the
 * constructor and disposed afterwards.
 */
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Missions;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.Missions;

/// <summary>Each mission's record holds together with how it is won, and the farm builds its checkpoints as the record says.</summary>
public sealed class MissionCatalogueTests : IDisposable
{
    private readonly TestWorld _world = new();

    public MissionCatalogueTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, MissionCatalogue.Count)];

    /// <summary>
    /// Keeps just the levels that have a cargo run, which the checkpoint test needs because it
    /// reads Cargo without a null check.
    /// </summary>
    public static TheoryData<int> CargoLevels() => [.. Enumerable.Range(0, MissionCatalogue.Count).Where(level => MissionCatalogue.Of(level).Cargo is not null)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_mission_s_record_names_what_its_rule_the_guide_and_the_autopilot_need(int level)
    {
        var mission = MissionCatalogue.Of(level);
        var goal = mission.Goal;
        var plan = mission.Autoplay;

        Assert.Equal(level + 1, mission.Number);
        Assert.NotEmpty(mission.Briefing);
        Assert.NotEmpty(mission.Steps);
        Assert.Equal(goal.Kind == GoalKind.Cargo, mission.Cargo is not null);
        Assert.Equal(goal.Kind == GoalKind.Cargo, plan.Kind == PlanKind.Cargo && plan.Legs.Count > 0);
        Assert.Equal(goal.Kind == GoalKind.Sale, mission.Harvest is not null);
        // Comparing two booleans tests both directions: a Tiles or Stubble goal must have all
        // three parts, and a goal of another kind must lack at least one.
        Assert.Equal(goal.Kind is GoalKind.Tiles or GoalKind.Stubble, goal.Complete is not null && goal.WorkLine.Length > 0 && goal.Count > 0);
        if (goal.Kind == GoalKind.Tiles)
        {
            Assert.Contains(mission.Implement, goal.WorkedBy);
        }

        if (plan.Kind == PlanKind.FieldWork)
        {
            Assert.NotEqual(ConectTrailer.KindNone, mission.Implement);
            Assert.Equal(goal.SwitchOnLine is not null, plan.SwitchOnButton is not null);
        }

        if (mission.Achievement is { } achievement)
        {
            Assert.InRange(achievement.Number, 1, DataInfo.Achievements.Length);
        }
    }

    [Theory]
    [MemberData(nameof(CargoLevels))]
    public void A_cargo_mission_s_first_checkpoint_stands_where_its_record_says_and_reveals_its_own_end(int level)
    {
        var run = MissionCatalogue.Of(level).Cargo!;
        var parts = _world.StartMission(level);
        var first = parts.Missions.FirstStops[level]!;
        var last = parts.Missions.LastStops[level]!;
        var step = first.GetComponent<CheckPoint>()!;

        Assert.Equal(run.First.Name, first.Name);
        Assert.Equal(run.First.At(MapLayout.Anchors).Position, first.Transform.Position);
        Assert.Equal(run.First.Role, step.m_check);
        Assert.Equal(run.Last.Role, last.GetComponent<CheckPoint>()!.m_check);
        Assert.True(first.ActiveSelf);
        Assert.False(last.ActiveSelf);

        // Arrival is simulated: the trailer flag is set by hand and the checkpoint's event called
        // directly, so the test depends on no driving or collision.
        parts.Tractor.HitchFlags.keyTrailer = true;
        step.EventForLevel();

        Assert.False(first.ActiveSelf);
        Assert.True(last.ActiveSelf);
        Assert.Same(last.Transform, parts.Screen.Minimap.m_Check);
    }
}
