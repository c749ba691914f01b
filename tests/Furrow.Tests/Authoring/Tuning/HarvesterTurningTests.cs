/*
 * Drives a harvester over the wheat plot in a fresh FarmScene and checks how it turns and how fast
 * it backs away. Each test switches to the harvester, places it near the plot's south-west corner
 * at heading 0, starts the cutter, then holds the slider while the world runs. The figures are
 * written to the test output before the assertions, so a failing case still shows them.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Map;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Authoring.Tuning;

/// <summary>The harvesters on the wheat field under the sliders, cutter running: they turn like a combine at field speed and back away at a usable speed.</summary>
public sealed class HarvesterTurningTests(ITestOutputHelper output)
{
    /// <summary>The south-west corner of the crop block, heading north into it with the whole block ahead.</summary>
    private static readonly Vector3 FieldEdge = new(MapLayout.PlotMin.X + 20f, 0f, MapLayout.PlotMin.Y + 4f);

    [Theory]
    [InlineData(false, 1f, 8f, 1.5f)]
    [InlineData(false, -1f, 8f, 1.5f)]
    [InlineData(true, 1f, 8f, 1.5f)]
    [InlineData(true, -1f, 8f, 1.5f)]
    [InlineData(false, 1f, 4f, 1f)]
    [InlineData(true, -1f, 4f, 1f)]
    [InlineData(false, -1f, 3f, 1f)]
    public void At_field_speed_full_lock_turns_the_harvester_at_least_35_degrees_in_3_s_the_way_it_is_steered(bool second, float steering, float fromRest, float leastSpeed)
    {
        using var farm = new FarmScene(level: 7, secondHarvester: second);
        farm.SwitchVehicle();
        var harvester = farm.Harvester;
        farm.Place(harvester, FieldEdge, 0f);
        farm.Screen.ActionHarvest();
        farm.Hold(0.6f);
        farm.World.Seconds(fromRest);
        // Taken on the straight, before the steering goes over, so that leastSpeed judges field
        // speed and not what is left of it in the turn.
        var speed = harvester.Body.Velocity.Length();
        var before = harvester.Root.Transform.EulerAngles.Y;

        farm.Hold(0.6f, steering);
        farm.World.Seconds(3f);
        // A left turn of 40 degrees from heading 0 may read as 320, so the raw difference is
        // brought to the short way round, -40.
        var turned = CameraFollow.ShortTurn(harvester.Root.Transform.EulerAngles.Y - before);

        output.WriteLine($"harvester {(second ? 2 : 1)} {fromRest} s from rest at {speed:0.00} m/s, steering {steering}: turned {turned:0.0} degrees in 3 s");
        Assert.True(speed > leastSpeed, $"field speed only {speed:0.00} m/s");
        // The product carries the direction: at steering -1 a turn of -40 gives 40 and passes,
        // while 40 the wrong way gives -40 and fails.
        Assert.True(turned * steering >= 35f, $"turned {turned:0.0} degrees");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_reverse_backs_the_cutting_harvester_at_1_5_m_s_within_3_s(bool second)
    {
        using var farm = new FarmScene(level: 7, secondHarvester: second);
        farm.SwitchVehicle();
        var harvester = farm.Harvester;
        farm.Place(harvester, FieldEdge + new Vector3(0f, 0f, 10f), 0f);
        farm.Screen.ActionHarvest();
        farm.Hold(farm.Screen.m_SliderCarControl.m_slider.Min);
        farm.World.Seconds(3f);
        // Speed towards the tail, positive when backing: sideways sliding adds nothing, and
        // rolling forward comes out negative and fails.
        var backing = -Vector3.Dot(harvester.Body.Velocity, harvester.Root.Transform.Forward);

        output.WriteLine($"harvester {(second ? 2 : 1)} backs at {backing:0.00} m/s after 3 s");
        Assert.True(backing >= 1.5f, $"backing at {backing:0.00} m/s");
    }
}
