using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.Animation;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the minimap in the top-left corner, with the plots, the implements, the target and the vehicles on the farm's picture, and the marks over the large map view.</summary>
public static class MinimapBuilder
{
    /// <summary>The marks over the large map view, under every other widget: "you are here" and the target.</summary>
    public static (GameObject Layer, Image You, Image Target) MapViewMarks(GameObject canvas)
    {
        var layer = Layer(canvas, "MapViewMarks", visible: false);
        // The ring first, so that on arrival the player's arrow stands over it.
        var target = Icon(layer, "Target", GameScreenBuilder.TargetTexture, new WidgetColor(255, 60, 220), GameScreenBuilder.MapViewArrowSize);
        var you = Icon(layer, "YouAreHere", GameScreenBuilder.ArrowTexture, new WidgetColor(255, 70, 50), GameScreenBuilder.MapViewArrowSize);
        var caption = Label(you.GameObject, "Caption", "You are here", Centre, new Vector2(0f, -34f), new Vector2(170f, 28f), 20f);
        caption.Color = WidgetColor.White;
        return (layer, you, target);
    }

    public static LoadMap Build(GameObject canvas, UIManager ui, GameScreenInputs world)
    {
        // The farm's picture fills the frame opaquely, so the icons read over any scene behind it.
        var frame = Panel(canvas, "MiniMap", TopLeft, new Vector2(16f, -80f), new Vector2(220f, 220f), WidgetColor.White);
        frame.Sprite = new Sprite(GameScreenBuilder.FarmMapTexture);
        var map = frame.GameObject.AddComponent<LoadMap>();
        map.meshMap = world.MapGround;
        map.miniMap = frame.Placement;

        // The plots in this season's look, over the picture: the guide colours them for the level.
        var plotsSize = new Vector2(MapLayout.PlotColumns, MapLayout.PlotRows) * MapLayout.FieldCell;
        var plotsCentre = MapLayout.PlotMin + (plotsSize * 0.5f);
        var metres = frame.Placement.Size / MapLayout.Size;
        var plots = Image(frame.GameObject, "PlotsOnMap", Centre, (plotsCentre * metres) - (frame.Placement.Size * 0.5f), plotsSize * metres, null, WidgetColor.White);
        plots.RaycastTarget = false;
        map.m_Plots = plots;

        // Drawn in child order: implements, the target, then the vehicles (the driven one is moved last), so the ring never hides the arrow.
        map.imageTrailerPlow = Icon(frame.GameObject, "PlowIcon", GameScreenBuilder.MarkTexture, new WidgetColor(150, 90, 50), GameScreenBuilder.ImplementIconSize);
        map.imageTrailerSowing = Icon(frame.GameObject, "SowingIcon", GameScreenBuilder.MarkTexture, new WidgetColor(60, 160, 70), GameScreenBuilder.ImplementIconSize);
        map.imageTrailerWater = Icon(frame.GameObject, "WaterIcon", GameScreenBuilder.MarkTexture, new WidgetColor(60, 130, 230), GameScreenBuilder.ImplementIconSize);
        map.imageTrailer = Icon(frame.GameObject, "TrailerIcon", GameScreenBuilder.MarkTexture, new WidgetColor(200, 200, 200), GameScreenBuilder.ImplementIconSize);
        map.imageCheck = Icon(frame.GameObject, "CheckIcon", GameScreenBuilder.TargetTexture, new WidgetColor(255, 60, 220), GameScreenBuilder.TargetIconSize);
        map.imageHarvest = Icon(frame.GameObject, "HarvesterIcon", GameScreenBuilder.ArrowTexture, new WidgetColor(250, 210, 40), GameScreenBuilder.OtherVehicleIconSize);
        map.imageTarget = Icon(frame.GameObject, "TractorIcon", GameScreenBuilder.ArrowTexture, new WidgetColor(230, 50, 40), GameScreenBuilder.DrivenIconSize);
        map.imageCheck.GameObject.SetActive(false);
        map.m_Screen = ui;
        map.drivenIconSize = GameScreenBuilder.DrivenIconSize;
        map.otherIconSize = GameScreenBuilder.OtherVehicleIconSize;
        map.m_tarGet = world.Tractor.Transform;
        map.m_HarvestTruck = world.Harvester.Transform;
        map.m_TrailerPlow = world.ImplementsOnMap[0];
        map.m_TrailerSowing = world.ImplementsOnMap[1];
        map.m_TrailerWater = world.ImplementsOnMap[2];
        map.m_Trailer = world.ImplementsOnMap[3];

        // Opening the map shows the top-down view over the whole screen; the minimap stays as the legend.
        var maps = frame.GameObject.AddComponent<AnimationController>();
        maps.DefineShow("Open", world.MapCamera, true);
        maps.DefineShow("Close", world.MapCamera, false);
        ui.m_Maps = maps;
        return map;
    }

    private static Image Icon(GameObject parent, string name, string texture, WidgetColor colour, float size)
    {
        var icon = Image(parent, name, Centre, Vector2.Zero, new Vector2(size, size), new Sprite(texture), colour);
        icon.RaycastTarget = false;
        return icon;
    }
}
