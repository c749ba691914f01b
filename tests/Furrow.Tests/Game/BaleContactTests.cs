/*
 * Drives a tractor or harvester into the bale row for about 12 seconds, then reverses for about 6,
 * sampling every 0.1 s. The forward phase gathers the lowest speed, the first bale found inside
 * the chassis and how far bales moved; the reverse phase measures how far the vehicle got away.
 * The checks come only after both phases, so the summary line is written even when one fails.
 */
using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Physics;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Game;

/// <summary>A vehicle meets the loose round bales stacked along the wheat field's west side: it shoves them aside without stopping, none ends up inside it, and backing away frees it.</summary>
public sealed class BaleContactTests(ITestOutputHelper output)
{
    /// <summary>The bales stand in a row along z, 9 m west of the crop, from 3 m past its south edge.</summary>
    private const float BaleRowX = 60f - 9f;

    [Theory]
    [InlineData(true, 295f, 1f)]
    [InlineData(true, 300f, 0.6f)]
    [InlineData(true, 250f, 1f)]
    [InlineData(true, 270f, 0.6f)]
    [InlineData(false, 295f, 0.6f)]
    [InlineData(false, 270f, 0.4f)]
    public void Driven_into_the_bale_row_at_a_slant_it_shoves_the_bales_aside_and_backs_away_free(bool harvester, float heading, float throttle)
    {
        using var farm = new FarmScene(level: 7);
        if (harvester)
        {
            farm.SwitchVehicle();
            farm.Screen.ActionHarvest();
        }

        var vehicle = farm.Driven;
        var body = vehicle.Root.Transform;
        var bales = Bales(farm.Parts.Map.Extras);
        // Starts at x = 63, 12 m east of the row at x = 51. Heading 270 points straight at it
        // along -x, while 295 also carries the vehicle towards +z.
        farm.Place(vehicle, new Vector3(BaleRowX + 12f, 0f, MapLayout.PlotMin.Y + 20f), heading);
        // ToArray reads the positions now; a lazy query would read them after the drive and show
        // no movement.
        var baleStarts = bales.Select(b => b.Transform.Position).ToArray();
        farm.Hold(throttle);
        var start = body.Position;
        var slowest = float.MaxValue;
        var inside = "";
        for (var t = 0f; t < 12f; t += 0.1f)
        {
            farm.World.Seconds(0.1f);
            // The first 6 s are left out because the vehicle starts from rest and would fail the
            // speed check.
            if (t > 6f)
            {
                slowest = MathF.Min(slowest, vehicle.Body.Velocity.Length());
            }

            // Keeps the first finding, so a bale that later leaves the chassis still fails the
            // test.
            inside = inside.Length > 0 ? inside : BaleInside(vehicle, bales);
        }

        var shoved = bales.Select((b, i) => Vector3.Distance(b.Transform.Position, baleStarts[i])).Max();
        var pressedAt = body.Position;
        farm.Hold(-1f);
        var turnedAt = pressedAt;
        for (var t = 0f; t < 6f; t += 0.1f)
        {
            farm.World.Seconds(0.1f);
            // Follows the vehicle while it still rolls forwards, so the backing distance counts
            // from where it last did, not from where reverse was selected.
            turnedAt = Vector3.Dot(vehicle.Body.Velocity, body.Forward) > 0f ? body.Position : turnedAt;
        }

        var freed = Vector3.Distance(body.Position, turnedAt);
        var reversing = -Vector3.Dot(vehicle.Body.Velocity, body.Forward);

        output.WriteLine($"heading {heading} at {throttle}: from {start} to {pressedAt}, slowest {slowest:0.00} m/s after 6 s, bales shoved up to {shoved:0.0} m; backed {freed:0.0} m, reversing at {reversing:0.00} m/s");
        // Checked first, because a vehicle that missed the row would pass the next two checks
        // without proving anything.
        Assert.True(shoved > 0.5f, $"it never met the bales: it went from {start} to {pressedAt}");
        Assert.True(inside.Length == 0, inside);
        Assert.True(slowest > 1f, $"it stopped against the bales at {pressedAt}");
        Assert.True(freed > 3f && reversing > 1f, $"backing for 6 s moved it only {freed:0.0} m, reversing at {reversing:0.00} m/s");
    }

    private static List<PhysicsBody> Bales(Furrow.Platform.World.GameObject extras)
    {
        var bales = new List<PhysicsBody>();
        for (var i = 0; i < extras.Transform.ChildCount; i++)
        {
            if (extras.Transform.GetChild(i).GameObject.GetComponent<PhysicsBody>() is { } bale)
            {
                bales.Add(bale);
            }
        }

        // Guards against a changed map leaving too few bales to test.
        Assert.True(bales.Count >= 8, $"only {bales.Count} loose bales by the field");
        return bales;
    }

    /// <summary>Names a bale whose middle has got inside the vehicle's chassis box, or gives the empty string.</summary>
    private static string BaleInside(Furrow.Game.Authoring.Vehicles.AssembledVehicle vehicle, List<PhysicsBody> bales)
    {
        var tuning = vehicle.Tuning;
        var toVehicle = Quaternion.Conjugate(vehicle.Root.Transform.Rotation);
        foreach (var bale in bales)
        {
            // The conjugate undoes the vehicle's rotation, and the chassis centre is subtracted
            // afterwards because it is in the vehicle's own space. Height is ignored, so a bale
            // above or below the box counts too.
            var local = Vector3.Transform(bale.WorldCentreOfMass - vehicle.Root.Transform.Position, toVehicle) - tuning.ChassisCentre;
            if (MathF.Abs(local.X) < tuning.ChassisSize.X * 0.5f && MathF.Abs(local.Z) < tuning.ChassisSize.Z * 0.5f)
            {
                return $"a bale got inside the vehicle, at {bale.WorldCentreOfMass}";
            }
        }

        return "";
    }
}
