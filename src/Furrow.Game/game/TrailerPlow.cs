/*
 * Turns trigger contacts into mission progress along two separate paths. Unworked tiles are worked
 * and counted when the goal counts the plough's tiles, and objects tagged RiceCut are switched off
 * and counted when the goal is of the stubble kind. The level read on the first frame selects the
 * goal, which is looked up again at each contact.
 */
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The plough on the tractor: ploughs tiles where the mission counts the plough's tiles and clears stubble where it counts stubble.</summary>
public class TrailerPlow : Behaviour
{
    public const string RiceCutTag = "RiceCut";

    /// <summary>The clean-up completes at this many cleared stubble objects.</summary>
    public const int StubbleToComplete = 130;

    public Texture m_texture = null!;
    public int countField;
    public int countRiceCut;
    public int currentLevel;

    protected override void OnFirstFrame()
    {
        currentLevel = SavedLevel.Read(Engine);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var goal = MissionCatalogue.Of(currentLevel).Goal;
        var tile = FieldWork.UnworkedTile(other);
        if (tile is not null && goal.CountsTilesOf(ConectTrailer.KindPlow))
        {
            FieldWork.Work(tile, m_texture, Engine);
            SoundManager.TractorWorked(null);
            countField++;
            Log(countField);
            // The comparison is strict, so the goal completes on the tile after TilesToComplete
            // and is invoked again for each tile beyond it.
            if (countField > FieldWork.TilesToComplete)
            {
                goal.Complete?.Invoke(GameManager.Instance);
            }
        }

        if (goal.Kind != GoalKind.Stubble)
        {
            return;
        }

        Log("Plow");
        if (other.GameObject.Tag != RiceCutTag)
        {
            return;
        }

        other.GameObject.SetActive(false);
        countRiceCut++;
        // Inclusive, unlike the tile count: the 130th object completes the goal.
        if (countRiceCut >= StubbleToComplete)
        {
            goal.Complete?.Invoke(GameManager.Instance);
        }
    }
}
