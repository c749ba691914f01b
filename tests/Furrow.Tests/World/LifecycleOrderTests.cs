/*
 * Fixes the order in which the engine's frame loop calls behaviours, resumes routines, runs
 * delayed calls and applies destruction and scene loads. Probes write their callbacks into a
 * journal, which tests share between objects where the order across them matters, and the journal
 * is compared with the expected sequence. Activation changes take effect at once, while Destroy
 * and LoadScene wait for the end of the next frame, so a test has to run a frame before it can see
 * their result.
 */
using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.Routines;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.World;

public class LifecycleOrderTests
{
    /// <summary>
    /// One frame of this length holds one physics step, so the expected journals show a single
    /// physics line per object and frame.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void Callbacks_routines_calls_activation_destroy_and_scene_load_come_in_the_documented_order()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var engine = world.Engine;
        GameObject? childB = null;
        engine.Scenes.Register(1, "First", _ =>
        {
            // The label and journal are set after AddComponent, yet "a:created" is expected under
            // that label: the creation callbacks come only once the builder has returned its
            // roots.
            var a = new GameObject("A");
            var probeA = a.AddComponent<Probe>();
            probeA.Label = "a";
            probeA.Journal = journal;
            probeA.OnFirst = p =>
            {
                // The routine runs up to its first yield inside this call, which puts "R:start"
                // before "b:first".
                p.Begin(Steps(p));
                // Even with no delay the call waits its turn: it runs in the same frame, after the
                // frame callbacks and before the after-frame ones.
                p.Later("Ping", 0f);
            };
            childB = new GameObject("B");
            var probeB = childB.AddComponent<Probe>();
            probeB.Label = "b";
            probeB.Journal = journal;
            // B reaches the scene only through its parent, as the builder returns A alone; its
            // callbacks follow A's.
            childB.Transform.SetParent(a.Transform);
            return new[] { a };
        });
        engine.Scenes.Register(2, "Second", _ =>
        {
            var c = new GameObject("C");
            var probeC = c.AddComponent<Probe>();
            probeC.Label = "c";
            probeC.Journal = journal;
            return new[] { c };
        });

        engine.StartScene(1);
        Frame(1);
        Frame(2);
        // Logged at once, between the frames, so "b:deactivated" stands before "#3".
        childB!.SetActive(false);
        Frame(3);
        childB.SetActive(true);
        Frame(4);
        // B still gets a full round of callbacks in frame 5 and is deactivated and destroyed after
        // the overlay.
        engine.Destroy(childB);
        Frame(5);
        // The switch happens at the end of frame 6: A goes first, then C is created and activated,
        // but C's first-frame callback waits for frame 7.
        engine.LoadScene(2);
        Frame(6);
        Frame(7);

        var expected = new[]
        {
            "a:created", "a:activated", "b:created", "b:activated",
            "#1", "a:first", "R:start", "b:first", "a:physics", "b:physics", "R:physics", "a:frame", "b:frame",
            "a:Ping", "a:after", "b:after", "a:overlay", "b:overlay",
            "#2", "a:physics", "b:physics", "a:frame", "b:frame", "R:frame", "a:after", "b:after", "a:overlay", "b:overlay",
            "b:deactivated",
            "#3", "a:physics", "a:frame", "a:after", "a:overlay",
            "b:activated",
            "#4", "a:physics", "b:physics", "a:frame", "b:frame", "R:seconds", "a:after", "b:after", "a:overlay", "b:overlay",
            "#5", "a:physics", "b:physics", "a:frame", "b:frame", "a:after", "b:after", "a:overlay", "b:overlay",
            "b:deactivated", "b:destroyed",
            "#6", "a:physics", "a:frame", "a:after", "a:overlay", "a:deactivated", "a:destroyed", "c:created", "c:activated",
            "#7", "c:first", "c:physics", "c:frame", "c:after", "c:overlay",
        };
        Assert.Equal(expected, journal);
        Assert.False(childB.IsAlive());
        Assert.Equal(2, engine.ActiveScene);

        void Frame(int n)
        {
            journal.Add($"#{n}");
            engine.RunFrame(Step);
        }

        IEnumerator<Wait> Steps(Probe p)
        {
            journal.Add("R:start");
            yield return Wait.NextPhysicsStep;
            journal.Add("R:physics");
            // Asked for during the physics part of frame 1, this resumes in frame 2, not in the
            // frame part still to come.
            yield return Wait.NextFrame;
            journal.Add("R:frame");
            // The wait starts in frame 2 at 0.04 s and is due at 0.07 s; frame 3 ends at 0.06 s,
            // so it resumes in frame 4 at 0.08 s.
            yield return Wait.Seconds(0.03f);
            journal.Add("R:seconds");
        }
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_callbacks_until_enabled_but_its_operations_still_work()
    {
        using var world = new TestWorld();
        Probe? made = null;
        var go = world.Spawn("P", g => made = g.AddComponent<Probe>());
        var probe = made!;
        probe.Label = "p";
        probe.Journal.Clear();
        // Disabled before any frame has run, so the first-frame callback is still owed and comes
        // only after enabling.
        probe.Enabled = false;

        world.Frames(2, Step);
        // A direct call does not pass through the loop, so it works while the behaviour is
        // disabled.
        probe.Ping();
        probe.Enabled = true;
        world.Frames(1, Step);

        Assert.Equal(new[] { "p:deactivated", "p:Ping", "p:activated", "p:first", "p:physics", "p:frame", "p:after", "p:overlay" }, probe.Journal);
        Assert.True(go.IsAlive());
    }

