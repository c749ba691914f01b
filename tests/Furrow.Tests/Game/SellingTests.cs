/*
 * Checks the sale of rice when the hitched trailer passes through the delivery box, and the
 * mission's completion that follows from it. Farm sets up level 7 with the box and a hitched
 * trailer, Sell loads the trailer and drives it through once, and the tests read money, counters
 * and dialogs afterwards. The last test fills the trailer by cutting and pouring instead of
 * setting its load.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The tractor drives the hitched cargo trailer through a delivery box tagged "BoxDeliver".</summary>
public sealed class SellingTests
{
    /// <summary>
    /// The box's centre along the tractor's line of travel. It is two units deep, and the two
    /// stopping points are measured from it.
    /// </summary>
    private const float BoxZ = -68f;

    /// <summary>Well past the box for the trailer behind the tractor, and well before it on the way back.</summary>
    private const float PastBox = BoxZ + 12f;

    /// <summary>
    /// The tractor's stopping point after a backward pass, at -76.
    /// </summary>
    private const float BeforeBox = BoxZ - 8f;

    /// <summary>
    /// The box stands at the tractor's own X, so driving straight leads through it. The trailer
    /// handed out is the copy that is towed after the hitch, so it is read after TouchHitch. The
    /// caller disposes of the farm.
    /// </summary>
    private static FarmFixture Farm(out Trailer trailer)
    {
        var farm = new FarmFixture(level: 7);
        var box = FarmFixture.Zone("DeliveryBox", Trailer.BoxDeliverTag, new Vector3(FarmFixture.TractorStart.X, 1.5f, BoxZ), new Vector3(5f, 3f, 2f));
        farm.Engine.Spawn(box);
        farm.World.Frames(2);
        farm.TouchHitch(farm.TrailerReal);
        trailer = farm.TrailerCopy;
        return farm;
    }

    /// <summary>Each sale is one pass of the trailer through the box: forwards, then backwards, and so on.</summary>
    private static void Sell(FarmFixture farm, Trailer trailer, int units, int pass)
    {
        // Sets the load directly, so a test can choose the exact amount. Passes must be numbered
        // from 0 upwards, because the parity decides the direction and the first pass starts in
        // front of the box.
        trailer.SetCountRice(units);
        if (pass % 2 == 0)
        {
            farm.DriveTractorTo(PastBox, 8f);
        }
        else
        {
            farm.DriveTractorTo(BeforeBox, -8f);
        }
    }

    /// <summary>
    /// The threshold applies to the sum of all sales: 100 and 28 make 128 and do not complete, 100
    /// and 29 do. An empty trailer earns nothing and completes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 128 }, false)]
    [InlineData(new[] { 129 }, true)]
    [InlineData(new[] { 100, 28 }, false)]
    [InlineData(new[] { 100, 29 }, true)]
    [InlineData(new[] { 0 }, false)]
    public void Each_sale_pays_one_unit_of_money_per_unit_and_more_than_128_sold_completes_the_harvest(int[] sales, bool completes)
    {
        using var farm = Farm(out var trailer);
        var money = farm.StoredMoney;
        var sold = 0;
        for (var i = 0; i < sales.Length; i++)
        {
            Sell(farm, trailer, sales[i], i);
            sold += sales[i];

            Assert.Equal(money + sold, farm.StoredMoney);
            Assert.Equal((money + sold).ToString(), farm.MoneyText.Text);
            // The load is emptied by each sale, while countRice2 keeps the running total that
            // decides the completion.
            Assert.Equal(0, trailer.countRice);
            Assert.Equal(sold, trailer.countRice2);
            Assert.False(trailer.riceOnTrailer.ActiveSelf);
            Assert.False(trailer.riceOnTrailer2.ActiveSelf);
        }

        Assert.Equal(completes, farm.DialogComplete.ActiveSelf);
        Assert.Equal(completes ? 1 : 0, farm.World.Prefs.GetInt(DataInfo.Achievement5));
    }

    [Fact]
    public void Sales_after_the_completion_still_pay_and_open_nothing_more()
    {
        using var farm = Farm(out var trailer);
        Sell(farm, trailer, 130, 0);
        Assert.True(farm.DialogComplete.ActiveSelf);

        // The completion has paused the tractor with the trailer in the box; set free, it drives on and comes back through.
        farm.TractorCar.Body.IsKinematic = false;
        farm.DriveTractorTo(PastBox, 8f);
        Sell(farm, trailer, 7, 1);

        Assert.Equal(10000 + 137, farm.StoredMoney);
        Assert.Equal(137, trailer.countRice2);
        // The first sale stopped the tractor; still being free after the second shows that the
        // completion did not run again.
        Assert.False(farm.TractorCar.Body.IsKinematic);
    }

    [Fact]
    public void The_harvest_road_cut_pour_and_sell_completes_the_mission()
    {
        // Puts the harvester six units to the side of the trailer's line, from where it can creep
        // up to pouring distance.
        var besideTrailer = FarmFixture.TractorStart + new Vector3(6f, 0f, -4.2f);
        using var farm = new FarmFixture(level: 7, harvesterAt: besideTrailer, harvesterHeading: 270f);
        var box = FarmFixture.Zone("DeliveryBox", Trailer.BoxDeliverTag, new Vector3(FarmFixture.TractorStart.X, 1.5f, BoxZ), new Vector3(5f, 3f, 2f));
        farm.Engine.Spawn(box);
        farm.World.Frames(2);
        farm.TouchHitch(farm.TrailerReal);
        // 129 is the smallest harvest that completes the mission, so a single unit lost in pouring
        // or selling would fail the test.
        farm.CutCropAtCutter(129);
        Assert.Equal("129", farm.WheatCounter.Text);

        farm.HarvesterDriver.Speed = 2f;
        // The harvester stops as soon as pouring begins and stays put until it ends, then backs
        // away before the tractor sets off.
        Assert.True(farm.RunUntil(() => farm.Delivery.IsPouring, 5f));
        farm.HarvesterDriver.Speed = 0f;
        Assert.True(farm.RunUntil(() => !farm.Delivery.IsPouring, 40f));
        farm.HarvesterDriver.Speed = -4f;
        farm.World.Seconds(1f);
        farm.HarvesterDriver.Speed = 0f;
        Assert.Equal(129, farm.TrailerCopy.countRice);
        // A full trailer is not enough; the mission completes with the sale.
        Assert.False(farm.DialogComplete.ActiveSelf);

        farm.DriveTractorTo(PastBox, 8f);

        Assert.Equal(10000 + 129, farm.StoredMoney);
        Assert.True(farm.DialogComplete.ActiveSelf);
        Assert.True(farm.TractorCar.Body.IsKinematic);
        Assert.True(farm.HarvesterCar.Body.IsKinematic);
        Assert.Equal(1, farm.World.Prefs.GetInt(DataInfo.Achievement5));
        Assert.Equal("0", farm.WheatCounter.Text);
    }
}
