using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the house ad's card once per run: a shade over every screen with the card and its close button, kept across scene loads.</summary>
public static class AdCardBuilder
{
    public const string RootName = "HouseAd";
    public const string Title = "New at the garage";
    public const string CloseCaption = "Close";

    /// <summary>Above every screen of the game; only the desktop's help box lies higher.</summary>
    public const int SortOrder = 100;

    public const string Body =
        "The blue and the green tractor paint, and the big harvester that drives faster.\n" +
        "Open the Garage button in any mission.";

    private static readonly WidgetColor CardColour = new(36, 96, 52);
    private static readonly WidgetColor BackdropColour = new(0, 0, 0, 190);

    /// <summary>Adds the card to the roots of the scene being built, unless an earlier scene built it already.</summary>
    public static void AddTo(Engine engine, ICollection<GameObject> roots)
    {
        if (engine.FindRoot(RootName) is null)
        {
            roots.Add(Build());
        }
    }

    public static GameObject Build()
    {
        var root = Canvas(RootName, SortOrder);
        root.SurvivesSceneLoads = true;
        var card = root.AddComponent<HouseAdCard>();
        var shade = Shade(root, "Card", visible: false);
        shade.Color = BackdropColour;
        var box = Panel(shade.GameObject, "Box", Centre, Vector2.Zero, new Vector2(800f, 460f), CardColour).GameObject;
        Label(box, "Title", Title, Centre, new Vector2(0f, 180f), new Vector2(760f, 60f), 44f);
        Label(box, "Body", Body, Centre, new Vector2(0f, 60f), new Vector2(760f, 120f), 26f);
        var close = Button(box, "Close", CloseCaption, Centre, new Vector2(0f, -172f), new Vector2(200f, 56f), Accent, card.CloseCard, 28f);
        Covering(shade, back: close, enter: close);
        card.Card = shade.GameObject;
        return root;
    }
}
