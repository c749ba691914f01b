using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>A newcomer who runs off the road ends against the fence round the map or a wall: the vehicle stays on its wheels there, neither climbing it nor left leaning on it.</summary>
public sealed class RunIntoSceneryTests
{
    /// <summary>Each row: degrees between the tractor's way and the fence (90 is head on), and the throttle held.</summary>
    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(15f, 0.6f)]
    public void Driven_into_the_border_fence_the_tractor_stays_upright_and_on_the_map(float toFence, float throttle)
    {
        using var farm = new FarmScene();
        var fence = MapLayout.Size - MapLayout.BorderInset;

        // Towards the east fence, south of the town; a heading counts from +z, along the fence, towards +x.
        var start = new Vector3(fence - 25f, 0f, 150f);
        farm.Place(farm.Tractor, start, toFence);
        farm.Hold(throttle);
        var body = farm.Tractor.Root.Transform;
        var steepest = SteepestTiltThenStop(farm, body, 10f);

        Assert.True(body.Position.X < fence, $"it went over the fence, to x {body.Position.X:0.0}");
        Assert.True(steepest < 12f, $"it tilted {steepest:0} degrees against the fence");
        Assert.True(Tilt(body) < 4f, $"it was left leaning {Tilt(body):0} degrees");
    }

    /// <summary>Each row: what the tractor runs into at road speed (x, z on the map) and the heading it comes at (degrees from +z towards +x).</summary>
    [Theory]
    [InlineData("the fountain, at the road's end", 267.5f, 260f, 75f)]
    [InlineData("the fountain, askew", 267.5f, 260f, 50f)]
    [InlineData("the seed seller's wall", 255f, 291f, 20f)]
    [InlineData("a farm silo", 124f, 84f, 70f)]
    public void Run_into_a_wall_at_road_speed_the_tractor_stays_on_its_wheels(string what, float x, float z, float heading)
    {
        using var farm = new FarmScene();
        var way = new Vector3(MathF.Sin(heading * Angles.Deg2Rad), 0f, MathF.Cos(heading * Angles.Deg2Rad));
        farm.Place(farm.Tractor, new Vector3(x, 0f, z) - (way * 30f), heading);
        farm.Hold(1f);
        var body = farm.Tractor.Root.Transform;
        var steepest = SteepestTiltThenStop(farm, body, 8f);

        Assert.True(steepest < 15f, $"it tilted {steepest:0} degrees against {what}");
        Assert.True(Tilt(body) < 4f, $"it was left leaning {Tilt(body):0} degrees against {what}");
    }

    /// <summary>Drives on for the given seconds, noting the steepest tilt, then lets go of the throttle and lets the body settle.</summary>
    private static float SteepestTiltThenStop(FarmScene farm, Transform body, float seconds)
    {
        var steepest = 0f;
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            farm.World.Seconds(0.02f);
            steepest = MathF.Max(steepest, Tilt(body));
        }

        farm.Hold(0f);
        farm.World.Seconds(2f);
        return steepest;
    }

    private static float Tilt(Transform body) => MathF.Acos(Math.Clamp(Vector3.Dot(body.Up, Vector3.UnitY), -1f, 1f)) * Angles.Rad2Deg;
}
