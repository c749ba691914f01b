/*
 * Pins down the conventions of Transform: angles in degrees, forward along +Z at rest, local
 * against world poses, and the order of children. The objects are made directly, without a world
 * or frames, since poses and parent links can be read back right after they are set.
 */
using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Tests.World;

public class TransformTests
{
    /// <summary>
    /// With pitch 30 forward is (0, -sin 30, cos 30), which is (0, -0.5, 0.866).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 270f, 0f, -1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)]
    public void A_heading_turns_forward_from_z_towards_x_and_positive_pitch_looks_down(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);

        AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 359.5f, 0f)]
    [InlineData(80f, 45f, 270f)]
    public void Angles_read_back_as_set_within_0_to_360(float x, float y, float z)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);

        AssertClose(new Vector3(x, y, z), t.EulerAngles, 0.01f);
    }

    [Fact]
    public void A_child_keeps_its_local_pose_under_a_moved_and_turned_parent()
    {
        var parent = new GameObject("Parent").Transform;
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = new Vector3(0f, 1f, 2f);
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);

        // The 90 degree heading turns the local (0, 1, 2) into (2, 1, 0); adding the parent's (10,
        // 0, 0) gives (12, 1, 0).
        AssertClose(new Vector3(12f, 1f, 0f), child.Position);
        AssertClose(new Vector3(1f, 0f, 0f), child.Forward);
        AssertClose(new Vector3(0f, 1f, 2f), parent.InverseTransformPoint(child.Position));

        // Without the second argument the world pose is kept, so position and heading stay
        // although the parent's share is gone.
        child.SetParent(null);
        AssertClose(new Vector3(12f, 1f, 0f), child.Position);
        Assert.Equal(90f, child.EulerAngles.Y, 2);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_towards_world_up()
    {
        var t = new GameObject().Transform;
        t.Position = new Vector3(0f, 5f, -10f);
        t.LookAt(new Vector3(0f, 0f, 0f));

        AssertClose(Vector3.Normalize(new Vector3(0f, -5f, 10f)), t.Forward);
        // The slope is 5 down over 10 along, so up has a Y of 10 / sqrt(125), about 0.894.
        Assert.True(t.Up.Y > 0.8f);
        AssertClose(Vector3.UnitX, t.Right);
    }

    [Fact]
    public void Sibling_index_follows_the_order_of_children()
    {
        var parent = new GameObject("P").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);

        // Moving b to the front pushes a from 0 to 1.
        b.SetSiblingIndex(0);

        Assert.Equal((1, 0), (a.SiblingIndex, b.SiblingIndex));
        Assert.Same(b, parent.GetChild(0));
        // Refused because a is already a child of parent, and the link would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    /// <summary>
    /// Compares raw components, so angles of 0 and 359.99 count as far apart.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
