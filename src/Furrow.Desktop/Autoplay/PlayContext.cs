using Furrow.Game.Authoring;
using Furrow.Platform.World;

namespace Furrow.Desktop.Autoplay;

/// <summary>What a plan step sees of the running game scene, and the controls it sets for this frame.</summary>
public sealed class PlayContext(Engine engine, GameSceneParts parts)
{
    /// <summary>The finger the autopilot taps with (the window's mouse is finger 0).</summary>
    public const int Finger = 7;

    public Engine Engine { get; } = engine;

    public GameSceneParts Parts { get; } = parts;

    public DriveCommand Command { get; set; }

    public float FrameTime => Engine.Time.FrameTime > 0f ? Engine.Time.FrameTime : 1f / 60f;

    /// <summary>Whether the harvester is the vehicle the controls drive now.</summary>
    public bool DrivingHarvester => Parts.Screen.Screen.switchTruck;

    public Transform DrivenRoot => DrivingHarvester ? Parts.Harvester.Vehicle.Root.Transform : Parts.Tractor.Vehicle.Root.Transform;

    public float ForwardSpeed
    {
        get
        {
            var vehicle = DrivingHarvester ? Parts.Harvester.Vehicle : Parts.Tractor.Vehicle;
            return System.Numerics.Vector3.Dot(vehicle.Body.Velocity, vehicle.Root.Transform.Forward);
        }
    }

    public VehicleGeometry Geometry
    {
        get
        {
            var tuning = DrivingHarvester ? Parts.Harvester.Vehicle.Tuning : Parts.Tractor.Vehicle.Tuning;
            return new VehicleGeometry(tuning.Rear.Z, tuning.Front.Z - tuning.Rear.Z, tuning.Drive.MaxSteer);
        }
    }

    /// <summary>Taps a shown button as a finger would; false when it is not shown.</summary>
    public bool Tap(GameObject widget) => WidgetTaps.Tap(Engine, widget, Finger);
}
