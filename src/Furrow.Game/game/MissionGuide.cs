using System.Numerics;
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Camera = Furrow.Platform.Rendering.Camera;

namespace Furrow.Game;

/// <summary>Tells the player the next step of the mission: the objective line under the countdown, one beacon in the world and its target on the minimap.</summary>
/// <remarks>
/// It only reads the mission's state (the hitch flags, the implements' counts, which checkpoint is waiting, the loads)
/// and changes none of it. What each mission asks and the words for it come from the mission catalogue; every text it
/// shows is built on the first frame, so a ticking count allocates nothing.
/// </remarks>
public class MissionGuide : Behaviour
{
    /// <summary>A field mission completes when one implement has worked more than this many tiles, so the goal shown is one more.</summary>
    public const int TileGoal = FieldWork.TilesToComplete + 1;

    public const int StubbleGoal = TrailerPlow.StubbleToComplete;

    /// <summary>The harvest completes when more than this many units have been sold, so the goal shown is one more.</summary>
    public const int SaleGoal = Trailer.UnitsToComplete + 1;

    /// <summary>The most crop the harvester can hold: every crop tile of the field.</summary>
    public const int MostCrop = 256;

    public UIManager m_Screen = null!;
    public ConectTrailer m_Hitch = null!;
    public CheckTrailerTractor m_Flags = null!;
    public TrailerPlow m_Plough = null!;
    public TrailerSowing m_Sower = null!;
    public TrailerWater m_Water = null!;
    public Trailer m_Trailer = null!;
    public HarvestCarControls m_Harvest = null!;
    public HarvesterDelivery m_Delivery = null!;

    /// <summary>The tractor's hitched cargo trailer, which the harvester pours into.</summary>
    public Transform m_TrailerCopy = null!;

    /// <summary>The middle of the plots.</summary>
    public Transform m_Plots = null!;

    /// <summary>Half the plots' size along x and z about <see cref="m_Plots"/>: a switched-on implement has started its work once the tractor is over them.</summary>
    public Vector2 plotsHalfSize;

    public Transform m_DeliveryBox = null!;

    /// <summary>Where the trailer stands under the harvester's pipe (it moves with the harvester).</summary>
    public Transform m_PourSpot = null!;

    /// <summary>The mark on the ground at <see cref="m_PourSpot"/>, shown while the trailer is to be brought there.</summary>
    public GameObject m_PourSpotMark = null!;

    /// <summary>The cargo missions' checkpoints by level index: where the cargo is loaded and where it goes.</summary>
    public GameObject?[] m_FirstStops = new GameObject?[SavedLevel.LevelCount];
    public GameObject?[] m_LastStops = new GameObject?[SavedLevel.LevelCount];

    /// <summary>The road arrows out to town and back to the farm: shown only while a cargo step follows them, so that a field mission's way to the plots is not signed to town.</summary>
    public GameObject? m_ArrowsToTown;
    public GameObject? m_ArrowsBack;

    /// <summary>The one beacon in the world; it stands on the current step's target, hidden when there is none and while the driven vehicle is near it.</summary>
    public GameObject m_Beacon = null!;

    /// <summary>The ring on the ground at the beacon's foot; it stays while the beacon hides close up.</summary>
    public GameObject m_BeaconRing = null!;

    /// <summary>Farther than this from the driven vehicle the beacon widens with the distance, up to <see cref="beaconWidest"/> times its width.</summary>
    public float beaconWideFrom = 40f;

    public float beaconWidest = 6f;

    /// <summary>The two vehicles; the beacon hides while the driven one stands near it.</summary>
    public Transform m_Tractor = null!;
    public Transform m_Harvester = null!;

    /// <summary>Within this distance, in metres along the ground, of the driven vehicle the beacon hides: close up it stands between the chase camera and the vehicle.</summary>
    public float beaconClearance = 12f;

    /// <summary>The chase camera's view, through which the beacon is kept clear of the top bar and the objective line.</summary>
    public Camera? m_View;

    /// <summary>The beacon's full height in metres.</summary>
    public float beaconHeight = 24f;

    /// <summary>The beacon's top stays under this height on the screen (-1 bottom, 1 top): below the top bar.</summary>
    public float beaconTopLimit = 0.78f;

    /// <summary>Where it stands behind the objective line (within this half-width of the screen's middle, 1 is the edge), its top stays under the line: this height.</summary>
    public float beaconLineLimit = 0.64f;

    public float objectiveHalfWidth = 0.56f;

