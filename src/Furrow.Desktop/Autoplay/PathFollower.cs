using System.Numerics;

namespace Furrow.Desktop.Autoplay;

/// <summary>Pure pursuit over a polyline on the ground: steers the rear axle towards a point a look-ahead distance along the path, forwards or in reverse, and sets a speed that slows for curves and for the end.</summary>
public sealed class PathFollower
{
    private readonly Vector2[] _points;
    private readonly bool _reverse;
    private readonly float _cruise;
    private readonly bool _stopAtEnd;
    private int _segment;

    public PathFollower(IReadOnlyList<Vector2> points, bool reverse, float cruise, bool stopAtEnd)
    {
        if (points.Count < 2)
        {
            throw new ArgumentException("A path needs at least two points.", nameof(points));
        }

        _points = [.. points];
        _reverse = reverse;
        _cruise = cruise;
        _stopAtEnd = stopAtEnd;
    }

    /// <summary>Metres of path left beyond the rear axle's projection, after the last <see cref="Steer"/>.</summary>
    public float Remaining { get; private set; } = float.MaxValue;

    /// <summary>The controls for this pose: position and forward of the vehicle root, its forward speed (m/s, negative backwards).</summary>
    public DriveCommand Steer(Vector3 position, Vector3 forward, float forwardSpeed, VehicleGeometry geometry)
    {
        var heading = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var axle = new Vector2(position.X, position.Z) + (heading * geometry.RearAxleZ);
        var (along, projected) = Project(axle);
        Remaining = along;
        var lookAhead = Math.Clamp(MathF.Abs(forwardSpeed) * AutoplayTuning.LookAheadPerSpeed, AutoplayTuning.LookAheadMin, AutoplayTuning.LookAheadMax);
        var target = PointAhead(projected, lookAhead);
        var travel = _reverse ? -heading : heading;
        var toTarget = target - axle;
        var alpha = MathF.Atan2((travel.Y * toTarget.X) - (travel.X * toTarget.Y), Vector2.Dot(travel, toTarget));
        var distance = MathF.Max(toTarget.Length(), 0.5f);
        var delta = MathF.Atan(2f * geometry.Wheelbase * MathF.Sin(alpha) / distance) * (180f / MathF.PI);
        var steer = Math.Clamp(delta / geometry.MaxSteer, -1f, 1f);
        if (_reverse)
        {
            steer = -steer;
        }

        var speed = _cruise;
        var turn = MathF.Abs(steer * geometry.MaxSteer) * (MathF.PI / 180f);
        if (turn > 0.01f)
        {
            var radius = geometry.Wheelbase / MathF.Tan(turn);
            speed = MathF.Min(speed, MathF.Max(AutoplayTuning.MinCurveSpeed, MathF.Sqrt(AutoplayTuning.LateralAcceleration * radius)));
        }

        if (_stopAtEnd)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * AutoplayTuning.Deceleration * MathF.Max(along - AutoplayTuning.StopShort, 0f)));
        }

        var moving = _reverse ? -forwardSpeed : forwardSpeed;
        return new DriveCommand(SpeedControl.Throttle(speed, moving, _reverse), steer);
    }

    /// <summary>Moves the segment index on past segments the axle has left and returns the distance to the end and the projected point.</summary>
    private (float Along, Vector2 Projected) Project(Vector2 at)
    {
        while (_segment < _points.Length - 2)
        {
            var a = _points[_segment];
            var b = _points[_segment + 1];
            var t = Vector2.Dot(at - a, b - a) / MathF.Max((b - a).LengthSquared(), 1e-6f);
            if (t < 1f)
            {
                break;
            }

            _segment++;
        }

        var start = _points[_segment];
        var end = _points[_segment + 1];
        var span = end - start;
        var fraction = Vector2.Dot(at - start, span) / MathF.Max(span.LengthSquared(), 1e-6f);
        var last = _segment == _points.Length - 2;
        fraction = last ? MathF.Max(fraction, 0f) : Math.Clamp(fraction, 0f, 1f);
        var projected = start + (span * fraction);
        var along = (1f - fraction) * span.Length();
        for (var i = _segment + 1; i < _points.Length - 1; i++)
        {
            along += Vector2.Distance(_points[i], _points[i + 1]);
        }

        return (along, projected);
    }

    /// <summary>The point the given distance further along the path; past the end the last segment is extended.</summary>
    private Vector2 PointAhead(Vector2 from, float distance)
    {
        var here = from;
        for (var i = _segment; i < _points.Length - 1; i++)
        {
            var next = _points[i + 1];
            var gap = Vector2.Distance(here, next);
            if (gap >= distance && i < _points.Length - 1)
            {
                return here + ((next - here) * (distance / MathF.Max(gap, 1e-6f)));
            }

            distance -= gap;
            here = next;
        }

        var tail = Vector2.Normalize(_points[^1] - _points[^2]);
        return here + (tail * distance);
    }
}
