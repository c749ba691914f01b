using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The sower on the tractor: while switched on it sows every tile it enters; it completes the missions that count its tiles.</summary>
public class TrailerSowing : Behaviour
{
    public Texture m_texture = null!;
    public int countField;
    public int currentLevel;
    public bool KeyActive;

    protected override void OnFirstFrame()
    {
        currentLevel = SavedLevel.Read(Engine);
        Log(currentLevel);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var tile = FieldWork.UnworkedTile(other);
        if (tile is null || !KeyActive)
        {
            return;
        }

        FieldWork.Work(tile, m_texture, Engine);
        SoundManager.TractorWorked(FarmSound.SowerWork);
        countField++;
        Log(countField);
        var goal = MissionCatalogue.Of(currentLevel).Goal;
        if (countField > FieldWork.TilesToComplete && goal.CountsTilesOf(ConectTrailer.KindSowing))
        {
            goal.Complete?.Invoke(GameManager.Instance);
        }
    }
}
