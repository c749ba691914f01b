using Furrow.Game.Authoring.Implements;
using Furrow.Game.Authoring.Missions;
using Furrow.Game.Authoring.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>Where the tractor waits as each mission starts: in line with the implement the mission needs, facing away from it, so that holding reverse as the objective line says takes that one.</summary>
/// <param name="HitchGap">How far the tractor's hitch stands short of that implement's connector, in metres: near enough that the implement shows under the chase camera and the hitch guide is up from the start.</param>
public sealed record MissionStarts(float HitchGap)
{
    public static MissionStarts Farm { get; } = new(3.5f);

    /// <summary>The tractor's pose at the start of a level; a mission that needs no implement keeps the yard's start.</summary>
    public Pose TractorFor(int level, ImplementStands stands, Pose idle)
    {
        var kind = (uint)level < (uint)MissionCatalogue.Count ? MissionCatalogue.Of(level).Implement : ConectTrailer.KindNone;
        if (kind == ConectTrailer.KindNone)
        {
            return idle;
        }

        var stand = ImplementDesigns.OfCode(kind).Stand(stands);
        var ahead = TractorRig.ConnectorAhead + HitchGap + TractorRig.HitchBehind;
        return new Pose(stand.Position + (stand.Forward * ahead), stand.Heading);
    }
}
