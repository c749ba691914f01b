using System.Globalization;
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Implements;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Interface;
using static Furrow.Desktop.Autoplay.AutoplayTuning;

namespace Furrow.Desktop.Autoplay;

/// <summary>The plan of each mission, built from the mission catalogue's plan and the map's layout: which implement to hitch, where to drive, which buttons to press.</summary>
public static class MissionPlans
{
    private const string SwitchButton = "Driving/ChangeTruck";
    private const string CuttingButton = "HarvesterControls/StartCutting";

    /// <summary>How far beyond a stand's connector the tractor lines up before it backs on.</summary>
    private const float LineUpAhead = 12f;

    /// <summary>Spacing of the implement passes over the field tiles (the implements work 4.6 m).</summary>
    private const float TilePassSpacing = 5f;

    /// <summary>Every third straw row gets a pass: the plough reaches the rows on both sides.</summary>
    private const int StrawRowsPerPass = 3;

    /// <summary>The harvester's passes: six over the crop's 40 m would cover it all; five give more than enough grain.</summary>
    private const float CropPassSpacing = 40f / 6f;

    /// <summary>Sideways distance from the harvester's middle to the trailer's under the pipe.</summary>
    private const float PourOffset = 4.4f;

    /// <summary>Where along the harvester the pour volume lies (its local z).</summary>
    private const float PourAlong = -0.8f;

    /// <summary>Enough grain for the sale to pass 128 units with a little to spare; cutting the rest would only cost time.</summary>
    private const int GrainToCut = 140;

    /// <summary>Seconds of pouring that carry more than the 128 units the sale needs, at four units a second.</summary>
    private const float PourSeconds = 34f;

    public static List<PlanStep> For(int level, PlayContext context)
    {
        var mission = MissionCatalogue.Of(level);
        var plan = mission.Autoplay;
        return plan.Kind switch
        {
            PlanKind.Wait => [Steps.Wait("wait for the clock", () => false)],
            PlanKind.FieldWork => FieldWork(context, mission.Implement, plan.SwitchOnButton, plan.Passes == PassPattern.Stubble ? StrawPasses(context) : TilePasses(context, plan.RunOut)),
            PlanKind.Cargo => Cargo(context, Run(context, mission.Cargo!.Cargo, plan.Legs)),
            PlanKind.Harvest => Harvest(context),
            _ => [],
        };
    }

    private static Vector2 V(float x, float z) => new(x, z);

    private static Pose StandOf(PlayContext context, int kind) =>
        ImplementDesigns.OfCode(kind).Stand(context.Parts.Map.ImplementStands);

    /// <summary>Lines up in front of the stand, facing away from it, and backs onto its connector until the hitch takes it.</summary>
    private static IEnumerable<PlanStep> Hitch(PlayContext context, int kind)
    {
        var hitch = context.Parts.Tractor.Hitch;
        var stand = StandOf(context, kind);
        var start = Routes.Flat(context.Parts.Tractor.Vehicle.Root.Transform.Position);
        var standAt = Routes.Flat(stand.Position);
        var away = Routes.Flat(stand.Forward);
        var lineUp = standAt + (away * LineUpAhead);
        bool Hitched() => hitch.currentTrailer == kind && hitch.m_checkTrailer.AnyKey();
        var sideways = MathF.Abs(Vector2.Dot(lineUp - start, new Vector2(away.Y, -away.X)));
        if (sideways < 0.5f)
        {
            yield return Steps.Drive("back onto the implement", [start, standAt - away], HitchSpeed, reverse: true, until: Hitched);
            yield break;
        }

        // Forward far enough to make the sideways shift in reverse, then an S backwards onto the stand's line.
        var reach = MathF.Max(12f, sideways * 1.3f);
        var top = start + (away * (reach + 4f));
        yield return Steps.Drive("pull forward to line up", [start, top], YardSpeed);
        var s = Routes.SCurve(top, lineUp, -away);
        s.Add(standAt - away);
        yield return Steps.Drive("back onto the implement", s, HitchSpeed, reverse: true, until: Hitched);
    }

    /// <summary>
    /// A null switchOn means the implement has no button to press, as with the plough.
    /// </summary>
    private static List<PlanStep> FieldWork(PlayContext context, int kind, string? switchOn, List<Vector2> passes)
    {
        var plan = new List<PlanStep>(Hitch(context, kind));
        if (switchOn is not null)
        {
            plan.Add(Steps.Tap("switch the implement on", () => context.Parts.Screen.Canvas.Find(switchOn)));
        }

        var stand = Routes.Flat(StandOf(context, kind).Position);
        // The first pass runs towards +z, so passes[0] already lies runOut before the field. The
        // approach point is 3 m further back and 3 m to the side, which lets the tractor swing
        // into the column before the tiles begin.
        var route = Routes.Join([stand + V(0f, 6f), V(85f, 100f), V(86f, 112f), V(85f, 121f), V(78f, 125f), V(passes[0].X + 3f, passes[0].Y - 3f)], passes);
        plan.Add(Steps.Drive("work the field", route, FieldSpeed));
        plan.Add(Steps.Wait("wait for the count", () => false));
        return plan;
    }

