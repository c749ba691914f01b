/*
 * Measures the built farm map against fixed sizes, counts, tags and clearances. FarmMapFixture
 * supplies the map and a running world, and Parts gives the tests direct handles to the objects in
 * it. Layout tests compare positions and bounds, and the clearance tests check sampled points
 * against the flat rectangles from SolidFootprints. The car tests go further and run the physics,
 * so they also prove that the ground and the fence really stop a vehicle. Flat points are stored
 * as Vector2, whose Y holds the world's Z.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring;

public sealed class FarmMapTests : IDisposable
{
    /// <summary>Half a tractor with a trailer, plus a margin: nothing solid may come closer to a road's middle line.</summary>
    private const float VehicleHalfWidth = 3f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a test may activate, spawn
    /// or drive things on its map without changing what another test sees.
    /// </summary>
    private readonly FarmMapFixture _map = new();

    private FarmMapParts Parts => _map.Parts;

    public void Dispose() => _map.Dispose();

    [Fact]
    public void The_field_holds_at_least_320_direct_child_tiles_each_tagged_with_its_component_renderer_and_trigger()
    {
        var field = Parts.Field;

        Assert.Equal("Field", field.Name);
        Assert.True(field.ActiveInHierarchy);
        Assert.True(field.Transform.ChildCount >= 320, $"{field.Transform.ChildCount} tiles");
        Assert.Equal(Parts.Tiles.Count, field.Transform.ChildCount);
        var materials = new HashSet<Material>();
        for (var i = 0; i < field.Transform.ChildCount; i++)
        {
            var tile = field.Transform.GetChild(i).GameObject;
            Assert.Same(Parts.Tiles[i], tile);
            Assert.Equal("FieldMesh", tile.Tag);
            Assert.NotNull(tile.GetComponent<FieldMesh>());
            var renderer = tile.GetComponent<MeshRenderer>();
            Assert.NotNull(renderer);
            Assert.NotNull(renderer.SharedMaterial);
            // Has to come before the read of Material two steps on, because that read is what
            // gives the tile its own copy. Until then the tile must still be drawing with the
            // shared one.
            Assert.False(renderer.HasOwnMaterial);
            materials.Add(renderer.Material!);
            var trigger = tile.GetComponent<BoxCollider>();
            Assert.True(trigger is { IsTrigger: true, IsInWorld: true }, tile.Name);
        }

        // Asking for a tile's material gives that tile its own copy.
        Assert.Equal(field.Transform.ChildCount, materials.Count);
    }

    [Fact]
    public void The_tiles_fill_their_block_on_a_two_metre_grid_with_small_gaps_and_reach_a_metre_up()
    {
        var block = Assert.Single(Parts.FieldBlocks);
        Assert.Equal(block.Columns * block.Rows, Parts.Tiles.Count);

        foreach (var tile in Parts.Tiles)
        {
            var bounds = tile.GetComponent<MeshRenderer>()!.WorldBounds;
            Assert.InRange(bounds.Size.X, 1.8f, 2f);
            Assert.InRange(bounds.Size.Z, 1.8f, 2f);
            Assert.True(block.Contains(bounds.Min) && block.Contains(bounds.Max), $"{tile.Name} at {bounds}");
            var trigger = tile.GetComponent<BoxCollider>()!;
            // The collider's size is in the tile's own units, so it is multiplied by the world
            // scale to get metres.
            var height = trigger.Size.Y * tile.Transform.LossyScale.Y;
            Assert.InRange(height, 0.8f, 1.2f);
        }

        // Neighbours along a row are one cell apart, so no pass slips between two tiles.
        var first = Parts.Tiles[0].Transform.Position;
        var second = Parts.Tiles[1].Transform.Position;
        // Relies on the tile list running along a row, which makes entries 0 and 1 neighbours. A
        // different build order would measure some other distance here.
        Assert.Equal(block.Cell, Vector3.Distance(first, second), 0.001f);
        Assert.InRange(block.Cell, 1.9f, 2.1f);
    }

    [Fact]
    public void The_crop_tiles_are_siblings_tagged_Wheat_and_the_cut_crop_group_has_a_hidden_child_at_each_ones_index()
    {
        var crops = Parts.CropTiles;
        Assert.True(crops.Count >= 160, $"{crops.Count} crop tiles");
        var parent = crops[0].Transform.Parent!;
        var cut = Parts.CutCropGroup.Transform;

        Assert.Equal("FieldRice", Parts.CropField.Name);
        Assert.Equal("FieldRiceCut_Crops", Parts.CutCropGroup.Name);
        // Equal counts mean the parent holds nothing but crop tiles. Any extra child would shift
        // the sibling indexes checked in the loop.
        Assert.Equal(crops.Count, parent.ChildCount);
        Assert.Equal(crops.Count, cut.ChildCount);
        for (var i = 0; i < crops.Count; i++)
        {
            Assert.Same(parent, crops[i].Transform.Parent);
            Assert.Equal(i, crops[i].Transform.SiblingIndex);
            Assert.Equal("Wheat", crops[i].Tag);
            Assert.True(crops[i].ActiveSelf);
            Assert.True(crops[i].GetComponent<BoxCollider>() is { IsTrigger: true }, crops[i].Name);
            // Crop i and cut child i are paired by index alone. Their X and Z must agree to a
            // millimetre, while height is left free, so both groups have to be built in the same
            // order.
            var stubble = cut.GetChild(i);
            Assert.False(stubble.GameObject.ActiveSelf);
            Assert.Equal(crops[i].Transform.Position.X, stubble.Position.X, 0.001f);
            Assert.Equal(crops[i].Transform.Position.Z, stubble.Position.Z, 0.001f);
        }
    }

    [Fact]
    public void The_stubble_holds_at_least_150_RiceCut_objects_with_triggers_over_the_plots()
    {
        var block = Parts.FieldBlocks[0];

        Assert.Equal("FieldRiceCut", Parts.Stubble.Name);
        Assert.True(Parts.StubbleObjects.Count >= 150, $"{Parts.StubbleObjects.Count} heaps");
        foreach (var heap in Parts.StubbleObjects)
        {
            Assert.Equal("RiceCut", heap.Tag);
            Assert.True(heap.GetComponent<BoxCollider>() is { IsTrigger: true }, heap.Name);
            Assert.True(block.Contains(heap.Transform.Position), $"{heap.Name} at {heap.Transform.Position}");
        }
    }

    [Fact]
    public void Only_the_tile_grid_shows_at_start_and_the_dressings_wait_inactive_with_nothing_of_theirs_in_the_physics_world()
    {
        Assert.True(Parts.Field.ActiveSelf);
        foreach (var dressing in new[] { Parts.CropField, Parts.YoungCrop, Parts.Stubble, Parts.Extras })
        {
            Assert.False(dressing.ActiveSelf, dressing.Name);
        }

        Assert.Equal(["FieldRice", "FieldRiceYoung", "FieldRiceCut", "FieldExtra"], new[] { Parts.CropField.Name, Parts.YoungCrop.Name, Parts.Stubble.Name, Parts.Extras.Name });
        Assert.False(Parts.CropTiles[0].GetComponent<BoxCollider>()!.IsInWorld);
        Assert.False(Parts.StubbleObjects[0].GetComponent<BoxCollider>()!.IsInWorld);
        // The group itself is inactive, so the search is told to include inactive objects.
        // Otherwise an empty result could just mean that the colliders were passed over.
        Assert.Null(Parts.YoungCrop.GetComponentInChildren<Collider>(includeInactive: true));

        // Switching on the parent must bring its children's triggers into the physics world at
        // once: no frame is run before the check.
        Parts.Stubble.SetActive(true);
        Assert.True(Parts.StubbleObjects[0].GetComponent<BoxCollider>()!.IsInWorld);
    }

    [Fact]
    public void The_ground_spans_exactly_0_to_320_along_x_and_z_and_its_solid_top_is_at_height_0()
    {
        var bounds = Parts.GroundRenderer.WorldBounds;
        Assert.Same(Parts.Ground, Parts.GroundRenderer.GameObject);
        Assert.Equal(new Vector2(0f, 0f), new Vector2(bounds.Min.X, bounds.Min.Z));
        Assert.Equal(new Vector2(320f, 320f), new Vector2(bounds.Max.X, bounds.Max.Z));

        var box = Parts.Ground.GetComponent<BoxCollider>()!;
        // Works out the world height of the box's upper face: centre plus half the size, scaled,
        // then moved by the object's position. A box 1 m thick centred at -0.5 on an unscaled
        // object at height 0 gives 0.
        var top = (box.Center.Y + box.Size.Y * 0.5f) * Parts.Ground.Transform.LossyScale.Y + Parts.Ground.Transform.Position.Y;
        Assert.False(box.IsTrigger);
        Assert.Equal(0f, top, 0.0001f);
    }

    [Fact]
    public void Every_town_stop_is_at_least_150_m_from_the_yard_and_every_farm_stop_lies_inside_the_farm()
    {
        var yard = Parts.TractorStart.Position;
        var c = Parts.Checkpoints;
        foreach (var stop in new[] { c.SeedSeller, c.PigSeller, c.PigTraders, c.WheatTraders })
        {
            Assert.True(Vector3.Distance(stop.Position, yard) >= 150f, $"{stop} is {Vector3.Distance(stop.Position, yard):F0} m away");
        }

        foreach (var stop in new[] { c.FarmPigCage, c.FarmSeedStore, c.FarmGranary })
        {
            Assert.InRange(stop.Position.X, MapLayout.FarmMin.X, MapLayout.FarmMax.X);
            Assert.InRange(stop.Position.Z, MapLayout.FarmMin.Y, MapLayout.FarmMax.Y);
        }

        var road = Parts.Waypoints.YardToTown;
        // Adds up the segments between waypoints, since the distance a vehicle drives along a
        // bending road is longer than the straight line between its ends.
        var length = 0f;
        for (var i = 1; i < road.Count; i++)
        {
            length += Vector3.Distance(road[i - 1], road[i]);
        }

        Assert.True(length >= 150f, $"road of {length:F0} m");
        Assert.True(Vector3.Distance(road[^1], c.SeedSeller.Position) < 40f);
    }

    [Fact]
    public void The_roads_and_the_stops_leave_room_for_a_tractor_with_a_trailer()
    {
        var solids = _map.SolidFootprints();
        var c = Parts.Checkpoints;
        var points = new List<Vector3> { c.SeedSeller.Position, c.PigSeller.Position, c.PigTraders.Position, c.WheatTraders.Position, c.FarmPigCage.Position, c.FarmSeedStore.Position, c.FarmGranary.Position, Parts.DeliveryBox.Transform.Position };
        foreach (var road in new IReadOnlyList<Vector3>[] { Parts.Waypoints.YardToPlots, Parts.Waypoints.YardToTown, Roads.WayBackToSeedStore })
        {
            for (var i = 1; i < road.Count; i++)
            {
                // Rounding up keeps sample points at most a metre apart: a segment of 7.3 m is cut
                // into 8 steps of about 0.91 m. Both ends are included, so corners are tested too.
                var steps = (int)MathF.Ceiling(Vector3.Distance(road[i - 1], road[i]));
                for (var s = 0; s <= steps; s++)
                {
                    points.Add(Vector3.Lerp(road[i - 1], road[i], (float)s / steps));
                }
            }
        }

        foreach (var p in points)
        {
            foreach (var (min, max, name) in solids)
            {
                // Grows the footprint by half a vehicle on each side and asks whether the point
                // falls inside. A wall from x = 10 to 12 blocks points between 7 and 15 when z
                // overlaps as well. The comparisons are strict, so a clearance of exactly 3 m
                // passes.
                var blocked = p.X > min.X - VehicleHalfWidth && p.X < max.X + VehicleHalfWidth && p.Z > min.Y - VehicleHalfWidth && p.Z < max.Y + VehicleHalfWidth;
                Assert.False(blocked, $"{name} stands in the way at {p}");
            }
        }
    }

    [Fact]
    public void The_four_implement_stands_are_8_m_apart_with_their_hitch_side_open()
    {
        var stands = Parts.ImplementStands.InRow;
        var solids = _map.SolidFootprints();

        for (var i = 1; i < stands.Count; i++)
        {
            Assert.InRange(Vector3.Distance(stands[i - 1].Position, stands[i].Position), 7.5f, 9f);
        }

        foreach (var stand in stands)
        {
            // Walks 15 points, a metre apart, from the stand's middle to 14 m along its forward
            // direction. Each must keep the same clearance as a road, which leaves room to drive
            // up to the implement.
            for (var ahead = 0f; ahead <= 14f; ahead += 1f)
            {
                var p = stand.Position + stand.Forward * ahead;
                Assert.DoesNotContain(solids, s => p.X > s.Min.X - VehicleHalfWidth && p.X < s.Max.X + VehicleHalfWidth && p.Z > s.Min.Y - VehicleHalfWidth && p.Z < s.Max.Y + VehicleHalfWidth);
            }
        }

        // Needs the row to run towards growing x, because the first stand supplies the lower limit
        // and the last one the upper.
        Assert.InRange(Parts.TractorStart.Position.X, stands[0].Position.X, stands[^1].Position.X);
    }

    [Fact]
    public void The_delivery_box_is_a_6_by_3_by_6_trigger_tagged_BoxDeliver_on_the_ground()
    {
        var box = Parts.DeliveryBox;
        var trigger = box.GetComponent<BoxCollider>()!;

        Assert.Equal("BoxDeliver", box.Tag);
        Assert.True(trigger.IsTrigger);
        Assert.Equal(new Vector3(6f, 3f, 6f), trigger.Size * box.Transform.LossyScale);
        // The bottom face must touch the ground: with the object at height 0, a box 3 m tall needs
        // its centre 1.5 m up.
        Assert.Equal(0f, box.Transform.Position.Y + trigger.Center.Y - trigger.Size.Y * 0.5f, 0.001f);
        Assert.Null(box.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_car_dropped_in_the_yard_settles_on_the_ground_collider()
    {
        var car = new TestCar().Spawn(_map.World, Parts.TractorStart.Position + new Vector3(0f, 0.3f, 0f), Parts.TractorStart.Rotation);
        _map.World.Seconds(2f);

        var groundBox = Parts.Ground.GetComponent<BoxCollider>();
        // Checking which collider each wheel touches rules out a car that came to rest on some
        // other solid object in the yard.
        Assert.All(car.Wheels, wheel =>
        {
            Assert.True(wheel.IsGrounded);
            Assert.Same(groundBox, wheel.GroundHit.Collider);
        });
        // The ground's top is at height 0, so the car's rest height can be compared with its world
        // position directly.
        Assert.Equal(car.RestHeight, car.Position.Y, 0.05f);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity}");
    }

    [Fact]
    public void A_car_driven_at_the_farm_fence_stops_at_it()
    {
        // From the yard straight south at the fence along z = 30, between the seed store and the pig pen.
        var start = new Vector3(88f, 0f, 44f);
        // A yaw of 180 degrees turns the car's forward from +z to -z, towards the fence.
        var car = new TestCar().Spawn(_map.World, start, Angles.ToRotation(0f, 180f, 0f));
        // Lets the car settle on its wheels before the torque is applied.
        _map.World.Seconds(1f);
        car.SetMotorTorque(600f);
        _map.World.Seconds(6f);

        var fenceZ = MapLayout.FarmMin.Y;
        // The three checks need each other. A car that never moved would satisfy the last two, and
        // one that broke through would satisfy the first. The torque stays on throughout, so a low
        // speed at the end means that something is holding the car.
        Assert.True(car.Position.Z < start.Z - 8f, $"hardly moved: {car.Position}");
        Assert.True(car.Position.Z > fenceZ, $"went through the fence: {car.Position}");
        Assert.True(car.ForwardSpeed < 1f, $"still driving at {car.ForwardSpeed} m/s");
    }

    [Fact]
    public void Every_mesh_of_the_map_has_finite_vertices_so_its_bounds_can_be_culled_and_sorted()
    {
        var broken = new List<string>();
        foreach (var go in _map.World.Engine.AllObjects())
        {
            // One sum covers three coordinates, because a NaN or an infinity in any of them leaves
            // the sum non-finite. Names are collected rather than asserted one by one, so a
            // failure lists all the broken meshes together.
            if (go.GetComponent<MeshRenderer>()?.Mesh is { } mesh && !Array.TrueForAll(mesh.Positions, p => float.IsFinite(p.X + p.Y + p.Z)))
            {
                broken.Add($"{go.Name} ({mesh.Name})");
            }
        }

        Assert.Empty(broken);
    }

    [Fact]
    public void The_map_draws_fewer_than_1500_objects_at_start()
    {
        var drawn = 0;
        foreach (var go in _map.World.Engine.AllObjects())
        {
            if (go.ActiveInHierarchy && go.GetComponent<MeshRenderer>() is not null)
            {
                drawn++;
            }
        }

        // The lower limit keeps the test from passing on a map that draws nothing: the tile grid
        // alone must account for that many.
        Assert.InRange(drawn, Parts.Tiles.Count, 1499);
    }

    [Fact]
    public void A_marker_stands_tall_draws_only_and_takes_its_place_from_an_anchor()
    {
        var marker = Marker.Build(Parts.Kit);
        Parts.Checkpoints.PigTraders.Apply(marker);
        _map.World.Engine.Spawn(marker);

        var renderers = new List<MeshRenderer>();
        var top = 0f;
        foreach (var go in _map.World.Engine.AllObjects())
        {
            // Comparing roots picks out the marker's own parts, at whatever depth, from among the
            // objects of the whole map.
            if (go.Transform.Root == marker.Transform && go.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderers.Add(renderer);
                top = MathF.Max(top, renderer.WorldBounds.Max.Y);
            }
        }

        Assert.NotEmpty(renderers);
        Assert.True(top >= 15f, $"only {top} m tall");
        Assert.Null(marker.GetComponentInChildren<Collider>(includeInactive: true));
        Assert.Equal(Parts.Checkpoints.PigTraders.Position, marker.Transform.Position);
    }
}
