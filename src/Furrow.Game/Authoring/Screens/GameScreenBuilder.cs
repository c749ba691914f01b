using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Tuning;
using Furrow.Platform.Animation;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the game screen: the driving controls, money, clock and minimap, the vehicle and implement buttons, the dialogs, the options panels and the garage.</summary>
public static class GameScreenBuilder
{
    public const string GaugeTexture = "UI/Gauge";
    public const string AchievementOnTexture = "UI/AchievementOn";
    public const string AchievementOffTexture = "UI/AchievementOff";
    public const string MarkTexture = "UI/Mark";
    public const string ArrowTexture = "UI/Arrow";
    public const string FarmMapTexture = "UI/FarmMap";
    public const string TargetTexture = "UI/Target";

    /// <summary>Minimap icon sizes: the driven vehicle's arrow is the largest and drawn over everything, the target's ring included.</summary>
    public const float DrivenIconSize = 26f;
    public const float OtherVehicleIconSize = 20f;
    public const float ImplementIconSize = 10f;
    public const float TargetIconSize = 20f;
    public const float MapViewArrowSize = 40f;

    private static readonly Vector2 WideButton = new(220f, 56f);

    /// <summary>The colour of the lines that tell the player what to do.</summary>
    private static readonly WidgetColor HintColour = new(255, 226, 150);
    private static readonly Vector2 SmallButton = new(64f, 56f);
    private static readonly Vector2 ArrowButton = new(56f, 56f);

    /// <summary>The garage's cards: their size, the distance between their middles, and where the page arrows sit.</summary>
    private static readonly Vector2 CardSize = new(250f, 340f);
    private const float CardSpacing = 270f;
    private const float ArrowAt = 450f;

    public static GameScreenParts Build(Engine engine, GameScreenInputs world)
    {
        ScreenArt.Register(engine);
        var canvas = Canvas("GameScreen");
        var screenObject = Child(canvas, "UIManager");
        var ui = screenObject.AddComponent<UIManager>();

        var marks = MapViewMarks(canvas);
        var (throttle, steer) = DrivingControls(canvas, ui, world);
        ui.m_SliderCarControl = throttle;
        ui.m_SliderSteer = steer;
        var (objective, speed, stepDone) = TopBar(canvas, ui);
        ui.txtObjective = objective;
        var minimap = Minimap(canvas, ui, world);
        var (hitchHint, pouring) = VehiclePanels(canvas, ui, world);
        // The scene is built for the stored level, and after the last mission the completion dialog leads back to the menu.
        var last = SavedLevel.Read(engine) == SavedLevel.LevelCount - 1;
        HintStrip(canvas, screenObject, ui);
        var briefingTitle = Dialogs(canvas, ui, last, out var closing, out var steps);
        var settings = OptionPanels(canvas, ui, world, steer, out var recover);
        Garage(canvas, ui, world);
        throttle.GameObject.Transform.Parent!.GameObject.RequireComponent<HeldControls>().Pauses = [ui.m_Options, ui.m_Shop];

        ui.m_CameraFollow = world.CameraFollow;
        ui.m_Tractor = world.Tractor;
        ui.m_TargetTractor = world.TractorTarget;
        ui.m_Harvest = world.Harvester;
        ui.m_TargerHarvest = world.HarvesterTarget;
        ui.m_SettingGame = settings;
        ui.m_animHarvest = world.HarvesterCutter;
        ui.Harvester1 = world.HarvesterBody1;
        ui.Harvester2 = world.HarvesterBody2;
        ui.m_TractorMeshRender = world.TractorPaint;
        ui.m_TextureTractor1 = world.TractorPaints[0];
        ui.m_TextureTractor2 = world.TractorPaints[1];
        ui.m_TextureTractor3 = world.TractorPaints[2];
        ui.controlTrailer_trailer = world.CargoTrailer;
        ui.controlWater_Water = world.WaterSpray;
        ui.Water = world.Water;
        ui.Sowing = world.Sowing;
        ui.PlowControl = world.Plough;
        return new GameScreenParts(canvas, ui, throttle, steer, settings, minimap, closing, objective, briefingTitle, speed, recover, hitchHint, pouring, marks.Layer, marks.You, marks.Target, steps, stepDone, canvas.RequireComponent<ThrottleSetting>());
    }

    /// <summary>The marks over the large map view, under every other widget: "you are here" and the target.</summary>
    private static (GameObject Layer, Image You, Image Target) MapViewMarks(GameObject canvas)
    {
        var layer = Layer(canvas, "MapViewMarks", visible: false);
        // The ring first, so that on arrival the player's arrow stands over it.
        var target = Icon(layer, "Target", TargetTexture, new WidgetColor(255, 60, 220), MapViewArrowSize);
        var you = Icon(layer, "YouAreHere", ArrowTexture, new WidgetColor(255, 70, 50), MapViewArrowSize);
        var caption = Label(you.GameObject, "Caption", "You are here", Centre, new Vector2(0f, -34f), new Vector2(170f, 28f), 20f);
        caption.Color = WidgetColor.White;
        return (layer, you, target);
    }

