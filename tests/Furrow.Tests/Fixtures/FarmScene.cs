using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>The real game scene on the real farm map, driven through the on-screen throttle and steering sliders as a player holds them.</summary>
public sealed class FarmScene : IDisposable
{
    /// <param name="level">The mission loaded; 0 (drive around) has no checkpoints and no countdown until its briefing is closed.</param>
    /// <param name="secondHarvester">Owns and chooses harvester 2, so that the harvester drives on its second controller.</param>
    /// <param name="volumes">The stored effects and music volumes, as the menu leaves them; without, they read 0 and the scene is silent.</param>
    public FarmScene(int level = 0, bool secondHarvester = false, float? volumes = null)
    {
        if (volumes is { } volume)
        {
            World.Prefs.SetFloat(DataInfo.SoundSFX, volume);
            World.Prefs.SetFloat(DataInfo.SoundMusic, volume);
        }

        GameSetup.Register(World.Engine);
        World.Prefs.SetInt(DataInfo.currentLevel, level);
        World.Prefs.SetInt(DataInfo.Difficult, 1);
        if (secondHarvester)
        {
            World.Prefs.SetInt(DataInfo.Harvester, 1);
            World.Prefs.SetString(UIManager.ChooseHarvesterKey, nameof(UIManager.ChoooseHarveter2));
        }

        World.Engine.StartScene(SceneIndex.Game);
        World.Frames(2);
        Parts = GameScene.Current(World.Engine)!;
    }

    public TestWorld World { get; } = new();

    public GameSceneParts Parts { get; }

    public UIManager Screen => Parts.Screen.Screen;

    public AssembledVehicle Tractor => Parts.Tractor.Vehicle;

    public AssembledVehicle Harvester => Parts.Harvester.Vehicle;

    /// <summary>The vehicle the sliders drive now.</summary>
    public AssembledVehicle Driven => Screen.switchTruck ? Harvester : Tractor;

    /// <summary>Hands the sliders to the other vehicle, as the switch button does.</summary>
    public void SwitchVehicle() => Screen.ChangeTruck();

    /// <summary>Holds both sliders where given; they stay there until the next call.</summary>
    public void Hold(float throttle, float steering = 0f)
    {
        var throttleControl = Screen.m_SliderCarControl;
        throttleControl.CheckKeyHold();
        throttleControl.m_slider.Value = throttle;
        var steer = Screen.m_SliderSteer;
        steer.CheckKeyHold();
        steer.m_slider.Value = steering;
    }

    /// <summary>Puts a vehicle somewhere at rest, facing the heading (degrees from +z towards +x), and lets it settle on its springs.</summary>
    public void Place(AssembledVehicle vehicle, Vector3 at, float heading)
    {
        vehicle.Root.Transform.Position = at;
        vehicle.Root.Transform.Rotation = Angles.ToRotation(0f, heading, 0f);
        vehicle.Body.Velocity = Vector3.Zero;
        vehicle.Body.AngularVelocity = Vector3.Zero;
        Hold(0f);
        World.Seconds(1f);
    }

    public void Dispose() => World.Dispose();
}
