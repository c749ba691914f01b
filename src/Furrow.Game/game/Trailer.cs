using Furrow.Platform.Animation;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The cargo trailer's load: filled by the harvester, sold at the delivery box; selling more than 128 units completes the harvest.</summary>
public class Trailer : Behaviour
{
    public const string BoxDeliverTag = "BoxDeliver";

    /// <summary>The harvest completes once more than this many units have been sold in the scene.</summary>
    public const int UnitsToComplete = 128;

    public int countRice;
    public int countRice2;
    public GameObject riceOnTrailer = null!;
    public GameObject riceOnTrailer2 = null!;
    public GameObject EffectRice = null!;
    public AnimationController? anim;
    public bool keyActive;

    protected override void OnFirstFrame()
    {
        anim = GetComponent<AnimationController>();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GameObject.Tag != BoxDeliverTag)
        {
            return;
        }

        if (countRice > 0)
        {
            SoundManager.Play(FarmSound.Sale);
        }

        riceOnTrailer.SetActive(false);
        riceOnTrailer2.SetActive(false);
        UIManager.Instance.ChangeRiceToMoney(countRice);
        countRice2 += countRice;
        countRice = 0;
        if (countRice2 > UnitsToComplete)
        {
            UIManager.Instance.DialogComplete();
        }
    }

    public void SetCountRice(int value)
    {
        countRice = value;
        if (value > 0)
        {
            riceOnTrailer.SetActive(true);
            riceOnTrailer2.SetActive(true);
        }
    }
}
