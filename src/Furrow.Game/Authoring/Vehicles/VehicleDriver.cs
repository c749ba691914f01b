using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Vehicles;

/// <summary>One tractor controller of an assembled vehicle, with the model object it shows and that model's visual wheels (0, 1 front left and right; 2, 3 rear).</summary>
/// <remarks>The model and the visual wheels carry no meshes: the world authoring attaches them.</remarks>
public sealed record VehicleDriver(TractorController Controller, GameObject Model, IReadOnlyList<GameObject> WheelVisuals);