    /// <summary>Close up the beacon stands at most this much of the screen's height (2 is all of it).</summary>
    public float beaconMostScreen = 0.6f;

    /// <summary>Lowered to less than this share of its height, the beacon hides instead (its foot stands behind the bars): the objective line and the maps show the way.</summary>
    public float beaconLeast = 0.06f;

    public Label txtObjective = null!;

    /// <summary>The pouring indicator: how much the trailer holds with what has gone over so far; its parent shows while the harvester pours.</summary>
    public Label txtPouring = null!;

    /// <summary>The briefing's title, which names the mission by its number.</summary>
    public Label txtBriefingTitle = null!;

    /// <summary>The briefing's numbered list of the mission's steps, beside the mission text.</summary>
    public Label txtSteps = null!;

    /// <summary>The line that says for a moment that a step is done; its parent shows while it does.</summary>
    public Label txtStepDone = null!;

    /// <summary>How long the step-done line stays up.</summary>
    public float stepDoneSeconds = 4f;

    public int currentLevel;

    private Mission _mission = MissionCatalogue.Of(0);

    private static readonly int StepKinds = Enum.GetValues<GuideStep>().Length;

    /// <summary>The line of each step by the mission's step it belongs to, "Step 2 of 3: " in front.</summary>
    private string[][] _texts = [];
    private string[][] _unhitchTexts = [];
    private string[] _doneTexts = [];
    private CountedText? _workCount;
    private CountedText _cropCount = null!;
    private CountedText _saleCount = null!;
    private CountedText _pourCount = null!;
    private CountedText _pouredCount = null!;
    private string _tipText = string.Empty;
    private bool _tipped;
    private int _phase;
    private int _shownPhase = -1;
    private float _doneLeft;
    private string _hitchedName = string.Empty;
    private float _hitchedLeft;
    private string? _hitchedBase;
    private string _hitchedLine = string.Empty;
    private bool _wasOn;
    private int _workedWhenOn;

    public GuideStep Step { get; private set; }

    /// <summary>Which of the mission's listed steps (0-based) the player is on; the objective line shows it as "Step 2 of 3".</summary>
    public int Phase { get; private set; }

    /// <summary>The count the objective line shows with the step, or -1 when the step has none.</summary>
    public int Progress { get; private set; } = -1;

    /// <summary>The current step's target, or null when the step has none in the world (the first mission, and while the grain pours).</summary>
    public Transform? Target { get; private set; }

    /// <summary>The free-standing implement the current step asks to hitch, or null when the step names none.</summary>
    public Transform? Implement { get; private set; }

    /// <summary>The beacon is hidden because its foot stands behind the top bar or the objective line on the screen.</summary>
    public bool BeaconBehindBars { get; private set; }

    /// <summary>The text of the objective line as it stands.</summary>
    public string Text => txtObjective.Text;

    /// <summary>The briefing's title for a level index: "Mission 3 of 10".</summary>
    public static string BriefingTitle(int level) => $"Mission {level + 1} of {SavedLevel.LevelCount}";

    /// <summary>What a hitch step asks for, by the implement kind of the mission.</summary>
    public static string ImplementName(int kind) => ImplementKinds.ByCode(kind)?.Name ?? "implement";

    /// <summary>The briefing's list: one numbered line a step.</summary>
    public static string StepList(int level)
    {
        var steps = MissionCatalogue.Of(level).Steps;
        return string.Join("\n", steps.Select((step, i) => $"{i + 1}. {step.Listed}"));
    }

    protected override void OnFirstFrame()
    {
        currentLevel = SavedLevel.Read(Engine);
        _mission = MissionCatalogue.Of(currentLevel);
        txtBriefingTitle.Text = BriefingTitle(currentLevel);
        txtSteps.Text = StepList(currentLevel);
        BuildTexts();
        m_Beacon.SetActive(false);
        m_BeaconRing.SetActive(false);
        m_PourSpotMark.SetActive(false);
        txtStepDone.GameObject.Transform.Parent!.GameObject.SetActive(false);
        Evaluate();
    }

    protected override void OnFrame()
    {
        Evaluate();
        ShowStepDone();
    }

