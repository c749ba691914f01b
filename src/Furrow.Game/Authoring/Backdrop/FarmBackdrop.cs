/*
 * Assembles the farm scene from shared meshes and materials of one FarmKit and returns its root
 * objects. Build places the sun, ground, buildings, fields, fences and trees, then the vehicles,
 * and last the camera. Smaller pieces such as field tiles are children of a root and are not in
 * the list themselves. The camera's pose is worked out from the tractor, so the tractor must be
 * placed first.
 */
using System.Numerics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Backdrop;

/// <summary>The small farm behind the menu: ground, farmstead, fields, trees, the parked tractor and harvester, the sun and a camera.</summary>
public static class FarmBackdrop
{
    /// <summary>Side of one field tile in metres.</summary>
    public const float TileSize = 4f;

    /// <summary>The chase camera's place relative to the tractor: behind and above.</summary>
    public const float CameraDistance = 10f;
    /// <summary>
    /// Measured from the tractor's position, not from the point the camera looks at, which is one
    /// metre higher.
    /// </summary>
    public const float CameraHeight = 5f;

    /// <summary>
    /// The camera is derived from this place and heading, so changing either moves the opening view
    /// as well.
    /// </summary>
    private static readonly Vector3 TractorPosition = new(2f, 0f, -4f);
    private const float TractorHeading = 35f;

    public static List<GameObject> Build(Engine engine)
    {
        var rendering = engine.Rendering;
        var kit = WorldAssets.KitOf(engine);
        var roots = new List<GameObject>();

        roots.Add(SkyAndSun.Build(engine).Sun.GameObject);

        // Flat surfaces are stacked by small height steps: grass at 0, yard and track at 0.01,
        // field tiles at 0.02. At equal heights they would flicker through each other.
        var ground = new GameObject("Ground");
        FarmKit.Part(ground, "Grass", kit.Meshes.Ground, kit.Grass, Vector3.Zero, new Vector3(300f, 1f, 300f));
        FarmKit.Part(ground, "Yard", kit.Meshes.Tile, kit.Yard, new(-6f, 0.01f, 6f), new Vector3(30f, 1f, 30f));
        FarmKit.Part(ground, "Track", kit.Meshes.Tile, kit.Yard, new(14f, 0.01f, -2f), new Vector3(6f, 1f, 40f));
        roots.Add(ground);

        roots.Add(FarmBuildings.Barn(kit, new(-12f, 0f, 14f), 180f));
        roots.Add(FarmBuildings.Silo(kit, new(-3f, 0f, 18f)));
        roots.Add(FarmBuildings.House(kit, new(-18f, 0f, -2f), 90f));

        // Four tiles of 4 m make a field 16 m deep, and the corners are 18 m apart in z (-14, 4,
        // 22), which leaves a 2 m strip between neighbours.
        roots.Add(Field(kit, "Field ploughed", new(24f, 0f, -14f), 4, 4, kit.Ploughed));
        roots.Add(Field(kit, "Field sown", new(24f, 0f, 4f), 4, 4, kit.Sown));
        roots.Add(Field(kit, "Field watered", new(24f, 0f, 22f), 4, 4, kit.Watered));
        roots.Add(Wheat(kit, new(-2f, 0f, -26f), 8, 4));

        // The first three runs share their end points, (-21, 22) and (9, 22), so they join into
        // one line. The fourth starts where the first does and stops at x = -8, leaving the yard
        // open towards the tractor.
        roots.Add(FarmBuildings.Fence(kit, new(-21f, 0f, -10f), new(-21f, 0f, 22f)));
        roots.Add(FarmBuildings.Fence(kit, new(-21f, 0f, 22f), new(9f, 0f, 22f)));
        roots.Add(FarmBuildings.Fence(kit, new(9f, 0f, 22f), new(9f, 0f, 8f)));
        roots.Add(FarmBuildings.Fence(kit, new(-21f, 0f, -10f), new(-8f, 0f, -10f)));

        var trees = new (Vector3 Position, float Size, bool Pine)[]
        {
            (new(-28f, 0f, 8f), 1.1f, true), (new(-27f, 0f, 20f), 1.3f, true), (new(-30f, 0f, -6f), 1f, false),
            (new(-8f, 0f, 30f), 1.2f, false), (new(4f, 0f, 32f), 1f, true), (new(16f, 0f, 36f), 1.4f, false),
            (new(40f, 0f, 0f), 1.2f, true), (new(42f, 0f, 16f), 1f, false), (new(-14f, 0f, -18f), 0.9f, false),
            (new(-24f, 0f, -22f), 1.2f, true), (new(12f, 0f, -30f), 1.1f, false), (new(30f, 0f, -34f), 1.3f, true),
        };
        foreach (var (position, size, pine) in trees)
        {
            roots.Add(FarmBuildings.Tree(kit, position, size, pine));
        }

        // Place has to run before ChaseCamera, which reads the tractor's position and forward
        // direction once, when the camera is built.
        var tractor = ParkedVehicles.Tractor(kit);
        Place(tractor, TractorPosition, TractorHeading);
        roots.Add(tractor);
        var harvester = ParkedVehicles.Harvester(kit);
        Place(harvester, new(-6f, 0f, 2f), 160f);
        roots.Add(harvester);

        roots.Add(ChaseCamera(tractor));
        return roots;
    }

