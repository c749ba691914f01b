/*
 * Starts whole scenes in a test world and checks what the player would meet in them. Load stores
 * the level and difficulty as preferences, starts the farm scene, runs two frames and returns the
 * scene's parts. Tests then compare active objects, names and settings with what that level should
 * show, or go on to press buttons, destroy a singleton or drive the tractor.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Physics;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring;

public sealed class GameSceneTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// Registration has to come before any StartScene call, and xUnit runs this constructor ahead
    /// of each test case.
    /// </summary>
    public GameSceneTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The preferences are written before the scene starts, since the level decides how the scene
    /// is dressed. Setting them afterwards would leave it built for another level.
    /// </summary>
    private GameSceneParts Load(int level, int difficulty = 1)
    {
        _world.Prefs.SetInt("CurrentLevel", level);
        _world.Prefs.SetInt("Difficult", difficulty);
        _world.Engine.StartScene(SceneIndex.Game);
        _world.Frames(2);
        return GameScene.Current(_world.Engine)!;
    }

    [Theory]
    [InlineData(SceneIndex.Boot)]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.Game)]
    public void Every_scene_builds_with_every_authored_reference_filled_and_runs(int scene)
    {
        _world.Engine.StartScene(scene);
        _world.Frames(30);

        Assert.NotEmpty(_world.Engine.Roots);
        // Leaving out the first letter lets a case-sensitive search match both "Exception" and
        // "exception". An error that was logged while the frames ran on therefore still fails the
        // test.
        Assert.DoesNotContain(_world.Engine.Log.Recent, l => l.Contains("xception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_farm_holds_the_counts_tags_and_connectors_the_missions_need()
    {
        var parts = Load(1);
        var everything = _world.Engine.AllObjects().ToList();
        var field = parts.Map.Field.Transform;
        var tiles = Enumerable.Range(0, field.ChildCount).Select(i => field.GetChild(i).GameObject).ToList();
        var crops = parts.Map.CropTiles;
        var cut = parts.Map.CutCropGroup.Transform;

        Assert.True(tiles.Count >= 320);
        Assert.All(tiles, t => Assert.True(t.Tag == "FieldMesh" && t.GetComponent<FieldMesh>() is not null && t.GetComponent<Collider>() is { IsTrigger: true }));
        Assert.True(crops.Count >= 160);
        Assert.Equal(crops.Count, cut.ChildCount);
        Assert.All(crops, c => Assert.True(c.Tag == "Wheat" && c.GetComponent<Wheat>() is not null && c.Transform.Parent == crops[0].Transform.Parent));
        Assert.True(parts.Map.StubbleObjects.Count(s => s.Tag == "RiceCut") >= 150);
        foreach (var tag in new[] { "Tractor", "Harvester", "Trailer", "BoxDeliver" })
        {
            Assert.Contains(everything, o => o.Tag == tag);
        }

        foreach (var connector in new[] { "ConnectTrailer", "ConnectWater", "ConnectPlow", "ConnectSowing" })
        {
            // Exactly one object may carry each connector name, so a duplicate fails just as a
            // missing one does. For the tags above, one or more is enough.
            Assert.Single(everything, o => o.Name == connector);
        }
    }

    [Theory]
    [InlineData(0, true, false, false, false, false)]
    [InlineData(3, true, false, false, false, false)]
    [InlineData(4, true, true, false, false, false)]
    [InlineData(6, false, true, true, false, false)]
    [InlineData(7, false, false, true, false, true)]
    [InlineData(8, false, false, false, true, true)]
    [InlineData(9, false, false, false, false, true)]
    public void Each_level_dresses_the_plots_for_its_part_of_the_year(int level, bool grid, bool young, bool ripe, bool stubble, bool extras)
    {
        var map = Load(level).Map;

        // Comparing all five flags as one tuple makes a failure show the whole state of the plots,
        // not just the first difference.
        Assert.Equal(
            (grid, young, ripe, stubble, extras),
            (map.Field.ActiveSelf, map.YoungCrop.ActiveSelf, map.CropField.ActiveSelf, map.Stubble.ActiveSelf, map.Extras.ActiveSelf));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "Seed seller")]
    [InlineData(4, "Pig seller")]
    [InlineData(5, null)]
    [InlineData(6, "Pig pick-up")]
    [InlineData(7, "Harvest here")]
    [InlineData(8, null)]
    [InlineData(9, "Wheat pick-up")]
    public void Only_the_level_s_first_target_starts_active_and_the_minimap_points_at_it(int level, string? target)
    {
        var parts = Load(level);
        // Gathers the candidates whether active or not: roots with a CheckPoint, plus the harvest
        // marker, which is matched by reference.
        var missionObjects = parts.Missions.Roots.Where(r => r.GetComponent<CheckPoint>() is not null || r == parts.Missions.HarvestMarker);
        var active = missionObjects.Where(r => r.ActiveSelf).Select(r => r.Name).ToArray();
        var minimap = parts.Screen.Minimap;

        // A null target expects an empty list, so a stray active marker fails, as does a second
        // one beside the right target.
        Assert.Equal(target is null ? Array.Empty<string>() : new[] { target }, active);
        Assert.Equal(target is not null, minimap.keyCheck);
        Assert.Equal(target, minimap.m_Check?.GameObject.Name);
        Assert.Equal(level == 6, parts.Missions.PigsInCage.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Next mission")]
    [InlineData(8, "Next mission")]
    [InlineData(9, "Your record")]
    public void The_completion_dialog_s_button_says_where_it_leads(int level, string caption)
    {
        var parts = Load(level);

        var button = parts.Screen.Screen.dialogComplete.Find("Box/Continue")!;

        // The dialog has not been opened here, so its label is looked up with inactive objects
        // included.
        Assert.Equal(caption, button.GetComponentInChildren<Furrow.Platform.Interface.Label>(includeInactive: true)!.Text);
    }

    [Fact]
    public void The_horizon_tilt_switch_and_the_camera_agree_from_the_first_frame_so_the_first_press_turns_the_tilt_off()
    {
        var parts = Load(2);
        var settings = parts.Screen.Settings;
        // The tuple copies the four flags before the click, so the later press cannot alter the
        // starting state being checked.
        var atStart = (parts.Camera.keyHorizonTilt, settings.keyHorizontalTilt, settings.Hori_V.ActiveSelf, settings.Hori_X.ActiveSelf);
        parts.Screen.Screen.ButtonOption();
        parts.Screen.Screen.ButtonSetting();
        _world.Frames(1);

        settings.ClickHorizontilt();

        Assert.Equal((true, true, true, false), atStart);
        Assert.Equal((false, false, false, true), (parts.Camera.keyHorizonTilt, settings.keyHorizontalTilt, settings.Hori_V.ActiveSelf, settings.Hori_X.ActiveSelf));
    }

    [Fact]
    public void The_level_flow_and_game_screen_templates_rebuild_working_singletons_in_the_farm_scene()
    {
        var parts = Load(2);
        _world.Engine.Destroy(GameManager.Instance.GameObject);
        // The frame lets the destruction take effect before Instance is read again and has to
        // supply a new manager.
        _world.Frames(1);

        var flow = GameManager.Instance;
        flow.PauseGame();

        // The new manager can freeze the tractor's body only if it found its way back to the
        // tractor already in the scene.
        Assert.True(parts.Tractor.Vehicle.Body.IsKinematic);
        Assert.Same(parts.Screen.Minimap, flow.m_LoadMap);
        Assert.Same(UIManager.Instance, parts.Screen.Screen);
    }

    [Fact]
    public void A_stalled_frame_of_two_seconds_moves_the_tractor_no_further_than_a_tenth_of_a_second_of_driving()
    {
        var parts = Load(1);
        var throttle = parts.Screen.Throttle;
        throttle.CheckKeyHold();
        throttle.m_slider.Value = 1f;
        _world.Seconds(4f);
        var tractor = parts.Tractor.Vehicle;
        // Speed and position are taken just before the stall, as the yardstick for the single long
        // frame.
        var speed = tractor.Body.Velocity.Length();
        var before = tractor.Root.Transform.Position;

        _world.Engine.RunFrame(2f);

        var moved = Vector3.Distance(before, tractor.Root.Transform.Position);
        Assert.True(speed > 5f, $"the tractor only reached {speed} m/s");
        // At 6 m/s the tractor may move 0.48 to 0.65 m, whereas two full seconds would carry it
        // about 12 m. The lower limit shows that the frame still advanced the physics.
        Assert.InRange(moved, speed * 0.08f, (speed * 0.1f) + 0.05f);
    }
}
