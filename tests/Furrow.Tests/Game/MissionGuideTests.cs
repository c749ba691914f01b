/*
 * Lets the autopilot play the whole game without a window and watches the mission guide on every
 * frame of play. The main loop advances pilot and engine, finds the guide again whenever a new
 * scene is built, and notes each change of step per level. Check compares the guide's text,
 * target, beacon and marks with the state of the vehicles and the minimap, and adds mismatches to
 * a shared list of faults. Only after the run are the faults, the autopilot's exit and the steps
 * asserted.
 */
using System.Numerics;
using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Store;
using Furrow.Platform.World;
using Xunit.Abstractions;

namespace Furrow.Tests.Game;

/// <summary>The objective line and the step beacon follow the missions as the autopilot plays all ten of them.</summary>
public sealed class MissionGuideTests(ITestOutputHelper output)
{
    /// <summary>The steps each mission's line goes through, in order, as the autopilot plays it; it switches the sower and the water tank on in the yard.</summary>
    private static readonly GuideStep[][] Expected =
    [
        [GuideStep.DriveAround],
        [GuideStep.HitchImplement, GuideStep.WorkPlots],
        [GuideStep.HitchImplement, GuideStep.FirstStop, GuideStep.LastStop],
        [GuideStep.HitchImplement, GuideStep.SwitchImplementOn, GuideStep.DriveOntoPlots, GuideStep.WorkPlots],
        [GuideStep.HitchImplement, GuideStep.FirstStop, GuideStep.LastStop],
        [GuideStep.HitchImplement, GuideStep.SwitchImplementOn, GuideStep.DriveOntoPlots, GuideStep.WorkPlots],
        [GuideStep.HitchImplement, GuideStep.FirstStop, GuideStep.LastStop],
        [
            GuideStep.SwitchToHarvester, GuideStep.StartCutting, GuideStep.CutWheat, GuideStep.SwitchToTractor, GuideStep.HitchImplement,
            GuideStep.ParkTrailerBeside, GuideStep.Pouring, GuideStep.SellWheat,
        ],
        [GuideStep.HitchImplement, GuideStep.ClearStubble],
        [GuideStep.HitchImplement, GuideStep.FirstStop, GuideStep.LastStop],
    ];

