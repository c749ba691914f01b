/*
 * Checks the mission texts a player reads: the briefing's step list, the objective line, the
 * step-done message and the water tank's level. Load starts the Game scene for one level; the
 * tests then close the briefing with TapTobeContinue, set game state directly instead of playing
 * it out, and run frames so that the scene reacts before the labels are read. xUnit builds a new
 * instance of the class for each test case, so a case has a world of its own, set up in the
 * constructor and released by Dispose. Parts, labels and the guide belong to the scene they were
 * taken from and have to be fetched again after a second Load.
 */
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The whole mission up front: the briefing lists its steps, the objective line says which one is on and counts to its target, and a finished step says so for a moment.</summary>
public sealed class MissionStepsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public MissionStepsTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The level goes into the preferences before StartScene, so that the scene starts with it in
    /// place. Two frames then pass before the parts are handed out.
    /// </summary>
    private GameSceneParts Load(int level)
    {
        _world.Prefs.SetInt(DataInfo.currentLevel, level);
        _world.Engine.StartScene(SceneIndex.Game);
        _world.Frames(2);
        return GameScene.Current(_world.Engine)!;
    }

    /// <summary>
    /// Matches the direct parent's name as well as the object's own, since a name such as "Text"
    /// says little by itself. Inactive objects are found too, which lets a test fetch the step-done
    /// label while it is still hidden. Single makes the lookup throw when no label, or more than
    /// one, fits.
    /// </summary>
    private Label Named(string parent, string name) =>
        _world.Engine.AllObjects().Where(o => o.Name == name && o.Transform.Parent?.GameObject.Name == parent).Select(o => o.GetComponent<Label>()).Single(l => l is not null)!;

    /// <summary>Marks the implement of this kind hitched, as the hitch itself does.</summary>
    private static void Hitched(MissionGuide guide, int kind)
    {
        // Flag hands back a reference, so this assignment writes into the guide's own m_Flags. The
        // flag and the hitch's currentTrailer are set together to keep the two in agreement.
        ImplementKinds.ByCode(kind)!.Flag(guide.m_Flags) = true;
        guide.m_Hitch.currentTrailer = kind;
    }

    /// <summary>
    /// Throws unless exactly one guide exists. Tests that load a second level call it again,
    /// because the guide they hold belongs to the scene before.
    /// </summary>
    private MissionGuide Guide() => _world.Engine.AllObjects().Select(o => o.GetComponent<MissionGuide>()).Single(g => g is not null)!;

    /// <summary>
    /// The line names the action to take now, which can differ from the listed step: level 7 lists
    /// "Cut 129 wheat with the harvester" first, but the line begins with "Switch to the
    /// harvester". Level 0 has a single step, so its line carries no "Step 1 of" prefix.
    /// </summary>
    [Theory]
    [InlineData(0, "1. Drive around the farm until the time is up", "Drive around the farm until the time is up")]
    [InlineData(2, "1. Hitch the cargo trailer\n2. Buy seed at the seller in town\n3. Bring it to the seed store on the farm", "Step 1 of 3: Hitch the cargo trailer: back the tractor onto it")]
    [InlineData(5, "1. Hitch the water tank\n2. Drive to the plots, switch the water on\n3. Water 291 of the plots' 400 tiles", "Step 1 of 3: Hitch the water tank: back the tractor onto it")]
    [InlineData(7, "1. Cut 129 wheat with the harvester\n2. Hitch the trailer and pour the wheat into it\n3. Sell 129 wheat at the granary", "Step 1 of 3: Switch to the harvester")]
    public void The_briefing_lists_the_mission_s_steps_beside_its_text_and_the_line_says_which_step_is_on(int level, string list, string line)
    {
        var parts = Load(level);
        var steps = Named("Box", "Steps");

        Assert.Equal(list, steps.Text);
        Assert.True(steps.GameObject.ActiveInHierarchy);
        Assert.Equal(DataInfo.InfomationLevel[level], parts.Screen.Screen.txt_InfoDialog.Text);

        // The list and the briefing text are checked while the dialog is open; the objective line
        // is read after it is closed and a frame has run.
        parts.Screen.Screen.TapTobeContinue();
        _world.Frames(1);
        Assert.Equal(line, parts.Screen.Objective.Text);
    }

    [Theory]
    [InlineData(1, "Plough")]
    [InlineData(3, "Sow")]
    [InlineData(5, "Water")]
    public void A_field_mission_says_it_is_done_short_of_the_whole_field(int level, string work)
    {
        // Done at 291 tiles, the field's others still look unworked: the briefing and the line count them out.
        var parts = Load(level);
        var tiles = parts.Map.Tiles.Count;
        var listed = Named("Box", "Steps").Text;
        parts.Screen.Screen.TapTobeContinue();
        var guide = Guide();
        // Asks the guide for the sentence directly with a made-up count of 12, so no tile has to
        // be worked; the 12 comes back in "12 / 291".
        var line = guide.TextFor(GuideStep.WorkPlots, 12, 0, 1);

        // The two texts make sense only if the field is larger than the goal, as with 291 of 400
        // tiles on level 5.
        Assert.True(tiles > MissionGuide.TileGoal);
        Assert.EndsWith($"{work} {MissionGuide.TileGoal} of the plots' {tiles} tiles", listed);
        Assert.EndsWith($"{work} {MissionGuide.TileGoal} of the {tiles} tiles: 12 / {MissionGuide.TileGoal}", line);
    }

    [Fact]
    public void The_harvest_counts_to_its_target_and_says_when_the_harvester_is_full()
    {
        var parts = Load(7);
        var screen = parts.Screen.Screen;
        screen.TapTobeContinue();
        screen.ChangeTruck();
        screen.ActionHarvest();
        var crop = parts.Harvester.Controls;
        // Sets the harvested amount directly: 103 is short of the 129 target, so step 1 stays on
        // and the message stays hidden.
        crop.countProduct = 103;
        _world.Frames(2);
        var cutting = parts.Screen.Objective.Text;
        var done = Named("StepDone", "Text");
        var quiet = done.GameObject.Transform.Parent!.GameObject.ActiveInHierarchy;

        crop.countProduct = 129;
        _world.Frames(2);
        // Copies the texts and the visibility now, because the label is live and the message has
        // to be gone again after the five seconds that follow.
        var full = (parts.Screen.Objective.Text, done.Text, done.GameObject.ActiveInHierarchy);
        _world.Seconds(5f);

        Assert.Equal("Step 1 of 3: Cut the wheat: 103 / 129", cutting);
        Assert.False(quiet);
        Assert.Equal(("Step 2 of 3: Switch to the tractor", "Harvester full: switch to the tractor", true), full);
        Assert.False(done.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_cargo_step_done_names_the_next_one_and_the_watering_step_says_to_reach_the_plots_first()
    {
        var parts = Load(2);
        parts.Screen.Screen.TapTobeContinue();
        _world.Frames(1);
        var guide = Guide();
        Hitched(guide, ConectTrailer.KindTrailer);
        _world.Frames(2);
        var done = Named("StepDone", "Text");

        Assert.EndsWith("Step 2 of 3: Follow the road arrows to the seed seller in town", parts.Screen.Objective.Text);
        // The message repeats the briefing's wording for the next step, while the objective line
        // above gives its own, more detailed instruction for the same step.
        Assert.Equal("Step 1 done. Next: Buy seed at the seller in town", done.Text);
        Assert.True(done.GameObject.ActiveInHierarchy);

        parts = Load(5);
        parts.Screen.Screen.TapTobeContinue();
        guide = Guide();
        Hitched(guide, ConectTrailer.KindWater);
        _world.Frames(2);
        Assert.EndsWith("Step 2 of 3: Drive to the plots, then press Start watering", parts.Screen.Objective.Text);
    }

    [Fact]
    public void The_road_arrows_show_only_while_a_cargo_step_follows_them()
    {
        var parts = Load(2);
        parts.Screen.Screen.TapTobeContinue();
        _world.Frames(1);
        var guide = Guide();
        // The local function reads the variable guide when it is called, so after guide is
        // reassigned for level 1 it reports the new scene's arrows.
        string Shown() => $"to town {guide.m_ArrowsToTown!.ActiveSelf}, back {guide.m_ArrowsBack!.ActiveSelf}";
        var toHitch = Shown();
        Hitched(guide, ConectTrailer.KindTrailer);
        _world.Frames(2);
        var toSeller = Shown();
        // Switching the first stop off and the last one on puts the cargo mission on its way home
        // without a drive to the seller. The index 2 equals the level loaded above.
        guide.m_FirstStops[2]!.SetActive(false);
        guide.m_LastStops[2]!.SetActive(true);
        _world.Frames(2);
        var home = Shown();

        Assert.Equal("to town False, back False", toHitch);
        Assert.Equal("to town True, back False", toSeller);
        Assert.Equal("to town False, back True", home);

        // The plough's way to the plots is not signed to town.
        parts = Load(1);
        parts.Screen.Screen.TapTobeContinue();
        guide = Guide();
        Hitched(guide, ConectTrailer.KindPlow);
        _world.Frames(2);
        Assert.Equal("to town False, back False", Shown());
    }

    [Theory]
    [InlineData(3, "sower", false)]
    [InlineData(3, "sower", true)]
    [InlineData(5, "water tank", false)]
    [InlineData(5, "water tank", true)]
    public void Switching_the_implement_on_in_the_yard_leaves_its_step_open_until_the_tractor_is_on_the_plots_or_a_tile_is_worked(int level, string implement, bool byTile)
    {
        var parts = Load(level);
        var screen = parts.Screen.Screen;
        screen.TapTobeContinue();
        _world.Frames(1);
        var guide = Guide();
        var sowing = level == 3;
        Hitched(guide, sowing ? ConectTrailer.KindSowing : ConectTrailer.KindWater);
        _world.Frames(2);
        if (sowing)
        {
            screen.SowingActive();
        }
        else
        {
            screen.WaterEnable();
        }

        _world.Frames(2);
        var done = Named("StepDone", "Text");
        // Phase counts from zero, so Phase 1 goes with "Step 2 of 3". The values are copied here
        // because the same guide and labels are read again after the step has moved on.
        var inYard = (guide.Phase, Line: parts.Screen.Objective.Text, Done: done.Text);

        if (byTile)
        {
            // A tile at the plots' edge, reached with the tractor still off them.
            if (sowing)
            {
                parts.Tractor.Sower.countField++;
            }
            else
            {
                parts.Tractor.Water.countField++;
            }
        }
        else
        {
            var tractor = parts.Tractor.Vehicle.Root.Transform;
            var plots = guide.m_Plots.Position;
            // Takes X and Z from the plots but keeps the tractor's own height, so it is moved
            // across the ground and not up or down. No tile count is touched, which leaves
            // position as the sole trigger in this case.
            tractor.Position = new System.Numerics.Vector3(plots.X, tractor.Position.Y, plots.Z);
        }

        _world.Frames(2);

        Assert.Equal(1, inYard.Phase);
        Assert.EndsWith($"Step 2 of 3: The {implement} is on: drive onto the plots", inYard.Line);
        Assert.Equal("Step 1 done. Next: " + MissionStepsList(level)[1], inYard.Done);
        Assert.Equal(2, guide.Phase);
        Assert.Contains("Step 3 of 3: ", parts.Screen.Objective.Text);
        Assert.Equal("Step 2 done. Next: " + MissionStepsList(level)[2], done.Text);
        Assert.True(done.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Reads the listed texts from the mission catalogue, so the expected messages follow its
    /// wording. The array is zero-based: index 1 is the step shown as "Step 2".
    /// </summary>
    private static string[] MissionStepsList(int level) => [.. Furrow.Game.Authoring.Missions.MissionCatalogue.Of(level).Steps.Select(step => step.Listed)];

    [Theory]
    [InlineData(7, "Tipping sells nothing: drive the trailer into the granary's box")]
    [InlineData(9, "Tipping trades nothing: drive the trailer into the marked stop")]
    public void Tipping_the_trailer_where_nothing_is_traded_says_where_to_go(int level, string said)
    {
        var parts = Load(level);
        parts.Screen.Screen.TapTobeContinue();
        _world.Frames(1);
        var done = Named("StepDone", "Text");
        var before = done.GameObject.ActiveInHierarchy;

        // Tips without hitching or driving anything first. The answer appears in the same label as
        // the step-done message, so its hidden state is recorded beforehand.
        parts.Screen.Screen.TrailerActive();
        _world.Frames(1);

        Assert.False(before);
        Assert.Equal(said, done.Text);
        Assert.True(done.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_water_tank_s_panel_shows_its_level_emptying_as_the_plots_are_watered()
    {
        var parts = Load(5);
        var screen = parts.Screen.Screen;
        screen.TapTobeContinue();
        screen.Controltrailer_EnableWater();
        _world.Frames(1);
        var level = Named("Tank", "Level");
        var seen = new List<string> { level.Text };
        // The percentage is what is left of 291 tiles' water. At 146 watered, 145 / 291 is 49.8 %,
        // shown as 50; at 290, one tile's worth is 0.3 %, shown as 1 and not rounded down to 0, so
        // an empty reading appears here when the goal is reached.
        foreach (var watered in new[] { 146, 290, 291 })
        {
            parts.Tractor.Water.countField = watered;
            _world.Frames(1);
            seen.Add(level.Text);
        }

        Assert.True(level.GameObject.ActiveInHierarchy);
        Assert.Equal(["Water in the tank: 100 %", "Water in the tank: 50 %", "Water in the tank: 1 %", "Water in the tank: 0 %"], seen);
    }
}
