using System.Numerics;

namespace Furrow.Game.Authoring.Map;

/// <summary>Where everything on the farm map lies, in metres: the map spans 0..<see cref="Size"/> along x and z with the ground at y 0.</summary>
public static class MapLayout
{
    public const float Size = 320f;

    /// <summary>The fence that runs round the whole map sits this far inside its edges.</summary>
    public const float BorderInset = 1.5f;

    // The farmstead inside its fence, and the two gates. The east gate is 22 m wide, so that a tractor with a trailer
    // turns through it and one keeping to a side of the 8 m road, or coming at it askew, stays well clear of the posts.
    // The north gate opens the whole width of the plots and more: the harvester leaves from beside the barn, the
    // tractor from the implements' row, and both turn at the plots' south end, where a fence line caught them.
    public static readonly Vector2 FarmMin = new(40f, 30f);
    public static readonly Vector2 FarmMax = new(130f, 120f);
    public const float NorthGateMinX = 54f;
    public const float NorthGateMaxX = 106f;
    public const float EastGateMinZ = 50f;
    public const float EastGateMaxZ = 72f;

    /// <summary>The gravel yard.</summary>
    public static readonly Vector2 YardMin = new(60f, 50f);
    public static readonly Vector2 YardMax = new(118f, 112f);

    public static readonly Pose House = new(new(49f, 0f, 48f), 90f);
    public static readonly Pose Barn = new(new(52f, 0f, 100f), 90f);
    public static readonly Pose SeedStore = new(new(72f, 0f, 38f), 0f);

    /// <summary>The granary shed, its door facing the yard (west).</summary>
    public static readonly Pose Granary = new(new(124.5f, 0f, 98f), 270f);
    public static readonly Vector3[] Silos = [new(124f, 0f, 84f), new(124f, 0f, 78.5f)];

    /// <summary>The delivery box in front of the granary: drive through it along z.</summary>
    public static readonly Vector3 DeliveryBox = new(108f, 0f, 97f);
    public static readonly Vector3 DeliveryBoxSize = new(6f, 3f, 6f);

    /// <summary>Half the clear width between the delivery frame's pillars.</summary>
    public const float DeliveryFrameHalfWidth = 5f;

    /// <summary>The pig pen (fenced all round) and its shed.</summary>
    public static readonly Vector2 PigPenMin = new(98f, 33f);
    public static readonly Vector2 PigPenMax = new(124f, 49f);
    public static readonly Pose PigShed = new(new(119f, 0f, 37.5f), 0f);

    /// <summary>The four implements in a row, 8 m apart, hitch ends to the north where the yard is open.</summary>
    public static readonly ImplementStands Stands = new(
        new(new(68f, 0f, 68f), 0f),
        new(new(76f, 0f, 68f), 0f),
        new(new(84f, 0f, 68f), 0f),
        new(new(92f, 0f, 68f), 0f));

    /// <summary>The tractor waits facing north in front of the plough; the harvester beside the barn door, west of the line the tractor takes north from the trailer.</summary>
    public static readonly Pose TractorStart = new(new(84f, 0f, 80f), 0f);
    public static readonly Pose HarvesterStart = new(new(61.5f, 0f, 100f), 0f);

    // The plots north of the farm: 20 x 20 field tiles of 2 m; the crop, stubble and young crop lie on the same block.
    public static readonly Vector2 PlotMin = new(60f, 136f);
    public const int PlotColumns = 20;
    public const int PlotRows = 20;
    public const float FieldCell = 2f;
    public const float FieldTileSide = 1.94f;

    /// <summary>Height of a field tile's trigger: implements hang low behind the tractor and must reach into it.</summary>
    public const float FieldTriggerHeight = 1f;

    public const float FieldTileLift = 0.04f;

    public const int CropColumns = 16;
    public const int CropRows = 16;
    public const float CropCell = 2.5f;
    public const float CropSide = 2.4f;
    public const float CropHeight = 1.2f;

    /// <summary>Straw rows along z: one row every <see cref="StubbleRowSpacing"/> m across, a 1.5 m heap every <see cref="StubblePitch"/> m along.</summary>
    public const int StubbleRowCount = 16;
    public const int StubblePerRow = 20;
    public const float StubbleRowSpacing = 2.5f;
    public const float StubblePitch = 2f;
    public const float StubbleSide = 1.5f;

    /// <summary>Sprout lines of the young crop, one every metre across the block.</summary>
    public const int SproutLines = 40;

    /// <summary>The headland track along the south edge of the plots.</summary>
    public const float HeadlandZ = 131f;
    public const float HeadlandMinX = 52f;
    public const float HeadlandMaxX = 108f;

    public const float RoadWidth = 8f;