    /// <summary>Works out the current step from the mission's state and shows it.</summary>
    public void Evaluate()
    {
        Progress = -1;
        Target = null;
        Implement = null;
        _phase = 0;
        Step = m_Screen.keyDialog || m_Screen.dialogInfomation.ActiveSelf ? GuideStep.None : StepNow();
        Phase = _phase;
        txtObjective.Text = WithHitched(TextFor(Step, Progress, m_Hitch.currentTrailer));
        txtObjective.GameObject.Transform.Parent!.GameObject.SetActive(Step != GuideStep.None);
        ShowBeacon();
        var pouring = Step == GuideStep.Pouring;
        var indicator = txtPouring.GameObject.Transform.Parent!.GameObject;
        if (indicator.ActiveSelf != pouring)
        {
            indicator.SetActive(pouring);
        }

        if (pouring)
        {
            txtPouring.Text = PouringText(m_Trailer.countRice + Math.Max(0, m_Delivery.countProduct - Progress));
        }

        var pourSpot = Step == GuideStep.ParkTrailerBeside || Step == GuideStep.BringHarvesterAlongside || Step == GuideStep.Pouring;
        if (m_PourSpotMark.ActiveSelf != pourSpot)
        {
            m_PourSpotMark.SetActive(pourSpot);
        }

        var stop = Step == GuideStep.FirstStop ? _mission.Cargo?.First : Step == GuideStep.LastStop ? _mission.Cargo?.Last : null;
        ShowArrows(m_ArrowsToTown, stop is { InTown: true });
        ShowArrows(m_ArrowsBack, Step == GuideStep.LastStop && stop is { EndOfArrowsBack: true });
    }

    private static void ShowArrows(GameObject? arrows, bool shown)
    {
        if (arrows is not null && arrows.ActiveSelf != shown)
        {
            arrows.SetActive(shown);
        }
    }

    /// <summary>The objective line of a step of this level: with its count, and for an unhitch step the kind hitched now; in front, which of the mission's steps it belongs to (the current one unless given).</summary>
    public string TextFor(GuideStep step, int progress, int hitchedKind, int phase = -1)
    {
        var at = Math.Clamp(phase < 0 ? Phase : phase, 0, Math.Max(0, _texts.Length - 1));
        return step switch
        {
            GuideStep.None => string.Empty,
            GuideStep.WorkPlots or GuideStep.ClearStubble => _workCount?.Of(progress) ?? string.Empty,
            GuideStep.CutWheat => _cropCount.Of(progress),
            GuideStep.Pouring => _pourCount.Of(progress),
            GuideStep.SellWheat => _saleCount.Of(progress),
            GuideStep.UnhitchOther => _unhitchTexts[at][Math.Clamp(hitchedKind, 0, _unhitchTexts[at].Length - 1)],
            _ => _texts[at][(int)step] ?? string.Empty,
        };
    }

    /// <summary>What the step-done line says when the mission's step before <paramref name="phase"/> is done.</summary>
    public string DoneText(int phase) => (uint)phase < (uint)_doneTexts.Length ? _doneTexts[phase] : string.Empty;

    /// <summary>For a few seconds after a hitch the objective line starts with what was hitched, beginning with this frame's line.</summary>
    public void ConfirmHitched(string name, float seconds)
    {
        _hitchedName = name;
        _hitchedLeft = name.Length > 0 ? seconds : 0f;
        _hitchedBase = null;
        txtObjective.Text = WithHitched(TextFor(Step, Progress, m_Hitch.currentTrailer));
    }

    /// <summary>The line with the hitch's news in front while it lasts; the wrong implement is not news (the line asks to unhitch it), and leaving the tractor ends it.</summary>
    private string WithHitched(string text)
    {
        if (_hitchedLeft <= 0f)
        {
            return text;
        }

        _hitchedLeft -= Engine.Time.FrameTime;
        if (Step == GuideStep.UnhitchOther || m_Screen.switchTruck)
        {
            _hitchedLeft = 0f;
            return text;
        }

        if (!ReferenceEquals(text, _hitchedBase))
        {
            _hitchedBase = text;
            _hitchedLine = HitchGuide.HitchedPrefix + _hitchedName + (text.Length > 0 ? ". " + text : string.Empty);
        }

        return _hitchedLine;
    }

    /// <summary>When the player moves on to a later step the line says so for a moment; a step gone back to says nothing.</summary>
    private void ShowStepDone()
    {
        var panel = txtStepDone.GameObject.Transform.Parent!.GameObject;
        if (Step != GuideStep.None)
        {
            if (_shownPhase >= 0 && Phase > _shownPhase)
            {
                txtStepDone.Text = DoneText(Phase);
                _doneLeft = stepDoneSeconds;
            }

            _shownPhase = Phase;

            // Tipping trades nothing: the stops and the granary's box take the load as the trailer drives in.
            var tipped = m_Screen.buttonTrailer.ActiveSelf;
            if (tipped && !_tipped && _tipText.Length > 0)
            {
                txtStepDone.Text = _tipText;
                _doneLeft = stepDoneSeconds;
            }

            _tipped = tipped;
        }

        _doneLeft = Step == GuideStep.None ? 0f : _doneLeft - Engine.Time.FrameTime;
        var shown = _doneLeft > 0f;
        if (panel.ActiveSelf != shown)
        {
            panel.SetActive(shown);
        }
    }