    private static (SliderCarControl Throttle, SliderStear Steer) DrivingControls(GameObject canvas, UIManager ui, GameScreenInputs world)
    {
        var driving = Layer(canvas, "Driving");
        var throttleObject = Child(driving, "Throttle");
        var rect = throttleObject.AddComponent<WidgetRect>();
        rect.SetAnchor(BottomRight);
        rect.Pivot = BottomRight;
        rect.Position = new Vector2(-40f, 36f);
        rect.Size = new Vector2(76f, 300f);
        var throttleSlider = throttleObject.AddComponent<Slider>();
        throttleSlider.Direction = SliderDirection.BottomToTop;
        throttleSlider.Min = -0.5f;
        throttleSlider.Max = 1f;
        var throttle = throttleObject.AddComponent<SliderCarControl>();
        throttle.m_tractor = world.Tractor.RequireComponent<TractorController>();
        throttle.m_ImageThrottle = Image(driving, "ThrottleGauge", BottomRight, new Vector2(-150f, 186f), new Vector2(26f, 300f), new Sprite(GaugeTexture), WidgetColor.White);
        throttle.m_ImageThrottle.FillDirection = FillDirection.BottomToTop;
        throttle.m_ImageThrottle.FillFraction = 0f;
        throttle.txtThrottle = Label(driving, "ThrottleNumber", "0", BottomRight, new Vector2(-78f, 370f), new Vector2(110f, 40f), 30f);
        throttle.KeyGiroscope = false;
        throttleSlider.Pressed += throttle.CheckKeyHold;
        throttleSlider.Released += throttle.UnHold;

        var steerObject = Child(driving, "Steer");
        var steerRect = steerObject.AddComponent<WidgetRect>();
        steerRect.SetAnchor(BottomLeft);
        steerRect.Pivot = BottomLeft;
        steerRect.Position = new Vector2(40f, 36f);
        steerRect.Size = new Vector2(380f, 76f);
        var steerSlider = steerObject.AddComponent<Slider>();
        steerSlider.Min = -1f;
        steerSlider.Max = 1f;
        var steer = steerObject.AddComponent<SliderStear>();
        steer.m_tractor = throttle.m_tractor;
        var steering = SteeringTuning.Farm;
        steer.returnRate = steering.ReturnRate;
        steer.fullLockBelow = steering.FullLockBelow;
        steer.easedFrom = steering.EasedFrom;
        steer.shareAtTop = steering.ShareAtTop;
        steerSlider.Pressed += steer.CheckKeyHold;
        steerSlider.Released += steer.UnHold;
        Button(driving, "ChangeTruck", "Switch vehicle", BottomRight, new Vector2(-330f, 66f), WideButton, Accent, ui.ChangeTruck).Command = GameCommand.SwitchVehicle;
        Button(driving, "CameraView", "View", TopLeft, new Vector2(16f, -312f), new Vector2(120f, 52f), Calm, world.CameraFollow.NextView).Command = GameCommand.NextCameraView;
        var keys = driving.AddComponent<HeldControls>();
        keys.Throttle = throttle;
        keys.Steer = steer;
        keys.KeyStartAbove = steering.KeyStartAbove;
        keys.SpeedForFullThrottle = steering.SpeedForFullThrottle;
        return (throttle, steer);
    }

    private static (Label Objective, Label Speed, Label StepDone) TopBar(GameObject canvas, UIManager ui)
    {
        var bar = Layer(canvas, "TopBar");
        var money = Panel(bar, "Money", TopLeft, new Vector2(16f, -16f), new Vector2(220f, 52f), Backing);
        ui.mTxtMoney = Label(money.GameObject, "Amount", "0", Centre, new Vector2(14f, 0f), new Vector2(180f, 44f), 28f);
        Label(money.GameObject, "Dollar", "$", Centre, new Vector2(-88f, 0f), new Vector2(30f, 44f), 28f);
        Button(bar, "Mission", "Mission", TopLeft, new Vector2(252f, -16f), new Vector2(120f, 52f), Calm, ui.DialogInfomation).Command = GameCommand.ShowMission;
        var clock = Panel(bar, "Clock", Top, new Vector2(0f, -16f), new Vector2(160f, 52f), Backing);
        ui.txtTime = Label(clock.GameObject, "Time", "00:00", Centre, Vector2.Zero, new Vector2(150f, 44f), 32f);
        var size = new Vector2(120f, 52f);
        Button(bar, "Options", "Menu", TopRight, new Vector2(-16f, -16f), size, Calm, ui.ButtonOption).Command = GameCommand.Pause;
        Button(bar, "Garage", "Garage", TopRight, new Vector2(-144f, -16f), size, Calm, ui.BtnShop).Command = GameCommand.Garage;
        var openMap = Button(bar, "OpenMap", "Map", TopRight, new Vector2(-272f, -16f), size, Calm, ui.Mas_OpenMap);
        openMap.Command = GameCommand.Map;
        ui.buttonOpenMap = openMap.GameObject;
        var closeMap = Button(bar, "CloseMap", "Close map", TopRight, new Vector2(-272f, -16f), size, Stop, ui.Maps_CloseMap, 20f);
        closeMap.Command = GameCommand.Map;
        closeMap.IsBack = true;
        ui.buttonCloseMap = closeMap.GameObject;
        ui.buttonCloseMap.SetActive(false);
        Button(bar, "Quit", "Quit", TopRight, new Vector2(-400f, -16f), size, Stop, ui.ButtonQuit).Command = GameCommand.Leave;

        // The next step of the mission, under the clock; hidden while no mission step runs.
        var line = Panel(bar, "Objective", Top, new Vector2(0f, -76f), new Vector2(700f, 40f), Backing);
        var objective = Label(line.GameObject, "Text", string.Empty, Centre, Vector2.Zero, new Vector2(680f, 36f), 22f);
        objective.Color = HintColour;
        line.GameObject.SetActive(false);

        // Under it, for a moment, the news that a step is done and what comes next.
        var done = Panel(bar, "StepDone", Top, new Vector2(0f, -122f), new Vector2(760f, 40f), new WidgetColor(40, 110, 50, 225), visible: false);
        var doneText = Label(done.GameObject, "Text", string.Empty, Centre, Vector2.Zero, new Vector2(740f, 36f), 22f);

        // The driven vehicle's speed sits above the throttle and its number, so the two are not mistaken for each other.
        var speedo = Panel(bar, "Speedometer", BottomRight, new Vector2(-36f, 500f), new Vector2(150f, 46f), Backing);
        var speed = Label(speedo.GameObject, "Speed", "0 km/h", Centre, Vector2.Zero, new Vector2(140f, 40f), 26f);
        return (objective, speed, doneText);
    }