    // The town in the north-east: a paved square with the shops round it.
    public static readonly Vector2 SquareMin = new(245f, 238f);
    public static readonly Vector2 SquareMax = new(290f, 282f);
    public static readonly Vector3 Fountain = new(267.5f, 0f, 260f);
    public static readonly Pose SeedShop = new(new(255f, 0f, 291f), 180f);
    public static readonly Pose GrainTraders = new(new(281f, 0f, 291f), 180f);
    public static readonly Pose PigShop = new(new(297f, 0f, 262f), 270f);
    public static readonly Pose Market = new(new(265f, 0f, 229f), 0f);

    /// <summary>The pig seller's pen beside his shop, and the grain traders' silo.</summary>
    public static readonly Vector2 TownPenMin = new(291f, 243f);
    public static readonly Vector2 TownPenMax = new(301f, 251f);
    public static readonly Vector3 TownSilo = new(292f, 0f, 300f);

    // No tree stands within a trailer's swing of a stop's way through: the seller's corner and the grain traders' way out are clear.
    public static readonly Vector3[] TownTrees =
    [
        new(232f, 0f, 266f), new(228f, 0f, 279f), new(308f, 0f, 282f), new(264f, 0f, 301f), new(303f, 0f, 274f), new(252f, 0f, 226f), new(280f, 0f, 222f),
    ];

    public static readonly Vector3[] TownHouses =
    [
        new(234f, 0f, 290f), new(238f, 0f, 226f), new(300f, 0f, 236f), new(301f, 0f, 290f), new(248f, 0f, 306f), new(284f, 0f, 307f),
    ];

    public static readonly CheckpointAnchors Anchors = new(
        SeedSeller: new(new(258f, 0f, 277f), 90f),
        PigSeller: new(new(284f, 0f, 262f), 0f),
        PigTraders: new(new(265f, 0f, 243f), 90f),
        WheatTraders: new(new(281f, 0f, 277f), 90f),
        FarmPigCage: new(new(111f, 0f, 57f), 270f),
        FarmSeedStore: new(new(SeedStoreDropX, 0f, SeedStoreWayZ), 270f),
        FarmGranary: new(new(110f, 0f, 80f), 0f));

    // The seed store's drop-off lies in the yard in front of the store, on a straight run west from the east gate
    // along the south of the yard: clear of the pig pen's fence and of the implements on their stands.
    public const float SeedStoreDropX = 74f;
    public const float SeedStoreWayZ = 55f;

    /// <summary>The corners of the way in from the east gate to the seed store's drop-off, which arrows point along.</summary>
    public static readonly Vector3[] WayToSeedStoreCorners =
    [
        new(FarmMax.X, 0f, 61f), new(112f, 0f, 61f), new(100f, 0f, SeedStoreWayZ), new(SeedStoreDropX, 0f, SeedStoreWayZ),
    ];

    /// <summary>The middle of the yard, where both roads start.</summary>
    public static readonly Vector3 YardCentre = new(88f, 0f, 86f);

    public static readonly Vector3[] RoadToPlots = [YardCentre, new(86f, 0f, 112f), new(85f, 0f, 124f), new(85f, 0f, HeadlandZ)];

    /// <summary>The corners of the road to town: across the yard to the east gate, straight out of it, and no bend sharper than 45 degrees.</summary>
    public static readonly Vector3[] RoadToTownCorners =
    [
        YardCentre, new(113f, 0f, 61f), new(165f, 0f, 61f), new(212f, 0f, 108f),
        new(212f, 0f, 222f), new(230f, 0f, 248f), new(250f, 0f, 257f), new(259f, 0f, 259f),
    ];

    /// <summary>How round the road's bends are: wide enough to follow at road speed without cutting onto the grass.</summary>
    public const float RoadBendRadius = 40f;

    public static readonly Vector3[] RoadToTown = RoadCurve.Rounded(RoadToTownCorners, RoadBendRadius);

    /// <summary>Ponds: centre and radii along x and z.</summary>
    public static readonly (Vector3 Centre, Vector2 Radii)[] Ponds = [(new(160f, 0f, 168f), new(13f, 9f)), (new(26f, 0f, 206f), new(8f, 11f))];

    /// <summary>Neighbours' fields that only dress the view: ploughed, sown and a standing crop (solid).</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] NeighbourFields =
    [
        (new(150f, 198f), new(192f, 250f)), (new(22f, 236f), new(62f, 292f)), (new(146f, 14f), new(196f, 44f)),
    ];

    /// <summary>Spacing of the grid on which trees, bushes and rocks are scattered.</summary>
    public const float ScatterSpacing = 13f;

    /// <summary>Nothing is scattered closer than this to a road's middle line: room to run wide of a bend.</summary>
    public const float RoadClearance = 12f;
}
