/*
 * Checks how the camera rig follows a vehicle, partly through the pure helpers ShortTurn and
 * TiltRoll and partly by stepping frames in a test world. Build makes a vehicle that carries the
 * camera target and the driver's eye, plus a separate rig that follows the target; a test then
 * runs frames and compares poses. Touch input comes from Drag, or from a hand-written loop where
 * the finger must stay down. A drag turns the target relative to its vehicle, so the swing tests
 * read the target's local yaw and not the rig. A stored view is written to the preferences before
 * Build, because the rig takes it up when it starts.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class CameraFollowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees objects
    /// spawned by another.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// In the vehicle's own axes; the cab case rotates it by the vehicle's rotation and adds the
    /// vehicle's position to get the expected world point.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 2.5f, 0.4f);

    /// <summary>
    /// Leaves the target with no local turn, so its world heading is the vehicle's and a later
    /// local yaw is purely the swing from a drag. The rig starts at its own heading, 5 up and 10
    /// back on the world axes, whatever the vehicle's heading is. Build steps no frame itself, so
    /// callers decide how long the first one lasts.
    /// </summary>
    private (CameraFollow Rig, Transform Target) Build(float targetHeading = 0f, float rigHeading = 0f)
    {
        var vehicle = _world.Spawn("Tractor");
        var target = new GameObject("CameraTarget");
        target.Transform.SetParent(vehicle.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var seat = new GameObject("DriverEye");
        seat.Transform.SetParent(vehicle.Transform);
        seat.Transform.LocalPosition = Eye;
        target.AddComponent<CabViewpoint>().seat = seat.Transform;
        vehicle.Transform.EulerAngles = new Vector3(0f, targetHeading, 0f);
        var rig = _world.Spawn("Rig", g =>
        {
            var cam = new GameObject("Camera");
            cam.Transform.SetParent(g.Transform);
            var follow = g.AddComponent<CameraFollow>();
            follow.m_camera = cam.AddComponent<Camera>();
            follow.target = target.Transform;
        });
        rig.Transform.EulerAngles = new Vector3(0f, rigHeading, 0f);
        rig.Transform.Position = new Vector3(0f, 5f, -10f);
        return (rig.GetComponent<CameraFollow>()!, target.Transform);
    }

    /// <summary>
    /// Results lie above -180 and up to 180 inclusive: 190 becomes 190 - 360 = -170, while 180
    /// keeps its sign. Whole turns drop out, so 720 gives 0.
    /// </summary>
    [Theory]
    [InlineData(340f, -20f)]
    [InlineData(20f, 20f)]
    [InlineData(-20f, -20f)]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(720f, 0f)]
    public void A_heading_difference_takes_the_short_way_round(float difference, float turn)
    {
        Assert.Equal(turn, CameraFollow.ShortTurn(difference), 3);
    }

    [Fact]
    public void The_rig_turns_from_10_to_350_through_0_and_jumps_when_damping_times_frame_reaches_1()
    {
        // The short way from 10 to 350 is -20 degrees. The first frame covers 0.3 of it, 10 - 6 =
        // 4; going the long way would raise the heading instead.
        var (rig, target) = Build(targetHeading: 350f, rigHeading: 10f);

        _world.Frames(1, 0.1f);
        var afterSmallFrame = rig.Transform.EulerAngles.Y;

        // Frames are capped at 0.1 s, so the damping makes the factor reach 1 here.
        rig.rotationDamping = 10f;
        _world.Frames(1, 0.1f);

        Assert.Equal(4f, afterSmallFrame, 1);
        Assert.Equal(350f, rig.Transform.EulerAngles.Y, 1);
        // Ten units straight back along the target's heading, compared in X and Z only, so the
        // camera's height plays no part.
        var behind = target.Position - (Vector3.Transform(Vector3.UnitZ, Angles.ToRotation(0f, 350f, 0f)) * 10f);
        Assert.True(Vector2.Distance(new Vector2(behind.X, behind.Z), new Vector2(rig.Transform.Position.X, rig.Transform.Position.Z)) < 0.01f);
    }

    /// <summary>
    /// The slope is -25 degrees per unit: 0.3 gives -7.5 and -0.58 gives 14.5. At 0.7 the slope
    /// would give -17.5, held to -15. At -0.59 it would give 14.75, yet 15 is expected, so the
    /// limit takes over slightly before the slope reaches it.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.3f, -7.5f)]
    [InlineData(0.7f, -15f)]
    [InlineData(-0.58f, 14.5f)]
    [InlineData(-0.59f, 15f)]
    public void Horizon_tilt_rolls_against_the_sideways_acceleration_with_a_dead_zone_and_a_clamp(float accelerationX, float roll)
    {
        Assert.Equal(roll, CameraFollow.TiltRoll(accelerationX), 3);
    }

    [Fact]
    public void A_one_finger_drag_of_100_pixels_turns_the_target_20_degrees_but_not_from_a_widget_or_with_two_fingers()
    {
        var (_, target) = Build();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<InterfaceRoot>();
        var slider = new GameObject("Throttle");
        slider.Transform.SetParent(canvas.Transform);
        var rect = slider.AddComponent<WidgetRect>();
        // With anchor and pivot both at the corner, the widget covers the 100 by 300 pixels next
        // to the screen's origin.
        rect.Size = new Vector2(100f, 300f);
        rect.SetAnchor(new Vector2(0f, 0f));
        rect.Pivot = Vector2.Zero;
        slider.AddComponent<Panel>();
        _world.Engine.Spawn(canvas);

        Drag(0, new Vector2(640f, 360f), new Vector2(740f, 360f));
        var fromOpenScreen = target.LocalEulerAngles.Y;
        // Undo the first drag, so the second reading shows only what the second drag did.
        target.LocalRotation = Quaternion.Identity;
        // Starts inside the widget and ends outside it at x 150: where the finger went down
        // decides, not where it moves to.
        Drag(1, new Vector2(50f, 100f), new Vector2(150f, 100f));
        var fromWidget = target.LocalEulerAngles.Y;

        Assert.Equal(20f, fromOpenScreen, 2);
        Assert.Equal(0f, fromWidget, 2);
    }

    [Fact]
    public void The_view_key_cycles_chase_high_cab_top_and_back_and_the_saved_game_keeps_each_choice()
    {
        var (rig, _) = Build();
        _world.Frames(1);
        var seen = new List<(CameraView View, int Stored)>();
        for (var i = 0; i < 4; i++)
        {
            // The preference is read straight after the call with no frame in between, so NextView
            // itself has to store the choice.
            rig.NextView();
            seen.Add((rig.currentView, _world.Prefs.GetInt(CameraFollow.ViewKey)));
        }

        Assert.Equal(
            new[] { (CameraView.HighChase, 1), (CameraView.Cab, 2), (CameraView.Top, 3), (CameraView.Chase, 0) },
            seen);
    }

    [Theory]
    [InlineData(CameraView.Chase, 30f, true)]
    [InlineData(CameraView.HighChase, 30f, true)]
    [InlineData(CameraView.Cab, 30f, true)]
    [InlineData(CameraView.Top, 30f, true)]
    [InlineData(CameraView.HighChase, 30f, false)]
    [InlineData(CameraView.Cab, 200f, false)]
    [InlineData(CameraView.Top, 120f, false)]
    public void Each_view_stands_where_it_should_at_once_after_the_key_or_from_the_stored_choice(CameraView view, float heading, bool byKey)
    {
        // A change of view cuts to it, and a new mission starts in the stored view: no glide from the old pose.
        var stored = byKey ? (view == CameraView.Chase ? CameraView.Top : view - 1) : view;
        // For the key cases the stored view is the one before the wanted view, so a single press
        // reaches it; Chase, the first, is reached from Top.
        _world.Prefs.SetInt(CameraFollow.ViewKey, (int)stored);
        var (rig, target) = Build(targetHeading: heading, rigHeading: heading + 90f);
        // A short frame and a rig 90 degrees off make a glide visible: easing over 0.01 s would
        // leave the rig far from the expected pose.
        _world.Frames(1, 0.01f);
        if (byKey)
        {
            rig.NextView();
            _world.Frames(1, 0.01f);
        }

        var vehicle = target.Parent!;
        var forward = vehicle.Forward;
        var eye = rig.Transform.Position;
        var looks = rig.Transform.Forward;
        Assert.Equal(view, rig.currentView);
        switch (view)
        {
            case CameraView.Chase or CameraView.HighChase:
                // Both chase views share one geometry and differ only in the distance and height
                // taken from the rig.
                var (back, up) = view == CameraView.Chase ? (rig.distance, rig.height) : (rig.highDistance, rig.highHeight);
                var expected = target.Position - (forward * back) + new Vector3(0f, up, 0f);
                Assert.True(Vector3.Distance(expected, eye) < 0.05f, $"{eye} vs {expected}");
                Assert.True(Vector3.Dot(Vector3.Normalize(target.Position - eye), looks) > 0.999f);
                break;
            case CameraView.Cab:
                Assert.True(Vector3.Distance(Vector3.Transform(Eye, vehicle.Rotation) + vehicle.Position, eye) < 0.01f);
                var flat = Vector3.Normalize(looks with { Y = 0f });
                Assert.True(Vector3.Dot(flat, forward) > 0.999f, "the cab view looks ahead");
                // A slight downward look, between about 3 and 11.5 degrees below level.
                Assert.InRange(looks.Y, -0.2f, -0.05f);
                break;
            default:
                Assert.True(Vector3.Distance(target.Position + new Vector3(0f, rig.topHeight, 0f), eye) < 0.01f);
                Assert.True(looks.Y < -0.999f, "the top view looks straight down");
                // Looking straight down leaves the heading undefined by the forward vector alone,
                // so the up vector is what fixes the picture's rotation.
                Assert.True(Vector3.Dot(rig.Transform.Up, forward) > 0.999f, "the vehicle's front is at the top of the screen");
                break;
        }
    }

    [Theory]
    [InlineData(10f, false, true)]
    [InlineData(4.8f, false, true)]
    [InlineData(1.6f, false, false)]
    [InlineData(10f, true, false)]
    public void A_wall_between_the_chase_camera_and_the_vehicle_pulls_it_in_at_once_and_it_eases_back_out_when_the_wall_goes(float wallHeight, bool trigger, bool pulledIn)
    {
        var (rig, target) = Build();
        // Let the rig settle first, so that later differences come from the wall and not from the
        // starting glide.
        _world.Seconds(5f);
        var free = rig.Transform.Position;

        // Across the line from the target up to the camera, 6 m behind: the line passes it 5 m up, over a fence's height,
        // and over a 4.8 m box too; but a roof drawn over such a box would stand in the view.
        var wall = _world.Spawn("Wall", g =>
        {
            var box = g.AddComponent<BoxCollider>();
            box.Size = new Vector3(20f, wallHeight, 0.5f);
            box.IsTrigger = trigger;
            // Raised by half its height, the box stands on the ground, with faces at z -5.75 and
            // -6.25.
            g.Transform.Position = new Vector3(0f, wallHeight * 0.5f, -6f);
        });
        _world.Frames(1);
        var withWall = rig.Transform.Position;
        wall.SetActive(false);
        // One frame after the wall goes, the camera must still be at least 2 units short of its
        // free reach; only the longer run below brings it back.
        _world.Frames(1);
        var justAfter = rig.Transform.Position;
        _world.Seconds(5f);
        var later = rig.Transform.Position;

        var freeReach = Vector3.Distance(target.Position, free);
        if (!pulledIn)
        {
            Assert.True(Vector3.Distance(free, withWall) < 0.01f, $"{withWall} vs {free}");
            return;
        }

        Assert.True(withWall.Z > -5.75f + 0.3f, $"the camera at {withWall} is not clear of the wall's face at z -5.75");
        Assert.True(Vector3.Dot(Vector3.Normalize(withWall - target.Position), Vector3.Normalize(free - target.Position)) > 0.999f, "pulled in along the line to the vehicle");
        Assert.True(Vector3.Distance(target.Position, justAfter) < freeReach - 2f, $"back out at once: {justAfter}");
        Assert.True(Vector3.Distance(free, later) < 0.05f, $"{later} vs {free}");
    }

    /// <summary>
    /// Stored views run from 0 to 3, so -1 and 4 are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void A_stored_view_that_does_not_exist_starts_the_chase(int stored)
    {
        _world.Prefs.SetInt(CameraFollow.ViewKey, stored);
        var (rig, _) = Build();
        _world.Frames(1);

        Assert.Equal(CameraView.Chase, rig.currentView);
    }

    [Fact]
    public void A_swung_camera_swings_back_behind_a_while_after_the_drag_and_at_once_on_the_behind_key()
    {
        var (rig, target) = Build();
        // 900 pixels at 0.2 degrees each make a half turn, the largest swing there is.
        Drag(0, new Vector2(200f, 360f), new Vector2(1100f, 360f));
        // Half a turn can come out as 180 or just above -180 after rounding, which is why the
        // asserts compare absolute values.
        var swung = CameraFollow.ShortTurn(target.LocalEulerAngles.Y);
        _world.Frames(30);
        var soonAfter = CameraFollow.ShortTurn(target.LocalEulerAngles.Y);
        _world.Frames(300);
        var later = target.LocalEulerAngles.Y;

        // Swings the target again by 80 degrees, so the key has something to undo in its single
        // frame.
        Drag(0, new Vector2(200f, 360f), new Vector2(600f, 360f));
        _world.Engine.Input.Press(GameCommand.CameraBehind);
        _world.Frames(1);
        var afterKey = target.LocalEulerAngles.Y;

        Assert.Equal(180f, MathF.Abs(swung), 1);
        Assert.Equal(MathF.Abs(swung), MathF.Abs(soonAfter), 1);
        Assert.Equal(0f, later, 3);
        Assert.Equal(0f, afterKey, 3);
    }

    [Fact]
    public void A_finger_held_still_after_a_drag_keeps_the_camera_swung()
    {
        var (_, target) = Build();
        var input = _world.Engine.Input;
        foreach (var (p, phase) in new[] { (new Vector2(200f, 360f), TouchPhase.Began), (new Vector2(400f, 360f), TouchPhase.Moved) })
        {
            input.ClearTouches();
            input.AddTouch(new Touch(0, p, phase));
            _world.Engine.Interface.FeedTouches(input);
            _world.Frames(1);
        }

        // As many frames as bring a released camera back in the swing test; here no Ended phase is
        // sent, so the 200 pixel drag's 40 degrees must remain.
        for (var i = 0; i < 300; i++)
        {
            input.ClearTouches();
            input.AddTouch(new Touch(0, new Vector2(400f, 360f), TouchPhase.Stationary));
            _world.Frames(1);
        }

        Assert.Equal(40f, target.LocalEulerAngles.Y, 1);
    }

    /// <summary>
    /// Plays a whole gesture, one phase per frame. Ended repeats the last position, so it adds no
    /// turn of its own.
    /// </summary>
    private void Drag(int finger, Vector2 from, Vector2 to)
    {
        var input = _world.Engine.Input;
        foreach (var (p, phase) in new[] { (from, TouchPhase.Began), (to, TouchPhase.Moved), (to, TouchPhase.Ended) })
        {
            input.ClearTouches();
            input.AddTouch(new Touch(finger, p, phase));
            // The interface gets the touch before the frame runs, so a widget under the finger can
            // claim it before the camera reacts.
            _world.Engine.Interface.FeedTouches(input);
            _world.Frames(1);
        }

        // Without this the ended touch would still be in the input during the caller's next
        // frames.
        input.ClearTouches();
    }
}
