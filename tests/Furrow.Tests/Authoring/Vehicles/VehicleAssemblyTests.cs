/*
 * Checks that assembled vehicles rest where they are placed, have their references wired, and can
 * carry a second driver on the same body. The physical tests go through DrivingRig with its
 * controls off, so the test itself calls Thrust and Steer and advances the world; the wiring test
 * inspects built vehicles without simulating. Expected positions and loads come from the same
 * VehicleAssembly helpers and tuning that describe the vehicle, not from copied numbers.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.Vehicles;

public sealed class VehicleAssemblyTests
{
    public static TheoryData<string> Vehicles => new() { nameof(VehicleTuning.Tractor), nameof(VehicleTuning.Harvester1) };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_vehicle_set_down_at_its_rest_pose_stays_there_on_four_wheels_with_the_visual_wheels_on_their_centres(string name)
    {
        var tuning = Tuning(name);
        using var rig = new DrivingRig(tuning, controls: false);

        rig.World.Seconds(2f);
        // Steer is called after the last physics step because the visual wheels are brought to the
        // wheel colliders' poses through it, and they are compared below.
        rig.Controller.Steer(0f);

        Assert.True(Vector3.Distance(DrivingRig.Start, rig.Position) < 0.005f, $"settled at {rig.Position}");
        // This allows a lean of roughly half a degree.
        Assert.True(rig.Vehicle.Root.Transform.Up.Y > 0.99995f);
        for (var i = 0; i < 4; i++)
        {
            var wheel = rig.Wheels[i];
            Assert.True(wheel.IsGrounded);
            // The third argument is a tolerance of 3% of this wheel's own rest load: an expected
            // 5000 accepts 4850 to 5150.
            Assert.Equal(VehicleAssembly.RestLoad(tuning, i), wheel.GroundHit.Load, VehicleAssembly.RestLoad(tuning, i) * 0.03f);
            var centre = DrivingRig.Start + VehicleAssembly.WheelCentre(tuning, i);
            Assert.True(Vector3.Distance(centre, rig.Vehicle.Driver.WheelVisuals[i].Transform.Position) < 0.005f, $"wheel {i} at {rig.Vehicle.Driver.WheelVisuals[i].Transform.Position}");
        }
    }

    [Fact]
    public void The_assembled_tractor_and_the_harvester_with_both_drivers_leave_no_reference_unset()
    {
        var tractor = VehicleAssembly.Build("Tractor", "Tractor", VehicleTuning.Tractor);
        var harvester = VehicleAssembly.Build("Harvester", "Harvester", VehicleTuning.Harvester1, "Harvester1");
        VehicleAssembly.AddDriver(harvester, VehicleTuning.Harvester2.Drive, "Harvester2");

        // Verify throws at an unset reference, so returning normally is the check.
        WiringCheck.Verify([tractor.Root, harvester.Root]);

        // Build's own driver is at index 0 and the one from AddDriver follows at index 1.
        Assert.Equal(VehicleTuning.Harvester2.Drive.MaxTorque, harvester.Drivers[1].Controller.maxTorque);
        Assert.Equal(VehicleTuning.Tractor.Drive.MaxSpeed, tractor.Controller.maxSpeed);
    }

    [Fact]
    public void The_second_harvester_starts_switched_off_and_once_chosen_drives_the_same_body_and_wheels_with_its_own_settings()
    {
        AssembledVehicle? vehicle = null;
        // The callback adds the second driver before the vehicle is spawned and hands the vehicle
        // out to the test, which relies on it having run by the time the constructor returns.
        using var rig = new DrivingRig(VehicleTuning.Harvester1, controls: false, beforeSpawn: v =>
        {
            vehicle = v;
            VehicleAssembly.AddDriver(v, VehicleTuning.Harvester2.Drive, "Harvester2");
        });
        var (first, second) = (vehicle!.Drivers[0], vehicle.Drivers[1]);
        var controllers = new List<TractorController>();
        vehicle.Root.GetComponents(controllers);

        Assert.Equal(new[] { first.Controller, second.Controller }, controllers);
        Assert.False(second.Controller.Enabled);
        Assert.False(second.Model.ActiveSelf);
        // Colliders, sound and centre of mass are shared between the drivers, while each has its
        // own visual wheels under its own model.
        Assert.Equal(first.Controller.wheelColliders, second.Controller.wheelColliders);
        Assert.Same(first.Controller.soundTractor, second.Controller.soundTractor);
        Assert.Same(first.Controller.centerOfMass, second.Controller.centerOfMass);
        Assert.Empty(first.WheelVisuals.Intersect(second.WheelVisuals));
        Assert.All(second.WheelVisuals, w => Assert.Same(second.Model.Transform, w.Transform.Parent));
        rig.World.Seconds(0.5f);

        // The garage's choice of the second harvester.
        first.Controller.Enabled = false;
        // The first controller is already off here, so the two do not both command the shared
        // wheels.
        second.Controller.Enabled = true;
        first.Model.SetActive(false);
        second.Model.SetActive(true);
        for (var i = 0; i < 150; i++)
        {
            second.Controller.Thrust(1f);
            second.Controller.Steer(0f);
            rig.World.Seconds(0.02f);
        }

        // The torque is read from a shared wheel, so it shows that the second driver's settings
        // reached the common hardware.
        Assert.Equal(VehicleTuning.Harvester2.Drive.MaxTorque, vehicle.Wheels[0].MotorTorque);
        Assert.True(rig.Position.Z > DrivingRig.Start.Z + 3f, $"at {rig.Position}");
        Assert.Equal(2.5f, vehicle.EngineSound.Pitch, 4);
        // Steer runs once more after the final step, so that the visual wheel is compared with the
        // collider's current pose.
        second.Controller.Steer(0f);
        vehicle.Wheels[0].GetWorldPose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, second.WheelVisuals[0].Transform.Position) < 1e-5f);
    }

    private static VehicleTuning Tuning(string name) => name switch
    {
        nameof(VehicleTuning.Tractor) => VehicleTuning.Tractor,
        nameof(VehicleTuning.Harvester1) => VehicleTuning.Harvester1,
        _ => VehicleTuning.Harvester2,
    };
}
