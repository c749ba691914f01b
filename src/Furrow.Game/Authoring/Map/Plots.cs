using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Builds the plots north of the farm: the field tiles, and over the same block the ripe crop with its cut stubble, the young crop, the straw rows and the extras.</summary>
public static class Plots
{
    public const string FieldName = "Field";
    public const string CropFieldName = "FieldRice";
    public const string CropsName = "Crops";
    public const string CutCropGroupName = "FieldRiceCut_Crops";
    public const string YoungCropName = "FieldRiceYoung";
    public const string StubbleName = "FieldRiceCut";
    public const string ExtrasName = "FieldExtra";

    /// <summary>
    /// The tags go on the objects that carry the trigger boxes, which are the field tiles, crop
    /// tiles and straw heaps, and not on their groups.
    /// </summary>
    public const string FieldTag = "FieldMesh";
    public const string WheatTag = "Wheat";
    public const string StubbleTag = "RiceCut";

    /// <summary>The covers under the dressings sit a little beyond the block so its edge tiles do not hang over grass.</summary>
    private const float CoverMargin = 1f;

    private const float CoverLift = 0.02f;

    private const float BedMargin = 0.5f;
    /// <summary>
    /// Kept below CoverLift, and with a smaller margin than the covers, so that an active cover
    /// hides the whole bed; at equal heights the two surfaces would flicker.
    /// </summary>
    private const float BedLift = 0.01f;

    /// <summary>Kilograms: a round bale of straw, and a stack of them; a tractor or the harvester shoves either aside.</summary>
    private const float RoundBaleMass = 300f;
    private const float BaleStackMass = 600f;

    /// <summary>Straw slides over grass and stubble, so even part throttle shoves two bales at once; a shoved bale still stops within a few metres.</summary>
    private const float StrawFriction = 0.15f;
    private const float StrawDrag = 0.5f;

    public static PlotParts Build(MapKit kit)
    {
        var block = new FieldBlock(
            MapLayout.PlotMin,
            MapLayout.PlotMin + new Vector2(MapLayout.PlotColumns, MapLayout.PlotRows) * MapLayout.FieldCell,
            MapLayout.PlotColumns,
            MapLayout.PlotRows,
            MapLayout.FieldCell);
        var bed = new GameObject("PlotBed");
        var bedMargin = new Vector2(BedMargin);
        Pieces.Patch(kit.Farm, bed, "Soil", kit.PlotBed, block.Min - bedMargin, block.Max + bedMargin, BedLift);
        var (field, tiles) = FieldTiles(kit, block);
        var (cropField, crops, cropTiles, cut) = CropField(kit, block);
        var young = YoungCrop(kit, block);
        var (stubble, heaps) = StubbleRows(kit, block);
        var extras = Extras(kit, block);
        // Most of these arguments are GameObjects passed by position, so two swapped ones would
        // still compile; keep them in the record's order.
        return new PlotParts(bed, field, tiles, block, cropField, crops, cropTiles, cut, young, stubble, heaps, extras);
    }

    private static (GameObject Field, List<GameObject> Tiles) FieldTiles(MapKit kit, FieldBlock block)
    {
        var field = new GameObject(FieldName);
        var tiles = new List<GameObject>(block.Columns * block.Rows);
        var mesh = kit.Meshes.FieldTile;
        var side = MapLayout.FieldTileSide;
        for (var row = 0; row < block.Rows; row++)
        {
            for (var column = 0; column < block.Columns; column++)
            {
                var centre = block.CellCentre(column, row);
                var tile = new GameObject($"Tile {row}-{column}") { Tag = FieldTag };
                tile.Transform.SetParent(field.Transform, keepWorldPose: false);
                tile.Transform.LocalPosition = centre + new Vector3(0f, MapLayout.FieldTileLift, 0f);
                tile.Transform.LocalScale = new Vector3(side, 1f, side);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = kit.FieldTile;

                // The tile is scaled, so its unit box becomes side x height x side.
                var trigger = tile.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(1f, MapLayout.FieldTriggerHeight, 1f);
                trigger.Center = new Vector3(0f, MapLayout.FieldTriggerHeight * 0.5f, 0f);
                trigger.IsTrigger = true;
                tile.AddComponent<FieldMesh>();
                tiles.Add(tile);
            }
        }

        return (field, tiles);
    }