    [Fact]
    public void Through_the_ten_missions_the_line_names_each_step_with_its_count_and_one_beacon_stands_on_its_target()
    {
        using var engine = new Engine(new MemoryPreferencesStore(), GameLog.InMemory());
        GameSetup.Register(engine);
        engine.StartScene(SceneIndex.Boot);
        var pilot = new Autopilot(engine, Autopilot.Normal, TextWriter.Null);
        // One list per level, created when that level is first played; a level never reached stays
        // null and fails the comparison at the end.
        var seen = new List<GuideStep>[SavedLevel.LevelCount];
        var faults = new List<string>();
        GameSceneParts? scene = null;
        MissionGuide guide = null!;
        var frame = 0;
        Transform? lastTarget = null;
        while (pilot.Exit is null)
        {
            pilot.BeforeFrame(HeadlessHost.FrameTime);
            // The pilot may finish inside BeforeFrame, so the exit is tested again before another
            // frame is run.
            if (pilot.Exit is not null)
            {
                break;
            }

            HeadlessHost.RunFrame(engine);
            var parts = GameScene.Current(engine);
            // The menu and the frames between scenes have no mission to look at.
            if (engine.ActiveScene != SceneIndex.Game || parts is null)
            {
                continue;
            }

            // Each mission builds new scene parts, and a guide kept from the old ones would be
            // stale. Single also demands that exactly one guide exists.
            if (!ReferenceEquals(scene, parts))
            {
                scene = parts;
                guide = engine.AllObjects().Select(o => o.GetComponent<MissionGuide>()).Single(g => g is not null)!;
            }

            var steps = seen[guide.currentLevel] ??= new List<GuideStep>();
            // A step is noted only when it differs from the last one noted: frames reading Hitch,
            // Hitch, Work give two entries. Falling back to an earlier step adds an entry, so
            // flickering between steps fails the comparison.
            if (guide.Step != GuideStep.None && (steps.Count == 0 || steps[^1] != guide.Step))
            {
                steps.Add(guide.Step);
            }

            // Counting the beacons goes through all objects, so it is done on every 30th frame
            // only. The target of the frame before tells whether the minimap has had time to catch
            // up.
            Check(engine, parts, guide, faults, ++frame % 30 == 0, steady: ReferenceEquals(guide.Target, lastTarget));
            lastTarget = guide.Target;
            // A lasting fault would repeat on each frame, so the run ends once more than 20 are
            // collected.
            if (faults.Count > 20)
            {
                break;
            }
        }

        // Written before the assertions, so the steps seen are in the output even when the test
        // fails.
        for (var i = 0; i < seen.Length; i++)
        {
            output.WriteLine($"level {i}: {string.Join(", ", seen[i] ?? [])}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(AutoplayExit.Completed, pilot.Exit);
        for (var i = 0; i < SavedLevel.LevelCount; i++)
        {
            Assert.Equal(Expected[i], seen[i]);
        }
    }

    /// <summary>The line reads the step's own count, the beacon and the minimap's target stand on the step's target, and no other beacon shows; the beacon hides while the driven vehicle is near it.</summary>
    /// <param name="steady">The target is the one of the frame before: the minimap, which may run before the guide, shows it.</param>
    private static void Check(Engine engine, GameSceneParts parts, MissionGuide guide, List<string> faults, bool countBeacons, bool steady)
    {
        var at = $"level {guide.currentLevel} {guide.Step}";
        var tractor = parts.Tractor;
        // Takes the count straight from the implement at work rather than from the guide, so the
        // two can disagree. Which counter applies depends on the level: plough for 1, sower for 3,
        // water for the rest. A step without a count gives -1, which skips the text check.
        var count = guide.Step switch
        {
            GuideStep.WorkPlots => guide.currentLevel switch
            {
                1 => tractor.Plough.countField,
                3 => tractor.Sower.countField,
                _ => tractor.Water.countField,
            },
            GuideStep.ClearStubble => tractor.Plough.countRiceCut,
            GuideStep.CutWheat => parts.Harvester.Controls.countProduct + tractor.Trailer.countRice + tractor.Trailer.countRice2,
            GuideStep.SellWheat => tractor.Trailer.countRice2,
            _ => -1,
        };
        var goal = guide.Step switch
        {
            GuideStep.WorkPlots => " / 291",
            GuideStep.ClearStubble => " / 130",
            GuideStep.SellWheat or GuideStep.CutWheat => " / 129",
            _ => string.Empty,
        };
        // Only the end of the line is compared: with 12 plots done it must end in "12 / 291",
        // whatever words stand before.
        if (count >= 0 && !guide.Text.EndsWith($"{count}{goal}", StringComparison.Ordinal))
        {
            faults.Add($"{at}: the line reads '{guide.Text}' with {count}{goal} done");
        }

        var pouring = parts.Screen.Pouring;
        // The parent object is what is shown and hidden, and it must be active during the Pouring
        // step and in no other.
        if (pouring.GameObject.Transform.Parent!.GameObject.ActiveSelf != (guide.Step == GuideStep.Pouring))
        {
            faults.Add($"{at}: the pouring indicator is {(guide.Step == GuideStep.Pouring ? "hidden" : "shown")}");
        }

        // The trailer's own count plus the delivery's, less the guide's progress: 30 + 50 - 20
        // must read as 60 in the trailer.
        var inTrailer = tractor.Trailer.countRice + parts.Harvester.Delivery.countProduct - guide.Progress;
        if (guide.Step == GuideStep.Pouring && pouring.Text != $"Pouring\u2026 {inTrailer} in the trailer")
        {
            faults.Add($"{at}: the pouring indicator reads '{pouring.Text}' with {inTrailer} in the trailer");
        }

        var mark = guide.m_PourSpotMark;
        var parking = guide.Step is GuideStep.ParkTrailerBeside or GuideStep.BringHarvesterAlongside or GuideStep.Pouring;
        // The mark floats over the standing wheat, so the chase camera sees it.
        if (mark.ActiveInHierarchy != parking || (parking && (mark.Transform.Position.Y < Furrow.Game.Authoring.Map.MapLayout.CropHeight || mark.Transform.Position.Y > 3f)))
        {
            faults.Add($"{at}: the trailer's mark is {(mark.ActiveInHierarchy ? "shown" : "hidden")} at {mark.Transform.Position}");
        }

        var target = guide.Target;
        // The switchTruck flag tells which vehicle the player drives; the beacon's distance is
        // measured from that one.
        var driven = (parts.Screen.Screen.switchTruck ? parts.Harvester.Vehicle : tractor.Vehicle).Root.Transform.Position;
        // Measured on the ground plane, so height plays no part. Without a target it is 0, and no
        // beacon is wanted.
        var apart = target is null ? 0f : Vector2.Distance(new Vector2(target.Position.X, target.Position.Z), new Vector2(driven.X, driven.Z));
        // The vehicles move a little after the guide has looked this frame: right at the clearance either answer is fair.
        var borderline = MathF.Abs(apart - guide.beaconClearance) < 0.5f;
        // Where its foot stands behind the top bar or the objective line on the screen, it hides too.
        var wanted = target is not null && apart >= guide.beaconClearance && !guide.BeaconBehindBars ? 1 : 0;
        // The full count finds every visible object with the beam material, so a beacon left over
        // from another step is caught too. On the other frames only the guide's own beacon is
        // looked at.
        var beams = countBeacons ? engine.AllObjects().Count(o => o.ActiveInHierarchy && o.GetComponent<MeshRenderer>()?.SharedMaterial == parts.Map.Kit.MarkerBeam) : (guide.m_Beacon.ActiveInHierarchy ? 1 : 0);
        // With a clearance of 10, for example, distances between 9.5 and 10.5 are not judged.
        if (!borderline && beams != wanted)
        {
            faults.Add($"{at}: {beams} beacons show for a step with{(target is null ? "out" : string.Empty)} a target {apart:F1} m from the driven vehicle");
        }

        // Free driving and pouring have nowhere to send the player; any other active step must
        // have a target.
        if (guide.Step is not GuideStep.None and not GuideStep.DriveAround and not GuideStep.Pouring && target is null)
        {
            faults.Add($"{at}: the step has no target");
        }

        if (target is not null)
        {
            var beacon = guide.m_Beacon.Transform.Position;
            var map = parts.Screen.Minimap;
            var icon = map.imageCheck;
            // Compared even while the beacon is hidden, so it must already stand in the right
            // place when it appears.
            if (Vector2.Distance(new Vector2(beacon.X, beacon.Z), new Vector2(target.Position.X, target.Position.Z)) > 0.01f)
            {
                faults.Add($"{at}: the beacon stands at {beacon}, the target at {target.Position}");
            }

            if (steady && !icon.GameObject.ActiveSelf)
            {
                faults.Add($"{at}: the minimap shows no target");
            }

            // The expected place comes from the minimap's own MapPoint, so the check follows the
            // map's current position and scale, with 3 units allowed.
            if (steady && Vector3.Distance(icon.Transform.LocalPosition, map.MapPoint(target.Position)) > 3f)
            {
                faults.Add($"{at}: the minimap's target sits at {icon.Transform.LocalPosition}, not at {map.MapPoint(target.Position)}");
            }
        }
    }
}
