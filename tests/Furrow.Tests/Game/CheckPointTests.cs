/*
 * Drives the fixture's tractor through checkpoint volumes and checks what each role changes:
 * visible cargo, the map's target and icon, money, the completion dialog and the closing text. A
 * test calls Start first, then BuildCheckPoint, then runs two frames before hitching or driving.
 * Snapshot turns the state a step may change into one string, so that "nothing happened" can be
 * tested by comparing two strings. Most roles act only with the trailer hitched, and a checkpoint
 * that has acted switches itself off.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The tractor driven through checkpoint volumes across its lane.</summary>
public sealed class CheckPointTests : IDisposable
{
    private const float CheckZ = -70f;
    /// <summary>
    /// The end points of a run through the volume in the two directions: forward to 12 beyond its
    /// centre, or in reverse to 8 short of it.
    /// </summary>
    private const float PastCheck = CheckZ + 12f;
    private const float BeforeCheck = CheckZ - 8f;
    /// <summary>
    /// The balance expected before any sale. It has to agree with the money FarmFixture stores,
    /// because the sale tests add the payment to it.
    /// </summary>
    private const int StartMoney = 10000;

    /// <summary>
    /// These serve both as object names and as keys into _cargo. BuildCheckPoint looks up the same
    /// spellings, so changing a name here alone makes that lookup throw.
    /// </summary>
    private static readonly string[] CargoNames =
    {
        "SowOnTrailer", "SowOnTrailer2", "CheckEndLevel", "Pig", "PigOnTrailer", "pigOntrailer2", "pigInCare",
        "ChekEndLevel5", "CheckEndLevel7", "WheatOnTrailer", "WheatOnTrailer2", "CheckEndLevel10",
    };

    private readonly Dictionary<string, GameObject> _cargo = new();
    /// <summary>
    /// Filled by Start rather than by a constructor, because the level differs between tests. A
    /// test that skipped Start would fail with a null reference, at the latest in Dispose.
    /// </summary>
    private FarmFixture _farm = null!;
    private Transform _firstTarget = null!;
    private Label _closingText = null!;

    public void Dispose() => _farm.Dispose();

    /// <summary>The farm at a level whose set-up leaves the minimap alone (level index 3) unless a test asks for another, with every cargo object hidden.</summary>
    private void Start(int level = 3)
    {
        _farm = new FarmFixture(level);
        for (var i = 0; i < CargoNames.Length; i++)
        {
            var go = new GameObject(CargoNames[i]);
            go.Transform.Position = new Vector3(80f, 0f, -90f + (2f * i));
            // Hidden before it is spawned, so any cargo found visible later was shown by the test
            // itself, the level's set-up or a checkpoint.
            go.SetActive(false);
            _cargo[CargoNames[i]] = _farm.Engine.Spawn(go);
        }

        _firstTarget = _farm.Engine.Spawn(new GameObject("FirstTarget")).Transform;
        // Gives the map a known target, so that a role which sets no target can be recognised by
        // this name still being there.
        _farm.Map.m_Check = _firstTarget;
        _closingText = _farm.Engine.Spawn(new GameObject("ClosingText")).AddComponent<Label>();
    }

    /// <summary>
    /// Places the volume across the tractor's lane at the given z and wires it to the shared cargo,
    /// map and trailer flags. The fields are set before the spawn, so creation callbacks find them
    /// in place. Call it after Start, which creates those objects.
    /// </summary>
    private CheckPoint BuildCheckPoint(CheckForLevel role, float z)
    {
        var go = FarmFixture.Zone($"Check{role}", GameObject.Untagged, new Vector3(FarmFixture.TractorStart.X, 1.5f, z), new Vector3(5f, 3f, 1.5f));
        var check = go.AddComponent<CheckPoint>();
        check.m_check = role;
        check.m_LoadMap = _farm.Map;
        check.m_CheckTrailerTractor = _farm.Flags;
        check.SowOnTrailer = _cargo["SowOnTrailer"];
        check.SowOnTrailer2 = _cargo["SowOnTrailer2"];
        check.CheckEndLevel = _cargo["CheckEndLevel"];
        check.Pig = _cargo["Pig"];
        check.PigOnTrailer = _cargo["PigOnTrailer"];
        check.pigOntrailer2 = _cargo["pigOntrailer2"];
        check.pigInCare = _cargo["pigInCare"];
        check.ChekEndLevel5 = _cargo["ChekEndLevel5"];
        check.CheckEndLevel7 = _cargo["CheckEndLevel7"];
        check.WheatOnTrailer = _cargo["WheatOnTrailer"];
        check.WheatOnTrailer2 = _cargo["WheatOnTrailer2"];
        check.CheckEndLevel10 = _cargo["CheckEndLevel10"];
        check.TextComppletedAllLevel = _closingText;
        _farm.Engine.Spawn(go);
        return check;
    }

    private static string[] Names(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>What a checkpoint's step may change, to compare before and after.</summary>
    private string Snapshot()
    {
        // Listed in the order of CargoNames, so two snapshots of the same state give equal
        // strings.
        var shown = CargoNames.Where(n => _cargo[n].ActiveSelf);
        return $"shown [{string.Join(' ', shown)}] target {_farm.Map.m_Check?.GameObject.Name} check {_farm.Map.keyCheck} "
            + $"money {_farm.StoredMoney} dialog {_farm.DialogComplete.ActiveSelf} text '{_closingText.Text}'";
    }

    /// <summary>
    /// The shows and hides columns are lists of names separated by spaces, and a null target means
    /// the map keeps its first one. The roles level4 and level6 have no step, so their rows expect
    /// no change at all.
    /// </summary>
    [Theory]
    [InlineData(CheckForLevel.level3, "SowOnTrailer SowOnTrailer2 CheckEndLevel", "", "CheckEndLevel", 0, false, false)]
    [InlineData(CheckForLevel.level4, "", "", null, 0, false, false)]
    [InlineData(CheckForLevel.level5, "PigOnTrailer pigOntrailer2 ChekEndLevel5", "Pig", "ChekEndLevel5", 0, false, false)]
    [InlineData(CheckForLevel.level6, "", "", null, 0, false, false)]
    [InlineData(CheckForLevel.EndLevel, "", "SowOnTrailer SowOnTrailer2", null, 0, true, false)]
    [InlineData(CheckForLevel.endlevel5, "pigInCare", "PigOnTrailer pigOntrailer2", null, 0, true, false)]
    [InlineData(CheckForLevel.level7, "PigOnTrailer pigOntrailer2 CheckEndLevel7", "pigInCare", "CheckEndLevel7", 0, false, false)]
    [InlineData(CheckForLevel.endlevel7, "", "PigOnTrailer pigOntrailer2", null, CheckPoint.PigSaleMoney, true, false)]
    [InlineData(CheckForLevel.level10, "WheatOnTrailer WheatOnTrailer2 CheckEndLevel10", "", "CheckEndLevel10", 0, false, true)]
    [InlineData(CheckForLevel.endlevel10, "", "WheatOnTrailer WheatOnTrailer2", null, CheckPoint.WheatSaleMoney, true, false)]
    public void The_tractor_with_the_trailer_driving_in_performs_the_roles_step_once(
        CheckForLevel role, string shows, string hides, string? target, int money, bool completes, bool checkIconOn)
    {
        Start();
        var check = BuildCheckPoint(role, CheckZ);
        // Cargo the role should hide is made visible first. Otherwise it would count as hidden
        // even if the checkpoint did nothing.
        foreach (var name in Names(hides))
        {
            _cargo[name].SetActive(true);
        }

        _farm.World.Frames(2);
        _farm.TouchHitch(_farm.TrailerReal);
        // False only for level4 and level6, whose two lists are empty. Those checkpoints must stay
        // active after the tractor has passed.
        var acts = shows.Length + hides.Length > 0;

        _farm.DriveTractorTo(PastCheck, 8f);

        foreach (var name in CargoNames)
        {
            // Cargo not named in the shows column must be hidden, so this also catches an object
            // that the role shows by mistake.
            var expected = Names(shows).Contains(name);
            Assert.True(expected == _cargo[name].ActiveSelf, $"{name} should be {(expected ? "shown" : "hidden")}.");
        }

        Assert.Equal(target ?? _firstTarget.GameObject.Name, _farm.Map.m_Check!.GameObject.Name);
        Assert.Equal(checkIconOn, _farm.Map.keyCheck);
        Assert.Equal(StartMoney + money, _farm.StoredMoney);
        Assert.Equal(completes, _farm.DialogComplete.ActiveSelf);
        Assert.Equal(role == CheckForLevel.endlevel10 ? CheckPoint.ClosingText : string.Empty, _closingText.Text);
        Assert.Equal(!acts, check.GameObject.ActiveSelf);
        // The tag is expected in the log for the roles without a step too, so logging does not
        // depend on the role acting.
        Assert.Contains(CheckPoint.TractorTag, _farm.LogLines);

        // Back through it: a checkpoint that has done its step is switched off and cannot act again.
        var after = Snapshot();
        // A kinematic body does not respond to forces, so the tractor is made dynamic again before
        // the run back.
        _farm.TractorCar.Body.IsKinematic = false;
        _farm.DriveTractorTo(BeforeCheck, -8f);
        Assert.Equal(after, Snapshot());
    }

    /// <summary>
    /// EndLevel is left out because it acts without the trailer, as a separate test shows. The
    /// roles level4 and level6 are left out because they have nothing to wait for.
    /// </summary>
    [Theory]
    [InlineData(CheckForLevel.level3)]
    [InlineData(CheckForLevel.level5)]
    [InlineData(CheckForLevel.endlevel5)]
    [InlineData(CheckForLevel.level7)]
    [InlineData(CheckForLevel.endlevel7)]
    [InlineData(CheckForLevel.level10)]
    [InlineData(CheckForLevel.endlevel10)]
    public void Without_the_trailer_hitched_a_checkpoint_waits_and_acts_when_the_tractor_comes_back_with_it(CheckForLevel role)
    {
        Start();
        var check = BuildCheckPoint(role, CheckZ);
        _cargo["Pig"].SetActive(true);
        _farm.World.Frames(2);
        // Taken after two frames, so that changes made while the level sets itself up are not
        // mistaken for the checkpoint's work.
        var before = Snapshot();

        _farm.DriveTractorTo(PastCheck, 8f);

        Assert.True(check.GameObject.ActiveSelf);
        Assert.Equal(before, Snapshot());

        _farm.TouchHitch(_farm.TrailerReal);
        // The tractor now reverses through the same volume, so entering from the far side must
        // trigger the step as well.
        _farm.DriveTractorTo(BeforeCheck, -8f);

        Assert.False(check.GameObject.ActiveSelf);
        Assert.NotEqual(before, Snapshot());
    }

    [Fact]
    public void Once_the_trailer_is_released_the_checkpoints_ignore_the_tractor_again()
    {
        Start();
        var check = BuildCheckPoint(CheckForLevel.level10, CheckZ);
        _farm.World.Frames(2);
        _farm.TouchHitch(_farm.TrailerReal);
        // Hitching and then releasing must leave the trailer flags as if it had not been hitched.
        // A flag left set would let the level10 step run on the drive below.
        _farm.Hitch.CloseConnectTrailer();
        var before = Snapshot();

        _farm.DriveTractorTo(PastCheck, 8f);

        Assert.True(check.GameObject.ActiveSelf);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void The_seed_reaches_the_farm_also_when_the_trailer_was_released_on_the_way()
    {
        Start();
        var check = BuildCheckPoint(CheckForLevel.EndLevel, CheckZ);
        _cargo["SowOnTrailer"].SetActive(true);
        _cargo["SowOnTrailer2"].SetActive(true);
        _farm.World.Frames(2);

        // No trailer is hitched at any point in this test, and EndLevel must still hide the seed,
        // open the dialog and switch itself off.
        _farm.DriveTractorTo(PastCheck, 8f);

        Assert.False(check.GameObject.ActiveSelf);
        Assert.False(_cargo["SowOnTrailer"].ActiveSelf);
        Assert.False(_cargo["SowOnTrailer2"].ActiveSelf);
        Assert.True(_farm.DialogComplete.ActiveSelf);
    }

    [Theory]
    [InlineData(CheckForLevel.endlevel7, CheckPoint.PigSaleMoney)]
    [InlineData(CheckForLevel.endlevel10, CheckPoint.WheatSaleMoney)]
    public void The_sale_is_paid_exactly_once_before_the_completion_dialog_opens_and_the_closing_text_follows_it(CheckForLevel role, int paid)
    {
        Start();
        BuildCheckPoint(role, CheckZ);
        // The probe sits on the dialog and reads the money and closing text at the moment the
        // dialog is activated, which shows the order of the steps and not just their final result.
        var probe = _farm.DialogComplete.AddComponent<ActivationProbe>();
        probe.Read = () => $"{_farm.StoredMoney} '{_closingText.Text}'";
        _farm.World.Frames(2);
        _farm.TouchHitch(_farm.TrailerReal);

        _farm.DriveTractorTo(PastCheck, 8f);

        // A single entry means the dialog opened once. Its content shows the payment already
        // stored and the closing text still empty, so the order is pay, open the dialog, then
        // write the text. For endlevel7 the text stays empty afterwards too.
        Assert.Equal(new[] { $"{StartMoney + paid} ''" }, probe.Seen);
        Assert.Equal(StartMoney + paid, _farm.StoredMoney);
        Assert.Equal((StartMoney + paid).ToString(), _farm.MoneyText.Text);
        Assert.Equal(role == CheckForLevel.endlevel10 ? CheckPoint.ClosingText : string.Empty, _closingText.Text);
    }

    [Fact]
    public void Other_bodies_driving_in_only_write_their_tag_to_the_log()
    {
        Start();
        var go = FarmFixture.Zone("Check", GameObject.Untagged, new Vector3(FarmFixture.HarvesterStart.X, 1.5f, CheckZ), new Vector3(5f, 3f, 1.5f));
        var check = go.AddComponent<CheckPoint>();
        // EndLevel needs no trailer, so here only the kind of body driving in can keep the step
        // from running.
        check.m_check = CheckForLevel.EndLevel;
        check.m_LoadMap = _farm.Map;
        check.m_CheckTrailerTractor = _farm.Flags;
        check.SowOnTrailer = _cargo["SowOnTrailer"];
        check.SowOnTrailer2 = _cargo["SowOnTrailer2"];
        // Made visible so that an unwanted step would show itself by hiding it.
        check.SowOnTrailer.SetActive(true);
        _farm.Engine.Spawn(go);
        _farm.World.Frames(2);

        // The harvester's chassis is untagged, its crop volume tagged "Harvester".
        _farm.HarvesterDriver.Speed = 8f;
        _farm.World.Seconds(3f);

        Assert.True(check.GameObject.ActiveSelf);
        Assert.True(check.SowOnTrailer.ActiveSelf);
        Assert.False(_farm.DialogComplete.ActiveSelf);
        Assert.Contains(Wheat.HarvesterTag, _farm.LogLines);
        Assert.Contains(GameObject.Untagged, _farm.LogLines);
        Assert.DoesNotContain(CheckPoint.TractorTag, _farm.LogLines);
    }

    [Fact]
    public void The_pig_sale_mission_runs_from_the_level_set_up_through_both_checkpoints()
    {
        Start(level: 6);
        var end = BuildCheckPoint(CheckForLevel.endlevel7, CheckZ + 10f);
        // Both checkpoints start switched off: the level's set-up must activate the first, and the
        // first one's step must activate this one.
        end.GameObject.SetActive(false);
        var first = BuildCheckPoint(CheckForLevel.level7, CheckZ);
        // Replaces the plain cargo object with the real second checkpoint, so the first one's step
        // shows it and makes it the map's target.
        first.CheckEndLevel7 = end.GameObject;
        first.GameObject.SetActive(false);
        // Assigned before the first frames, because the level's set-up in those frames activates
        // this checkpoint and shows the pig in its cage.
        _farm.Game.checkLevel7 = first.GameObject;
        _farm.Game.pigInCage = _cargo["pigInCare"];

        _farm.World.Frames(2);

        Assert.True(first.GameObject.ActiveSelf);
        Assert.True(_cargo["pigInCare"].ActiveSelf);
        Assert.Same(first.Transform, _farm.Map.m_Check);
        Assert.True(_farm.Map.keyCheck);

        _farm.TouchHitch(_farm.TrailerReal);
        // Stops between the two volumes, which are 10 apart, so the state after the first step can
        // be checked before the second one runs.
        _farm.DriveTractorTo(CheckZ + 5f, 8f);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(end.GameObject.ActiveSelf);
        Assert.Same(end.Transform, _farm.Map.m_Check);
        Assert.False(_cargo["pigInCare"].ActiveSelf);
        Assert.True(_cargo["PigOnTrailer"].ActiveSelf);

        // This is 12 beyond the second volume's centre, the same margin as PastCheck has for a
        // single checkpoint.
        _farm.DriveTractorTo(CheckZ + 22f, 8f);

        Assert.False(end.GameObject.ActiveSelf);
        Assert.False(_cargo["PigOnTrailer"].ActiveSelf);
        Assert.False(_cargo["pigOntrailer2"].ActiveSelf);
        Assert.Equal(StartMoney + CheckPoint.PigSaleMoney, _farm.StoredMoney);
        Assert.True(_farm.DialogComplete.ActiveSelf);
    }
}
