namespace Furrow.Game.Authoring.Missions;

/// <summary>How the autopilot plays a mission.</summary>
public enum PlanKind
{
    /// <summary>Waits for the clock.</summary>
    Wait,

    /// <summary>Hitches the implement and drives passes over the plots.</summary>
    FieldWork,

    /// <summary>Hitches the cargo trailer and drives the run's legs through its checkpoints.</summary>
    Cargo,

    /// <summary>Cuts with the harvester, pours into the trailer and sells at the granary.</summary>
    Harvest,
}