    private static (GameObject CropField, GameObject Crops, List<GameObject> Tiles, GameObject Cut) CropField(MapKit kit, FieldBlock block)
    {
        var cropField = new GameObject(CropFieldName);
        Cover(kit, cropField, block, kit.PlotSoil);
        var crops = Pieces.Group(CropsName, cropField);
        var cut = Pieces.Group(CutCropGroupName, cropField);
        var tiles = new List<GameObject>(MapLayout.CropColumns * MapLayout.CropRows);
        // The crop has its own grid from the same south-west corner. It fills the block only while
        // the crop's columns and rows times CropCell equal the plots' columns and rows times
        // FieldCell.
        var cropBlock = new FieldBlock(block.Min, block.Min + new Vector2(MapLayout.CropColumns, MapLayout.CropRows) * MapLayout.CropCell, MapLayout.CropColumns, MapLayout.CropRows, MapLayout.CropCell);
        var size = new Vector3(MapLayout.CropSide, MapLayout.CropHeight, MapLayout.CropSide);
        for (var row = 0; row < cropBlock.Rows; row++)
        {
            for (var column = 0; column < cropBlock.Columns; column++)
            {
                var centre = cropBlock.CellCentre(column, row);

                // Quarter turns break up the repeat of the one tile mesh without changing its square footprint.
                var turn = 90f * ((row * 7 + column * 3) % 4);
                // Steps of 7 and 3 both leave 3 when divided by 4, so side neighbours differ by a
                // quarter turn in either direction: row 1, column 2 gives 13 % 4 = 1, or 90
                // degrees, and column 3 gives 0.
                var tile = Pieces.Piece(crops, $"Crop {row}-{column}", kit.Meshes.WheatTile, kit.Farm.Wheat, centre, turn);
                tile.Tag = WheatTag;
                Pieces.Trigger(tile, size);
                tiles.Add(tile);

                // The stubble takes the crop tile's centre and turn, so it replaces that tile in
                // place; the lift sets it on the cover.
                var stubble = Pieces.Piece(cut, $"Cut {row}-{column}", kit.Meshes.CutCrop, kit.CutCrop, centre + new Vector3(0f, CoverLift, 0f), turn);
                // Switched off one by one, apart from the crop field itself, so that turning the
                // field on shows standing wheat and no cut tiles.
                stubble.SetActive(false);
            }
        }

        cropField.SetActive(false);
        return (cropField, crops, tiles, cut);
    }

    private static GameObject YoungCrop(MapKit kit, FieldBlock block)
    {
        var young = new GameObject(YoungCropName);
        var spacing = block.Size.X / MapLayout.SproutLines;
        for (var i = 0; i < MapLayout.SproutLines; i++)
        {
            // The half step puts each line in the middle of its strip: a block 12 m wide with 4
            // lines has them at 1.5, 4.5, 7.5 and 10.5 m. The sprout mesh is centred along z,
            // hence the block's centre.
            var at = new Vector3(block.Min.X + (i + 0.5f) * spacing, MapLayout.FieldTileLift, block.Centre.Y);
            Pieces.Piece(young, $"Sprouts {i}", kit.Meshes.SproutLine, kit.Painted, at);
        }

        young.SetActive(false);
        return young;
    }

