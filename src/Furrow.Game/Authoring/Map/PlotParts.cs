using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>What the plots are made of: the tile grid and the four dressings that lie over the same block.</summary>
public sealed record PlotParts(
    GameObject Bed,
    GameObject Field,
    IReadOnlyList<GameObject> Tiles,
    FieldBlock Block,
    GameObject CropField,
    GameObject Crops,
    IReadOnlyList<GameObject> CropTiles,
    GameObject CutCropGroup,
    GameObject YoungCrop,
    GameObject Stubble,
    IReadOnlyList<GameObject> StubbleObjects,
    GameObject Extras);
