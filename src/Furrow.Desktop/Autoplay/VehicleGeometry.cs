namespace Furrow.Desktop.Autoplay;

/// <summary>What the path follower needs to know of a vehicle: where its rear axle sits, its wheelbase and its full steering lock.</summary>
public readonly record struct VehicleGeometry(float RearAxleZ, float Wheelbase, float MaxSteer);
