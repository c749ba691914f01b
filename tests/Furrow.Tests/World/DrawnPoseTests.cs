using System.Numerics;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.World;

/// <summary>Frames drawn between physics steps show the moving bodies on their way between two steps, and the chase camera with them; the game itself only ever sees the stepped poses.</summary>
public sealed class DrawnPoseTests
{
    private static readonly Vector3 OpenGround = new(256f, 0f, 40f);

    [Theory]
    [InlineData(60, true)]
    [InlineData(144, true)]
    [InlineData(60, false)]
    public void At_top_speed_every_drawn_frame_moves_the_tractor_and_the_chase_camera_by_speed_times_frame_time(int hertz, bool interpolated)
    {
        using var farm = AtTopSpeed();
        var engine = farm.World.Engine;
        engine.InterpolatesDrawing = interpolated;
        var rig = farm.Parts.Camera.Transform;
        var tractor = farm.Tractor.Root.Transform;
        var dt = 1f / hertz;
        farm.World.Frames(hertz, dt);

        var drawn = new List<(Vector3 Tractor, Vector3 Camera, float Expected)>();
        for (var i = 0; i < hertz; i++)
        {
            engine.RunFrame(dt);
            drawn.Add((tractor.Position, rig.Position, farm.Tractor.Body.Velocity.Length() * dt));
            engine.ShowSteppedPoses();
        }

        var worst = 0f;
        for (var i = 1; i < drawn.Count; i++)
        {
            var expected = drawn[i].Expected;
            worst = MathF.Max(worst, MathF.Abs(Vector3.Distance(drawn[i].Tractor, drawn[i - 1].Tractor) - expected) / expected);
            worst = MathF.Max(worst, MathF.Abs(Vector3.Distance(drawn[i].Camera, drawn[i - 1].Camera) - expected) / expected);
        }

        // Without interpolation a 60 Hz window repeats a pose in every sixth frame: the judder this is about.
        Assert.Equal(interpolated, worst <= 0.15f);
    }

    [Fact]
    public void A_vehicle_put_somewhere_by_code_is_drawn_there_at_once_not_on_its_way()
    {
        using var farm = AtTopSpeed();
        var engine = farm.World.Engine;
        engine.InterpolatesDrawing = true;
        var tractor = farm.Tractor;
        var there = OpenGround + new Vector3(-30f, tractor.Root.Transform.Position.Y, 0f);
        farm.World.Frames(10, 1f / 60f);

        tractor.Root.Transform.Position = there;
        var drawnAt = new List<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            engine.RunFrame(1f / 60f);
            drawnAt.Add(tractor.Root.Transform.Position);
            engine.ShowSteppedPoses();
        }

        // At about 9.5 m/s, six frames take it some 1 m on from where it was put.
        Assert.All(drawnAt, p => Assert.True(Vector3.Distance(p, there) < 1.5f, $"drawn at {p}, put at {there}"));
    }

    [Fact]
    public void After_the_scene_is_loaded_again_the_vehicle_is_drawn_at_its_start_not_on_its_way_there()
    {
        using var farm = AtTopSpeed();
        var engine = farm.World.Engine;
        engine.InterpolatesDrawing = true;
        var start = Furrow.Game.Authoring.Map.MapLayout.TractorStart.Position;

        engine.LoadScene(Furrow.Game.SceneIndex.Game);
        engine.RunFrame(1f / 60f);
        engine.ShowSteppedPoses();
        var drawnAt = new List<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            engine.RunFrame(1f / 60f);
            drawnAt.Add(Furrow.Game.Authoring.GameScene.Current(engine)!.Tractor.Vehicle.Root.Transform.Position);
            engine.ShowSteppedPoses();
        }

        Assert.All(drawnAt, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(start.X, start.Z)) < 0.2f, $"drawn at {p}, starts at {start}"));
    }

    [Fact]
    public void Drawing_between_steps_leaves_every_stepped_pose_of_a_run_bit_for_bit_as_it_is_without()
    {
        var plain = Run(interpolated: false);
        var drawn = Run(interpolated: true);

        Assert.Equal(plain.Count, drawn.Count);
        for (var i = 0; i < plain.Count; i++)
        {
            Assert.True(plain[i] == drawn[i], $"frame {i / 2}: {plain[i]} against {drawn[i]}");
        }
    }

    /// <summary>Drives the tractor and the harvester about at an uneven frame rate and lists both bodies' stepped poses and velocities after every frame.</summary>
    private static List<(Vector3, Quaternion, Vector3)> Run(bool interpolated)
    {
        using var farm = new FarmScene();
        var engine = farm.World.Engine;
        engine.InterpolatesDrawing = interpolated;
        var poses = new List<(Vector3, Quaternion, Vector3)>();
        var random = new Random(15);
        for (var i = 0; i < 900; i++)
        {
            if (i % 150 == 0)
            {
                farm.SwitchVehicle();
                farm.Hold((float)((random.NextDouble() * 1.5) - 0.5), (float)((random.NextDouble() * 2) - 1));
            }

            engine.RunFrame(1f / (40f + random.Next(0, 110)));
            engine.ShowSteppedPoses();
            foreach (var vehicle in new[] { farm.Tractor, farm.Harvester })
            {
                var t = vehicle.Root.Transform;
                poses.Add((t.Position, t.Rotation, vehicle.Body.Velocity));
            }
        }

        return poses;
    }

    /// <summary>The tractor on open ground after 8 s at full throttle, near its top speed, its chase camera settled behind it.</summary>
    private static FarmScene AtTopSpeed()
    {
        var farm = new FarmScene();
        farm.Place(farm.Tractor, OpenGround, 0f);
        farm.Hold(1f);
        farm.World.Seconds(8f);
        return farm;
    }
}
