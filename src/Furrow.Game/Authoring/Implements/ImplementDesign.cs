using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Textures;
using Furrow.Game.Authoring.World;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Implements;

/// <summary>How one implement is built: its drawing, its volumes and collision box, where it stands in the yard, the panel its hitch shows, and the working component with the parts it needs.</summary>
public sealed record ImplementDesign
{
    public required ImplementKind Kind { get; init; }

    /// <summary>The object name of its display copy on the tractor.</summary>
    public required string CopyName { get; init; }

    /// <summary>The object name of the free-standing implement.</summary>
    public required string StandingName { get; init; }

    /// <summary>The tag of its display copy, for an implement that other volumes tell by tag; null leaves it untagged.</summary>
    public string? CopyTag { get; init; }

    /// <summary>The display copy's trigger volume on the farm: what it works or carries.</summary>
    public required SolidBox Volume { get; init; }

    /// <summary>The box that stands for it in collisions, free-standing and (where <see cref="SolidWhenHitched"/>) hitched.</summary>
    public required SolidBox Solid { get; init; }

    /// <summary>The hitched copy collides too, weighing nothing, so that it does not pass through what the tractor meets.</summary>
    public bool SolidWhenHitched { get; init; }

    /// <summary>Draws it in implement space under the given parent; returns the part that moves (a bed that tips, a frame that lifts), or null.</summary>
    public required Func<WorldLooks, GameObject, GameObject?> Draw { get; init; }

    /// <summary>Its stand in the yard.</summary>
    public required Func<ImplementStands, Pose> Stand { get; init; }

    /// <summary>The look it gives a worked tile, or null for an implement that works no tiles.</summary>
    public Func<FarmTextures, Texture>? Worked { get; init; }

    /// <summary>The panel of buttons that shows while it is hitched.</summary>
    public required ImplementPanelDesign Panel { get; init; }

    /// <summary>Adds its working component and the parts that component needs to the display copy; returns what the rest of the scene wires to besides the component, or null.</summary>
    public required Func<ImplementEquip, object?> Equip { get; init; }
}
