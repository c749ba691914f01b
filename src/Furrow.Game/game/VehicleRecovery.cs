using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Frees a stuck or toppled vehicle: puts the driven one upright on the nearest road point, facing along the road the way it was last driven, at rest; the mission runs on.</summary>
/// <remarks>The hitched implement is part of the tractor and comes along. The recover key works while the game runs; the pause panel's button works while paused.</remarks>
public class VehicleRecovery : Behaviour
{
    public UIManager m_Screen = null!;
    public PhysicsBody m_Tractor = null!;
    public PhysicsBody m_Harvester = null!;

    /// <summary>The roads' middle lines, points on the ground in order.</summary>
    public IReadOnlyList<Vector3[]> m_Roads = Array.Empty<Vector3[]>();

    /// <summary>How far above the road the vehicle's origin is put, so that it settles on its wheels.</summary>
    public float lift = 0.2f;

    /// <summary>Each vehicle's heading on the ground the last time it was driven upright under throttle: a toppled or wedged vehicle's own heading says nothing about where it was going.</summary>
    public Vector3 tractorLastHeading;
    public Vector3 harvesterLastHeading;

    /// <summary>Speed in metres per second from which a vehicle's heading counts as where it is going.</summary>
    private const float DrivingSpeed = 0.5f;

    /// <summary>Share of its up axis a vehicle keeps upright: leaning further, it is tipping and its heading is not kept.</summary>
    private const float Upright = 0.9f;

    protected override void OnPhysicsStep()
    {
        // Only the driven vehicle under throttle is going somewhere: one that rolls or slides on its own is not.
        var throttle = m_Screen.m_SliderCarControl.m_slider?.Value ?? 0f;
        if (throttle is >= TractorController.HoldBrakeLow and <= TractorController.HoldBrakeHigh)
        {
            return;
        }

        if (m_Screen.switchTruck)
        {
            harvesterLastHeading = Keep(m_Harvester, harvesterLastHeading);
        }
        else
        {
            tractorLastHeading = Keep(m_Tractor, tractorLastHeading);
        }
    }

    protected override void OnFrame()
    {
        if (Engine.Input.WasPressed(GameCommand.Recover) && !m_Screen.keyDialog && !m_Screen.keyPauseTime)
        {
            RecoverVehicle();
        }
    }

    /// <summary>The button operation: the driven vehicle goes to the road point nearest to it.</summary>
    public void RecoverVehicle()
    {
        var body = m_Screen.switchTruck ? m_Harvester : m_Tractor;
        var at = body.Transform.Position;
        var (point, along) = NearestRoadPoint(m_Roads, at);
        var kept = m_Screen.switchTruck ? harvesterLastHeading : tractorLastHeading;
        var forward = kept == Vector3.Zero ? body.Transform.Forward : kept;
        if ((forward.X * along.X) + (forward.Z * along.Z) < 0f)
        {
            along = -along;
        }

        var heading = MathF.Atan2(along.X, along.Z) * Angles.Rad2Deg;
        body.Transform.Position = point + new Vector3(0f, lift, 0f);
        body.Transform.Rotation = Angles.ToRotation(0f, heading, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        m_Screen.m_SliderCarControl.CloseValue();
        Log("Vehicle recovered to the road");
    }

    private static Vector3 Keep(PhysicsBody body, Vector3 kept)
    {
        var t = body.Transform;
        var flat = t.Forward with { Y = 0f };
        if (t.Up.Y < Upright || flat.LengthSquared() < 1e-6f)
        {
            return kept;
        }

        // Moving along its nose either way counts; dropping or sliding sideways does not.
        flat = Vector3.Normalize(flat);
        return MathF.Abs(Vector3.Dot(body.Velocity, flat)) < DrivingSpeed ? kept : flat;
    }

    /// <summary>The point of the roads' middle lines nearest to a position (on the ground) and the road's direction there.</summary>
    public static (Vector3 Point, Vector3 Along) NearestRoadPoint(IReadOnlyList<Vector3[]> roads, Vector3 position)
    {
        var flat = new Vector2(position.X, position.Z);
        var best = float.MaxValue;
        var point = position with { Y = 0f };
        var along = Vector3.UnitZ;
        foreach (var line in roads)
        {
            for (var i = 0; i + 1 < line.Length; i++)
            {
                var a = new Vector2(line[i].X, line[i].Z);
                var b = new Vector2(line[i + 1].X, line[i + 1].Z);
                var ab = b - a;
                var length = ab.LengthSquared();
                if (length <= 0f)
                {
                    continue;
                }

                var t = Math.Clamp(Vector2.Dot(flat - a, ab) / length, 0f, 1f);
                var q = a + (ab * t);
                var d = Vector2.DistanceSquared(flat, q);
                if (d < best)
                {
                    best = d;
                    point = new Vector3(q.X, 0f, q.Y);
                    var dir = Vector2.Normalize(ab);
                    along = new Vector3(dir.X, 0f, dir.Y);
                }
            }
        }

        return (point, along);
    }
}
