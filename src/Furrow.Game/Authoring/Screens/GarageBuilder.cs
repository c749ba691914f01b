/*
 * Builds the hidden garage shade with a money line, a page of three tractor cards and a page of
 * two harvester cards, and stores the pieces in the UIManager, whose methods handle the clicks.
 * VehicleCard makes each card and returns its choice marker, handing back the lock and buy button
 * through out parameters. The first vehicle of each page has no price and so no lock.
 */
using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the garage: the tractor and harvester cards, with their choice markers, locks and buy buttons, and the page arrows.</summary>
public static class GarageBuilder
{
    /// <summary>The garage's cards: their size, the distance between their middles, and where the page arrows sit.</summary>
    private static readonly Vector2 CardSize = new(250f, 340f);
    private static readonly Vector2 ArrowButton = new(56f, 56f);
    private const float CardSpacing = 270f;
    /// <summary>
    /// Outer tractor cards end at 270 + 125 = 395 from the middle; an arrow spans 422 to 478,
    /// inside the box's half width of 500. Widening the cards or their spacing eats into that 27
    /// unit gap.
    /// </summary>
    private const float ArrowAt = 450f;

    public static void Build(GameObject canvas, UIManager ui, GameScreenInputs world)
    {
        var shadePanel = Shade(canvas, "Garage", visible: false);
        var shade = shadePanel.GameObject;
        // GameScreenBuilder later lists this shade among the HeldControls pauses, so the garage
        // has to be built before that list is set.
        ui.m_Shop = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(1000f, 560f), Backing).GameObject;
        Label(box, "Title", "Garage", Top, new Vector2(-300f, -40f), new Vector2(300f, 50f), 34f);
        var money = Panel(box, "Money", Top, new Vector2(300f, -40f), new Vector2(240f, 50f), Card).GameObject;
        ui.txtMoneyShop = Label(money, "Amount", "0 $", Centre, Vector2.Zero, new Vector2(230f, 44f), 28f);

        ui.m_TractorList = Group(box, "Tractors", Centre, new Vector2(0f, 10f), new Vector2(960f, 360f));
        ui.imageChoose1 = VehicleCard(ui.m_TractorList, "Tractor1", "Red tractor", -CardSpacing, Painted(world.TractorPaints[0]), ui.ChooseTractor1, null, out _, out _);
        ui.imageChoose2 = VehicleCard(ui.m_TractorList, "Tractor2", "Blue tractor", 0f, Painted(world.TractorPaints[1]), ui.ChooseTractor2, (UIManager.PriceTractor2, ui.BuyTractor2), out ui.lockTractor2, out ui.m_buttonBuyTractor2);
        ui.imageChoose3 = VehicleCard(ui.m_TractorList, "Tractor3", "Green tractor", CardSpacing, Painted(world.TractorPaints[2]), ui.ChooseTractor3, (UIManager.PriceTractor3, ui.BuyTractor3), out ui.lockTractor3, out ui.m_buttonBuyTractor3);
        // Markers are created showing, so hiding these two leaves the first tractor marked as the
        // chosen one.
        ui.imageChoose2.SetActive(false);
        ui.imageChoose3.SetActive(false);

        // This page takes the same rectangle as the tractors, so it starts hidden to keep the two
        // from overlapping.
        ui.m_HarvesterList = Group(box, "Harvesters", Centre, new Vector2(0f, 10f), new Vector2(960f, 360f), visible: false);
        // Two cards straddle the middle at -135 and 135, which leaves the same 20 unit gap between
        // them as on the tractor page.
        ui.imageChooseHarvester1 = VehicleCard(ui.m_HarvesterList, "Harvester1", "Harvester", -CardSpacing / 2f, (null, world.HarvesterColours[0]), ui.ChooseHarveter1, null, out _, out _);
        ui.imageChooseharvester2 = VehicleCard(ui.m_HarvesterList, "Harvester2", "Big harvester", CardSpacing / 2f, (null, world.HarvesterColours[1]), ui.ChoooseHarveter2, (UIManager.PriceHarvester2, ui.BuyHarvester), out ui.lockHarvester, out ui.m_buttonBuyHarvester);
        ui.imageChooseharvester2.SetActive(false);

        // The page arrows sit in the margins beside the outer cards, clear of them.
        Button(box, "Previous", "<", Centre, new Vector2(-ArrowAt, 10f), ArrowButton, Calm, ui.Shop_ButtonPriviuos, 32f);
        Button(box, "Next", ">", Centre, new Vector2(ArrowAt, 10f), ArrowButton, Calm, ui.Shop_ButtonNext, 32f);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 46f), WideButton, Calm, ui.Shop_Back));
    }

    /// <summary>
    /// White goes with a paint texture; the harvester cards do the reverse, passing no texture and
    /// letting the colour alone show the vehicle.
    /// </summary>
    private static (Texture? Paint, WidgetColor Colour) Painted(Texture paint) => (paint, WidgetColor.White);

    /// <summary>One vehicle card: a choose button showing the vehicle's paint, its choice marker, and for a vehicle for sale a lock overlay holding the buy button.</summary>
    private static GameObject VehicleCard(GameObject list, string name, string caption, float x, (Texture? Paint, WidgetColor Colour) look, Action choose, (int Price, Action Buy)? sale, out GameObject lockOverlay, out Button buyButton)
    {
        var card = Panel(list, name, Centre, new Vector2(x, 0f), CardSize, Card).GameObject;
        var marker = Panel(card, "Chosen", Top, new Vector2(0f, -8f), new Vector2(CardSize.X - 10f, 10f), Accent).GameObject;
        var picture = Button(card, "Choose", caption, Centre, new Vector2(0f, 45f), new Vector2(CardSize.X - 30f, 150f), look.Colour, choose);
        // The sprite is looked up by the paint's texture name, so a paint must have a name the
        // interface can resolve. Without a paint the button stays a plain coloured face.
        picture.Sprite = look.Paint is null ? null : new Sprite(look.Paint.Name);
        picture.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.Color = new WidgetColor(20, 20, 20);
        // Out parameters must be set on every path; for a card without a sale they stay null, and
        // the callers discard them.
        lockOverlay = null!;
        buyButton = null!;
        if (sale is { } forSale)
        {
            // The overlay lies below the picture, whose lower edge is 30 under the card's middle,
            // so the choose button stays uncovered on a locked card. The buy button is its child
            // and disappears with it.
            lockOverlay = Panel(card, "Locked", Bottom, new Vector2(0f, 20f), new Vector2(CardSize.X - 20f, 80f), UiKit.ShadeColour).GameObject;
            buyButton = Button(lockOverlay, "Buy", $"Buy {forSale.Price} $", Centre, Vector2.Zero, WideButton, Go, forSale.Buy);
        }

        return marker;
    }
}
