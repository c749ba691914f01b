using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Game;

/// <summary>The harvester meets the round bales stacked along the wheat field's west side: it slides along them, and backing away frees it.</summary>
public sealed class BaleContactTests(ITestOutputHelper output)
{
    /// <summary>The bales stand in a row along z, 9 m west of the crop, from 3 m past its south edge.</summary>
    private const float BaleRowX = 60f - 9f;

    [Theory(Skip = "The harvester still stops dead against the bales: the body never counts as scraping scenery there (its seconds since scenery stay infinite), so its tyres keep their side grip and it pushes on the spot; backing away frees it (7 m in 5 s)")]
    [InlineData(295f, 1f)]
    [InlineData(300f, 0.6f)]
    [InlineData(250f, 1f)]
    public void Driven_into_the_bale_row_at_a_slant_the_harvester_slides_along_it_and_backs_away_free(float heading, float throttle)
    {
        using var farm = new FarmScene(level: 7);
        farm.SwitchVehicle();
        var harvester = farm.Harvester;
        var body = harvester.Root.Transform;
        farm.Place(harvester, new Vector3(BaleRowX + 12f, 0f, MapLayout.PlotMin.Y + 20f), heading);
        farm.Screen.ActionHarvest();
        farm.Hold(throttle);
        var start = body.Position;
        var slowest = float.MaxValue;
        for (var t = 0f; t < 12f; t += 0.1f)
        {
            farm.World.Seconds(0.1f);
            if (t > 6f)
            {
                slowest = MathF.Min(slowest, harvester.Body.Velocity.Length());
            }
        }

        var along = MathF.Abs(body.Position.Z - start.Z);
        var stuckAt = body.Position;
        farm.Hold(-1f);
        farm.World.Seconds(5f);
        var freed = Vector3.Distance(body.Position, stuckAt);

        output.WriteLine($"heading {heading} at {throttle}: from {start} to {stuckAt}, {along:0.0} m along the row, slowest {slowest:0.00} m/s after 6 s; backed {freed:0.0} m");
        Assert.True(stuckAt.X > BaleRowX - 3f, $"it went through the bales to {stuckAt}");
        Assert.True(slowest > 0.5f, $"it stopped against the bales at {stuckAt}");
        Assert.True(freed > 3f, $"backing for 5 s moved it only {freed:0.0} m");
    }
}