    /// <summary>The pouring indicator's line for the units the trailer holds.</summary>
    public string PouringText(int inTrailer) => _pouredCount.Of(inTrailer);

    private GuideStep StepNow()
    {
        var level = currentLevel;
        var goal = _mission.Goal;
        switch (goal.Kind)
        {
            case GoalKind.Clock:
                return GuideStep.DriveAround;
            case GoalKind.Sale:
                return HarvestStep();
        }

        var kind = _mission.Implement;
        var first = m_FirstStops[level];
        var last = m_LastStops[level];
        if (first is not null && last is not null)
        {
            // The seed store takes the seed off a trailer that has been unhitched on the way; every other stop needs it hitched.
            var atFirst = first.ActiveSelf;
            if (!last.ActiveSelf && !atFirst)
            {
                return GuideStep.None;
            }

            // Before the first stop the trailer is the first step; later, hitching it again is part of the delivery.
            var hitched = TrailerHitched();
            _phase = atFirst ? (hitched ? 1 : 0) : 2;
            if ((atFirst || _mission.Cargo?.LastNeedsTrailer != false) && !hitched)
            {
                return HitchStep(kind);
            }

            return Aim(atFirst ? GuideStep.FirstStop : GuideStep.LastStop, (atFirst ? first : last).Transform);
        }

        if (m_Hitch.currentTrailer != kind || !AnyHitched())
        {
            return HitchStep(kind);
        }

        _phase = 1;
        if (goal.Kind == GoalKind.Stubble)
        {
            return Count(GuideStep.ClearStubble, m_Plough.countRiceCut);
        }

        if (goal.SwitchOnLine is null)
        {
            return Count(GuideStep.WorkPlots, TilesWorkedBy(kind));
        }

        if (!SwitchedOn(kind))
        {
            _wasOn = false;
            return Aim(GuideStep.SwitchImplementOn, m_Plots);
        }

        // Switched on in the yard it works nothing yet: the step is done on the plots, or with its first tile since.
        var worked = TilesWorkedBy(kind);
        if (!_wasOn)
        {
            _wasOn = true;
            _workedWhenOn = worked;
        }

        return worked > _workedWhenOn || OverPlots() ? Work(GuideStep.WorkPlots, worked) : Aim(GuideStep.DriveOntoPlots, m_Plots);
    }

    private bool OverPlots()
    {
        var offset = m_Tractor.Position - m_Plots.Position;
        return MathF.Abs(offset.X) <= plotsHalfSize.X && MathF.Abs(offset.Z) <= plotsHalfSize.Y;
    }

    private int TilesWorkedBy(int kind) => kind switch
    {
        ConectTrailer.KindSowing => m_Sower.countField,
        ConectTrailer.KindWater => m_Water.countField,
        _ => m_Plough.countField,
    };

    private bool SwitchedOn(int kind) => kind switch
    {
        ConectTrailer.KindSowing => m_Sower.KeyActive,
        ConectTrailer.KindWater => m_Water.KeyActive,
        _ => true,
    };

