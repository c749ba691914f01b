/*
 * Measures the game's camera by angles taken from its transform while a vehicle stands or turns on
 * the farm. Each test builds its own FarmScene, places the vehicle on one shared spot and lets
 * game time pass before it reads the camera. The chase test keeps the view the scene starts with;
 * the others step NextView until currentView is the one they need. The turning tests keep the
 * worst value over many short steps, so a brief swing fails them as surely as a lasting one.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The game's camera on the real farm: the chase keeps where the vehicle is heading on screen through a turn, the top view is north-up, and the cab view's middle is clear of the exhaust.</summary>
public sealed class DrivingCameraTests
{
    private static readonly Vector3 OpenGround = new(256f, 0f, 60f);

    /// <summary>
    /// Four seconds of straight driving come first, so the 200 steps of 0.02 s that are measured
    /// cover four seconds from the moment the steering is applied.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 0.6f, -1f)]
    [InlineData(true, 1f, 1f)]
    public void Through_a_full_lock_turn_the_chase_keeps_the_way_ahead_of_the_vehicle_in_the_middle_of_the_view(bool harvester, float throttle, float steering)
    {
        using var farm = new FarmScene();
        if (harvester)
        {
            // The switch comes before Driven is read, so that the harvester is the one placed,
            // driven and measured.
            farm.SwitchVehicle();
        }

        var vehicle = farm.Driven;
        farm.Place(vehicle, OpenGround, 0f);
        farm.Hold(throttle);
        farm.World.Seconds(4f);
        farm.Hold(throttle, steering);
        var camera = farm.Screen.m_CameraFollow.m_camera.Transform;
        var worst = 0f;
        var lag = 0f;
        for (var i = 0; i < 200; i++)
        {
            farm.World.Seconds(0.02f);
            var root = vehicle.Root.Transform;
            var ahead = root.Position + (root.Forward * 15f);
            var towards = Flat(ahead - camera.Position);
            var looks = Flat(camera.Forward);
            // Both vectors have length one, so their dot product is the cosine of the angle
            // between them. Rounding can push it just past 1, where Acos gives NaN, hence the
            // clamp.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector2.Dot(towards, looks), -1f, 1f)) * Angles.Rad2Deg);
            // A camera could face the point ahead from well off to one side; this second angle
            // bounds how far the view itself is turned from the heading.
            lag = MathF.Max(lag, MathF.Acos(Math.Clamp(Vector2.Dot(Flat(root.Forward), looks), -1f, 1f)) * Angles.Rad2Deg);
        }

        Assert.True(worst < 7f && lag < 12f, $"the point 15 m ahead of the vehicle was {worst:0.0} degrees off the middle of the view, the view {lag:0.0} degrees behind the vehicle's heading");
    }

    [Fact]
    public void The_top_view_stays_north_up_while_the_vehicle_turns()
    {
        using var farm = new FarmScene();
        var follow = farm.Screen.m_CameraFollow;
        Assert.False(follow.m_TopTurnsOn!.ActiveSelf);
        while (follow.currentView != CameraView.Top)
        {
            follow.NextView();
        }

        farm.Place(farm.Tractor, OpenGround, 0f);
        farm.Hold(0.6f, 1f);
        var lowest = 1f;
        for (var i = 0; i < 150; i++)
        {
            farm.World.Seconds(0.02f);
            // The dot product is 1 while the view's top points along +Z; the limit of 0.999 allows
            // about 2.6 degrees of swing.
            lowest = MathF.Min(lowest, Vector3.Dot(follow.m_camera.Transform.Up, Vector3.UnitZ));
        }

        // The tractor was placed at heading 0, so its final yaw is the turn it made. Without this
        // check a tractor that never turned would pass the north-up check for nothing.
        var turned = MathF.Abs(CameraFollow.ShortTurn(farm.Tractor.Root.Transform.EulerAngles.Y));
        Assert.True(turned > 45f, $"the tractor turned only {turned:0} degrees");
        Assert.True(lowest > 0.999f, $"the view's top swung off north to {lowest:0.000}");
    }

    /// <summary>
    /// The heading of 120 degrees tells the two modes apart: a view still north-up would give a dot
    /// product of about -0.5 with the tractor's forward, far from the 0.99 asked for.
    /// </summary>
    [Fact]
    public void Set_to_turn_with_the_vehicle_the_top_view_keeps_its_front_at_the_top_and_the_saved_game_keeps_the_choice()
    {
        using var farm = new FarmScene();
        var follow = farm.Screen.m_CameraFollow;
        follow.ToggleTopTurns();
        while (follow.currentView != CameraView.Top)
        {
            follow.NextView();
        }

        farm.Place(farm.Tractor, OpenGround, 120f);
        farm.World.Seconds(2f);

        Assert.True(Vector3.Dot(follow.m_camera.Transform.Up, farm.Tractor.Root.Transform.Forward) > 0.99f);
        Assert.True(follow.m_TopTurnsOn!.ActiveSelf && !follow.m_TopTurnsOff!.ActiveSelf);
        Assert.Equal(1, farm.World.Prefs.GetInt(CameraFollow.TopTurnsKey));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(135f)]
    public void From_the_tractor_cab_the_exhaust_stack_stands_well_off_the_middle_of_the_view(float heading)
    {
        using var farm = new FarmScene();
        var follow = farm.Screen.m_CameraFollow;
        while (follow.currentView != CameraView.Cab)
        {
            follow.NextView();
        }

        farm.Place(farm.Tractor, OpenGround, heading);
        farm.World.Frames(2);
        var camera = follow.m_camera.Transform;
        var stack = FindByName(farm.Tractor.Root, "Exhaust");
        var top = stack!.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        var local = camera.InverseTransformPoint(top);
        // In camera space Z is the distance ahead. A stack top at (1, 0.2, 1.5) is 33.7 degrees
        // across and passes; at (0.5, 0.2, 1.5) it is 18.4 across and 7.6 up, and fails. One
        // behind the camera passes whatever its angles.
        var across = MathF.Atan2(MathF.Abs(local.X), local.Z) * Angles.Rad2Deg;
        var up = MathF.Atan2(local.Y, local.Z) * Angles.Rad2Deg;

        // The middle: within 28 degrees across (the middle half of the screen's width) and 15 degrees up or down.
        Assert.True(local.Z <= 0f || across > 28f || MathF.Abs(up) > 15f, $"the stack's top is {across:0.0} degrees across and {up:0.0} up");
    }

    /// <summary>
    /// Drops the height and scales to length one, so that dot products give ground angles. A vector
    /// pointing straight up or down has no such direction and yields NaN.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    /// <summary>
    /// Depth first, the root itself included: the first match wins, and null means that no object
    /// below has the name.
    /// </summary>
    private static GameObject? FindByName(GameObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            if (FindByName(root.Transform.GetChild(i).GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
