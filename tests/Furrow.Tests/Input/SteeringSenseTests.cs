/*
 * Drives each vehicle forward and steers it to each side, checking that the nose swings the same
 * way. Every theory case pairs one ride with one input way and runs twice, for side -1 (left) and
 * 1 (right), each time in a new player so no heading or held key carries over. The test readies
 * the vehicle, records its heading at speed, lets Steer apply the input for 1.5 seconds, then
 * compares headings before Steer lets go.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>Steering left turns the nose left, seen from above, in every vehicle and through every input: the slider under the mouse, the keys and the gamepad's stick.</summary>
public sealed class SteeringSenseTests
{
    private static readonly Vector3 OpenGround = new(256f, 0f, 60f);

    public enum Ride
    {
        Tractor,
        TractorWithTrailer,
        Harvester1,
        Harvester2,
    }

    public enum Way
    {
        Slider,
        Keys,
        Gamepad,
    }

    [Theory]
    [InlineData(Ride.Tractor, Way.Slider)]
    [InlineData(Ride.Tractor, Way.Keys)]
    [InlineData(Ride.Tractor, Way.Gamepad)]
    [InlineData(Ride.TractorWithTrailer, Way.Slider)]
    [InlineData(Ride.TractorWithTrailer, Way.Keys)]
    [InlineData(Ride.TractorWithTrailer, Way.Gamepad)]
    [InlineData(Ride.Harvester1, Way.Slider)]
    [InlineData(Ride.Harvester1, Way.Keys)]
    [InlineData(Ride.Harvester1, Way.Gamepad)]
    [InlineData(Ride.Harvester2, Way.Slider)]
    [InlineData(Ride.Harvester2, Way.Keys)]
    [InlineData(Ride.Harvester2, Way.Gamepad)]
    public void Steering_left_turns_the_nose_left_and_right_turns_it_right(Ride ride, Way way)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var player = new KeyboardPlayer(level: 0, secondHarvester: ride == Ride.Harvester2);
            player.Tap(KeyboardKey.Enter);
            if (ride == Ride.TractorWithTrailer)
            {
                // The trailer is picked from the free-standing objects by its connector child, and
                // that connector is what the hitch takes.
                var trailer = player.Parts.Tractor.FreeStanding.First(f => f.Find(ConectTrailer.ConnectorTrailer) is not null);
                player.Parts.Tractor.Hitch.HitchTo(trailer.Find(ConectTrailer.ConnectorTrailer)!);
            }

            if (ride is Ride.Harvester1 or Ride.Harvester2)
            {
                player.Tap(KeyboardKey.H);
            }

            // Read after the H tap, because switchTruck decides which vehicle is driven and so
            // which one is measured.
            var vehicle = player.Screen.switchTruck ? player.Parts.Harvester.Vehicle : player.Parts.Tractor.Vehicle;
            vehicle.Root.Transform.Position = OpenGround;
            vehicle.Root.Transform.Rotation = Quaternion.Identity;
            vehicle.Body.Velocity = Vector3.Zero;
            // One second at rest on the new spot before W goes down; W then stays held through the
            // steering, so the vehicle is moving while it turns.
            player.Seconds(1f);
            player.Hold(KeyboardKey.W);
            player.Seconds(1.5f);
            var before = vehicle.Root.Transform.EulerAngles.Y;
            var nose = vehicle.Root.Transform.Forward;

            Steer(player, way, side, down: true);
            player.Seconds(1.5f);
            // Headings wrap: a left turn from 5 to 345 degrees subtracts to 340, while the sign
            // check needs -20.
            var turned = CameraFollow.ShortTurn(vehicle.Root.Transform.EulerAngles.Y - before);
            var after = vehicle.Root.Transform.Forward;
            Steer(player, way, side, down: false);

            // Seen from above with north up, +x is to the right of the screen: a left turn swings the nose towards -x.
            var swing = (nose.Z * after.X) - (nose.X * after.Z);
            Assert.True(MathF.Sign(turned) == MathF.Sign(side) && MathF.Abs(turned) > 10f, $"{ride} by {way}, steering {side}: the heading changed {turned:0.0} degrees");
            // Checks the direction again from the forward vectors, without Euler angles: from (0,
            // 0, 1) to (-0.5, 0, 0.87) the swing is -0.5, a left turn.
            Assert.Equal(MathF.Sign(side), MathF.Sign(swing));
        }
    }

    private static void Steer(KeyboardPlayer player, Way way, float side, bool down)
    {
        switch (way)
        {
            case Way.Keys:
                player.Devices.SetKey(side < 0f ? KeyboardKey.A : KeyboardKey.D, down);
                break;
            case Way.Gamepad:
                player.Devices.GamepadConnected = true;
                player.Devices.SetAxis(GamepadAxis.LeftX, down ? side : 0f);
                break;
            default:
                var rect = player.Parts.Screen.Steer.m_slider.CanvasRect;
                // One unit inside the slider's end, so the drag finishes on its rectangle.
                var end = new Vector2(side < 0f ? rect.X + 1f : rect.X + rect.Width - 1f, rect.Center.Y);
                var events = player.Engine.Interface;
                if (down)
                {
                    // Press at the centre and drag a frame later; the release must use the same
                    // pointer id, 1.
                    events.PointerDown(1, rect.Center);
                    player.Frames(1);
                    events.PointerMove(1, end);
                }
                else
                {
                    events.PointerUp(1, end);
                    events.PointerLeave(1);
                }

                break;
        }
    }
}
