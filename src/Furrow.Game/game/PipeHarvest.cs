using Furrow.Platform.Animation;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The harvester's unloading pipe: shows and hides the crop pouring out of it, for a button or the pipe's own motion.</summary>
public class PipeHarvest : Behaviour
{
    public AnimationController anim = null!;
    public GameObject effectProduct = null!;

    public void ActiveEffectProduct() => effectProduct.SetActive(true);

    public void CloseEffcetProduct() => effectProduct.SetActive(false);
}
