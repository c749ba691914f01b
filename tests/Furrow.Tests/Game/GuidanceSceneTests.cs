/*
 * Runs missions on the real farm and checks what helps the player find the way: speedometer,
 * minimap, recovery, map view, objective line, beacon and hitch guide. Start loads a mission and
 * returns its parts; tests then place vehicles by writing their transforms, or act through Drive,
 * Press or the screen's own methods. Frames or seconds must pass after such a change before the
 * result is read, since the guidance catches up as the world runs. Values that a later action
 * would change are copied to locals first and asserted at the end.
 */
using System.Numerics;
using Furrow.Desktop.Interface;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Input;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The guidance on the real farm: the speedometer, the minimap's arrows, the recovery of a stuck vehicle and the map view's focus.</summary>
public sealed class GuidanceSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no world or preferences carry
    /// over from one to the next; Dispose ends the world with its case.
    /// </summary>
    private readonly TestWorld _world = new();

    /// <summary>
    /// The game must be registered with the engine before a scene is started, so this happens ahead
    /// of every test body.
    /// </summary>
    public GuidanceSceneTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    private GameSceneParts Start(int level) => _world.StartMission(level);

    /// <summary>
    /// Holds the throttle for the given time with the steering let go, then releases it. The
    /// vehicle is not braked, so it may still be rolling when this returns.
    /// </summary>
    private void Drive(float throttle, float seconds)
    {
        var drive = _world.Engine.Input.Drive;
        drive.Throttle = throttle;
        drive.ThrottleHeld = throttle != 0f;
        drive.Steer = 0f;
        drive.SteerHeld = false;
        _world.Seconds(seconds);
        drive.Throttle = 0f;
        drive.ThrottleHeld = false;
    }

    /// <summary>
    /// Gives the command to one frame only. Without the clearing, the same press would still be
    /// there for the frames that follow.
    /// </summary>
    private void Press(GameCommand command)
    {
        _world.Engine.Input.Press(command);
        _world.Frames(1);
        _world.Engine.Input.ClearFrameEvents();
    }

    /// <summary>
    /// Searches the running scene each time it is called and fails unless exactly one object
    /// carries a MissionGuide, so it needs a started mission.
    /// </summary>
    private MissionGuide Guide() => _world.Engine.AllObjects().Select(o => o.GetComponent<MissionGuide>()).Single(g => g is not null)!;

    [Fact]
    public void The_speedometer_reads_the_driven_body_s_speed_in_km_h_and_not_the_throttle()
    {
        var parts = Start(1);
        var speedometer = parts.Screen.Speed.GameObject.RequireComponent<Speedometer>();
        Drive(1f, 3f);
        _world.Frames(1);
        var body = parts.Tractor.Vehicle.Body;
        // Metres per second times 3.6 give km/h, rounded as the display is expected to round: 2.5
        // m/s reads 9 km/h.
        var driving = (int)MathF.Round(body.Velocity.Length() * 3.6f);
        var drivingText = parts.Screen.Speed.Text;
        var throttleText = parts.Screen.Throttle.txtThrottle.Text;

        // The harvester has not been driven, so after the switch the display must fall to 0 even
        // though the tractor was moving a moment before.
        parts.Screen.Screen.ChangeTruck();
        _world.Frames(2);

        Assert.True(driving > 5, $"the tractor drove at {driving} km/h");
        Assert.Equal($"{driving} km/h", drivingText);
        Assert.NotEqual(throttleText + " km/h", drivingText);
        Assert.Equal((int)MathF.Round(parts.Harvester.Vehicle.Body.Velocity.Length() * 3.6f), speedometer.shownSpeed);
        Assert.Equal("0 km/h", parts.Screen.Speed.Text);
    }

    [Fact]
    public void The_minimap_s_arrows_turn_with_the_vehicles_and_the_driven_one_is_drawn_larger_over_the_other()
    {
        var parts = Start(1);
        var map = parts.Screen.Minimap;
        parts.Tractor.Vehicle.Root.Transform.Rotation = Angles.ToRotation(0f, 90f, 0f);
        parts.Harvester.Vehicle.Root.Transform.Rotation = Angles.ToRotation(0f, 200f, 0f);
        _world.Frames(1);
        var tractorTurn = map.imageTarget.Placement.Angle;
        var harvesterTurn = map.imageHarvest.Placement.Angle;
        var tractorOnTop = map.imageTarget.Transform.SiblingIndex > map.imageHarvest.Transform.SiblingIndex;

        parts.Screen.Screen.ChangeTruck();
        _world.Frames(1);

        // The arrows' angle runs against the vehicles' heading: 360 - 90 = 270 for the tractor and
        // 360 - 200 = 160 for the harvester. Wrap360 makes a negative angle such as -90 compare as
        // 270.
        Assert.Equal(270f, Angles.Wrap360(tractorTurn), 1f);
        Assert.Equal(160f, Angles.Wrap360(harvesterTurn), 1f);
        Assert.True(tractorOnTop);
        // A higher sibling index is drawn later and so on top; the order must swap when the driven
        // vehicle does.
        Assert.True(map.imageHarvest.Transform.SiblingIndex > map.imageTarget.Transform.SiblingIndex);
        Assert.True(map.imageHarvest.Placement.Size.X > map.imageTarget.Placement.Size.X);
        Assert.True(map.imageCheck.Transform.SiblingIndex < map.imageHarvest.Transform.SiblingIndex, "the driven arrow is drawn over the target's ring");
    }

    /// <summary>Wedged against the north gate's west post, and in the farm fence's north-west corner tipped on its side.</summary>
    [Theory]
    [InlineData(MapLayout.NorthGateMinX + 1.2f, 118.5f, 300f, 0f)]
    [InlineData(41.8f, 118.2f, 315f, 85f)]
    public void A_stuck_vehicle_recovers_upright_onto_the_road_with_its_implement_and_drives_on(float x, float z, float heading, float roll)
    {
        var parts = Start(1);
        var screen = parts.Screen.Screen;
        var tractor = parts.Tractor.Vehicle.Root.Transform;
        var plough = parts.Tractor.Hitch.m_TrailerPlowReal;
        // Hitches the plough by hand: the one on the tractor is shown, the one standing in the
        // field hidden, and the hitch's kind and its flag are set to agree. All four belong
        // together, because different parts of the game read different ones.
        parts.Tractor.Hitch.m_TrailerPlow.SetActive(true);
        plough.SetActive(false);
        parts.Tractor.Hitch.currentTrailer = ConectTrailer.KindPlow;
        parts.Tractor.HitchFlags.keyTrailerPlow = true;
        tractor.Position = new Vector3(x, 1f, z);
        tractor.Rotation = Angles.ToRotation(0f, heading, roll);
        _world.Seconds(2f);
        var timeBefore = screen.currentTime;

        Press(GameCommand.Recover);
        _world.Seconds(2f);
        var at = tractor.Position;
        // Taken from where the tractor stands after the recovery, so it tests that the tractor is
        // on some road and not on a particular one.
        var road = VehicleRecovery.NearestRoadPoint(Roads.Lines, at).Point;
        var upright = Vector3.Dot(tractor.Up, Vector3.UnitY);
        var resting = parts.Tractor.Vehicle.Body.Velocity.Length();
        Drive(1f, 3f);
        var driven = Vector3.Distance(tractor.Position, at);

        // Height is left out, and the tractor must be within a quarter of the road's width from
        // the road's line, which keeps it in the middle half.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(road.X, road.Z)) < MapLayout.RoadWidth * 0.25f, $"the tractor stands at {at}, the road at {road}");
        // The dot product is the cosine of the lean, so 0.97 allows about 14 degrees.
        Assert.True(upright > 0.97f, $"the tractor leans: up·y = {upright}");
        Assert.True(resting < 0.5f, $"the tractor still moves at {resting} m/s");
        Assert.True(driven > 5f, $"the tractor drove only {driven} m after the recovery");
        Assert.True(parts.Tractor.Hitch.m_TrailerPlow.ActiveSelf && parts.Tractor.HitchFlags.keyTrailerPlow);
        // The clock counts down, and about 5 s of play pass between the two readings, 2 s of
        // settling and 3 s of driving. The upper bound of 5.2 leaves no room for a time penalty on
        // recovering.
        Assert.InRange(timeBefore - screen.currentTime, 1.9f, 5.2f);
        Assert.False(screen.keyDialog);
        Assert.Equal(SceneIndex.Game, _world.Engine.ActiveScene);
    }

    /// <summary>Driven north up the road to the plots, then wedged or toppled facing anywhere: recovered, it faces north along the road each time.</summary>
    [Theory]
    [InlineData(false, 200f, 0f)]
    [InlineData(false, 100f, 85f)]
    [InlineData(true, 250f, -80f)]
    [InlineData(true, 160f, 0f)]
    public void A_recovered_vehicle_faces_along_the_road_the_way_it_was_last_driven_however_it_lay(bool harvester, float heading, float roll)
    {
        var parts = Start(7);
        var screen = parts.Screen.Screen;
        if (harvester)
        {
            screen.ChangeTruck();
        }

        var vehicle = harvester ? parts.Harvester.Vehicle : parts.Tractor.Vehicle;
        var root = vehicle.Root.Transform;
        // Starts on the road facing nearly north and drives first, so that there is a last driven
        // direction for the recovery to go by.
        root.Position = new Vector3(86f, 0.2f, 100f);
        root.Rotation = Angles.ToRotation(0f, -5f, 0f);
        _world.Seconds(1f);
        Drive(1f, 3f);

        // Stopped there, where the held throttle of the harvester would otherwise drive it on.
        screen.m_SliderCarControl.CloseValue();
        _world.Seconds(2f);

        // The vehicle is carried off the road by its transform, not driven, so the way it now
        // faces must not count as the way it was going. Clearing the speeds keeps the earlier
        // drive from rolling it on.
        root.Position = new Vector3(92f, 1f, 118f);
        root.Rotation = Angles.ToRotation(0f, heading, roll);
        vehicle.Body.Velocity = Vector3.Zero;
        vehicle.Body.AngularVelocity = Vector3.Zero;
        _world.Seconds(2f);

        Press(GameCommand.Recover);
        _world.Seconds(1f);
        var first = root.EulerAngles.Y;
        // Recovering again from the recovered position must change nothing; a choice that depended
        // on how the vehicle lay could turn it round here.
        Press(GameCommand.Recover);
        _world.Seconds(1f);
        var again = root.EulerAngles.Y;

        var road = VehicleRecovery.NearestRoadPoint(Roads.Lines, root.Position).Along;
        // A road's direction may be given from either end, so it is flipped where needed to point
        // towards greater z, which is north. A road running exactly east to west would become zero
        // and fail the check on its z below.
        road *= MathF.Sign(road.Z);
        var north = MathF.Atan2(road.X, road.Z) * Angles.Rad2Deg;
        Assert.True(MathF.Abs(road.Z) > 0.9f, $"the nearest road runs along {road}");
        // Headings are compared by the short turn between them, since the same direction can read
        // as 355 or as -5 degrees.
        Assert.InRange(CameraFollow.ShortTurn(first - north), -5f, 5f);
        Assert.InRange(CameraFollow.ShortTurn(again - first), -5f, 5f);
    }

    [Fact]
    public void The_pause_panel_s_recover_button_recovers_the_driven_vehicle_and_plays_on()
    {
        var parts = Start(7);
        var screen = parts.Screen.Screen;
        // The harvester is made the driven vehicle, and the tractor's position is kept to show
        // that recovery leaves the other one alone.
        screen.ChangeTruck();
        var harvester = parts.Harvester.Vehicle.Root.Transform;
        harvester.Position = new Vector3(30f, 1f, 30f);
        harvester.Rotation = Angles.ToRotation(0f, 0f, 120f);
        _world.Seconds(1f);
        var tractorAt = parts.Tractor.Vehicle.Root.Transform.Position;

        screen.ButtonOption();
        _world.Frames(1);
        var middle = parts.Screen.Recover.CanvasRect.Center;
        // Pressed and released at the button's middle through the interface, not by calling its
        // handler, so the test also fails if the button is covered or not wired up.
        _world.Engine.Interface.PointerDown(0, middle);
        _world.Engine.Interface.PointerUp(0, middle);
        _world.Seconds(2f);

        var road = VehicleRecovery.NearestRoadPoint(Roads.Lines, harvester.Position).Point;
        Assert.True(Vector2.Distance(new Vector2(harvester.Position.X, harvester.Position.Z), new Vector2(road.X, road.Z)) < MapLayout.RoadWidth * 0.25f, $"the harvester stands at {harvester.Position}");
        Assert.True(Vector3.Dot(harvester.Up, Vector3.UnitY) > 0.97f);
        Assert.True(Vector3.Distance(tractorAt, parts.Tractor.Vehicle.Root.Transform.Position) < 0.2f, "the tractor, not driven, stayed");
        // The button must also close the pause panel and let time run again.
        Assert.False(screen.m_Options.ActiveSelf);
        Assert.False(screen.keyPauseTime);
    }

    [Fact]
    public void The_map_view_opens_on_the_driven_vehicle_showing_the_target_and_the_key_centres_it_again()
    {
        var parts = Start(2);
        var screen = parts.Screen.Screen;
        var view = parts.ScreenInputs.MapCamera.Transform;
        var tractor = parts.Tractor.Vehicle.Root.Transform.Position;
        var target = Guide().Target!.Position;
        var focus = parts.ScreenInputs.MapCamera.RequireComponent<MapViewFocus>();

        // The vehicle stands in the middle of the part of the screen no control covers.
        var middle = (focus.freeMin + focus.freeMax) * 0.5f;
        screen.Mas_OpenMap();
        _world.Frames(1);
        // CanvasOffset counts from the middle of the 1280 by 720 canvas; adding half of each side,
        // 640 and 360, gives the coordinates that CanvasRect uses, so the two can be compared.
        var opened = focus.CanvasOffset(tractor) + new Vector2(640f, 360f);
        var marks = parts.Screen.MapMarks.ActiveInHierarchy;
        var you = parts.Screen.YouAreHere.CanvasRect.Center;
        var ring = parts.Screen.MapTarget.CanvasRect.Center;
        var expectedRing = focus.CanvasOffset(target) + new Vector2(640f, 360f);
        // Shifts the view well away from the tractor, so that the centring command has something
        // to undo.
        view.Position += new Vector3(80f, 0f, -40f);
        Press(GameCommand.CentreMap);
        var centred = focus.CanvasOffset(tractor) + new Vector2(640f, 360f);

        Assert.True(Vector2.Distance(middle, opened) < 1f, $"opened with the tractor at {opened}, not {middle}");
        Assert.True(Vector2.Distance(middle, centred) < 1f, $"centred with the tractor at {centred}");
        Assert.True(marks);
        Assert.True(Vector2.Distance(middle, you) < 1f, $"'you are here' at {you}");
        // The ring must lie on the target's own place and also more than 20 units from the
        // vehicle's mark, so two marks stuck on one spot cannot pass.
        Assert.True(Vector2.Distance(expectedRing, ring) < 1f && Vector2.Distance(you, ring) > 20f, $"the target's ring at {ring}, its place {expectedRing}");
        Assert.InRange(ring.X, focus.freeMin.X, focus.freeMax.X);
        Assert.InRange(ring.Y, focus.freeMin.Y, focus.freeMax.Y);
        screen.Maps_CloseMap();
        _world.Frames(1);
        Assert.False(parts.Screen.MapMarks.ActiveInHierarchy);
    }

    [Fact]
    public void A_target_beyond_the_farthest_view_keeps_its_ring_on_the_free_part_s_edge_pointing_the_way()
    {
        var parts = Start(2);
        var hitch = parts.Tractor.Hitch;
        // Hitches the cargo trailer by hand, in the same four steps a real hitching leaves behind,
        // so that the guide moves on to the first stop, whose place is too far away for the map
        // view to show.
        hitch.m_Trailer.SetActive(true);
        hitch.m_TrailerReal.SetActive(false);
        hitch.currentTrailer = ConectTrailer.KindTrailer;
        parts.Tractor.HitchFlags.keyTrailer = true;
        _world.Frames(1);
        var guide = Guide();
        var camera = parts.ScreenInputs.MapCamera.RequireComponent<Furrow.Platform.Rendering.Camera>();
        var farthest = parts.ScreenInputs.MapCamera.RequireComponent<Furrow.Game.Scripts.Camera.TouchCamera>().farthestSize;

        parts.Screen.Screen.Mas_OpenMap();
        _world.Frames(1);
        var ring = parts.Screen.MapTarget.CanvasRect.Center;

        Assert.Equal(GuideStep.FirstStop, guide.Step);
        // Shows that the view has zoomed out as far as it may, so the ring's place comes from
        // holding it at the edge and not from a view that could have been wider.
        Assert.Equal(farthest, camera.OrthographicSize);
        Assert.InRange(ring.X, 0f, 1280f);
        Assert.InRange(ring.Y, 0f, 720f);
        // On the upper edge of the part of the screen no control covers (under the objective line).
        Assert.True(ring.Y > 500f && ring.Y < 560f && ring.X > 640f, $"the ring at {ring} does not point north-east, towards the town");
    }

    [Fact]
    public void With_another_implement_hitched_the_line_asks_to_unhitch_it_and_names_the_one_needed()
    {
        Start(1);
        var guide = Guide();
        var hitch = guide.m_Hitch;
        // This mission asks for the plough, so a hitched sower is the wrong implement. The frame
        // that follows lets the guide work out its step anew.
        hitch.m_TrailerSowing.SetActive(true);
        hitch.currentTrailer = ConectTrailer.KindSowing;
        guide.m_Flags.keyTrailerSowing = true;
        _world.Frames(1);
        // Step, text and target are copied together, because switching to the harvester below
        // replaces them.
        var unhitch = (guide.Step, guide.Text, guide.Target);

        guide.m_Screen.ChangeTruck();
        _world.Frames(1);

        // The target is already the plough in the field, though the line first asks to unhitch the
        // sower.
        Assert.Equal((GuideStep.UnhitchOther, "Step 1 of 2: Unhitch the sower, then hitch the plough", hitch.m_TrailerPlowReal.Transform), unhitch);
        Assert.Equal((GuideStep.SwitchToTractor, "Step 1 of 2: Switch to the tractor"), (guide.Step, guide.Text));
    }

    [Theory]
    [InlineData(0, "Mission 1 of 10")]
    [InlineData(2, "Mission 3 of 10")]
    [InlineData(9, "Mission 10 of 10")]
    public void The_briefing_names_the_mission_by_its_number_and_keeps_the_mission_text(int level, string title)
    {
        // The level must be stored before the scene starts, which reads it while building the
        // briefing. The stored number counts from 0 and the title from 1, so level 2 is shown as
        // Mission 3.
        _world.Prefs.SetInt(DataInfo.currentLevel, level);
        _world.Engine.StartScene(SceneIndex.Game);
        _world.Frames(2);
        var screen = GameScene.Current(_world.Engine)!.Screen;

        Assert.Equal(title, screen.BriefingTitle.Text);
        Assert.Equal(DataInfo.InfomationLevel[level], screen.Screen.txt_InfoDialog.Text);
        // The briefing has not been closed in this test, and until it is the panel holding the
        // objective line stays hidden.
        Assert.False(screen.Objective.GameObject.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Backing_towards_an_implement_shows_a_line_from_the_hitch_to_its_connector_until_it_is_hitched()
    {
        var parts = Start(1);
        var hitchGuide = Guide().GameObject.RequireComponent<HitchGuide>();
        var hitch = parts.Tractor.Hitch.Transform;
        var connector = parts.Tractor.Hitch.m_TrailerPlowReal.Transform.FindChild(ConectTrailer.ConnectorPlow)!;

        // The mission starts the tractor just in front of the plough: out of the guide's reach first.
        var tractor = parts.Tractor.Vehicle.Root.Transform;
        tractor.Position += tractor.Forward * 6f;
        _world.Frames(1);
        var farAway = hitchGuide.Aimed;
        var drive = _world.Engine.Input.Drive;
        drive.Throttle = -1f;
        drive.ThrottleHeld = true;
        // Backs up until the hitch is within 7 m of the connector. The limit of 600 frames turns a
        // tractor that never gets there into failed assertions instead of an endless loop.
        for (var i = 0; i < 600 && Vector3.Distance(hitch.Position, connector.Position) >= 7f; i++)
        {
            _world.Frames(1);
        }

        // Read while the tractor is still on its way; once the plough is hitched the guide lets go
        // of the connector and hides the line.
        var aimed = hitchGuide.Aimed;
        var line = hitchGuide.m_Line;
        var length = line.Transform.LocalScale.Z;
        var distance = Vector3.Distance(hitch.Position, connector.Position);
        var hintShown = parts.Screen.HitchHint.ActiveInHierarchy;
        var lineShown = line.ActiveSelf;

        // The throttle set above is still held, so the tractor keeps backing until the flag
        // reports the plough hitched.
        for (var i = 0; i < 600 && !parts.Tractor.HitchFlags.keyTrailerPlow; i++)
        {
            _world.Frames(1);
        }

        // One more frame lets the guide notice the hitching and clear its aim, line and hint.
        _world.Frames(1);

        Assert.Null(farAway);
        Assert.Same(connector, aimed);
        Assert.True(lineShown, "the line shows");
        Assert.True(hintShown, "the hint shows");
        // The line is stretched along its z scale, so that scale should equal the distance from
        // hitch to connector, within 0.3 m.
        Assert.Equal(distance, length, 0.3f);
        Assert.True(parts.Tractor.HitchFlags.keyTrailerPlow, "the tractor backed onto the plough");
        Assert.Null(hitchGuide.Aimed);
        Assert.False(line.ActiveSelf || parts.Screen.HitchHint.ActiveSelf);
    }

    /// <summary>Near the target the beacon would stand between the chase camera and the vehicle; the minimap keeps the target.</summary>
    [Theory]
    [InlineData(1, false, 6f, false)]
    [InlineData(1, false, 18f, true)]
    [InlineData(7, true, 3f, false)]
    [InlineData(7, true, 25f, true)]
    public void The_beacon_hides_while_the_driven_vehicle_is_near_its_target_and_the_minimap_keeps_the_target(int level, bool harvester, float apart, bool shown)
    {
        var parts = Start(level);
        if (harvester)
        {
            parts.Screen.Screen.ChangeTruck();
            _world.Frames(1);
        }

        var guide = Guide();
        var target = guide.Target!;
        var driven = (harvester ? parts.Harvester.Vehicle : parts.Tractor.Vehicle).Root.Transform;
        var at = driven.Position;
        // Moves the vehicle to the target's x and the given number of metres north of it, keeping
        // its height so that it neither drops nor sinks in.
        driven.Position = new Vector3(target.Position.X, at.Y, target.Position.Z + apart);
        _world.Frames(2);

        // Coming near must not complete the step: with the target unchanged, a hidden beacon is
        // due to the distance alone.
        Assert.Same(target, guide.Target);
        Assert.Equal(shown, guide.m_Beacon.ActiveInHierarchy);
        Assert.True(parts.Screen.Minimap.imageCheck.GameObject.ActiveSelf, "the minimap shows the target");
    }

    /// <summary>The tractor stands with its hitch a few metres in front of an implement's connector; the plough and the cargo trailer stand 16 m apart.</summary>
    [Theory]
    [InlineData(0, 84f, ConectTrailer.ConnectorPlow)]
    [InlineData(1, 84f, ConectTrailer.ConnectorPlow)]
    [InlineData(2, 84f, null)]
    [InlineData(2, 68f, ConectTrailer.ConnectorTrailer)]
    [InlineData(1, 68f, null)]
    public void The_hitch_guide_points_only_at_the_implement_the_step_asks_for_and_at_the_nearest_when_none_is_asked(int level, float x, string? aimed)
    {
        var parts = Start(level);
        var hitchGuide = Guide().GameObject.RequireComponent<HitchGuide>();
        var tractor = parts.Tractor.Vehicle.Root.Transform;
        // At x 84 the tractor stands by the plough and at x 68 by the cargo trailer. Mission 0
        // asks for no implement, so the nearest is aimed at; mission 1 wants the plough and
        // mission 2 the trailer, so beside the other one nothing is.
        tractor.Position = new Vector3(x, tractor.Position.Y, 75f);
        _world.Frames(2);

        // With no connector aimed at, the name is null and matches the rows that expect null.
        Assert.Equal(aimed, hitchGuide.Aimed?.GameObject.Name);
        Assert.Equal(aimed is not null, parts.Screen.HitchHint.ActiveInHierarchy);
    }

    /// <summary>Every line a mission can show, with the largest count it can reach, stays on one line of the objective and the pouring indicator.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_objective_line_of_a_mission_fits_on_one_line(int level)
    {
        // Widths are measured with the game's bundled font, so a change of font, text size or
        // panel width can make this test fail as much as a longer text.
        var metrics = FontMetrics.Bundled()!;
        var parts = Start(level);
        var guide = Guide();
        var objective = parts.Screen.Objective;
        var lines = new List<string>();
        // Goes through each step with each kind of implement, including pairs that play may never
        // bring together, so a newly added step is covered without a change here. The inner loop
        // relies on the kinds being consecutive numbers from KindNone to KindSowing.
        foreach (var step in Enum.GetValues<GuideStep>())
        {
            for (var kind = ConectTrailer.KindNone; kind <= ConectTrailer.KindSowing; kind++)
            {
                lines.Add(guide.TextFor(step, 888, kind));
            }
        }

        Assert.All(lines, line => Assert.True(metrics.Width(line, objective.FontSize) <= objective.CanvasRect.Width, $"'{line}' is wider than the objective line"));
        Assert.True(metrics.Width(guide.PouringText(888), parts.Screen.Pouring.FontSize) <= parts.Screen.Pouring.CanvasRect.Width);
    }
}
