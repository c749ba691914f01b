/*
 * Builds a small playable game scene in code and starts it, so that tests can drive the real game
 * components without the farm map. The constructor writes the preferences, registers Build as the
 * game scene's builder, starts that scene and runs one frame. Build makes the vehicles first,
 * because the camera, sliders, screen, game flow and sound are all wired to them. It also fills
 * the component properties, which hold null until it has run. Controller and Child are its helpers
 * for fitting out a vehicle and for hanging objects under a parent.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Audio;
using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Store;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>A small game scene at build index 1: flat ground, a tractor, a harvester with two controllers, the chase camera, both sliders and a game screen whose other references are plain stand-ins.</summary>
/// <remarks>Reloading the game scene builds it again; the properties always name the newest copy.</remarks>
public sealed class GameScreenFixture : IDisposable
{
    /// <summary>
    /// The preferences go in before the scene starts, so components that read them while starting
    /// see the chosen level and difficulty.
    /// </summary>
    public GameScreenFixture(int level = 2, int difficulty = 0, IPreferencesStore? prefs = null)
    {
        World = new TestWorld(prefs);
        World.Prefs.SetInt("CurrentLevel", level);
        World.Prefs.SetInt("Difficult", difficulty);
        GameSetup.Register(World.Engine);
        // Must follow GameSetup.Register, which sets up the game's own scenes: this puts Build at
        // the game scene's index, so starting or reloading that index gives the small scene.
        World.Engine.Scenes.Register(SceneIndex.Game, "Test game", Build);
        World.Engine.StartScene(SceneIndex.Game);
        World.Frames(1);
    }

    public TestWorld World { get; }

    public Engine Engine => World.Engine;

    public UIManager Screen { get; private set; } = null!;

    public GameManager Flow { get; private set; } = null!;

    public TractorController Tractor { get; private set; } = null!;

    public TractorController Harvester1 { get; private set; } = null!;

    public TractorController Harvester2 { get; private set; } = null!;

    public PhysicsBody TractorBody { get; private set; } = null!;

    public PhysicsBody HarvesterBody { get; private set; } = null!;

    public SoundManager Sound { get; private set; } = null!;

    public void Dispose() => World.Dispose();

    /// <summary>Taps the information dialog, starting the countdown.</summary>
    public void StartCountdown() => Screen.TapTobeContinue();

    private IReadOnlyList<GameObject> Build(Engine engine)
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        // The box is 1 thick, so a centre at -0.5 puts its top at y = 0 and lets RestHeight serve
        // directly as each vehicle's y.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

        var tractorCar = new TestCar();
        var tractorRoot = tractorCar.Build("Tractor");
        tractorRoot.Transform.Position = new Vector3(0f, tractorCar.RestHeight, 0f);
        tractorRoot.Tag = "Tractor";
        Tractor = Controller(tractorRoot, tractorCar);
        TractorBody = tractorCar.Body;
        var tractorTarget = Child(tractorRoot, "CameraTarget").Transform;

        var harvesterCar = new TestCar { Mass = 3000f };
        var harvesterRoot = harvesterCar.Build("Harvester");
        // Twenty units aside keeps the vehicles apart, and well within the ground, which reaches
        // 200 from the origin along x and z.
        harvesterRoot.Transform.Position = new Vector3(20f, harvesterCar.RestHeight, 0f);
        harvesterRoot.Tag = "Harvester";
        Harvester1 = Controller(harvesterRoot, harvesterCar);
        Harvester2 = Controller(harvesterRoot, harvesterCar);
        // Both controllers sit on one object and drive the same wheels, so only the first starts
        // enabled. The body objects below match this: the second is hidden.
        Harvester2.Enabled = false;
        HarvesterBody = harvesterCar.Body;
        var harvesterTarget = Child(harvesterRoot, "CameraTarget").Transform;
        var body1 = Child(harvesterRoot, "Harvester1");
        var body2 = Child(harvesterRoot, "Harvester2");
        body2.SetActive(false);

        var paint = Child(tractorRoot, "Paint");
        for (var i = 0; i < 2; i++)
        {
            var part = Child(paint, $"Part{i}").AddComponent<MeshRenderer>();
            part.Mesh = Primitives.Box(Vector3.One);
            part.SharedMaterial = new Material("Tractor paint", engine.Rendering.Shaders.Get(ShaderRegistry.VertexLit));
        }

        var rig = new GameObject("CameraRig");
        var follow = rig.AddComponent<CameraFollow>();
        follow.m_camera = Child(rig, "Camera").AddComponent<Camera>();
        // The camera and both sliders start on the tractor; a test that wants the harvester has to
        // switch to it first.
        follow.target = tractorTarget;

        var canvas = new GameObject("GameScreen");
        canvas.AddComponent<InterfaceRoot>();
        var throttleObject = Child(canvas, "Throttle");
        throttleObject.AddComponent<WidgetRect>().Size = new Vector2(80f, 300f);
        var throttleSlider = throttleObject.AddComponent<Slider>();
        // The range is lopsided: zero throttle lies a third of the way from Min to Max (0.5 of
        // 1.5), whereas zero steering is in the middle.
        throttleSlider.Min = -0.5f;
        throttleSlider.Max = 1f;
        var throttle = AutoWire.Fill(throttleObject.AddComponent<SliderCarControl>(), throttleObject);
        throttle.m_tractor = Tractor;
        throttle.KeyGiroscope = false;
        var steerObject = Child(canvas, "Steer");
        steerObject.AddComponent<WidgetRect>().Size = new Vector2(300f, 80f);
        var steerSlider = steerObject.AddComponent<Slider>();
        steerSlider.Min = -1f;
        steerSlider.Max = 1f;
        var steer = steerObject.AddComponent<SliderStear>();
        steer.m_tractor = Tractor;

        var settingsObject = Child(canvas, "Settings");
        settingsObject.SetActive(false);
        var settings = settingsObject.AddComponent<SettingGame>();
        settings.SliderSteer = steerObject;
        settings.m_SliderCarControl = throttle;
        settings.m_CameraFollow = follow;
        AutoWire.Fill(settings, settingsObject);

        var implements = Child(tractorRoot, "Implements");
        var water = Child(implements, "WaterTank").AddComponent<TrailerWater>();
        var sowing = Child(implements, "Sower").AddComponent<TrailerSowing>();

        var screenObject = Child(canvas, "UIManager");
        var screen = screenObject.AddComponent<UIManager>();
        screen.m_CameraFollow = follow;
        screen.m_SliderCarControl = throttle;
        screen.m_SliderSteer = steer;
        screen.m_Tractor = tractorRoot;
        screen.m_TargetTractor = tractorTarget;
        screen.m_Harvest = harvesterRoot;
        screen.m_TargerHarvest = harvesterTarget;
        screen.m_SettingGame = settings;
        screen.Harvester1 = body1;
        screen.Harvester2 = body2;
        screen.m_TractorMeshRender = paint;
        screen.Water = water;
        screen.Sowing = sowing;
        // Runs after the real parts are assigned and supplies the references still missing, among
        // them the dialogs that the loop below would otherwise find null.
        AutoWire.Fill(screen, screenObject);
        foreach (var hidden in new[] { screen.dialogComplete, screen.dialogFailed, screen.m_Options, screen.m_Setting, screen.m_Shop, screen.controlHarvester })
        {
            hidden.SetActive(false);
        }

        var flowObject = new GameObject("GameManager");
        var flow = flowObject.AddComponent<GameManager>();
        flow.m_Tractor = TractorBody;
        flow.m_Harvester = HarvesterBody;
        var mapObject = Child(canvas, "MiniMap");
        mapObject.AddComponent<WidgetRect>().Size = new Vector2(200f, 200f);
        var map = mapObject.AddComponent<LoadMap>();
        map.miniMap = mapObject.GetComponent<WidgetRect>()!;
        flow.m_LoadMap = AutoWire.Fill(map, mapObject);
        AutoWire.Fill(flow, flowObject);
        // Hidden whatever level was asked for, since Build does not look at the level; showing the
        // right ones is left to the game's code.
        foreach (var levelObject in new[] { flow.boxBowing, flow.pig, flow.pigInCage, flow.checkLevel7, flow.HarvestRice, flow.CheckLevel10 })
        {
            levelObject.SetActive(false);
        }

        // Needs the controllers' engine sources, so it comes after them. Harvester1's source
        // covers Harvester2 too, because both share one.
        var soundObject = SoundManagerTemplate.Build(engine, Tractor.soundTractor, Harvester1.soundTractor);

        Screen = screen;
        Flow = flow;
        Sound = soundObject.GetComponent<SoundManager>()!;
        // Lists objects without a parent; whatever Child made comes along under one of them. A new
        // top-level object must be added here to be part of the scene.
        return new[] { ground, tractorRoot, harvesterRoot, rig, canvas, flowObject, soundObject };
    }

    /// <summary>
    /// Expects the car to be built on this root already. Each call adds its own wheel meshes and
    /// centre of mass, so the harvester carries two sets.
    /// </summary>
    private static TractorController Controller(GameObject root, TestCar car)
    {
        var c = root.AddComponent<TractorController>();
        c.wheelColliders = car.Wheels;
        c.wheelMeshes = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            c.wheelMeshes[i] = Child(root, $"WheelMesh{i}");
        }

        c.centerOfMass = Child(root, "CentreOfMass").Transform;
        c.centerOfMass.LocalPosition = car.CentreOfMass;
        // On the harvester's second call this finds the source added by the first, so its two
        // controllers share one. The clip's samples are all zero, hence silent.
        c.soundTractor = root.GetComponent<AudioSource>() ?? root.AddComponent<AudioSource>();
        c.soundTractor.Clip = new AudioClip("engine", new float[100], 100);
        c.maxTorque = 600f;
        return c;
    }

    /// <summary>
    /// The child keeps its local pose, so it starts at its parent: one added to the harvester at x
    /// = 20 lands there too, instead of staying at the world's origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return go;
    }
}
