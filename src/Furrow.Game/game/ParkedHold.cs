using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Holds the vehicle nobody drives where it was left, as its brakes would: the driven vehicle running into it does not shove it about.</summary>
/// <remarks>
/// Contact between the vehicles is frictionless, so that they glance off each other, and the tyres give a little under a
/// steady sideways push; a parked vehicle therefore slid away in front of the other. Two points on its long axis, at the
/// height of its centre of mass, are held where they stood by a stiff, damped pull along the ground, together no stronger
/// than braked tyres grip: a harder push slides it as it would a braked vehicle. Pulled at that height and along the
/// ground, it is neither tipped nor held up, so it still settles on its wheels.
/// </remarks>
public class ParkedHold : Behaviour
{
    private const float Gravity = 9.81f;

    public UIManager m_Screen = null!;
    public PhysicsBody m_Body = null!;

    /// <summary>The vehicle's wheels: the hold is on only while they all stand on the ground.</summary>
    public PhysicsWheel[] m_Wheels = Array.Empty<PhysicsWheel>();

    /// <summary>True on the harvester: it is parked while the tractor is driven, the tractor while the harvester is.</summary>
    public bool isHarvester;

    /// <summary>How far ahead of and behind the centre of mass the two held points lie, in metres.</summary>
    public float halfSpan = 1f;

    /// <summary>Pull per metre a held point has moved, per kilogram (per square second).</summary>
    public float stiffness = 40f;

    /// <summary>Pull per metre per second a held point moves, per kilogram (per second).</summary>
    public float damping = 8f;

    /// <summary>The most the hold pulls, as a share of the vehicle's weight: braked tyres' grip.</summary>
    public float grip = 0.9f;

    /// <summary>The hold goes on once the parked vehicle has slowed below this, in metres per second.</summary>
    public float settled = 0.5f;

    private bool _holding;
    private Vector3 _front;
    private Vector3 _back;

    protected override void OnPhysicsStep()
    {
        // A wheel lifted off the ground lets go as a braked tyre would: held against a push that lifts it, it would be tipped over.
        if (m_Screen.switchTruck == isHarvester || m_Body.IsKinematic || !OnTheGround())
        {
            _holding = false;
            return;
        }

        var centre = m_Body.WorldCentreOfMass;
        var along = Flat(m_Body.Transform.Forward) * halfSpan;
        if (!_holding)
        {
            if (m_Body.Velocity.Length() <= settled)
            {
                _holding = true;
                _front = Flat(centre + along);
                _back = Flat(centre - along);
            }

            return;
        }

        Pull(ref _front, centre + along);
        Pull(ref _back, centre - along);
    }

    /// <summary>Pulls a point of the body along the ground towards where it is held; pushed beyond the grip, it is held where it has slid to.</summary>
    private void Pull(ref Vector3 anchor, Vector3 point)
    {
        var share = m_Body.Mass * 0.5f;
        var most = grip * share * Gravity;
        var reach = most / (share * stiffness);
        var moved = Flat(point) - anchor;
        var apart = moved.Length();
        if (apart > reach)
        {
            moved *= reach / apart;
            anchor = Flat(point) - moved;
        }

        var pull = -share * ((stiffness * moved) + (damping * Flat(m_Body.GetPointVelocity(point))));
        var strength = pull.Length();
        if (strength > most)
        {
            pull *= most / strength;
        }

        m_Body.AddForceAtPosition(pull, point);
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

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
