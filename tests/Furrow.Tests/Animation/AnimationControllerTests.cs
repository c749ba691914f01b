/*
 * Drives one animation controller through an unknown trigger, an opening and a closing motion,
 * sampling the part's pose between time steps and checking the samples at the end.
 */
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Animation;

public class AnimationControllerTests
{
    [Fact]
    public void A_trigger_moves_its_part_to_the_authored_pose_in_its_time_and_an_unknown_one_does_nothing()
    {
        using var world = new TestWorld();
        var pipe = new GameObject("Pipe");
        AnimationController anim = null!;
        world.Spawn("Harvester", g =>
        {
            pipe.Transform.SetParent(g.Transform);
            anim = g.AddComponent<AnimationController>();
        });
        var open = Angles.ToRotation(0f, 90f, 0f);
        anim.Define("start", new Motion(pipe.Transform, new Vector3(2f, 0f, 0f), open, 1f));
        anim.Define("close", new Motion(pipe.Transform, Vector3.Zero, Quaternion.Identity, 1f));

        // Trigger names are case-sensitive: "Start" is not the defined "start", so the pipe must
        // still be at zero half a second later.
        anim.SetTrigger("Start");
        world.Seconds(0.5f);
        var afterUnknown = pipe.Transform.LocalPosition;
        anim.SetTrigger("start");
        // Half of the one-second motion should cover about half of the 2 m, so x is near 1.
        world.Seconds(0.5f);
        var halfway = pipe.Transform.LocalPosition.X;
        // Brings the motion to 1.1 s, just past its end, so the pose is exact and nothing plays.
        world.Seconds(0.6f);
        var opened = (pipe.Transform.LocalPosition, anim.IsPlaying);
        anim.SetTrigger("close");
        world.Seconds(1.1f);

        Assert.Equal(Vector3.Zero, afterUnknown);
        Assert.InRange(halfway, 0.9f, 1.1f);
        Assert.Equal((new Vector3(2f, 0f, 0f), false), opened);
        Assert.Equal(Vector3.Zero, pipe.Transform.LocalPosition);
        Assert.Equal("close", anim.LastTrigger);
    }
}