    private static (GameObject Stubble, List<GameObject> Heaps) StubbleRows(MapKit kit, FieldBlock block)
    {
        var stubble = new GameObject(StubbleName);
        Cover(kit, stubble, block, kit.StubbleCover);
        var heaps = new List<GameObject>(MapLayout.StubbleRowCount * MapLayout.StubblePerRow);
        var cube = new Vector3(MapLayout.StubbleSide);
        // Centres the rows on the block: 5 rows spaced 4 m apart start 8 m west of the centre and
        // end 8 m east of it. The heaps within a row are centred along z in the same way.
        var firstX = block.Centre.X - (MapLayout.StubbleRowCount - 1) * 0.5f * MapLayout.StubbleRowSpacing;
        var firstZ = block.Centre.Y - (MapLayout.StubblePerRow - 1) * 0.5f * MapLayout.StubblePitch;
        for (var row = 0; row < MapLayout.StubbleRowCount; row++)
        {
            for (var k = 0; k < MapLayout.StubblePerRow; k++)
            {
                var at = new Vector3(firstX + row * MapLayout.StubbleRowSpacing, 0f, firstZ + k * MapLayout.StubblePitch);
                // Alternate heaps get a half turn, which varies the look and leaves the trigger's
                // footprint unchanged.
                var heap = Pieces.Piece(stubble, $"Straw {row}-{k}", kit.Meshes.StrawHeap, kit.Straw, at, 180f * ((row + k) % 2));
                heap.Tag = StubbleTag;
                Pieces.Trigger(heap, cube);
                heaps.Add(heap);
            }
        }

        stubble.SetActive(false);
        return (stubble, heaps);
    }

    /// <summary>Bales and sacks stacked along the west side of the plots, clear of the headland where vehicles turn.</summary>
    /// <remarks>The bales are loose: straw a vehicle runs into gets shoved aside, where a fixed row with gaps caught the header and held the harvester on the spot.</remarks>
    private static GameObject Extras(MapKit kit, FieldBlock block)
    {
        var extras = new GameObject(ExtrasName);
        var x = block.Min.X - 9f;
        for (var i = 0; i < 8; i++)
        {
            var z = block.Min.Y + 3f + i * 4.6f;
            var bale = Pieces.Piece(extras, "Round bale", kit.Meshes.RoundBale, kit.Straw, new Vector3(x, 0f, z), 90f * (i % 2));
            Loose(bale, Pieces.Solid(bale, new Vector3(1.5f, 1.5f, 1.5f)), RoundBaleMass);
        }

        for (var i = 0; i < 3; i++)
        {
            var stack = Pieces.Piece(extras, "Bale stack", kit.Meshes.BaleStack, kit.Straw, new Vector3(x - 4f, 0f, block.Min.Y + 8f + i * 12f), 90f);
            Loose(stack, Pieces.Solid(stack, new Vector3(2.6f, 1.6f, 2.6f), new Vector3(0f, 0f, 0.6f)), BaleStackMass);
            Pieces.Piece(extras, "Sacks", kit.Meshes.SackPile, kit.Painted, new Vector3(x - 4f, 0f, block.Min.Y + 13f + i * 12f), 90f);
        }

        extras.SetActive(false);
        return extras;
    }

    /// <summary>Gives a piece of straw a body of its own: it sits still (asleep) until pushed, drags on the ground and stops soon after; wheels do not climb onto it.</summary>
    private static void Loose(GameObject piece, BoxCollider box, float mass)
    {
        box.CarriesWheels = false;
        var body = piece.AddComponent<PhysicsBody>();
        body.CentreOfMass = box.Center;
        body.Mass = mass;
        body.Friction = StrawFriction;
        body.LinearDrag = StrawDrag;
        body.AngularDrag = StrawDrag;
        body.CanSleep = true;
    }

    private static void Cover(MapKit kit, GameObject parent, FieldBlock block, Material look)
    {
        var margin = new Vector2(CoverMargin);
        // The cover is a child of the dressing it lies under, so the two are shown and hidden
        // together.
        Pieces.Patch(kit.Farm, parent, "Cover", look, block.Min - margin, block.Max + margin, CoverLift);
    }
}
