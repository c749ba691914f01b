using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>
/// While the tractor backs towards a free-standing implement, a line runs from its hitch to the implement's connector and
/// the screen says what to do. Close enough and square enough, the hitch takes by itself; a little further off, a Hitch
/// button takes it, and the hint says what is still off.
/// </summary>
public class HitchGuide : Behaviour
{
    public const string Hint = "Back up to hitch";
    public const string HintLeft = "Back up to hitch: it is a little to the left";
    public const string HintRight = "Back up to hitch: it is a little to the right";
    public const string HintStraighten = "Back up to hitch: straighten up";
    public const string HintCloser = "Back up to hitch: a little further back";

    /// <summary>Farther off than <see cref="closerWithin"/> the hint says how far is left, in tenths of a metre: "Back up to hitch: 2.7 m further back".</summary>
    public const string HintMetresFormat = "Back up to hitch: {0:0.0} m further back";

    /// <summary>The objective line says this, followed by the implement's name, for a few seconds after a hitch (the mission guide writes it).</summary>
    public const string HitchedPrefix = "Hitched: ";

    public UIManager m_Screen = null!;
    public CheckTrailerTractor m_Flags = null!;
    public PhysicsBody m_Tractor = null!;

    /// <summary>The mission's guide, whose step may name the implement to hitch.</summary>
    public MissionGuide m_Guide = null!;

    /// <summary>The tractor's hitch volume, whose component hitches.</summary>
    public Transform m_Hitch = null!;

    /// <summary>The connectors of the four free-standing implements.</summary>
    public Transform[] m_Connectors = Array.Empty<Transform>();

    /// <summary>The free-standing implements, in the order of <see cref="m_Connectors"/>.</summary>
    public Transform[] m_Implements = Array.Empty<Transform>();

    /// <summary>A thin bar, one metre long along its z, stretched from the hitch to the connector.</summary>
    public GameObject m_Line = null!;

    /// <summary>The hint on the game screen.</summary>
    public GameObject m_HintPanel = null!;

    /// <summary>The hint's text.</summary>
    public Label? txtHint;

    /// <summary>The Hitch button, shown while a connector is within <see cref="buttonReach"/>.</summary>
    public GameObject? m_HitchButton;

    /// <summary>The guide shows within this distance from hitch to connector, in metres.</summary>
    public float reach = 8f;

    /// <summary>Moving forward faster than this (m/s) is not backing up.</summary>
    public float forwardTolerance = 0.3f;

    /// <summary>The hitch takes by itself within this distance along the ground from hitch to connector, in metres.</summary>
    public float takeDistance = 0.6f;

    /// <summary>... while the tractor faces the implement's way within this many degrees.</summary>
    public float takeAngle = 35f;

    /// <summary>The Hitch button shows within this distance, in metres.</summary>
    public float buttonReach = 3f;

    /// <summary>Less than this far from taking by itself, in metres, the hint just says "a little further back"; farther, it says how far.</summary>
    public float closerWithin = 1f;

    /// <summary>Seconds the objective line confirms a hitch.</summary>
    public float confirmSeconds = 6f;

    private int _aimedIndex = -1;
    private bool _wasHitched;

    /// <summary>The metres hint by tenths of a metre left, built once so that a shrinking distance allocates nothing.</summary>
    private string[] _metres = [];

    /// <summary>The connector the guide points at, or null while it is hidden.</summary>
    public Transform? Aimed => _aimedIndex >= 0 ? m_Connectors[_aimedIndex] : null;

    /// <summary>What is still off for the aimed connector, as the hint says it.</summary>
    public string HintText { get; private set; } = Hint;

