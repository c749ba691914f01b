/*
 * Checks the built farm map by geometry alone, without driving anything: the arrows along the ways
 * to and from town, the seed store's drop-off, the free lane through the stops and the height of
 * the buildings' colliders. Each test reads poses from MapLayout, the road data or the map fixture
 * and compares distances, mostly flat ones through Flat. Solid footprints are rectangles in x and
 * z, whose Y component therefore holds a z.
 */
using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Tests.Authoring;

/// <summary>A newcomer loaded in town finds the way back and the drop-off; at every stop a tractor with a trailer drives through without its trailer catching; the buildings are as solid as they are drawn.</summary>
public sealed class WayBackTests : IDisposable
{
    /// <summary>Half the width of the lane a tractor with a swinging trailer needs through a stop.</summary>
    private const float LaneHalfWidth = 5f;

    /// <summary>How far before and after a stop along its heading that lane must be clear: a trailer's length and a turn.</summary>
    private const float LaneReach = 18f;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own map and disposes
    /// of it.
    /// </summary>
    private readonly FarmMapFixture _map = new();

    public void Dispose() => _map.Dispose();

    [Fact]
    public void The_arrows_to_town_begin_just_ahead_of_the_tractor_where_a_cargo_mission_starts_it()
    {
        var start = MissionStarts.Farm.TractorFor(2, MapLayout.Stands, MapLayout.TractorStart);
        var first = RoadArrows.Places(Roads.WayToTown, RoadArrows.Spacing * 0.5f, Roads.ArrowLane)[0];
        // Distance along the tractor's heading, negative if the arrow lies behind. An arrow far to
        // the side would still pass here, which is why the flat distance is checked as well.
        var ahead = Vector3.Dot(first.At - start.Position, start.Forward);

        Assert.InRange(ahead, 2f, RoadArrows.Spacing);
        Assert.True(Flat(first.At - start.Position) < RoadArrows.Spacing, $"the first arrow to town is at {first.At}, the tractor waits at {start.Position}");
    }

    [Fact]
    public void Arrows_lead_back_from_the_square_to_the_seed_store_s_ring_every_few_metres_and_each_points_on_along_the_way()
    {
        var arrows = RoadArrows.Places(Roads.WayBackToSeedStore, RoadArrows.Spacing * 0.5f, Roads.ArrowLane);
        var square = MapLayout.RoadToTownCorners[^1];
        var drop = _map.Parts.Checkpoints.FarmSeedStore.Position;
        Assert.True(Flat(arrows[0].At - square) < RoadArrows.Spacing, $"the first arrow back is {Flat(arrows[0].At - square):0} m from the road's end in the square");
        var last = arrows[^1];
        var toDrop = Flat(drop - last.At);
        // The last arrow must stand outside the ring, yet near enough that the ring is the next
        // thing the player comes to.
        Assert.InRange(toDrop, Marker.RingWidth * 0.5f, RoadArrows.Spacing * 1.5f);
        // The way from the last arrow to the drop-off is split into a part along the arrow and the
        // rest across it: a drop-off 8 m ahead and 1 m to the side gives ahead 8 and aside 1. The
        // arrow's line must pass through the ring.
        var ahead = Vector3.Dot(drop - last.At, last.Along);
        var aside = Flat(drop - last.At - (last.Along * ahead));
        Assert.True(ahead > 0f && aside < Marker.RingWidth * 0.5f, $"the last arrow at {last.At} points {aside:0.0} m wide of the drop-off's ring");
        for (var i = 1; i < arrows.Count; i++)
        {
            Assert.True(Flat(arrows[i].At - arrows[i - 1].At) <= RoadArrows.Spacing * 1.2f, $"a gap in the arrows back after {arrows[i - 1].At}");

            // Each arrow points at the next one's side of it, never back or across.
            Assert.True(Vector3.Dot(arrows[i].Along, arrows[i - 1].Along) > 0.7f, $"the arrows turn sharply at {arrows[i].At}");
        }

        // Inside the farm the arrows run over the yard, past nothing solid.
        var solids = _map.SolidFootprints();
        // Arrows east of the farm's edge are left out, as the yard's limits do not apply to them.
        foreach (var (at, _) in arrows.Where(a => a.At.X < MapLayout.FarmMax.X))
        {
            Assert.InRange(at.Z, MapLayout.YardMin.Y, MapLayout.YardMax.Y);
            // Each footprint is widened by 3 m on its four sides, so an arrow 2 m from a wall
            // fails.
            Assert.DoesNotContain(solids, s => at.X > s.Min.X - 3f && at.X < s.Max.X + 3f && at.Z > s.Min.Y - 3f && at.Z < s.Max.Y + 3f);
        }
    }

