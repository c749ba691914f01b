namespace Furrow.Game;

/// <summary>What the player has to do next in the mission being played, as the objective line and the step marker show it.</summary>
public enum GuideStep
{
    /// <summary>No mission is running: the briefing or a result dialog is up.</summary>
    None,

    /// <summary>The first mission: drive where you like until the time is up.</summary>
    DriveAround,
    SwitchToTractor,
    SwitchToHarvester,

    /// <summary>Back the tractor onto the implement the mission needs.</summary>
    HitchImplement,

    /// <summary>Another implement is hitched: let it go, then hitch the one the mission needs.</summary>
    UnhitchOther,

    /// <summary>The sower or the water tank is hitched but not switched on.</summary>
    SwitchImplementOn,

    /// <summary>The sower or the water tank is switched on off the plots and has worked nothing since: drive it onto them.</summary>
    DriveOntoPlots,
    WorkPlots,
    ClearStubble,

    /// <summary>A cargo mission's first checkpoint: where the cargo is loaded.</summary>
    FirstStop,

    /// <summary>A cargo mission's end checkpoint: where the cargo is delivered.</summary>
    LastStop,
    StartCutting,
    CutWheat,

    /// <summary>Driving the harvester: bring its pipe over the hitched trailer.</summary>
    BringHarvesterAlongside,

    /// <summary>Driving the tractor: park the trailer on the marked place beside the harvester.</summary>
    ParkTrailerBeside,
    Pouring,
    SellWheat,
}
