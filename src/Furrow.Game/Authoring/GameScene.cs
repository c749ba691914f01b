/*
 * Builds the farm's playable scene in dependency order and returns its root objects. The map comes
 * first, then the tractor, the harvester, the camera rig, the game screen and the missions, each
 * step taking objects that earlier steps made. The finished pieces are bundled into one
 * GameSceneParts, which feeds the game manager and is remembered per engine, so that Current can
 * hand it to templates that are built later. Small helpers dress the field, set up the camera
 * views and the map camera, and add the parking holds. Reordering the steps in Build breaks these
 * hand-overs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Screens;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Game.Authoring.World;
using Furrow.Game.Components.PerformanceUtil;
using Furrow.Game.Scripts.Camera;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Builds the game scene: the farm map, the tractor with its implements, the harvester, every mission's objects, the game screen and the scene's managers.</summary>
public static class GameScene
{
    /// <summary>
    /// Used both for the follow component and for the rig's starting position, so the camera begins
    /// at its own chase distance.
    /// </summary>
    public const float ChaseDistance = 11f;
    public const float ChaseHeight = 4.5f;

    /// <summary>The large map view looks straight down from this height and shows this half-height of the farm.</summary>
    private const float MapViewHeight = 200f;
    private const float MapViewHalfHeight = 120f;

    /// <summary>
    /// Keyed weakly by engine: an entry does not keep its engine alive, and the parts can be
    /// collected along with it even though they refer back to objects of that engine.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, GameSceneParts> Built = new();

    /// <summary>The parts of the game scene built last in this engine, for the scene singletons' templates.</summary>
    public static GameSceneParts? Current(Engine engine) => Built.TryGetValue(engine, out var parts) ? parts : null;

    /// <summary>
    /// Every root must be added to the one list, since the ad cards, the wiring check and the
    /// caller see only what is in it. Steps that make several roots append them with AddRange,
    /// while GuideRig and AdCardBuilder are given the list itself.
    /// </summary>
    public static IReadOnlyList<GameObject> Build(Engine engine)
    {
        var kit = WorldAssets.KitOf(engine);
        foreach (var paint in kit.Textures.Paints)
        {
            // Registered under the paint's own name, so a texture can be found by that name
            // through the engine.
            engine.Rendering.Textures.Register(paint.Name, paint);
        }

        var looks = new WorldLooks(kit);
        var sounds = WorldAssets.SoundsOf(engine);
        var roots = new List<GameObject>();

        var (sun, sky) = SkyAndSun.Build(engine);
        roots.Add(sun.GameObject);
        var map = FarmMap.Build(engine, kit);
        roots.AddRange(map.Roots);
        // Needs the built map, because it attaches components to the map's field and crop tiles.
        DressField(kit, map);

        var tractor = TractorRig.Build(engine, looks, map, sounds);
        roots.Add(tractor.Vehicle.Root);
        roots.AddRange(tractor.FreeStanding);
        // The harvester's rig takes the tractor's trailer, so the tractor has to be built before
        // it.
        var harvester = HarvesterRig.Build(looks, map, sounds, tractor.Trailer);
        roots.Add(harvester.Vehicle.Root);

        var rig = new GameObject("Main Camera");
        var follow = rig.AddComponent<CameraFollow>();
        var view = new GameObject("Camera");
        // The follow component moves the rig and the camera hangs below it. With keepWorldPose
        // false the child keeps its local pose, so it sits exactly at the rig.
        view.Transform.SetParent(rig.Transform, keepWorldPose: false);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 800f;
        follow.m_camera = camera;
        // The starting target is the tractor's, the same transform as targetTractor; the
        // harvester's is only stored beside it.
        follow.target = tractor.CameraTarget;
        follow.targetTractor = tractor.CameraTarget;
        follow.targerharvestTruck = harvester.CameraTarget;
        follow.distance = ChaseDistance;
        follow.height = ChaseHeight;
        Views(follow, CameraTuning.Default, tractor.Vehicle.Root, tractor.CameraTarget, harvester.Vehicle.Root, harvester.CameraTarget);

        // The settings panel starts with the horizon tilt on, so the camera does too: the first press of its switch turns it off.
        follow.keyHorizonTilt = true;
        // Starts the rig behind and above the tractor: for a tractor at the origin facing +Z this
        // gives (0, 4.5, -11). LookAt follows because the direction depends on the position just
        // set.
        rig.Transform.Position = tractor.Vehicle.Root.Transform.Position - (tractor.Vehicle.Root.Transform.Forward * ChaseDistance) + new Vector3(0f, ChaseHeight, 0f);
        rig.Transform.LookAt(tractor.CameraTarget.Position);
        roots.Add(rig);
        var mapView = MapView(map);
        roots.Add(mapView);

        var recoveryObject = new GameObject("VehicleRecovery");
        // Made before the screen, which needs its RecoverVehicle as a callback, while the
        // component needs the screen in turn. The circle is closed by setting m_Screen once the
        // screen exists.
        var recovery = recoveryObject.AddComponent<VehicleRecovery>();
        recovery.m_Tractor = tractor.Vehicle.Body;
        recovery.m_Harvester = harvester.Vehicle.Body;
        recovery.m_Roads = Roads.Lines;
        recovery.lift = GuidanceTuning.Farm.RecoveryLift;
        roots.Add(recoveryObject);

        var inputs = new GameScreenInputs
        {
            CameraFollow = follow,
            Tractor = tractor.Vehicle.Root,
            TractorTarget = tractor.CameraTarget,
            Harvester = harvester.Vehicle.Root,
            HarvesterTarget = harvester.CameraTarget,
            HarvesterBody1 = harvester.Vehicle.Driver.Model,
            HarvesterBody2 = harvester.Second.Model,
            TractorPaint = tractor.Paint,
            TractorPaints = new[] { kit.Textures.Paints[0], kit.Textures.Paints[1], kit.Textures.Paints[2] },
            HarvesterColours = new[] { CardColour(kit.HarvesterPaint), CardColour(looks.Harvester2Paint) },
            HarvesterCutter = harvester.Cutter,
            Implements = tractor.Implements,
            ReleaseImplement = tractor.Hitch.CloseConnectTrailer,
            MapGround = map.GroundRenderer,
            ImplementsOnMap = Array.ConvertAll(tractor.FreeStanding, o => o.Transform),
            MapCamera = mapView,
            RecoverVehicle = recovery.RecoverVehicle,
        };
        var screen = GameScreenBuilder.Build(engine, inputs);
        roots.Add(screen.Canvas);
        recovery.m_Screen = screen.Screen;
        // Both holds refer to the screen, so they can only be added after it is built.
        Park(tractor.Vehicle, screen.Screen, isHarvester: false);
        Park(harvester.Vehicle, screen.Screen, isHarvester: true);

        // Takes the minimap and the closing text from the screen, and the tractor with its
        // implements, so it comes after both.
        var missions = MissionRig.Build(looks, map, tractor, screen.Minimap, screen.ClosingText);
        roots.AddRange(missions.Roots);
        GuideRig.Build(map, tractor, harvester, screen, missions, mapView, roots);

        var parts = new GameSceneParts(inputs, screen, missions, tractor, harvester, follow, map);
        // Passes the parts directly instead of using the overload that takes an engine: that one
        // asks Current, which does not know this scene until the end of Build.
        roots.Add(GameManagerTemplate.Build(parts));

        // The engine sounds are made per vehicle and need the camera follow; their results go into
        // the sound manager on the next lines, which therefore comes last of the three.
        var tractorEngine = EngineSoundRig.Add(tractor.Vehicle, tractor.CameraTarget, follow, EngineVoice.Tractor, sounds.TractorStart);
        var harvesterEngine = EngineSoundRig.Add(harvester.Vehicle, harvester.CameraTarget, follow, EngineVoice.Harvester, sounds.HarvesterStart, sounds.CutterWhirr);
        roots.Add(SoundManagerTemplate.Build(engine, tractor.Vehicle.EngineSound, harvester.Vehicle.EngineSound, tractorEngine, harvesterEngine));

        var day = new GameObject("RealTimeManager");
        var cycle = day.AddComponent<RealTimeManager>();
        cycle.directionLight = sun;
        cycle.m_Skybox = sky;
        cycle.LightTractor = tractor.Lamps;
        cycle.LightHarvest = harvester.Lamps;
        roots.Add(day);

        var sampler = new GameObject("PerformanceUtil");
        sampler.AddComponent<PerformanceUtilScript>();
        roots.Add(sampler);

        AdCardBuilder.AddTo(engine, roots);
        WiringCheck.Verify(roots);
        // Recorded only after the check has returned, so if Verify throws, Current goes on giving
        // the previous scene's parts, or null. A rebuild in the same engine replaces the earlier
        // entry.
        Built.AddOrUpdate(engine, parts);
        return roots;
    }

    /// <summary>Sets the camera's further views and puts an eye point in each vehicle's cab for the cab view.</summary>
    private static void Views(CameraFollow follow, CameraTuning tuning, GameObject tractor, Transform tractorTarget, GameObject harvester, Transform harvesterTarget)
    {
        // The tuning values are copied once here, so the follow component holds its own numbers
        // from then on.
        follow.highDistance = tuning.HighDistance;
        follow.highHeight = tuning.HighHeight;
        follow.topHeight = tuning.TopHeight;
        follow.cabPitch = tuning.CabPitch;
        follow.swingReturnDelay = tuning.SwingReturnDelay;
        follow.swingReturnRate = tuning.SwingReturnRate;
        follow.rotationDamping = tuning.ChaseRotationDamping;
        follow.lookAhead = tuning.ChaseLookAhead;
        follow.topTurnsWithVehicle = tuning.TopTurnsWithVehicle;
        // The eye point is grouped under the vehicle's root and so rides along with it, whereas
        // the CabViewpoint that names it sits on the camera target, the object the follow
        // component is given.
        tractorTarget.GameObject.AddComponent<CabViewpoint>().seat = FarmKit.Group(tractor, "DriverEye", tuning.TractorEye).Transform;
        harvesterTarget.GameObject.AddComponent<CabViewpoint>().seat = FarmKit.Group(harvester, "DriverEye", tuning.HarvesterEye).Transform;
    }

    /// <summary>The field's looks by level and the crop tiles' cut: the components the map's plots need.</summary>
    private static void DressField(FarmKit kit, FarmMapParts map)
    {
        var field = map.Field.AddComponent<Field>();
        field.textureground1 = kit.Textures.Ground;
        field.textureground2 = kit.Textures.Ploughed;
        field.textureground3 = kit.Textures.Sown;
        field.FieldRice = map.CropField;
        field.FiledRiceCut = map.Stubble;
        field.FiledRiceYoung = map.YoungCrop;
        field.FiedlExtra = map.Extras;
        // Each tile gets its own Wheat, but all of them share the same standing-crop and cut-crop
        // groups.
        foreach (var tile in map.CropTiles)
        {
            var wheat = tile.AddComponent<Wheat>();
            wheat.m_FieldWheat = map.CropField;
            wheat.m_FiledWheatCut = map.CutCropGroup;
        }
    }

    /// <summary>The top-down view the map button opens: an orthographic camera over the farm that the fingers pan, turn and zoom.</summary>
    private static GameObject MapView(FarmMapParts map)
    {
        var view = new GameObject("Map Camera");
        var bounds = map.GroundRenderer.Mesh!.Bounds;
        // The mesh bounds are in the ground's local space, so their centre is transformed to world
        // space before the camera is put above it. A ground renderer without a mesh would fail on
        // the line before.
        var centre = map.Ground.Transform.TransformPoint(bounds.Center);
        view.Transform.Position = new Vector3(centre.X, MapViewHeight, centre.Z);
        // A pitch of 90 degrees turns the view straight down.
        view.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.Projection = ProjectionKind.Orthographic;
        // Orthographic size is half the visible height, so 120 shows 240 units of the farm from
        // top to bottom.
        camera.OrthographicSize = MapViewHalfHeight;
        camera.Depth = 10;
        // Twice the camera's height: from 200 up, the far plane lies at 400, so ground at height 0
        // is midway and dips down to -200 are still drawn.
        camera.FarClip = MapViewHeight * 2f;
        var touch = view.AddComponent<TouchCamera>();
        touch.closestSize = MapViewTuning.Farm.ClosestSize;
        touch.farthestSize = MapViewTuning.Farm.FarthestSize;
        // Starts switched off, so the map camera does not draw over the chase view until something
        // activates it.
        view.SetActive(false);
        return view;
    }

    /// <summary>A material's colour as a widget colour, for a garage card that shows the vehicle's paint.</summary>
    private static WidgetColor CardColour(Material paint) => new(
        (byte)(Math.Clamp(paint.Colour.X, 0f, 1f) * 255f),
        (byte)(Math.Clamp(paint.Colour.Y, 0f, 1f) * 255f),
        (byte)(Math.Clamp(paint.Colour.Z, 0f, 1f) * 255f));

    /// <summary>The hold that keeps a vehicle where it was left while the other one is driven.</summary>
    private static void Park(AssembledVehicle vehicle, UIManager screen, bool isHarvester)
    {
        var hold = vehicle.Root.AddComponent<ParkedHold>();
        hold.m_Screen = screen;
        hold.m_Body = vehicle.Body;
        // The spread copies the wheel references into a collection of the hold's own.
        hold.m_Wheels = [.. vehicle.Wheels];
        // Tells the hold which of the two vehicles it sits on; Build passes false for the tractor
        // and true for the harvester.
        hold.isHarvester = isHarvester;
    }
}
