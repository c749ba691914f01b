/*
 * Checks when calls made by name and routines run, counted in frames of a tenth of a second. Setup
 * gives each test its own world and a probe already past its first frame; the test then schedules
 * work, runs frames and compares the counts taken in between. Destroy takes effect at the end of
 * the next frame, so that frame still does its work.
 */
using Furrow.Platform.Routines;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.World;

public class DelayedCallTests
{
    private const float Frame = 0.1f;

    private static (TestWorld World, Probe Probe) Setup()
    {
        var world = new TestWorld();
        var probe = world.Spawn("P", g => g.AddComponent<Probe>()).GetComponent<Probe>()!;
        probe.Label = "p";
        // Uses up the first-frame callback, so the lines cleared below cannot mix with what a test
        // schedules.
        world.Frames(1, Frame);
        probe.Journal.Clear();
        return (world, probe);
    }

    private static int Pings(Probe probe) => probe.Journal.Count(l => l == "p:Ping");

    [Fact]
    public void A_declared_operation_runs_once_after_its_delay_and_not_before()
    {
        var (world, probe) = Setup();
        using var _ = world;

        probe.Later("Ping", 0.5f);
        // Four frames reach 0.4 s, short of the 0.5 s delay; the fifth runs the call.
        world.Frames(4, Frame);
        var before = Pings(probe);
        world.Frames(1, Frame);
        var at = Pings(probe);
        world.Frames(5, Frame);

        Assert.Equal((0, 1, 1), (before, at, Pings(probe)));
    }

    [Theory]
    [InlineData("Secret")]
    [InlineData("Nope")]
    [InlineData("Destroy")]
    [InlineData("Answer")]
    [InlineData("")]
    public void A_name_that_is_not_declared_callable_runs_nothing_and_logs_one_line(string name)
    {
        var (world, probe) = Setup();
        using var _ = world;
        var logged = world.Engine.Log.Recent.Count;

        probe.Later(name, 0f);
        world.Frames(3, Frame);

        // Answer also notes "Secret", so this check covers both methods; the alive check below
        // covers "Destroy".
        Assert.DoesNotContain(probe.Journal, l => l == "p:Secret" || l == "p:Ping");
        Assert.True(probe.GameObject.IsAlive());
        Assert.Single(world.Engine.Log.Recent.Skip(logged));
        Assert.Contains($"'{name}'", world.Engine.Log.Recent[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_repeating_call_runs_at_its_delay_then_every_interval_until_its_object_is_destroyed()
    {
        var (world, probe) = Setup();
        using var _ = world;

        // Due at 0.1, 0.3 and 0.5 s, so 3 in six frames; the one at 0.7 s falls in the destroying
        // frame and makes 4.
        probe.Repeating("Ping", 0.1f, 0.2f);
        world.Frames(6, Frame);
        var whileAlive = Pings(probe);
        world.Engine.Destroy(probe.GameObject);
        world.Frames(1, Frame);
        var throughDestroyingFrame = Pings(probe);
        world.Frames(10, Frame);

        Assert.Equal(3, whileAlive);
        Assert.Equal(4, throughDestroyingFrame);
        Assert.Equal(4, Pings(probe));
        Assert.Equal(0, world.Engine.Routines.PendingCount);
    }

    [Fact]
    public void A_routine_is_held_while_its_object_is_inactive_and_ends_with_its_object()
    {
        var (world, probe) = Setup();
        using var _ = world;
        var resumed = 0;

        probe.Begin(Forever());
        world.Frames(2, Frame);
        var whileActive = resumed;
        probe.GameObject.SetActive(false);
        world.Frames(3, Frame);
        var whileInactive = resumed;
        probe.GameObject.SetActive(true);
        world.Frames(1, Frame);
        var afterReactivation = resumed;
        world.Engine.Destroy(probe.GameObject);
        world.Frames(3, Frame);

        // Two active frames give 2, three inactive ones add nothing, one more gives 3, and the
        // destroying frame resumes it a last time.
        Assert.Equal((2, 2, 3, 4), (whileActive, whileInactive, afterReactivation, resumed));

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                resumed++;
            }
        }
    }
}
