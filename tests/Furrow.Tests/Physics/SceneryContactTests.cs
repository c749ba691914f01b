using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Physics;

/// <summary>A body tells when it scrapes fixed scenery at a slant from the side, as opposed to driving square into it or running on the ground.</summary>
public sealed class SceneryContactTests
{
    [Theory]
    [InlineData(20f, true)]
    [InlineData(90f, false)]
    public void Driven_into_a_wall_the_car_is_against_scenery_only_while_it_meets_the_wall_at_a_slant(float heading, bool scrapes)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);

        // A wall standing along z, 3 m to the car's right.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(3.2f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 40f);
        world.Engine.Spawn(wall);
        var car = new TestCar().Spawn(world, Vector3.Zero, Angles.ToRotation(0f, heading, 0f));
        world.Seconds(1f);
        var onTheGround = car.Body.IsAgainstScenery;

        car.SetMotorTorque(500f);
        var against = false;
        var touchedX = float.NaN;
        for (var i = 0; i < 250; i++)
        {
            world.Seconds(0.02f);
            against |= car.Body.IsAgainstScenery;
            if (float.IsNaN(touchedX) && car.Position.X > 1f)
            {
                touchedX = car.Position.X;
            }
        }

        Assert.False(onTheGround, "standing on the ground alone counted as scenery");
        Assert.False(float.IsNaN(touchedX), $"the car never came near the wall: {car.Position}");
        Assert.Equal(scrapes, against);
    }
}
