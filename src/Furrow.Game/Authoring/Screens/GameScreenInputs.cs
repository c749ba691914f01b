using Furrow.Game.Authoring.Implements;
using Furrow.Platform.Animation;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>What the game screen's interface is wired to in the world: the vehicles, their implements and the minimap's subjects.</summary>
public sealed record GameScreenInputs
{
    public required CameraFollow CameraFollow { get; init; }

    public required GameObject Tractor { get; init; }

    public required Transform TractorTarget { get; init; }

    public required GameObject Harvester { get; init; }

    public required Transform HarvesterTarget { get; init; }

    public required GameObject HarvesterBody1 { get; init; }

    public required GameObject HarvesterBody2 { get; init; }

    /// <summary>The parent of the tractor's painted parts.</summary>
    public required GameObject TractorPaint { get; init; }

    /// <summary>The three paints of the garage, variant 1 first.</summary>
    public required Texture[] TractorPaints { get; init; }

    /// <summary>The colours of harvesters 1 and 2, for their garage cards.</summary>
    public required WidgetColor[] HarvesterColours { get; init; }

    public required AnimationController HarvesterCutter { get; init; }

    /// <summary>The tractor's implements, whose parts the implement panels drive.</summary>
    public required ImplementRigParts Implements { get; init; }

    /// <summary>The release button's operation: lets go of the hitched implement.</summary>
    public required Action ReleaseImplement { get; init; }

    public required MeshRenderer MapGround { get; init; }

    /// <summary>The free-standing implements the minimap shows: plough, sower, water tank, cargo trailer.</summary>
    public required Transform[] ImplementsOnMap { get; init; }

    /// <summary>Puts the driven vehicle back upright on the nearest road.</summary>
    public required Action RecoverVehicle { get; init; }

    /// <summary>The top-down camera of the large map view, inactive until the map is opened.</summary>
    public required GameObject MapCamera { get; init; }
}
