using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>While the tractor backs towards a free-standing implement, a line runs from its hitch to the implement's connector and the screen says "Back up to hitch".</summary>
public class HitchGuide : Behaviour
{
    public const string Hint = "Back up to hitch";

    public UIManager m_Screen = null!;
    public CheckTrailerTractor m_Flags = null!;
    public PhysicsBody m_Tractor = null!;

    /// <summary>The mission's guide, whose step may name the implement to hitch.</summary>
    public MissionGuide m_Guide = null!;

    /// <summary>The tractor's hitch volume.</summary>
    public Transform m_Hitch = null!;

    /// <summary>The connectors of the four free-standing implements.</summary>
    public Transform[] m_Connectors = Array.Empty<Transform>();

    /// <summary>The free-standing implements, in the order of <see cref="m_Connectors"/>.</summary>
    public Transform[] m_Implements = Array.Empty<Transform>();

    /// <summary>A thin bar, one metre long along its z, stretched from the hitch to the connector.</summary>
    public GameObject m_Line = null!;

    /// <summary>The hint on the game screen.</summary>
    public GameObject m_HintPanel = null!;

    /// <summary>The guide shows within this distance from hitch to connector, in metres.</summary>
    public float reach = 8f;

    /// <summary>Moving forward faster than this (m/s) is not backing up.</summary>
    public float forwardTolerance = 0.3f;

    /// <summary>The connector the guide points at, or null while it is hidden.</summary>
    public Transform? Aimed { get; private set; }

    protected override void OnFrame()
    {
        Aimed = m_Screen.switchTruck || m_Screen.keyDialog || Hitched() ? null : Nearest();
        var shown = Aimed is not null;
        if (m_Line.ActiveSelf != shown)
        {
            m_Line.SetActive(shown);
        }

        if (m_HintPanel.ActiveSelf != shown)
        {
            m_HintPanel.SetActive(shown);
        }

        if (Aimed is not null)
        {
            var from = m_Hitch.Position;
            var to = Aimed.Position;
            var along = to - from;
            var line = m_Line.Transform;
            line.Position = (from + to) * 0.5f;
            line.Rotation = Angles.LookRotation(along, Vector3.UnitY);
            var scale = line.LocalScale;
            line.LocalScale = new Vector3(scale.X, scale.Y, along.Length());
        }
    }

    private bool Hitched() => m_Flags.keyTrailer || m_Flags.keyTrailerPlow || m_Flags.keyTrailerSowing || m_Flags.keyTrailerWater;

    /// <summary>The nearest shown connector behind the hitch and within reach, while the tractor is not driving forward; only the named implement's while the step names one.</summary>
    private Transform? Nearest()
    {
        var tractor = m_Tractor.Transform;
        var forward = tractor.Forward;
        if (Vector3.Dot(m_Tractor.Velocity, forward) > forwardTolerance)
        {
            return null;
        }

        var hitch = m_Hitch.Position;
        var named = m_Guide.Implement;
        Transform? best = null;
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
            if (distance < bestDistance && Vector3.Dot(apart, forward) < 0f)
            {
                best = connector;
                bestDistance = distance;
            }
        }

        return best;
    }
}
