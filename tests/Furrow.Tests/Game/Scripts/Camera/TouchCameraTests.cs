/*
 * Checks how finger and wheel input moves, turns and zooms an orthographic camera. The constructor
 * builds a fresh world for each test, with a camera of size 5 on a screen of 1000 by 1000 pixels,
 * so 100 pixels equal one world unit. Fingers sets the complete set of touches and runs one frame;
 * since gestures are measured between frames, a test needs at least two calls to see an effect,
 * the first giving the starting point.
 */
using System.Numerics;
using Furrow.Game.Scripts.Camera;
using Furrow.Platform.Input;
using Furrow.Platform.Rendering;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game.Scripts.Camera;

public sealed class TouchCameraTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TouchCamera _touch;
    private readonly Platform.Rendering.Camera _camera;

    public TouchCameraTests()
    {
        _world.Engine.Input.ScreenSize = new Vector2(1000f, 1000f);
        var go = _world.Spawn("MapCamera", g =>
        {
            var cam = g.AddComponent<Platform.Rendering.Camera>();
            cam.Projection = ProjectionKind.Orthographic;
            cam.OrthographicSize = 5f;
            g.AddComponent<TouchCamera>();
        });
        _touch = go.GetComponent<TouchCamera>()!;
        _camera = go.GetComponent<Platform.Rendering.Camera>()!;
        // Lets the component run once without touches before a test sends input.
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Replaces all touches, with the position in the list as finger id, so the same index is the
    /// same finger from call to call. Calling it with no positions lifts all fingers.
    /// </summary>
    private void Fingers(params Vector2[] positions)
    {
        var input = _world.Engine.Input;
        input.ClearTouches();
        for (var i = 0; i < positions.Length; i++)
        {
            input.AddTouch(new Touch(i, positions[i], TouchPhase.Moved));
        }

        _world.Frames(1);
    }

    [Fact]
    public void One_finger_moved_100_pixels_right_on_a_1000_pixel_screen_at_size_5_moves_one_unit_along_local_minus_x()
    {
        Fingers(new Vector2(500f, 500f));
        Fingers(new Vector2(600f, 500f));

        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), _touch.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Spreading_two_fingers_from_200_to_400_apart_about_the_centre_halves_the_size_without_moving()
    {
        // 200 pixels apart growing to 400 scales the size by 200 / 400, from 5 to 2.5. The
        // midpoint stays at the screen's centre, so the camera must not shift.
        Fingers(new Vector2(400f, 500f), new Vector2(600f, 500f));
        Fingers(new Vector2(300f, 500f), new Vector2(700f, 500f));

        Assert.Equal(2.5f, _camera.OrthographicSize, 4);
        Assert.True(_touch.Transform.Position.Length() < 1e-4f);
    }

    [Fact]
    public void A_turn_of_more_than_90_degrees_in_a_frame_turns_at_most_90_and_adding_a_finger_never_jumps()
    {
        Fingers(new Vector2(500f, 500f));
        // Adding the second finger moves the first by 100 pixels and shifts the midpoint, yet this
        // frame may only start the new gesture, not move the camera.
        Fingers(new Vector2(600f, 500f), new Vector2(400f, 500f));
        var afterSecondFinger = _touch.Transform.Position;
        // The vector between the fingers goes from (200, 0) to (-200, 20), a turn of about 174
        // degrees, which must be held to 90.
        Fingers(new Vector2(400f, 510f), new Vector2(600f, 490f));

        Assert.Equal(Vector3.Zero, afterSecondFinger);
        // A rotation and its negated quaternion are the same turn, hence the absolute value of W.
        // The clamp keeps rounding above 1 from making Acos return NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(_touch.Transform.LocalRotation.W), 0f, 1f)) * (180f / MathF.PI);
        Assert.InRange(angle, 0f, 90.01f);
    }

    /// <summary>
    /// Each notch is a factor of 1.15: one forward gives about 4.35, two back about 6.61. The frame
    /// with no scroll must not zoom on.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f / 1.15f)]
    [InlineData(-2f, 5f * 1.15f * 1.15f)]
    public void The_mouse_wheel_zooms_as_two_fingers_would(float notches, float size)
    {
        _world.Engine.Input.Scroll = notches;
        _world.Frames(1);
        _world.Engine.Input.Scroll = 0f;
        _world.Frames(1);

        Assert.Equal(size, _camera.OrthographicSize, 4);
    }

    [Fact]
    public void Coinciding_fingers_skip_the_turn_and_zoom_and_keep_the_old_vector()
    {
        Fingers(new Vector2(400f, 500f), new Vector2(600f, 500f));
        Fingers(new Vector2(500f, 500f), new Vector2(500f, 500f));
        var (size, rotation, vector) = (_camera.OrthographicSize, _touch.Transform.LocalRotation, _touch.oldTouchVector);
        // The coinciding frame kept the vector of 200 pixels, so 100 pixels apart is measured
        // against that and the size doubles from 5 to 10.
        Fingers(new Vector2(450f, 500f), new Vector2(550f, 500f));

        Assert.Equal(5f, size);
        Assert.Equal(Quaternion.Identity, rotation);
        Assert.Equal(new Vector2(-200f, 0f), vector);
        Assert.True(float.IsFinite(_camera.OrthographicSize) && float.IsFinite(_touch.Transform.Position.X));
        Assert.Equal(10f, _camera.OrthographicSize, 3);
    }

    /// <summary>
    /// Both ways to a bound are tried: one huge step and 2000 single ones. 1.15 to the power of 780
    /// is about 10^47, more than a float can hold, so the size must stay finite as well as bounded.
    /// </summary>
    [Theory]
    [InlineData(610f, 1)]
    [InlineData(1f, 2000)]
    [InlineData(-780f, 1)]
    [InlineData(-1f, 2000)]
    public void The_wheel_zooms_no_further_than_the_bounds_and_always_comes_back(float notches, int frames)
    {
        _touch.closestSize = 2f;
        _touch.farthestSize = 50f;
        for (var i = 0; i < frames; i++)
        {
            _world.Engine.Input.Scroll = notches;
            _world.Frames(1);
        }

        var bound = _camera.OrthographicSize;
        _world.Engine.Input.Scroll = MathF.Sign(notches) * 3f;
        _world.Frames(1);
        var further = _camera.OrthographicSize;
        // Three notches back have to leave the bound at once, which shows that no excess zoom was
        // stored up while pushing against it.
        _world.Engine.Input.Scroll = -MathF.Sign(notches) * 3f;
        _world.Frames(1);
        _world.Engine.Input.Scroll = 0f;
        Fingers(new Vector2(500f, 500f));
        Fingers(new Vector2(900f, 100f));

        Assert.Equal(notches > 0f ? 2f : 50f, bound);
        Assert.Equal(bound, further);
        Assert.NotEqual(bound, _camera.OrthographicSize);
        Assert.True(float.IsFinite(_touch.Transform.Position.X) && float.IsFinite(_touch.Transform.Position.Y));
    }

    [Theory]
    [InlineData(10f, 900f, 2f)]
    [InlineData(900f, 10f, 50f)]
    public void Pinching_again_and_again_stops_at_the_bounds(float fromApart, float toApart, float bound)
    {
        _touch.closestSize = 2f;
        _touch.farthestSize = 50f;
        for (var i = 0; i < 10; i++)
        {
            Fingers(new Vector2(500f - (fromApart / 2f), 500f), new Vector2(500f + (fromApart / 2f), 500f));
            Fingers(new Vector2(500f - (toApart / 2f), 500f), new Vector2(500f + (toApart / 2f), 500f));
            // Lifting the fingers ends the gesture; without it, the next round's return to the
            // first distance would undo the zoom. One spread from 10 to 900 already asks for 5 /
            // 90, far below the bound of 2.
            Fingers();
        }

        Assert.Equal(bound, _camera.OrthographicSize);
        Assert.True(_touch.Transform.Position.Length() < 1e-3f, $"moved to {_touch.Transform.Position}");
    }

    /// <summary>
    /// Here the fingers coincide from the start, so there is no earlier vector to keep. The first
    /// frame with them 100 pixels apart has to set one without zooming, and the step to 200 then
    /// halves the size.
    /// </summary>
    [Fact]
    public void A_second_finger_landing_right_on_the_first_does_not_freeze_the_gesture()
    {
        Fingers(new Vector2(500f, 500f));
        Fingers(new Vector2(500f, 500f), new Vector2(500f, 500f));
        Fingers(new Vector2(500f, 500f), new Vector2(500f, 500f));
        Fingers(new Vector2(450f, 500f), new Vector2(550f, 500f));
        Fingers(new Vector2(400f, 500f), new Vector2(600f, 500f));

        Assert.Equal(2.5f, _camera.OrthographicSize, 4);
        Assert.True(float.IsFinite(_touch.Transform.Position.X));
    }
}
