using Furrow.Platform.Animation;
using Furrow.Platform.Effects;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The harvester's crop side: counts every crop tile it cuts, throws chaff for a while after each cut and swings the pipe at the trailer.</summary>
public class HarvestCarControls : Behaviour
{
    public const string WheatTag = "Wheat";
    public const string TrailerTag = "Trailer";
    public const string StartTrigger = "start";
    public const string CloseTrigger = "close";

    /// <summary>Seconds of chaff that each cut tile adds to what is left.</summary>
    public const float TrashSecondsPerCut = 0.7f;

    public int countProduct;
    public AnimationController anim_PipeHarvest = null!;
    public PipeHarvest pepeHarvestControl = null!;
    public AnimationController anim_TurnHarvest = null!;
    public GameObject productEffect = null!;
    public GameObject trashEffect = null!;
    public ParticleEffect par_TrashEffect = null!;
    public HarvesterDelivery m_HarvesterDeliver = null!;
    public float timeTrash;

    protected override void OnTriggerEntered(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (tag == TrailerTag)
        {
            DeliverProduct();
        }

        if (tag == WheatTag)
        {
            timeTrash += TrashSecondsPerCut;
            countProduct++;
            m_HarvesterDeliver.countProduct = countProduct;
            UIManager.Instance.SetTxtCountWheat(countProduct);
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        // While the pouring volume pours, the pipe is its to close: the header leaving the trailer first must not swing it in.
        if (other.GameObject.Tag == TrailerTag && countProduct > 0 && !m_HarvesterDeliver.keyActive)
        {
            ClosePipeHarvest();
        }
    }

    protected override void OnFrame()
    {
        if (timeTrash > 0f)
        {
            trashEffect.SetActive(true);
            timeTrash -= Engine.Time.FrameTime;
            Log(timeTrash);
        }
        else
        {
            trashEffect.SetActive(false);
        }
    }

    public void DeliverProduct()
    {
        if (countProduct >= 1)
        {
            anim_PipeHarvest.SetTrigger(StartTrigger);
        }
    }

    public void ClosePipeHarvest() => anim_PipeHarvest.SetTrigger(CloseTrigger);

    public void CollectProduct() => anim_TurnHarvest.SetTrigger(StartTrigger);

    public void CloseCollectProduct() => anim_TurnHarvest.SetTrigger(CloseTrigger);

    public void ShowTrash() => trashEffect.SetActive(true);

    public void CloseTrash() => trashEffect.SetActive(false);

    public void ShowProductEffect() => productEffect.SetActive(true);

    public void CloseProductEffect() => productEffect.SetActive(false);
}