    /// <summary>The first mission's hints, under the objective line and the dialogs, with a button that puts them away.</summary>
    private static void HintStrip(GameObject canvas, GameObject screenObject, UIManager ui)
    {
        // Low in the middle, between the tractor's buttons and the hitch hint, so it covers no control while it stands.
        var strip = Panel(canvas, "FirstHints", Bottom, new Vector2(0f, 300f), new Vector2(800f, 76f), Backing, visible: false);
        var hints = screenObject.AddComponent<FirstHints>();
        hints.m_Screen = ui;
        hints.m_Strip = strip.GameObject;
        hints.txtHints = Label(strip.GameObject, "Text", FirstHints.PointerText, Centre, new Vector2(-65f, 0f), new Vector2(650f, 70f), 20f, TextAlignment.Left);
        hints.txtHints.Color = HintColour;
        Button(strip.GameObject, "GotIt", "Got it", Centre, new Vector2(330f, 0f), new Vector2(120f, 52f), Go, hints.Dismiss);
    }

    private static LoadMap Minimap(GameObject canvas, UIManager ui, GameScreenInputs world)
    {
        // The farm's picture fills the frame opaquely, so the icons read over any scene behind it.
        var frame = Panel(canvas, "MiniMap", TopLeft, new Vector2(16f, -80f), new Vector2(220f, 220f), WidgetColor.White);
        frame.Sprite = new Sprite(FarmMapTexture);
        var map = frame.GameObject.AddComponent<LoadMap>();
        map.meshMap = world.MapGround;
        map.miniMap = frame.Placement;

        // The plots in this season's look, over the picture: the guide colours them for the level.
        var plotsSize = new Vector2(MapLayout.PlotColumns, MapLayout.PlotRows) * MapLayout.FieldCell;
        var plotsCentre = MapLayout.PlotMin + (plotsSize * 0.5f);
        var metres = frame.Placement.Size / MapLayout.Size;
        var plots = Image(frame.GameObject, "PlotsOnMap", Centre, (plotsCentre * metres) - (frame.Placement.Size * 0.5f), plotsSize * metres, null, WidgetColor.White);
        plots.RaycastTarget = false;
        map.m_Plots = plots;

        // Drawn in child order: implements, the target, then the vehicles (the driven one is moved last), so the ring never hides the arrow.
        map.imageTrailerPlow = Icon(frame.GameObject, "PlowIcon", MarkTexture, new WidgetColor(150, 90, 50), ImplementIconSize);
        map.imageTrailerSowing = Icon(frame.GameObject, "SowingIcon", MarkTexture, new WidgetColor(60, 160, 70), ImplementIconSize);
        map.imageTrailerWater = Icon(frame.GameObject, "WaterIcon", MarkTexture, new WidgetColor(60, 130, 230), ImplementIconSize);
        map.imageTrailer = Icon(frame.GameObject, "TrailerIcon", MarkTexture, new WidgetColor(200, 200, 200), ImplementIconSize);
        map.imageCheck = Icon(frame.GameObject, "CheckIcon", TargetTexture, new WidgetColor(255, 60, 220), TargetIconSize);
        map.imageHarvest = Icon(frame.GameObject, "HarvesterIcon", ArrowTexture, new WidgetColor(250, 210, 40), OtherVehicleIconSize);
        map.imageTarget = Icon(frame.GameObject, "TractorIcon", ArrowTexture, new WidgetColor(230, 50, 40), DrivenIconSize);
        map.imageCheck.GameObject.SetActive(false);
        map.m_Screen = ui;
        map.drivenIconSize = DrivenIconSize;
        map.otherIconSize = OtherVehicleIconSize;
        map.m_tarGet = world.Tractor.Transform;
        map.m_HarvestTruck = world.Harvester.Transform;
        map.m_TrailerPlow = world.ImplementsOnMap[0];
        map.m_TrailerSowing = world.ImplementsOnMap[1];
        map.m_TrailerWater = world.ImplementsOnMap[2];
        map.m_Trailer = world.ImplementsOnMap[3];

        // Opening the map shows the top-down view over the whole screen; the minimap stays as the legend.
        var maps = frame.GameObject.AddComponent<AnimationController>();
        maps.DefineShow("Open", world.MapCamera, true);
        maps.DefineShow("Close", world.MapCamera, false);
        ui.m_Maps = maps;
        return map;
    }

    private static Image Icon(GameObject parent, string name, string texture, WidgetColor colour, float size)
    {
        var icon = Image(parent, name, Centre, Vector2.Zero, new Vector2(size, size), new Sprite(texture), colour);
        icon.RaycastTarget = false;
        return icon;
    }

