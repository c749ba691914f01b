using System.Numerics;
using Furrow.Game;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>Coming within 24 m of a cargo stop in the top view (where a lost newcomer circles), the stop's ring stays near the middle of the screen, clear of the objective bar and the buttons, with the vehicle still in view; far off, the view stays over the vehicle.</summary>
public sealed class TopViewStopTests
{
    [Theory]
    [InlineData(0f, 22f)]
    [InlineData(0f, -23f)]
    [InlineData(20f, 8f)]
    [InlineData(-18f, -14f)]
    [InlineData(0f, 100f)]
    public void Near_a_stop_the_top_view_keeps_its_ring_near_the_middle_and_far_off_it_stays_over_the_vehicle(float east, float north)
    {
        using var farm = new FarmScene(level: 2);
        farm.Screen.TapTobeContinue();
        var hitch = farm.Parts.Tractor.Hitch;
        hitch.HitchTo(hitch.m_TrailerReal.Transform.FindChild(ConectTrailer.ConnectorTrailer)!.GameObject);
        var follow = farm.Screen.m_CameraFollow;
        while (follow.currentView != CameraView.Top)
        {
            follow.NextView();
        }

        var stop = farm.Parts.Map.Checkpoints.SeedSeller.Position;
        var at = stop - new Vector3(east, 0f, north);
        farm.Place(farm.Tractor, at, 0f);
        farm.World.Frames(3);
        var guide = follow.m_Guide!;
        Assert.Equal(GuideStep.FirstStop, guide.Step);

        var middle = Flat(follow.m_camera.Transform.Position);
        var vehicle = Flat(farm.Tractor.Root.Transform.Position);
        var ring = Flat(guide.Target!.Position);
        var apart = Vector2.Distance(vehicle, ring);
        if (apart > follow.topLeanFrom)
        {
            Assert.True(Vector2.Distance(middle, vehicle) < 0.2f, $"{apart:0} m from the stop the view stands {Vector2.Distance(middle, vehicle):0.0} m off the vehicle");
            return;
        }

        Assert.True(Vector2.Distance(middle, ring) <= follow.topTargetKept + 0.5f, $"{apart:0} m from the stop its ring shows {Vector2.Distance(middle, ring):0.0} m from the view's middle");
        Assert.True(Vector2.Distance(middle, vehicle) <= follow.topLeanMost + 0.5f, $"the vehicle shows {Vector2.Distance(middle, vehicle):0.0} m from the view's middle");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
