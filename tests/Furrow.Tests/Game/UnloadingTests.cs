/*
 * Checks how the harvester's load gets into the trailer: how long a pour takes, what each side
 * holds after a full or an interrupted one, and that a second contact starts no second pour. The
 * constructor builds a farm and hitches the trailer, and xunit makes a new instance for each test
 * case, so no load carries over. The pouring tests cut crop first, then call ApproachTrailer to
 * make contact and RunUntilPoured to wait for the end, and compare Counts. Durations come from the
 * engine's game time, not from the wall clock.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The harvester's volume brought to the hitched cargo trailer, and the trailer driven into the delivery box.</summary>
public sealed class UnloadingTests : IDisposable
{
    /// <summary>Beside the trailer behind the tractor, facing it (heading 270 is towards -x), its volume 2.4 m short of it.</summary>
    private static readonly Vector3 BesideTrailer = FarmFixture.TractorStart + new Vector3(6f, 0f, -4.2f);

    /// <summary>
    /// Expected length of a pour of ten units. One second into it about 10 × (1 − 1 / 2.5) = 6
    /// units are left, which is where the 6 and 4 of the early-leaving test come from.
    /// </summary>
    private const float PourSeconds = 2.5f;

    private readonly FarmFixture _farm = new(level: 7, harvesterAt: BesideTrailer, harvesterHeading: 270f);

    public UnloadingTests()
    {
        _farm.World.Frames(2);
        _farm.TouchHitch(_farm.TrailerReal);
    }

    public void Dispose() => _farm.Dispose();

    private Trailer Trailer => _farm.TrailerCopy;

    /// <summary>Drives the harvester towards the trailer until the pouring starts, then holds it there; returns the game time the pouring started.</summary>
    private double ApproachTrailer()
    {
        // At 2 m/s the 2.4 m gap closes in about 1.2 s, so the 5 s limit leaves ample room.
        _farm.HarvesterDriver.Speed = 2f;
        Assert.True(_farm.RunUntil(() => _farm.Delivery.IsPouring, 5f), "The harvester never reached the trailer.");
        // Stopping at once keeps the volumes in contact; no step runs between the stop and the
        // clock reading, so the time returned is that of the start.
        _farm.HarvesterDriver.Speed = 0f;
        return _farm.Engine.Time.SinceStart;
    }

    private void BackAway()
    {
        // One second at -4 m/s puts 4 m between the two, so the next ApproachTrailer begins out of
        // contact and has to make a new one.
        _farm.HarvesterDriver.Speed = -4f;
        _farm.World.Seconds(1f);
        _farm.HarvesterDriver.Speed = 0f;
    }

    private double RunUntilPoured()
    {
        // Call this only once a pour is running: with IsPouring already false the condition holds
        // without anything having been poured.
        Assert.True(_farm.RunUntil(() => !_farm.Delivery.IsPouring, 60f), "The pouring never ended.");
        return _farm.Engine.Time.SinceStart;
    }

    /// <summary>
    /// Compared as one tuple, so a unit lost, doubled or left on the counter's text shows up in the
    /// same assertion.
    /// </summary>
    private (int Crop, int Delivery, string Counter, int Trailer) Counts =>
        (_farm.Crop.countProduct, _farm.Delivery.countProduct, _farm.WheatCounter.Text, Trailer.countRice);

    [Fact]
    public void Ten_units_with_the_contact_kept_pour_over_in_about_two_and_a_half_seconds()
    {
        _farm.CutCropAtCutter(10);

        var started = ApproachTrailer();

        Assert.Equal("start", _farm.Pipe.LastTrigger);
        Assert.Equal("start", _farm.Pipe2.LastTrigger);
        Assert.True(Trailer.riceOnTrailer.ActiveSelf);
        Assert.True(Trailer.riceOnTrailer2.ActiveSelf);
        // The rice is visible from the first moment, but the trailer's count is still 0: the load
        // is booked later than the pour starts.
        Assert.Equal(0, Trailer.countRice);

        var ended = RunUntilPoured();

        Assert.InRange(ended - started, PourSeconds - 0.08, PourSeconds + 0.04);
        Assert.Equal((0, 0, "0", 10), Counts);
        Assert.Equal("close", _farm.Pipe.LastTrigger);
        Assert.Equal("close", _farm.Pipe2.LastTrigger);
        Assert.False(_farm.Delivery.keyActive);
        Assert.True(Trailer.riceOnTrailer.ActiveSelf);
    }

    [Fact]
    public void Leaving_after_one_second_keeps_six_in_the_harvester_and_puts_four_in_the_trailer_and_coming_back_pours_the_rest()
    {
        _farm.CutCropAtCutter(10);
        ApproachTrailer();
        _farm.World.Seconds(1f);

        // Here the pour ends because the contact breaks, not because the harvester runs empty.
        _farm.HarvesterDriver.Speed = -4f;
        RunUntilPoured();
        _farm.HarvesterDriver.Speed = 0f;

        // 6 + 4 = 10: what the harvester keeps and what the trailer gets must add up to the load
        // that was cut.
        Assert.Equal((6, 6, "6", 4), Counts);
        Assert.Equal(4, _farm.Delivery.countProductDilivered);
        Assert.Equal("close", _farm.Pipe.LastTrigger);
        Assert.Equal("close", _farm.Pipe2.LastTrigger);
        Assert.False(_farm.Delivery.keyActive);

        _farm.World.Seconds(0.5f);
        ApproachTrailer();
        RunUntilPoured();

        // The second pouring adds to what the trailer holds: nothing of the load is lost.
        Assert.Equal((0, 0, "0", 10), Counts);
    }

    [Fact]
    public void A_second_full_pouring_before_a_sale_adds_to_the_trailers_load()
    {
        _farm.CutCropAtCutter(10);
        ApproachTrailer();
        RunUntilPoured();
        BackAway();
        _farm.CutCropAtCutter(5);

        ApproachTrailer();
        RunUntilPoured();

        Assert.Equal((0, 0, "0", 15), Counts);
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4, where rounding halves up
    /// would give 3 and 4. 6.49 and 6.51 pin the ordinary rounding on both sides of a half.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(5.92f, 6)]
    [InlineData(6.49f, 6)]
    [InlineData(6.51f, 7)]
    public void An_early_end_keeps_the_amount_left_rounded_half_to_even(float amount, int remaining)
    {
        Assert.Equal(remaining, HarvesterDelivery.RemainingAfterEarlyEnd(amount));
    }

    [Theory]
    [InlineData(3.2f)]
    [InlineData(1.6f)]
    public void A_new_contact_while_pouring_keeps_the_one_routine_going_also_when_it_follows_a_leaving_in_the_same_step(float shift)
    {
        // A second part of the trailer tagged "Trailer", just behind the first; a shift of 3.2 m moves the harvester's volume
        // from the first into the second in one step (it leaves and comes back), 1.6 m into both.
        var rear = new GameObject("TrailerRear") { Tag = HarvestCarControls.TrailerTag };
        var box = rear.AddComponent<Furrow.Platform.Physics.BoxCollider>();
        box.Size = FarmFixture.TrailerCopySize;
        box.IsTrigger = true;
        // Parented without keeping the world pose, so the local position set next is an offset
        // from the trailer itself.
        rear.Transform.SetParent(Trailer.Transform, keepWorldPose: false);
        rear.Transform.LocalPosition = new Vector3(0f, 0f, -3.2f);
        _farm.CutCropAtCutter(10);
        var started = ApproachTrailer();
        _farm.World.Seconds(0.5f);

        var harvester = _farm.HarvesterCar.Root.Transform;
        harvester.Position += new Vector3(0f, 0f, -shift);
        var mostWaiting = 0;
        Assert.True(_farm.RunUntil(
            () =>
            {
                // Sampled every time the condition is checked, because a second routine that ended
                // before the pour did would not show in a single reading afterwards.
                mostWaiting = Math.Max(mostWaiting, _farm.Engine.Routines.PendingCount);
                return !_farm.Delivery.IsPouring;
            },
            10f));

        // 2 would mean that the new contact started another routine beside the first, 0 that none
        // was seen waiting.
        Assert.Equal(1, mostWaiting);
        // Measured from the first contact: the second one may neither restart the pour nor
        // lengthen it.
        Assert.InRange(_farm.Engine.Time.SinceStart - started, PourSeconds - 0.08, PourSeconds + 0.04);
        Assert.Equal((0, 0, "0", 10), Counts);
        // Another second gives a leftover routine time to act; the counts must not move again.
        _farm.World.Seconds(1f);
        Assert.Equal((0, 0, "0", 10), Counts);
    }

    [Fact]
    public void Touching_the_trailer_with_an_empty_harvester_opens_no_pipe_and_pours_nothing()
    {
        _farm.HarvesterDriver.Speed = 2f;
        // 2 m/s for 2.5 s is 5 m, more than the 2.4 m gap, so the contact is really made and the
        // empty harvester is the reason nothing pours.
        _farm.World.Seconds(2.5f);
        _farm.HarvesterDriver.Speed = 0f;
        _farm.World.Seconds(0.5f);

        Assert.Null(_farm.Pipe.LastTrigger);
        Assert.Null(_farm.Pipe2.LastTrigger);
        Assert.False(_farm.Delivery.IsPouring);
        Assert.False(Trailer.riceOnTrailer.ActiveSelf);
        Assert.Equal((0, 0, string.Empty, 0), Counts);
    }
}
