using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Implements;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Screens;
using Furrow.Game.Authoring.World;
using Furrow.Platform.Animation;
using Furrow.Platform.Effects;
using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Time;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>A small farm on flat ground: a tractor with its hitch and four hidden display copies, a harvester with its crop volume, the four free-standing implements, and the game screen parts farm work touches.</summary>
/// <remarks>
/// The hitch, the implements and the game screen's top bar, vehicle panels and dialogs come from the game's own builders
/// (the implements undrawn, in a small layout of their own). The game screen is a <see cref="UIManager"/> switched off
/// (its countdown and start-up are not under test here) whose operations still work. <see cref="GameManager"/> runs with both vehicle
/// bodies, a minimap (switched off: only its check fields are used) and placeholder mission objects that tests may replace
/// before the first frame. The vehicles are test cars on ray-cast wheels, moved by a <see cref="Driver"/>.
/// </remarks>
public sealed class FarmFixture : IDisposable
{
    /// <summary>Where the tractor stands unless a test says otherwise: far from the test ground's ramp, facing +z.</summary>
    public static readonly Vector3 TractorStart = new(-30f, 0f, -80f);

    public static readonly Vector3 HarvesterStart = new(30f, 0f, -80f);

    /// <summary>Hitch volume and display copies in the tractor's local space (its origin rides about 1.07 m above the ground).</summary>
    public static readonly Vector3 HitchAt = new(0f, -0.3f, -2.2f);

    public static readonly Vector3 TrailerCopyAt = new(0f, -0.2f, -4.2f);

    public static readonly Vector3 TrailerCopySize = new(2f, 1.6f, 3f);

    /// <summary>The plough and the water tank work just above the ground behind the tractor, the sower a little ahead of them.</summary>
    public static readonly Vector3 PlowCopyAt = new(0f, -0.57f, -3.2f);

    public static readonly Vector3 SowingCopyAt = new(0f, -0.57f, -2.4f);

    public static readonly Vector3 ImplementVolumeSize = new(2.4f, 0.8f, 0.4f);

    /// <summary>The harvester's crop volume sits in front of its chassis.</summary>
    public static readonly Vector3 CutterAt = new(0f, -0.57f, 2.3f);

    public static readonly Vector3 CutterSize = new(2.4f, 0.8f, 0.6f);

    public const float TileSide = 0.7f;

    public const float TileLength = 0.45f;

    public const float TileRowSpacing = 0.5f;

    public const int TileColumns = 3;

    /// <summary>The game's hitch and implements, laid out small: the copies' volumes just above the ground behind the tractor, the free-standing implements in a row off to the side.</summary>
    private static readonly ImplementLayout Layout = new()
    {
        HitchAt = HitchAt,
        HitchSize = new Vector3(1f, 0.8f, 0.6f),
        ConnectorAt = new Vector3(0f, 0.8f, 0f),
        ConnectorSize = new Vector3(0.5f, 0.5f, 0.5f),
        // The sower a little ahead of the others, so that its tiles and the plough's can be told apart.
        CopyAt = design => design.Kind == ImplementKinds.Trailer ? TrailerCopyAt : design.Kind == ImplementKinds.Sower ? SowingCopyAt : PlowCopyAt,
        Volume = design => new SolidBox(Vector3.Zero, design.Kind == ImplementKinds.Trailer ? TrailerCopySize : ImplementVolumeSize),
        Stand = design => new Pose(new Vector3(60f, 0f, -100f + (10f * design.Kind.Code)), 0f),
    };

    public FarmFixture(int level = 0, Vector3? tractorAt = null, float tractorHeading = 0f, Vector3? harvesterAt = null, float harvesterHeading = 0f)
    {
        World = new TestWorld();
        World.Prefs.SetInt(DataInfo.currentLevel, level);
        TestGround.Spawn(World);
        var tractor = BuildTractor(tractorAt ?? TractorStart, tractorHeading);
        BuildInterface(level);
        Engine.Spawn(tractor);
        BuildHarvester(harvesterAt ?? HarvesterStart, harvesterHeading);
        BuildGameManager();
        foreach (var kind in ImplementKinds.All)
        {
            Engine.Spawn(Implements.FreeStanding[kind]);
        }

        TrailerReal = Implements.FreeStanding[ImplementKinds.Trailer];
        WaterReal = Implements.FreeStanding[ImplementKinds.Water];
        PlowReal = Implements.FreeStanding[ImplementKinds.Plough];
        SowingReal = Implements.FreeStanding[ImplementKinds.Sower];
    }

