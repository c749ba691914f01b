using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The sower on the tractor: while switched on it sows every tile it enters; it completes the ploughing and the sowing missions.</summary>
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
        if (countField > FieldWork.TilesToComplete)
        {
            if (currentLevel == 1)
            {
                GameManager.Instance.CompletedLevel2();
            }

            if (currentLevel == 3)
            {
                GameManager.Instance.CompletedLevel4();
            }
        }
    }
}