    /// <summary>
    /// Columns sit in the middle of 5 m strips, at 2.5 m, 7.5 m and so on from the block's low x
    /// edge. The order names columns 0 to 7, so the block must be more than 35 m wide; columns past
    /// the eighth are not driven. Taking every second column makes turns 10 m wide with a 5 m
    /// radius, where neighbouring columns would leave only 2.5 m.
    /// </summary>
    private static List<Vector2> TilePasses(PlayContext context, float runOut)
    {
        var block = context.Parts.Map.FieldBlocks[0];
        var count = (int)MathF.Ceiling(block.Size.X / TilePassSpacing);
        var columns = new float[count];
        for (var i = 0; i < count; i++)
        {
            columns[i] = block.Min.X + ((i + 0.5f) * TilePassSpacing);
        }

        return Routes.Passes(columns, [0, 2, 4, 6, 1, 3, 5, 7], block.Min.Y, block.Max.Y, runOut, 6f);
    }

    /// <summary>
    /// The block is the bounding box of the heaps, so there must be at least one. Column i lies on
    /// row 1 + 3i counted from the lowest x: rows 1, 4, 7, 10 and 13, which with their neighbours
    /// account for rows 0 to 14.
    /// </summary>
    private static List<Vector2> StrawPasses(PlayContext context)
    {
        var heaps = context.Parts.Map.StubbleObjects;
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxZ = float.MinValue;
        foreach (var heap in heaps)
        {
            var at = heap.Transform.Position;
            minX = MathF.Min(minX, at.X);
            minZ = MathF.Min(minZ, at.Z);
            maxZ = MathF.Max(maxZ, at.Z);
        }

        var columns = new float[5];
        for (var i = 0; i < columns.Length; i++)
        {
            columns[i] = minX + (MapLayout.StubbleRowSpacing * (1 + (i * StrawRowsPerPass)));
        }

        return Routes.Passes(columns, [0, 2, 4, 1, 3], minZ, maxZ, 7f, 6f);
    }

    /// <summary>Hitches the cargo trailer and drives the mission's run through its checkpoints.</summary>
    private static List<PlanStep> Cargo(PlayContext context, IEnumerable<PlanStep> run)
    {
        var plan = new List<PlanStep>(Hitch(context, ConectTrailer.KindTrailer));
        plan.AddRange(run);
        plan.Add(Steps.Wait("wait for the dialog", () => false));
        return plan;
    }

    /// <summary>The run's legs in order; a leg that ends at the loading stop drives on until the load shows on the trailer.</summary>
    private static IEnumerable<PlanStep> Run(PlayContext context, CargoKind cargo, IReadOnlyList<CargoLeg> legs)
    {
        var onTrailer = context.Parts.Tractor.Cargo;
        var load = cargo switch
        {
            CargoKind.Seed => onTrailer.Seed1,
            CargoKind.Pigs => onTrailer.Pigs1,
            _ => onTrailer.Wheat1,
        };
        foreach (var leg in legs)
        {
            var route = Routes.Join([.. leg.Pieces.Select(piece => Points(context, piece))]);
            yield return leg.UntilLoaded
                ? Steps.Drive(leg.Name, route, RoadSpeed, stop: false, until: () => load.ActiveSelf)
                : Steps.Drive(leg.Name, route, RoadSpeed);
        }
    }

    private static List<Vector2> Points(PlayContext context, RoutePiece piece)
    {
        var road = context.Parts.Map.Waypoints.YardToTown;
        switch (piece.Road)
        {
            case RoadUse.ToTown:
                var forward = Routes.Forward(road);
                var first = piece.From is { } from ? Nearest(forward, from) : 0;
                var last = piece.To is { } to ? Nearest(forward, to) : forward.Count - 1;
                return forward.GetRange(first, last - first + 1);
            case RoadUse.BackToGate:
                // Back from town, ending inside the east gate.
                var back = Routes.Reversed(road);
                var gate = back.FindIndex(p => p.X < 125f);
                return back.GetRange(0, gate + 1);
            default:
                return [.. piece.Points];
        }
    }

