using System.Numerics;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The vehicle nobody drives stands its ground: the driven one running into it at full throttle does not shove it about.</summary>
public sealed class ParkedVehicleTests
{
    /// <summary>An open stretch of grass east of the farm, clear of everything.</summary>
    private static readonly Vector3 Open = new(180f, 0f, 60f);

    /// <summary>The heavy harvester ramming the braked tractor slides it a little, as it would a real one.</summary>
    [Theory]
    [InlineData(false, 0f, 0.5f)]
    [InlineData(false, 90f, 0.5f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 90f, 1f)]
    public void Driven_into_at_full_throttle_the_parked_vehicle_is_not_shoved_about(bool harvesterDriven, float parkedHeading, float slides)
    {
        using var farm = new FarmScene();
        if (harvesterDriven)
        {
            farm.SwitchVehicle();
        }

        var driven = farm.Driven;
        var parked = harvesterDriven ? farm.Tractor : farm.Harvester;
        farm.Place(parked, Open, parkedHeading);
        farm.Place(driven, Open + new Vector3(0f, 0f, -9f), 0f);
        farm.World.Seconds(0.5f);
        var (at, turned) = (parked.Root.Transform.Position, parked.Root.Transform.Rotation);

        farm.Hold(1f);
        farm.World.Seconds(6f);
        var reached = Vector3.Distance(driven.Root.Transform.Position, parked.Root.Transform.Position);
        farm.Hold(0f);
        farm.World.Seconds(1f);

        var shoved = Vector2.Distance(new(at.X, at.Z), new(parked.Root.Transform.Position.X, parked.Root.Transform.Position.Z));
        var swung = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(turned, parked.Root.Transform.Rotation)), 0f, 1f)) * Furrow.Platform.World.Angles.Rad2Deg;
        Assert.True(reached < 6f, $"the driven vehicle stopped {reached:0.0} m off");
        Assert.True(shoved < slides && swung < 5f, $"the parked vehicle was shoved {shoved:0.00} m and turned {swung:0.0} degrees");
    }

    [Fact]
    public void Driven_again_it_drives_off_as_freely_as_before()
    {
        using var farm = new FarmScene();
        farm.Place(farm.Harvester, Open, 0f);
        farm.World.Seconds(1f);
        farm.SwitchVehicle();
        farm.Hold(1f);
        farm.World.Seconds(4f);

        var speed = farm.Harvester.Body.Velocity.Length();
        Assert.True(speed > 2f, $"4 s at full throttle after standing parked gave {speed:0.00} m/s");
    }
}