    private static (GameObject HitchHint, Label Pouring) VehiclePanels(GameObject canvas, UIManager ui, GameScreenInputs world)
    {
        var tractor = Group(canvas, "TractorControls", Bottom, new Vector2(0f, 150f), new Vector2(560f, 70f));
        ui.controlTractor = tractor;
        ui.m_ControlTractor = tractor;
        ui.controlPlow = ImplementPanel(tractor, "PlowControls", "Lower plough", ui.PlowActive, "Raise plough", ui.PlowDisable, out ui.buttonPlowActive, out ui.buttonPlow);
        ui.controlTrailer = ImplementPanel(tractor, "TrailerControls", "Tip trailer", ui.TrailerActive, "Lower trailer", ui.TrailerClose, out ui.buttonTrailerActive, out ui.buttonTrailer);
        ui.controlWater = ImplementPanel(tractor, "WaterControls", "Start watering", ui.WaterEnable, "Stop watering", ui.WaterDisable, out ui.buttonWaterActive, out ui.buttonWater);

        // The tank's level stands over its buttons while it is hitched.
        var tank = Panel(ui.controlWater, "Tank", Centre, new Vector2(0f, 50f), new Vector2(240f, 30f), Backing);
        var gauge = tank.GameObject.AddComponent<TankGauge>();
        gauge.txtLevel = Label(tank.GameObject, "Level", string.Empty, Centre, Vector2.Zero, new Vector2(230f, 28f), 18f);
        gauge.m_Water = world.Water;
        ui.controlSowing = ImplementPanel(tractor, "SowingControls", "Start sowing", ui.SowingActive, "Stop sowing", ui.SowingClose, out ui.buttonSowingActive, out ui.buttonSowing);
        var release = Button(tractor, "Unhitch", "Unhitch", Centre, new Vector2(150f, 0f), new Vector2(160f, 56f), Stop, world.ReleaseImplement);
        release.Command = GameCommand.Unhitch;
        ui.buttonDisconnectTrailer = release.GameObject;
        ui.m_ButtonDisconect = release;
        release.GameObject.SetActive(false);

        var harvester = Group(canvas, "HarvesterControls", Bottom, new Vector2(0f, 150f), new Vector2(560f, 70f), visible: false);
        ui.controlHarvester = harvester;
        ui.m_ControlHarvest = harvester;
        ui.controlHarvest = harvester;
        ui.m_ButtonHarvest = Button(harvester, "StartCutting", "Start cutting", Centre, new Vector2(-110f, 0f), WideButton, Go, ui.ActionHarvest);
        ui.m_ButtonStopHarvest = Button(harvester, "StopCutting", "Stop cutting", Centre, new Vector2(-110f, 0f), WideButton, Stop, ui.StopHarvest);
        ui.m_ButtonHarvest.Command = GameCommand.Work;
        ui.m_ButtonStopHarvest.Command = GameCommand.Work;
        ui.m_ButtonStopHarvest.GameObject.SetActive(false);
        ui.m_ButtonAction = ui.m_ButtonHarvest;
        ui.buttonHarvestActive = ui.m_ButtonHarvest.GameObject;
        ui.buttonHarvest = ui.m_ButtonStopHarvest.GameObject;
        var load = Panel(harvester, "Load", Centre, new Vector2(130f, 0f), new Vector2(200f, 56f), Backing);
        Label(load.GameObject, "Caption", "Wheat", Centre, new Vector2(-45f, 0f), new Vector2(100f, 44f));
        ui.txtCountWheat = Label(load.GameObject, "Count", "0", Centre, new Vector2(50f, 0f), new Vector2(80f, 44f), 28f);

        // Hints over the vehicle panels: backing onto an implement, and the grain going over into the trailer.
        // Above the chase view's tractor, so that neither it nor the implement behind it is hidden.
        var hitchHint = Panel(canvas, "HitchHint", Centre, new Vector2(0f, 180f), new Vector2(560f, 44f), Backing, visible: false);
        Label(hitchHint.GameObject, "Text", HitchGuide.Hint, Centre, Vector2.Zero, new Vector2(540f, 40f), 22f).Color = HintColour;
        // Low, where the harvester's pouring count stands (it pours standing, never pressing against anything), so it stays clear of the map view's marks.
        var stuck = Panel(canvas, "StuckPrompt", Bottom, new Vector2(0f, 236f), new Vector2(560f, 48f), Backing, visible: false);
        Label(stuck.GameObject, "Text", StuckPrompt.Text, Centre, Vector2.Zero, new Vector2(540f, 44f), 24f).Color = HintColour;
        var prompt = canvas.AddComponent<StuckPrompt>();
        prompt.m_Screen = ui;
        prompt.m_Prompt = stuck.GameObject;
        var hitchButton = Button(hitchHint.GameObject, "HitchButton", "Hitch", Centre, new Vector2(0f, -56f), new Vector2(160f, 52f), Accent, () => { });
        hitchButton.Command = GameCommand.Hitch;
        hitchButton.GameObject.SetActive(false);
        var pouring = Panel(canvas, "Pouring", Bottom, new Vector2(0f, 236f), new Vector2(440f, 44f), Backing, visible: false);
        var pouringText = Label(pouring.GameObject, "Text", string.Empty, Centre, Vector2.Zero, new Vector2(420f, 40f), 24f);
        pouringText.Color = HintColour;
        return (hitchHint.GameObject, pouringText);
    }

    private static GameObject ImplementPanel(GameObject parent, string name, string startCaption, Action start, string stopCaption, Action stop, out GameObject startButton, out GameObject stopButton)
    {
        var panel = Group(parent, name, Centre, new Vector2(-90f, 0f), new Vector2(240f, 60f), visible: false);
        var starting = Button(panel, "Start", startCaption, Centre, Vector2.Zero, WideButton, Go, start);
        var stopping = Button(panel, "Stop", stopCaption, Centre, Vector2.Zero, WideButton, Stop, stop);
        starting.Command = GameCommand.Work;
        stopping.Command = GameCommand.Work;
        startButton = starting.GameObject;
        stopButton = stopping.GameObject;
        stopButton.SetActive(false);
        return panel;
    }