    [Fact]
    public void An_object_made_inside_a_callback_is_created_at_once_and_starts_next_frame()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Engine.Templates.Register("Prefabs/Child", _ =>
        {
            var go = new GameObject("Child");
            var p = go.AddComponent<Probe>();
            p.Label = "t";
            p.Journal = journal;
            return go;
        });
        world.Spawn("Parent", g =>
        {
            var p = g.AddComponent<Probe>();
            p.Label = "p";
            p.Journal = journal;
            p.OnFirst = self =>
            {
                // Creation and activation of the child finish before this returns, so both lines
                // stand ahead of "after-instantiate". The child misses the rest of this frame and
                // starts at the head of the next.
                self.Engine.Instantiate("Prefabs/Child");
                self.Note("after-instantiate");
            };
        });

        journal.Clear();
        world.Frames(2, Step);

        Assert.Equal(
            new[]
            {
                "p:first", "t:created", "t:activated", "p:after-instantiate", "p:physics", "p:frame", "p:after", "p:overlay",
                "t:first", "p:physics", "t:physics", "p:frame", "t:frame", "p:after", "t:after", "p:overlay", "t:overlay",
            },
            journal);
    }

    /// <summary>
    /// At 0.02 s a step these frames hold two and five steps, so at least one step follows the
    /// activation within the same frame.
    /// </summary>
    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.1f)]
    public void A_component_shown_after_a_physics_step_gets_its_first_frame_before_a_contact_of_a_later_step_of_that_frame(float frame)
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Spawn("Zone", g =>
        {
            var box = g.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
        });
        var sensor = new GameObject("Sensor");
        // Kept inactive until the routine shows it, so its start falls in the middle of a frame,
        // past the usual point for first-frame callbacks.
        sensor.SetActive(false);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.IsTrigger = true;
        var probe = sensor.AddComponent<Probe>();
        probe.Label = "s";
        probe.Journal = journal;
        world.Spawn("Cart", g =>
        {
            g.AddComponent<PhysicsBody>().IsKinematic = true;
            sensor.Transform.SetParent(g.Transform, keepWorldPose: false);
        });
        world.Spawn("Starter", g =>
        {
            var starter = g.AddComponent<Probe>();
            starter.OnFirst = self => self.Begin(ShowAfterOneStep());
        });

        world.Frames(1, frame);
        // Marks the frame border, so the check on "s:frame" below looks at the first frame only.
        journal.Add("#2");
        world.Frames(1, frame);

        // Started by the contact, it then gets the rest of the frame's callbacks like any started component.
        Assert.Equal(new[] { "s:created", "s:activated", "s:first", "s:enter" }, journal.Take(4));
        // The early start must not be repeated by the regular start in the next frame.
        Assert.Equal(1, journal.Count(line => line == "s:first"));
        Assert.Contains("s:frame", journal.TakeWhile(line => line != "#2"));

        IEnumerator<Wait> ShowAfterOneStep()
        {
            yield return Wait.NextPhysicsStep;
            sensor.SetActive(true);
        }
    }

    [Fact]
    public void A_scene_load_keeps_objects_marked_to_survive_and_a_stalled_frame_runs_at_most_a_tenth_of_a_second()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        engine.Scenes.Register(3, "Empty", _ => new[] { new GameObject("Fresh") });
        var keeper = world.Spawn("Keeper");
        keeper.SurvivesSceneLoads = true;
        var goner = world.Spawn("Goner");
        var steps = 0;
        var counter = world.Spawn("Counter", g => g.AddComponent<Probe>()).GetComponent<Probe>()!;
        counter.Journal.Clear();

        // Two seconds are cut to 0.1 s, which makes 5 steps of 0.02 s instead of 100.
        engine.RunFrame(2f);
        var stalledFrameTime = engine.Time.FrameTime;
        foreach (var line in counter.Journal)
        {
            // Matches by ending because the counter's label was never set.
            steps += line.EndsWith(":physics", StringComparison.Ordinal) ? 1 : 0;
        }

        engine.LoadScene(3);
        engine.RunFrame(Step);

        Assert.Equal(5, steps);
        Assert.Equal(0.1f, stalledFrameTime);
        Assert.True(keeper.IsAlive());
        Assert.False(goner.IsAlive());
        Assert.NotNull(engine.FindRoot("Fresh"));
        Assert.Null(engine.FindRoot("Counter"));
    }
}
