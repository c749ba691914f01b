using System.Numerics;
using Furrow.Game.Authoring.Map;

namespace Furrow.Tests.Authoring;

/// <summary>The road to town can be followed at road speed by someone new to the game: its bends are wide arcs, and it leaves the yard through the middle of the east gate.</summary>
public sealed class RoadToTownTests
{
    /// <summary>A tractor at 30 km/h on this radius leans on its tyres with under a quarter of a g.</summary>
    private const float TightestRadius = 30f;

    private const float MostAtAPoint = 8f;

    [Fact]
    public void No_bend_of_the_road_to_town_is_tighter_than_a_road_speed_arc()
    {
        var line = MapLayout.RoadToTown;
        for (var i = 1; i + 1 < line.Length; i++)
        {
            var before = Flat(line[i] - line[i - 1]);
            var after = Flat(line[i + 1] - line[i]);
            var turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(before), Vector2.Normalize(after)), -1f, 1f));
            if (turn < 1e-3f)
            {
                continue;
            }

            // A corner is a bend of no radius at all, however long the straights beside it; an arc turns a little at each point.
            var degrees = turn * 180f / MathF.PI;
            Assert.True(degrees <= MostAtAPoint, $"at {line[i]} the road turns {degrees:0} degrees at once");

            // The circle through the point whose arc between the two half-segments turns as the line does.
            var radius = (before.Length() + after.Length()) * 0.5f / turn;
            Assert.True(radius >= TightestRadius, $"at {line[i]} the road turns {degrees:0} degrees on a {radius:0.0} m radius");
        }
    }

    [Fact]
    public void The_road_to_town_crosses_the_east_gate_s_line_square_on_and_well_clear_of_its_posts()
    {
        var line = MapLayout.RoadToTown;
        var gateX = MapLayout.FarmMax.X;
        var i = Array.FindIndex(line, p => p.X > gateX) - 1;
        Assert.True(i >= 0, "the road never leaves the yard eastwards");

        var t = (gateX - line[i].X) / (line[i + 1].X - line[i].X);
        var crossing = Vector3.Lerp(line[i], line[i + 1], t);
        var along = Vector2.Normalize(Flat(line[i + 1] - line[i]));
        var clear = MathF.Min(crossing.Z - MapLayout.EastGateMinZ, MapLayout.EastGateMaxZ - crossing.Z) - (MapLayout.RoadWidth * 0.5f);

        Assert.True(clear >= 5f, $"the road's edge passes {clear:0.0} m from a post");
        Assert.True(MathF.Abs(along.Y) < MathF.Sin(10f * MathF.PI / 180f), $"the road crosses the gate at {MathF.Asin(MathF.Abs(along.Y)) * 180f / MathF.PI:0} degrees off square");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