    /// <summary>A block of field tiles, each its own object as the field work will need; they share one look and draw as one batch.</summary>
    private static GameObject Field(FarmKit kit, string name, Vector3 corner, int columns, int rows, Material look)
    {
        var field = new GameObject(name);
        field.Transform.Position = corner;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Offsets are relative to the field's corner, columns along x and rows along z.
                // The 0.98 factor makes a tile 3.92 m wide, so 8 cm of ground shows between tiles.
                FarmKit.Part(field, $"Tile {r}-{c}", kit.Meshes.Tile, look, new(c * TileSize, 0.02f, r * TileSize), new(TileSize * 0.98f, 1f, TileSize * 0.98f));
            }
        }

        return field;
    }

    private static GameObject Wheat(FarmKit kit, Vector3 corner, int columns, int rows)
    {
        var field = new GameObject("Wheat");
        field.Transform.Position = corner;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // The box is centred on its offset, so 0.55 is half the 1.1 m height and the crop
                // stands on the ground. Its 0.96 factor leaves gaps of 16 cm.
                var tile = FarmKit.Part(field, $"Crop {r}-{c}", kit.Meshes.Box, kit.Wheat, new(c * TileSize, 0.55f, r * TileSize), new(TileSize * 0.96f, 1.1f, TileSize * 0.96f));
                // The tag goes on the single tiles; the "Wheat" root has that text as its name,
                // not as its tag.
                tile.Tag = "Wheat";
            }
        }

        return field;
    }

    /// <summary>
    /// The heading is in degrees about the vertical axis; pitch and roll are set to zero, so the
    /// vehicle stands level.
    /// </summary>
    private static void Place(GameObject vehicle, Vector3 position, float heading)
    {
        vehicle.Transform.Position = position;
        vehicle.Transform.EulerAngles = new Vector3(0f, heading, 0f);
    }

    /// <summary>
    /// The rig ends up 10 m behind the target and 5 m up, aimed 1 m above the target's position.
    /// That is a drop of 4 m over 10 m, a view about 22 degrees downwards. The rig is not parented
    /// to the target, and the pose is set once here.
    /// </summary>
    private static GameObject ChaseCamera(GameObject target)
    {
        var rig = new GameObject("Main Camera");
        var behind = -target.Transform.Forward * CameraDistance + Vector3.UnitY * CameraHeight;
        rig.Transform.Position = target.Transform.Position + behind;
        rig.Transform.LookAt(target.Transform.Position + Vector3.UnitY);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 800f;
        return rig;
    }
}
