using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Implements;

/// <summary>An implement's control panel: one button that starts its work and, in its place while it works, one that stops it, and the game screen's fields that hold them.</summary>
/// <param name="Drives">Points the game screen's fields at what its buttons drive: the display copy, or what equipping it made.</param>
/// <param name="Dress">Adds what else the panel shows of the implement's display copy (the water tank's level), or null.</param>
public sealed record ImplementPanelDesign(
    string Name,
    string StartCaption,
    Func<UIManager, Action> Start,
    string StopCaption,
    Func<UIManager, Action> Stop,
    FieldOf<UIManager, GameObject> PanelField,
    FieldOf<UIManager, GameObject> StartField,
    FieldOf<UIManager, GameObject> StopField,
    Action<UIManager, GameObject, object?> Drives,
    Action<GameObject, GameObject>? Dress = null);
