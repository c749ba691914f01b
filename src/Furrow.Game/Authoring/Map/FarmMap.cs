using System.Numerics;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Builds the farm map of the game scene: ground, farmstead, plots with their dressings, roads, countryside and town; static world only.</summary>
public static class FarmMap
{
    /// <summary>Depth of the ground's solid box under y 0.</summary>
    public const float GroundThickness = 2f;

    public static FarmMapParts Build(Engine engine, FarmKit kit)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var look = new MapKit(kit);
        var (ground, groundRenderer) = Ground(look);
        var farmstead = Farmstead.Build(look);
        var plots = Plots.Build(look);
        var roads = Roads.Build(look);
        var countryside = Countryside.Build(look, Roads.Lines);
        var town = Town.Build(look);

        GameObject[] roots =
        [
            ground, roads.Root, farmstead.Root, plots.Bed, plots.Field, plots.CropField, plots.YoungCrop, plots.Stubble, plots.Extras, countryside, town,
        ];
        var penCentre = (MapLayout.PigPenMin + MapLayout.PigPenMax) * 0.5f;
        return new FarmMapParts(
            roots,
            look,
            ground,
            groundRenderer,
            plots.Field,
            plots.Tiles,
            [plots.Block],
            plots.CropField,
            plots.CropTiles,
            plots.CutCropGroup,
            plots.YoungCrop,
            plots.Stubble,
            plots.StubbleObjects,
            plots.Extras,
            farmstead.DeliveryBox,
            new Pose(new Vector3(penCentre.X, 0f, penCentre.Y), 0f),
            MapLayout.SeedStore,
            MapLayout.Stands,
            MapLayout.TractorStart,
            MapLayout.HarvesterStart,
            MapLayout.Anchors,
            new RoadWaypoints(MapLayout.RoadToPlots, MapLayout.RoadToTown),
            roads.ArrowsToTown,
            roads.ArrowsBack);
    }

    /// <summary>The grass over the whole map, its corner at the origin, on a solid box whose top is y 0.</summary>
    private static (GameObject Ground, MeshRenderer Renderer) Ground(MapKit kit)
    {
        var ground = new GameObject("Ground");
        var half = MapLayout.Size * 0.5f;
        ground.Transform.Position = new Vector3(half, 0f, half);
        ground.Transform.LocalScale = new Vector3(MapLayout.Size, 1f, MapLayout.Size);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = kit.Farm.Meshes.Ground;
        renderer.SharedMaterial = kit.Farm.Grass;

        // The box is sized in the object's scaled space: one unit across is the whole map.
        Pieces.Solid(ground, new Vector3(1f, GroundThickness, 1f), new Vector3(0f, -GroundThickness, 0f));
        return (ground, renderer);
    }
}
