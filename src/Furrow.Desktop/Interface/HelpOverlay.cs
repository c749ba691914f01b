using System.Numerics;
using Furrow.Desktop.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Desktop.Interface;

/// <summary>The help box listing every key, mouse and gamepad control: a panel over every screen of the run, shown and hidden by its key.</summary>
/// <remarks>It covers the screen like any dialog, so nothing under it can be driven or pressed; Escape and its Close button hide it.</remarks>
public sealed class HelpOverlay
{
    public const string RootName = "HelpOverlay";
    public const string Title = "Controls (F1 to close)";

    /// <summary>Above every screen, the ad card included.</summary>
    public const int SortOrder = 200;

    private static readonly WidgetColor TitleColour = new(255, 214, 90);
    private static readonly WidgetColor BoxColour = new(20, 24, 30, 235);

    private readonly BindingTable _table;

    private readonly GameObject _shade;
    private readonly Label _lines;

    private HelpOverlay(GameObject shade, Label lines, BindingTable table)
    {
        _shade = shade;
        _lines = lines;
        _table = table;
    }

    public bool Visible => _shade.ActiveSelf;

    /// <summary>Builds the box into the engine's world, hidden, kept across scene loads.</summary>
    public static HelpOverlay Spawn(Engine engine, BindingTable table)
    {
        var root = Canvas(RootName, SortOrder);
        root.SurvivesSceneLoads = true;
        var shade = Shade(root, "Help", visible: false);
        var box = Panel(shade.GameObject, "Box", Centre, Vector2.Zero, new Vector2(1200f, 704f), BoxColour).GameObject;
        var title = Label(box, "Title", Title, Top, new Vector2(0f, -12f), new Vector2(1160f, 36f), 26f, TextAlignment.Left);
        title.Color = TitleColour;
        var lines = Label(box, "Lines", string.Empty, Top, new Vector2(0f, -52f), new Vector2(1160f, 590f), 16f, TextAlignment.TopLeft);
        var close = Button(box, "Close", "Close", Bottom, new Vector2(0f, 8f), new Vector2(180f, 48f), Calm, () => shade.GameObject.SetActive(false));
        Covering(shade, back: close, enter: close);
        engine.Spawn(root);
        return new HelpOverlay(shade.GameObject, lines, table);
    }

    /// <summary>Shows the box with the bindings as they stand, or hides it.</summary>
    public void Toggle()
    {
        if (!Visible)
        {
            _lines.Text = string.Join('\n', InputBindings.HelpLines(_table.Entries));
        }

        _shade.SetActive(!Visible);
    }
}