    protected override void OnFrame()
    {
        var hitched = Hitched();
        if (hitched && !_wasHitched)
        {
            Confirm();

            // A throttle the mouse left in reverse would carry the tractor on past the stand with its new implement.
            if (!m_Screen.switchTruck)
            {
                m_Screen.m_SliderCarControl.CloseValue();
            }
        }

        _wasHitched = hitched;
        // The mission now starts within the guide's reach: it waits behind the briefing. The harvest starts the tractor
        // in front of its trailer while the first step says to take the harvester: a hitch hint would talk over it.
        _aimedIndex = m_Screen.switchTruck || m_Screen.keyDialog || m_Screen.dialogInfomation.ActiveSelf || hitched
            || m_Guide.Step == GuideStep.SwitchToHarvester ? -1 : Nearest();
        var shown = Aimed is not null;
        var button = false;
        if (Aimed is not null)
        {
            var (distance, angle, side) = Measure(Aimed, _aimedIndex);
            if (distance <= takeDistance && angle <= takeAngle && !m_Screen.keyPauseTime)
            {
                HitchAimed();
                shown = false;
            }
            else
            {
                button = distance <= buttonReach;
                var left = distance - takeDistance;
                HintText = button && angle > takeAngle ? HintStraighten
                    : button && side < -takeDistance * 0.5f ? HintLeft
                    : button && side > takeDistance * 0.5f ? HintRight
                    : left < closerWithin ? HintCloser
                    : Metres(left);
                if (txtHint is not null && !ReferenceEquals(txtHint.Text, HintText))
                {
                    txtHint.Text = HintText;
                }

                PlaceLine(Aimed);
            }
        }

        // The hint speaks of the view behind the tractor; over the map view it would only hide the map's marks.
        Show(m_Line, shown);
        shown &= !m_Screen.buttonCloseMap.ActiveSelf;
        Show(m_HintPanel, shown);
        if (m_HitchButton is not null)
        {
            Show(m_HitchButton, shown && button);
        }
    }

    /// <summary>The Hitch button: hitches the aimed implement, however it stands, while the button is shown.</summary>
    public void HitchAimed()
    {
        if (Aimed is null)
        {
            return;
        }

        m_Hitch.GameObject.RequireComponent<ConectTrailer>().HitchTo(Aimed.GameObject);
        _aimedIndex = -1;
    }

    /// <summary>Along the ground: how far the connector is from the hitch, how many degrees the tractor is turned from the implement's way, and how far the connector lies to the tractor's right (negative: left).</summary>
    private (float Distance, float Angle, float Side) Measure(Transform connector, int index)
    {
        var tractor = m_Tractor.Transform;
        var apart = connector.Position - m_Hitch.Position;
        var flat = new Vector2(apart.X, apart.Z);
        var forward = Flat(tractor.Forward);
        var implementForward = Flat(m_Implements[index].Forward);
        var cos = Math.Clamp(Vector2.Dot(forward, implementForward), -1f, 1f);
        var right = new Vector2(forward.Y, -forward.X);
        return (flat.Length(), MathF.Acos(cos) * Angles.Rad2Deg, Vector2.Dot(flat, right));
    }

    /// <summary>The hint for this many metres left to go.</summary>
    private string Metres(float left)
    {
        if (_metres.Length == 0)
        {
            _metres = new string[(int)MathF.Ceiling(reach * 10f) + 1];
            for (var i = 0; i < _metres.Length; i++)
            {
                _metres[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, HintMetresFormat, i / 10f);
            }
        }

        return _metres[Math.Clamp((int)MathF.Round(left * 10f), 0, _metres.Length - 1)];
    }

    private static Vector2 Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
    }

    private static void Show(GameObject go, bool shown)
    {
        if (go.ActiveSelf != shown)
        {
            go.SetActive(shown);
        }
    }

    private void PlaceLine(Transform aimed)
    {
        var from = m_Hitch.Position;
        var to = aimed.Position;
        var along = to - from;
        var line = m_Line.Transform;
        line.Position = (from + to) * 0.5f;
        line.Rotation = Angles.LookRotation(along, Vector3.UnitY);
        var scale = line.LocalScale;
        line.LocalScale = new Vector3(scale.X, scale.Y, along.Length());
    }

    /// <summary>The mission guide owns the objective line: it puts what was hitched in front of it for a while.</summary>
    private void Confirm()
    {
        var kind = m_Hitch.GameObject.RequireComponent<ConectTrailer>().currentTrailer;
        m_Guide.ConfirmHitched(ImplementKinds.ByCode(kind)?.Name ?? string.Empty, confirmSeconds);
    }

    private bool Hitched() => m_Flags.AnyKey();

    /// <summary>The nearest shown connector behind the hitch and within reach, while the tractor is not driving forward; only the named implement's while the step names one.</summary>
    private int Nearest()
    {
        var tractor = m_Tractor.Transform;
        var forward = tractor.Forward;
        if (Vector3.Dot(m_Tractor.Velocity, forward) > forwardTolerance)
        {
            return -1;
        }

        var hitch = m_Hitch.Position;
        var named = m_Guide.Implement;
        var best = -1;
        var bestDistance = reach;
        for (var i = 0; i < m_Connectors.Length; i++)
        {
            var connector = m_Connectors[i];
            if (!connector.GameObject.ActiveInHierarchy || (named is not null && m_Implements[i] != named))
            {
                continue;
            }

            var apart = connector.Position - hitch;
            var distance = apart.Length();
            if (distance < bestDistance && Vector3.Dot(apart, forward) < 0.3f)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }
}
