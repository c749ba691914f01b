/*
 * Runs the physics in a headless TestWorld and compares bodies with values worked out by hand. A
 * test spawns a TestCar or crates, advances the world with Seconds, changes a body and advances
 * again; a change made between two calls acts from the next step on. The step is 0.02 s, so one
 * second is 50 steps. Tests about contact with the ground spawn it first, while those about pure
 * forces leave it out and let everything fall from 100 m, where only relative or sideways motion
 * is checked.
 */
using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Physics;

public class PhysicsBodyTests
{
    [Fact]
    public void A_kinematic_body_keeps_its_pose_under_torque_carries_a_crate_and_drives_again_from_rest()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, Vector3.Zero, Quaternion.Identity);
        world.Seconds(1f);
        // The torque is never cleared, so it still acts on the wheels while the body is kinematic
        // and moves the car again afterwards.
        car.SetMotorTorque(400f);
        world.Seconds(1f);
        Assert.True(car.ForwardSpeed > 1f);

        car.Body.IsKinematic = true;
        var position = car.Position;
        var rotation = car.Root.Transform.Rotation;
        var roof = position.Y + (car.ChassisSize.Y / 2f);
        // The crate's centre starts 1.5 m above the roof and its half height is 0.5, so it drops 1
        // m and should come to rest with its centre at roof + 0.5.
        var crate = SpawnCrate(world, new Vector3(position.X, roof + 1.5f, position.Z), 200f);
        world.Seconds(2f);

        // Compared without tolerance: a kinematic body may not drift at all, neither from the
        // torque nor from the 200 kg landing on it.
        Assert.Equal(position, car.Position);
        Assert.Equal(rotation, car.Root.Transform.Rotation);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.Equal(roof + 0.5f, crate.Transform.Position.Y, 0.05f);
        Assert.True(crate.RequireComponent<PhysicsBody>().Velocity.Length() < 0.05f);

        car.Body.IsKinematic = false;
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        world.Seconds(1f);

        // From rest it covers about half a metre in that second; had it kept its old speed it would have gone well over one.
        var moved = car.Position.Z - position.Z;
        Assert.InRange(moved, 0.3f, 1.2f);
    }

    /// <summary>
    /// Sliding starts at 4 m/s. Losing about 2 leaves roughly 2, inside 1.5 to 2.5; without
    /// friction nearly all of the 4 must remain.
    /// </summary>
    [Theory]
    [InlineData(PhysicsBody.DefaultFriction, 1.5f, 2.5f)]
    [InlineData(0f, 3.8f, 4.05f)]
    public void A_crate_slid_across_static_ground_grips_it_with_its_own_friction(float friction, float leastSpeed, float mostSpeed)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var crate = SpawnCrate(world, new Vector3(0f, 0.5f, 0f), 100f);
        var body = crate.RequireComponent<PhysicsBody>();
        body.Friction = friction;
        // Lets the crate settle on the ground before it is given its speed.
        world.Seconds(0.5f);
        body.Velocity = new Vector3(4f, 0f, 0f);
        world.Seconds(1f);

        // 0.2 of its weight brakes it by about 2 m/s in the second; ground with a friction of its own would brake the frictionless crate as well.
        Assert.InRange(body.Velocity.X, leastSpeed, mostSpeed);
    }

    [Fact]
    public void A_body_let_sleep_falls_asleep_lying_still_and_a_car_driven_into_it_wakes_it_and_shoves_it_while_others_stay_awake()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        // The sleeper lies 8 m ahead on +Z, in the car's path; the other crate stands 6 m to the
        // side, where the car does not touch it. Only the sleeper sets CanSleep, so the rest show
        // that sleeping has to be asked for.
        var sleeper = SpawnCrate(world, new Vector3(0f, 0.5f, 8f), 150f, "Sleeper").RequireComponent<PhysicsBody>();
        sleeper.CanSleep = true;
        var awake = SpawnCrate(world, new Vector3(6f, 0.5f, 0f), 150f, "Awake").RequireComponent<PhysicsBody>();
        var car = new TestCar().Spawn(world, Vector3.Zero, Quaternion.Identity);
        world.Seconds(3f);
        Assert.True(sleeper.IsAsleep, "the crate let sleep is still awake after lying still for 3 s");
        Assert.False(awake.IsAsleep, "a body not let sleep fell asleep");
        Assert.False(car.Body.IsAsleep, "the parked car fell asleep");

        var before = sleeper.Transform.Position;
        car.SetMotorTorque(400f);
        world.Seconds(5f);
        Assert.True(sleeper.Transform.Position.Z > before.Z + 2f, $"the car left the sleeping crate at {sleeper.Transform.Position}");
        // The car's centre must come within 2 m of where the crate lay, so a sleeping crate cannot
        // act as a wall.
        Assert.True(car.Position.Z > before.Z - 2f, $"the sleeping crate held the car at {car.Position}");

        // Reverse torque takes the push off the crate, and making the car kinematic then stops it
        // for good, so that nothing disturbs the crate during the 4 s it has to settle.
        car.SetMotorTorque(-400f);
        world.Seconds(2f);
        car.Body.IsKinematic = true;
        world.Seconds(4f);
        Assert.True(sleeper.IsAsleep, "the shoved crate did not settle and sleep again");
    }

    [Fact]
    public void Writing_the_transform_places_the_body_there_and_it_carries_on_from_the_new_pose()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, Vector3.Zero, Quaternion.Identity);
        world.Seconds(1f);
        car.SetMotorTorque(400f);
        world.Seconds(1f);

        var target = new Vector3(30f, car.RestHeight, -20f);
        car.Root.Transform.Position = target;
        car.Root.Transform.Rotation = Angles.ToRotation(0f, 90f, 0f);
        // A single step, to see the new pose before the car has driven far from it; the 0.1 m
        // allowed covers the motion within that step.
        world.Seconds(0.02f);

        Assert.True(Vector3.Distance(target, car.Position) < 0.1f, $"at {car.Position}");
        Assert.Equal(90f, car.Heading, 0.5f);
        world.Seconds(2f);
        // Heading 90 faces +X. The torque set earlier still acts, so the car must now drive along
        // its new heading and not along its old +Z.
        Assert.True(car.Position.X > target.X + 2f, $"at {car.Position}");
        Assert.Equal(90f, car.Heading, 3f);
    }

    [Fact]
    public void Moving_the_centre_of_mass_leaves_the_object_in_place_and_shifts_the_load_onto_the_nearer_axle()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, Vector3.Zero, Quaternion.Identity);
        world.Seconds(1f);
        var before = car.Position;

        car.Body.CentreOfMass = new Vector3(0f, -0.2f, 0.8f);
        Assert.Equal(before, car.Position);
        // The local offset can be added as it is because the car stands unrotated.
        Assert.Equal(before + new Vector3(0f, -0.2f, 0.8f), car.Body.WorldCentreOfMass);
        world.Seconds(2f);

        // Levers about the axles: the front pair carries (1.3 + 0.8) / 2.6 of the weight.
        var weight = car.Mass * TestCar.Gravity;
        // The axles lie 1.3 m either side of the middle, 2.6 m apart. With the centre 0.8 m
        // forward the front pair bears 2.1 / 2.6, about 81 %, and the rear 0.5 / 2.6, about 19 %;
        // each is halved for one wheel.
        var front = weight * (2.1f / 2.6f) / 2f;
        var rear = weight * (0.5f / 2.6f) / 2f;
        Assert.Equal(front, car.Wheels[0].GroundHit.Load, front * 0.03f);
        Assert.Equal(front, car.Wheels[1].GroundHit.Load, front * 0.03f);
        Assert.Equal(rear, car.Wheels[2].GroundHit.Load, rear * 0.05f);
        Assert.Equal(rear, car.Wheels[3].GroundHit.Load, rear * 0.05f);
    }

    [Fact]
    public void Forces_last_one_step_each_off_centre_ones_turn_the_body_and_drag_takes_its_share_per_step()
    {
        using var world = new TestWorld();
        // 20 N on 10 kg gives 2 m/s². The crates stand 10 m apart so that they do not meet.
        var steady = SpawnCrate(world, new Vector3(0f, 100f, 0f), 10f);
        steady.AddComponent<Pusher>().Force = new Vector3(20f, 0f, 0f);
        var once = SpawnCrate(world, new Vector3(10f, 100f, 0f), 10f);
        var twisted = SpawnCrate(world, new Vector3(20f, 100f, 0f), 10f);
        var pusher = twisted.AddComponent<Pusher>();
        pusher.Force = new Vector3(20f, 0f, 0f);
        pusher.LocalPoint = new Vector3(0f, 0f, 0.5f);
        var dragged = SpawnCrate(world, new Vector3(30f, 100f, 0f), 10f);
        var drag = dragged.RequireComponent<PhysicsBody>();
        drag.LinearDrag = 1f;
        drag.Velocity = new Vector3(5f, 0f, 0f);

        world.Seconds(0.02f);
        // Added after the first step and only once, so it must act for one step and bring 2 × 0.02
        // = 0.04 m/s; a force that stayed on would bring about 2.
        once.RequireComponent<PhysicsBody>().AddForce(new Vector3(20f, 0f, 0f));
        world.Seconds(1f);

        // The pusher works through the first step and the 50 after it, 1.02 s in all, which gives
        // 2.04 m/s.
        Assert.Equal(2f * 1.02f, steady.RequireComponent<PhysicsBody>().Velocity.X, 0.01f);
        Assert.Equal(2f * 0.02f, once.RequireComponent<PhysicsBody>().Velocity.X, 0.001f);
        var spun = twisted.RequireComponent<PhysicsBody>();
        // Pushing off centre adds spin but takes nothing from the straight-line speed.
        Assert.Equal(2f * 1.02f, spun.Velocity.X, 0.01f);

        // Pushed towards +x at a point ahead of its centre, it turns right: positive about world up.
        Assert.True(spun.AngularVelocity.Y > 1f, $"turned at {spun.AngularVelocity}");
        // Drag 1 removes 0.02 of the speed in each of 51 steps: 5 × 0.98^51 is about 1.78 m/s.
        Assert.Equal(5f * MathF.Pow(1f - 0.02f, 51), drag.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_collider_that_carries_no_mass_stops_what_hits_it_and_leaves_the_body_turning_as_before()
    {
        using var world = new TestWorld();
        // The two crates get the same off-centre push and differ only in the fairing. If it
        // carried mass so far out, the fitted crate would be harder to turn and lag behind.
        var plain = SpawnCrate(world, new Vector3(0f, 100f, 0f), 10f);
        var fitted = SpawnCrate(world, new Vector3(20f, 100f, 0f), 10f);
        Fairing(fitted);
        foreach (var crate in new[] { plain, fitted })
        {
            var pusher = crate.AddComponent<Pusher>();
            pusher.Force = new Vector3(20f, 0f, 0f);
            pusher.LocalPoint = new Vector3(0f, 0f, 0.5f);
        }

        // Everything falls together; a ball thrown down onto a still crate's fairing, far from its own box, meets it at 3 m/s.
        var target = Fairing(SpawnCrate(world, new Vector3(40f, 100f, 0f), 10f));
        // The ball starts above the fairing's centre with 2.2 m between its underside and the
        // fairing's top, so at 3 m/s they meet after about 0.73 s, half way through the 75 steps.
        // At 0.1 kg it hardly moves the 10 kg crate.
        var ball = world.Spawn("Ball", go =>
        {
            go.Transform.Position = new Vector3(40f, 103f, 4f);
            var body = go.AddComponent<PhysicsBody>();
            body.Mass = 0.1f;
            body.Velocity = new Vector3(0f, -3f, 0f);
            go.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        var lowest = float.MaxValue;
        float plainTurn = 0f, fittedTurn = 0f;
        for (var i = 1; i <= 75; i++)
        {
            world.Seconds(0.02f);
            // Height of the ball's centre above the fairing's top face, measured in the falling
            // frame; the smallest value is kept.
            lowest = MathF.Min(lowest, ball.Transform.Position.Y - target.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)).Y);
            // Turning is compared after 0.5 s, while both crates are still spinning up under the
            // push.
            if (i == 25)
            {
                plainTurn = plain.RequireComponent<PhysicsBody>().AngularVelocity.Y;
                fittedTurn = fitted.RequireComponent<PhysicsBody>().AngularVelocity.Y;
            }
        }

        Assert.True(plainTurn > 1f, $"turned at {plainTurn}");
        Assert.Equal(plainTurn, fittedTurn, 0.01f);
        // At contact the centre is one radius, 0.3 m, above the face. Less than 0.15 means the
        // ball sank in or went through; more than 0.35 means it never reached the fairing.
        Assert.InRange(lowest, 0.15f, 0.35f);
    }

    /// <summary>A wide box 4 m ahead of the crate that carries no mass, added while the crate is in the world.</summary>
    private static GameObject Fairing(GameObject crate)
    {
        var fairing = new GameObject("Fairing");
        fairing.Transform.SetParent(crate.Transform, false);
        fairing.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        var box = fairing.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 1f, 1f);
        // Set once the collider is already attached to a crate in the world, so the body has to
        // leave it out of its mass properties while live.
        box.CarriesMass = false;
        return fairing;
    }

    /// <summary>A one-metre box body with its collider on a child object.</summary>
    internal static GameObject SpawnCrate(TestWorld world, Vector3 position, float mass, string name = "Crate")
    {
        return world.Spawn(name, go =>
        {
            go.Transform.Position = position;
            go.AddComponent<PhysicsBody>().Mass = mass;
            // With the collider on a child, the tests also depend on the body picking up shapes
            // from below its own object. The box is centred there, so a crate placed at a height
            // of 0.5 stands on ground at zero.
            var shell = new GameObject("Shell");
            shell.AddComponent<BoxCollider>();
            shell.Transform.SetParent(go.Transform, false);
        });
    }
}
