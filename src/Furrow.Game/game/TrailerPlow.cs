using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The plough on the tractor: ploughs tiles at the ploughing mission and clears stubble at the clean-up.</summary>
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
        var tile = FieldWork.UnworkedTile(other);
        if (tile is not null && currentLevel == 1)
        {
            FieldWork.Work(tile, m_texture, Engine);
            SoundManager.TractorWorked(null);
            countField++;
            Log(countField);
            if (countField > FieldWork.TilesToComplete && currentLevel == 1)
            {
                GameManager.Instance.CompletedLevel2();
            }
        }

        if (currentLevel != 8)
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
        if (countRiceCut >= StubbleToComplete)
        {
            GameManager.Instance.CompletedLevel9();
        }
    }
}
