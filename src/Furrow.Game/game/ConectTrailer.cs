using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The tractor's hitch: touching an implement's connector hitches that implement, the release button puts it back behind the tractor.</summary>
public class ConectTrailer : Behaviour
{
    public const string ConnectorTrailer = "ConnectTrailer";
    public const string ConnectorWater = "ConnectWater";
    public const string ConnectorPlow = "ConnectPlow";
    public const string ConnectorSowing = "ConnectSowing";

    /// <summary>Implement kinds as <see cref="currentTrailer"/> holds them; 0 until the first hitch. Each kind's record is in <see cref="ImplementKinds"/>.</summary>
    public const int KindNone = 0;
    public const int KindTrailer = 1;
    public const int KindWater = 2;
    public const int KindPlow = 3;
    public const int KindSowing = 4;

    public Transform posTrailer = null!;
    public PhysicsBody origenConnect = null!;
    public GameObject m_Trailer = null!;
    public GameObject m_TrailerSowing = null!;
    public GameObject m_TrailerWater = null!;
    public GameObject m_TrailerPlow = null!;
    public Transform m_TrailerPlow2 = null!;
    public Transform m_TrailerPlow3 = null!;
    public GameObject m_TrailerReal = null!;
    public GameObject m_TrailerSowingReal = null!;
    public GameObject m_TrailerWaterReal = null!;
    public GameObject m_TrailerPlowReal = null!;
    public int currentTrailer;
    public CheckTrailerTractor m_checkTrailer = null!;

    /// <summary>The mission's guide: while its step asks for one implement, touching another takes nothing.</summary>
    public MissionGuide? m_Guide;

    /// <summary>Hitches by the connector's object name, compared exactly; the connector's whole hierarchy is the free-standing implement.</summary>
    /// <remarks>A touch is not a choice: a newcomer backing into the neighbour of the implement asked for would be left with the wrong one. The Hitch button is a choice and goes through <see cref="HitchTo"/>.</remarks>
    protected override void OnTriggerEntered(Collider other)
    {
        if (m_Guide?.Implement is { } asked && other.GameObject.Transform.Root != asked)
        {
            return;
        }

        // Driving past the row with an implement on would otherwise take a second one and leave the first on the tractor for good.
        if (m_checkTrailer.AnyKey())
        {
            return;
        }

        HitchTo(other.GameObject);
    }

    /// <summary>Hitches the implement of a connector, as touching it does; the hitch guide calls it when the hitch is close enough, and the Hitch button.</summary>
    public void HitchTo(GameObject connector)
    {
        if (ImplementKinds.ByConnector(connector.Name) is not { } kind)
        {
            return;
        }

        connector.Transform.Root.GameObject.SetActive(false);
        kind.DisplayCopy(this).SetActive(true);
        currentTrailer = kind.Code;
        kind.ShowPanel(UIManager.Instance);
        UIManager.Instance.ConnectTrailer();
        kind.Flag(m_checkTrailer) = true;
    }

    /// <summary>The release button: the implement hitched last goes back on the ground behind its display copy (or its own reference points); every flag clears.</summary>
    public void CloseConnectTrailer()
    {
        if (ImplementKinds.ByCode(currentTrailer) is { } kind)
        {
            var copy = kind.DisplayCopy(this);
            copy.SetActive(false);
            var behind = kind.ReleasePoint is { } point ? point(this) : copy.Transform;
            var turnedAs = kind.ReleaseTurn is { } turn ? turn(this) : copy.Transform;
            Place(kind.FreeStanding(this), behind, turnedAs);
        }

        UIManager.Instance.DiscconecTrailer();
        UIManager.Instance.ControlTrailer_DisableAllControl();
        m_checkTrailer.ClearAllKey();
    }

    /// <summary>One world unit behind the reference (its forward is a unit vector), turned as the other reference, and shown.</summary>
    private static void Place(GameObject freeStanding, Transform behind, Transform turnedAs)
    {
        freeStanding.Transform.Position = behind.Position - behind.Forward;
        freeStanding.Transform.Rotation = turnedAs.Rotation;
        freeStanding.SetActive(true);
    }
}