    public TestWorld World { get; }

    public Engine Engine => World.Engine;

    public UIManager Ui { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    /// <summary>The minimap's check target fields; the component itself does not run.</summary>
    public LoadMap Map { get; private set; } = null!;

    public GameObject DialogComplete { get; private set; } = null!;

    public Label MoneyText { get; private set; } = null!;

    public Label WheatCounter { get; private set; } = null!;

    public TestCar TractorCar { get; private set; } = null!;

    public GameObject Tractor => TractorCar.Root;

    public Driver TractorDriver { get; private set; } = null!;

    public ConectTrailer Hitch { get; private set; } = null!;

    /// <summary>The hitch and implements as the game's builder made them.</summary>
    public ImplementRigParts Implements { get; private set; } = null!;

    public CheckTrailerTractor Flags { get; private set; } = null!;

    public Trailer TrailerCopy { get; private set; } = null!;

    public TrailerPlow PlowCopy { get; private set; } = null!;

    public TrailerSowing SowingCopy { get; private set; } = null!;

    public TrailerWater WaterCopy { get; private set; } = null!;

    /// <summary>The plough's two reference points: where it is put back and how it is turned.</summary>
    public Transform PlowPoint { get; private set; } = null!;

    public Transform PlowTurn { get; private set; } = null!;

    public GameObject TrailerReal { get; }

    public GameObject WaterReal { get; }

    public GameObject PlowReal { get; }

    public GameObject SowingReal { get; }

    public TestCar HarvesterCar { get; private set; } = null!;

    public Driver HarvesterDriver { get; private set; } = null!;

    /// <summary>The harvester's volume tagged "Harvester", carrying both its crop and its unloading component.</summary>
    public GameObject Cutter { get; private set; } = null!;

    public HarvestCarControls Crop { get; private set; } = null!;

    public HarvesterDelivery Delivery { get; private set; } = null!;

    public AnimationController Pipe { get; private set; } = null!;

    public AnimationController Pipe2 { get; private set; } = null!;

    public GameObject TrashEffect { get; private set; } = null!;

    /// <summary>The four implement panels of the game screen and the release button.</summary>
    public GameObject PanelTrailer => Ui.controlTrailer;

    public GameObject PanelWater => Ui.controlWater;

    public GameObject PanelPlow => Ui.controlPlow;

    public GameObject PanelSowing => Ui.controlSowing;

    public GameObject ReleaseButton => Ui.buttonDisconnectTrailer;

    public int StoredMoney => World.Prefs.GetInt(DataInfo.Money);

    public IReadOnlyList<string> LogLines => Engine.Log.Recent;

    public void Dispose() => World.Dispose();

    /// <summary>An animation controller whose "start" and "close" triggers swing one part, so that the trigger shows in <see cref="AnimationController.LastTrigger"/>.</summary>
    public static AnimationController Animated(GameObject owner, string name)
    {
        var part = new GameObject(name + "Part");
        part.Transform.SetParent(owner.Transform, keepWorldPose: false);
        var controller = owner.AddComponent<AnimationController>();
        controller.Define(HarvestCarControls.StartTrigger, new Motion(part.Transform, Vector3.UnitY, Quaternion.Identity, 0.5f));
        controller.Define(HarvestCarControls.CloseTrigger, new Motion(part.Transform, Vector3.Zero, Quaternion.Identity, 0.5f));
        return controller;
    }

    /// <summary>A static trigger box.</summary>
    public static GameObject Zone(string name, string tag, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>Runs frames of one physics step each until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var steps = (int)MathF.Round(maxSeconds / GameTime.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Frames(1, GameTime.FixedStep);
        }

        return condition();
    }

    /// <summary>Drives the tractor at the speed until its root has passed the z given (either way) or a result dialog has paused it, then holds it still.</summary>
    public void DriveTractorTo(float z, float speed)
    {
        TractorDriver.Speed = speed;
        var start = Tractor.Transform.Position.Z;
        var body = TractorCar.Body;
        var passed = RunUntil(() => body.IsKinematic || (Tractor.Transform.Position.Z - z) * MathF.Sign(z - start) >= 0f, 60f);
        TractorDriver.Speed = 0f;
        World.Seconds(0.2f);
        Assert.True(passed, $"The tractor did not reach z = {z}; it stands at {Tractor.Transform.Position}.");
    }

    /// <summary>Moves a free-standing implement so that its connector lies in the hitch volume, and lets one step find the contact.</summary>
    public void TouchHitch(GameObject freeStanding)
    {
        var connector = freeStanding.Transform.GetChild(0);
        freeStanding.Transform.Position += Hitch.Transform.Position - connector.Position;
        World.Frames(2, GameTime.FixedStep);
    }

    /// <summary>Puts that many small crop tiles inside the harvester's crop volume (their cut-crop group beside them) and runs one frame, in which all of them are cut.</summary>
    public GameObject CutCropAtCutter(int tiles)
    {
        var cut = new GameObject("WheatCut");
        cut.SetActive(false);
        var field = new GameObject("WheatField");
        for (var i = 0; i < tiles; i++)
        {
            var visual = new GameObject($"Cut{i}");
            visual.Transform.SetParent(cut.Transform, keepWorldPose: false);
            visual.SetActive(false);
            var along = -1f + (2f * i / Math.Max(1, tiles - 1));
            var at = Cutter.Transform.TransformPoint(new Vector3(along, 0f, 0f));
            var tile = Zone($"Wheat{i}", HarvestCarControls.WheatTag, at, new Vector3(0.05f, 0.2f, 0.05f));
            tile.Transform.SetParent(field.Transform);
            tile.AddComponent<Wheat>().m_FiledWheatCut = cut;
        }

        Engine.Spawn(cut);
        Engine.Spawn(field);
        World.Frames(1, GameTime.FixedStep);
        return field;
    }

    /// <summary>A free-standing implement: a root on the ground with one connector child of the given object name.</summary>
    public GameObject BuildRealImplement(string name, string connectorName, Vector3 position)
    {
        var root = ImplementRig.Standing(name, connectorName, Layout);
        root.Transform.Position = position;
        return Engine.Spawn(root);
    }

    /// <summary>The plots: a <see cref="Field"/> whose direct children are tiles tagged "FieldMesh", in rows of three across +z from the given corner row.</summary>
    public Field BuildField(int tiles, Vector3 firstRowCentre, Texture ground1, Texture ground2)
    {
        var shared = new Material("Plot", Engine.Rendering.Shaders.Get(ShaderRegistry.Unlit));
        var root = new GameObject("Field");
        var field = root.AddComponent<Field>();
        field.textureground1 = ground1;
        field.textureground2 = ground2;
        field.textureground3 = new Texture("ground3", 1, 1);
        field.FieldRice = Hidden("FieldRice");
        field.FiledRiceCut = Hidden("FiledRiceCut");
        field.FiledRiceYoung = Hidden("FiledRiceYoung");
        field.FiedlExtra = Hidden("FiedlExtra");
        for (var i = 0; i < tiles; i++)
        {
            var row = i / TileColumns;
            var column = (i % TileColumns) - 1;
            var tile = new GameObject($"Tile{i}") { Tag = FieldWork.FieldMeshTag };
            tile.Transform.SetParent(root.Transform, keepWorldPose: false);
            tile.Transform.Position = firstRowCentre + new Vector3(column * (TileSide + 0.1f), 0.2f, row * TileRowSpacing);
            tile.AddComponent<FieldMesh>();
            var box = tile.AddComponent<BoxCollider>();
            box.Size = new Vector3(TileSide, 0.4f, TileLength);
            box.IsTrigger = true;
            tile.AddComponent<MeshRenderer>().SharedMaterial = shared;
        }

        Engine.Spawn(root);
        return field;
    }

    /// <summary>Plain objects switched off, for the references a component needs but a test does not look at.</summary>
    public GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return Engine.Spawn(go);
    }