    private static Label Dialogs(GameObject canvas, UIManager ui, bool lastMission, out Label closing, out Label steps)
    {
        var info = Dialog(canvas, "InformationDialog", ScreenTexts.InformationTitle, ScreenTexts.InformationContinue, Go, ui.TapTobeContinue, visible: true);
        ui.dialogInfomation = info.Shade;
        info.Shade.RequireComponent<Panel>().Color = LightShadeColour;

        // The mission text on the left, the mission's steps beside it, so the whole mission is known before it starts.
        var box = info.Box.RequireComponent<WidgetRect>();
        box.Size = new Vector2(1160f, 440f);
        ui.txt_InfoDialog = Label(info.Box, "MissionText", string.Empty, Centre, new Vector2(-270f, 10f), new Vector2(560f, 260f), 24f);
        Label(info.Box, "StepsTitle", "Steps", Centre, new Vector2(300f, 80f), new Vector2(480f, 34f), 26f, TextAlignment.Left).Color = HintColour;
        steps = Label(info.Box, "Steps", string.Empty, Centre, new Vector2(300f, -10f), new Vector2(480f, 140f), 22f, TextAlignment.Left);
        ui.buttonInfoContinue = info.Box.Transform.FindChild("Continue")!.GameObject.RequireComponent<Button>();

        // After the last mission the completion dialog leads on to the ending, and the ending back to the menu.
        var complete = Dialog(canvas, "CompleteDialog", ScreenTexts.CompleteTitle, lastMission ? ScreenTexts.CompleteToEnding : ScreenTexts.CompleteContinue, Go, lastMission ? ui.ShowEnding : ui.TagDialogComplete, visible: false);
        ui.dialogComplete = complete.Shade;
        complete.Box.RequireComponent<WidgetRect>().Size = new Vector2(760f, 460f);
        closing = Label(complete.Box, "ClosingText", string.Empty, Centre, new Vector2(0f, 100f), new Vector2(680f, 70f), 22f);
        ui.txtCompleteResult = Label(complete.Box, "Result", string.Empty, Centre, new Vector2(0f, -10f), new Vector2(680f, 120f), 26f);
        var failed = Dialog(canvas, "FailedDialog", ScreenTexts.FailedTitle, ScreenTexts.FailedContinue, Stop, ui.TagDialogFailed, visible: false);
        ui.dialogFailed = failed.Shade;
        ui.txtFailedLeft = Label(failed.Box, "Left", string.Empty, Centre, new Vector2(0f, 10f), new Vector2(700f, 120f), 24f);
        var ending = Dialog(canvas, "EndingDialog", ScreenTexts.EndingTitle, ScreenTexts.CompleteLast, Go, ui.TagDialogComplete, visible: false);
        ui.dialogEnding = ending.Shade;
        ending.Box.RequireComponent<WidgetRect>().Size = new Vector2(860f, 640f);
        ui.txtEnding = Label(ending.Box, "Record", string.Empty, Centre, new Vector2(0f, 10f), new Vector2(800f, 440f), 22f, TextAlignment.Left);
        ui.achievementNames = Array.ConvertAll(ScreenArt.AchievementTexts, a => a.Name);
        return info.Box.Transform.FindChild("Title")!.GameObject.RequireComponent<Label>();
    }

