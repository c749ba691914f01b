using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Map;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Authoring.Tuning;

/// <summary>The harvest as a newcomer cuts it: plain passes up and down the crop, a full-lock turn at each end, and how long that takes.</summary>
public sealed class NewcomerHarvestTests(ITestOutputHelper output)
{
    private const float CropLength = MapLayout.CropRows * MapLayout.CropCell;
    private const float CropWidth = MapLayout.CropColumns * MapLayout.CropCell;

    /// <summary>
    /// Seconds of cutting that leave a newcomer the rest of Normal's 300 s: reading the briefing and switching over, the drive
    /// out to the crop, fetching and hitching the trailer, the drive back, lining it up under the pipe, 33 s of pouring and
    /// the drive to the granary took the play-testers about 190 s between them.
    /// </summary>
    private const float CuttingBudget = 100f;

    /// <summary>The turn at a row's end at field speed: the play-testers' harvester took 9 to 16 s to come round.</summary>
    private const float MostTurnSeconds = 6f;

    /// <summary>The cutter's width plus one crop tile: lanes further apart than this leave a column of tiles standing between them.</summary>
    private const float CutReach = 5.8f + MapLayout.CropSide;

    /// <summary>Metres past the crop's end the newcomer drives before turning, so that the header is clear of it.</summary>
    private const float RunOut = 2f;

    [Theory]
    [InlineData(false, 0.6f, true)]
    [InlineData(true, 0.6f, true)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 1f, false)]
    public void Plain_passes_with_a_full_lock_turn_at_each_end_cut_the_sale_in_time(bool second, float throttle, bool lanesAbut)
    {
        using var farm = new FarmScene(level: 7, secondHarvester: second);
        farm.SwitchVehicle();
        var harvester = farm.Harvester;
        var crop = farm.Parts.Harvester.Controls;
        var min = MapLayout.PlotMin;

        // The header's left end lined up on the crop's west edge, a few metres short of its south end.
        farm.Place(harvester, new Vector3(min.X + 3f, 0f, min.Y - 6f), 0f);
        farm.Screen.ActionHarvest();

        var north = true;
        var turning = false;
        var turns = 0;
        var seconds = 0f;
        var passes = new List<float>();
        var turnSeconds = new List<float>();
        var turnStarted = 0f;
        while (crop.countProduct < MissionGuide.SaleGoal && seconds < 3f * CuttingBudget)
        {
            var at = harvester.Root.Transform.Position;
            var heading = harvester.Root.Transform.EulerAngles.Y;
            var want = north ? 0f : 180f;
            var steering = 0f;
            if (turning)
            {
                // The turn goes east, onto the uncut crop: right from a northward pass, left from a southward one.
                steering = north ? -1f : 1f;
                if (MathF.Abs(CameraFollow.ShortTurn(heading - want)) < 10f)
                {
                    turning = false;
                    passes.Add(at.X);
                    turnSeconds.Add(seconds - turnStarted);
                }
            }
            else if (north ? at.Z > min.Y + CropLength + RunOut : at.Z < min.Y - RunOut)
            {
                turning = true;
                turnStarted = seconds;
                turns++;
                north = !north;
            }
            else
            {
                // Holding the line as a person does: steering against the heading's error, not the lane's.
                steering = Math.Clamp(CameraFollow.ShortTurn(want - heading) / 20f, -1f, 1f);
            }

            Assert.True(at.X < min.X + CropWidth + 15f, $"ran off the crop's east side at {at}");
            farm.Hold(throttle, steering);
            farm.World.Seconds(0.1f);
            seconds += 0.1f;
        }

        output.WriteLine($"harvester {(second ? 2 : 1)} at throttle {throttle}: {crop.countProduct} cut in {seconds:0.0} s with {turns} turns of {string.Join(", ", turnSeconds.Select(t => t.ToString("0.0")))} s; passes at x {string.Join(", ", passes.Select(x => (x - min.X).ToString("0.0")))} m");
        Assert.True(crop.countProduct >= MissionGuide.SaleGoal, $"only {crop.countProduct} cut in {seconds:0.0} s");
        Assert.True(seconds <= CuttingBudget, $"took {seconds:0.0} s");
        Assert.All(turnSeconds, t => Assert.True(t <= MostTurnSeconds, $"a turn took {t:0.0} s"));

        // At field speed each pass starts beside the last one: no strip of crop left standing between them to go back for.
        // Faster, the eased steering turns wider; the passes still cut the sale in time.
        if (!lanesAbut)
        {
            return;
        }

        var lanes = passes.Prepend(min.X + 3f).ToList();
        Assert.All(lanes.Zip(lanes.Skip(1), (a, b) => b - a), shift => Assert.InRange(shift, 3f, CutReach));
    }
}
