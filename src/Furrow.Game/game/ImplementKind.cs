using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>One kind of implement the tractor hitches: its code on the hitch, its connector's name, what the guide calls it, and which fields of the hitch, the flags and the game screen are its own.</summary>
public sealed record ImplementKind
{
    /// <summary>What <see cref="ConectTrailer.currentTrailer"/> holds while this kind is the one hitched last.</summary>
    public required int Code { get; init; }

    /// <summary>The object name of its connector, compared exactly.</summary>
    public required string Connector { get; init; }

    /// <summary>What the objective line and the hitch guide call it: "Hitch the plough".</summary>
    public required string Name { get; init; }

    /// <summary>Its display copy on the tractor.</summary>
    public required FieldOf<ConectTrailer, GameObject> DisplayCopy { get; init; }

    /// <summary>The free-standing implement in the world.</summary>
    public required FieldOf<ConectTrailer, GameObject> FreeStanding { get; init; }

    /// <summary>Where a release puts it down: one unit behind this reference; null puts it behind the display copy.</summary>
    public FieldOf<ConectTrailer, Transform>? ReleasePoint { get; init; }

    /// <summary>The reference whose rotation it takes on release; null takes the display copy's.</summary>
    public FieldOf<ConectTrailer, Transform>? ReleaseTurn { get; init; }

    /// <summary>Its flag, true while it is hitched.</summary>
    public required FieldOf<CheckTrailerTractor, bool> Flag { get; init; }

    /// <summary>Shows its control panel alone.</summary>
    public required Action<UIManager> ShowPanel { get; init; }
}