    private static int Nearest(List<Vector2> points, Vector2 to)
    {
        var best = 0;
        for (var i = 1; i < points.Count; i++)
        {
            if (Vector2.DistanceSquared(points[i], to) < Vector2.DistanceSquared(points[best], to))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Drive steps steer whichever vehicle is selected at that moment, so the switch taps must stay
    /// on either side of the cutting.
    /// </summary>
    private static List<PlanStep> Harvest(PlayContext context)
    {
        var parts = context.Parts;
        var block = parts.Map.FieldBlocks[0];
        var columns = new float[5];
        for (var i = 0; i < columns.Length; i++)
        {
            // Centres lie about 3.3, 10, 16.7, 23.3 and 30 m from the block's low x edge. The
            // order 0, 3, 1, 4, 2 jumps 20 m or 13.3 m, which keeps the turning radius between
            // about 6.7 and 7 m.
            columns[i] = block.Min.X + ((i + 0.5f) * CropPassSpacing);
        }

        var passes = Routes.Passes(columns, [0, 3, 1, 4, 2], block.Min.Y, block.Max.Y, 4f, 7f);
        var start = Routes.Flat(parts.Map.HarvesterStart.Position);
        var harvesterRoute = Routes.Join([start, start + V(0f, 5f), V(78f, 113f), V(84f, 120f), V(80f, 126f), V(passes[0].X + 2f, passes[0].Y - 4f)], passes);
        // The fifth pass also runs towards +z, so this point extends it straight on.
        harvesterRoute.Add(harvesterRoute[^1] + V(0f, 2f));
        var harvester = parts.Harvester.Vehicle.Root.Transform;
        var trailer = parts.Tractor.Trailer;
        var delivery = parts.Harvester.Delivery;
        var pouredFor = 0f;

        var plan = new List<PlanStep>
        {
            Steps.Tap("switch to the harvester", () => parts.Screen.Canvas.Find(SwitchButton)),
            Steps.Tap("start cutting", () => parts.Screen.Canvas.Find(CuttingButton)),
            Steps.Drive("cut the wheat", harvesterRoute, HarvestSpeed, until: () => ShownCount(parts.Screen.Screen.txtCountWheat) >= GrainToCut),
            Steps.Tap("switch to the tractor", () => parts.Screen.Canvas.Find(SwitchButton)),
        };
        plan.AddRange(Hitch(context, ConectTrailer.KindTrailer));
        // The harvester stops wherever the count is reached, so its pose is read only when this
        // step starts.
        plan.Add(Steps.DriveBuilt("bring the trailer under the pipe", () =>
        {
            var forward = Routes.Flat(harvester.Forward);
            var right = new Vector2(forward.Y, -forward.X);
            // For a harvester at (70, 150) facing +z, right is +x and under is (74.4, 149.2). The
            // tractor must stop ahead of that point by the trailer's following distance, and it
            // enters the lane 30 m before it to arrive straight.
            var under = Routes.Flat(harvester.Position) + (right * PourOffset) + (forward * PourAlong);
            var stop = under + (forward * TractorRigCopyDistance);
            var lane = under - (forward * 30f);
            return Routes.Join([V(68f, 78f), V(80f, 96f), V(86f, 112f), V(85f, 121f)], Routes.SCurve(V(85f, 123f), lane, forward), [stop]);
        }, YardSpeed));
        plan.Add(new PlanStep("pour the grain", ctx =>
        {
            ctx.Command = DriveCommand.Hold;
            // Once pouring has been seen, the clock keeps running even if IsPouring drops again;
            // before that it stays at zero.
            if (delivery.IsPouring || pouredFor > 0f)
            {
                pouredFor += ctx.FrameTime;
            }

            return trailer.countRice > Trailer.UnitsToComplete || pouredFor >= PourSeconds;
        }));
        plan.Add(Steps.DriveBuilt("sell at the granary", () =>
        {
            var at = Routes.Flat(parts.Tractor.Vehicle.Root.Transform.Position);
            var box = Routes.Flat(parts.Map.DeliveryBox.Transform.Position);
            var laneX = at.X - 12f;
            // The route starts from where the tractor stands after pouring, goes 4 m towards +z,
            // loops into a lane 12 m to the low x side and returns below the field. The last two
            // points cross the box's centre along z, from 9 m before it to 9 m past it.
            return Routes.Join([at, at + V(0f, 4f), V(at.X - 3f, at.Y + 9f), V(laneX, at.Y + 4f), V(laneX, block.Min.Y - 4f), V(80f, 125f), V(86f, 116f), V(90f, 108f), V(box.X, box.Y + 9f), V(box.X, box.Y - 9f)]);
        }, YardSpeed));
        plan.Add(Steps.Wait("wait for the sale", () => false));
        return plan;
    }

    /// <summary>The number a counter shows on the screen, as the player reads it.</summary>
    private static int ShownCount(Label counter) =>
        int.TryParse(counter.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>How far behind the tractor's origin a hitched trailer rides.</summary>
    private const float TractorRigCopyDistance = Furrow.Game.Authoring.World.TractorRig.CopyDistance;
}