    /// <summary>Cut enough for the sale, pour it into the hitched trailer, sell it; then again if the sale fell short.</summary>
    private GuideStep HarvestStep()
    {
        var sold = m_Trailer.countRice2;
        var inHarvester = m_Harvest.countProduct;
        var inTrailer = m_Trailer.countRice;
        // While it pours the trailer is already in place: no beacon stands in the way of the view.
        if (m_Delivery.IsPouring)
        {
            _phase = 1;
            Progress = (int)MathF.Ceiling(m_Delivery.PouringLeft);
            return GuideStep.Pouring;
        }

        var goal = _mission.Goal.Count;
        _phase = sold + inTrailer >= goal ? 2 : sold + inTrailer + inHarvester >= goal ? 1 : 0;
        if (sold + inTrailer >= goal)
        {
            if (m_Screen.switchTruck)
            {
                return Aim(GuideStep.SwitchToTractor, m_DeliveryBox);
            }

            if (!TrailerHitched())
            {
                return HitchStep(ConectTrailer.KindTrailer);
            }

            Progress = sold;
            Target = m_DeliveryBox;
            return GuideStep.SellWheat;
        }

        if (sold + inTrailer + inHarvester >= goal)
        {
            if (!TrailerHitched())
            {
                return HitchStep(ConectTrailer.KindTrailer);
            }

            return m_Screen.switchTruck ? Aim(GuideStep.BringHarvesterAlongside, m_TrailerCopy) : Aim(GuideStep.ParkTrailerBeside, m_PourSpot);
        }

        if (!m_Screen.switchTruck)
        {
            return Aim(GuideStep.SwitchToHarvester, m_Plots);
        }

        if (!m_Screen.m_ButtonStopHarvest.GameObject.ActiveSelf)
        {
            return Aim(GuideStep.StartCutting, m_Plots);
        }

        // Counted towards the sale: what has been sold or poured already counts as cut.
        Progress = sold + inTrailer + inHarvester;
        Target = m_Plots;
        return GuideStep.CutWheat;
    }

    private GuideStep HitchStep(int kind)
    {
        var implement = (ImplementKinds.ByCode(kind) ?? ImplementKinds.Plough).FreeStanding(m_Hitch).Transform;
        if (m_Screen.switchTruck)
        {
            return Aim(GuideStep.SwitchToTractor, implement);
        }

        Implement = implement;
        return Aim(AnyHitched() && m_Hitch.currentTrailer != kind ? GuideStep.UnhitchOther : GuideStep.HitchImplement, implement);
    }

    private GuideStep Aim(GuideStep step, Transform target)
    {
        Target = target;
        return step;
    }

    /// <summary>The sower's and the water tank's work: the step after switching it on.</summary>
    private GuideStep Work(GuideStep step, int count)
    {
        _phase = 2;
        return Count(step, count);
    }

    private GuideStep Count(GuideStep step, int count)
    {
        Target = m_Plots;
        if (m_Screen.switchTruck)
        {
            return GuideStep.SwitchToTractor;
        }

        Progress = count;
        return step;
    }

    private bool AnyHitched() => m_Flags.AnyKey();

    private bool TrailerHitched() => m_Flags.keyTrailer && m_Hitch.currentTrailer == ConectTrailer.KindTrailer;

    /// <summary>The beacon stands on the target, hidden while the driven vehicle is near it; there the objective line and the hitch guide show the way.</summary>
    private void ShowBeacon()
    {
        var shown = false;
        BeaconBehindBars = false;
        if (Target is { } target)
        {
            var at = target.Position;
            m_Beacon.Transform.Position = new Vector3(at.X, 0f, at.Z);
            m_BeaconRing.Transform.Position = new Vector3(at.X, 0f, at.Z);
            var driven = (m_Screen.switchTruck ? m_Harvester : m_Tractor).Position;
            var apart = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(driven.X, driven.Z));
            shown = apart >= beaconClearance;
            var scale = shown ? BeaconScale(at) : 1f;
            BeaconBehindBars = shown && scale < beaconLeast;
            shown &= !BeaconBehindBars;
            var wide = Math.Clamp(apart / beaconWideFrom, 1f, beaconWidest);
            m_Beacon.Transform.LocalScale = new Vector3(wide, shown ? scale : 1f, wide);
        }

        if (m_Beacon.ActiveSelf != shown)
        {
            m_Beacon.SetActive(shown);
        }

