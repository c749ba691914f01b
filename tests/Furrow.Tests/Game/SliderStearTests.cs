/*
 * Checks that the steering slider turns the front wheels in proportion to its value, keeps its
 * place while held, and returns to straight at one unit per second once released.
 */
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class SliderStearTests
{
    [Theory]
    [InlineData(0.3f, 0.02f, 15)]
    [InlineData(-0.3f, 0.02f, 15)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(-1f, 0.05f, 20)]
    public void A_released_steering_slider_springs_back_to_straight_at_one_unit_per_second(float releasedAt, float frameTime, int framesToZero)
    {
        using var rig = new DrivingRig();
        rig.Steering.Value = releasedAt;

        rig.World.Frames(framesToZero - 1, frameTime);
        // With one frame to go exactly one step is left: 0.3 - 14 x 0.02 = 0.02, with the sign of
        // the side it was released on.
        Assert.Equal(MathF.Sign(releasedAt) * frameTime, rig.Steering.Value, 4);
        Assert.Equal(rig.Steering.Value * rig.Controller.maxSteer, rig.Wheels[0].SteerAngle, 3);
        // The second frame leaves room for a rounding rest, after which slider, control and both
        // front wheels must be exactly at 0.
        rig.World.Frames(2, frameTime);

        Assert.Equal(0f, rig.Steering.Value);
        Assert.Equal(0f, rig.SteeringControl.value);
        Assert.Equal(0f, rig.Wheels[0].SteerAngle);
        Assert.Equal(0f, rig.Wheels[1].SteerAngle);
    }

    [Fact]
    public void A_held_steering_slider_keeps_the_wheels_turned_until_released()
    {
        using var rig = new DrivingRig();
        rig.HoldSteering(0.3f);

        rig.World.Seconds(2f);
        Assert.Equal(0.3f, rig.Steering.Value);
        // 0.3 of the full 40 degrees is 12; the rear wheels do not steer.
        Assert.Equal(12f, rig.Wheels[0].SteerAngle, 4);
        Assert.Equal(12f, rig.Wheels[1].SteerAngle, 4);
        Assert.Equal(0f, rig.Wheels[2].SteerAngle);

        rig.SteeringControl.UnHold();
        // Returning from 0.3 takes 0.3 s; the further 0.02 s lets the value settle on 0.
        rig.World.Seconds(0.32f);
        Assert.Equal(0f, rig.Steering.Value);
        Assert.Equal(0f, rig.Wheels[0].SteerAngle);
    }
}
