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

    /// <summary>Implement kinds as <see cref="currentTrailer"/> holds them; 0 until the first hitch.</summary>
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

        HitchTo(other.GameObject);
    }

    /// <summary>Hitches the implement of a connector, as touching it does; the hitch guide calls it when the hitch is close enough, and the Hitch button.</summary>
    public void HitchTo(GameObject connector)
    {
        var name = connector.Name;
        if (name == ConnectorTrailer)
        {
            Hitch(connector, m_Trailer, KindTrailer);
            UIManager.Instance.ControlTrailer_EnableTrailer();
            UIManager.Instance.ConnectTrailer();
            m_checkTrailer.keyTrailer = true;
        }
        else if (name == ConnectorWater)
        {
            Hitch(connector, m_TrailerWater, KindWater);
            UIManager.Instance.Controltrailer_EnableWater();
            UIManager.Instance.ConnectTrailer();
            m_checkTrailer.keyTrailerWater = true;
        }
        else if (name == ConnectorPlow)
        {
            Hitch(connector, m_TrailerPlow, KindPlow);
            UIManager.Instance.ControlTrailer_EnablePlow();
            UIManager.Instance.ConnectTrailer();
            m_checkTrailer.keyTrailerPlow = true;
        }
        else if (name == ConnectorSowing)
        {
            Hitch(connector, m_TrailerSowing, KindSowing);
            UIManager.Instance.ControlTrailer_EnableSowing();
            UIManager.Instance.ConnectTrailer();
            m_checkTrailer.keyTrailerSowing = true;
        }
    }

    /// <summary>The release button: the implement hitched last goes back on the ground behind its display copy; every flag clears.</summary>
    public void CloseConnectTrailer()
    {
        switch (currentTrailer)
        {
            case KindTrailer:
                PutBack(m_Trailer, m_TrailerReal);
                break;
            case KindWater:
                PutBack(m_TrailerWater, m_TrailerWaterReal);
                break;
            case KindSowing:
                PutBack(m_TrailerSowing, m_TrailerSowingReal);
                break;
            case KindPlow:
                m_TrailerPlow.SetActive(false);
                Place(m_TrailerPlowReal, m_TrailerPlow2, m_TrailerPlow3);
                break;
        }

        UIManager.Instance.DiscconecTrailer();
        UIManager.Instance.ControlTrailer_DisableAllControl();
        m_checkTrailer.ClearAllKey();
    }

    private void Hitch(GameObject connector, GameObject displayCopy, int kind)
    {
        connector.Transform.Root.GameObject.SetActive(false);
        displayCopy.SetActive(true);
        currentTrailer = kind;
    }

    private static void PutBack(GameObject displayCopy, GameObject freeStanding)
    {
        displayCopy.SetActive(false);
        Place(freeStanding, displayCopy.Transform, displayCopy.Transform);
    }

    /// <summary>One world unit behind the reference (its forward is a unit vector), turned as the other reference, and shown.</summary>
    private static void Place(GameObject freeStanding, Transform behind, Transform turnedAs)
    {
        freeStanding.Transform.Position = behind.Position - behind.Forward;
        freeStanding.Transform.Rotation = turnedAs.Rotation;
        freeStanding.SetActive(true);
    }
}
