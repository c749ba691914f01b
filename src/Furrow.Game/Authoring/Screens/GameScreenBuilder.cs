using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the game screen from its parts, in drawing order (each in its own builder: the map marks and minimap, the driving controls, the top bar, the vehicle and implement panels, the dialogs, the option panels, the garage), and wires it to the world.</summary>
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
    /// <summary>
    /// Used for both marks on the large map view, the arrow and the target's ring.
    /// </summary>
    public const float MapViewArrowSize = 40f;

    public static GameScreenParts Build(Engine engine, GameScreenInputs world)
    {
        ScreenArt.Register(engine);
        var canvas = Canvas("GameScreen");
        var screenObject = Child(canvas, "UIManager");
        var ui = screenObject.AddComponent<UIManager>();

        var marks = MinimapBuilder.MapViewMarks(canvas);
        var (throttle, steer) = DrivingControlsBuilder.Build(canvas, ui, world);
        ui.m_SliderCarControl = throttle;
        ui.m_SliderSteer = steer;
        var (objective, speed, stepDone) = TopBarBuilder.Build(canvas, ui);
        ui.txtObjective = objective;
        var minimap = MinimapBuilder.Build(canvas, ui, world);
        VehiclePanelsBuilder.Build(canvas, ui, world.Implements, world.ReleaseImplement);
        var (hitchHint, pouring) = VehiclePanelsBuilder.Hints(canvas, ui);
        // The scene is built for the stored level, and after the last mission the completion dialog leads back to the menu.
        var last = SavedLevel.Read(engine) == SavedLevel.LevelCount - 1;
        TopBarBuilder.HintStrip(canvas, screenObject, ui);
        var briefingTitle = DialogsBuilder.Build(canvas, ui, last, out var closing, out var steps);
        var settings = OptionPanelsBuilder.Build(canvas, ui, world, steer, out var recover);
        GarageBuilder.Build(canvas, ui, world);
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
        return new GameScreenParts(canvas, ui, throttle, steer, settings, minimap, closing, objective, briefingTitle, speed, recover, hitchHint, pouring, marks.Layer, marks.You, marks.Target, steps, stepDone, canvas.RequireComponent<ThrottleSetting>());
    }
}
