/*
 * Checks the two halves of culling: ViewFrustum.WorldBox turns a mesh's local bounds and its
 * placement into a world centre and half-size, and MaySee tests such a box against the planes that
 * Set takes from a view-projection matrix. The frustum tests build theirs through one helper, with
 * a 60 degree view of aspect 1.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Tests.Rendering;

/// <summary>Which world boxes the renderer keeps as possibly in view, and the world box it puts round a placed mesh.</summary>
public class ViewFrustumTests
{
    private const float Near = 0.3f;
    private const float Far = 100f;

    /// <summary>At 10 units ahead a 60 degree view of aspect 1 reaches 10 tan 30 = 5.77 to each side.</summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new(0f, 0f, 10f), Vector3.One, true },
        { "round the eye", Vector3.Zero, new(50f, 50f, 50f), true },
        { "across the near plane", new(0f, 0f, 0.3f), new(0.5f, 0.5f, 0.5f), true },
        { "behind", new(0f, 0f, -10f), Vector3.One, false },
        { "past the far plane", new(0f, 0f, 103f), Vector3.One, false },
        { "across the far plane", new(0f, 0f, 100f), Vector3.One, true },
        { "left of the view", new(-8f, 0f, 10f), Vector3.One, false },
        { "across the left edge", new(-6f, 0f, 10f), Vector3.One, true },
        { "right of the view", new(8f, 0f, 10f), Vector3.One, false },
        { "above the view", new(0f, 8f, 10f), Vector3.One, false },
        { "across the bottom edge", new(0f, -6f, 10f), Vector3.One, true },
        { "below the view", new(0f, -8f, 10f), Vector3.One, false },
        { "a wide wall across the bottom edge", new(0f, -7f, 10f), new(40f, 1.5f, 0.2f), true },
    };

    /// <summary>
    /// For the left edge, a centre at x = -8 lies (8 - 5.77) · cos 30° = 1.93 outside the plane,
    /// and a half-size of 1 reaches cos 30° + sin 30° = 1.37 towards it, so the box is out; at x =
    /// -6 it lies 0.20 outside and is kept. The wide wall has its eight corners out of view while
    /// its middle is in, so testing corners alone would lose it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_kept_when_any_part_may_be_in_view(string place, Vector3 centre, Vector3 halfSize, bool kept)
    {
        var frustum = FrustumFrom(Vector3.Zero, Quaternion.Identity);

        Assert.True(kept == frustum.MaySee(centre, halfSize), place);
    }

    [Fact]
    public void The_planes_turn_and_move_with_the_eye()
    {
        // An eye at (50, 5, 0) turned to heading 90 looks along +x.
        var frustum = FrustumFrom(new Vector3(50f, 5f, 0f), Angles.ToRotation(0f, 90f, 0f));

        Assert.True(frustum.MaySee(new Vector3(70f, 5f, 0f), Vector3.One));
        Assert.False(frustum.MaySee(new Vector3(30f, 5f, 0f), Vector3.One));
        // In view from an eye at the origin looking along +z, so planes that had neither moved nor
        // turned would keep it.
        Assert.False(frustum.MaySee(new Vector3(0f, 0f, 10f), Vector3.One));
        // Straight ahead for an eye that had moved but not turned.
        Assert.False(frustum.MaySee(new Vector3(50f, 5f, 20f), Vector3.One));
    }

    /// <summary>
    /// The local box has centre (0, 0.5, 0) and half-size (1, 0.5, 2). A quarter turn swaps the x
    /// and z halves; an eighth turn mixes them, giving (1 + 2) · √0.5 = 2.12 on both.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, Vector3> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3f, 4f, 5f), new(3f, 4.5f, 5f), new(1f, 0.5f, 2f) },
        { "scaled", Matrix4x4.CreateScale(2f, 3f, 0.5f), new(0f, 1.5f, 0f), new(2f, 1.5f, 1f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f), new(0f, 0.5f, 0f), new(1f, 0.5f, 2f) },
        { "turned a quarter", Matrix4x4.CreateRotationY(MathF.PI / 2f), new(0f, 0.5f, 0f), new(2f, 0.5f, 1f) },
        { "turned an eighth", Matrix4x4.CreateRotationY(MathF.PI / 4f), new(0f, 0.5f, 0f), new(3f * MathF.Sqrt(0.5f), 0.5f, 3f * MathF.Sqrt(0.5f)) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_world_box_of_a_placed_mesh_holds_its_corners_and_no_more(string placement, Matrix4x4 world, Vector3 centre, Vector3 halfSize)
    {
        // A 2 x 1 x 4 box standing on the ground at its origin.
        var local = new BoundingBox(new Vector3(-1f, 0f, -2f), new Vector3(1f, 1f, 2f));

        ViewFrustum.WorldBox(local, world, out var gotCentre, out var gotHalf);

        // A small tolerance, since sines and cosines of a float angle are not exact.
        Assert.True(Vector3.Distance(centre, gotCentre) < 1e-4f, $"{placement}: centre {gotCentre}");
        Assert.True(Vector3.Distance(halfSize, gotHalf) < 1e-4f, $"{placement}: half size {gotHalf}");
    }

    private static ViewFrustum FrustumFrom(Vector3 eye, Quaternion rotation)
    {
        var frustum = new ViewFrustum();
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        frustum.Set(Camera.ViewFrom(eye, rotation) * Camera.Perspective(60f, 1f, Near, Far));
        return frustum;
    }
}