    private static T Widget<T>(GameObject parent, string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return go.AddComponent<T>();
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        go.SetActive(active);
        return go;
    }

    /// <summary>The game screen's own builders for the top bar, the vehicle and implement panels and the dialogs; stand-ins for the throttle and the garage's money.</summary>
    private void BuildInterface(int level)
    {
        var canvas = new GameObject("GameScreen");
        canvas.AddComponent<InterfaceRoot>();
        var ui = canvas.AddComponent<UIManager>();
        ui.Enabled = false;
        ui.currentLevel = level;

        var throttle = Widget<Slider>(canvas, "Throttle").GameObject;
        var sliderControl = throttle.AddComponent<SliderCarControl>();
        sliderControl.Enabled = false;
        ui.m_SliderCarControl = sliderControl;

        ui.txtObjective = TopBarBuilder.Build(canvas, ui).Objective;
        MoneyText = ui.mTxtMoney;
        ui.txtMoneyShop = Widget<Label>(canvas, "ShopMoney");
        VehiclePanelsBuilder.Build(canvas, ui, Implements, Hitch.CloseConnectTrailer);
        WheatCounter = ui.txtCountWheat;

        // Blank rather than the screen's "0", so that a test tells whether anything wrote the counter.
        WheatCounter.Text = string.Empty;
        DialogsBuilder.Build(canvas, ui, level == SavedLevel.LevelCount - 1, out _, out _);
        DialogComplete = ui.dialogComplete;

        Engine.Spawn(canvas);
        Ui = ui;
    }

