using Furrow.Platform.Animation;
using Furrow.Platform.Physics;
using Furrow.Platform.Routines;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The harvester's unloading side: at the cargo trailer the pipe opens and the load pours over at four units per second.</summary>
public class HarvesterDelivery : Behaviour
{
    /// <summary>Units poured per second of game time.</summary>
    public const float PourRate = 4f;

    public int countProduct;
    public int countProductDilivered;
    public GameObject particleProduct = null!;
    public HarvestCarControls m_harvestControl = null!;
    public AnimationController anim_TurnHarvest = null!;
    public AnimationController anim_PipeHarvest = null!;
    public AnimationController anim_PipeHarvest2 = null!;
    public Trailer m_trailer = null!;
    public bool keyActive;

    private Routine? _pouring;
    private float _left;

    /// <summary>Whether a pouring routine is running now.</summary>
    public bool IsPouring => _pouring is { IsFinished: false };

    /// <summary>Units still to pour while a pouring runs (0 otherwise), for the screen's pouring indicator.</summary>
    public float PouringLeft => IsPouring ? _left : 0f;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GameObject.Tag == HarvestCarControls.TrailerTag)
        {
            DeliverProduct();
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.GameObject.Tag == HarvestCarControls.TrailerTag && countProduct > 0)
        {
            ClosePipeHarvest();
        }
    }

    /// <summary>Opens the pipe and pours; while a pouring runs, a new contact only keeps it going, so one load is never poured twice.</summary>
    public void DeliverProduct()
    {
        if (countProduct < 1)
        {
            return;
        }

        anim_PipeHarvest.SetTrigger(HarvestCarControls.StartTrigger);
        anim_PipeHarvest2.SetTrigger(HarvestCarControls.StartTrigger);
        m_trailer.riceOnTrailer.SetActive(true);
        m_trailer.riceOnTrailer2.SetActive(true);
        keyActive = true;
        if (!IsPouring)
        {
            _pouring = StartRoutine(DelayDeliver());
        }
    }

    public void ClosePipeHarvest()
    {
        anim_PipeHarvest.SetTrigger(HarvestCarControls.CloseTrigger);
        anim_PipeHarvest2.SetTrigger(HarvestCarControls.CloseTrigger);
        keyActive = false;
    }

    public void SetCountProduct(int value) => countProduct = value;

    /// <summary>What stays in the harvester when a pouring ends early: the amount left, rounded to the nearest whole unit, halves to the even one.</summary>
    public static int RemainingAfterEarlyEnd(float amount) => (int)MathF.Round(amount, MidpointRounding.ToEven);

    /// <summary>Pours on physics steps; the load is read when the pouring ends, so crop cut meanwhile goes over with the rest.</summary>
    private IEnumerator<Wait> DelayDeliver()
    {
        float amount = countProduct;
        while (amount > 0f && keyActive)
        {
            amount -= PourRate * Engine.Time.PhysicsStep;
            _left = MathF.Max(amount, 0f);
            SoundManager.Play(FarmSound.GrainPour);
            yield return Wait.NextPhysicsStep;
        }

        if (amount > 0f)
        {
            // The harvester left the trailer before the end.
            var remaining = RemainingAfterEarlyEnd(amount);
            var poured = countProduct - remaining;
            countProduct = remaining;
            countProductDilivered = poured;
            m_harvestControl.countProduct = remaining;
            UIManager.Instance.SetTxtCountWheat(remaining);
            m_trailer.countRice += poured;
            yield break;
        }

        m_trailer.countRice += countProduct;
        countProduct = 0;
        m_harvestControl.countProduct = 0;
        UIManager.Instance.SetTxtCountWheat(0);
        ClosePipeHarvest();
    }
}
