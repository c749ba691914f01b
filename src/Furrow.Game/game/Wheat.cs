using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>One crop tile: the harvester cuts it, which shows the cut crop at the tile's own sibling index and hides the tile.</summary>
public class Wheat : Behaviour
{
    public const string HarvesterTag = "Harvester";

    public GameObject m_FieldWheat = null!;
    public GameObject m_FiledWheatCut = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GameObject.Tag != HarvesterTag)
        {
            return;
        }

        SoundManager.HarvesterCut();
        var index = Transform.SiblingIndex;
        m_FiledWheatCut.SetActive(true);
        m_FiledWheatCut.Transform.GetChild(index).GameObject.SetActive(true);

        // Hidden, the tile gets no further contacts: each tile is cut once per scene.
        GameObject.SetActive(false);
    }
}
