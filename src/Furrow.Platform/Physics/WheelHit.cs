using System.Numerics;

namespace Furrow.Platform.Physics;

/// <summary>What a wheel touched in the last physics step; a wheel in the air has the default hit, whose normal is the zero vector.</summary>
/// <param name="Point">Contact point on the ground, in world space.</param>
/// <param name="Normal">Ground normal at the contact point; the zero vector while the wheel touches nothing.</param>
/// <param name="ForwardSlip">How far the tyre's rolling force fell short of what drive and brake asked for, between −1 and 1:
/// 0 while it grips, towards 1 when the drive spins the wheel (forward), towards −1 when the brake locks it while moving forward
/// or the reverse drive spins it backwards.</param>
/// <param name="SidewaysSlip">The same for the cornering force: towards 1 while the tyre slides to the right, towards −1 to the left.</param>
/// <param name="Load">Force of the suspension on the ground in newtons.</param>
/// <param name="Collider">The collider under the wheel, or null for shapes that belong to no collider.</param>
public readonly record struct WheelHit(Vector3 Point, Vector3 Normal, float ForwardSlip, float SidewaysSlip, float Load, Collider? Collider)
{
    public bool IsGrounded => Normal != Vector3.Zero;
}
