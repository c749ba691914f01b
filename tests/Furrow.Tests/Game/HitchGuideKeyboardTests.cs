/*
 * Plays level 1 through simulated key presses and checks that the hitch hint stays visible while
 * the tractor reverses onto the plough. The test places the tractor in front of the plough, pulses
 * the reverse key until the hitch flag is set, and gathers the hidden frames and the top speed on
 * the way.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Raylib_cs;
using Xunit.Abstractions;

namespace Furrow.Tests.Game;

/// <summary>The hitch guide as the keyboard player meets it: standing a few metres in front of the plough, then creeping back onto it.</summary>
public sealed class HitchGuideKeyboardTests(ITestOutputHelper output)
{
    [Fact]
    public void Standing_and_creeping_back_onto_the_plough_by_short_presses_of_the_reverse_key_shows_the_hint_all_the_way_in()
    {
        using var player = new KeyboardPlayer(level: 1);
        player.Screen.TapTobeContinue();
        player.Frames(1);
        var parts = player.Parts;
        var hitch = parts.Tractor.Hitch.Transform;
        var connector = parts.Tractor.Hitch.m_TrailerPlowReal.Transform.FindChild(ConectTrailer.ConnectorPlow)!;
        var tractor = player.Tractor;
        // The distance along z from the hitch to the tractor's own origin. Adding it to the
        // connector's z plus 4 leaves the hitch itself, not the tractor's origin, 4 m from the
        // connector.
        var behind = tractor.Position.Z - hitch.Position.Z;
        tractor.Position = new Vector3(connector.Position.X, tractor.Position.Y, connector.Position.Z + behind + 4f);
        player.Frames(2);
        var standing = parts.Screen.HitchHint.ActiveInHierarchy;
        var body = parts.Tractor.Vehicle.Body;
        var hidden = 0;
        var fastest = 0f;
        // The limit of 1800 frames is 30 one-second press cycles, so a tractor that never hitches
        // ends in a failed assertion instead of an endless loop.
        for (var frame = 0; frame < 1800 && !parts.Tractor.HitchFlags.keyTrailerPlow; frame++)
        {
            // Half a second on the key in every second: the tractor creeps back.
            if (frame % 60 == 0)
            {
                player.Hold(KeyboardKey.S);
            }
            else if (frame % 60 == 30)
            {
                player.Release(KeyboardKey.S);
            }

            player.Frames(1);
            fastest = MathF.Max(fastest, body.Velocity.Length());
            // The flag is read again because the frame just run may have hitched the plough, and a
            // hint hidden from then on is no failure.
            if (!parts.Tractor.HitchFlags.keyTrailerPlow && !parts.Screen.HitchHint.ActiveInHierarchy)
            {
                hidden++;
                output.WriteLine($"frame {frame}: hidden {Vector3.Distance(hitch.Position, connector.Position):F2} m from the connector at {body.Velocity}");
            }
        }

        output.WriteLine($"fastest {fastest * 3.6f:F1} km/h");
        // Asserted only after the loop, so the diagnostic lines are written even when the standing
        // check fails.
        Assert.True(standing, "standing 4 m in front of the plough shows the hint");
        Assert.True(parts.Tractor.HitchFlags.keyTrailerPlow, "the tractor crept back onto the plough");
        Assert.True(fastest < 1.5f, $"the tractor reached {fastest} m/s: not creeping");
        Assert.Equal(0, hidden);
    }
}
