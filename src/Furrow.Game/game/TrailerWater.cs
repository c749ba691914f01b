/*
 * Waters tiles as the tank's trigger enters them and completes the goal once enough are done. The
 * level is read on the first frame, UIManager switches KeyActive, and TankGauge works out the
 * level it shows from countField.
 */
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The water tank on the tractor: where the mission counts its tiles, while switched on, it waters every tile it enters.</summary>
public class TrailerWater : Behaviour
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
        var goal = MissionCatalogue.Of(currentLevel).Goal;
        var tile = FieldWork.UnworkedTile(other);
        // A tile entered while the tank is off stays unworked, so it can still be watered on a
        // later entry.
        if (tile is null || !goal.CountsTilesOf(ConectTrailer.KindWater) || !KeyActive)
        {
            return;
        }

        FieldWork.Work(tile, m_texture, Engine);
        SoundManager.TractorWorked(FarmSound.WaterWork);
        countField++;
        Log(countField);
        if (countField > FieldWork.TilesToComplete)
        {
            goal.Complete?.Invoke(GameManager.Instance);
        }
    }
}
