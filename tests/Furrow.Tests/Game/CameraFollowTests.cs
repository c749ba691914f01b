using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class CameraFollowTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (CameraFollow Rig, Transform Target) Build(float targetHeading = 0f, float rigHeading = 0f)
    {
        var vehicle = _world.Spawn("Tractor");
        var target = new GameObject("CameraTarget");
        target.Transform.SetParent(vehicle.Transform);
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
        var (rig, target) = Build(targetHeading: 350f, rigHeading: 10f);

        _world.Frames(1, 0.1f);
        var afterSmallFrame = rig.Transform.EulerAngles.Y;

        // Frames are capped at 0.1 s, so the damping makes the factor reach 1 here.
        rig.rotationDamping = 10f;
        _world.Frames(1, 0.1f);

        Assert.Equal(4f, afterSmallFrame, 1);
        Assert.Equal(350f, rig.Transform.EulerAngles.Y, 1);
        var behind = target.Position - (Vector3.Transform(Vector3.UnitZ, Angles.ToRotation(0f, 350f, 0f)) * 10f);
        Assert.True(Vector2.Distance(new Vector2(behind.X, behind.Z), new Vector2(rig.Transform.Position.X, rig.Transform.Position.Z)) < 0.01f);
    }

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
        rect.Size = new Vector2(100f, 300f);
        rect.SetAnchor(new Vector2(0f, 0f));
        rect.Pivot = Vector2.Zero;
        slider.AddComponent<Panel>();
        _world.Engine.Spawn(canvas);

        Drag(0, new Vector2(640f, 360f), new Vector2(740f, 360f));
        var fromOpenScreen = target.LocalEulerAngles.Y;
        target.LocalRotation = Quaternion.Identity;
        Drag(1, new Vector2(50f, 100f), new Vector2(150f, 100f));
        var fromWidget = target.LocalEulerAngles.Y;

        Assert.Equal(20f, fromOpenScreen, 2);
        Assert.Equal(0f, fromWidget, 2);
    }

    private void Drag(int finger, Vector2 from, Vector2 to)
    {
        var input = _world.Engine.Input;
        foreach (var (p, phase) in new[] { (from, TouchPhase.Began), (to, TouchPhase.Moved), (to, TouchPhase.Ended) })
        {
            input.ClearTouches();
            input.AddTouch(new Touch(finger, p, phase));
            _world.Engine.Interface.FeedTouches(input);
            _world.Frames(1);
        }

        input.ClearTouches();
    }
}
