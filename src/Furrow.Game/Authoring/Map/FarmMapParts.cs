using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>The built farm map: its root objects to put in the scene and everything the scene wires by reference.</summary>
/// <param name="Roots">The map's root objects, ready to be spawned.</param>
/// <param name="Kit">The looks the map was built with; checkpoint markers take theirs from it.</param>
/// <param name="Ground">The grass ground with its static collider.</param>
/// <param name="GroundRenderer">The ground's renderer: its world bounds span exactly the mapped area, 0..size on x and z.</param>
/// <param name="Field">The parent of the field tiles (named "Field"); inactive dressing objects are not under it.</param>
/// <param name="Tiles">The field tiles in child order, each tagged "FieldMesh" with its own renderer, trigger and tile component.</param>
/// <param name="FieldBlocks">The rectangles the tiles fill, for planning passes over them.</param>
/// <param name="CropField">The ripe crop ("FieldRice"), inactive at start.</param>
/// <param name="CropTiles">The crop tiles tagged "Wheat", siblings in this order under one parent.</param>
/// <param name="CutCropGroup">The cut stubble of the crop tiles ("FieldRiceCut_Crops"): child i belongs to crop tile i; every child starts hidden.</param>
/// <param name="YoungCrop">The young sprouts ("FieldRiceYoung"), inactive at start, visual only.</param>
/// <param name="Stubble">The straw rows left after the harvest ("FieldRiceCut"), inactive at start.</param>
/// <param name="StubbleObjects">The straw heaps tagged "RiceCut", each with its own trigger.</param>
/// <param name="Extras">Bales and sacks beside the plots ("FieldExtra"), inactive at start.</param>
/// <param name="DeliveryBox">The trigger tagged "BoxDeliver" in front of the granary.</param>
/// <param name="PigCage">The middle of the pig pen, where pigs in the cage are shown.</param>
/// <param name="SeedStore">The seed store shed, its door along the heading.</param>
/// <param name="ImplementStands">Where the four free-standing implements stand.</param>
/// <param name="TractorStart">Where the tractor starts in the yard.</param>
/// <param name="HarvesterStart">Where the harvester starts in the yard.</param>
/// <param name="Checkpoints">Where the cargo missions' checkpoints stand, in town and on the farm.</param>
/// <param name="Waypoints">The roads' middle lines from the yard to the plots and to the town.</param>
/// <param name="ArrowsToTown">The arrows painted along the road to town.</param>
/// <param name="ArrowsBack">The arrows painted along the way back from town to the seed store.</param>
public sealed record FarmMapParts(
    IReadOnlyList<GameObject> Roots,
    MapKit Kit,
    GameObject Ground,
    MeshRenderer GroundRenderer,
    GameObject Field,
    IReadOnlyList<GameObject> Tiles,
    IReadOnlyList<FieldBlock> FieldBlocks,
    GameObject CropField,
    IReadOnlyList<GameObject> CropTiles,
    GameObject CutCropGroup,
    GameObject YoungCrop,
    GameObject Stubble,
    IReadOnlyList<GameObject> StubbleObjects,
    GameObject Extras,
    GameObject DeliveryBox,
    Pose PigCage,
    Pose SeedStore,
    ImplementStands ImplementStands,
    Pose TractorStart,
    Pose HarvesterStart,
    CheckpointAnchors Checkpoints,
    RoadWaypoints Waypoints,
    GameObject ArrowsToTown,
    GameObject ArrowsBack);
