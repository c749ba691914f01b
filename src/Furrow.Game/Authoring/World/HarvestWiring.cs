using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>Puts the harvester's crop and unloading components on their volumes and wires them to its moving parts and to the trailer they pour into.</summary>
public static class HarvestWiring
{
    /// <param name="cutting">The volume tagged as the harvester's, which cuts and counts the crop.</param>
    /// <param name="pouring">The volume that starts and ends a pouring when the trailer meets it (it may be the cutting volume itself).</param>
    public static (HarvestCarControls Controls, HarvesterDelivery Delivery) Wire(GameObject cutting, GameObject pouring, HarvestMechanism parts, Trailer trailer)
    {
        var controls = cutting.AddComponent<HarvestCarControls>();
        var delivery = pouring.AddComponent<HarvesterDelivery>();
        controls.anim_PipeHarvest = parts.PipeSwing;
        controls.pepeHarvestControl = parts.Pipe;
        controls.anim_TurnHarvest = parts.Header;
        controls.productEffect = parts.CropDust;
        controls.trashEffect = parts.Chaff;
        controls.par_TrashEffect = parts.ChaffEffect;
        controls.m_HarvesterDeliver = delivery;
        delivery.particleProduct = parts.GrainStream;
        delivery.m_harvestControl = controls;
        delivery.anim_TurnHarvest = parts.Header;
        delivery.anim_PipeHarvest = parts.PipeSwing;
        delivery.anim_PipeHarvest2 = parts.Spout;
        delivery.m_trailer = trailer;
        return (controls, delivery);
    }
}
