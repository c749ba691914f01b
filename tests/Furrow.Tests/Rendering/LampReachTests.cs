using System.Numerics;
using Furrow.Desktop.Rendering;

namespace Furrow.Tests.Rendering;

public sealed class LampReachTests
{
    public static TheoryData<Vector3, Vector3, float, float> Lamps => new()
    {
        // A headlight tilted down, a spot along an axis, one pointing back and up, a cone wider than a half space, a bulb.
        { new Vector3(0f, 2f, 1f), Vector3.Normalize(new Vector3(0f, -0.3f, 1f)), 16f, 35f },
        { new Vector3(5f, 1f, -3f), Vector3.UnitX, 10f, 20f },
        { new Vector3(-2f, 4f, 7f), Vector3.Normalize(new Vector3(0.4f, 0.5f, -1f)), 12f, 60f },
        { Vector3.Zero, Vector3.UnitY, 8f, 100f },
        { new Vector3(1f, 1f, 1f), Vector3.UnitZ, 6f, 180f },
    };

    [Theory]
    [MemberData(nameof(Lamps))]
    public void Every_point_a_lamp_lights_lies_in_its_box(Vector3 position, Vector3 direction, float range, float halfAngle)
    {
        var cone = halfAngle >= 90f ? -1f : MathF.Cos(halfAngle * MathF.PI / 180f);
        LampReach.Box(position, direction, range, cone, out var low, out var high);
        var random = new Random(7);
        var tested = 0;
        for (var i = 0; i < 100_000; i++)
        {
            var offset = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * range;
            var length = offset.Length();
            // The edges are where a box too small would show: push half the points out to the range itself.
            if (i % 2 == 0 && length > 0f)
            {
                offset *= range / length;
                length = range;
            }

            if (length > range || length == 0f || Vector3.Dot(offset / length, direction) < cone)
            {
                continue;
            }

            tested++;
            var point = position + offset;
            Assert.True(Vector3.Clamp(point, low - new Vector3(1e-3f), high + new Vector3(1e-3f)) == point, $"{point} outside {low}..{high}");
        }

        Assert.True(tested > 500, $"only {tested} lit points were tried");
    }

    [Theory]
    [MemberData(nameof(Lamps))]
    public void Every_ball_holding_a_lit_point_may_be_lit(Vector3 position, Vector3 direction, float range, float halfAngle)
    {
        var cone = halfAngle >= 90f ? -1f : MathF.Cos(halfAngle * MathF.PI / 180f);
        var random = new Random(11);
        var tested = 0;
        for (var i = 0; i < 50_000; i++)
        {
            var offset = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * range;
            var length = offset.Length();
            if (length > range || length == 0f || Vector3.Dot(offset / length, direction) < cone)
            {
                continue;
            }

            // A ball round a point near the lit one that just reaches it: the cells and objects the renderer tests.
            tested++;
            var lit = position + offset;
            var away = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * 4f;
            Assert.True(LampReach.MayLight(position, direction, range, cone, lit + away, away.Length() + 1e-3f), $"{lit} within {away.Length()} of {lit + away}");
        }

        Assert.True(tested > 500, $"only {tested} lit points were tried");
    }

    [Theory]
    // A headlight 1.5 m up pointing ahead along +z, 70 degrees across, 16 m: balls of 2 m on the ground at x, z.
    [InlineData(0f, 10f, true)]
    [InlineData(6f, 12f, true)]
    [InlineData(12f, 4f, false)]
    [InlineData(-12f, 4f, false)]
    [InlineData(0f, -4f, false)]
    [InlineData(0f, 19f, false)]
    public void A_headlight_lights_the_pool_ahead_not_the_corners_of_its_box(float x, float z, bool lit)
    {
        var cone = MathF.Cos(35f * MathF.PI / 180f);

        Assert.Equal(lit, LampReach.MayLight(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, 16f, cone, new Vector3(x, 0f, z), 2f));
    }

    [Fact]
    public void A_spot_box_keeps_to_the_side_the_lamp_faces()
    {
        // 70 degrees across, pointing along +x from the origin with a range of 16 m.
        LampReach.Box(Vector3.Zero, Vector3.UnitX, 16f, MathF.Cos(35f * MathF.PI / 180f), out var low, out var high);

        Assert.Equal(0f, low.X, 3);
        Assert.Equal(16f, high.X, 3);
        Assert.InRange(high.Y, 9.1f, 9.3f);
        Assert.InRange(-low.Z, 9.1f, 9.3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(3f, 0f, 0f, 1f, true)]
    [InlineData(3.01f, 0f, 0f, 1f, false)]
    [InlineData(0f, -4f, 0f, 1.5f, false)]
    [InlineData(0f, 0f, 5f, 10f, true)]
    public void A_box_meets_a_lamp_box_when_they_share_a_point(float x, float y, float z, float half, bool meets)
    {
        var low = new Vector3(-2f, -2f, -2f);
        var high = new Vector3(2f, 2f, 2f);

        Assert.Equal(meets, LampReach.Overlaps(low, high, new Vector3(x, y, z), new Vector3(half)));
    }
}
