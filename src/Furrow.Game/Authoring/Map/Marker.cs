using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Builds the sign of a checkpoint: a tall glowing beam over a ring on the ground, with an arrow floating in it, seen from across the map.</summary>
public static class Marker
{
    public const float BeamHeight = 24f;
    public const float BeamWidth = 1.6f;
    public const float RingWidth = 7f;
    public const float ArrowHeight = 6f;

    /// <summary>A marker standing on its object's base; it draws only and has no collider, so put it under the checkpoint it shows.</summary>
    public static GameObject Build(MapKit kit, string name = "Marker")
    {
        var m = kit.Farm.Meshes;
        var marker = new GameObject(name);
        FarmKit.Part(marker, "Beam", m.Cylinder, kit.MarkerBeam, new(0f, BeamHeight * 0.5f, 0f), new(BeamWidth, BeamHeight, BeamWidth));
        FarmKit.Part(marker, "Ring", m.Cylinder, kit.MarkerRing, new(0f, 0.06f, 0f), new(RingWidth, 0.06f, RingWidth));
        FarmKit.Part(marker, "Arrow", m.Cone, kit.MarkerArrow, new(0f, ArrowHeight, 0f), new(2.2f, 2.6f, 2.2f), new(180f, 0f, 0f));
        return marker;
    }
}
