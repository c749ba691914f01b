using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Map;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>Backing the tractor onto each implement through the throttle slider, slowly or flat out, straight or at a slant and a little off as a newcomer lines up, hitches it, and the implement stays on its stand.</summary>
public sealed class BackingOntoImplementsTests
{
    /// <summary>The tractor's hitch in its own space, and the connector in the implement's.</summary>
    private static readonly Vector3 HitchInTractor = new(0f, 0.8f, -2.3f);
    private static readonly Vector3 ConnectorInImplement = new(0f, 0.8f, 0.8f);

    [Theory]
    [InlineData(ConectTrailer.KindTrailer, 0f, 0f, -0.3f)]
    [InlineData(ConectTrailer.KindTrailer, 25f, 0.2f, -1f)]
    [InlineData(ConectTrailer.KindTrailer, -30f, -0.3f, -0.3f)]
    [InlineData(ConectTrailer.KindWater, 0f, 0f, -1f)]
    [InlineData(ConectTrailer.KindWater, -25f, 0.3f, -0.3f)]
    [InlineData(ConectTrailer.KindPlow, 0f, 0.3f, -1f)]
    [InlineData(ConectTrailer.KindPlow, 30f, -0.2f, -0.3f)]
    [InlineData(ConectTrailer.KindSowing, 0f, -0.3f, -1f)]
    [InlineData(ConectTrailer.KindSowing, -30f, 0.2f, -0.3f)]
    [InlineData(ConectTrailer.KindTrailer, 0f, 1.2f, -1f)]
    [InlineData(ConectTrailer.KindTrailer, 20f, -1.1f, -0.3f)]
    [InlineData(ConectTrailer.KindWater, 0f, -1.2f, -1f)]
    [InlineData(ConectTrailer.KindPlow, -20f, 1.1f, -0.3f)]
    [InlineData(ConectTrailer.KindSowing, 0f, 1.2f, -1f)]
    public void Backing_straight_or_at_a_slant_onto_an_implement_hitches_it_and_leaves_its_stand_alone(int kind, float slant, float aimOff, float throttle)
    {
        using var farm = new FarmScene();
        var stand = Stand(farm, kind);
        var freeStanding = FreeStanding(farm.Parts.Tractor.Hitch, kind).Transform;
        var (standPosition, standRotation) = (freeStanding.Position, freeStanding.Rotation);

        // The tractor stands 7 m out along its own heading, aimed at a point this far to the right of the connector as the implement faces.
        var heading = stand.Heading + slant;
        var rotation = Furrow.Platform.World.Angles.ToRotation(0f, heading, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var aim = stand.Position + Vector3.Transform(ConnectorInImplement + new Vector3(aimOff, 0f, 0f), stand.Rotation);
        var hitchStart = aim + (forward * 7f);
        farm.Place(farm.Tractor, (hitchStart - Vector3.Transform(HitchInTractor, rotation)) with { Y = stand.Position.Y + 0.05f }, heading);

        var hitch = farm.Parts.Tractor.Hitch;
        farm.Hold(throttle);
        var (moved, turned) = (0f, 0f);
        for (var i = 0; i < 750 && hitch.currentTrailer != kind; i++)
        {
            farm.World.Seconds(0.02f);
            moved = MathF.Max(moved, Vector3.Distance(freeStanding.Position, standPosition));
            turned = MathF.Max(turned, 1f - MathF.Abs(Quaternion.Dot(freeStanding.Rotation, standRotation)));
        }

        var rear = farm.Tractor.Root.Transform.TransformPoint(HitchInTractor);
        Assert.True(kind == hitch.currentTrailer, $"not hitched after 15 s: the hitch stopped {Vector3.Distance(rear with { Y = 0f }, aim with { Y = 0f }):0.00} m from where it aimed");
        Assert.True(moved < 0.01f && turned < 1e-5f, $"the implement was shoved {moved:0.000} m or turned off its stand");
    }

    private static Pose Stand(FarmScene farm, int kind)
    {
        var stands = farm.Parts.Map.ImplementStands;
        return kind switch
        {
            ConectTrailer.KindTrailer => stands.Trailer,
            ConectTrailer.KindWater => stands.WaterTank,
            ConectTrailer.KindPlow => stands.Plough,
            _ => stands.Sower,
        };
    }

    private static Furrow.Platform.World.GameObject FreeStanding(ConectTrailer hitch, int kind) => kind switch
    {
        ConectTrailer.KindTrailer => hitch.m_TrailerReal,
        ConectTrailer.KindWater => hitch.m_TrailerWaterReal,
        ConectTrailer.KindPlow => hitch.m_TrailerPlowReal,
        _ => hitch.m_TrailerSowingReal,
    };
}
