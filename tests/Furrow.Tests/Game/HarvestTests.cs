/*
 * Drives the harvester and the tractor through rows of crop tiles and checks what a cut does to
 * the tiles, the counters, the chaff effect and the log. Each test makes its own FarmFixture, puts
 * tiles in the lane ahead of the vehicle, advances the world by frames or seconds and then reads
 * the state back. A tile and its cut crop are paired only by sibling index: the tile under the
 * field object at index n belongs to the child at index n under the cut object. Children must
 * therefore be added to both parents in the same order.
 */
using System.Globalization;
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The harvester driven through real crop tiles.</summary>
public sealed class HarvestTests
{
    private const int TileCount = 8;
    private const float TileSpacing = 3f;

    /// <summary>Crop tiles across the harvester's lane at the given z, one every 3 m along x, their sibling order the reverse of their x order.</summary>
    private static (GameObject Field, GameObject Cut) BuildWheat(FarmFixture farm, float z)
    {
        // Both the cut children and their parent start switched off, so an active one at the end
        // can only have been switched on by a cut.
        var cut = new GameObject("WheatCut");
        for (var i = 0; i < TileCount; i++)
        {
            var visual = new GameObject($"Cut{i}");
            visual.Transform.SetParent(cut.Transform, keepWorldPose: false);
            visual.SetActive(false);
        }

        cut.SetActive(false);
        farm.Engine.Spawn(cut);
        var field = new GameObject("WheatField");
        for (var i = 0; i < TileCount; i++)
        {
            // Index 5 lands exactly on the harvester's x: i = 0 gives +15, i = 5 gives 0 and i = 7
            // gives -6. The reversed order makes a lookup by position along x fail the test,
            // because only the sibling index finds the right cut crop.
            var x = FarmFixture.HarvesterStart.X + ((5 - i) * TileSpacing);
            var tile = FarmFixture.Zone($"Wheat{i}", HarvestCarControls.WheatTag, new Vector3(x, 0.5f, z), new Vector3(1f, 1f, 1f));
            tile.Transform.SetParent(field.Transform);
            var wheat = tile.AddComponent<Wheat>();
            wheat.m_FieldWheat = field;
            wheat.m_FiledWheatCut = cut;
        }

        farm.Engine.Spawn(field);
        return (field, cut);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cut_hides_the_tile_shows_the_cut_crop_at_its_sibling_index_and_counts_one(bool harvesterJoinsLast)
    {
        using var farm = new FarmFixture(level: 7);
        var (field, cut) = BuildWheat(farm, FarmFixture.HarvesterStart.Z + 6f);
        if (harvesterJoinsLast)
        {
            // Switched off and on again (the garage swaps harvesters so), its volume joins the world after the tiles.
            farm.HarvesterCar.Root.SetActive(false);
            farm.HarvesterCar.Root.SetActive(true);
        }

        farm.World.Frames(2);

        // The harvester's lane passes only the tile at sibling index 5 (the one at the lane's x).
        farm.HarvesterDriver.Speed = 6f;
        // Two seconds at speed 6 cover about 12 m, enough to pass the tile row 6 m ahead.
        farm.World.Seconds(2f);

        for (var i = 0; i < TileCount; i++)
        {
            // Checking all eight indices also catches a neighbour being hidden or the wrong cut
            // crop being shown.
            Assert.Equal(i != 5, field.Transform.GetChild(i).GameObject.ActiveSelf);
            Assert.Equal(i == 5, cut.Transform.GetChild(i).GameObject.ActiveSelf);
        }

        Assert.True(cut.ActiveSelf);
        Assert.Equal(1, farm.Crop.countProduct);
        Assert.Equal(1, farm.Delivery.countProduct);
        Assert.Equal("1", farm.WheatCounter.Text);
    }

    [Fact]
    public void The_tractor_passes_through_the_wheat_without_cutting_it()
    {
        // The tractor takes the harvester's lane, so the tile at index 5 is in its way, and the
        // harvester is parked far off so that it can't cut anything itself. The drive runs from 12
        // m before the harvester's start to 14 m past it, with the wheat at 6 m.
        using var farm = new FarmFixture(level: 7, tractorAt: FarmFixture.HarvesterStart + new Vector3(0f, 0f, -12f), harvesterAt: new Vector3(-60f, 0f, -80f));
        var (field, cut) = BuildWheat(farm, FarmFixture.HarvesterStart.Z + 6f);
        farm.World.Frames(2);
        farm.TouchHitch(farm.TrailerReal);

        farm.DriveTractorTo(FarmFixture.HarvesterStart.Z + 14f, 6f);

        Assert.All(Enumerable.Range(0, TileCount), i => Assert.True(field.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.False(cut.ActiveSelf);
        Assert.Equal(0, farm.Crop.countProduct);
    }

    [Fact]
    public void Ten_tiles_cut_in_one_frame_throw_chaff_for_seven_seconds_with_a_log_line_every_frame()
    {
        using var farm = new FarmFixture(level: 7);
        farm.World.Frames(2);

        var field = farm.CutCropAtCutter(10);

        Assert.All(Enumerable.Range(0, 10), i => Assert.False(field.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(10, farm.Crop.countProduct);
        Assert.Equal("10", farm.WheatCounter.Text);

        // The frame of the cuts has already taken its own time off the seven seconds.
        Assert.Equal(7f - 0.02f, farm.Crop.timeTrash, 3);
        var shownFrames = 0;
        // The limit of 400 ends the loop even if the effect never switches off. From 6.98 s in
        // steps of 0.02 s there are 349 steps to zero; the accepted 350 to 351 leaves room for
        // float rounding in the repeated subtraction.
        while (farm.TrashEffect.ActiveSelf && shownFrames < 400)
        {
            shownFrames++;
            // Read before the next frame runs, so the last log line must hold the time left by the
            // frame just finished.
            Assert.Equal(farm.Crop.timeTrash.ToString(CultureInfo.InvariantCulture), farm.LogLines[^1]);
            farm.World.Frames(1, 0.02f);
        }

        Assert.InRange(shownFrames, 350, 351);
        Assert.True(farm.Crop.timeTrash <= 0f);
        // Any further chaff line during the next second would replace this marker as the last log
        // line.
        farm.Engine.Log.Write("marker");
        farm.World.Seconds(1f);
        Assert.False(farm.TrashEffect.ActiveSelf);
        Assert.Equal("marker", farm.LogLines[^1]);
    }

    [Fact]
    public void Each_cut_shows_the_exact_load_on_the_counter_from_one_up()
    {
        using var farm = new FarmFixture(level: 7);
        var cut = new GameObject("WheatCut");
        var field = new GameObject("WheatField");
        for (var i = 0; i < 5; i++)
        {
            new GameObject($"Cut{i}").Transform.SetParent(cut.Transform, keepWorldPose: false);
            // Tiles 0.5 m deep stand 2 m apart, from 5 m to 13 m ahead. At speed 5 they are
            // reached about 0.4 s apart, so the cuts come one by one and each count gets its own
            // frames on the counter.
            var at = FarmFixture.HarvesterStart + new Vector3(0f, 0.5f, 5f + (i * 2f));
            var tile = FarmFixture.Zone($"Wheat{i}", HarvestCarControls.WheatTag, at, new Vector3(1f, 1f, 0.5f));
            tile.Transform.SetParent(field.Transform);
            tile.AddComponent<Wheat>().m_FiledWheatCut = cut;
        }

        farm.Engine.Spawn(cut);
        farm.Engine.Spawn(field);
        farm.World.Frames(2);
        farm.HarvesterDriver.Speed = 5f;
        var shown = new List<string>();
        farm.RunUntil(
            () =>
            {
                // The stop condition also records the counter. Only a changed text is added, so
                // repeated frames collapse into one entry while a skipped or repeated number still
                // shows up. Recording comes before the return so that the fifth text is not lost.
                if (shown.Count == 0 || shown[^1] != farm.WheatCounter.Text)
                {
                    shown.Add(farm.WheatCounter.Text);
                }

                return farm.Crop.countProduct == 5;
            },
            5f);

        Assert.Equal(new[] { string.Empty, "1", "2", "3", "4", "5" }, shown);
        Assert.Equal(5, farm.Delivery.countProduct);
    }
}
