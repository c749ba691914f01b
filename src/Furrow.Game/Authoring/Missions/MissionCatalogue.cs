/*
 * Holds the game's missions as data: each entry bundles its texts, countdowns, set-up callbacks,
 * completion rule, briefing steps, minimap colour and autopilot plan in one immutable record. The
 * list is built once, when the class is initialised, and its lambdas are only stored then; they
 * run later, when a caller hands them the field, the level flow, the checkpoint anchors or a
 * checkpoint. Callers pass a level index to Of, or read All and Count, which share that one list.
 * The constants and colours above the list feed several entries, and two small helpers below it
 * keep the autopilot routes short.
 */
using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Interface;

namespace Furrow.Game.Authoring.Missions;

/// <summary>The ten missions in the order they are played; a mission's level index is its place here.</summary>
public static class MissionCatalogue
{
    /// <summary>
    /// The sowing mission's plan passes this path as its SwitchOnButton, and the same mission's
    /// goal has a SwitchOnLine asking the player for the same press. It is plain text, so the
    /// compiler cannot notice when the button is renamed or moved; change both together. The
    /// ploughing and stubble plans leave SwitchOnButton null, since the plough works once it is
    /// hitched.
    /// </summary>
    private const string SowingButton = "TractorControls/SowingControls/Start";
    /// <summary>
    /// Counterpart of the sowing path for the watering mission, whose plan also widens RunOut to
    /// 8.5 metres where the ploughing and sowing plans use 7. The tank's button sits under its own
    /// controls group, so the two paths are not interchangeable.
    /// </summary>
    private const string WateringButton = "TractorControls/WaterControls/Start";
    /// <summary>
    /// Shared by the four cargo missions (3, 5, 7 and 10), where the load changes hands at a
    /// checkpoint and not by tipping. The harvest has a tip line of its own because its sale
    /// happens in the granary's box, and the remaining missions keep the empty default.
    /// </summary>
    private const string CargoTipLine = "Tipping trades nothing: drive the trailer into the marked stop";

    /// <summary>The plots' tiles; a field mission is done at <see cref="MissionGuide.TileGoal"/> of them, and its lines say so, so that the tiles left over are not taken for work missed.</summary>
    private const int PlotTiles = MapLayout.PlotColumns * MapLayout.PlotRows;


    /// <summary>
    /// These colours must stay above All: static initialisers run from top to bottom, so a list
    /// placed before them would copy their default values into the missions. Each mission takes one
    /// fixed colour, and together they follow the season. Bare soil serves missions 1 and 2,
    /// because the second begins with the plots still to be ploughed.
    /// </summary>
    private static readonly WidgetColor BareSoil = new(128, 88, 52);
    /// <summary>
    /// Missions 3 and 4, after the ploughing of mission 2. The sowing mission shows it too, since
    /// the colour describes the plots as the mission finds them and not the result of its work.
    /// </summary>
    private static readonly WidgetColor Ploughed = new(92, 58, 34);
    /// <summary>
    /// Missions 5 and 6, which come after the sowing of mission 4: the trip to buy pigs and the
    /// watering of what has come up.
    /// </summary>
    private static readonly WidgetColor YoungCrop = new(96, 150, 60);
    /// <summary>
    /// Missions 7 and 8. The pig sale comes just before the harvest, so the plots already look ripe
    /// while the player is away in town.
    /// </summary>
    private static readonly WidgetColor RipeWheat = new(222, 190, 70);
    /// <summary>
    /// Missions 9 and 10, once the wheat has been cut in mission 8. This is only a minimap colour;
    /// the goal kind and the pass pattern called Stubble are separate values, and mission 9 sets
    /// all three.
    /// </summary>
    private static readonly WidgetColor Stubble = new(200, 180, 120);