    /// <summary>A dialog over the whole screen with one button, which Enter presses; Escape leaves it alone (it has no way back).</summary>
    private static (GameObject Shade, GameObject Box) Dialog(GameObject canvas, string name, string title, string caption, WidgetColor colour, Action onContinue, bool visible)
    {
        var panel = Shade(canvas, name, visible);
        var shade = panel.GameObject;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(760f, 400f), Backing).GameObject;
        Label(box, "Title", title, Top, new Vector2(0f, -44f), new Vector2(700f, 50f), 34f);
        var button = Button(box, "Continue", caption, Bottom, new Vector2(0f, 56f), WideButton, colour, onContinue, 28f);
        Covering(panel, back: null, enter: button);
        return (shade, box);
    }

    private static SettingGame OptionPanels(GameObject canvas, UIManager ui, GameScreenInputs world, SliderStear steer, out Button recover)
    {
        var optionsShade = Shade(canvas, "Options", visible: false);
        var options = optionsShade.GameObject;
        ui.m_Options = options;
        var menu = Panel(options, "Box", Centre, Vector2.Zero, new Vector2(420f, 580f), Backing).GameObject;
        Label(menu, "Title", "Paused", Top, new Vector2(0f, -40f), new Vector2(380f, 50f), 34f);
        // Seven buttons, 62 units apart, under the title.
        var resume = Button(menu, "Resume", "Resume", Centre, new Vector2(0f, 170f), WideButton, Go, ui.BtnBackOptions);
        Covering(optionsShade, back: resume);
        Button(menu, "Settings", "Settings", Centre, new Vector2(0f, 108f), WideButton, Calm, ui.ButtonSetting);
        Button(menu, "Display", "Display", Centre, new Vector2(0f, 46f), WideButton, Calm, ui.ButtonDisplay);
        var controls = ControlsPanel(canvas, options, ui.m_SliderCarControl);
        Button(menu, "Controls", "Controls", Centre, new Vector2(0f, -16f), WideButton, Calm, controls.Open);
        Button(menu, "Manual", "How to play", Centre, new Vector2(0f, -78f), WideButton, Calm, ui.Manual_BtnManual);
        Button(menu, "Achievements", "Achievements", Centre, new Vector2(0f, -140f), WideButton, Calm, ui.Achievement);

        // Puts the driven vehicle back on the road and plays on.
        recover = Button(menu, "Recover", ScreenTexts.RecoverVehicle, Centre, new Vector2(0f, -202f), WideButton, Accent, world.RecoverVehicle);
        recover.Clicked += ui.BtnBackOptions;
        recover.Command = GameCommand.Recover;

        var settings = SettingsPanel(canvas, ui, world, steer);
        DisplayPanel.Build(canvas, ui);
        ManualPanel(canvas, ui);
        AchievementsPanel(canvas, ui);

        var quitShade = Shade(canvas, "QuitConfirm", visible: false);
        var quit = quitShade.GameObject;
        ui.m_QuitGame = quit;
        var box = Panel(quit, "Box", Centre, Vector2.Zero, new Vector2(620f, 260f), Backing).GameObject;
        Label(box, "Question", ScreenTexts.QuitQuestion, Top, new Vector2(0f, -70f), new Vector2(580f, 80f), 28f);
        var yes = Button(box, "Yes", "Yes, leave", Bottom, new Vector2(-130f, 56f), WideButton, Stop, ui.Quit_ButtonYes);
        var no = Button(box, "No", "No, keep playing", Bottom, new Vector2(130f, 56f), WideButton, Go, ui.Quit_BttonNo);
        Covering(quitShade, back: no, enter: yes);
        return settings;
    }

    /// <summary>The controls panel: a page of actions, each with two key slots and a gamepad slot, and the note of the last change.</summary>
    private static ControlsPanel ControlsPanel(GameObject canvas, GameObject options, SliderCarControl throttle)
    {
        const int rows = 7;
        const float rowStep = 46f;
        const float firstRow = 170f;
        var shadePanel = Shade(canvas, "Controls", visible: false);
        var shade = shadePanel.GameObject;
        var panel = shade.AddComponent<ControlsPanel>();
        panel.Options = options;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(1000f, 600f), Backing).GameObject;
        Label(box, "Title", "Controls", Top, new Vector2(0f, -35f), new Vector2(960f, 46f), 32f);
        // On the canvas, which is always shown, so the stored choice applies from the first frame.
        var throttleSetting = canvas.AddComponent<ThrottleSetting>();
        throttleSetting.m_Throttle = throttle;
        throttleSetting.m_PointerCaption = SettingButton(box, "PointerThrottle", "Mouse, touch:", -300f, throttleSetting.TogglePointer);
        throttleSetting.m_KeysCaption = SettingButton(box, "KeysThrottle", "Keys, gamepad:", 300f, throttleSetting.ToggleKeys);
        Label(box, "ActionHeading", "Action", Centre, new Vector2(-290f, 215f), new Vector2(380f, 30f), 20f, TextAlignment.Left);
        Label(box, "KeyHeading", "Keys", Centre, new Vector2(91f, 215f), new Vector2(352f, 30f), 20f);
        Label(box, "GamepadHeading", "Gamepad", Centre, new Vector2(364f, 215f), new Vector2(170f, 30f), 20f);
        var descriptions = new Label[rows];
        var captions = new Label[rows][];
        for (var i = 0; i < rows; i++)
        {
            var row = Group(box, $"Row{i + 1}", Centre, new Vector2(0f, firstRow - (rowStep * i)), new Vector2(960f, 42f));
            descriptions[i] = Label(row, "Action", string.Empty, Centre, new Vector2(-290f, 0f), new Vector2(380f, 42f), 17f, TextAlignment.Left);
            captions[i] = new Label[IControlBindings.Slots];
            for (var slot = 0; slot < IControlBindings.Slots; slot++)
            {
                var (rowOnPage, slotOfRow) = (i, slot);
                var button = Button(row, $"Slot{slot + 1}", string.Empty, Centre, new Vector2(182f * slot, 0f), new Vector2(170f, 40f), Card, () => panel.Choose(rowOnPage, slotOfRow), 15f);
                captions[i][slot] = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
            }
        }

        panel.Descriptions = descriptions;
        panel.SlotCaptions = captions;
        // Two lines of note between the last row and the buttons along the bottom.
        panel.Note = Label(box, "Note", string.Empty, Centre, new Vector2(0f, -150f), new Vector2(940f, 44f), 18f);
        panel.Note.Color = Accent;
        Button(box, "Previous", "<", Bottom, new Vector2(-420f, 45f), SmallButton, Calm, panel.PreviousPage, 32f);
        panel.PageNumber = Label(box, "Page", "1 / 1", Bottom, new Vector2(-330f, 45f), new Vector2(100f, 44f), 22f);
        Button(box, "Next", ">", Bottom, new Vector2(-240f, 45f), SmallButton, Calm, panel.NextPage, 32f);
        Button(box, "Reset", "Reset to defaults", Bottom, new Vector2(40f, 45f), new Vector2(260f, 56f), Stop, panel.ResetToDefaults);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(330f, 45f), WideButton, Calm, panel.Back));
        return panel;
    }

    /// <summary>A small caption above a button in the Controls panel's top corner; returns the button's own caption.</summary>
    private static Label SettingButton(GameObject box, string name, string caption, float x, Action onClick)
    {
        Label(box, name + "Caption", caption, Top, new Vector2(x, -11f), new Vector2(280f, 18f), 14f);
        var button = Button(box, name, ThrottleSetting.Holds, Top, new Vector2(x, -39f), new Vector2(280f, 36f), Calm, onClick, 16f);
        return button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
    }

    private static SettingGame SettingsPanel(GameObject canvas, UIManager ui, GameScreenInputs world, SliderStear steer)
    {
        var shadePanel = Shade(canvas, "Settings", visible: false);
        var shade = shadePanel.GameObject;
        ui.m_Setting = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(640f, 600f), Backing).GameObject;
        var settings = shade.AddComponent<SettingGame>();
        Label(box, "Title", "Settings", Top, new Vector2(0f, -40f), new Vector2(600f, 50f), 34f);
        settings.imagePercentSFX = VolumeRow(box, "Effects", 120f, settings.ButtonMinusSoundSFX, settings.ButtonPlusSoundSFX);
        settings.imagePercentMusic = VolumeRow(box, "Music", 50f, settings.ButtonMinusSoundMusic, settings.ButtonMPlusSoundMusic);
        (settings.Giro_V, settings.Giro_X) = ToggleRow(box, "Tilt steering", -30f, settings.ClickGiroscope, on: false);
        (settings.Hori_V, settings.Hori_X) = ToggleRow(box, "Horizon tilt", -100f, settings.ClickHorizontilt, on: world.CameraFollow.keyHorizonTilt);
        var follow = world.CameraFollow;
        (follow.m_TopTurnsOn, follow.m_TopTurnsOff) = ToggleRow(box, "Top view turns", -165f, follow.ToggleTopTurns, on: follow.topTurnsWithVehicle);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 50f), WideButton, Calm, ui.BtnBackSetting));
        settings.SliderSteer = steer.GameObject;
        settings.m_SliderCarControl = ui.m_SliderCarControl;
        settings.m_CameraFollow = world.CameraFollow;
        return settings;
    }

    private static Image VolumeRow(GameObject box, string caption, float y, Action minus, Action plus)
    {
        Label(box, caption + "Caption", caption, Centre, new Vector2(-200f, y), new Vector2(160f, 44f), 26f, TextAlignment.Left);
        Button(box, caption + "Minus", "-", Centre, new Vector2(-60f, y), SmallButton, Calm, minus, 32f);
        Panel(box, caption + "Track", Centre, new Vector2(90f, y), new Vector2(200f, 26f), Card);
        var bar = Image(box, caption + "Bar", Centre, new Vector2(90f, y), new Vector2(200f, 26f), null, Accent);
        bar.FillDirection = FillDirection.LeftToRight;
        Button(box, caption + "Plus", "+", Centre, new Vector2(240f, y), SmallButton, Calm, plus, 32f);
        return bar;
    }

    private static (GameObject On, GameObject Off) ToggleRow(GameObject box, string caption, float y, Action toggle, bool on)
    {
        Label(box, caption + "Caption", caption, Centre, new Vector2(-120f, y), new Vector2(320f, 44f), 26f, TextAlignment.Left);
        var button = Button(box, caption + "Toggle", string.Empty, Centre, new Vector2(150f, y), new Vector2(120f, 56f), Card, toggle);
        var yes = Label(button.GameObject, "On", "ON", Centre, Vector2.Zero, new Vector2(110f, 44f), 26f);
        yes.Color = new WidgetColor(120, 230, 120);
        var no = Label(button.GameObject, "Off", "OFF", Centre, Vector2.Zero, new Vector2(110f, 44f), 26f);
        no.Color = new WidgetColor(240, 120, 110);
        yes.GameObject.SetActive(on);
        no.GameObject.SetActive(!on);
        return (yes.GameObject, no.GameObject);
    }

    private static void ManualPanel(GameObject canvas, UIManager ui)
    {
        var shadePanel = Shade(canvas, "Manual", visible: false);
        var shade = shadePanel.GameObject;
        ui.Manual = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(900f, 520f), Backing).GameObject;
        Label(box, "Title", "How to play", Top, new Vector2(0f, -40f), new Vector2(860f, 50f), 34f);
        Button(box, "ControlsTab", "Controls", Top, new Vector2(-120f, -100f), WideButton, Calm, ui.Manual_BtnTag1);
        Button(box, "MissionsTab", "Missions", Top, new Vector2(120f, -100f), WideButton, Calm, ui.Manual_BtnTag2);
        ui.CheckChooseTag1 = Panel(box, "ControlsMarker", Top, new Vector2(-120f, -150f), new Vector2(220f, 6f), Accent).GameObject;
        ui.CheckchoseTag2 = Panel(box, "MissionsMarker", Top, new Vector2(120f, -150f), new Vector2(220f, 6f), Accent, visible: false).GameObject;
        ui.Tag1 = Label(box, "ControlsPage", ScreenTexts.ManualControls, Centre, new Vector2(0f, -30f), new Vector2(840f, 260f), 22f, TextAlignment.Left).GameObject;
        ui.Tag2 = Label(box, "MissionsPage", ScreenTexts.ManualMissions, Centre, new Vector2(0f, -30f), new Vector2(840f, 260f), 22f, TextAlignment.Left).GameObject;
        ui.Tag2.SetActive(false);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 46f), WideButton, Calm, ui.Manual_BtnBack));
    }

    private static void AchievementsPanel(GameObject canvas, UIManager ui)
    {
        var shadePanel = Shade(canvas, "Achievements", visible: false);
        var shade = shadePanel.GameObject;
        ui.m_Achievement = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(900f, 520f), Backing).GameObject;
        Label(box, "Title", "Achievements", Top, new Vector2(0f, -40f), new Vector2(860f, 50f), 34f);
        for (var n = 1; n <= ScreenArt.AchievementTexts.Length; n++)
        {
            var column = (n - 1) % 3;
            var row = (n - 1) / 3;
            var position = new Vector2(-260f + (260f * column), 110f - (160f * row));
            var icon = Image(box, $"Achievement{n}", Centre, position, new Vector2(110f, 110f), null, WidgetColor.White);
            var button = icon.GameObject.AddComponent<Button>();
            button.Color = WidgetColor.Clear;
            var achievement = icon.GameObject.AddComponent<Achievements>();
            achievement.currentAchievemt = n;
            achievement.imageActive = new Sprite(AchievementOnTexture);
            achievement.imageLock = new Sprite(AchievementOffTexture);
            achievement.thisImage = icon;
            button.Clicked += achievement.WacthAchie;
            Label(box, $"Achievement{n}Name", ScreenArt.AchievementTexts[n - 1].Name, Centre, position + new Vector2(0f, -72f), new Vector2(240f, 30f), 20f);
            var infoShade = Shade(shade, $"Achievement{n}Info", visible: false);
            var info = infoShade.GameObject;
            var infoBox = Panel(info, "Box", Centre, Vector2.Zero, new Vector2(560f, 240f), Card).GameObject;
            Label(infoBox, "Text", ScreenArt.AchievementTexts[n - 1].Description, Centre, new Vector2(0f, 30f), new Vector2(520f, 120f), 24f);
            var ok = Button(infoBox, "Close", "OK", Bottom, new Vector2(0f, 46f), WideButton, Calm, achievement.CloseWatchAchie);
            Covering(infoShade, back: ok, enter: ok);
            achievement.infoAchie = info;
        }

        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 46f), WideButton, Calm, ui.CloseAchievemet));
    }

    private static void Garage(GameObject canvas, UIManager ui, GameScreenInputs world)
    {
        var shadePanel = Shade(canvas, "Garage", visible: false);
        var shade = shadePanel.GameObject;
        ui.m_Shop = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(1000f, 560f), Backing).GameObject;
        Label(box, "Title", "Garage", Top, new Vector2(-300f, -40f), new Vector2(300f, 50f), 34f);
        var money = Panel(box, "Money", Top, new Vector2(300f, -40f), new Vector2(240f, 50f), Card).GameObject;
        ui.txtMoneyShop = Label(money, "Amount", "0 $", Centre, Vector2.Zero, new Vector2(230f, 44f), 28f);

        ui.m_TractorList = Group(box, "Tractors", Centre, new Vector2(0f, 10f), new Vector2(960f, 360f));
        ui.imageChoose1 = VehicleCard(ui.m_TractorList, "Tractor1", "Red tractor", -CardSpacing, Painted(world.TractorPaints[0]), ui.ChooseTractor1, null, out _, out _);
        ui.imageChoose2 = VehicleCard(ui.m_TractorList, "Tractor2", "Blue tractor", 0f, Painted(world.TractorPaints[1]), ui.ChooseTractor2, (UIManager.PriceTractor2, ui.BuyTractor2), out ui.lockTractor2, out ui.m_buttonBuyTractor2);
        ui.imageChoose3 = VehicleCard(ui.m_TractorList, "Tractor3", "Green tractor", CardSpacing, Painted(world.TractorPaints[2]), ui.ChooseTractor3, (UIManager.PriceTractor3, ui.BuyTractor3), out ui.lockTractor3, out ui.m_buttonBuyTractor3);
        ui.imageChoose2.SetActive(false);
        ui.imageChoose3.SetActive(false);

        ui.m_HarvesterList = Group(box, "Harvesters", Centre, new Vector2(0f, 10f), new Vector2(960f, 360f), visible: false);
        ui.imageChooseHarvester1 = VehicleCard(ui.m_HarvesterList, "Harvester1", "Harvester", -CardSpacing / 2f, (null, world.HarvesterColours[0]), ui.ChooseHarveter1, null, out _, out _);
        ui.imageChooseharvester2 = VehicleCard(ui.m_HarvesterList, "Harvester2", "Big harvester", CardSpacing / 2f, (null, world.HarvesterColours[1]), ui.ChoooseHarveter2, (UIManager.PriceHarvester2, ui.BuyHarvester), out ui.lockHarvester, out ui.m_buttonBuyHarvester);
        ui.imageChooseharvester2.SetActive(false);

        // The page arrows sit in the margins beside the outer cards, clear of them.
        Button(box, "Previous", "<", Centre, new Vector2(-ArrowAt, 10f), ArrowButton, Calm, ui.Shop_ButtonPriviuos, 32f);
        Button(box, "Next", ">", Centre, new Vector2(ArrowAt, 10f), ArrowButton, Calm, ui.Shop_ButtonNext, 32f);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 46f), WideButton, Calm, ui.Shop_Back));
    }

    private static (Texture? Paint, WidgetColor Colour) Painted(Texture paint) => (paint, WidgetColor.White);

    /// <summary>One vehicle card: a choose button showing the vehicle's paint, its choice marker, and for a vehicle for sale a lock overlay holding the buy button.</summary>
    private static GameObject VehicleCard(GameObject list, string name, string caption, float x, (Texture? Paint, WidgetColor Colour) look, Action choose, (int Price, Action Buy)? sale, out GameObject lockOverlay, out Button buyButton)
    {
        var card = Panel(list, name, Centre, new Vector2(x, 0f), CardSize, Card).GameObject;
        var marker = Panel(card, "Chosen", Top, new Vector2(0f, -8f), new Vector2(CardSize.X - 10f, 10f), Accent).GameObject;
        var picture = Button(card, "Choose", caption, Centre, new Vector2(0f, 45f), new Vector2(CardSize.X - 30f, 150f), look.Colour, choose);
        picture.Sprite = look.Paint is null ? null : new Sprite(look.Paint.Name);
        picture.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.Color = new WidgetColor(20, 20, 20);
        lockOverlay = null!;
        buyButton = null!;
        if (sale is { } forSale)
        {
            lockOverlay = Panel(card, "Locked", Bottom, new Vector2(0f, 20f), new Vector2(CardSize.X - 20f, 80f), UiKit.ShadeColour).GameObject;
            buyButton = Button(lockOverlay, "Buy", $"Buy {forSale.Price} $", Centre, Vector2.Zero, WideButton, Go, forSale.Buy);
        }

        return marker;
    }
}