    /// <summary>The tractor, a test car, with the game's hitch and implements; built, not yet spawned.</summary>
    private GameObject BuildTractor(Vector3 at, float heading)
    {
        TractorCar = new TestCar();
        var root = TractorCar.Build("Tractor");
        root.Tag = CheckPoint.TractorTag;
        TractorDriver = root.AddComponent<Driver>();
        Implements = ImplementRig.Build(root, TractorCar.Body, Layout, looks: null);
        Flags = Implements.Flags;
        Hitch = Implements.Hitch;
        TrailerCopy = Implements.Work<Trailer>(ImplementKinds.Trailer);
        WaterCopy = Implements.Work<TrailerWater>(ImplementKinds.Water);
        PlowCopy = Implements.Work<TrailerPlow>(ImplementKinds.Plough);
        SowingCopy = Implements.Work<TrailerSowing>(ImplementKinds.Sower);

        // Reference points off the plough's pivot and turned, so that a release that used the pivot would show.
        PlowPoint = Hitch.m_TrailerPlow2;
        PlowPoint.LocalPosition = new Vector3(0.3f, 0.2f, -0.8f);
        PlowPoint.LocalRotation = Angles.ToRotation(0f, 20f, 0f);
        PlowTurn = Hitch.m_TrailerPlow3;
        PlowTurn.LocalRotation = Angles.ToRotation(0f, 90f, 0f);

        root.Transform.Position = at + new Vector3(0f, TractorCar.RestHeight, 0f);
        root.Transform.Rotation = Angles.ToRotation(0f, heading, 0f);
        return root;
    }

    private void BuildHarvester(Vector3 at, float heading)
    {
        HarvesterCar = new TestCar();
        var root = HarvesterCar.Build("Harvester");
        HarvesterDriver = root.AddComponent<Driver>();

        Cutter = Child(root, "Cutter");
        Cutter.Tag = Wheat.HarvesterTag;
        Cutter.Transform.LocalPosition = CutterAt;
        var box = Cutter.AddComponent<BoxCollider>();
        box.Size = CutterSize;
        box.IsTrigger = true;

        var pipe = Child(root, "Pipe");
        Pipe = Animated(pipe, "PipeArm");
        Pipe2 = Animated(Child(root, "PipeSpout"), "Spout");
        var pipeHarvest = pipe.AddComponent<PipeHarvest>();
        pipeHarvest.anim = Pipe;
        pipeHarvest.effectProduct = Child(pipe, "PipeFlow", active: false);
        var turn = Animated(Child(root, "Reel"), "Reel");
        TrashEffect = Child(root, "Chaff", active: false);

        // One volume both cuts and pours, and the spout has an animation of its own, so each trigger shows apart.
        var parts = new HarvestMechanism(turn, Pipe, Pipe2, pipeHarvest, pipeHarvest.effectProduct, TrashEffect, TrashEffect.AddComponent<ParticleEffect>(), Child(root, "CropDust", active: false));
        (Crop, Delivery) = HarvestWiring.Wire(Cutter, Cutter, parts, TrailerCopy);

        root.Transform.Position = at + new Vector3(0f, HarvesterCar.RestHeight, 0f);
        root.Transform.Rotation = Angles.ToRotation(0f, heading, 0f);
        Engine.Spawn(root);
    }

    private void BuildGameManager()
    {
        var mapObject = new GameObject("MiniMap");
        Map = mapObject.AddComponent<LoadMap>();
        Map.Enabled = false;
        Engine.Spawn(mapObject);

        var go = new GameObject("GameManager");
        var game = go.AddComponent<GameManager>();
        game.m_LoadMap = Map;
        game.m_Tractor = TractorCar.Body;
        game.m_Harvester = HarvesterCar.Body;
        Engine.Spawn(go);
        Game = game;
        game.boxBowing = Hidden("BoxBowing");
        game.pig = Hidden("PigWaiting");
        game.pigInCage = Hidden("PigInCage");
        game.checkLevel7 = Hidden("CheckLevel7");
        game.HarvestRice = Hidden("HarvestRice");
        game.CheckLevel10 = Hidden("CheckLevel10");
    }
}