    /// <summary>
    /// Position decides the level index, so inserting or moving an entry shifts all that follow,
    /// and Number has to be kept in step by hand: the harvest is Number 8 and sits at All[7]. The
    /// compiler insists on the required members only. What a goal kind needs besides is up to the
    /// entry: Cargo goals carry a CargoRun, the Sale goal carries Harvest lines, and Tiles and
    /// Stubble goals carry a Complete callback. An achievement's limit is strict: with 180, sowing
    /// from a 300 second start must finish in under 120 seconds, and exactly 180 left earns
    /// nothing.
    /// </summary>
    public static IReadOnlyList<Mission> All { get; } =
    [
        new()
        {
            // The simplest entry, and the only one won by the clock: running out of time is
            // success here, while it fails the other missions. Its goal therefore has no count,
            // worked-by list or completion callback, and both difficulties get the same 20
            // seconds, as a longer countdown would only delay the win. Implement stays at
            // KindNone, so there is nothing to hitch, and the autopilot uses the shared Wait plan.
            Number = 1,
            Title = "Around the farm",
            EasySeconds = 20f,
            NormalSeconds = 20f,
            Briefing = "You just bought a small farm, now you will go around the farm by rickshaw.You must complete this mission to be able to continue the next mission.",
            DressField = field => field.SetupFieldLevel1(),
            Goal = new() { Kind = GoalKind.Clock },
            Steps = [new("Drive around the farm until the time is up")],
            PlotsColour = BareSoil,
            Autoplay = AutoplayPlan.Wait,
        },
        new()
        {
            Number = 2,
            Title = "Ploughing",
            EasySeconds = 600f,
            NormalSeconds = 600f,
            Briefing = "A new beginning season, take control the tractor and connect to the plow. Then you control the tractor go to the small plots in front of the farm and start plowing, hoeing. You must complete this mission to be able to continue the next mission.",
            DressField = field => field.SetupFieldLevel2(),
            Implement = ConectTrailer.KindPlow,
            Goal = new()
            {
                Kind = GoalKind.Tiles,
                Count = MissionGuide.TileGoal,
                WorkedBy = [ConectTrailer.KindPlow, ConectTrailer.KindSowing],
                Complete = flow => flow.CompletedLevel2(),
                WorkLine = $"Plough {MissionGuide.TileGoal} of the {PlotTiles} tiles",
            },
            Steps = [new("Hitch the plough"), new($"Plough {MissionGuide.TileGoal} of the plots' {PlotTiles} tiles")],
            PlotsColour = BareSoil,
            Autoplay = new() { Kind = PlanKind.FieldWork, Passes = PassPattern.Tiles, RunOut = 7f },
        },
        new()
        {
            Number = 3,
            Title = "Seed from town",
            EasySeconds = 420f,
            NormalSeconds = 300f,
            Briefing = "Control small truck, go to town and buy 50 kg of wheat seed. You must complete this mission to be able to continue the next mission.",
            DressField = field => field.SetupFieldLevel3(),
            Setup = flow => flow.SetupLevel3(),
            Implement = ConectTrailer.KindTrailer,
            Goal = new() { Kind = GoalKind.Cargo },
            Cargo = new()
            {
                Cargo = CargoKind.Seed,
                First = new("Seed seller", stops => stops.SeedSeller, CheckForLevel.level3, "Follow the road arrows to the seed seller in town") { InTown = true },
                Last = new("Seed delivery", stops => stops.FarmSeedStore, CheckForLevel.EndLevel, "Follow the arrows back to the seed store on the farm") { EndOfArrowsBack = true },
                RevealsEnd = (check, end) => check.CheckEndLevel = end,
                LastNeedsTrailer = false,
            },
            Steps = [new("Hitch the cargo trailer"), new("Buy seed at the seller in town"), new("Bring it to the seed store on the farm")],
            TipLine = CargoTipLine,
            Achievement = new(1),
            PlotsColour = Ploughed,
            Autoplay = Cargo(
                new("to the seed seller", [RoutePiece.Through(V(68f, 78f), V(74f, 85f)), RoutePiece.ToTown(), RoutePiece.Through(V(248f, 264f), V(248f, 273f), V(252f, 277f), V(262f, 277f))], UntilLoaded: true),
                new("to the seed store", [RoutePiece.Through(V(262f, 277f), V(267f, 274f), V(266f, 268f), V(256f, 264f)), RoutePiece.BackToGate, RoutePiece.Through(V(110f, 60f), V(98f, 55f), V(62f, 55f))])),
        },
        new()
        {
            Number = 4,
            Title = "Sowing",
            EasySeconds = 420f,
            NormalSeconds = 300f,
            Briefing = "Seed is stored in the repository, you need to get seed, bring and sow them in the land before the farm. You must complete this mission to be able to continue the next mission. Use the tractors and necessary farm equipments to plow, hoe, water and sow.",
            DressField = field => field.SetupFieldLevel4(),
            Implement = ConectTrailer.KindSowing,
            Goal = new()
            {
                Kind = GoalKind.Tiles,
                Count = MissionGuide.TileGoal,
                WorkedBy = [ConectTrailer.KindSowing],
                Complete = flow => flow.CompletedLevel4(),
                WorkLine = $"Sow {MissionGuide.TileGoal} of the {PlotTiles} tiles",
                SwitchOnLine = "Drive to the plots, then press Start sowing",
            },
            Steps = [new("Hitch the sower"), new("Drive to the plots, switch the sower on"), new($"Sow {MissionGuide.TileGoal} of the plots' {PlotTiles} tiles")],
            Achievement = new(2, 180f),
            PlotsColour = Ploughed,
            Autoplay = new() { Kind = PlanKind.FieldWork, SwitchOnButton = SowingButton, Passes = PassPattern.Tiles, RunOut = 7f },
        },
        new()
        {
            Number = 5,
            Title = "Buying pigs",
            EasySeconds = 420f,
            NormalSeconds = 300f,
            Briefing = "You have a piece of land behind the farm, use it to grow vegetables and raise cattles. Go to town and buy 5 pigs, 500kg pig feed. Pigs will be released into the cage after it’s brought to farm.",
            DressField = field => field.SetupFiledLevel5(),
            Setup = flow => flow.SetupLevel5(),
            Implement = ConectTrailer.KindTrailer,
            Goal = new() { Kind = GoalKind.Cargo },
            Cargo = new()
            {
                Cargo = CargoKind.Pigs,
                First = new("Pig seller", stops => stops.PigSeller, CheckForLevel.level5, "Follow the road arrows to the pig seller in town") { InTown = true },
                Last = new("Pig delivery", stops => stops.FarmPigCage, CheckForLevel.endlevel5, "Bring the pigs to the pig pen on the farm"),
                RevealsEnd = (check, end) => check.ChekEndLevel5 = end,
            },
            Steps = [new("Hitch the cargo trailer"), new("Buy pigs at the pig seller in town"), new("Bring them to the pig pen on the farm")],
            TipLine = CargoTipLine,
            Achievement = new(3, 180f),
            PlotsColour = YoungCrop,
            Autoplay = Cargo(
                new("to the pig seller", [RoutePiece.Through(V(68f, 78f), V(74f, 85f)), RoutePiece.ToTown(), RoutePiece.Through(V(258f, 252f), V(272f, 250f), V(282f, 253f), V(284f, 258f), V(284f, 270f))], UntilLoaded: true),
                new("to the pig cage", [RoutePiece.Through(V(284f, 270f), V(280f, 275f), V(270f, 273f), V(258f, 265f)), RoutePiece.BackToGate, RoutePiece.Through(V(110f, 59f), V(96f, 62f))])),
        },
        new()
        {
            Number = 6,
            Title = "Watering",
            EasySeconds = 420f,
            NormalSeconds = 300f,
            Briefing = "It’s too hot, the plots need water. Please use the tractor and tools to carry water to irrigate your plots.",
            DressField = field => field.SetupFiledLevel6(),
            Implement = ConectTrailer.KindWater,
            Goal = new()
            {
                Kind = GoalKind.Tiles,
                Count = MissionGuide.TileGoal,
                WorkedBy = [ConectTrailer.KindWater],
                Complete = flow => flow.CompletedLevel6(),
                WorkLine = $"Water {MissionGuide.TileGoal} of the {PlotTiles} tiles",
                SwitchOnLine = "Drive to the plots, then press Start watering",
            },
            Steps = [new("Hitch the water tank"), new("Drive to the plots, switch the water on"), new($"Water {MissionGuide.TileGoal} of the plots' {PlotTiles} tiles")],
            PlotsColour = YoungCrop,
            Autoplay = new() { Kind = PlanKind.FieldWork, SwitchOnButton = WateringButton, Passes = PassPattern.Tiles, RunOut = 8.5f },
        },
        new()
        {
            Number = 7,
            Title = "Selling pigs",
            EasySeconds = 420f,
            NormalSeconds = 300f,
            Briefing = "Your pig’s weight reached 100kg, they are ready for selling. Use small pickups, carry 5 pigs to town and sell them to traders. Then buy more 5 pigs, and bring back to the barn.",
            DressField = field => field.SetupFiledLevel7(),
            Setup = flow => flow.SetupLevel7(),
            Implement = ConectTrailer.KindTrailer,
            Goal = new() { Kind = GoalKind.Cargo },
            Cargo = new()
            {
                Cargo = CargoKind.Pigs,
                First = new("Pig pick-up", stops => stops.FarmPigCage, CheckForLevel.level7, "Load the pigs at the pig pen"),
                Last = new("Pig sale", stops => stops.PigTraders, CheckForLevel.endlevel7, "Follow the road arrows to the pig traders in town") { InTown = true },
                RevealsEnd = (check, end) => check.CheckEndLevel7 = end,
            },
            Steps = [new("Hitch the cargo trailer"), new("Load the pigs at the pig pen"), new("Sell them to the pig traders in town")],
            TipLine = CargoTipLine,
            Achievement = new(4, 300f),
            PlotsColour = RipeWheat,
            Autoplay = Cargo(
                new CargoLeg("to the pig traders by the cage", [RoutePiece.Through(V(68f, 78f), V(76f, 83f), V(92f, 77f), V(103f, 66f), V(111f, 61f)), RoutePiece.ToTown(from: V(120f, 61f), to: V(212f, 222f)), RoutePiece.Through(V(230f, 248f), V(242f, 244f), V(272f, 243f))])),
        },
        new()
        {
            Number = 8,
            Title = "The harvest",
            EasySeconds = 420f,
            NormalSeconds = 300f,
            Briefing = "Farm ripe yellow wheat field is ready for harvest now. Control the harvesting truck, take all wheat, and control tractor connect with trailer to pour wheat into the farm granary. ",
            DressField = field => field.SetupFiledLevel8(),
            Setup = flow => flow.SetupLevel8(),
            Implement = ConectTrailer.KindTrailer,
            Goal = new() { Kind = GoalKind.Sale, Count = MissionGuide.SaleGoal },
            Steps =
            [
                new($"Cut {MissionGuide.SaleGoal} wheat with the harvester"),
                new("Hitch the trailer and pour the wheat into it", DoneLine: "Harvester full: switch to the tractor"),
                new($"Sell {MissionGuide.SaleGoal} wheat at the granary"),
            ],
            Harvest = new("Cut the wheat: ", "Pouring\u2026 keep still: ", "Sell the wheat at the granary: "),
            TipLine = "Tipping sells nothing: drive the trailer into the granary's box",
            Achievement = new(5),
            PlotsColour = RipeWheat,
            Autoplay = new() { Kind = PlanKind.Harvest },
        },
        new()
        {
            Number = 9,
            Title = "Clearing the stubble",
            EasySeconds = 420f,
            NormalSeconds = 300f,
            Briefing = "To prepare for the next growing season, please clean up your plots. Take a rickshaw driver and use farm tools to clean farm as directed",
            DressField = field => field.SetupFiledLevel9(),
            Implement = ConectTrailer.KindPlow,
            Goal = new()
            {
                Kind = GoalKind.Stubble,
                Count = MissionGuide.StubbleGoal,
                Complete = flow => flow.CompletedLevel9(),
                WorkLine = "Clear the stubble",
            },
            Steps = [new("Hitch the plough"), new($"Clear the stubble: {MissionGuide.StubbleGoal} tiles")],
            PlotsColour = Stubble,
            Autoplay = new() { Kind = PlanKind.FieldWork, Passes = PassPattern.Stubble },
        },
        new()
        {
            Number = 10,
            Title = "Selling the wheat",
            EasySeconds = 420f,
            NormalSeconds = 300f,
            Briefing = "Wheat are ready for selling. Use tractor connect trailer, carry wheat to town and sell them to traders.",
            DressField = field => field.SetupFieldLevel10(),
            Setup = flow => flow.SetupLevel10(),
            Implement = ConectTrailer.KindTrailer,
            Goal = new() { Kind = GoalKind.Cargo },
            Cargo = new()
            {
                Cargo = CargoKind.Wheat,
                First = new("Wheat pick-up", stops => stops.FarmGranary, CheckForLevel.level10, "Load the wheat at the granary"),
                Last = new("Wheat sale", stops => stops.WheatTraders, CheckForLevel.endlevel10, "Follow the road arrows to the grain traders in town") { InTown = true },
                RevealsEnd = (check, end) => check.CheckEndLevel10 = end,
            },
            Steps = [new("Hitch the cargo trailer"), new("Load the wheat at the granary"), new("Bring it to the grain traders in town")],
            TipLine = CargoTipLine,
            PlotsColour = Stubble,
            Autoplay = Cargo(
                new CargoLeg("to the wheat traders by the granary", [RoutePiece.Through(V(68f, 78f), V(76f, 86f), V(96f, 88f), V(106f, 87f), V(110f, 82f), V(111f, 72f)), RoutePiece.ToTown(from: V(120f, 61f), to: V(250f, 257f)), RoutePiece.Through(V(262f, 268f), V(272f, 277f), V(290f, 277f))])),
        },
    ];

    /// <summary>How many missions there are; the level index runs from 0 to one less.</summary>
    public static int Count => All.Count;

    /// <summary>The mission at a level index (read through the one rule, so always within the catalogue).</summary>
    public static Mission Of(int level) => All[level];

    /// <summary>
    /// Packs a ground position for the autopilot, so world z travels in the vector's Y: V(68f, 78f)
    /// means x 68, z 78, with no height. Points given to Through are the route itself, while those
    /// given to ToTown as from and to only select the nearest points of the road, so the stretch
    /// need not begin or end exactly there.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// Legs are kept in the order given, and in the two-leg runs the second starts at the point
    /// where the first ended, (262, 277) for the seed, so move both together. The first leg there
    /// is UntilLoaded; missions 7 and 10 load on the farm and need a single leg. That lone argument
    /// is written as new CargoLeg, because a bare new would be matched to the array parameter
    /// itself and not compile. Inside an entry, the Cargo being assigned is the mission's property,
    /// while the Cargo called for Autoplay is this method.
    /// </summary>
    private static AutoplayPlan Cargo(params CargoLeg[] legs) => new() { Kind = PlanKind.Cargo, Legs = legs };
}
