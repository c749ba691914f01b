/*
 * Checks that WheelMeshFollow pairs colliders and visuals by index and leaves visuals without a
 * collider alone, by giving it two wheels and four visuals and running the rig for a second.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class WheelMeshFollowTests
{
    [Fact]
    public void With_two_physics_wheels_and_four_visuals_only_the_first_two_visuals_follow()
    {
        using var rig = new DrivingRig(controls: false);
        var parked = new Vector3(3f, 4f, 5f);
        var visuals = Enumerable.Range(0, 4).Select(i => new GameObject($"Visual{i}")).ToArray();
        rig.World.Spawn("Follower", go =>
        {
            foreach (var visual in visuals)
            {
                // A shared position away from the origin makes any visual that is moved stand out.
                visual.Transform.Position = parked;
                visual.Transform.SetParent(go.Transform);
            }

            var c = go.AddComponent<WheelMeshFollow>();
            c.wheelColliders = [rig.Wheels[0], rig.Wheels[1]];
            c.wheelMeshes = visuals;
        });
        // Steering one wheel gives it a rotation of its own to be copied.
        rig.Wheels[0].SteerAngle = 25f;

        rig.World.Seconds(1f);

        for (var i = 0; i < 2; i++)
        {
            rig.Wheels[i].GetWorldPose(out var position, out var rotation);
            Assert.True(Vector3.Distance(position, visuals[i].Transform.Position) < 1e-5f);
            // q and -q are the same rotation, hence the absolute value of the dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, visuals[i].Transform.Rotation)) > 0.99999f);
        }

        Assert.Equal(parked, visuals[2].Transform.Position);
        Assert.Equal(parked, visuals[3].Transform.Position);
        Assert.Equal(Quaternion.Identity, visuals[3].Transform.Rotation);
    }
}
