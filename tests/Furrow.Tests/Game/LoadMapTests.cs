/*
 * Checks where LoadMap puts the minimap icons for given world positions, how it turns them and
 * when it hides them. Build assembles a map plane, a canvas with the minimap and its icons, and
 * plain objects for the vehicles and implements, then spawns them all. The tests move those
 * objects through _things, run frames so that the map updates, and read the icons' local
 * positions, which are measured from the minimap's centre.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class LoadMapTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Filled by Thing while Build runs, and Build spawns whatever is in it at the end. An object
    /// added after Build must be spawned by the test itself.
    /// </summary>
    private readonly Dictionary<string, Transform> _things = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A 320 x 160 map plane from (0, 0) and a minimap of the given size with its icons.</summary>
    private LoadMap Build(float width, float height, float scale = 1f)
    {
        var ground = new GameObject("Map");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(320f, 1f, 160f));
        // Moving the box by half its size makes it cover x from 0 to 320 and z from 0 to 160, so
        // the world origin is the map's lower left corner.
        ground.Transform.Position = new Vector3(160f, 0f, 80f);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<InterfaceRoot>();
        var mini = new GameObject("MiniMap");
        mini.Transform.SetParent(canvas.Transform);
        var rect = mini.AddComponent<WidgetRect>();
        rect.Size = new Vector2(width, height);
        // Every reference is set before the canvas is spawned below, so the component has them all
        // when it first runs in the world.
        var map = mini.AddComponent<LoadMap>();
        map.meshMap = renderer;
        map.miniMap = rect;
        map.m_MinimapScale = scale;
        map.imageTarget = Icon(mini, "Target");
        map.imageHarvest = Icon(mini, "Harvest");
        map.imageTrailerPlow = Icon(mini, "Plow");
        map.imageTrailerSowing = Icon(mini, "Sowing");
        map.imageTrailerWater = Icon(mini, "Water");
        map.imageTrailer = Icon(mini, "Trailer");
        map.imageCheck = Icon(mini, "Check");
        map.m_tarGet = Thing("Tractor");
        map.m_HarvestTruck = Thing("Harvester");
        map.m_TrailerPlow = Thing("PlowObject");
        map.m_TrailerSowing = Thing("SowingObject");
        map.m_TrailerWater = Thing("WaterObject");
        map.m_Trailer = Thing("TrailerObject");
        _world.Engine.Spawn(ground);
        _world.Engine.Spawn(canvas);
        foreach (var t in _things.Values)
        {
            _world.Engine.Spawn(t.GameObject);
        }

        return map;
    }

    private static Image Icon(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.AddComponent<WidgetRect>().Size = new Vector2(10f, 10f);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// Stores the new transform under its name and returns it in one expression. A name used twice
    /// would replace the earlier entry, and that object would not be spawned by Build.
    /// </summary>
    private Transform Thing(string name) => _things[name] = new GameObject(name).Transform;

    /// <summary>
    /// The expected values follow (x / 320 * scale - 0.5) * width, and likewise z / 160 with the
    /// height. With scale 2, x = 160 gives (0.5 * 2 - 0.5) * 200 = 100, so the scale stretches from
    /// the lower left corner and not from the centre.
    /// </summary>
    [Theory]
    [InlineData(200f, 200f, 1f, 0f, 0f, -100f, -100f)]
    [InlineData(200f, 200f, 1f, 320f, 160f, 100f, 100f)]
    [InlineData(200f, 100f, 1f, 320f, 160f, 100f, 50f)]
    [InlineData(200f, 100f, 1f, 160f, 80f, 0f, 0f)]
    [InlineData(200f, 100f, 2f, 160f, 80f, 100f, 50f)]
    public void A_world_position_maps_linearly_from_the_lower_left_corner(float w, float h, float scale, float x, float z, float ix, float iy)
    {
        var map = Build(w, h, scale);
        _things["Tractor"].Position = new Vector3(x, 3f, z);

        _world.Frames(2);

        var p = map.imageTarget.Transform.LocalPosition;
        Assert.Equal(ix, p.X, 3);
        Assert.Equal(iy, p.Y, 3);
    }

    [Fact]
    public void A_vehicle_heading_90_turns_its_icon_by_minus_90_and_implements_show_by_their_own_flag()
    {
        var map = Build(200f, 200f);
        _things["Harvester"].EulerAngles = new Vector3(0f, 90f, 0f);
        var plough = _things["PlowObject"];
        var parentOfSower = new GameObject("Hidden parent");
        _world.Engine.Spawn(parentOfSower);
        // Under a switched-off parent the sower is inactive in the hierarchy while its own
        // ActiveSelf stays true. Its icon must still show, which proves that the object's own flag
        // decides.
        _things["SowingObject"].SetParent(parentOfSower.Transform);
        parentOfSower.SetActive(false);
        plough.GameObject.SetActive(false);

        _world.Frames(2);
        // Holds the icon's ActiveSelf, so false is the value that means hidden.
        var hiddenPlough = map.imageTrailerPlow.GameObject.ActiveSelf;
        // A tenth of the map on both axes: 0.1 * 200 - 100 = -80 for x and for z.
        plough.Position = new Vector3(32f, 0f, 16f);
        plough.GameObject.SetActive(true);
        _world.Frames(1);

        // Local angles are read in the range from 0 to 360, so -90 appears as 270.
        Assert.Equal(270f, map.imageHarvest.Transform.LocalEulerAngles.Z, 2);
        Assert.False(hiddenPlough);
        Assert.True(map.imageTrailerPlow.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(-80f, -80f, 0f), map.imageTrailerPlow.Transform.LocalPosition);
        Assert.True(map.imageTrailerSowing.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_check_icon_shows_only_while_asked_for_and_follows_the_target()
    {
        var map = Build(200f, 200f);
        var target = Thing("Checkpoint");
        _world.Engine.Spawn(target.GameObject);
        target.Position = new Vector3(320f, 0f, 0f);
        map.m_Check = target;

        // The target is already set but keyCheck is still false, so these frames show that a
        // target alone doesn't bring up the icon.
        _world.Frames(2);
        var hiddenWhileNotAsked = !map.imageCheck.GameObject.ActiveSelf;
        map.keyCheck = true;
        _world.Frames(1);

        Assert.True(hiddenWhileNotAsked);
        Assert.True(map.imageCheck.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(100f, -100f, 0f), map.imageCheck.Transform.LocalPosition);
    }
}