    [Fact]
    public void The_seed_store_s_drop_off_is_in_the_yard_in_front_of_the_store_and_its_checkpoint_spans_the_way_in()
    {
        var drop = _map.Parts.Checkpoints.FarmSeedStore;
        var store = MapLayout.SeedStore.Position;
        Assert.InRange(drop.Position.Z, MapLayout.YardMin.Y + 2f, MapLayout.YardMax.Y);
        Assert.InRange(drop.Position.X, store.X - 6f, store.X + 6f);
        Assert.True(drop.Position.Z - store.Z < 20f, $"the drop-off is {drop.Position.Z - store.Z:0} m from the store");
        // Headings of 90, -90, 270 and -270 all pass, since east and west can each be written in
        // two ways.
        Assert.True(MathF.Abs(MathF.Abs(drop.Heading) - 90f) < 1f || MathF.Abs(MathF.Abs(drop.Heading) - 270f) < 1f, "the drop-off must be crossed driving east or west, as the way in runs");
        Assert.Equal(MapLayout.SeedStoreWayZ, drop.Position.Z, 0.01f);
    }

    /// <summary>
    /// These must be property names of CheckpointAnchors, because the test looks them up by
    /// reflection: a renamed property still compiles and fails only when the test runs.
    /// </summary>
    public static TheoryData<string> Stops => new() { "SeedSeller", "PigSeller", "PigTraders", "WheatTraders", "FarmSeedStore", "FarmPigCage" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_tractor_with_a_trailer_drives_straight_through_the_stop_with_room_to_swing(string name)
    {
        var stop = (Pose)typeof(CheckpointAnchors).GetProperty(name)!.GetValue(_map.Parts.Checkpoints)!;
        var along = stop.Forward with { Y = 0f };
        // The heading turned a quarter in the ground plane: along (0, 0, 1) gives across (1, 0,
        // 0).
        var across = new Vector3(along.Z, 0f, -along.X);
        foreach (var (min, max, what) in _map.SolidFootprints())
        {
            // The footprint's corners in the stop's frame: the lane is clear if they all lie to one side of it.
            var corners = new[] { new Vector3(min.X, 0f, min.Y), new Vector3(max.X, 0f, min.Y), new Vector3(min.X, 0f, max.Y), new Vector3(max.X, 0f, max.Y) };
            var a = corners.Select(c => Vector3.Dot(c - stop.Position, along)).ToArray();
            var c2 = corners.Select(c => Vector3.Dot(c - stop.Position, across)).ToArray();
            // The lane is 36 m long and 10 m wide, centred on the stop. A footprint whose corners
            // lie 6 to 9 m across is clear at any distance along; one reaching from 4 to 9 m is
            // clear only if it lies wholly beyond 18 m before or after the stop.
            var clear = a.Max() < -LaneReach || a.Min() > LaneReach || c2.Max() < -LaneHalfWidth || c2.Min() > LaneHalfWidth;
            Assert.True(clear, $"{what} stands in the way through the {name} stop at {stop.Position}");
        }
    }

    [Fact]
    public void Every_building_s_solid_box_reaches_as_high_as_its_roof_is_drawn()
    {
        // Counted so that the test cannot pass by finding nothing, should the filter below come to
        // skip the buildings.
        var checkedAny = 0;
        foreach (var go in _map.World.Engine.AllObjects())
        {
            var box = go.GetComponent<BoxCollider>();
            var scale = go.Transform.LossyScale;
            // Leaves out triggers, boxes that carry wheels, inactive objects and anything under 3
            // m in x or z. Sizes are scaled first: a box of 2 at scale 2 counts as 4 m and is
            // checked.
            if (box is null || box.IsTrigger || box.CarriesWheels || !go.ActiveInHierarchy || box.Size.X * scale.X < 3f || box.Size.Z * scale.Z < 3f)
            {
                continue;
            }

            // The box's top in world height: at position 0 with centre 2, size 4 and scale 1 it is
            // 2 + 2 = 4 m. Rotation is not applied, so the sum holds for upright objects.
            var solidTop = go.Transform.Position.Y + ((box.Center.Y + (box.Size.Y * 0.5f)) * scale.Y);
            var drawnTop = DrawnTop(go);
            Assert.True(solidTop >= drawnTop - 0.05f, $"{go.Name} is drawn up to {drawnTop:0.0} m but solid only to {solidTop:0.0} m");
            checkedAny++;
        }

        Assert.True(checkedAny >= 15, $"only {checkedAny} buildings found");
    }

    /// <summary>
    /// Walks the object and its children recursively and returns the highest top of their rendered
    /// bounds, so a roof that is a child of the walls counts too.
    /// </summary>
    private static float DrawnTop(GameObject go)
    {
        // An object without a renderer starts at the lowest float, so that it never wins against a
        // child that is drawn.
        var top = go.GetComponent<MeshRenderer>() is { } renderer ? renderer.WorldBounds.Max.Y : float.MinValue;
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            top = MathF.Max(top, DrawnTop(go.Transform.GetChild(i).GameObject));
        }

        return top;
    }

    /// <summary>
    /// Length in the ground plane: height is dropped, so arrows and stops at different heights
    /// compare by map distance.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