        // The pour spot has its own mark, raised over the wheat.
        var ringed = Target is not null && Target != m_PourSpot;
        if (m_BeaconRing.ActiveSelf != ringed)
        {
            m_BeaconRing.SetActive(ringed);
        }
    }

    /// <summary>How much of its height the beacon keeps so that its top stays under the top bar and the objective line, and close up within its share of the screen.</summary>
    private float BeaconScale(Vector3 at)
    {
        if (m_View is null)
        {
            return 1f;
        }

        var screen = Engine.Input.ScreenSize;
        var through = m_View.ViewMatrix * m_View.ProjectionMatrix(screen.Y > 0f ? screen.X / screen.Y : 1f);
        var foot = ScreenHeight(through, at, 0f);
        if (float.IsNaN(foot))
        {
            return 1f;
        }

        var clip = Vector4.Transform(new Vector4(at, 1f), through);
        var behindLine = MathF.Abs(clip.X / clip.W) <= objectiveHalfWidth;
        var limit = MathF.Min(behindLine ? beaconLineLimit : beaconTopLimit, foot + beaconMostScreen);
        if (ScreenHeight(through, at, beaconHeight) <= limit)
        {
            return 1f;
        }

        // The top climbs the screen as the beacon grows: halve the way to the height that meets the limit.
        var low = 0f;
        var high = 1f;
        for (var i = 0; i < 12; i++)
        {
            var mid = (low + high) * 0.5f;
            if (ScreenHeight(through, at, beaconHeight * mid) <= limit)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }

    /// <summary>Where a point at a height over the beacon's foot shows up the screen (-1 bottom, 1 top); beyond the top when it is behind the eye, NaN for the foot behind it.</summary>
    private static float ScreenHeight(in Matrix4x4 through, Vector3 at, float height)
    {
        var clip = Vector4.Transform(new Vector4(at.X, at.Y + height, at.Z, 1f), through);
        if (clip.W <= 0.01f)
        {
            return height == 0f ? float.NaN : float.PositiveInfinity;
        }

        return clip.Y / clip.W;
    }

    /// <summary>The lines of this level's steps, for each of its listed steps; the counted ones for every count the mission can reach.</summary>
    private void BuildTexts()
    {
        var steps = _mission.Steps;
        var count = Math.Max(1, steps.Count);
        _texts = new string[count][];
        _unhitchTexts = new string[count][];
        _doneTexts = new string[count];

        // A line for every implement kind's code, so that one added after the four is named rightly too.
        var kinds = ImplementKinds.All.Max(kind => kind.Code) + 1;
        for (var phase = 0; phase < count; phase++)
        {
            _texts[phase] = new string[StepKinds];
            _unhitchTexts[phase] = new string[kinds];
            BuildTexts(phase, Front(phase, count));
            _doneTexts[phase] = phase == 0 ? string.Empty : steps[phase].DoneLine ?? $"Step {phase} done. Next: {steps[phase].Listed}";
        }

        _tipText = _mission.TipLine;
        var last = Front(count - 1, count);
        var goal = _mission.Goal;
        _workCount = goal.WorkLine.Length > 0 ? new CountedText($"{last}{goal.WorkLine}: ", goal.Count, $" / {goal.Count}") : null;
        var harvest = _mission.Harvest;
        var sale = harvest is null ? 0 : goal.Count;
        var most = harvest is null ? 0 : MostCrop;
        _cropCount = new CountedText(harvest is null ? string.Empty : Front(0, count) + harvest.Cut, most, $" / {sale}");
        _pourCount = new CountedText(harvest is null ? string.Empty : Front(1, count) + harvest.Pouring, most, " to go");
        _pouredCount = new CountedText("Pouring\u2026 ", 2 * most, " in the trailer");
        _saleCount = new CountedText(harvest is null ? string.Empty : last + harvest.Sell, sale, $" / {sale}");
    }

    /// <summary>"Step 2 of 3: " in front of a step's line, or nothing when the mission has one step.</summary>
    private static string Front(int phase, int count) => count > 1 ? $"Step {phase + 1} of {count}: " : string.Empty;

    private void BuildTexts(int phase, string front)
    {
        var needed = ImplementName(_mission.Implement);
        void Set(GuideStep step, string text) => _texts[phase][(int)step] = front + text;
        Set(GuideStep.DriveAround, "Drive around the farm until the time is up");
        Set(GuideStep.SwitchToTractor, "Switch to the tractor");
        Set(GuideStep.SwitchToHarvester, "Switch to the harvester");
        Set(GuideStep.HitchImplement, $"Hitch the {needed}: back the tractor onto it");
        for (var kind = 0; kind < _unhitchTexts[phase].Length; kind++)
        {
            _unhitchTexts[phase][kind] = $"{front}Unhitch the {ImplementName(kind)}, then hitch the {needed}";
        }

        // The button is on the implement's panel, and the work starts only on the plots.
        Set(GuideStep.SwitchImplementOn, _mission.Goal.SwitchOnLine ?? string.Empty);
        Set(GuideStep.DriveOntoPlots, $"The {needed} is on: drive onto the plots");
        Set(GuideStep.StartCutting, "Press Start cutting and drive into the wheat");
        Set(GuideStep.BringHarvesterAlongside, "Bring the harvester alongside the trailer");
        Set(GuideStep.ParkTrailerBeside, "Park the trailer on the mark beside the harvester");
        Set(GuideStep.FirstStop, _mission.Cargo?.First.Line ?? string.Empty);
        Set(GuideStep.LastStop, _mission.Cargo?.Last.Line ?? string.Empty);
    }
}
