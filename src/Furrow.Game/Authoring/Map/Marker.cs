using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Builds the sign of a checkpoint: a tall glowing beam with an arrow floating in it, seen from across the map, and the ring that marks its foot on the ground.</summary>
public static class Marker
{
    public const float BeamHeight = 24f;
    public const float BeamWidth = 1.6f;
    public const float RingWidth = 7f;
    public const float ArrowHeight = 6f;

    /// <summary>The beam and its arrow, standing on the object's base; it draws only and has no collider.</summary>
    public static GameObject Build(MapKit kit, string name = "Marker")
    {
        var m = kit.Farm.Meshes;
        var marker = new GameObject(name);
        FarmKit.Part(marker, "Beam", m.Cylinder, kit.MarkerBeam, new(0f, BeamHeight * 0.5f, 0f), new(BeamWidth, BeamHeight, BeamWidth));
        FarmKit.Part(marker, "Arrow", m.Cone, kit.MarkerArrow, new(0f, ArrowHeight, 0f), new(2.2f, 2.6f, 2.2f), new(180f, 0f, 0f));
        return marker;
    }

    /// <summary>The ring on the ground at the marker's foot: it stays when the beam hides close up, so the spot to drive onto still shows.</summary>
    public static GameObject Ring(MapKit kit, string name = "Marker ring")
    {
        var ring = new GameObject(name);
        FarmKit.Part(ring, "Ring", kit.Farm.Meshes.Cylinder, kit.MarkerRing, new(0f, RingLift, 0f), new(RingWidth, RingLift, RingWidth));
        return ring;
    }

    /// <summary>Over the town's paving and the yard's gravel.</summary>
    private const float RingLift = 0.08f;
}
