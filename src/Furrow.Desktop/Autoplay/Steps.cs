using System.Numerics;
using Furrow.Platform.World;

namespace Furrow.Desktop.Autoplay;

/// <summary>The kinds of plan step: drive a path, tap a widget, wait for something in the world.</summary>
public static class Steps
{
    /// <summary>Drives the vehicle now driven along the points; ends at the end of the path (standing still if it stops there) or as soon as <paramref name="until"/> holds.</summary>
    public static PlanStep Drive(string name, IReadOnlyList<Vector2> points, float cruise, bool stop = true, bool reverse = false, Func<bool>? until = null)
    {
        var follower = new PathFollower(points, reverse, cruise, stop);
        return new PlanStep(name, context =>
        {
            if (until is not null && until())
            {
                context.Command = DriveCommand.Hold;
                return true;
            }

            context.Command = follower.Steer(context.DrivenRoot.Position, context.DrivenRoot.Forward, context.ForwardSpeed, context.Geometry);
            if (follower.Remaining > AutoplayTuning.ArriveDistance)
            {
                return false;
            }

            if (!stop)
            {
                return true;
            }

            context.Command = DriveCommand.Hold;
            return MathF.Abs(context.ForwardSpeed) < AutoplayTuning.StandStillSpeed;
        });
    }

    /// <summary>Like <see cref="Drive"/>, with the path built when the step starts, from where things are then.</summary>
    public static PlanStep DriveBuilt(string name, Func<List<Vector2>> build, float cruise, bool stop = true, bool reverse = false, Func<bool>? until = null)
    {
        PlanStep? inner = null;
        return new PlanStep(name, context =>
        {
            inner ??= Drive(name, build(), cruise, stop, reverse, until);
            return inner.Run(context);
        });
    }

    /// <summary>Taps the widget (a finger down and up at its centre) once it is shown.</summary>
    public static PlanStep Tap(string name, Func<GameObject?> widget) => new(name, context =>
    {
        context.Command = DriveCommand.Hold;
        var target = widget();
        return target is not null && context.Tap(target);
    });

    /// <summary>Holds still until the condition holds.</summary>
    public static PlanStep Wait(string name, Func<bool> until) => new(name, context =>
    {
        context.Command = DriveCommand.Hold;
        return until();
    });

    /// <summary>Drives on, with the controls as they are, until the condition holds (a pass that ends on a count).</summary>
    public static PlanStep HoldStill(string name, float seconds)
    {
        var left = seconds;
        return new PlanStep(name, context =>
        {
            context.Command = DriveCommand.Hold;
            left -= context.FrameTime;
            return left <= 0f;
        });
    }
}
