using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Holds the vehicle nobody drives where it was left, as its parking brake would: the driven vehicle running into it does not shove it about.</summary>
/// <remarks>
/// Once it has settled on all its wheels the parked vehicle stops being moved by physics until it is driven again, so
/// the driven one meets it as it meets a wall: it glances off and slides along, or stops and backs off. A pull that held
/// it by force let go as soon as a push high on its side lifted its near wheels, and the harvester then shoved the
/// tractor metres across the grass on its far wheels.
/// </remarks>
public class ParkedHold : Behaviour
{
    public UIManager m_Screen = null!;
    public PhysicsBody m_Body = null!;

    /// <summary>The vehicle's wheels: the hold goes on only while they all stand on the ground.</summary>
    public PhysicsWheel[] m_Wheels = Array.Empty<PhysicsWheel>();

    /// <summary>True on the harvester: it is parked while the tractor is driven, the tractor while the harvester is.</summary>
    public bool isHarvester;

    /// <summary>The hold goes on once the parked vehicle has slowed below this, in metres per second.</summary>
    public float settled = 0.2f;

    /// <summary>Whether this hold made the body kinematic; the pause freezes both vehicles so too, and its release is its own.</summary>
    private bool _holding;

    protected override void OnPhysicsStep()
    {
        if (m_Screen.switchTruck == isHarvester)
        {
            Release();
            return;
        }

        if (_holding)
        {
            // The pause's release lets the body go; it is held again once it has settled.
            _holding = m_Body.IsKinematic;
            return;
        }

        if (!m_Body.IsKinematic && m_Body.Velocity.Length() <= settled && m_Body.AngularVelocity.Length() <= settled && OnTheGround())
        {
            m_Body.IsKinematic = true;
            _holding = true;
        }
    }

    protected override void OnDeactivated() => Release();

    private void Release()
    {
        if (_holding)
        {
            _holding = false;
            m_Body.IsKinematic = false;
        }
    }

    private bool OnTheGround()
    {
        foreach (var wheel in m_Wheels)
        {
            if (!wheel.IsGrounded)
            {
                return false;
            }
        }

        return true;
    }
}
